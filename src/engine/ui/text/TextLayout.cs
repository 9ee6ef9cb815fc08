using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Ui.Text;

/// <summary>A character placed by <see cref="TextLayout"/>: its pen position on its baseline, in the label's
/// space.</summary>
public struct PlacedChar
{
    public int Code;
    public int Sprite;
    public int GlyphId;
    public float X;
    public float Baseline;
    public float Size;
    public float Advance;
    public bool Bold;
    public Color? Color;
}

/// <summary>A line of placed characters: [Start, End) of <see cref="TextLayout.Chars"/>.</summary>
public readonly record struct TextLine(int Start, int End, float Width, float Ascent, float Descent, float Height);

/// <summary>
/// Breaks parsed text into lines (at new lines, and at spaces when a width is given; a word wider than the line
/// breaks between letters) and places every character with kerning. Measuring needs only the font's files.
/// </summary>
public sealed class TextLayout
{
    readonly List<PlacedChar> _chars = [];
    readonly List<TextLine> _lines = [];

    public IReadOnlyList<PlacedChar> Chars => _chars;
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The block's size: the widest line, and every line's height.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> at <paramref name="size"/>, wrapping at <paramref name="maxWidth"/> (infinity
    /// for none); <paramref name="lineHeight"/> scales the distance between lines. <paramref name="spriteAspect"/>
    /// gives an inline sprite's width for its height.
    /// </summary>
    public void Build(
        IReadOnlyList<RichChar> text,
        Font font,
        float size,
        float maxWidth = float.PositiveInfinity,
        float lineHeight = 1.15f,
        Func<int, float>? spriteAspect = null
    )
    {
        _chars.Clear();
        _lines.Clear();
        var previousId = -1;
        FontFace? previousFace = null;
        var previousSize = 0f;
        foreach (var rc in text)
        {
            var s = (rc.Size > 0 ? rc.Size : size) * rc.Scale;
            var face = font.Face(rc.Bold);
            var placed = new PlacedChar
            {
                Code = rc.Code,
                Sprite = rc.Sprite,
                GlyphId = -1,
                Size = s,
                Bold = rc.Bold,
                Color = rc.Color,
            };
            if (rc.IsSprite)
                placed.Advance = s * (spriteAspect?.Invoke(rc.Sprite) ?? 1);
            else if (!rc.IsBreak && (face.Glyph(rc.Code) ?? face.Glyph('?')) is { } g)
            {
                placed.GlyphId = g.Id;
                placed.Advance = g.Advance * s;
                // The kerning is kept in X until lines are known, as it does not apply at a line's start.
                if (previousFace == face && previousSize == s && previousId >= 0)
                    placed.X = face.Kern(previousId, g.Id) * s;
            }
            previousId = placed.GlyphId;
            previousFace = face;
            previousSize = s;
            _chars.Add(placed);
        }
        BreakLines(font, size, maxWidth, lineHeight);
    }

    void BreakLines(Font font, float size, float maxWidth, float lineHeight)
    {
        var start = 0;
        var i = 0;
        var pen = 0f;
        var lastSpace = -1;
        while (i < _chars.Count)
        {
            var c = _chars[i];
            if (c.Code == '\n' && c.Sprite < 0)
            {
                EndLine(start, i, font, size, lineHeight);
                start = i + 1;
                i = start;
                pen = 0;
                lastSpace = -1;
                continue;
            }
            var step = (i > start ? c.X : 0) + c.Advance;
            var space = c.Code == ' ' && c.Sprite < 0;
            if (!space && pen + step > maxWidth + 0.01f && i > start)
            {
                var end = lastSpace > start ? lastSpace : i;
                EndLine(start, end, font, size, lineHeight);
                start = end == lastSpace ? lastSpace + 1 : end;
                i = start;
                pen = 0;
                lastSpace = -1;
                continue;
            }
            if (space)
                lastSpace = i;
            pen += step;
            i++;
        }
        EndLine(start, _chars.Count, font, size, lineHeight);
        var width = 0f;
        var height = 0f;
        foreach (var line in _lines)
        {
            width = MathF.Max(width, line.Width);
            height += line.Height;
        }
        Size = new Vector2(width, height);
    }

    /// <summary>Closes a line, turning kerning and advances into pen positions from 0.</summary>
    void EndLine(int start, int end, Font font, float size, float lineHeight)
    {
        var pen = 0f;
        var width = 0f;
        var ascent = 0f;
        var descent = 0f;
        for (var i = start; i < end; i++)
        {
            var c = _chars[i];
            if (i > start)
                pen += c.X;
            c.X = pen;
            pen += c.Advance;
            if (c.Code != ' ' || c.Sprite >= 0)
                width = pen;
            var face = font.Face(c.Bold);
            ascent = MathF.Max(ascent, face.Ascent * c.Size);
            descent = MathF.Min(descent, face.Descent * c.Size);
            _chars[i] = c;
        }
        if (end == start)
        {
            ascent = font.Regular.Ascent * size;
            descent = font.Regular.Descent * size;
        }
        _lines.Add(new TextLine(start, end, width, ascent, descent, (ascent - descent) * lineHeight));
    }

    /// <summary>Moves the block into <paramref name="box"/>, each line aligned by <paramref name="align"/>.</summary>
    public void Place(UiBox box, Align align)
    {
        var ax = (int)align % 3 * 0.5f;
        var ay = 1 - (int)align / 3 * 0.5f;
        var top = box.Max.Y - (box.Height - Size.Y) * (1 - ay);
        foreach (var line in _lines)
        {
            var baseline = top - (line.Height - (line.Ascent - line.Descent)) * 0.5f - line.Ascent;
            var left = box.Min.X + (box.Width - line.Width) * ax;
            for (var i = line.Start; i < line.End; i++)
            {
                var c = _chars[i];
                c.X += left;
                c.Baseline = baseline;
                _chars[i] = c;
            }
            top -= line.Height;
        }
    }
}
