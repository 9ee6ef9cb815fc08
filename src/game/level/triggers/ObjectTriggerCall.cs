using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Triggers;

/// <summary>A trigger area that runs the calls the level binds to it when the hero walks in, each time he does.</summary>
public sealed class ObjectTriggerCall : Component
{
    [Field]
    public BoundCall[] m_onEnter = [];

    protected override void TriggerEntered(Collider other)
    {
        if (other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        foreach (var call in m_onEnter)
            call.Invoke();
    }
}
