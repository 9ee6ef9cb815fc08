using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>
/// A bar whose handle shows how much of a scroll view's content is in view and where. Pressing or dragging on the bar
/// moves the handle's centre to the pointer.
/// </summary>
public sealed class ScrollBar : Selectable, IPointerDrag
{
    [Field]
    UiRect? handle;

    [Field]
    bool vertical;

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

    /// <summary>Bottom to top when set; left to right otherwise.</summary>
    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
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
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var cross = Vector2.One - axis;
        handle.SetAnchors(axis * start, cross + axis * (start + handleSize));
        handle.SizeDelta = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }

    public override void PointerDown(PointerEvent e)
    {
        base.PointerDown(e);
        Follow(e);
    }

    public void DragBegan(PointerEvent e) => Follow(e);

    public void Dragged(PointerEvent e) => Follow(e);

    public void DragEnded(PointerEvent e) { }

    void Follow(PointerEvent e)
    {
        var rect = Node.Get<UiRect>();
        if (!CanRespond || rect == null || handleSize >= 1)
            return;
        var local = Node.InverseTransformPoint(UiSystem.PointerWorld(Node, e.Position));
        var box = rect.LocalBox;
        var f = vertical ? (local.Y - box.Min.Y) / box.Height : (local.X - box.Min.X) / box.Width;
        if (!float.IsFinite(f))
            return;
        Show((f - handleSize * 0.5f) / (1 - handleSize), handleSize);
        foreach (var call in OnChanged.ToArray())
            call(value);
    }
}
