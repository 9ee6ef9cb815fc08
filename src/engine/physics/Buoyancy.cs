using System.Numerics;
using Ombrix.Engine.Scene;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ombrix.Engine.Physics;

/// <summary>
/// Water: dynamic bodies inside its node's triggers float, by the area under <see cref="SurfaceLevel"/> (in the
/// node's space) times <see cref="Density"/>, and are slowed by drag while under.
/// </summary>
public sealed class Buoyancy : Effector
{
    [Field]
    public float SurfaceLevel;

    /// <summary>Mass per square metre of the fluid; a body lighter than this per area floats.</summary>
    [Field]
    public float Density = 2f;

    [Field]
    public float LinearDrag = 1f;

    [Field]
    public float AngularDrag = 1f;

    /// <summary>Sideways push of a current, in metres a second.</summary>
    [Field]
    public float FlowSpeed;

    internal override void Apply(PhysicsWorld world, float dt)
    {
        var surface = Node.TransformPoint(new Vector2(0, SurfaceLevel)).Y;
        var gravity = Physics.Gravity;
        foreach (var b in Inside(world))
        {
            var s = b.Solver!;
            var normal = new AVec(0, 1);
            float area = 0;
            var centroid = Vector2.Zero;
            var xf = s.GetTransform();
            foreach (var f in s.FixtureList)
            {
                if (f.IsSensor)
                    continue;
                var a = f.Shape.ComputeSubmergedArea(ref normal, surface, ref xf, out var c);
                area += a;
                centroid += c.N() * a;
            }
            if (area <= 1e-6f)
                continue;
            centroid /= area;
            b.AddForceAt(-gravity * (Density * area), centroid);
            var flow = new Vector2(FlowSpeed, 0);
            b.AddForce((flow - b.Velocity) * (LinearDrag * area));
            b.AddTorque(-b.AngularVelocity * PhysicsMath.Rad * AngularDrag * area);
        }
    }
}
