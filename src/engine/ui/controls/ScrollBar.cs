using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>
/// A bar whose handle shows how much of a scroll view's content is in view and where. Pressing or dragging on the bar
/// moves the handle's centre to the pointer.
/// </summary>
public sealed class ScrollBar : Track
{
    [Field]
    UiRect? handle;

    [Field]
    float value;

    [Field]
    float handleSize = 0.2f;

    /// <summary>Run with the new value when the player moves the bar.</summary>
    [Field]
    public List<Action<float>> OnChanged = [];

    public UiRect? Handle
    {
        get => handle;
        set => handle = value;
    }

    public float Value => value;

    /// <summary>The handle's length as a fraction of the bar.</summary>
    public float HandleSize => handleSize;

    /// <summary>Places the handle without running the callbacks.</summary>
    public void Show(float position, float size)
    {
        value = Math.Clamp(float.IsNaN(position) ? 0 : position, 0, 1);
        handleSize = Math.Clamp(float.IsNaN(size) ? 1 : size, 0.05f, 1);
        if (handle == null)
            return;
        var start = value * (1 - handleSize);
        var axis = Vertical ? Vector2.UnitY : Vector2.UnitX;
        var cross = Vector2.One - axis;
        handle.SetAnchors(axis * start, cross + axis * (start + handleSize));
        handle.SizeDelta = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }

    protected override void MovedTo(float fraction)
    {
        if (handleSize >= 1)
            return;
        Show((fraction - handleSize * 0.5f) / (1 - handleSize), handleSize);
        foreach (var call in OnChanged.ToArray())
            call(value);
    }
}
