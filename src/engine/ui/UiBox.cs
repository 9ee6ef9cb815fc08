using System.Numerics;

namespace Ombrix.Engine.Ui;

/// <summary>An axis-aligned rectangle by its lower-left corner and size.</summary>
public readonly record struct UiBox(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;
    public float Width => Size.X;
    public float Height => Size.Y;

    public static UiBox FromCorners(Vector2 min, Vector2 max) => new(min, max - min);

    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;

    public UiBox Intersect(UiBox other) =>
        FromCorners(Vector2.Max(Min, other.Min), Vector2.Max(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max)));

    /// <summary>Shrinks by a margin on each side.</summary>
    public UiBox Inset(UiPadding p) =>
        new(
            Min + new Vector2(p.Left, p.Bottom),
            Vector2.Max(Vector2.Zero, Size - new Vector2(p.Left + p.Right, p.Top + p.Bottom))
        );
}

/// <summary>Margins on the four sides, in layout units.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float v) => new(v, v, v, v);
}
