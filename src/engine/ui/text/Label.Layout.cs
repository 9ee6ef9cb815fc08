/*
 * Keeps the label's parsed text and finished layout between calls and redoes them on demand.
 * Layout parses, builds the lines, searches for a smaller size when shrinking is on, and places
 * the block last. Set raises _dirty, and a new rectangle size has the same effect.
 */
using System.Numerics;

namespace Ombrix.Engine.Ui.Text;

public sealed partial class Label
{
    readonly List<RichChar> _parsed = [];
    readonly TextLayout _layout = new();
    string? _parsedText;
    bool _parsedMarkup;
    bool _dirty = true;
    Vector2 _laidSize;
    float _shownSize;

    void Parse()
    {
        // A change of size or width alone reuses the parsed characters.
        if (ReferenceEquals(_parsedText, text) && _parsedMarkup == markup)
            return;
        RichText.Parse(text, _parsed, markup);
        _parsedText = text;
        _parsedMarkup = markup;
    }

    /// <summary>Lays the text out again when it, its settings or its rectangle changed.</summary>
    void Layout()
    {
        var box = Rect.LocalBox;
        if (!_dirty && box.Size == _laidSize)
            return;
        var f = Fonts.Get(font);
        // _dirty stays raised here, so a font registered later is picked up by the next call.
        if (f == null)
            return;
        Parse();
        _dirty = false;
        _laidSize = box.Size;
        var width = wrap ? box.Width : float.PositiveInfinity;
        _shownSize = size;
        _layout.Build(_parsed, f, size, width, lineHeight, SpriteAspect);
        if (shrinkToFit && !Fits(box.Size))
        {
            // The largest size that fits, to a hundredth of a unit; the smallest allowed when none does.
            float lo = Math.Min(minSize, size),
                hi = size;
            // Halves the range, keeping hi as a size that did not fit. From 12 to 36 it takes 12
            // builds, as 24 / 4096 is the first width below 0.01.
            while (hi - lo > 0.01f)
            {
                var mid = (lo + hi) * 0.5f;
                _layout.Build(_parsed, f, mid, width, lineHeight, SpriteAspect);
                if (Fits(box.Size))
                    lo = mid;
                else
                    hi = mid;
            }
            _shownSize = lo;
            // The last size tried may have been one that did not fit, so the lines are built once
            // more at lo.
            _layout.Build(_parsed, f, lo, width, lineHeight, SpriteAspect);
        }
        // Place adds offsets to the positions, so it must run just once after a Build.
        _layout.Place(box, align);
    }

    bool Fits(Vector2 room) => _layout.Size.X <= room.X + 0.01f && _layout.Size.Y <= room.Y + 0.01f;

    float SpriteAspect(int index)
    {
        if (index < sprites.Length && UiSprites.Find(sprites[index]) is { } info && info.Size.Y > 0)
            return info.Size.X / info.Size.Y;
        return 1;
    }
}
