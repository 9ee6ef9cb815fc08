using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A shot a level holds expires, or one that misses flies on for the rest of the level; only one that is never
/// started and ends on contact where it lies needs no expiry.
/// </summary>
public sealed class ShotExpiryRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        foreach (var c in level.Components)
            if (
                (c.Is<STEnemyBullet>() || c.Is<STEnemyBulletAttackable>())
                && c.Text(nameof(STEnemyBullet.m_autoDestroy)) != "true"
                && c.Text(nameof(STEnemyBullet.m_noNeedInit)) != "true"
            )
                yield return new(
                    c,
                    $"{c.Name} never expires: set m_autoDestroy, or a shot that misses flies on for the rest of the level."
                );
    }
}
