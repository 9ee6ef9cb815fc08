/*
 * Checks how ConfigLoader finds worlds, levels, endless rooms and bosses, and how it keeps the
 * player's place, points and mode lists in Settings. Tests that need worlds first call
 * UseWorldSizes or UseWorlds, which replace the static ConfigLoader.instance; UseWorldSizes names
 * its levels "w0-l0" and so on, so a path shows which entry was picked. Progress is read back
 * through ConfigLoader's static fields or as raw text under its Settings key. Argument order
 * differs between the calls: some take the level first, others the world.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests;

public class CatalogueTests : GameTest
{
    /// <summary>
    /// With sizes 10, 12 and 8, world 1 starts at 10, so its level 3 is 13. World 4 comes after 10
    /// + 12 + 8 and the repeated 10, so it starts at 40. Level 10 lies past the ten levels of world
    /// 0 and gives 0, as does a negative world.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 1, 13)]
    [InlineData(0, 4, 40)]
    [InlineData(2, 4, 42)]
    [InlineData(10, 0, 0)]
    [InlineData(0, -1, 0)]
    public void Global_index_counts_the_levels_of_every_earlier_world_through_the_repeating_list(
        int level,
        int world,
        int expected
    )
    {
        UseWorldSizes(10, 12, 8);
        Assert.Equal(expected, ConfigLoader.GetFakeLevelIndex(level, world));
    }

    [Fact]
    public void World_numbers_past_the_list_wrap_for_lookups()
    {
        UseWorldSizes(10, 12, 8);
        // GetLevel takes the world first. World 4 of three wraps to 4 % 3 = 1, and level 99 of a
        // ten-level world yields its last level. A negative world does not wrap but gives null.
        Assert.Equal("w1-l2", ConfigLoader.GetLevel(4, 2, PlayMode.Normal)!.levelPath);
        Assert.Equal("w0-l9", ConfigLoader.GetLevel(0, 99, PlayMode.Normal)!.levelPath);
        Assert.Null(ConfigLoader.GetWorldByIndex(-1));
        Assert.Null(ConfigLoader.GetLevel(0, 0, PlayMode.SoulBag));
    }

    [Fact]
    public void Endless_rooms_repeat_in_order_and_no_rooms_give_none()
    {
        Assert.Null(ConfigLoader.GetLevel(0, 3, PlayMode.Endless));
        // A config whose room list was never filled must give null just as the unset config above
        // does.
        ConfigLoader.endlessModeConfig = new EndlessModeConfig();
        Assert.Null(ConfigLoader.GetLevel(0, 3, PlayMode.Endless));
        ConfigLoader.endlessModeConfig.endlessModeLevels =
        [
            new() { level = new LevelConfig { levelPath = "room-a" } },
            new() { level = new LevelConfig { levelPath = "room-b" } },
        ];
        // Two rooms repeat, so indexes 3 and 5 both land on 1, "room-b". World 7 plays no part: no
        // worlds are installed here.
        Assert.Equal(
            ["room-a", "room-b", "room-b"],
            new[] { 0, 3, 5 }.Select(i => ConfigLoader.GetLevel(7, i, PlayMode.Endless)!.levelPath)
        );
    }

    [Fact]
    public void Level_labels_call_the_first_level_the_tutorial()
    {
        UseWorldSizes(10, 12);
        Assert.Equal("Tutorial", ConfigLoader.GetLevelString(0, 0, "Level "));
        Assert.Equal("Level 1", ConfigLoader.GetLevelString(0, 1, "Level "));
        // The number is the index across worlds: ten levels of world 0 plus 3. Index 0 alone gets
        // the tutorial name, so no label reads "Level 0".
        Assert.Equal("Level 13", ConfigLoader.GetLevelString(1, 3, "Level "));
    }

    [Fact]
    public void Passing_the_saved_level_advances_the_place_and_a_world_end_moves_to_the_next_world_number()
    {
        UseWorldSizes(3, 2);
        ConfigLoader.SaveMapLevel(0, 0, 2, PlayMode.Normal);
        Assert.Equal((1, 0), (ConfigLoader.mapLevel, ConfigLoader.worldLevel));

        // The saved place is already level 1, so passing level 0 again must not move it.
        ConfigLoader.SkipLevel(0, 0);
        Assert.Equal((1, 0), (ConfigLoader.mapLevel, ConfigLoader.worldLevel));

        ConfigLoader.SkipLevel(1, 0);
        ConfigLoader.SkipLevel(2, 0);
        Assert.Equal((0, 1), (ConfigLoader.mapLevel, ConfigLoader.worldLevel));
        // World 1 has two levels, so passing both leads to world 2. The list holds only worlds 0
        // and 1, yet the saved number keeps counting instead of wrapping to 0.
        ConfigLoader.SkipLevel(0, 1);
        ConfigLoader.SkipLevel(1, 1);
        Assert.Equal((0, 2), (ConfigLoader.mapLevel, ConfigLoader.worldLevel));
        // IsReplay takes the world first: world 2, level 0 is the saved place itself, while world
        // 0, level 2 lies behind it.
        Assert.False(ConfigLoader.IsReplay(2, 0));
        Assert.True(ConfigLoader.IsReplay(0, 2));
    }

    [Fact]
    public void Best_points_keep_the_larger_value_and_a_level_past_the_end_appends()
    {
        UseWorldSizes(5);
        ConfigLoader.SavePoint(0, 0, 2);
        ConfigLoader.SavePoint(0, 0, 1);
        // Only level 0 has an entry so far, so level 4 is added as the second one; the gap is not
        // padded with zeros.
        ConfigLoader.SavePoint(0, 4, 3);
        Assert.Equal("2,3", Settings.GetString("world-point-0"));
        Assert.Equal([2, 3], ConfigLoader.LoadPoints(0));
    }

    [Fact]
    public void Levels_of_other_modes_record_nothing()
    {
        UseWorldSizes(5);
        var backend = new MemorySettingsBackend();
        Settings.Open(backend);
        ConfigLoader.SaveMapLevel(0, 0, 3, PlayMode.Boss);
        // Writes finish in the background, so the count of saves means something only after this
        // wait.
        Settings.WaitForWrites(TimeSpan.FromSeconds(5));
        Assert.Equal(0, backend.SaveCount);
        Assert.False(Settings.HasKey("world-point-0"));
    }

    [Fact]
    public void The_developer_jump_fills_the_points_of_every_world_up_to_it()
    {
        UseWorldSizes(2, 3);
        // Level 9 does not exist in a world of three and is held to the last one, 2. Each world up
        // to the target gets one zero per level.
        ConfigLoader.CheatLevel(9, 1);
        Assert.Equal((2, 1), (ConfigLoader.mapLevel, ConfigLoader.worldLevel));
        Assert.Equal("0,0", Settings.GetString("world-point-0"));
        Assert.Equal("0,0,0", Settings.GetString("world-point-1"));
    }

    [Fact]
    public void Mode_lists_change_only_when_asked_for_a_change()
    {
        var backend = new MemorySettingsBackend();
        Settings.Open(backend);
        // Taking out a mode that is not listed must not cause a write at all, hence the count of
        // backend saves.
        ConfigLoader.SavePlayedModes(PlayMode.Boss, false);
        Settings.WaitForWrites(TimeSpan.FromSeconds(5));
        Assert.Equal(0, backend.SaveCount);

        ConfigLoader.SavePlayedModes(PlayMode.Boss, true);
        ConfigLoader.SavePlayedModes(PlayMode.Endless, true);
        // Boss is already listed, so it is neither added twice nor moved behind Endless.
        ConfigLoader.SavePlayedModes(PlayMode.Boss, true);
        Assert.Equal("Boss,Endless", Settings.GetString("mode-played"));
        ConfigLoader.SavePlayedModes(PlayMode.Boss, false);
        Assert.Equal([PlayMode.Endless], ConfigLoader.LoadPlayedModes());

        ConfigLoader.SaveIntroducedModes(PlayMode.PremiumMode);
        ConfigLoader.SaveIntroducedModes(PlayMode.PremiumMode);
        Assert.Equal("PremiumMode", Settings.GetString("mode-introduced"));
    }

    [Theory]
    [InlineData("world-point-0", "1,x")]
    [InlineData("mode-played", "Boss,Nothing")]
    public void Damaged_progress_lists_read_as_empty_and_are_logged(string key, string text)
    {
        // Without this, Dispose would fail the test for the logged error. One bad entry empties
        // the whole list: "1,x" does not read as a single 1.
        ErrorsExpected = true;
        Settings.SetString(key, text);
        Assert.Empty(key == "mode-played" ? ConfigLoader.LoadPlayedModes() : ConfigLoader.LoadPoints(0));
        Assert.Contains(key, Assert.Single(Host.Errors));
    }

    /// <summary>
    /// The name starts where "boss" is found, whatever its letter case, and ends before an
    /// underscore. Folders and words ahead of it are dropped, and a path without it gives an empty
    /// name and is no boss level.
    /// </summary>
    [Theory]
    [InlineData("level/Boss-Golem_2", "Boss-Golem")]
    [InlineData("forest-boss", "boss")]
    [InlineData("plain", "")]
    public void Boss_names_come_from_the_path_in_its_own_letter_case(string path, string expected)
    {
        Assert.Equal(expected, ConfigLoader.GetBossName(path));
        Assert.Equal(expected.Length > 0, ConfigLoader.IsBossLevel(path));
    }

    [Fact]
    public void The_boss_list_counts_a_boss_met_again_as_no_level()
    {
        // The count runs a 0, boss1_x 1, b 2, c 3, boss2 4. Counting boss1_y as well would put
        // boss2 at 5.
        UseWorlds(["a", "boss1_x", "b", "boss1_y", "c"], ["boss2"]);
        var bosses = ConfigLoader.GetAllBoss();
        Assert.Equal([("boss1", 1), ("boss2", 4)], bosses.Select(b => (b.bossName, b.unlockLevel)));
    }

    [Fact]
    public void Remote_test_levels_replace_paths_for_the_current_level_and_the_boss_list()
    {
        UseWorlds(["a", "b"]);
        RemoteConfig.testLevels["a"] = "boss9_t";
        Assert.Equal("boss9_t", ConfigLoader.GetCurrentLevel());
        Assert.Equal("boss9", Assert.Single(ConfigLoader.GetAllBoss()).bossName);
    }

    [Fact]
    public void The_stretch_runs_from_after_the_last_boss_to_the_next_one()
    {
        UseWorlds(["a", "b", "boss1"], ["c", "d", "boss2", "e"]);
        // Arguments and MapInfo both put the world first. A level that is itself a boss is its own
        // next boss, and after the last boss the search goes round to world 0.
        Assert.Equal(new MapInfo(1, 2), ConfigLoader.GetNextBossLevel(1, 0));
        Assert.Equal(new MapInfo(1, 2), ConfigLoader.GetNextBossLevel(1, 2));
        Assert.Equal(new MapInfo(0, 2), ConfigLoader.GetNextBossLevel(1, 3));
        // The stretch starts one past boss1 at (0, 2). The result stays (0, 3), although world 0
        // ends at level 2, and is not turned into (1, 0). With no boss behind, it starts at (0,
        // 0).
        Assert.Equal(new MapInfo(0, 3), ConfigLoader.GetBeginLevelProgress(1, 1));
        Assert.Equal(new MapInfo(1, 3), ConfigLoader.GetBeginLevelProgress(1, 3));
        Assert.Equal(new MapInfo(0, 0), ConfigLoader.GetBeginLevelProgress(0, 1));
        // A catalogue without bosses must end the search with null, although the worlds repeat.
        Assert.Null(
            new Func<MapInfo?>(() =>
            {
                UseWorlds(["a"]);
                return ConfigLoader.GetNextBossLevel(0, 0);
            })()
        );
    }
}
