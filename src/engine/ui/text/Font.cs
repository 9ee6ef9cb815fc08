namespace Ombrix.Engine.Ui.Text;

/// <summary>
/// A typeface with its regular and bold faces. A size is the height from the lowest descender to the highest
/// ascender, in layout units.
/// </summary>
public sealed class Font
{
    Font(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    internal FontFace Regular { get; }
    internal FontFace Bold { get; }

    /// <summary>Reads a font from its typeface files; without a bold file, bold text uses the regular face.</summary>
    public static Font Load(byte[] regular, byte[]? bold = null)
    {
        var r = new FontFace(regular);
        return new Font(r, bold == null ? r : new FontFace(bold));
    }

    internal FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>The same typeface set in its bold face throughout, sharing its glyphs.</summary>
    public Font BoldThroughout() => new(Bold, Bold);
}

/// <summary>The fonts the interface knows by name; the host registers them once content has loaded.</summary>
public static class Fonts
{
    static readonly Dictionary<string, Font> ByName = [];

    /// <summary>The font of labels that name none (or an unknown one).</summary>
    public static Font? Default { get; set; }

    /// <summary>Registers a font; the first one registered also becomes the default.</summary>
    public static void Register(string name, Font font)
    {
        ByName[name] = font;
        Default ??= font;
    }

    public static Font? Get(string? name) =>
        !string.IsNullOrEmpty(name) && ByName.TryGetValue(name, out var f) ? f : Default;
}
