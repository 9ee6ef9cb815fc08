using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>
/// Makes the solid colliders of its node one-way: a body that meets them within <see cref="Arc"/> of the node's up
/// direction, not rising, stands on them; any other passes through until it has left. The choice is made once, at
/// first touch, and a contact that lets a body through is never a contact (nor ground) for anyone.
/// </summary>
public sealed class OneWayEffector : Effector
{
    [Field]
    float _arc = 180f;

    /// <summary>Width in degrees of the side that blocks.</summary>
    public float Arc
    {
        get => _arc;
        set => _arc = Math.Clamp(value, 0, 359);
    }

    internal Vector2 UpDirection
    {
        get
        {
            var up = Node.TransformVector(Vector2.UnitY);
            return up.LengthSquared() > 1e-12f ? Vector2.Normalize(up) : Vector2.UnitY;
        }
    }

    internal float MinCosine => MathF.Cos(_arc * 0.5f * PhysicsMath.Rad);
}
