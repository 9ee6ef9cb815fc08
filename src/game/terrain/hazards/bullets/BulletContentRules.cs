using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// What the content compiler checks of the shots a level holds: one that is started must also expire, or a shot
/// that misses flies on for the rest of the level.
/// </summary>
public static class BulletContentRules
{
    static readonly Type[] Expiring = [typeof(STEnemyBullet), typeof(STEnemyBulletAttackable)];

    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (!Expiring.Contains(type) || Text(fields, "m_autoDestroy") == "true")
                continue;
            // A shot that ends on contact where it lies is never started and never flies.
            if (Text(fields, "m_noNeedInit") == "true")
                continue;
            yield return (
                i,
                $"{type.Name} on \"{Text(fields, LevelRuleFields.Node)}\" never expires: set m_autoDestroy, or a shot that misses flies on for the rest of the level."
            );
        }
    }

    static string Text(IReadOnlyDictionary<string, object> fields, string name) =>
        fields.GetValueOrDefault(name) as string ?? "";
}
