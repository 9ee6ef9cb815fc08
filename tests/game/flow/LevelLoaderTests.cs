/*
 * Drives LevelManager through the event that asks for a map and checks which level it places,
 * skips or gives up on. Loader opens the content and hangs the manager under a view on the stage;
 * the test then sets worlds and remote settings, and LoadMap names the level and raises the event.
 * Results are read from the manager, from MainModel and ConfigLoader, and from the scene changes
 * that were announced. The loader must exist before the event is raised, since nothing repeats it.
 */
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Flow;

public class LevelLoaderTests : FlowTest
{
    LevelManager Loader(IBundleSource? source = null)
    {
        OpenContent(source);
        var view = new Node("game-view");
        Host.Stage.Add(view);
        var loader = new Node("level");
        loader.SetParent(view);
        return loader.Add<LevelManager>();
    }

    /// <summary>Asks for the map, as the level start does, and lets the loader work.</summary>
    void LoadMap(int world, int level, PlayMode mode)
    {
        // InitGameInfo takes the level before the world, the reverse of this method. Both are
        // integers, so a swap would compile unnoticed.
        MainModel.InitGameInfo(level, world, mode);
        GameController.loadMapEvent?.Invoke();
        Host.Frames(12);
    }

    [Theory]
    [InlineData("1-1", "missing", "1-1")] // a test level that is not there falls back to the configured one
    [InlineData("1-1", "../levels/1-1", "1-1")] // a test level is a catalogue key, never a path
    [InlineData("1-1", "1-1.yaml", "1-1")]
    [InlineData("retired", "1-1", "1-1")] // a test level that loads replaces the configured one
    public void A_test_level_stands_in_for_the_configured_one_only_when_it_loads(
        string configured,
        string test,
        string placed
    )
    {
        // An error is expected only where the test level gives way. In the last row it loads, so
        // the unusable name "retired" must cause none.
        ErrorsExpected = test != placed;
        var loader = Loader();
        UseWorlds([configured]);
        RemoteConfig.testLevels[configured] = test;
        var ready = 0;
        GameController.levelLoadedEvent += () => ready++;
        LoadMap(0, 0, PlayMode.Normal);

        Assert.Equal(placed, MainModel.gameInfo!.levelPath);
        Assert.NotNull(loader.Level);
        // Raised once, even when a failed test level made the loader try a second one.
        Assert.Equal(1, ready);
    }

    [Fact]
    public void Unloadable_normal_levels_count_as_passed_twenty_times_then_the_player_goes_home()
    {
        ErrorsExpected = true;
        Loader();
        // Thirty missing levels are more than the skip limit, so it is the limit that ends the run
        // and not the end of the list.
        UseWorlds([.. Enumerable.Range(0, 30).Select(i => $"gone-{i}")]);
        var home = 0;
        MainController.openSceneEvent += t => home += t == SceneType.Home ? 1 : 0;
        LoadMap(0, 0, PlayMode.Normal);
        // A further 21 rounds of 12 frames, the time LoadMap gives one load, leave room for each
        // skip and the way home.
        Host.Frames(21 * 12);

        Assert.Equal(LevelManager.MaxSkips, ConfigLoader.mapLevel);
        Assert.Equal(1, home);
    }

    [Theory]
    [InlineData(PlayMode.Boss)]
    [InlineData(PlayMode.PremiumMode)]
    [InlineData(PlayMode.Endless)]
    public void Any_other_level_that_cannot_load_sends_the_player_home(PlayMode mode)
    {
        ErrorsExpected = true;
        Loader();
        // The campaign keeps a level that loads, while the boss and premium entries name a missing
        // one.
        var config = UseWorlds(["1-1"]);
        config.bossLevels.Add(new BossConfig { bossName = "reaper", levelPath = "gone" });
        config.premiumModeLevels.Add(new LevelConfig { levelPath = "gone" });
        var home = 0;
        MainController.openSceneEvent += t => home += t == SceneType.Home ? 1 : 0;
        LoadMap(0, 0, mode);

        Assert.Equal(1, home);
        // Only normal levels count as passed when they fail; here the campaign's progress stays
        // where it was.
        Assert.Equal(0, ConfigLoader.mapLevel);
    }

    [Fact]
    public void The_world_loop_plays_an_earlier_world_but_counts_the_saved_one()
    {
        Loader();
        // Saved world 5 lies beyond the three given, indexes 0 to 2. With the loop set to begin at
        // 2 it must land on index 1, whose entry at index 3 is the only real level; another choice
        // would not give 1-1.
        UseWorlds(["a", "b", "c", "d"], ["e", "f", "g", "1-1"], ["h", "i", "j", "k"]);
        RemoteConfig.worldLoopBegin = 2;
        LoadMap(5, 3, PlayMode.Normal);

        Assert.Equal("1-1", MainModel.gameInfo!.levelPath);
        // The result still counts with the saved world 5, not with the world that was played.
        Assert.Equal(ConfigLoader.GetFakeLevelIndex(3, 5), MainModel.levelResult!.fakeLevelIndex);
    }

    [Fact]
    public void Leaving_the_view_releases_the_level_and_forgets_its_bundle()
    {
        var loader = Loader();
        UseWorlds(["1-1"]);
        LoadMap(0, 0, PlayMode.Normal);
        // Kept in a local because loader.Level is null after leaving, and the old level must still
        // be asked whether it is alive.
        var level = loader.Level!;
        Assert.True(AssetStore.Current!.IsLoaded("level-1-1"));

        // No frame runs between this call and the checks, so the release has to happen within it.
        MainController.OpenScene(SceneType.Home);
        Assert.False(level.Alive());
        Assert.Null(loader.Level);
        Assert.False(AssetStore.Current.IsLoaded("level-1-1"));
    }

    [Theory]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.6f)]
    public void The_level_waits_half_a_second_only_while_the_level_card_covers_the_view(bool card, float seconds)
    {
        var loader = Loader();
        UseWorlds(["1-1"]);
        MainController.ActiveSceneGameTransition(card);
        // LoadMap is not used here: its 12 frames, 0.2 s, would run past the moment at which the
        // level must still be absent.
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        GameController.loadMapEvent?.Invoke();
        // With the card the level is absent at 0.5 s and there by 0.6 s; without it, absent at
        // once and there by 0.1 s.
        Host.Seconds(seconds - 0.1f);
        Assert.Null(loader.Level);
        Host.Seconds(0.1f);
        Assert.NotNull(loader.Level);
    }

    [Fact]
    public void A_damaged_level_bundle_counts_the_level_as_passed_instead_of_crashing()
    {
        ErrorsExpected = true;
        var folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            foreach (var f in Directory.GetFiles(ContentFolder))
                File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            var bundle = Path.Combine(folder, "level-1-1.bundle");
            var bytes = File.ReadAllBytes(bundle);
            // An exclusive or with a value other than zero always changes the byte, and the file
            // keeps its length.
            bytes[bytes.Length / 2] ^= 0x5a;
            File.WriteAllBytes(bundle, bytes);
            var loader = Loader(new FolderSource(folder));
            // The same damaged level thirty times over, so each skip meets the broken bundle again
            // until the limit sends the player home.
            UseWorlds([.. Enumerable.Repeat("1-1", 30)]);
            var home = 0;
            MainController.openSceneEvent += t => home += t == SceneType.Home ? 1 : 0;
            LoadMap(0, 0, PlayMode.Normal);
            Host.Frames(21 * 12);

            Assert.Null(loader.Level);
            Assert.Equal((LevelManager.MaxSkips, 1), (ConfigLoader.mapLevel, home));
            Assert.Contains(Host.Errors, e => e.Contains("damaged"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
