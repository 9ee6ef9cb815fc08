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
public struct UiQuad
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
}
