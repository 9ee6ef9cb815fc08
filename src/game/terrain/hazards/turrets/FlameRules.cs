using System.Globalization;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A fire vent blows one to a hundred flames for some time: one of none never burns, and one whose burst and pause
/// are both nothing blows a new row every frame.
/// </summary>
public sealed class FlameVentRule : LevelRule<ObjectFlamethrower>
{
    public const int MaxFlames = 100;

    protected override IEnumerable<string> Check(PlacedComponent vent, RuledLevel level)
    {
        var count = (int)Number(vent, nameof(ObjectFlamethrower.m_unitCount));
        if (count is < 1 or > MaxFlames)
            yield return $"this vent blows {count} flames: give m_unitCount 1 to {MaxFlames}.";
        if (Number(vent, nameof(ObjectFlamethrower.m_activeTime)) <= 0)
            yield return "this vent has no burst: give m_activeTime some seconds.";
        if (Number(vent, nameof(ObjectFlamethrower.m_cooldownTime)) < 0)
            yield return "this vent's pause is below nothing: m_cooldownTime is 0 or more.";
    }

    static float Number(PlacedComponent c, string field) =>
        float.TryParse(c.Text(field), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
