/*
 * Turns the start and end of levels, boss levels and endless waves, and changes of currency, into
 * named tracking events. Most methods first hand their raw arguments to Observe, then send an
 * event of their own and often a shared "level_start" or "level_end", whose "play_mode" of Normal,
 * Boss or Endless tells the modes apart. Nothing here remembers that a level was started, so
 * pairing starts with ends is up to the callers. Event names and parameter keys are plain text, so
 * a changed one counts as a different event.
 */
using Ombrix.Engine.Diagnostics;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Services;

// The level and wave funnel, currency changes and ad revenue.
public sealed partial class TrackingManager
{
    /// <summary>
    /// Levels above 50 that still get a completion event of their own: 100 does, 101 does not.
    /// StartLevel has no such list.
    /// </summary>
    static readonly int[] CompleteMilestones = [100, 150, 200, 250, 300];

    public static void StartLevel(int level, int world, string weaponName)
    {
        Observe(nameof(StartLevel), level, world, weaponName);
        // Events carry this mapped index, while Observe above receives the raw level and world.
        // Level 50 sends its own named event as well as LEVEL_START; level 51 sends LEVEL_START
        // without one.
        var n = ConfigLoader.GetFakeLevelIndex(level, world);
        if (n <= 50)
            SendNow("LEVEL_START_" + Number(n));
        Send("LEVEL_START", T(PARAM_GAME_LEVEL, Number(n)), T(PARAM_WEAPON, weaponName));
        AnalyticsLogEvent("level_start", [T("play_mode", "Normal"), T("level", Number(n))]);
    }

    /// <summary>
    /// The dead details are enumerated twice, for Observe and for the events, so the sequence must
    /// give the same items on each pass.
    /// </summary>
    public static void CompleteLevel(
        int level,
        int world,
        int star,
        float avgScore,
        int timeComplete,
        float avgFps,
        IEnumerable<string> deadDetail,
        string action
    )
    {
        Observe(
            nameof(CompleteLevel),
            level,
            world,
            star,
            avgScore,
            timeComplete,
            string.Join(",", deadDetail),
            action
        );
        var n = ConfigLoader.GetFakeLevelIndex(level, world);
        var name = "COMPLETE_LEVEL_" + Number(n);
        if (n <= 50 || Array.IndexOf(CompleteMilestones, n) >= 0)
        {
            // The level is part of the name, so these copies need no parameters. The social copy
            // is dropped while that service is not initialized; the other two calls do not depend
            // on it.
            AnalyticsLogEvent(name, null);
            SocialManager.TrackingCompleteLevel(name);
            AttributionLogEvent(name, []);
        }
        var dead = string.Join(",", deadDetail);
        // The cast cuts the frame rate down: 59.7 is sent as 59. The attribution copy below rounds
        // with "F0" and sends 60, so the two can differ by one.
        AnalyticsLogEvent(
            "COMPLETE_LEVEL",
            [
                T(PARAM_GAME_LEVEL, Number(n)),
                R(PARAM_SCORE_LEVEL, avgScore),
                N(PARAM_TIME_COMPPLETE_LEVEL, timeComplete),
                N(PARAM_VALUE, star),
                T(PARAM_INGAME_DEAD, dead),
                T(PARAM_INGAME_ACTION, action),
                N("avg_fps", (long)avgFps),
            ]
        );
        // The same seven values, written out again as text under the same keys. A parameter added
        // to one list has to be added to the other by hand.
        AttributionLogEvent(
            "COMPLETE_LEVEL",
            new()
            {
                [PARAM_GAME_LEVEL] = Number(n),
                [PARAM_SCORE_LEVEL] = Number(avgScore),
                [PARAM_TIME_COMPPLETE_LEVEL] = Number(timeComplete),
                [PARAM_VALUE] = Number(star),
                [PARAM_INGAME_DEAD] = dead,
                [PARAM_INGAME_ACTION] = action,
                ["avg_fps"] = avgFps.ToString("F0", System.Globalization.CultureInfo.InvariantCulture),
            }
        );
        Log.Info($"AVG_FPS {Number(avgFps)}");
        AnalyticsLogEvent("level_end", [T("play_mode", "Normal"), T("level", Number(n)), T("success", "true")]);
    }

    /// <summary>
    /// Closes the "Boss" play mode that StartLevelPremiumMode opens. The index is sent as given,
    /// without the world mapping of normal levels.
    /// </summary>
    public static void CompleteBossLevel(int levelIndex)
    {
        Observe(nameof(CompleteBossLevel), levelIndex);
        Send("COMPLETE_BOSS_LEVEL", T(PARAM_GAME_LEVEL, Number(levelIndex)));
        AnalyticsLogEvent("level_end", [T("play_mode", "Boss"), T("level", Number(levelIndex)), T("success", "true")]);
    }

    public static void FailLevel(int level, int world)
    {
        Observe(nameof(FailLevel), level, world);
        var n = I(level, world);
        Send("FAIL_LEVEL", T(PARAM_GAME_LEVEL, n));
        // The reason comes from shared state, not from an argument, so this must run before the
        // list is cleared for another attempt. With nothing in it the reason is an empty text.
        var reason = string.Join(",", DynamicMonsterModel.deadDetail);
        AnalyticsLogEvent(
            "level_end",
            [T("play_mode", "Normal"), T("level", n), T("success", "false"), T("reason", reason)]
        );
    }

    public static void StartLevelPremiumMode(int levelIndex, string weaponName)
    {
        Observe(nameof(StartLevelPremiumMode), levelIndex, weaponName);
        Send("LEVEL_START_PREMIUM_MODE_", T(PARAM_GAME_LEVEL, Number(levelIndex)), T(PARAM_WEAPON, weaponName));
        AnalyticsLogEvent("level_start", [T("play_mode", "Boss"), T("level", Number(levelIndex))]);
    }

    /// <summary>
    /// Sends no "level_end"; for the "Boss" play mode that event comes from CompleteBossLevel.
    /// </summary>
    public static void CompleteLevelPremiumMode(int levelIndex)
    {
        Observe(nameof(CompleteLevelPremiumMode), levelIndex);
        Send("COMPLETE_LEVEL_PREMIUM_MODE_", T(PARAM_GAME_LEVEL, Number(levelIndex)));
    }

    /// <summary>
    /// The wave number stands in the "level" parameter of the shared event. Waves up to 30 also get
    /// a start event of their own, but CompleteWave goes up to 50, so wave 40 has a named
    /// completion and no named start.
    /// </summary>
    public static void StartWave(int wave)
    {
        if (wave <= 30)
            SendNow("WAVE_START_" + Number(wave));
        Send("WAVE_START", T(PARAM_GAME_WAVE, Number(wave)));
        AnalyticsLogEvent("level_start", [T("play_mode", "Endless"), T("level", Number(wave))]);
    }

    public static void CompleteWave(int wave)
    {
        if (wave <= 50)
            Send("WAVE_COMPLETE_" + Number(wave));
        Send("WAVE_COMPLETE", T(PARAM_GAME_WAVE, Number(wave)));
        AnalyticsLogEvent("level_end", [T("play_mode", "Endless"), T("level", Number(wave)), T("success", "true")]);
    }

    public static void AverageStarLevel(int level, int star)
    {
        // Observe comes before the filter, so it also receives levels that are not in
        // levelTrackStar and send no event.
        Observe(nameof(AverageStarLevel), level, star);
        if (!levelTrackStar.Contains(level))
            return;
        Send("AVERAGE_STAR_LEVEL_" + Number(level), N(PARAM_VALUE, star));
    }

    public static void ResourceSourceImpression(
        PlayMode playMode,
        int level,
        ResourceType name,
        int amount,
        int balance,
        ResourceLocation location,
        ResourceCategory item_type,
        BoosterTypeN booster
    )
    {
        Observe(nameof(ResourceSourceImpression), playMode, level, name, amount, balance, location, item_type, booster);
        // A zero change is neither a gain nor a spend, so it ends here, after Observe has received
        // it.
        if (amount == 0)
            return;
        // The sign picks the event and stays on the amount: 30 goes out as "resource_source" with
        // 30, and -30 as "resource_sink" with -30.
        AnalyticsLogEvent(
            amount > 0 ? "resource_source" : "resource_sink",
            [
                T("play_mode", playMode.ToString()),
                T("level", Number(level)),
                T("name", name.ToString()),
                N("amount", amount),
                N("balance", balance),
                T("item", location.ToString()),
                T("item_type", item_type.ToString()),
                T("booster", booster.ToString()),
            ]
        );
    }
}
