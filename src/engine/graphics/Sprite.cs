using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>One picture texture of an atlas: the page it lies on and its pixel rectangle there.</summary>
public sealed class SpritePage(string name, int width, int height)
{
    static int s_nextId;

    /// <summary>The page's file name, as the atlas index gives it.</summary>
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Unique in the process; draw lists name pages by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);

    public override string ToString() => Name;
}

/// <summary>Edge widths of a nine-slice sprite in world units: the corners keep their size, the rest stretches.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}

/// <summary>
/// A picture cut from an atlas page. Its size is in world units; the pivot is the point of the picture (0..1 from the
/// bottom-left) that sits on the node's position.
/// </summary>
public sealed class Sprite : IAsset
{
    public Sprite(string key, SpritePage page, int x, int y, int width, int height, float pixelsPerUnit)
    {
        Key = key;
        Page = page;
        PixelX = x;
        PixelY = y;
        PixelWidth = width;
        PixelHeight = height;
        PixelsPerUnit = pixelsPerUnit;
        Size = new Vector2(width / pixelsPerUnit, height / pixelsPerUnit);
        // Page texture coordinates run top-down, as the image is stored.
        UvMin = new Vector2((float)x / page.Width, (float)y / page.Height);
        UvMax = new Vector2((float)(x + width) / page.Width, (float)(y + height) / page.Height);
    }

    public string Key { get; }

    public SpritePage Page { get; }

    public int PixelX { get; }
    public int PixelY { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size { get; }

    /// <summary>From (0, 0) at the bottom-left to (1, 1) at the top-right.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice edges in world units; empty for a sprite that only stretches.</summary>
    public SliceBorder Border { get; init; }

    /// <summary>Texture coordinate of the picture's top-left corner on its page.</summary>
    public Vector2 UvMin { get; }

    /// <summary>Texture coordinate of the picture's bottom-right corner on its page.</summary>
    public Vector2 UvMax { get; }

    /// <summary>The texture coordinate of a point of the picture given from 0 to 1 from its bottom-left.</summary>
    public Vector2 Uv(float u, float v) => new(UvMin.X + (UvMax.X - UvMin.X) * u, UvMax.Y + (UvMin.Y - UvMax.Y) * v);

    public override string ToString() => Key;
}
