using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>A wind: pushes every dynamic body inside its node's triggers with a force at <see cref="Angle"/>.</summary>
public sealed class AreaForce : Effector
{
    [Field]
    public float Magnitude = 10f;

    /// <summary>Direction in degrees, counter-clockwise from +x.</summary>
    [Field]
    public float Angle = 90f;

    /// <summary>Turn the direction with the node.</summary>
    [Field]
    public bool Local;

    /// <summary>Slows bodies inside, like a thick medium.</summary>
    [Field]
    public float Drag;

    internal override void Apply(PhysicsWorld world, float dt)
    {
        var a = (Angle + (Local ? Node.Angle : 0)) * PhysicsMath.Rad;
        var force = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Magnitude;
        foreach (var b in Inside(world))
        {
            b.AddForce(force);
            if (Drag > 0)
                b.AddForce(-b.Velocity * Drag * b.Mass);
        }
    }
}
