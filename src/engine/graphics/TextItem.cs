using System.Numerics;

namespace Ombrix.Engine.Graphics;

/// <summary>World text (floating numbers, labels) at a place in the draw order; the window's text drawer draws it.</summary>
public readonly record struct TextItem(
    string Text,
    string Font,
    float Size,
    Vector2 Position,
    Color Color,
    Vector2 Pivot
);
