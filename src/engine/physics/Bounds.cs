/*
 * Tests and combines boxes by comparing corners, which relies on Min not exceeding Max; nothing
 * here reorders them.
 */
using System.Numerics;

namespace Ombrix.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>
    /// Boxes sharing only an edge or corner count as overlapping.
    /// </summary>
    public bool Overlaps(Bounds o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    /// <summary>
    /// A default box is the point (0, 0), not nothing, so a union with it stretches to the origin.
    /// </summary>
    public Bounds Union(Bounds o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    public Bounds Expand(float by) => new(Min - new Vector2(by), Max + new Vector2(by));
}
