using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Utils;

/// <summary>Tells a target by message when this node's drawing comes into view of a camera and when it leaves all.</summary>
public sealed class VisibleHelper : Component
{
    [Field]
    public Node? m_target;

    [Field]
    public string m_visibleAction = "";

    [Field]
    public string m_invisibleAction = "";

    protected override void BecameVisible() => Send(m_visibleAction);

    protected override void BecameInvisible() => Send(m_invisibleAction);

    void Send(string message)
    {
        if (message.Length > 0 && m_target.Alive())
            m_target.SendMessage(message);
    }
}
