using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The older fire bullet takes a point of the older three-point health, so only test levels hold it.</summary>
public sealed class OlderFireBulletRule : LevelRule<ObjectMonsterFireBullet>
{
    protected override IEnumerable<string> Check(PlacedComponent bullet, RuledLevel level)
    {
        if (!level.IsTest)
            yield return "the older fire bullet hurts only the older health: keep it to test levels.";
    }
}
