using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Waves;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Monsters.Base;

/// <summary>What the rules of monsters and bosses share: which components they are about, and their questions.</summary>
public static class Foes
{
    /// <summary>Whether the component is a monster or a boss.</summary>
    public static bool Is(PlacedComponent c) => c.Is<STObjectMonster>() || c.Is<STObjectBoss>();

    /// <summary>Whether a visibility sensor on the node or inside it sends StartBehaviour.</summary>
    public static bool StartsWhenSeen(RuledLevel level, string at) =>
        level
            .Within(at)
            .Any(c =>
                c.Type == typeof(STObjectBecomeVisible)
                && c.Text(nameof(STObjectBecomeVisible.m_action)) == nameof(STObjectMonster.StartBehaviour)
            );

    /// <summary>Whether a spawner of the level lists the node at that path.</summary>
    public static bool Spawned(RuledLevel level, string at) =>
        level
            .All<STObjectTriggerMonster>()
            .Any(spawner => spawner.References(nameof(STObjectTriggerMonster.m_monsters)).Contains(at));

    /// <summary>
    /// The problem of a kind that waits to be started when nothing in a played level starts it: a visibility
    /// sensor on it, or a spawner that lists it.
    /// </summary>
    public static string? Unstarted(PlacedComponent monster, RuledLevel level) =>
        level.IsTest || StartsWhenSeen(level, monster.Node) || Spawned(level, monster.Node)
            ? null
            : $"{monster.Name} waits to be started: give it an STObjectBecomeVisible that sends StartBehaviour, or list it in a spawner.";
}

/// <summary>
/// A monster or boss needs its health bar with the trailing layer beside it (the bar is what ends it), exactly one
/// solid collider on its own node (blows strike that node's colliders or a hurt box once each, so a second doubles
/// every blow), and a dead animation, or once dead it never leaves the level.
/// </summary>
public sealed class FoeFrameRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        foreach (var foe in level.Components.Where(Foes.Is))
        {
            if (foe.Reference(nameof(STObjectInteractive.healthProgress)) is not { } bar)
                yield return new(foe, $"{foe.Name} has no healthProgress; without its health bar it never dies.");
            else if (
                !level.Has<SpriteRenderer>(LevelPaths.Combine(LevelPaths.Parent(bar), STObjectInteractive.TrailingBar))
            )
                yield return new(
                    foe,
                    $"{foe.Name}'s health bar has no sibling \"{STObjectInteractive.TrailingBar}\" with a SpriteRenderer beside \"{foe.Text(nameof(STObjectInteractive.healthProgress))}\"."
                );
            var solids = level.At(foe.Node).Count(c => c.Is<Collider>() && c.Text("_isTrigger") != "true");
            if (solids != 1)
                yield return new(
                    foe,
                    $"{foe.Name} has {solids} solid colliders on its own node; a blow strikes each, so it needs exactly one."
                );
            if (foe.Text(nameof(STObjectInteractive.deadAnimation)).Length == 0)
                yield return new(foe, $"{foe.Name} has no deadAnimation; once dead it would never leave the level.");
        }
    }
}

/// <summary>
/// A monster is on the monsters' layer, where monsters pass through each other instead of stalling face to face,
/// and so is the box that deals its touch damage, which need not sense the other monsters in a crowd.
/// </summary>
public sealed class MonsterLayerRule : LevelRule<STObjectMonster>
{
    protected override IEnumerable<string> Check(PlacedComponent monster, RuledLevel level)
    {
        if (monster.Layer != HeroLayers.Monster)
            yield return $"{monster.Name} must be on layer {HeroLayers.Monster}, the monsters' own, or two that meet push against each other for good.";
        if (
            monster.Reference(nameof(Monster.m_bodyDamageDealer)) is { } touch
            && level.LayerAt(touch) is { } layer
            && layer != HeroLayers.Monster
        )
            yield return $"{monster.Name}'s touch box \"{monster.Text(nameof(Monster.m_bodyDamageDealer))}\" must be on layer {HeroLayers.Monster} too, or every monster in a crowd senses every other.";
    }
}

/// <summary>
/// A range that looks for the hero is on the monsters' layer: it looks for the hero alone, and need not sense every
/// monster of a crowd.
/// </summary>
public class HeroRangeLayerRule<T> : LevelRule<T>
    where T : class
{
    protected override IEnumerable<string> Check(PlacedComponent range, RuledLevel level)
    {
        if (range.Layer != HeroLayers.Monster)
            yield return $"{range.Name} on \"{range.Node}\" must be on layer {HeroLayers.Monster}: it looks for the hero alone, and anywhere else it senses every monster of a crowd.";
    }
}

/// <summary>The active range of a monster looks for the hero on the monsters' layer.</summary>
public sealed class ActiveRangeLayerRule : HeroRangeLayerRule<STMonsterActiveRange>;

/// <summary>
/// A kind whose recovery from a hit does nothing leaves its hit animation empty, or the animation would stop what
/// it was doing. Each such kind names itself with a rule of this shape beside its code.
/// </summary>
public class NoHitAnimationRule<T> : LevelRule<T>
    where T : STObjectInteractive
{
    protected override IEnumerable<string> Check(PlacedComponent monster, RuledLevel level)
    {
        if (monster.Text(nameof(STObjectInteractive.hitAnimation)).Length > 0)
            yield return $"{monster.Name} does nothing when it recovers from a hit, so its hitAnimation would stop what it was doing; leave it empty.";
    }
}

/// <summary>
/// In the levels a player plays, a kind that waits to be started is started by a visibility sensor on it or by a
/// spawner that lists it; nothing else starts a monster placed by hand.
/// </summary>
public sealed class MonsterStartRule : LevelRule<Monster>
{
    static readonly Dictionary<Type, bool> Waits = [];

    protected override IEnumerable<string> Check(PlacedComponent monster, RuledLevel level)
    {
        if (WaitsForStart(monster.Type) && Foes.Unstarted(monster, level) is { } problem)
            yield return problem;
    }

    static bool WaitsForStart(Type kind)
    {
        lock (Waits)
        {
            if (!Waits.TryGetValue(kind, out var waits))
                Waits[kind] = waits = Activator.CreateInstance(kind) is Monster { WaitsForStart: true };
            return waits;
        }
    }
}
