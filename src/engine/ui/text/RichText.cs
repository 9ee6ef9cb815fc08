/*
 * Turns label text into a flat list of characters that each carry their full style, so the layout
 * needs no knowledge of tags. Parse walks the string once with the current size, colour and bold
 * depth, and hands the text between '<' and the next '>' to Tag. Tag changes that state by
 * reference or adds a sprite or break. When it returns false it has changed nothing, and Parse
 * adds the '<' as an ordinary character.
 */
using System.Globalization;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Ui.Text;

/// <summary>One character of parsed text with its style, or an inline sprite.</summary>
public readonly record struct RichChar(int Code, float Scale, float Size, Color? Color, bool Bold, int Sprite = -1)
{
    /// <summary>
    /// Sprites are told by their index, since their Code is 0; text and breaks keep the default of
    /// -1.
    /// </summary>
    public bool IsSprite => Sprite >= 0;
    public bool IsBreak => Code == '\n';
}

/// <summary>
/// Reads the markup of labels: <c>&lt;size=N%&gt;</c> (relative) and <c>&lt;size=N&gt;</c> (layout units), closed by
/// <c>&lt;/size&gt;</c> or left open to the end; <c>&lt;color=#rrggbb[aa]&gt;</c> (nested, each
/// <c>&lt;/color&gt;</c> restores the one before); <c>&lt;b&gt;</c>; <c>&lt;sprite=N&gt;</c>, the label's N-th
/// inline sprite; and line breaks, written as a new line or as a backslash and n. Anything else that looks like a tag
/// is shown as it is.
/// </summary>
public static class RichText
{
    /// <summary>Parses <paramref name="text"/> into <paramref name="into"/> (cleared first).</summary>
    public static void Parse(string text, List<RichChar> into, bool markup = true)
    {
        into.Clear();
        // The stacks hold the styles outside the open tags. A size of (1, 0) is the plain style,
        // where 0 makes the layout use the label's own size.
        var sizes = new Stack<(float Scale, float Size)>();
        var colors = new Stack<Color?>();
        (float Scale, float Size) size = (1, 0);
        Color? color = null;
        // A depth and not a flag, so in <b><b>x</b>y</b> the y is still bold.
        var bold = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            // With markup off, the backslash and the n are both shown.
            if (markup && ch == '\\' && i + 1 < text.Length && text[i + 1] == 'n')
            {
                into.Add(new RichChar('\n', size.Scale, size.Size, color, bold > 0));
                i++;
                continue;
            }
            if (markup && ch == '<')
            {
                // A refused tag uses up only its '<'. In "a < b <b>c" the first try reads " b <b"
                // and fails, and the scan then still finds <b>.
                var close = text.IndexOf('>', i + 1);
                if (
                    close > i
                    && Tag(text.AsSpan(i + 1, close - i - 1), ref size, ref color, ref bold, sizes, colors, into)
                )
                {
                    i = close;
                    continue;
                }
            }
            // Dropped so that a carriage return with a new line gives one break.
            if (ch == '\r')
                continue;
            var code = (int)ch;
            // A surrogate pair becomes one code point, and ++i steps over its second half; a lone
            // half is kept as its own code.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                code = char.ConvertToUtf32(ch, text[++i]);
            into.Add(new RichChar(code, size.Scale, size.Size, color, bold > 0));
        }
    }

    static bool Tag(
        ReadOnlySpan<char> tag,
        ref (float Scale, float Size) size,
        ref Color? color,
        ref int bold,
        Stack<(float, float)> sizes,
        Stack<Color?> colors,
        List<RichChar> into
    )
    {
        tag = tag.Trim();
        var eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).Trim();
        // Spaces and quotes around the value are removed, so size = "50%" reads as 50%.
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : tag[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            bold++;
        else if (name.Equals("/b", StringComparison.OrdinalIgnoreCase))
            bold = Math.Max(0, bold - 1);
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // A percentage multiplies the current scale: 50% inside 50% gives 0.25. A plain number
            // resets the scale to 1, so 50% inside <size=40> gives 20 units.
            var percent = value.EndsWith("%");
            var number = percent ? value[..^1] : value;
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n < 0)
                return false;
            sizes.Push(size);
            size = percent ? (size.Scale * n / 100f, size.Size) : (1, n);
        }
        else if (name.Equals("/size", StringComparison.OrdinalIgnoreCase))
            size = sizes.Count > 0 ? sizes.Pop() : (1, 0);
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!Colour(value.ToString(), out var c))
                return false;
            // The outer colour is pushed even when it is null, so closing the outermost tag
            // returns to the label's own colour. Pushing waits until the value has been read, or a
            // refused tag would leave a stray entry.
            colors.Push(color);
            color = c;
        }
        else if (name.Equals("/color", StringComparison.OrdinalIgnoreCase))
            color = colors.Count > 0 ? colors.Pop() : null;
        else if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase))
        {
            // Only the form of the index is checked here; the label's sprite list is consulted
            // when measuring and drawing.
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0)
                return false;
            into.Add(new RichChar(0, size.Scale, size.Size, color, bold > 0, index));
        }
        else if (name.Equals("br", StringComparison.OrdinalIgnoreCase))
            into.Add(new RichChar('\n', size.Scale, size.Size, color, bold > 0));
        else
            return false;
        return true;
    }

    static bool Colour(string value, out Color color)
    {
        if (value.StartsWith('#'))
            return Color.TryFromHex(value, out color);
        color = value.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => new Color(0, 1, 0),
            "blue" => new Color(0, 0, 1),
            "yellow" => new Color(1, 0.92f, 0.016f),
            "orange" => new Color(1, 0.5f, 0),
            _ => Color.Clear,
        };
        // Clear marks an unknown name, which makes Tag refuse it and the text show as written.
        return color != Color.Clear;
    }
}
