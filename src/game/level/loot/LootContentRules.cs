using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// What the content compiler checks about a level's loot: boxes and breakable doors end only through their health
/// bar, a level's stars are tagged "star", and a chest opens only to a collider tagged "weapon", so a level that
/// ships a chest must hold one: the hero brings his, since every blade's striking areas carry that tag.
/// </summary>
public static class LootContentRules
{
    /// <summary>The pseudo-field in which the compiler gives the node's tag.</summary>
    public const string TagField = LevelRuleFields.Tag;

    const string TestLevels = "level-test/";

    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        var chest = -1;
        var weapon = false;
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            var tag = fields.GetValueOrDefault(TagField) as string ?? "";
            if (type == typeof(STCrackingBox) || type == typeof(ObjectBreakableDoor))
                if (fields.GetValueOrDefault("healthProgress") is not string bar || bar.Length == 0)
                    yield return (
                        i,
                        $"{type.Name} breaks only when its health bar runs out; give it a healthProgress."
                    );
            if (type == typeof(STObjectStar) && tag != LevelTags.Star)
                yield return (i, $"a star is tagged \"{LevelTags.Star}\", so the level's progress counts it.");
            if (type == typeof(ObjectChest) && chest < 0)
                chest = i;
            if (
                (typeof(Collider).IsAssignableFrom(type) && tag == LevelTags.Weapon)
                || type == typeof(STPlayerController)
            )
                weapon = true;
        }
        if (chest >= 0 && !weapon && !level.StartsWith(TestLevels, StringComparison.Ordinal))
            yield return (
                chest,
                $"a chest opens to a collider tagged \"{LevelTags.Weapon}\" and this level holds none, nor the hero whose weapon carries one."
            );
    }
}
