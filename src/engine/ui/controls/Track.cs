using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>A control set by pressing or dragging along its rectangle: left to right, or bottom to top when
/// vertical.</summary>
public abstract class Track : Selectable, IPointerDrag
{
    [Field]
    bool vertical;

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public override void PointerDown(PointerEvent e)
    {
        base.PointerDown(e);
        Follow(e);
    }

    public void DragBegan(PointerEvent e) => Follow(e);

    public void Dragged(PointerEvent e) => Follow(e);

    public void DragEnded(PointerEvent e) { }

    /// <summary>The pointer has moved to this fraction of the way along (not clamped).</summary>
    protected abstract void MovedTo(float fraction);

    void Follow(PointerEvent e)
    {
        var rect = Node.Get<UiRect>();
        if (!CanRespond || rect == null)
            return;
        var local = Node.InverseTransformPoint(UiSystem.PointerWorld(Node, e.Position));
        var box = rect.LocalBox;
        var f = vertical ? (local.Y - box.Min.Y) / box.Height : (local.X - box.Min.X) / box.Width;
        if (float.IsFinite(f))
            MovedTo(f);
    }
}
