using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

public static partial class UiSystem
{
    /// <summary>
    /// The topmost node under a pointer in layout units that holds it: screen canvases before world canvases, higher
    /// orders first, and within a canvas later siblings and children before what lies under them. A group that does
    /// not block lets the pointer through its whole subtree; a mask hides what lies outside it.
    /// </summary>
    public static Node? HitTest(Vector2 pointer)
    {
        var order = InOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var canvas = order[i];
            Vector2 world;
            if (!canvas.World)
                world = UiSpace.LayoutToWorld(pointer);
            else if (UiSpace.ScreenToGameWorld is { } toWorld)
                world = toWorld(UiSpace.LayoutToScreen(pointer));
            else
                continue;
            var hit = HitNode(canvas.Node, world);
            if (hit != null)
                return hit;
        }
        return null;
    }

    static Node? HitNode(Node node, Vector2 world)
    {
        if (!node.ActiveSelf)
            return null;
        var parts = UiParts.Of(node);
        if (parts.Group is { Enabled: true, BlocksHits: false })
            return null;
        // A plain node that only groups others has no rectangle of its own, but its children may.
        var rect = parts.Rect;
        if (rect != null && parts.Mask is { Enabled: true } && !rect.Contains(world))
            return null;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (UiParts.Of(children[i]).Canvas != null)
                continue;
            var hit = HitNode(children[i], world);
            if (hit != null)
                return hit;
        }
        if (rect == null)
            return null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, HitTarget: true } && rect.Contains(world))
                return node;
        return null;
    }

    /// <summary>The world point under a pointer in layout units, as the canvas of <paramref name="node"/> sees it.</summary>
    public static Vector2 PointerWorld(Node node, Vector2 pointer)
    {
        var canvas = node.GetInParent<Canvas>();
        if (canvas is { World: true } && UiSpace.ScreenToGameWorld is { } toWorld)
            return toWorld(UiSpace.LayoutToScreen(pointer));
        return UiSpace.LayoutToWorld(pointer);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on the node or a parent.</summary>
    internal static T? Bubble<T>(Node? node)
        where T : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T t && components[i].IsActiveAndEnabled)
                    return t;
        }
        return null;
    }
}
