using System.Globalization;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Terrain.Platforms.Push;

/// <summary>
/// A spring's force is taken as the thrown body's new velocity, so it must be written and stay a throw: the
/// class's default would fling the hero out of the level.
/// </summary>
public abstract class SpringForceRule<T> : LevelRule<T>
    where T : Spring<T>
{
    /// <summary>The strongest throw a spring may give, in units a second: about twenty-five units up.</summary>
    public const float MaxForce = 50;

    protected override IEnumerable<string> Check(PlacedComponent spring, RuledLevel level)
    {
        if (PushRules.Number(spring, "m_force") is not (> 0 and <= MaxForce))
            yield return $"{spring.Name} needs an m_force over 0 and at most {MaxForce}: the body thrown takes it as its velocity.";
    }
}

public sealed class CoiledSpringForceRule : SpringForceRule<ObjectSpringsEffect>;

public sealed class PadSpringForceRule : SpringForceRule<STObjectSprings>;

/// <summary>A cloud fan's column must have a height to grow to.</summary>
public sealed class CloudFanHeightRule : LevelRule<ObjectCloudFan>
{
    protected override IEnumerable<string> Check(PlacedComponent fan, RuledLevel level)
    {
        if (PushRules.Number(fan, "m_height") is <= 0)
            yield return "ObjectCloudFan needs an m_height over 0: its wind column would lift nothing.";
    }
}

static class PushRules
{
    /// <summary>A number field as written, or none when it is not.</summary>
    public static float? Number(PlacedComponent component, string field) =>
        component.Value(field) is string text
        && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;
}
