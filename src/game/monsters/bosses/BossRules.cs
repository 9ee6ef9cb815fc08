using System.Reflection;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Bosses.Golem;
using Ombrix.Game.Monsters.Bosses.Kratos;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses;

/// <summary>A boss has no hit animation, which would play over its skills.</summary>
public sealed class BossHitRule : LevelRule<STObjectBoss>
{
    protected override IEnumerable<string> Check(PlacedComponent boss, RuledLevel level)
    {
        if (boss.Text(nameof(STObjectInteractive.hitAnimation)).Length > 0)
            yield return $"{boss.Name} has a hitAnimation, which would play over its skills; leave it empty.";
    }
}

/// <summary>
/// What the boss base takes from its boss: a health bar with its trailing bar beside it (the bar's emptying is what
/// fells it), a dead animation and an idle, a coin burst for its reward, no knock-back, and a "body" child that deals
/// its touch (the Giant Golem and Kratos hurt through their hands and blade alone). Its figure has those two
/// animations and the one its introduction plays: most introductions wait for that one to end before they hand the
/// controls back.
/// </summary>
public sealed class BossFrameRule : LevelRule<STObjectBoss>
{
    protected override IEnumerable<string> Check(PlacedComponent boss, RuledLevel level)
    {
        if (
            boss.Reference(nameof(STObjectInteractive.healthProgress)) is not { } bar
            || !level.Has<SpriteRenderer>(bar)
        )
            yield return $"{boss.Name} names no SpriteRenderer in healthProgress; its bar is what fells it.";
        else if (!level.Has<SpriteRenderer>(LevelPaths.Combine(LevelPaths.Parent(bar), ObjectBase.TrailingBar)))
            yield return $"{boss.Name}'s health bar has no \"{ObjectBase.TrailingBar}\" beside it.";
        foreach (var field in new[] { nameof(STObjectInteractive.deadAnimation), nameof(STObjectBoss.animIdle) })
            if (boss.Text(field).Length == 0)
                yield return $"{boss.Name} has no {field}.";
        if (
            boss.Reference(nameof(STObjectBoss.m_coinPhysic)) is not { } coins
            || !level.Has<STObjectCoinPhysics>(coins)
        )
            yield return $"{boss.Name} names no STObjectCoinPhysics in m_coinPhysic, the coins its defeat spills.";
        if (boss.Text(nameof(STObjectInteractive.canBeKnockback)) != "false")
            yield return $"{boss.Name} can be knocked back; a blow must never shove it out of its skill.";
        foreach (var problem in FigureAnimations(boss, level))
            yield return problem;
        if (
            !boss.Is<STBossGiantGolem>()
            && !boss.Is<STBossKratos>()
            && level.Find<STObjectDealDamage>(LevelPaths.Combine(boss.Node, "body")) is not { Active: true }
        )
            yield return $"{boss.Name} has no active \"body\" child with an STObjectDealDamage to hurt by touch.";
    }

    static IEnumerable<string> FigureAnimations(PlacedComponent boss, RuledLevel level)
    {
        if (
            boss.Reference(nameof(STObjectInteractive.figure)) is not { } look
            || level.Find<Figure>(look)?.Text(nameof(Figure.Data)) is not { Length: > 0 } data
            || level.AnimationsOf(data) is not { } animations
        )
            yield break;
        var appear = boss.Type.GetCustomAttribute<AppearsWithAttribute>()?.Animation ?? "";
        foreach (
            var (what, name) in new[]
            {
                ("its introduction", appear),
                (
                    "its " + nameof(STObjectInteractive.deadAnimation),
                    boss.Text(nameof(STObjectInteractive.deadAnimation))
                ),
                ("its " + nameof(STObjectBoss.animIdle), boss.Text(nameof(STObjectBoss.animIdle))),
            }
        )
            if (name.Length > 0 && !animations.Contains(name))
                yield return $"{boss.Name}'s figure {data} has no \"{name}\" for {what}; the fight would stall on it.";
    }
}

/// <summary>
/// A boss level has one threshold that calls its bosses, a camera for their entrance, a save point to revive at,
/// and a door that the defeat key of each boss opens on the way to the house.
/// </summary>
public sealed class BossArenaRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        var bosses = level.All<STObjectBoss>().ToList();
        if (!ConfigLoader.IsBossLevel(level.Name) || bosses.Count == 0)
            yield break;
        var first = bosses[0];
        if (level.All<BossVisibleRange>().Count() is var thresholds and not 1)
            yield return new(
                first,
                $"a boss level has exactly one BossVisibleRange to call its bosses; this one has {thresholds}."
            );
        if (!level.All<VirtualCamera>().Any())
            yield return new(first, "a boss level needs a VirtualCamera for the boss's entrance.");
        if (!level.All<ObjectSavePoint>().Any())
            yield return new(first, "a boss level needs a save point before the arena, to revive into.");
        var doors = level.All<ObjectDoor>().Select(d => d.Text(nameof(ObjectDoor.m_key))).ToHashSet();
        foreach (var boss in bosses)
            if (
                boss.Text(nameof(STObjectInteractive.deadKeyTrigger)) is var key
                && (key.Length == 0 || !doors.Contains(key))
            )
                yield return new(
                    boss,
                    $"the boss's deadKeyTrigger \"{key}\" opens no ObjectDoor; its defeat must open the way to the house."
                );
    }
}
