using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>
/// An anchored rectangle. The anchors are fractions of the parent's rectangle; the pivot is the point of this
/// rectangle that the node's position stands for; the anchored position is the pivot's offset from the anchor point;
/// the size is the anchors' span plus <see cref="SizeDelta"/>. Sizes and positions are in the parent's layout units.
/// The node's local position follows: moving the node by its transform (world or local position) moves the anchored
/// position with it, and a parent that changes size carries its children by their anchors.
/// </summary>
public sealed partial class UiRect : Component
{
    [Field]
    Vector2 anchorMin = new(0.5f);

    [Field]
    Vector2 anchorMax = new(0.5f);

    [Field]
    Vector2 pivot = new(0.5f);

    [Field]
    Vector2 anchoredPosition;

    [Field]
    Vector2 sizeDelta = new(100, 100);

    /// <summary>The agreement last reached between the anchored and the local position. Copies take it along, so a
    /// copy of a live node that is placed by its transform keeps that place.</summary>
    [Field]
    Agreement agreed;

    [Record]
    struct Agreement
    {
        [Field]
        public bool Reached;

        [Field]
        public Vector2 Local;

        [Field]
        public Vector2 AnchorPoint;

        [Field]
        public Node? Parent;
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetAnchors(value, anchorMax);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetAnchors(anchorMin, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            Sync();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            Sync();
            sizeDelta = value;
            Sync();
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            Sync();
        }
    }

    /// <summary>The rectangle's size in layout units of its parent.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = UiParts.Of(Node).Canvas;
            if (canvas != null)
                return canvas.Size;
            var parent = ParentRect;
            return parent == null ? sizeDelta : parent.Size * (anchorMax - anchorMin) + sizeDelta;
        }
        set => SizeDelta = value - (ParentRect?.Size ?? Vector2.Zero) * (anchorMax - anchorMin);
    }

    /// <summary>The rectangle in the node's own space: the pivot is at the origin.</summary>
    public UiBox LocalBox
    {
        get
        {
            var size = Size;
            return new UiBox(-pivot * size, size);
        }
    }

    /// <summary>The rectangle of the parent node, when it has one.</summary>
    public UiRect? ParentRect => Node.Parent is { } parent ? UiParts.Of(parent).Rect : null;

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Sync();
    }

    /// <summary>Stretches over the whole parent with no margin.</summary>
    public void Fill()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The world position of a point given as a fraction of this rectangle (0.5, 0.5 is its centre).</summary>
    public Vector2 WorldPoint(Vector2 fraction)
    {
        var box = LocalBox;
        return Node.TransformPoint(box.Min + box.Size * fraction);
    }

    /// <summary>Whether a world point lies on this rectangle.</summary>
    public bool Contains(Vector2 world) => LocalBox.Contains(Node.InverseTransformPoint(world));

    protected internal override void Created() => Sync();

    protected internal override void Activated() => Sync();
}
