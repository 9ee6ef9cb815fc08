using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Camera;

/// <summary>While the player's body is inside, the camera frames him with this zone's follow offset.</summary>
public sealed class ObjectChangeCameraOffset : Component
{
    [Field]
    public Vector2 offset;

    protected override void TriggerEntered(Collider other)
    {
        if (IsBody(other))
            GameController.ChangeCameraOffset(this, true);
    }

    protected override void TriggerExited(Collider other)
    {
        if (IsBody(other))
            GameController.ChangeCameraOffset(this, false);
    }

    // The hero's feet sit low on his node; only his body, drawn higher, moves the camera.
    static bool IsBody(Collider other) => !other.IsDestroyed && other.Tag == LevelTags.Player && other.Offset.Y >= 0.5f;
}
