using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.HomeUi;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Services;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.HomeUi;

/// <summary>
/// The shipped home view and popup layer over a catalogue of two worlds of ten levels, with the shipped shop and
/// upgrades. Rewarded ads are granted unless a test says otherwise; interstitials never show.
/// </summary>
public abstract class HomeTest : GameTest
{
    protected readonly MemorySettingsBackend Backend = new();
    protected readonly List<string> AdsAsked = [];
    protected bool GrantAds = true;
    protected MainScene Home = null!;
    protected PopupManager Popups = null!;
    protected Node Root = null!;
    static AssetStore? s_assets;

    protected HomeTest()
    {
        Settings.Open(Backend);
        UseWorldSizes(10, 10);
        AdCalls.RewardedStandIn = (place, granted) =>
        {
            AdsAsked.Add(place);
            if (GrantAds)
                granted();
        };
        AdCalls.InterstitialStandIn = (_, then) => then();
        MainController.sceneTransitionEvent += (_, then) => then?.Invoke();
        var store = Assets();
        AssetStore.Current = store;
        foreach (var key in (ReadOnlySpan<string>)["shop-config", "upgrade-config"])
        {
            var load = store.Load<TemplateAsset>(key);
            Assert.True(Host.Until(() => load.IsDone, 10));
            load.Result!.Prototype.Get<IConfigAsset>()!.Install();
        }
    }

    AssetStore Assets()
    {
        if (s_assets != null)
            return s_assets;
        var open = CompiledContent.Open();
        Assert.True(Host.Until(() => open.IsCompleted, 60));
        return s_assets = open.Result;
    }

    /// <summary>Makes the popup layer and the home view, and lets the home view's first frame and readiness pass.</summary>
    protected void OpenHome(float seconds = 0.1f)
    {
        Root = new Node("game");
        Host.Stage.Add(Root);
        var layer = AssetStore.Current!.Instantiate("popup-layer", Root);
        var view = AssetStore.Current.Instantiate("home-view", Root);
        Assert.True(Host.Until(() => layer.IsDone && view.IsDone, 10));
        Popups = layer.Result!.Get<PopupManager>()!;
        Home = view.Result!.Get<MainScene>()!;
        Host.Frame();
        MainController.SceneReady(SceneType.Home);
        Host.Seconds(seconds);
    }

    /// <summary>The home view again, as after a level: the old one goes first.</summary>
    protected void ReopenHome(float seconds = 0.1f)
    {
        Component.DestroyNow(Root);
        Host.Frame();
        OpenHome(seconds);
    }

    protected Node Right(string child) => Home.m_right!.Find(child)!;

    protected static void Press(Node? node) => node!.Get<Button>()!.Click();

    protected bool Showing(PopupType type) => Popups.Shown(type) is { ActiveSelf: true };

    /// <summary>Opens the popup as the game asks for it and lets its opening play.</summary>
    protected void Open(PopupType type)
    {
        MainController.OpenPopup(type, true);
        Shows(type);
    }

    /// <summary>
    /// Waits for the popup to show, however long its template takes to read, and lets its opening play for
    /// <paramref name="settle"/> seconds.
    /// </summary>
    protected void Shows(PopupType type, float settle = 0.4f)
    {
        Assert.True(
            Host.Until(() => Showing(type), 10),
            $"open: {string.Join(",", Popups.Open)}; waiting: {Popups.Queue.Count}"
        );
        Host.Seconds(settle);
    }

    /// <summary>A finished level of the running sequence, as the level end leaves it, its coins paid.</summary>
    protected static LevelResult Finished(bool won, int level, int coin = 0, int point = 0, bool replay = false)
    {
        MainModel.InitGameInfo(level, 0, PlayMode.Normal);
        var r = MainModel.levelResult!;
        r.isComplete = won;
        r.isReplay = replay;
        r.mapLevel = level;
        r.fakeLevelIndex = level;
        r.coin = coin;
        r.point = point;
        if (won)
        {
            MainModel.UpdateTotalCoin(coin * 5, ResourceLocation.None, ResourceCategory.Reward, BoosterTypeN.None);
            MainModel.UpdateTotalStar(point, ResourceLocation.None, ResourceCategory.Reward, BoosterTypeN.None);
        }
        return r;
    }

    /// <summary>
    /// Installs a copy of a shipped configuration, so that a test may change its rows without changing them for the
    /// tests after it.
    /// </summary>
    protected void InstallCopy(string key)
    {
        var load = AssetStore.Current!.Load<TemplateAsset>(key);
        Assert.True(Host.Until(() => load.IsDone, 10));
        load.Result!.Instantiate().Get<IConfigAsset>()!.Install();
    }

    /// <summary>Stands the player at the campaign's running level <paramref name="level"/>, ten levels a world.</summary>
    protected static void StandAt(int level) =>
        (ConfigLoader.worldLevel, ConfigLoader.mapLevel) = (level / 10, level % 10);

    /// <summary>The profile as the next start reads it.</summary>
    protected void RestartGame()
    {
        Restart(Backend);
        MainModel.LoadConfig("");
        Game.Shop.Upgrades.UpgradeModel.LoadConfig();
    }
}
