using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.Core.Views;

/// <summary>
/// Moves and fades of interface parts in layout units, on real time, so that they run while the game is paused.
/// A node without a rectangle or group is left alone.
/// </summary>
public static class UiMotion
{
    public static Vector2 Anchored(this Node? node) => node?.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero;

    public static void SetAnchored(this Node? node, Vector2 at)
    {
        if (node?.Get<UiRect>() is { } rect)
            rect.AnchoredPosition = at;
    }

    /// <summary>Glides the node's anchored position to <paramref name="to"/>.</summary>
    public static Tween AnchoredTo(this Node node, Vector2 to, float seconds, Ease ease)
    {
        if (node.Get<UiRect>() is not { } rect)
            return default;
        return Tweens
            .To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, seconds, node)
            .SetEase(ease)
            .SetUnscaled();
    }

    public static Tween AnchoredYTo(this Node node, float y, float seconds, Ease ease) =>
        node.AnchoredTo(node.Anchored() with { Y = y }, seconds, ease);

    public static Tween AnchoredXTo(this Node node, float x, float seconds, Ease ease) =>
        node.AnchoredTo(node.Anchored() with { X = x }, seconds, ease);

    /// <summary>Fades a group's alpha to <paramref name="to"/>.</summary>
    public static Tween FadeTo(this UiGroup group, float to, float seconds, Ease ease) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, to, seconds, group.Node).SetEase(ease).SetUnscaled();

    /// <summary>Stops every tween running on the given nodes; absent ones are skipped.</summary>
    public static void Kill(params Node?[] nodes)
    {
        foreach (var node in nodes)
            if (node != null)
                Tweens.Kill(node);
    }
}
