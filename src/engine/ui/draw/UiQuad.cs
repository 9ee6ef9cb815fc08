using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Ui;

/// <summary>What a quad of the interface shows.</summary>
public enum UiQuadKind
{
    /// <summary>A part of a sprite; texture coordinates are fractions of the sprite, (0, 0) at its lower left.
    /// No sprite name means plain colour.</summary>
    Sprite,

    /// <summary>A glyph from a page of <see cref="Text.GlyphAtlas"/>; texture coordinates are fractions of the page,
    /// (0, 0) at its top left. The page holds coverage, so the colour is the glyph's.</summary>
    Glyph,
}

/// <summary>
/// One quad to draw, in the canvas's world space (camera units for a screen canvas): corners in the order lower
/// left, lower right, upper right, upper left, each with its texture coordinate. A triangle repeats its third corner.
/// The colour is straight alpha with every group's alpha applied; grey asks for the sprite's grey variant.
/// </summary>
public struct UiQuad : IEquatable<UiQuad>
{
    public UiQuadKind Kind;
    public string? Sprite;
    public int Page;
    public Vector2 P0,
        P1,
        P2,
        P3;
    public Vector2 T0,
        T1,
        T2,
        T3;
    public Color Color;
    public bool Grey;

    /// <summary>Whether two quads draw the same: every field alike, the sprite by its name.</summary>
    public readonly bool Equals(UiQuad other) =>
        Kind == other.Kind
        && Page == other.Page
        && Grey == other.Grey
        && P0 == other.P0
        && P1 == other.P1
        && P2 == other.P2
        && P3 == other.P3
        && T0 == other.T0
        && T1 == other.T1
        && T2 == other.T2
        && T3 == other.T3
        && Color == other.Color
        && string.Equals(Sprite, other.Sprite, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is UiQuad other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Kind, Sprite, Page, P0, P2, Color);
}
