using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Ombrix.Engine.Ui.Text;

/// <summary>A glyph packed in the atlas: its page, pixel area and the offset of its top-left pixel from the pen on
/// the baseline (y down), all in pixels of the size it was rasterised at.</summary>
internal readonly record struct AtlasGlyph(int Page, int X, int Y, int W, int H, int OffsetX, int OffsetY);

/// <summary>
/// One typeface file: measures glyphs (at a fine reference size, scaled, so layout is the same at every size and
/// needs no window) and rasterises them into <see cref="GlyphAtlas"/> on demand.
/// </summary>
internal sealed class FontFace
{
    const float Reference = 1000f;

    readonly IFontSource _source;
    readonly Dictionary<int, (int Id, float Advance)> _glyphs = [];
    readonly Dictionary<long, float> _kerns = [];
    readonly Dictionary<(int Id, int Pixels, int Outline), AtlasGlyph> _packed = [];

    public FontFace(byte[] ttf)
    {
        _source = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(ttf);
        _source.GetMetricsForSize(Reference, out var ascent, out var descent, out _);
        Ascent = ascent / Reference;
        Descent = descent / Reference;
    }

    /// <summary>Height above the baseline, per unit of size.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline (negative), per unit of size.</summary>
    public float Descent { get; }

    /// <summary>The glyph for a character and its advance per unit of size; none when the face lacks it.</summary>
    public (int Id, float Advance)? Glyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g))
            return g.Id < 0 ? null : g;
        var id = _source.GetGlyphId(codepoint);
        if (id is not { } found)
        {
            _glyphs[codepoint] = (-1, 0);
            return null;
        }
        _source.GetGlyphMetrics(found, Reference, out var advance, out _, out _, out _, out _);
        g = (found, advance / Reference);
        _glyphs[codepoint] = g;
        return g;
    }

    /// <summary>The spacing adjustment between two glyphs, per unit of size.</summary>
    public float Kern(int previous, int next)
    {
        var key = ((long)previous << 32) | (uint)next;
        if (!_kerns.TryGetValue(key, out var k))
        {
            k = _source.GetGlyphKernAdvance(previous, next, Reference) / Reference;
            _kerns[key] = k;
        }
        return k;
    }

    /// <summary>The glyph rasterised at a pixel size, thickened by an outline of that many pixels when asked.</summary>
    public AtlasGlyph Packed(int id, int pixels, int outline)
    {
        if (_packed.TryGetValue((id, pixels, outline), out var packed))
            return packed;
        _source.GetGlyphMetrics(id, pixels, out _, out var x0, out var y0, out var x1, out var y1);
        int w = x1 - x0,
            h = y1 - y0;
        if (w <= 0 || h <= 0)
            packed = new AtlasGlyph(0, 0, 0, 0, 0, 0, 0);
        else
        {
            var coverage = new byte[w * h];
            _source.RasterizeGlyphBitmap(id, pixels, coverage, 0, w, h, w);
            if (outline > 0)
            {
                coverage = Outline.Thicken(coverage, w, h, outline);
                w += outline * 2;
                h += outline * 2;
                x0 -= outline;
                y0 -= outline;
            }
            var (page, x, y) = GlyphAtlas.Reserve(w, h);
            GlyphAtlas.Write(page, x, y, coverage, w, h);
            packed = new AtlasGlyph(page, x, y, w, h, x0, y0);
        }
        _packed[(id, pixels, outline)] = packed;
        return packed;
    }
}
