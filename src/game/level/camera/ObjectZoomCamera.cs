using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Camera;

/// <summary>While the player is inside, the view is <see cref="m_ratio"/> times as large; it eases in and back.</summary>
public sealed class ObjectZoomCamera : Component
{
    [Field]
    public float m_ratio = 1.5f;

    [Field]
    public float m_time = 2;

    protected override void TriggerEntered(Collider other)
    {
        if (IsPlayer(other))
            GameController.ZoomCamera(m_ratio, m_time);
    }

    protected override void TriggerExited(Collider other)
    {
        if (IsPlayer(other))
            GameController.ZoomCamera(1, m_time);
    }

    static bool IsPlayer(Collider other) => !other.IsDestroyed && other.Tag == LevelTags.Player;
}
