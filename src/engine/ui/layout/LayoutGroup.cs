using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>Where a layout puts its children when they take less room than it has.</summary>
public enum Align
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Keeps a node out of its parent's layout.</summary>
public sealed class LayoutIgnore : Component;

/// <summary>
/// Places the node's active children. Layouts rebuild themselves late in every frame; <see cref="Rebuild"/> and
/// <see cref="RebuildTree"/> do it at once, for code that reads positions right after changing the children. A
/// layout that fits its content resizes its own rectangle to what its children need.
/// </summary>
public abstract class LayoutGroup : Component
{
    [Field]
    UiPadding padding;

    [Field]
    float spacing;

    [Field]
    Align align = Align.TopLeft;

    [Field]
    bool fitContent;

    readonly List<UiRect> _children = [];

    public UiPadding Padding
    {
        get => padding;
        set => padding = value;
    }

    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    public Align Align
    {
        get => align;
        set => align = value;
    }

    public bool FitContent
    {
        get => fitContent;
        set => fitContent = value;
    }

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        var rect = UiParts.Of(Node).Rect;
        if (rect == null)
            return;
        _children.Clear();
        foreach (var child in Node.Children)
            if (child.ActiveSelf && UiParts.Of(child) is { LayoutIgnored: false, Rect: { } r })
                _children.Add(r);
        Arrange(rect, _children);
        _children.Clear();
    }

    /// <summary>Rebuilds every layout at and below <paramref name="node"/>, inner ones first so that sizes that fit
    /// their content are known to the layouts around them.</summary>
    public static void RebuildTree(Node node)
    {
        foreach (var child in node.Children)
            if (child.ActiveSelf)
                RebuildTree(child);
        UiParts.Of(node).Layout?.Rebuild();
    }

    protected abstract void Arrange(UiRect rect, List<UiRect> children);

    protected internal override void LateFrame() => Rebuild();

    /// <summary>The fraction (0 left or bottom, 1 right or top) that <see cref="Align"/> gives each axis.</summary>
    protected Vector2 AlignFraction => new((int)align % 3 * 0.5f, 1 - (int)align / 3 * 0.5f);

    /// <summary>Places a child's box with its lower-left corner at <paramref name="min"/> in the parent's space.</summary>
    protected static void Place(UiRect parent, UiRect child, Vector2 min, Vector2 size)
    {
        var box = parent.LocalBox;
        var anchor = new Vector2(0, 1);
        if (child.AnchorMin != anchor || child.AnchorMax != anchor)
            child.SetAnchors(anchor, anchor);
        if (child.SizeDelta != size)
            child.SizeDelta = size;
        var topLeft = new Vector2(box.Min.X, box.Max.Y);
        child.AnchoredPosition = min + child.Pivot * size - topLeft;
    }

    /// <summary>Resizes the layout's own rectangle to what the content needs, on the axes asked for.</summary>
    protected void Fit(UiRect rect, Vector2 needed, bool width, bool height)
    {
        if (!fitContent)
            return;
        var size = rect.Size;
        var wanted = new Vector2(width ? needed.X : size.X, height ? needed.Y : size.Y);
        if (wanted != size)
            rect.Size = wanted;
    }
}
