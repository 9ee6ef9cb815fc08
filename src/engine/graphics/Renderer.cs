using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// A component that draws. Each frame the draw system asks live renderers for their world bounds, culls them to the
/// view, tells the node's components when a renderer comes into or goes out of view (also headless), and lets the
/// visible ones add their triangles to the draw list.
/// </summary>
public abstract class Renderer : Component
{
    [Field]
    string m_sortingLayer = "Default";

    [Field]
    int m_order;

    [Field]
    MaskInteraction m_maskInteraction;

    int _layerIndex = -1;

    public string SortingLayer
    {
        get => m_sortingLayer;
        set
        {
            m_sortingLayer = value;
            _layerIndex = -1;
        }
    }

    public int Order
    {
        get => m_order;
        set => m_order = value;
    }

    public MaskInteraction MaskInteraction
    {
        get => m_maskInteraction;
        set => m_maskInteraction = value;
    }

    /// <summary>Inside the view in the last drawn frame.</summary>
    public bool IsVisible { get; private set; }

    internal int SystemIndex { get; set; } = -1;

    // The draw system's filing of this renderer (DrawSystem.Index.cs).
    internal DrawSystem? System;
    internal IndexPlace Place;
    internal bool Dirty;
    internal bool InCells;
    internal int ListAt = -1;
    internal int Stamp;
    internal Bounds Box;
    internal int CellX0,
        CellY0,
        CellX1,
        CellY1;

    /// <summary>
    /// Whether the box <see cref="GetBounds"/> gives now stays the same until the node moves or the renderer calls
    /// <see cref="BoundsChanged"/>. Renderers whose box changes by itself (particles, trails) leave it false and are
    /// looked at every frame.
    /// </summary>
    protected internal virtual bool BoundsKept => false;

    /// <summary>Tells the draw system that <see cref="GetBounds"/> may give another box now.</summary>
    protected void BoundsChanged() => System?.Moved(this);

    internal override void PoseChanged() => System?.Moved(this);

    // Whether the draw system has placed this renderer in or out of view yet.
    bool _placed;

    /// <summary>Called once when the first frame that culls this renderer finds it out of view.</summary>
    protected virtual void StartedOutOfView() { }

    /// <summary>The box this renderer covers in the world now; false when it draws nothing.</summary>
    public abstract bool GetBounds(out Bounds bounds);

    /// <summary>Adds the triangles; called only while visible.</summary>
    protected internal abstract void Emit(DrawList list, SortKey key);

    protected StencilMode Stencil =>
        m_maskInteraction switch
        {
            MaskInteraction.VisibleInsideMask => StencilMode.Inside,
            MaskInteraction.VisibleOutsideMask => StencilMode.Outside,
            _ => StencilMode.None,
        };

    protected internal override void Activated() => DrawSystem.Current?.Add(this);

    protected internal override void Deactivated()
    {
        System?.Remove(this);
        SetVisible(false);
    }

    internal SortKey Key() => KeyAt(m_order);

    /// <summary>Where something of this renderer's drawn at another order in its layer (and group) sorts.</summary>
    internal SortKey KeyAt(int order)
    {
        if (_layerIndex < 0)
            _layerIndex = Math.Max(0, SortingLayers.IndexOf(m_sortingLayer));
        return SortingGroup.KeyFor(Node, _layerIndex, order);
    }

    internal void SetVisible(bool visible)
    {
        var first = !_placed;
        _placed = true;
        if (IsVisible == visible)
        {
            // Renderers start unseen and raise no hook for it; what must know that it was never in view hears here.
            if (first && !visible)
                StartedOutOfView();
            return;
        }
        IsVisible = visible;
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            if (visible)
                Runtime.Guard(c, "BecameVisible", static c => c.BecameVisible());
            else
                Runtime.Guard(c, "BecameInvisible", static c => c.BecameInvisible());
        }
    }
}
