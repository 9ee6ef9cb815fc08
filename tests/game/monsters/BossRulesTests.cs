using Ombrix.Engine.Camera;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Monsters.Bosses;
using Ombrix.Game.Monsters.Bosses.Scarecrow;
using Ombrix.Game.Monsters.Bosses.SoulKeeper;
using Ombrix.Game.Monsters.Flyers;

namespace Ombrix.Game.Tests.Monsters;

public sealed class BossRulesTests
{
    static PlacedComponent C<T>(params (string, object)[] fields) => RuleCases.C<T>("level/arena", fields);

    static readonly PlacedComponent Boss = C<STBossScarecrow>(
        ("deadAnimation", "dead"),
        ("hitAnimation", ""),
        ("deadKeyTrigger", "gate")
    );

    static readonly PlacedComponent[] Arena =
    [
        C<BossVisibleRange>(),
        C<VirtualCamera>(),
        C<ObjectSavePoint>(),
        C<ObjectDoor>(("m_key", "gate")),
        Boss,
    ];

    static readonly LevelRule[] Rules = RuleCases.Under("Ombrix.Game.Monsters.Bosses");

    static string[] Problems(string level, params PlacedComponent[] components) =>
        RuleCases.Problems(level, components, Rules);

    [Fact]
    public void A_complete_arena_passes_and_a_level_without_boss_in_its_path_needs_none_of_it()
    {
        Assert.Empty(Problems("level-w1/Boss-Scarecrow_5", Arena));
        Assert.Empty(Problems("level-1-4", Boss));
    }

    [Theory]
    [InlineData(0, "exactly one BossVisibleRange")]
    [InlineData(1, "VirtualCamera")]
    [InlineData(2, "save point")]
    [InlineData(3, "opens no ObjectDoor")]
    public void A_boss_level_missing_a_piece_of_its_arena_is_told_which(int left, string problem)
    {
        var level = Arena.Where((_, i) => i != left).ToArray();
        Assert.Contains(Problems("level-test/boss-arena", level), p => p.Contains(problem));
    }

    [Fact]
    public void Two_thresholds_and_a_hit_animation_on_a_boss_are_faults()
    {
        var level = Arena.Append(C<BossVisibleRange>()).ToArray();
        Assert.Contains(Problems("level-boss", level), p => p.Contains("this one has 2"));
        var hit = C<STBossScarecrow>(("deadAnimation", "dead"), ("hitAnimation", "hit"), ("deadKeyTrigger", "gate"));
        Assert.Equal(
            ["0: STBossScarecrow has a hitAnimation, which would play over its skills; leave it empty."],
            Problems("level-1-2", hit)
        );
    }

    static IReadOnlyDictionary<string, object> Phase(string name, string ratio, params string[] monsters) =>
        new Dictionary<string, object>
        {
            ["phaseName"] = name,
            ["ratioPhase"] = ratio,
            ["monsterSummon"] = monsters
                .Select(m => (IReadOnlyDictionary<string, object>)new Dictionary<string, object> { ["monster"] = m })
                .ToArray(),
        };

    [Fact]
    public void The_soul_keeper_s_phases_fall_in_ratio_and_each_calls_up_a_monster()
    {
        string[] Keeper(params IReadOnlyDictionary<string, object>[] phases) =>
            Problems("level-1-2", C<STBossSoulKeeper>(("m_skillSpawn", phases)));
        Assert.Empty(Keeper(Phase("a", "1", "skeleton"), Phase("b", "0.5", "bone-fly", "skeleton")));
        Assert.Contains(Keeper(), p => p.Contains("no phase"));
        Assert.Contains(
            Keeper(Phase("a", "1", "skeleton"), Phase("b", "1", "skeleton")),
            p => p.Contains("phase b starts")
        );
        Assert.Contains(
            Keeper(Phase("a", "1", "skeleton"), Phase("b", "0.5")),
            p => p.Contains("phase b has a summon")
        );
        Assert.Contains(Keeper(Phase("a", "1", "")), p => p.Contains("phase a has a summon"));
    }
}
