/*
 * Runs the game's start from the loading screen to the first level, and the ways it can be cut
 * short or fail. Listeners are attached first, then the loading scene is started, and frames run
 * until an awaited event is heard or a time has passed. Heard keeps the first frame of each event,
 * so order and delays are checked by comparing frame numbers. The last test starts over a saved
 * profile instead of an empty one.
 */
using Ombrix.Engine.Assets;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Core.Startup;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Flow;

public class StartupTests : FlowTest
{
    [Fact]
    public void A_normal_start_raises_the_start_events_a_frame_apart_and_opens_the_first_level()
    {
        // Must come before Boot, or events raised early in the start would go unheard.
        ListenToStart();
        GameAssetManager.completeEvent += () => Note("complete");
        var barAtFinish = -1f;
        // Read inside the event, because the loading screen is gone by the time the checks run.
        // The -1 above would show that the event never came.
        SystemController.loadingCompleteEvent += () => barAtFinish = FindInStages<LoadingScene>()!.Progress;
        Boot();
        Host.Frame();
        var loading = FindInStages<LoadingScene>();
        Assert.NotNull(loading);
        // Becomes -1 if a start event was already heard on the first frame, which fails the check
        // on created below.
        var created = Heard.Count == 0 ? Engine.Timing.Time.FrameCount : -1;
        Assert.True(Host.Until(() => Heard.ContainsKey("ready Game"), 20));

        var start = Heard["appOpen"];
        Assert.Equal(
            [start + 1, start + 2, start + 3, start + 4],
            new[] { Heard["bundle"], Heard["analytics"], Heard["attribution"], Heard["ads"] }
        );
        Assert.True(created > 0);
        // The configuration is in long before the app-open wait of 8 s ends; the finish follows that wait.
        Assert.True(Heard["complete"] < Heard["ads"] + 60);
        // Frames become seconds at the test's 60 frames a second.
        var afterAds = (Heard["loadingComplete"] - Heard["ads"]) / 60f;
        Assert.InRange(afterAds, LoadingScene.AppOpenWait, LoadingScene.AppOpenWait + 0.3f);
        Assert.Equal(1, barAtFinish);
        Assert.True(Heard["open Game"] > Heard["loadingComplete"]);
        Assert.True(Heard["levelLoaded"] < Heard["ready Game"]);

        var views = FindInStages<GameSceneManager>()!;
        Assert.Equal("1-0", MainModel.gameInfo!.levelPath);
        Assert.NotNull(views.CurrentView!.GetInChildren<LevelManager>()!.Level);
        Assert.Null(FindInStages<LoadingScene>());
        // The asset manager and the remote settings must outlive the loading screen that has just
        // been shown to be gone.
        Assert.NotNull(FindInStages<GameAssetManager>());
        Assert.NotNull(FindInStages<RemoteConfig>());
        Assert.NotEmpty(ConfigLoader.worlds);
        Assert.NotEmpty(ConfigLoader.shopIngameConfig!.shopConfig);
        Assert.NotEmpty(ConfigLoader.shopPetConfig!.pets);
    }
}

public class AppOpenTests : FlowTest
{
    [Fact]
    public void An_app_open_ad_already_shown_lets_the_finish_start_on_the_next_frame()
    {
        // Set before the start, so the loading screen finds the ad already shown when it comes to
        // wait for it.
        AppOpenAdManager.appOpenDisplayed = true;
        ListenToStart();
        GameAssetManager.completeEvent += () => Note("complete");
        Boot();
        Assert.True(Host.Until(() => Heard.ContainsKey("loadingComplete"), 5));
        // No wait for the ad: once the ads are started and the configuration is in, one frame for the ad test, one
        // for the configuration test, then the 0.1 s fill.
        var ready = Math.Max(Heard["ads"], Heard["complete"]);
        // The fill alone is 6 frames, 0.1 s at 60 a second, and the two tests bring it to about 8;
        // the rest up to 12 is slack.
        Assert.InRange(Heard["loadingComplete"] - ready, 6, 12);
    }
}

public class StartupFailureTests : FlowTest
{
    [Theory]
    [InlineData("button-styles")]
    [InlineData("endless-config")]
    [InlineData("shop-ingame-config")]
    [InlineData("shop-pet-config")]
    [InlineData("game-config")]
    [InlineData("game-scene")]
    public void A_missing_configuration_or_scene_stops_the_start_and_the_loading_screen_says_so(string missing)
    {
        ErrorsExpected = true;
        var full = Catalogue.Read(File.ReadAllBytes(Path.Combine(ContentFolder, Catalogue.FileName)));
        // The keys come from the same catalogue, so the lookup succeeds and the null branch is
        // never taken.
        var entries = full.Keys.Where(k => k != missing).Select(k => full.TryGet(k, out var e) ? e! : null!);
        // Several entries can share a bundle; without Distinct, ToDictionary would throw on the
        // repeated key.
        var bundles = entries.Select(e => e.Bundle).Distinct().ToDictionary(b => b, b => full.BundleFile(b)!);
        // Set directly because Boot would open the full catalogue again and bring the missing
        // entry back.
        AssetStore.Current = new AssetStore(new Catalogue(entries, bundles), new FolderSource(ContentFolder), AppId);
        var completed = false;
        GameAssetManager.completeEvent += () => completed = true;
        Host.Runtime.Start(Host.Runtime.CreateStage("loading-scene"));
        AssetStore.Current.Instantiate("loading-scene");
        // Runs 12 s past the longest wait for the ad, so that wait cannot be why the start has not
        // completed.
        Host.Seconds(LoadingScene.AppOpenWait + 12);

        Assert.False(completed);
        var screen = FindInStages<LoadingScene>()!;
        // The bar still fills, so only the message tells the player that the start has failed.
        Assert.Equal(1, screen.Progress, 3);
        var message = screen.Node.Find("message")!.Get<Label>()!.Text;
        Assert.Contains("cannot start", message);
        Assert.Null(FindInStages<GameSceneManager>());
    }
}

public class ProfileAcrossStartsTests : FlowTest
{
    [Fact]
    public void The_loading_screen_reads_the_profile_the_last_run_saved()
    {
        var backend = new MemorySettingsBackend();
        Settings.Open(backend);
        Settings.SetInt("user-coin", 120);
        Settings.SetString("current-skin", "7");
        // The values must reach the backend before Restart, since the backend is all that is
        // handed to the next run.
        Settings.Flush();
        Restart(backend);
        ListenToStart();
        Boot();
        Assert.True(Host.Until(() => Heard.ContainsKey("ready Game"), 20));
        Assert.Equal((120, "7"), (MainModel.totalCoin, MainModel.currentSkin));
    }
}
