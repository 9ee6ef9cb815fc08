using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

public enum ForceFalloff
{
    Constant,
    InverseLinear,
    InverseSquared,
}

/// <summary>Pushes dynamic bodies inside its node's triggers away from the node (a negative magnitude pulls).</summary>
public sealed class PointForce : Effector
{
    [Field]
    public float Magnitude = -10f;

    [Field]
    public ForceFalloff Falloff;

    /// <summary>Distances are divided by this before the falloff.</summary>
    [Field]
    public float DistanceScale = 1f;

    internal override void Apply(PhysicsWorld world, float dt)
    {
        var center = Node.Position2;
        foreach (var b in Inside(world))
        {
            var d = b.Position - center;
            var length = d.Length();
            if (length < 1e-5f)
                continue;
            var scaled = MathF.Max(length / MathF.Max(DistanceScale, 1e-5f), 1e-3f);
            var strength = Falloff switch
            {
                ForceFalloff.InverseLinear => Magnitude / scaled,
                ForceFalloff.InverseSquared => Magnitude / (scaled * scaled),
                _ => Magnitude,
            };
            b.AddForce(d / length * strength);
        }
    }
}
