using System.Globalization;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Monsters.Bosses.SoulKeeper;

/// <summary>
/// The Soul Keeper's phases: at least one, each later one entered below the one before, and each calling up at
/// least one monster, since its shield falls only when the last monster of a cycle has died.
/// </summary>
public sealed class SoulKeeperPhaseRule : LevelRule<STBossSoulKeeper>
{
    protected override IEnumerable<string> Check(PlacedComponent boss, RuledLevel level)
    {
        var phases = boss.Records(nameof(STBossSoulKeeper.m_skillSpawn));
        if (phases.Count == 0)
            yield return "the Soul Keeper has no phase in m_skillSpawn; it would never call anything up.";
        float? before = null;
        for (var i = 0; i < phases.Count; i++)
        {
            var phase = phases[i];
            var name = phase.GetValueOrDefault(nameof(NextPhaseBoss.phaseName)) as string ?? $"{i}";
            var ratio =
                phase.GetValueOrDefault(nameof(NextPhaseBoss.ratioPhase)) is string text
                && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var r)
                    ? r
                    : 0;
            if (i > 0 && before is { } last && ratio >= last)
                yield return $"phase {name} starts at a ratioPhase of {ratio}, not below the {last} of the phase before it; the ratios fall phase by phase.";
            before = ratio;
            var summons =
                phase.GetValueOrDefault(nameof(NextPhaseBoss.monsterSummon)) as IReadOnlyDictionary<string, object>[]
                ?? [];
            if (
                summons.Length == 0
                || summons.Any(s => s.GetValueOrDefault(nameof(MonsterSummon.monster)) is not string { Length: > 0 })
            )
                yield return $"phase {name} has a summon without a monster or none at all; its shield would never fall.";
        }
    }
}
