using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Level.Props;

/// <summary>
/// The hero stays readable in front of the dressing he walks past and the levers he stands at to strike: their
/// drawings in the play's own sorting layer (a prop's, or a grave's or post's that the level sets down by itself)
/// draw under his figure, so that no dark bush, fence, post or lever base
/// swallows his dark cloak. Cover meant to hide him sits
/// in the foreground layer by choice; a prop's words (a sign's board, a hint's bubble) are the exception, checked by
/// <see cref="PropWordsOverHeroRule"/>.
/// </summary>
public sealed class PropBehindHeroRule : LevelRule<Renderer>
{
    protected override IEnumerable<string> Check(PlacedComponent renderer, RuledLevel level)
    {
        if (
            PropRules.HeroOrder(level) is not { } hero
            || !PropRules.InProp(renderer, level)
                && !level.Under(renderer.Node, "lever")
                && !PropRules.IsBareDressing(renderer, level)
            || PropRules.IsHintBubble(renderer, level)
            || renderer.Text("m_sortingLayer") != PropRules.PlayLayer
        )
            yield break;
        var order = (int)renderer.Number("m_order", 0);
        if (order >= hero)
            yield return $"this prop draws at m_order {order}, over the hero ({hero}); give it an order under {hero}, or put it in the Foreground layer if it is meant to hide him.";
    }
}

/// <summary>A prop's words draw over the hero, so that he never hides a sign's keys or a hint while he reads it.</summary>
public sealed class PropWordsOverHeroRule : LevelRule<Canvas>
{
    protected override IEnumerable<string> Check(PlacedComponent board, RuledLevel level)
    {
        if (
            PropRules.HeroOrder(level) is not { } hero
            || !string.Equals(board.Text("world"), "true", StringComparison.OrdinalIgnoreCase)
            || !PropRules.InProp(board, level)
        )
            yield break;
        var layer = board.Text("sortingLayer");
        var order = (int)board.Number("order", 0);
        if (layer == "Background" || layer == PropRules.PlayLayer && order <= hero)
            yield return $"this sign's words draw at order {order}, under the hero ({hero}); give the board an order over {hero}.";
    }
}

/// <summary>
/// A sign's board hangs clear over the hero's head wherever he walks under it: the board draws over him so that its
/// words read, so a board at his height would hide him as he passes. Its rect, from the board's world size, pivot and
/// place, keeps clear of his height over every top of the grid beneath it.
/// </summary>
public sealed class SignOverHeadRule : LevelRule<Canvas>
{
    // The hero's body reaches this high over the ground he stands on.
    const float HeroHeight = 1.8f;

    protected override IEnumerable<string> Check(PlacedComponent board, RuledLevel level)
    {
        if (
            level.IsTest
            || level.Ground is not { } ground
            || !string.Equals(board.Text("world"), "true", StringComparison.OrdinalIgnoreCase)
            || !PropRules.InProp(board, level)
        )
            yield break;
        var size = board.Point("worldSize", new Vector2(400, 200)) * board.Scale;
        size = new(MathF.Abs(size.X), MathF.Abs(size.Y));
        var pivot = level.Find<UiRect>(board.Node)?.Point("pivot", new Vector2(0.5f, 0.5f)) ?? new(0.5f, 0.5f);
        var low = board.Position - size * pivot;
        var high = low + size;
        for (var x = (int)MathF.Floor(low.X); x < MathF.Ceiling(high.X); x++)
            foreach (var top in ground.Tops(x))
                if (low.Y < top + HeroHeight && high.Y > top)
                {
                    yield return $"this sign's board reaches from {low.Y:0.##} to {high.Y:0.##}, where the hero walks on the top at {top} (column {x}): hang it at least {HeroHeight} over the ground.";
                    yield break;
                }
    }
}

static class PropRules
{
    /// <summary>The sorting layer the hero, the monsters and the dressing at their feet share.</summary>
    public const string PlayLayer = "Default";

    /// <summary>The order the hero's figure draws at in the level; none in a level without him.</summary>
    public static int? HeroOrder(RuledLevel level)
    {
        foreach (var controller in level.All<STPlayerController>())
        foreach (var part in level.Within(controller.Node))
            if (part.Is<FigureRenderer>() && part.Text("m_sortingLayer") == PlayLayer)
                return (int)part.Number("m_order", 0);
        return null;
    }

    /// <summary>Whether the component stands in a node tagged "prop" or under one.</summary>
    public static bool InProp(PlacedComponent component, RuledLevel level) => level.Under(component.Node, "prop");

    /// <summary>
    /// Whether the renderer stands on a node the level places with nothing but its drawing: a grave, a post or a
    /// glow set down by hand rather than as a prop template.
    /// </summary>
    public static bool IsBareDressing(PlacedComponent renderer, RuledLevel level) =>
        !renderer.Node.Contains('/') && level.At(renderer.Node).All(c => c.Is<Renderer>());

    /// <summary>Whether the renderer draws a hint's bubble, which shows words for the hero over him.</summary>
    public static bool IsHintBubble(PlacedComponent renderer, RuledLevel level) =>
        level.All<ObjectHint>().Any(h => h.Reference("m_anim") == renderer.Node);
}
