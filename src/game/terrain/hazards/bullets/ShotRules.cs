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

/// <summary>
/// A shot's look is its own. Every shot is a copy, and a copy keeps the references that point out of it: a look
/// named from the thrower's root is the thrower's own figure, spun with each flight and hidden at the first burst.
/// </summary>
public sealed class ShotLookRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        foreach (var c in level.Components)
            if (
                (c.Is<BulletFlight>() || c.Is<STEnemyBulletAttackable>())
                && c.Reference(nameof(BulletFlight.m_bulletUI)) is { } look
                && !LevelPaths.IsWithin(look, c.Node)
            )
                yield return new(
                    c,
                    $"{c.Name} shows {look}, which is not inside it: name its look from the shot (./look)."
                );
    }
}
