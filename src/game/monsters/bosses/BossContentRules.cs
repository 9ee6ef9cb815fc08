using Ombrix.Engine.Camera;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses;

/// <summary>
/// What the content compiler checks in every level about its bosses: a boss has no hit animation, which would play
/// over its skills. A
/// boss level (its path holds "boss") has one threshold that calls its bosses, a camera for their entrance, a save
/// point, and a door that the defeat key of each boss opens on the way to the house.
/// </summary>
public static class BossContentRules
{
    /// <summary>The problems of one level: the index of the component at fault and a sentence.</summary>
    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        int thresholds = 0,
            cameras = 0,
            savePoints = 0,
            firstBoss = -1;
        var doors = new HashSet<string>(StringComparer.Ordinal);
        var bossKeys = new List<(int Index, string Key)>();
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (type == typeof(BossVisibleRange))
                thresholds++;
            else if (type == typeof(VirtualCamera))
                cameras++;
            else if (type == typeof(ObjectSavePoint))
                savePoints++;
            else if (type == typeof(ObjectDoor))
                doors.Add(Text(fields, nameof(ObjectDoor.m_key)));
            if (!typeof(STObjectMonster).IsAssignableFrom(type) && !typeof(STObjectBoss).IsAssignableFrom(type))
                continue;
            if (!typeof(STObjectBoss).IsAssignableFrom(type))
                continue;
            if (Text(fields, nameof(STObjectInteractive.hitAnimation)).Length > 0)
                yield return (i, $"{type.Name} has a hitAnimation, which would play over its skills; leave it empty.");
            if (firstBoss < 0)
                firstBoss = i;
            bossKeys.Add((i, Text(fields, nameof(STObjectInteractive.deadKeyTrigger))));
        }
        if (!IsBossLevel(level) || firstBoss < 0)
            yield break;
        if (thresholds != 1)
            yield return (
                firstBoss,
                $"a boss level has exactly one BossVisibleRange to call its bosses; this one has {thresholds}."
            );
        if (cameras == 0)
            yield return (firstBoss, "a boss level needs a VirtualCamera for the boss's entrance.");
        if (savePoints == 0)
            yield return (firstBoss, "a boss level needs a save point before the arena, to revive into.");
        foreach (var (index, key) in bossKeys)
            if (key.Length == 0 || !doors.Contains(key))
                yield return (
                    index,
                    $"the boss's deadKeyTrigger \"{key}\" opens no ObjectDoor; its defeat must open the way to the house."
                );
    }

    /// <summary>A boss level is one whose path holds "boss", in any case.</summary>
    public static bool IsBossLevel(string level) => level.Contains("boss", StringComparison.OrdinalIgnoreCase);

    static string Text(IReadOnlyDictionary<string, object> fields, string name) =>
        fields.GetValueOrDefault(name) as string ?? "";
}
