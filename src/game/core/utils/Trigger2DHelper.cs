using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Utils;

/// <summary>What a forwarded contact carries when its handler names a sender.</summary>
public sealed record CollisionData(Node sender, object data);

/// <summary>Forwards this node's contacts, by message, to the targets listed for each kind of contact.</summary>
public sealed class Trigger2DHelper : Component
{
    /// <summary>One forwarding: the message <see cref="method"/> to <see cref="gameObject"/>.</summary>
    [Record]
    public sealed class TriggerHandler
    {
        [Field]
        public Node? sender;

        [Field]
        public Node? gameObject;

        [Field]
        public string method = "";
    }

    /// <summary>Layers whose contacts are forwarded; 0 forwards every layer.</summary>
    [Field]
    public int m_layerMask;

    [Field]
    public List<TriggerHandler> m_onTriggerEnter2D = [],
        m_onTriggerExit2D = [],
        m_onTriggerStay2D = [],
        m_onCollisionEnter2D = [],
        m_onCollisionExit2D = [],
        m_onCollisionStay2D = [];

    protected override void TriggerEntered(Collider other) => Forward(m_onTriggerEnter2D, other.Node, other);

    protected override void TriggerExited(Collider other) => Forward(m_onTriggerExit2D, other.Node, other);

    protected override void TriggerStays(Collider other) => Forward(m_onTriggerStay2D, other.Node, other);

    protected override void ContactBegan(Contact contact) => Forward(m_onCollisionEnter2D, contact.Node, contact);

    protected override void ContactEnded(Contact contact) => Forward(m_onCollisionExit2D, contact.Node, contact);

    protected override void ContactStays(Contact contact) => Forward(m_onCollisionStay2D, contact.Node, contact);

    void Forward(List<TriggerHandler> handlers, Node other, object data)
    {
        if (m_layerMask != 0 && (m_layerMask & (1 << other.Layer)) == 0)
            return;
        foreach (var handler in handlers)
            if (handler?.gameObject is { } target)
                Send(handler, target, data);
    }

    /// <summary>A listed target must take the message; one that does not is an error the engine reports.</summary>
    static void Send(TriggerHandler handler, Node target, object data) =>
        target.SendMessage(
            handler.method,
            handler.sender is { } sender ? new CollisionData(sender, data) : data,
            requireReceiver: true
        );
}
