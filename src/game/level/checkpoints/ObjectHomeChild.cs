using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Checkpoints;

/// <summary>The wide area around the house: the player coming near opens its door, walking away closes it.</summary>
public sealed class ObjectHomeChild : Component
{
    [Field]
    public ObjectHome? m_home;

    protected override void TriggerEntered(Collider other)
    {
        if (!other.IsDestroyed && other.Tag == LevelTags.Player)
            m_home?.EnterArea();
    }

    protected override void TriggerExited(Collider other)
    {
        if (!other.IsDestroyed && other.Tag == LevelTags.Player)
            m_home?.ExitArea();
    }
}
