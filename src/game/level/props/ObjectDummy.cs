using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Props;

/// <summary>Leaves its replacement behind when it is destroyed during play; nothing when the level or the game ends.</summary>
public sealed class ObjectDummy : Component
{
    [Field]
    public TemplateAsset? dummyObject;

    public bool m_isQuitting;

    protected override void Created() => GameController.quitEvent += OnQuit;

    void OnQuit(QuitGameReason reason, bool force) => m_isQuitting = true;

    protected override void AppQuitting() => m_isQuitting = true;

    protected override void Destroyed()
    {
        GameController.quitEvent -= OnQuit;
        if (m_isQuitting || dummyObject == null)
            return;
        if (Node.Parent is { IsDestroyed: true })
            return;
        var replacement = dummyObject.Instantiate(Node.Parent);
        replacement.LocalPosition = Node.LocalPosition;
    }
}
