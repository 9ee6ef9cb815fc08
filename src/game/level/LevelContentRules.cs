using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Level.Triggers;

namespace Ombrix.Game.Level;

/// <summary>
/// What the content compiler checks in every level about its trigger keys. The empty key is a real key that
/// many receivers keep on purpose, so no emitter may fire it; the keyboard's test key belongs to no level; each
/// lever has a sync key of its own; and shipped levels use the struck lever, not the hinged one.
/// </summary>
public static class LevelContentRules
{
    /// <summary>The key the input layer fires for testing.</summary>
    public const string TestKey = "key-test";

    const string TestLevels = "level-test/";

    /// <summary>The problems of one level: the index of the component at fault and a sentence.</summary>
    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        var syncKeys = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            foreach (var (field, keys) in Keys(fields))
            foreach (var key in keys)
                if (key == TestKey)
                    yield return (
                        i,
                        $"{type.Name}.{field} is \"{TestKey}\", the input layer's test key; levels use keys of their own."
                    );
            if (EmitterField(type) is { } emits && Texts(fields, emits).Any(k => k.Length == 0))
                yield return (
                    i,
                    $"{type.Name}.{emits} fires the empty key, which every receiver with no key of its own hears; give it a key."
                );
            if (type != typeof(ObjectSwitch) && type != typeof(STObjectSwitch))
                continue;
            if (type == typeof(ObjectSwitch) && !level.StartsWith(TestLevels, StringComparison.Ordinal))
                yield return (i, "the hinged lever ObjectSwitch is kept for old content; a level uses STObjectSwitch.");
            var sync = Texts(fields, "m_syncKey").FirstOrDefault() ?? "";
            if (syncKeys.TryGetValue(sync, out var other))
                yield return (
                    i,
                    $"this lever shares the sync key \"{sync}\" with lever {other + 1} of the level; give each lever its own m_syncKey."
                );
            else
                syncKeys[sync] = i;
        }
    }

    // The field whose keys a level's emitter fires; emitters that fire nothing on an empty key are left out.
    static string? EmitterField(Type type) =>
        type == typeof(ObjectTrigger) ? nameof(ObjectTrigger.m_key)
        : type == typeof(ObjectSwitchPress) ? nameof(ObjectSwitchPress.m_key)
        : type == typeof(STObjectKey) ? nameof(STObjectKey.m_key)
        : type == typeof(ObjectSwitch) ? nameof(ObjectSwitch.m_keys)
        : type == typeof(STObjectSwitch) ? nameof(STObjectSwitch.m_keys)
        : null;

    static IEnumerable<(string Field, IEnumerable<string> Keys)> Keys(IReadOnlyDictionary<string, object> fields)
    {
        foreach (var (name, _) in fields)
            if (name is "m_key" or "m_keys" or "key" or "m_syncKey")
                yield return (name, Texts(fields, name));
    }

    static IEnumerable<string> Texts(IReadOnlyDictionary<string, object> fields, string name) =>
        fields.GetValueOrDefault(name) switch
        {
            string s => [s],
            string[] list => list,
            _ => [],
        };
}
