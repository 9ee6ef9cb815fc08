/*
 * Reads colours from hex text, writes them back and blends them component by component. Parsing
 * runs through TryFromHex, which FromHex wraps to throw where it returns false; ToHex writes eight
 * digits, so alpha survives a round trip.
 */
using System.Globalization;

namespace Ombrix.Engine.Graphics;

/// <summary>A straight-alpha colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);

    /// <summary>Reads "#rgb", "#rrggbb" or "#rrggbbaa" (the "#" is optional).</summary>
    public static Color FromHex(string hex)
    {
        if (!TryFromHex(hex, out var c))
            throw new FormatException($"\"{hex}\" is not a colour: write #rrggbb or #rrggbbaa.");
        return c;
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        // Every false return leaves White in the out parameter.
        color = White;
        if (string.IsNullOrEmpty(hex))
            return false;
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        // Doubles each digit of the short form: "f80" becomes "ff8800".
        if (s.Length == 3)
            s = string.Concat(s[0], s[0], s[1], s[1], s[2], s[2]);
        if (s.Length != 6 && s.Length != 8)
            return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits carry no alpha, so they move up a byte and opaque fills the gap: ff8800
        // becomes ff8800ff.
        if (s.Length == 6)
            v = (v << 8) | 0xff;
        color = new Color((v >> 24 & 0xff) / 255f, (v >> 16 & 0xff) / 255f, (v >> 8 & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Nothing clamps t, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{Byte(R):x2}{Byte(G):x2}{Byte(B):x2}{Byte(A):x2}");

    /// <summary>
    /// Clamping first keeps each component to two digits; 0.5 gives 127.5, rounded to 128 and
    /// written as 80.
    /// </summary>
    static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
