using System.Globalization;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Terrain.Platforms.Push;

/// <summary>
/// What the content compiler checks of a level's springs and cloud fans. A spring's force is taken as the thrown
/// body's new velocity, so it must be written and stay a throw (the class's default would fling the hero out of the
/// level); a fan's column must have a height to grow to.
/// </summary>
public static class PushContentRules
{
    /// <summary>The strongest throw a spring may give, in units a second: about twenty-five units up.</summary>
    public const float MaxForce = 50;

    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (type == typeof(ObjectSpringsEffect) || type == typeof(STObjectSprings))
            {
                var force = Number(fields, "m_force");
                if (force is not (> 0 and <= MaxForce))
                    yield return (
                        i,
                        $"{type.Name} needs an m_force over 0 and at most {MaxForce}: the body thrown takes it as its velocity."
                    );
            }
            else if (type == typeof(ObjectCloudFan) && Number(fields, "m_height") is <= 0)
                yield return (i, "ObjectCloudFan needs an m_height over 0: its wind column would lift nothing.");
        }
    }

    static float? Number(IReadOnlyDictionary<string, object> fields, string name) =>
        fields.GetValueOrDefault(name) is string text
        && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;
}
