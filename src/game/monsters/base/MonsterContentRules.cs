using System.Reflection;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Level.Waves;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Monsters.Base;

/// <summary>
/// What the content compiler checks of every monster and boss a level holds, as its templates build it; the rest of
/// its frame (bar, layers, dead animation) comes with the base template it extends. Each needs exactly one solid
/// collider on its own node (blows strike that node's colliders or a hurt box once each, so a second doubles every
/// blow). A kind that does nothing on recovering from a hit leaves its hit animation empty, or the animation would
/// stop what it was doing. A soul creep is never given a visibility start, which would leave it a dormant soul for
/// good; a bone pig's range starts switched off, coming on when it is started. The ranges that look for the hero
/// are on the monsters' layer, which need not sense the other monsters in a crowd. In the levels
/// a player plays, a kind that waits to be started is started by a visibility sensor on it or by a spawner that
/// lists it; nothing else starts a monster placed by hand.
/// </summary>
public static class MonsterContentRules
{
    const string Node = LevelRuleFields.Node;
    const string Active = LevelRuleFields.Active;
    const string Layer = LevelRuleFields.Layer;
    const string TestLevels = "level-test/";
    static readonly string MonsterLayer = HeroLayers.Monster.ToString(
        System.Globalization.CultureInfo.InvariantCulture
    );

    /// <summary>The problems of one level: the index of the component at fault and a sentence.</summary>
    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (
                (type == typeof(STMonsterActiveRange) || type == typeof(STMonsterFollowRange))
                && Text(fields, Layer) != MonsterLayer
            )
                yield return (
                    i,
                    $"{type.Name} on \"{Text(fields, Node)}\" must be on layer {MonsterLayer}: it looks for the hero alone, and anywhere else it senses every monster of a crowd."
                );
            if (!typeof(STObjectMonster).IsAssignableFrom(type) && !typeof(STObjectBoss).IsAssignableFrom(type))
                continue;
            var at = Text(fields, Node);
            var name = type.Name;
            var solids = 0;
            foreach (var (other, otherFields) in components)
                if (
                    typeof(Collider).IsAssignableFrom(other)
                    && Text(otherFields, Node) == at
                    && Text(otherFields, "_isTrigger") != "true"
                )
                    solids++;
            if (solids != 1)
                yield return (
                    i,
                    $"{name} has {solids} solid colliders on its own node; a blow strikes each, so it needs exactly one."
                );
            if (
                typeof(STObjectMonster).IsAssignableFrom(type)
                && Text(fields, nameof(STObjectInteractive.hitAnimation)).Length > 0
                && !ResumesAfterHit(type)
            )
                yield return (
                    i,
                    $"{name} does nothing when it recovers from a hit, so its hitAnimation would stop what it was doing; leave it empty."
                );
            if (type == typeof(STMonsterSoulCreep) && StartsWhenSeen(components, at))
                yield return (
                    i,
                    "a soul creep placed by hand must not be started by a visibility sensor: a start leaves it a dormant soul."
                );
            if (
                type == typeof(STMonsterBonePig)
                && Text(fields, nameof(STMonsterBonePig.m_activeRangeCollider)) is { Length: > 0 } range
                && ActiveAt(components, Combine(at, range))
            )
                yield return (i, "a bone pig's range must start switched off; starting the pig switches it on.");
            if (
                !level.StartsWith(TestLevels, StringComparison.Ordinal)
                && WaitsToBeStarted(type)
                && !StartsWhenSeen(components, at)
                && !Spawned(components, at)
            )
                yield return (
                    i,
                    $"{name} waits to be started: give it an STObjectBecomeVisible that sends StartBehaviour, or list it in a spawner."
                );
        }
    }

    static bool WaitsToBeStarted(Type type) =>
        typeof(Monster).IsAssignableFrom(type)
        && !type.IsAbstract
        && Activator.CreateInstance(type) is Monster { WaitsForStart: true };

    /// <summary>
    /// Whether a spawner of the level lists the monster at that path. The level writes the list, so a bare path
    /// starts from the level's root and one that starts with "." from the spawner's node.
    /// </summary>
    static bool Spawned(IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components, string at)
    {
        foreach (var (type, fields) in components)
        {
            if (
                type != typeof(STObjectTriggerMonster)
                || fields.GetValueOrDefault(nameof(STObjectTriggerMonster.m_monsters)) is not string[] listed
            )
                continue;
            var spawner = Text(fields, Node);
            var root = spawner.Split('/')[0];
            if (listed.Any(path => Combine(path.StartsWith('.') ? spawner : root, path) == at))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a kind's recovery from a hit does anything: an override whose body is only its return (one
    /// instruction) does nothing.
    /// </summary>
    static bool ResumesAfterHit(Type type)
    {
        var method = type.GetMethod(
            nameof(STObjectInteractive.OnResumeAfterHit),
            BindingFlags.Public | BindingFlags.Instance
        );
        return method?.GetMethodBody()?.GetILAsByteArray() is not { Length: <= 2 } body
            || body[^1] != 0x2A
            || (body.Length == 2 && body[0] != 0x00);
    }

    static bool StartsWhenSeen(
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components,
        string at
    )
    {
        foreach (var (type, fields) in components)
            if (
                type == typeof(STObjectBecomeVisible)
                && Text(fields, nameof(STObjectBecomeVisible.m_action)) == nameof(STObjectMonster.StartBehaviour)
                && (Text(fields, Node) == at || Text(fields, Node).StartsWith(at + "/", StringComparison.Ordinal))
            )
                return true;
        return false;
    }

    // A node with no component is not listed; one that is listed starts active unless any of its components says
    // otherwise.
    static bool ActiveAt(IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components, string at)
    {
        foreach (var (_, fields) in components)
            if (Text(fields, Node) == at && Text(fields, Active) == "false")
                return false;
        return true;
    }

    /// <summary>A path relative to a node, with "." and ".." steps resolved.</summary>
    static string Combine(string from, params string[] steps)
    {
        var parts = from.Split('/').ToList();
        foreach (var step in steps)
        foreach (var part in step.Split('/', StringSplitOptions.RemoveEmptyEntries))
            if (part == "..")
                parts.RemoveAt(parts.Count - 1);
            else if (part != ".")
                parts.Add(part);
        return string.Join('/', parts);
    }

    static string Text(IReadOnlyDictionary<string, object> fields, string name) =>
        fields.GetValueOrDefault(name) as string ?? "";
}
