using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui.Text;

/// <summary>
/// Text on the node's rectangle, with markup (see <see cref="RichText"/>), wrapping, alignment, an outline drawn
/// under the glyphs, a slant (the glyphs' tops lean right by this fraction of their height) and shrinking to fit:
/// the size comes down, no lower than <see cref="MinSize"/>, until the text fits the rectangle.
/// </summary>
public sealed partial class Label : Graphic
{
    [Field]
    string text = "";

    [Field]
    string? font;

    [Field]
    float size = 36;

    [Field]
    Align align = Align.Center;

    [Field]
    bool wrap = true;

    [Field]
    bool markup = true;

    [Field]
    bool shrinkToFit;

    [Field]
    float minSize = 12;

    [Field]
    float lineHeight = 1.15f;

    [Field]
    float outline;

    [Field]
    Color outlineColor = Color.FromHex("#0b0a1a");

    [Field]
    float slant;

    [Field]
    string[] sprites = [];

    public Label()
    {
        HitTarget = false;
    }

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    /// <summary>The registered font's name; none uses the default font.</summary>
    public string? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    /// <summary>The size in layout units, from the lowest descender to the highest ascender.</summary>
    public float Size
    {
        get => size;
        set => Set(ref size, value);
    }

    public Align Align
    {
        get => align;
        set => Set(ref align, value);
    }

    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>Whether tags are read; off shows the text exactly as it is (typed text, names).</summary>
    public bool Markup
    {
        get => markup;
        set => Set(ref markup, value);
    }

    public bool ShrinkToFit
    {
        get => shrinkToFit;
        set => Set(ref shrinkToFit, value);
    }

    public float MinSize
    {
        get => minSize;
        set => Set(ref minSize, value);
    }

    /// <summary>Scales the distance between lines.</summary>
    public float LineHeight
    {
        get => lineHeight;
        set => Set(ref lineHeight, value);
    }

    /// <summary>The outline's width in layout units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outline;
        set => outline = Math.Max(0, value);
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }

    public float Slant
    {
        get => slant;
        set => slant = value;
    }

    /// <summary>The sprites that <c>&lt;sprite=N&gt;</c> shows, by index (a sprite list from content).</summary>
    public string[] Sprites
    {
        get => sprites;
        set => Set(ref sprites, value ?? []);
    }

    /// <summary>The size the text is drawn at after shrinking to fit.</summary>
    public float ShownSize
    {
        get
        {
            Layout();
            return _shownSize;
        }
    }

    /// <summary>The laid-out text, in the node's space.</summary>
    public TextLayout Laid
    {
        get
        {
            Layout();
            return _layout;
        }
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _dirty = true;
    }
}
