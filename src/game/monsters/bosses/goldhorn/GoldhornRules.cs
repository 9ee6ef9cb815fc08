using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Monsters.Bosses.Goldhorn;

/// <summary>
/// Goldhorn needs the trail its stamps lay and the reach its shove strikes, a threshold below 1 (which would put it in
/// its next phase from full health), a leap short enough to read and dodge (a 6 s leap hangs in the air), and a body
/// without gravity that runs along the floor it starts on.
/// </summary>
public sealed class GoldhornRule : LevelRule<STBossGoldhorn>
{
    /// <summary>The longest leap, in seconds, that still reads as one.</summary>
    public const float LongestJump = 2;

    protected override IEnumerable<string> Check(PlacedComponent boss, RuledLevel level)
    {
        if (boss.Text(nameof(STBossGoldhorn.m_effectTrail)).Length == 0)
            yield return $"{boss.Name} has no m_effectTrail to lay along the floor when it stamps.";
        if (boss.Reference(nameof(STBossGoldhorn.m_attackArea)) is not { } area || !level.Has<Collider>(area))
            yield return $"{boss.Name} names no collider in m_attackArea, the reach its shove strikes.";
        if (boss.Number(nameof(STBossGoldhorn.m_nextPhaseRatio), 1) >= 1)
            yield return $"{boss.Name} has m_nextPhaseRatio 1 or more and is in its next phase from full health; give it a real threshold.";
        if (boss.Number(nameof(STBossGoldhorn.m_timeJump), 6) is var jump and (<= 0 or > LongestJump))
            yield return $"{boss.Name}'s m_timeJump of {jump} s is no leap to read and dodge; keep it within {LongestJump} s.";
        if (level.Find<Body>(boss.Node) is { } body && body.Number("_gravityScale", 1) != 0)
            yield return $"{boss.Name} falls under gravity; it runs and leaps along its floor on a body with gravity scale 0.";
    }
}
