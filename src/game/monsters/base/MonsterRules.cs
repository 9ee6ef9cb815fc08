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
/// A monster or boss has exactly one solid collider on its own node: blows strike that node's colliders or a hurt box
/// once each, so a second doubles every blow. Its health bar, layers and dead animation come with its base template.
/// </summary>
public sealed class FoeBodyRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        foreach (var foe in level.Components.Where(Foes.Is))
            if (
                level.At(foe.Node).Count(c => c.Is<Collider>() && c.Text("_isTrigger") != "true")
                is var solids
                    and not 1
            )
                yield return new(
                    foe,
                    $"{foe.Name} has {solids} solid colliders on its own node; a blow strikes each, so it needs exactly one."
                );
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
