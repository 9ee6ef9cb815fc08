using Ombrix.Engine.Camera;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Level.Doors;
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
