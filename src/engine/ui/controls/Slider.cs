using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>
/// A value between two limits, set by pressing or dragging along the rectangle (left to right, or bottom to top when
/// vertical). The fill rectangle is anchored over the part up to the value; the handle is anchored at the value.
/// </summary>
public sealed class Slider : Track
{
    [Field]
    float min;

    [Field]
    float max = 1;

    [Field]
    float value;

    [Field]
    bool wholeNumbers;

    [Field]
    UiRect? fill;

    [Field]
    UiRect? handle;

    /// <summary>Run with the new value whenever it changes.</summary>
    [Field]
    public List<Action<float>> OnChanged = [];

    public float Min
    {
        get => min;
        set
        {
            min = value;
            Value = this.value;
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            Value = this.value;
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set => wholeNumbers = value;
    }

    public UiRect? FillRect
    {
        get => fill;
        set => fill = value;
    }

    public UiRect? Handle
    {
        get => handle;
        set => handle = value;
    }

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? min : value, Math.Min(min, max), Math.Max(min, max));
            if (wholeNumbers)
                v = MathF.Round(v, MidpointRounding.AwayFromZero);
            var changed = v != this.value;
            this.value = v;
            Place();
            if (changed)
                foreach (var call in OnChanged.ToArray())
                    call(v);
        }
    }

    /// <summary>The value as a fraction of the way from the lower limit to the upper.</summary>
    public float Fraction
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0, 1);
    }

    protected internal override void Created()
    {
        base.Created();
        Place();
    }

    protected override void MovedTo(float fraction) => Fraction = fraction;

    void Place()
    {
        var f = Fraction;
        var axis = Vertical ? Vector2.UnitY : Vector2.UnitX;
        var cross = Vector2.One - axis;
        if (fill != null)
        {
            fill.SetAnchors(Vector2.Zero, cross + axis * f);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }
        if (handle != null)
        {
            var keep = handle.Size;
            handle.SetAnchors(axis * f, cross + axis * f);
            handle.SizeDelta = keep * axis;
            handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
