using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Progression;

/// <summary>
/// Scores how comfortably each normal level went, keeps the last five scores, and from them sets the percentage
/// by which monsters and bosses are made stronger or weaker for the next level.
/// </summary>
public static class DynamicMonsterModel
{
    const string Key = "dynamic-monster-score-queue";
    const int QueueSize = 5;

    /// <summary>Whole seconds spent in the running level.</summary>
    public static int timeCompleteLevel;

    /// <summary>Hearts spent on revivals in the running level.</summary>
    public static int heartUsed;

    /// <summary>The last scores, oldest first.</summary>
    public static List<float> scoreList = [];

    /// <summary>Percentage added to monster hp and damage; negative makes them weaker.</summary>
    public static float StatsChangeDynamicMonster;

    /// <summary>What dealt each blow of the level that could have ended the player: "monster" or "object".</summary>
    public static List<string> deadDetail = [];

    public static bool HasApplyDynamic => scoreList.Count > QueueSize - 1;

    static readonly string[] MonsterLayers = ["monster", "enemy-bullet", "boss"];

    public static void InitData() => LoadData();

    public static void UpdateHeartUsed() => heartUsed += 1;

    public static void UpdateCompleteLevelTimer() => timeCompleteLevel += 1;

    /// <summary>Records a blow that reached the player's remaining hp; a missing attacker counts as "object".</summary>
    public static void UpdateDeadDetail(Node? attacker)
    {
        var fromMonster =
            attacker != null && (OnMonsterLayer(attacker) || attacker.Parent is { } p && OnMonsterLayer(p));
        deadDetail.Add(fromMonster ? "monster" : "object");
    }

    static bool OnMonsterLayer(Node node) => Array.IndexOf(MonsterLayers, Layers.NameOf(node.Layer)) >= 0;

    public static void ResetAllData()
    {
        deadDetail.Clear();
        timeCompleteLevel = 0;
        heartUsed = 0;
        GetStatsChangeDynamicMonster();
    }

    public static void GetStatsChangeDynamicMonster()
    {
        if (!HasApplyDynamic || !RemoteConfig.useDynamicMonster)
        {
            StatsChangeDynamicMonster = 0;
            return;
        }
        var expected = RemoteConfig.avgScoreLevelsConfig.GetAvgScore(ConfigLoader.fakeMapLevel - 1);
        if (expected == 0)
        {
            StatsChangeDynamicMonster = 0;
            return;
        }
        var sum = 0f;
        foreach (var s in scoreList)
            sum += s;
        var avg = Math.Clamp((sum / scoreList.Count - expected) / expected * 100 + 50, 0f, 100f);
        if (RemoteConfig.dynamicDifficultyConfig.GetDifficultyData(avg) is not { } band)
            return;
        var change =
            (float)(band.maxScore - band.minScore + 1)
            / (float)(band.maxStatsChange - band.minStatsChange + 1)
            * (avg - band.minScore);
        StatsChangeDynamicMonster = band.difficulty == "easy" ? -change : change;
    }

    /// <summary>Scores a finished or skipped normal level, reports it and queues the score.</summary>
    public static void UpdateScoreLevel(int level, int world, LevelResult result, float avgFps, bool isSkip)
    {
        float maxHp = STGameModel.m_maxHpByUpgrade;
        var limit = RemoteConfig.maxTimeCompleteLevel;
        var q = limit == 0 ? 0 : timeCompleteLevel / limit;
        var hpTerm = (maxHp + maxHp * heartUsed - STGameModel.m_hp) / maxHp * -100;
        var score = (maxHp * 0.4f + STGameModel.m_armor * 0.4f) * 0.6f - q * 0.2f + hpTerm * 0.2f;
        // A level played at no maximum hp scores nothing rather than not-a-number.
        score = float.IsNaN(score) ? 0 : Math.Clamp(score, 0f, 100f);
        TrackingManager.CompleteLevel(
            level,
            world,
            result.point,
            score,
            timeCompleteLevel,
            avgFps,
            deadDetail,
            isSkip ? "skip" : "play"
        );
        UpdateScoreQueue(score);
    }

    public static void UpdateScoreQueue(float score)
    {
        scoreList.Add(score);
        if (scoreList.Count > QueueSize)
            scoreList.RemoveAt(0);
        SaveData();
    }

    public static void SaveData() => SettingsExtension.SetList<float>(Key, scoreList);

    // A damaged queue is logged and starts empty, rather than stopping every start of the game.
    static void LoadData()
    {
        try
        {
            scoreList = SettingsExtension.GetList<float>(Key, "");
        }
        catch (FormatException e)
        {
            Log.Warn($"difficulty: {e.Message}; the score queue starts empty");
            scoreList = [];
        }
    }
}
