namespace Ombrix.Pack.Tests;

/// <summary>The trigger-key rules the game keeps for its levels, run by the compiler over real level files.</summary>
public sealed class LevelRuleTests : PackTest
{
    public static TheoryData<string, string, string?> Cases =>
        new()
        {
            {
                "w1/1",
                "zone: { at: [0, 1], ObjectTrigger: { m_value: false } }",
                "ObjectTrigger.m_key fires the empty key"
            },
            {
                "w1/1",
                "lever: { at: [0, 1], STObjectSwitch: { m_keys: [gate, ''], m_syncKey: a } }",
                "fires the empty key"
            },
            { "w1/1", "plate: { at: [0, 1], ObjectSwitchPress: {} }", "ObjectSwitchPress.m_key fires the empty key" },
            { "w1/1", "door: { at: [0, 1], ObjectDoor: { m_key: key-test } }", "the input layer's test key" },
            {
                "w1/1",
                "a: { at: [0, 1], STObjectSwitch: { m_keys: [x] } }\n  b: { at: [2, 1], STObjectSwitch: { m_keys: [y] } }",
                "shares the sync key \"SYNC-KEY-1\""
            },
            {
                "w1/1",
                "old: { at: [0, 1], ObjectSwitch: { m_keys: [x], m_syncKey: s } }",
                "a level uses STObjectSwitch"
            },
            { "test/old", "old: { at: [0, 1], ObjectSwitch: { m_keys: [x], m_syncKey: s } }", null },
            { "w1/1", "cut: { at: [0, 1], ObjectActions: { triggerKey: intro } }", "names no m_finishSignal" },
            { "w1/1", "last: { at: [0, 1], STObjectTriggerMonster: { m_key: w2 } }", "m_nextWaveKey is empty" },
            { "w1/1", "music: { at: [0, 1], ObjectTriggerMusicWave: {} }", "m_keyComplete is empty" },
            {
                "w1/1",
                "cut: { at: [0, 1], ObjectActions: { m_finishSignal: end } }\n  last: { at: [2, 1], STObjectTriggerMonster: { m_key: w, m_nextWaveKey: done } }",
                null
            },
            // Receivers keep the empty key on purpose, and a save point with no key fires nothing.
            { "w1/1", "door: { at: [0, 1], ObjectDoor: {} }\n  save: { at: [2, 1], ObjectSavePoint: {} }", null },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Levels_keep_to_the_trigger_key_rules(string level, string objects, string? problem)
    {
        Write("levels/legend.yaml", "solid: { '#': ground }");
        Write($"levels/{level}.yaml", $"grid: |\n  ...\n  ###\nobjects:\n  {objects}\n");

        var result = Compile();

        if (problem == null)
        {
            Assert.True(result.Succeeded, string.Join("\n", result.Problems));
            return;
        }
        var found = Assert.Single(result.Problems);
        Assert.Contains(problem, found.Message);
        Assert.Equal(Path.Combine(ContentRoot, "levels", level + ".yaml"), found.File);
    }
}
