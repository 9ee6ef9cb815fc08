/*
 * Checks the dynamic difficulty: how a level is scored, how the last scores are kept, and how
 * their average selects a change to monster stats. The constructor switches the feature on and
 * gives the current level an average score of 50. Tests then add bands, fill
 * DynamicMonsterModel.scoreList and call ResetAllData, which works out StatsChangeDynamicMonster.
 * The model is static, so each test sets the fields it depends on.
 */
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Player.Progression;

public class DifficultyTests : GameTest
{
    public DifficultyTests()
    {
        UseWorldSizes(10);
        ConfigLoader.CheatLevel(3, 0);
        RemoteConfig.useDynamicMonster = true;
        RemoteConfig.dynamicDifficultyConfig = new DynamicDifficultyConfig();
        RemoteConfig.avgScoreLevelsConfig = new AvgScoreLevelsConfig();
        RemoteConfig.avgScoreLevelsConfig.data.Add(
            new AvgScoreLevel { level = ConfigLoader.fakeMapLevel - 1, avgScoreLevel = 50 }
        );
    }

    /// <summary>
    /// The change limits are the same for each band, so a test varies only the label and the score
    /// range.
    /// </summary>
    static void Band(string label, int min, int max) =>
        RemoteConfig.dynamicDifficultyConfig.data.Add(
            new DynamicDifficulty
            {
                difficulty = label,
                minScore = min,
                maxScore = max,
                minStatsChange = 0,
                maxStatsChange = 10,
            }
        );

    static void Scores(params float[] scores) => DynamicMonsterModel.scoreList = [.. scores];

    [Theory]
    [InlineData("normal", 50f, 19.0909f)]
    [InlineData("easy", 50f, -19.0909f)]
    [InlineData("normal", 52.5f, 28.6364f)] // avg 55
    public void The_average_score_picks_a_band_and_a_change(string label, float score, float change)
    {
        Band(label, 40, 60);
        Scores(score, score, score, score, score);
        DynamicMonsterModel.ResetAllData();
        // The figures fit (average - 40) × 21 / 11, with 21 = 60 - 40 + 1 and 11 = 10 - 0 + 1: an
        // average of 50 gives 10 × 21 / 11 = 19.0909, and 55 gives 28.6364. The easy label turns
        // the sign round.
        Assert.Equal(change, DynamicMonsterModel.StatsChangeDynamicMonster, 3);
    }

    [Fact]
    public void No_change_without_five_scores_or_the_switch_and_none_outside_every_band()
    {
        Band("hard", 60, 100);
        Scores(50, 50, 50, 50);
        // Starting from 7 tells a value that was reset from one that was left alone.
        DynamicMonsterModel.StatsChangeDynamicMonster = 7;
        DynamicMonsterModel.ResetAllData();
        Assert.Equal(0, DynamicMonsterModel.StatsChangeDynamicMonster);

        Scores(500, 500, 500, 500, 500); // avg clamps to 100, which no band holds
        DynamicMonsterModel.StatsChangeDynamicMonster = 7;
        DynamicMonsterModel.ResetAllData();
        // With no matching band the old 7 stands, whereas too few scores or the switch turned off
        // write 0. The band ends at 100 and still misses an average of 100, so its upper limit is
        // exclusive.
        Assert.Equal(7, DynamicMonsterModel.StatsChangeDynamicMonster);

        RemoteConfig.useDynamicMonster = false;
        DynamicMonsterModel.ResetAllData();
        Assert.Equal(0, DynamicMonsterModel.StatsChangeDynamicMonster);
    }

    [Theory]
    [InlineData(299, 44.2f)]
    [InlineData(300, 44.0f)] // a whole time limit passed costs 0.2
    public void A_level_is_scored_from_hp_armour_time_and_hearts(int seconds, float score)
    {
        STGameModel.m_maxHpByUpgrade = 200;
        STGameModel.m_hp = 150;
        STGameModel.m_armor = 5;
        DynamicMonsterModel.timeCompleteLevel = seconds;
        DynamicMonsterModel.UpdateScoreLevel(3, 0, new LevelResult(), 60, false);
        // The newest score is last in the list. Between 299 and 300 seconds the score falls in one
        // step, not gradually.
        Assert.Equal(score, DynamicMonsterModel.scoreList[^1], 3);
    }

    [Fact]
    public void The_queue_keeps_the_last_five_scores_across_a_restart()
    {
        var backend = new MemorySettingsBackend();
        Settings.Open(backend);
        // Seven scores, 1.5 to 7.5, push out the two oldest; the halves show that fractions
        // survive being stored.
        for (var i = 1; i <= 7; i++)
            DynamicMonsterModel.UpdateScoreQueue(i + 0.5f);
        // The flush must come before the restart, which goes on with the same backend and so sees
        // only what was written to it.
        Settings.Flush();
        Restart(backend);
        DynamicMonsterModel.InitData();
        Assert.Equal([3.5f, 4.5f, 5.5f, 6.5f, 7.5f], DynamicMonsterModel.scoreList);
    }

    [Fact]
    public void A_damaged_queue_is_logged_as_a_warning_and_starts_empty()
    {
        // One unreadable entry discards the whole queue, including the valid 3.5 before it.
        Settings.SetString("dynamic-monster-score-queue", "3.5,x");
        DynamicMonsterModel.InitData();
        Assert.Empty(DynamicMonsterModel.scoreList);
        Assert.Contains(Host.Lines, l => l.Contains("WARN") && l.Contains("the score queue starts empty"));
    }

    [Fact]
    public void A_blow_is_put_down_to_a_monster_by_its_own_layer_or_its_parent_s()
    {
        Layers.SetName(8, "monster");
        var monster = new Node("monster") { Layer = 8 };
        var bullet = new Node("bullet");
        bullet.SetParent(monster);
        // The bullet itself is not on the monster layer, so this answer comes from its parent. A
        // node with neither, and no node at all, both count as an object.
        DynamicMonsterModel.UpdateDeadDetail(bullet);
        DynamicMonsterModel.UpdateDeadDetail(new Node("lava"));
        DynamicMonsterModel.UpdateDeadDetail(null);
        Assert.Equal(["monster", "object", "object"], DynamicMonsterModel.deadDetail);
    }

    [Fact]
    public void The_timer_counts_seconds_in_the_game_view_and_resets_at_home()
    {
        var node = new Node("timer");
        node.Add<GameTimerManager>();
        Host.Stage.Add(node);
        // Lets the timer component come alive before the level start is announced.
        Host.Frames(1);
        DynamicMonsterModel.heartUsed = 2;
        DynamicMonsterController.StartTimerLevel(SceneType.Game);
        Host.Seconds(3.1f);
        // Only whole seconds count, so 3.1 gives 3, and starting the level has also cleared the
        // hearts used.
        Assert.Equal((3, 0), (DynamicMonsterModel.timeCompleteLevel, DynamicMonsterModel.heartUsed));
        DynamicMonsterController.StartTimerLevel(SceneType.Home);
        Host.Seconds(2);
        // Entering Home both clears the 3 seconds and stops the count, or the two seconds just run
        // would show here.
        Assert.Equal(0, DynamicMonsterModel.timeCompleteLevel);
    }
}
