using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Monsters.Bosses.BoneLord;

/// <summary>
/// The Bone Lord needs the boxes its stones fall from and its monsters climb out of, its stone and its monster, a
/// body without gravity (it digs and runs along the floor it starts on), and a threshold below 1, which would put
/// it in its next phase from full health.
/// </summary>
public sealed class BoneLordRule : LevelRule<STBossBoneLord>
{
    protected override IEnumerable<string> Check(PlacedComponent boss, RuledLevel level)
    {
        foreach (var (field, what) in Areas)
            if (boss.Reference(field) is not { } area || !level.Has<BoxCollider>(area))
                yield return $"{boss.Name} names no box in {field}, where {what}.";
        if (boss.Text(nameof(STBossBoneLord.m_objectBullet)).Length == 0)
            yield return $"{boss.Name} has no m_objectBullet to throw and rain.";
        if (boss.Text(nameof(STBossBoneLord.m_monster)).Length == 0)
            yield return $"{boss.Name} has no m_monster to summon.";
        if (level.Find<Body>(boss.Node) is { } body && body.Number("_gravityScale", 1) != 0)
            yield return $"{boss.Name} falls under gravity; it moves along its floor on a body with gravity scale 0.";
        if (boss.Number(nameof(STBossBoneLord.m_nextPhaseRatio), 1) >= 1)
            yield return $"{boss.Name} has m_nextPhaseRatio 1 or more and is in its next phase from full health; give it a real threshold.";
    }

    static readonly (string, string)[] Areas =
    [
        (nameof(STBossBoneLord.m_areaRain), "its stones fall"),
        (nameof(STBossBoneLord.m_areaSummon), "its monsters climb out"),
    ];
}
