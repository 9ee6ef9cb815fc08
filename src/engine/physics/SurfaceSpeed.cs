using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>
/// A belt: what stands on the top of its node's colliders is carried along the node's right direction at
/// <see cref="Speed"/>, on top of the body's own velocity, which it does not change.
/// </summary>
public sealed class SurfaceSpeed : Effector
{
    [Field]
    public float Speed = 2f;

    internal override void Apply(PhysicsWorld world, float dt)
    {
        var right = Node.TransformVector(Vector2.UnitX);
        if (right.LengthSquared() < 1e-12f)
            return;
        right = Vector2.Normalize(right);
        var up = new Vector2(-right.Y, right.X);
        world.CarryOnTop(Node, up, right * Speed);
    }
}
