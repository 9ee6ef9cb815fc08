using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageMode
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and centre stretched (nine pieces).</summary>
    Sliced,
}

/// <summary>Which part of an image a fill shows.</summary>
public enum FillMode
{
    None,

    /// <summary>From the left (or right, with the origin flipped).</summary>
    Horizontal,

    /// <summary>From the bottom (or top, with the origin flipped).</summary>
    Vertical,

    /// <summary>A sweep round the centre, clockwise from the top (anticlockwise with the origin flipped).</summary>
    Radial,
}

/// <summary>A sprite (or plain colour without one) drawn on the node's rectangle.</summary>
public sealed partial class Image : Graphic
{
    [Field]
    string? sprite;

    [Field]
    ImageMode mode;

    [Field]
    FillMode fill;

    [Field]
    float fillAmount = 1;

    [Field]
    bool fillFlipped;

    [Field]
    bool fillCenter = true;

    [Field]
    bool preserveAspect;

    [Field]
    float borderScale = 1;

    [Field]
    bool grey;

    /// <summary>The sprite's name; none draws plain colour.</summary>
    public string? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageMode Mode
    {
        get => mode;
        set => mode = value;
    }

    public FillMode Fill
    {
        get => fill;
        set => fill = value;
    }

    /// <summary>The part shown by a fill, from 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Fills from the other end: right, top, or anticlockwise.</summary>
    public bool FillFlipped
    {
        get => fillFlipped;
        set => fillFlipped = value;
    }

    /// <summary>Whether a sliced image draws its middle piece.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => fillCenter = value;
    }

    /// <summary>Keeps the sprite's shape, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Scales the slicing borders of a sliced image.</summary>
    public float BorderScale
    {
        get => borderScale;
        set => borderScale = value;
    }

    /// <summary>Draws the sprite's grey variant (lost hearts, locked items).</summary>
    public bool Grey
    {
        get => grey;
        set => grey = value;
    }

    /// <summary>Sizes the rectangle to the sprite's own size, one layout unit a pixel.</summary>
    public void SetNativeSize()
    {
        if (UiSprites.Find(sprite) is { } info)
        {
            var rect = Rect;
            rect.SizeDelta = info.Size - (rect.ParentRect?.Size ?? Vector2.Zero) * (rect.AnchorMax - rect.AnchorMin);
        }
    }
}
