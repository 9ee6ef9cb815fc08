using System.Numerics;

namespace Ombrix.Engine.Ui;

public sealed partial class UiRect
{
    /// <summary>
    /// Brings the anchored position and the node's local position into agreement. A local position that changed
    /// since the last agreement was set through the transform and wins; otherwise the anchored position wins, so the
    /// node follows its anchors when the parent's size changes. A node moved to another parent keeps its anchored
    /// position unless it was also moved.
    /// </summary>
    public void Sync()
    {
        if (Node == null)
            return;
        var canvas = UiParts.Of(Node).Canvas;
        if (canvas != null)
        {
            canvas.ApplyRoot();
            return;
        }
        var local = Node.LocalPosition2;
        var parent = Node.Parent;
        var anchorPoint = AnchorPoint();
        if (agreed.Reached && local != agreed.Local)
            anchoredPosition = local - (parent == agreed.Parent ? agreed.AnchorPoint : anchorPoint);
        var wanted = anchorPoint + anchoredPosition;
        if (wanted != local)
            Node.LocalPosition2 = wanted;
        agreed = new Agreement
        {
            Reached = true,
            Local = wanted,
            AnchorPoint = anchorPoint,
            Parent = parent,
        };
    }

    /// <summary>The point between the anchors, weighed by the pivot, in the parent's space.</summary>
    Vector2 AnchorPoint()
    {
        var parent = ParentRect;
        if (parent == null)
            return Vector2.Zero;
        var box = parent.LocalBox;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return box.Min + box.Size * anchor;
    }

    /// <summary>Agrees this rectangle and every one below it, parents first.</summary>
    internal static void SyncTree(Scene.Node node)
    {
        if (!node.ActiveSelf)
            return;
        UiParts.Of(node).Rect?.Sync();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            SyncTree(children[i]);
    }
}
