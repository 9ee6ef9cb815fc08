using System.Numerics;

namespace Ombrix.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    public Bounds Union(Bounds o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));
}
