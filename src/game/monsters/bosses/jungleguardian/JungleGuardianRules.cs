using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Monsters.Bosses.JungleGuardian;

/// <summary>
/// The Jungle Guardian needs its two muzzles, what it fires, its slamming hand, and the shell and thunder boxes of
/// the arena. The boxes stand in the level, not under the boss, so that they stay put when it turns; a threshold
/// below 1 keeps its first phase (1 would start it in the next).
/// </summary>
public sealed class JungleGuardianRule : LevelRule<STBossJungleGuardian>
{
    protected override IEnumerable<string> Check(PlacedComponent boss, RuledLevel level)
    {
        foreach (
            var muzzle in new[] { nameof(STBossJungleGuardian.m_headShoot), nameof(STBossJungleGuardian.m_backShoot) }
        )
            if (boss.Reference(muzzle) is not { } node || !level.At(node).Any())
                yield return $"{boss.Name} names no node in {muzzle}, where its shots leave from.";
        foreach (
            var template in new[]
            {
                nameof(STBossJungleGuardian.m_bullet),
                nameof(STBossJungleGuardian.m_bulletCannon),
                nameof(STBossJungleGuardian.m_thunderEffect),
            }
        )
            if (boss.Text(template).Length == 0)
                yield return $"{boss.Name} has no {template} to fire.";
        if (
            boss.Reference(nameof(STBossJungleGuardian.m_handCollider)) is not { } hand
            || !level.Has<BoxCollider>(hand)
        )
            yield return $"{boss.Name} names no box in m_handCollider, the hand that slams.";
        foreach (
            var area in new[]
            {
                nameof(STBossJungleGuardian.m_thunderArea),
                nameof(STBossJungleGuardian.m_rainBulletArea),
            }
        )
            if (boss.Reference(area) is not { } box || !level.Has<BoxCollider>(box))
                yield return $"{boss.Name} names no box in {area}, where its strikes land.";
            else if (LevelPaths.IsWithin(box, boss.Node))
                yield return $"{boss.Name}'s {area} hangs under the boss and would turn with it; place it in the arena.";
        if (boss.Number(nameof(STBossJungleGuardian.m_nextPhaseRatio), 1) >= 1)
            yield return $"{boss.Name} has m_nextPhaseRatio 1 or more and is in its next phase from full health; give it a real threshold.";
    }
}
