using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>
/// The pointer at the moment of an event, in layout units. Events go to the first component that takes them, from
/// the node under the pointer up through its parents.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches, for scroll events.</summary>
    public float Wheel { get; internal set; }

    /// <summary>The topmost node under the pointer that holds it.</summary>
    public Node? Hit { get; internal set; }
}

public interface IPointerEnter
{
    void PointerEntered(PointerEvent e);
}

public interface IPointerExit
{
    void PointerExited(PointerEvent e);
}

public interface IPointerDown
{
    void PointerDown(PointerEvent e);
}

public interface IPointerUp
{
    void PointerUp(PointerEvent e);
}

/// <summary>Down and up on the same component, with no drag taken by another between.</summary>
public interface IPointerClick
{
    void Clicked(PointerEvent e);
}

/// <summary>Held and moved past a small threshold; the drag then follows the pointer wherever it goes.</summary>
public interface IPointerDrag
{
    void DragBegan(PointerEvent e);
    void Dragged(PointerEvent e);
    void DragEnded(PointerEvent e);
}

public interface IPointerScroll
{
    void Scrolled(PointerEvent e);
}
