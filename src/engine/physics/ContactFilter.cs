using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>
/// Which contacts and overlaps count: by layer, by trigger flag and by the direction of the normal (degrees,
/// counter-clockwise from +x, of the normal pointing from the other collider toward the one asking; 90 is ground
/// under it). Content sets one per probe.
/// </summary>
[Record]
public sealed class ContactFilter
{
    [Field]
    public bool UseLayerMask;

    [Field]
    public int LayerMask = Layers.All;

    /// <summary>Whether triggers count.</summary>
    [Field]
    public bool UseTriggers;

    [Field]
    public bool UseNormalAngle;

    [Field]
    public float MinNormalAngle;

    [Field]
    public float MaxNormalAngle = 360;

    /// <summary>Solid colliders on the layers of <paramref name="mask"/>.</summary>
    public static ContactFilter ForLayers(int mask) => new() { UseLayerMask = true, LayerMask = mask };

    internal bool Accepts(Collider other) =>
        (!UseLayerMask || Layers.InMask(other.Layer, LayerMask)) && (UseTriggers || !other.IsTrigger);

    internal bool AcceptsNormal(Vector2 normal)
    {
        if (!UseNormalAngle)
            return true;
        var a = MathF.Atan2(normal.Y, normal.X) * PhysicsMath.Deg;
        float lo = MinNormalAngle,
            hi = MaxNormalAngle;
        if (hi - lo >= 360f)
            return true;
        // Bring the angle into the range's turn, so that ranges across 0 work.
        a = lo + ((a - lo) % 360f + 360f) % 360f;
        return a <= hi + 1e-3f;
    }
}

/// <summary>One contact of a collider, as <see cref="Body.GetContacts"/> and the contact queries list them.</summary>
public readonly record struct ContactPoint(Collider Collider, Collider OwnCollider, Vector2 Point, Vector2 Normal)
{
    public Body? Body => Collider.Body;
    public Node Node => Collider.Node;
}

/// <summary>What a ray or shape cast hit. <see cref="Collider"/> is null for a miss; test with <see cref="Hit"/>.</summary>
public readonly record struct RayHit(Collider? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public bool Hit => Collider != null;
    public Body? Body => Collider?.Body;
    public Node? Node => Collider?.Node;

    /// <summary>Where the cast shape's centre is at the hit (the point itself for a ray).</summary>
    public Vector2 Centroid { get; init; }

    public static implicit operator bool(RayHit hit) => hit.Hit;
}
