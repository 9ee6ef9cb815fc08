using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// Where a page's picture lies in the bundle file it came in: read from there each time it is asked for, so that the
/// game holds no copy of a picture that the card already has.
/// </summary>
public readonly record struct PagePicture(Assets.BundleWindow Window, long At, int Length)
{
    public byte[] Read()
    {
        var bytes = new byte[Length];
        Window.Read(At, bytes);
        return bytes;
    }
}

/// <summary>One picture of an atlas, on which many sprites lie.</summary>
public sealed class SpritePage
{
    static int s_nextId;

    readonly byte[]? _image;
    readonly byte[]? _half;
    readonly PagePicture? _imageInFile;
    readonly PagePicture? _halfInFile;

    public SpritePage(string name, int width, int height, byte[]? image = null, byte[]? half = null)
    {
        (Name, Width, Height) = (name, width, height);
        (_image, _half) = (image, half);
    }

    /// <summary>A page whose pictures stay in their bundle file until a window decodes them.</summary>
    public SpritePage(string name, int width, int height, PagePicture image, PagePicture? half)
    {
        (Name, Width, Height) = (name, width, height);
        (_imageInFile, _halfInFile) = (image, half);
    }

    /// <summary>The page's file name, as the atlas index gives it.</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The page as PNG in premultiplied colour, when it came with the game's assets; a window uploads it.
    /// A page left in its bundle file is read from there anew each time.</summary>
    public byte[]? Image => _image ?? _imageInFile?.Read();

    /// <summary>The page at half its size, as PNG: its first mipmap level, all that a window drawing it no finer
    /// needs to decode. A page left in its bundle file is read from there anew each time.</summary>
    public byte[]? Half => _half ?? _halfInFile?.Read();

    /// <summary>Whether the page has a picture to upload, without reading it.</summary>
    public bool HasImage => _image != null || _imageInFile != null;

    /// <summary>Whether the page has its half-size copy, without reading it.</summary>
    public bool HasHalf => _half != null || _halfInFile != null;

    /// <summary>Unique in the process; draw lists name pages by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_nextId);

    readonly List<(Vector2 Min, Vector2 Max)> _smooth = [];

    /// <summary>
    /// The areas of the page, in texture coordinates, whose sprites are smooth enough to draw from its half-size level
    /// however large they are drawn: their picture at half size, enlarged again, is the same.
    /// </summary>
    public IReadOnlyList<(Vector2 Min, Vector2 Max)> SmoothAreas => _smooth;

    internal void NoteSmooth(Vector2 min, Vector2 max)
    {
        if (!_smooth.Contains((min, max)))
            _smooth.Add((min, max));
    }

    /// <summary>The last draw list generation that listed this page.</summary>
    internal long ListedIn { get; set; } = -1;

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
        Place(page, x, y, width, height, pixelsPerUnit);
    }

    /// <summary>An empty sprite that the asset system fills in once its atlas is read.</summary>
    internal Sprite(string key)
    {
        Key = key;
        Page = null!;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Page))]
    internal void Place(SpritePage page, int x, int y, int width, int height, float pixelsPerUnit)
    {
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

    /// <summary>The sprite's own name in its drawing: the key after the drawing's name ("lord" of "avatars/lord").</summary>
    public string Name => Key[(Key.LastIndexOf('/') + 1)..];

    /// <summary>The sprite's silhouette in white, the same size and shape, where the atlas has one: a flash draws
    /// it over the sprite. Figures' pieces have one.</summary>
    public Sprite? White { get; internal set; }

    public SpritePage Page { get; private set; }

    public int PixelX { get; private set; }
    public int PixelY { get; private set; }
    public int PixelWidth { get; private set; }
    public int PixelHeight { get; private set; }

    public float PixelsPerUnit { get; private set; }

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>From (0, 0) at the bottom-left to (1, 1) at the top-right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        init => _pivot = value;
    }

    /// <summary>Nine-slice edges in world units; empty for a sprite that only stretches.</summary>
    public SliceBorder Border
    {
        get => _border;
        init => _border = value;
    }

    Vector2 _pivot = new(0.5f, 0.5f);
    SliceBorder _border;

    internal void Shape(Vector2 pivot, SliceBorder border)
    {
        _pivot = pivot;
        _border = border;
    }

    /// <summary>Texture coordinate of the picture's top-left corner on its page.</summary>
    public Vector2 UvMin { get; private set; }

    /// <summary>Texture coordinate of the picture's bottom-right corner on its page.</summary>
    public Vector2 UvMax { get; private set; }

    /// <summary>The texture coordinate of a point of the picture given from 0 to 1 from its bottom-left.</summary>
    public Vector2 Uv(float u, float v) => new(UvMin.X + (UvMax.X - UvMin.X) * u, UvMax.Y + (UvMin.Y - UvMax.Y) * v);

    public override string ToString() => Key;
}
