using System.Globalization;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>A newer laser hurts a monster at most once per interval; an interval of none cuts it down every step.</summary>
public sealed class LaserIntervalRule : LevelRule<STObjectLaser>
{
    protected override IEnumerable<string> Check(PlacedComponent laser, RuledLevel level)
    {
        var written = laser.Text(nameof(STObjectLaser.m_monsterDealDamageDuration));
        if (!float.TryParse(written, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0)
            yield return "this laser hurts monsters every step: give m_monsterDealDamageDuration some seconds.";
    }
}
