namespace Ombrix.Engine.Ui.Text;

/// <summary>A square page of glyph coverage, one byte a pixel, rows from the top.</summary>
public sealed class GlyphPage
{
    public const int Size = 1024;

    public byte[] Pixels { get; } = new byte[Size * Size];

    /// <summary>Grows whenever pixels are added, so a renderer knows to upload the page again.</summary>
    public int Version { get; internal set; }

    /// <summary>The first row that glyphs added from now on can touch: the top of the shelf being filled, or
    /// <see cref="Size"/> once the page is full. Rows above it never change again, so a renderer that has uploaded
    /// them uploads only the rows from here down next time.</summary>
    public int OpenFrom { get; internal set; }

    /// <summary>The row below the lowest glyph written so far.</summary>
    public int FilledTo { get; internal set; }
}

/// <summary>
/// The pages that rasterised glyphs are packed into, shared by every font, in shelves one pixel apart. Glyph quads
/// name their page by its index here.
/// </summary>
public static class GlyphAtlas
{
    static readonly List<GlyphPage> PageList = [];
    static int _x,
        _y,
        _shelf;

    public static IReadOnlyList<GlyphPage> Pages => PageList;

    /// <summary>Sides of the patch of full coverage that plain colour is drawn from.</summary>
    const int SolidSide = 4;

    static (int Page, int X, int Y)? _solid;

    /// <summary>
    /// A patch of full coverage, reserved on a page at its first use: plain colour drawn from its middle, where
    /// filtering reads only the patch, shows its own colour as an untextured quad would, and batches with the
    /// lettering beside it instead of taking a draw call of its own. Gives the page and the texture coordinate.
    /// </summary>
    public static (int Page, System.Numerics.Vector2 Uv) Solid
    {
        get
        {
            if (_solid is not { } at)
            {
                at = Reserve(SolidSide, SolidSide);
                var full = new byte[SolidSide * SolidSide];
                Array.Fill(full, byte.MaxValue);
                Write(at.Page, at.X, at.Y, full, SolidSide, SolidSide);
                _solid = at;
            }
            var middle = new System.Numerics.Vector2(at.X, at.Y) + new System.Numerics.Vector2(SolidSide / 2f);
            return (at.Page, middle / GlyphPage.Size);
        }
    }

    /// <summary>Reserves a w x h area; gives its page and top-left pixel.</summary>
    internal static (int Page, int X, int Y) Reserve(int w, int h)
    {
        w = Math.Min(w, GlyphPage.Size - 2);
        h = Math.Min(h, GlyphPage.Size - 2);
        if (PageList.Count == 0)
            NewPage();
        if (_x + w + 1 > GlyphPage.Size)
        {
            _x = 1;
            _y += _shelf + 1;
            _shelf = 0;
        }
        if (_y + h + 1 > GlyphPage.Size)
            NewPage();
        PageList[^1].OpenFrom = _y;
        var at = (PageList.Count - 1, _x, _y);
        _x += w + 1;
        _shelf = Math.Max(_shelf, h);
        return at;
    }

    /// <summary>Copies coverage into a reserved area.</summary>
    internal static void Write(int page, int x, int y, byte[] source, int w, int h)
    {
        var p = PageList[page];
        for (var row = 0; row < h && y + row < GlyphPage.Size; row++)
            Array.Copy(source, row * w, p.Pixels, (y + row) * GlyphPage.Size + x, Math.Min(w, GlyphPage.Size - x));
        p.FilledTo = Math.Max(p.FilledTo, Math.Min(GlyphPage.Size, y + h));
        p.Version++;
    }

    static void NewPage()
    {
        if (PageList.Count > 0)
            PageList[^1].OpenFrom = GlyphPage.Size;
        PageList.Add(new GlyphPage());
        _x = 1;
        _y = 1;
        _shelf = 0;
    }
}
