namespace Ombrix.Game.Level.Waves;

/// <summary>
/// What the content compiler checks of the monster waves in every level: the empty key is one that receivers keep
/// on purpose, so the last wave and the wave's music zone each fire a key of their own, and none of their keys is
/// the input layer's test key.
/// </summary>
public static class WaveContentRules
{
    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            string? emits = null,
                receives = null;
            if (type == typeof(STObjectTriggerMonster))
                (emits, receives) = (
                    nameof(STObjectTriggerMonster.m_nextWaveKey),
                    nameof(STObjectTriggerMonster.m_key)
                );
            else if (type == typeof(ObjectTriggerMusicWave))
                emits = nameof(ObjectTriggerMusicWave.m_keyComplete);
            if (emits == null)
                continue;
            var key = fields.GetValueOrDefault(emits) as string ?? "";
            if (key.Length == 0)
                yield return (
                    i,
                    $"{type.Name}.{emits} is empty: the last monster's death would fire the empty key, which every receiver with no key of its own hears; give it a key."
                );
            foreach (var field in new[] { emits, receives })
                if (field != null && fields.GetValueOrDefault(field) as string == LevelContentRules.TestKey)
                    yield return (
                        i,
                        $"{type.Name}.{field} is \"{LevelContentRules.TestKey}\", the input layer's test key."
                    );
        }
    }
}
