using System.Numerics;
using System.Runtime.InteropServices;

namespace Ombrix.Engine.Graphics;

/// <summary>How a picture meets what is under it.</summary>
public enum BlendMode : byte
{
    /// <summary>Covers by its alpha.</summary>
    Normal,

    /// <summary>Adds its light (glows, sparks); it never darkens.</summary>
    Additive,
}

/// <summary>Where a renderer shows relative to the masks drawn before it.</summary>
public enum MaskInteraction : byte
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

/// <summary>What a batch does with the mask buffer.</summary>
public enum StencilMode : byte
{
    None,
    Inside,
    Outside,

    /// <summary>Marks its shape as masked, drawing nothing.</summary>
    Write,
}

/// <summary>
/// A corner of a triangle: world position, page texture coordinate and a premultiplied colour packed as bytes
/// R, G, B, A from the lowest. An alpha byte of 0 with colour bytes above 0 adds light.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct DrawVertex(Vector2 position, Vector2 uv, uint color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public uint Color = color;

    public const int SizeInBytes = 20;
}

/// <summary>A world rectangle, for culling and confining.</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    public bool Overlaps(in Bounds o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public Bounds Grow(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    public Bounds Encapsulate(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));

    public static Bounds FromCenter(Vector2 center, Vector2 halfSize) => new(center - halfSize, center + halfSize);

    /// <summary>The box around four corners of a transformed rectangle.</summary>
    public static Bounds Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        new(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));

    /// <summary>The box around this rectangle's four corners once transformed by a matrix.</summary>
    internal Bounds Transformed(in Matrix4x4 m) =>
        Around(
            Vector2.Transform(Min, m),
            Vector2.Transform(new Vector2(Max.X, Min.Y), m),
            Vector2.Transform(Max, m),
            Vector2.Transform(new Vector2(Min.X, Max.Y), m)
        );
}

/// <summary>Packs colours for the draw list.</summary>
public static class DrawColor
{
    /// <summary>The premultiplied vertex colour of a tint; additive light keeps its colour and drops its alpha.</summary>
    public static uint Pack(Color c, BlendMode blend = BlendMode.Normal)
    {
        var a = Math.Clamp(c.A, 0, 1);
        var r = Byte(c.R * a);
        var g = Byte(c.G * a);
        var b = Byte(c.B * a);
        var alpha = blend == BlendMode.Additive ? 0u : Byte(a);
        return r | g << 8 | b << 16 | alpha << 24;
    }

    public static Color Unpack(uint packed) =>
        new((packed & 0xff) / 255f, (packed >> 8 & 0xff) / 255f, (packed >> 16 & 0xff) / 255f, (packed >> 24) / 255f);

    static uint Byte(float v) => (uint)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
