/*
 * Checks the rules for leaving a level and for keeping an endless run between sessions, mostly by
 * calling static functions and comparing their results with tables. GamePlayScene.ExitOf turns a
 * quit reason and a play mode into an ad placement and the next view, while OnShowHome acts on a
 * quit and guards against repeats. EndlessModeModel holds the run in static fields and mirrors it
 * in Settings, so the tests look at both. The rest covers small lookups: rooms, monster templates,
 * shown wave cells and continue points.
 */
using Ombrix.Engine.Audio;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.GameplayUi.Panels;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>How the screen leaves a level, and the endless run it keeps.</summary>
public sealed class ExitAndEndlessTests : GameTest
{
    /// <summary>
    /// A null placement means no interstitial is tried. The rows come in contrasting pairs: a
    /// failure has a placement only with showIntersNextLevel off, a win has none with
    /// showInterOnCompleteLevel off, a restart has none in PremiumMode, and a skip has one in
    /// Endless but not in Normal.
    /// </summary>
    [Theory]
    [InlineData(QuitGameReason.Back, PlayMode.Normal, true, true, "back_home", SceneType.Home)]
    [InlineData(QuitGameReason.Fail, PlayMode.Normal, true, true, null, SceneType.Home)]
    [InlineData(QuitGameReason.Fail, PlayMode.Normal, false, true, "fail_level", SceneType.Home)]
    [InlineData(QuitGameReason.Win, PlayMode.Boss, true, true, "win_boss", SceneType.Home)]
    [InlineData(QuitGameReason.Win, PlayMode.Normal, true, false, null, SceneType.Home)]
    [InlineData(QuitGameReason.Restart, PlayMode.Normal, true, true, "restart_level", SceneType.Game)]
    [InlineData(QuitGameReason.Restart, PlayMode.PremiumMode, true, true, null, SceneType.Game)]
    [InlineData(QuitGameReason.Skip, PlayMode.Normal, true, true, null, SceneType.Game)]
    [InlineData(QuitGameReason.Skip, PlayMode.Endless, true, true, "next_room", SceneType.Game)]
    [InlineData(QuitGameReason.Lose, PlayMode.Normal, true, true, "lose", SceneType.Game)]
    public void Each_way_out_tries_its_interstitial_then_opens_its_view(
        QuitGameReason reason,
        PlayMode mode,
        bool nextLevelAds,
        bool completeAds,
        string? placement,
        SceneType scene
    )
    {
        // The flags are set before the call because ExitOf takes only the reason and mode and
        // reads the rest from RemoteConfig.
        RemoteConfig.showIntersNextLevel = nextLevelAds;
        RemoteConfig.showInterOnCompleteLevel = completeAds;
        RemoteConfig.showInterOnLevelAutoStart = true;
        Assert.Equal((placement, scene), GamePlayScene.ExitOf(reason, mode));
    }

    [Fact]
    public void A_second_unforced_quit_is_ignored_and_forced_ones_always_leave()
    {
        // Each quit that is let through asks for one scene transition, so this count tells how
        // many were acted on.
        var curtains = 0;
        MainController.sceneTransitionEvent += (_, _) => curtains++;
        var node = new Engine.Scene.Node("screen");
        var scene = node.Add<GamePlayScene>();
        scene.OnShowHome(QuitGameReason.Restart, false);
        scene.OnShowHome(QuitGameReason.Restart, false);
        Assert.Equal(1, curtains);
        // A forced quit gets through even though an earlier one is already under way, taking the
        // count from 1 to 2.
        scene.OnShowHome(QuitGameReason.Fail, true);
        Assert.Equal(2, curtains);
    }

    /// <summary>
    /// The limit lies between waves 3 and 4: losing at 3 goes back to 0 and is not marked as lost,
    /// losing at 4 keeps wave 4 and sets the mark.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 0, false)]
    [InlineData(4, 4, true)]
    [InlineData(27, 27, true)]
    public void Losing_an_early_run_starts_it_over_and_a_later_one_keeps_its_last_chance(int wave, int kept, bool lost)
    {
        EndlessModeModel.currentWave = wave;
        EndlessModeModel.Lose();
        Assert.Equal((kept, lost), (EndlessModeModel.currentWave, EndlessModeModel.isLose));
        // The same result must be in storage, where the mark is the number 1 or 0, or a reload
        // would bring back another run.
        Assert.Equal(
            (kept, lost ? 1 : 0),
            (Settings.GetInt(EndlessModeModel.CurrentWaveKey), Settings.GetInt(EndlessModeModel.IsLoseKey))
        );
    }

    [Fact]
    public void A_fresh_profile_loads_the_defaults_and_only_1_reads_as_lost()
    {
        EndlessModeModel.LoadData();
        Assert.Equal(
            (0, -1, false),
            (EndlessModeModel.currentWave, EndlessModeModel.highestWave, EndlessModeModel.isLose)
        );
        // A stored value other than 1 must not count as lost, so a plain "not zero" test when
        // loading would fail here.
        Settings.SetInt(EndlessModeModel.IsLoseKey, 2);
        EndlessModeModel.LoadData();
        Assert.False(EndlessModeModel.isLose);
    }

    [Fact]
    public void Rooms_repeat_in_order_and_a_kind_listed_twice_gives_its_first_template()
    {
        var rooms = new[] { Clip("a"), Clip("b"), Clip("c") };
        var config = new EndlessModeConfig
        {
            endlessModeLevels = [.. rooms.Select(m => new EndlessModeLevelConfig { music = m })],
            monsters =
            [
                new() { type = MonsterType.Pipo, template = "a" },
                new() { type = MonsterType.Pipo, template = "b" },
            ],
        };
        // Integer division makes this index 3, one past the last of three rooms, so it wraps round
        // to the first.
        Assert.Same(rooms[0], config.GetMusic(35 / 10));
        Assert.Equal("a", config.GetMonsterConfig(MonsterType.Pipo)!.template);
        // A kind that is not listed gives null rather than an exception, so callers have to check
        // for it.
        Assert.Null(config.GetMonsterConfig(MonsterType.Kagoru));
    }

    /// <summary>
    /// A one-sample clip is enough, because the rooms are told apart by object identity and the
    /// sound is never played.
    /// </summary>
    static AudioClip Clip(string key) => new(key, [0], 44100, 1);

    /// <summary>
    /// The rows fit a window that starts four places before the current one but never below 0: 8
    /// gives 4, 9 gives 5, and 2 would give -2 and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(8, 4)]
    [InlineData(9, 5)]
    public void The_wave_cells_show_the_part_of_the_block_around_the_current_wave(int place, int first) =>
        Assert.Equal(first, Ombrix.Game.GameplayUi.Endless.EndlessWaveCells.FirstShownPlace(place));

    /// <summary>
    /// Blocks are ten waves long and count from 0. Wave 15 falls back to 14, the fifth of its
    /// block; 19 is the last and is kept; 2 has not reached the fifth and returns to 0.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(15, 14)]
    [InlineData(19, 19)]
    [InlineData(2, 0)]
    public void A_lost_run_continues_at_its_block_start_its_fifth_or_its_last_wave(int wave, int point) =>
        Assert.Equal(point, EndlessModeModel.ContinuePoint(wave));
}
