namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// What the content compiler checks of every cut-scene placed in a level: the runner names the signal that ends
/// it, since without one the controls never come back, and no key of a cut-scene is the input layer's test key.
/// </summary>
public static class CutsceneContentRules
{
    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (type == typeof(ObjectActions))
            {
                if (Text(fields, nameof(ObjectActions.m_finishSignal)).Length == 0)
                    yield return (
                        i,
                        "this cut-scene names no m_finishSignal: the signal of its timeline that ends it must be bound to its end, or the controls never come back."
                    );
                if (Text(fields, nameof(ObjectActions.triggerKey)) == LevelContentRules.TestKey)
                    yield return (
                        i,
                        $"ObjectActions.triggerKey is \"{LevelContentRules.TestKey}\", the input layer's test key."
                    );
            }
            else if (
                type == typeof(ObjectCutsceneIndependent)
                && Text(fields, nameof(ObjectCutsceneIndependent.m_triggerKey)) == LevelContentRules.TestKey
            )
                yield return (
                    i,
                    $"ObjectCutsceneIndependent.m_triggerKey is \"{LevelContentRules.TestKey}\", the input layer's test key."
                );
        }
    }

    static string Text(IReadOnlyDictionary<string, object> fields, string name) =>
        fields.GetValueOrDefault(name) as string ?? "";
}
