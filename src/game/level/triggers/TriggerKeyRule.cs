using System.Collections.Concurrent;
using System.Reflection;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Triggers;

/// <summary>
/// No key of a level is the input layer's test key, and no field that fires keys fires the empty one: it is a real
/// key that every receiver with no key of its own hears.
/// </summary>
public sealed class TriggerKeyRule : LevelRule
{
    // The names the kinds give their trigger keys, emitted or heard.
    static readonly string[] KeyFields =
    [
        "m_key",
        "m_keys",
        "key",
        "m_syncKey",
        "m_nextWaveKey",
        "m_keyComplete",
        "triggerKey",
        "m_triggerKey",
    ];

    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        foreach (var c in level.Components)
        {
            foreach (var field in KeyFields)
                if (c.Texts(field).Contains(InputController.TestKey))
                    yield return new(
                        c,
                        $"{c.Name}.{field} is \"{InputController.TestKey}\", the input layer's test key; levels use keys of their own."
                    );
            foreach (var field in Fired(c.Type))
                if (c.Texts(field).Contains(""))
                    yield return new(
                        c,
                        $"{c.Name}.{field} fires the empty key, which every receiver with no key of its own hears; give it a key."
                    );
        }
    }

    static readonly ConcurrentDictionary<Type, string[]> FiredFields = new();

    // The fields a kind marks as the keys it fires.
    static string[] Fired(Type type) =>
        FiredFields.GetOrAdd(
            type,
            t =>
                [
                    .. t.GetFields(BindingFlags.Public | BindingFlags.Instance)
                        .Where(f => f.IsDefined(typeof(FiresKeyAttribute)))
                        .Select(f => f.Name),
                ]
        );
}
