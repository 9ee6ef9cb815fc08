using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Services;

public class AdFacadeTests : GameTest
{
    readonly FakeAds _ads = new();
    readonly List<string> _notices = [];
    AdsManager _manager = null!;

    /// <summary>A started, ready facade at a level past every interstitial threshold.</summary>
    void Ready(float seconds = 70)
    {
        UseWorldSizes(50);
        ConfigLoader.mapLevel = 9;
        PlatformServices.ads = _ads;
        MainController.noticeEvent += _notices.Add;
        var node = new Node("ads");
        Host.Stage.Add(node);
        _manager = node.Add<AdsManager>();
        SystemController.InitAds();
        _ads.Listener!.SdkInitializationCompletedEvent();
        Host.Seconds(seconds);
    }

    public enum Ending
    {
        CloseThenFailSafe,
        ShowFailureThenClose,
        FailSafeThenClose,
    }

    [Theory]
    [InlineData(Ending.CloseThenFailSafe)]
    [InlineData(Ending.ShowFailureThenClose)]
    [InlineData(Ending.FailSafeThenClose)]
    public void An_interstitial_continuation_runs_exactly_once(Ending ending)
    {
        Ready();
        var runs = 0;
        _manager.ShowInterstitial("win_level", () => runs++, false);
        Assert.Equal(["INTERSTITIAL_WIN_LEVEL"], _ads.Shown);
        Assert.Equal(0, runs);
        switch (ending)
        {
            case Ending.CloseThenFailSafe:
                _ads.Listener!.OnAdInterstitialClosed();
                Host.Seconds(3);
                break;
            case Ending.ShowFailureThenClose:
                _ads.Listener!.OnAdInterstitialShowFailed("no fill");
                _ads.Listener.OnAdInterstitialClosed();
                Host.Seconds(3);
                break;
            case Ending.FailSafeThenClose:
                Host.Seconds(2.4f);
                Assert.Equal(0, runs);
                Host.Seconds(0.2f);
                Assert.Equal(1, runs);
                _ads.Listener!.OnAdInterstitialClosed();
                break;
        }
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Without_an_ad_or_pacing_the_continuation_runs_at_once()
    {
        Ready(seconds: 10); // the first interstitial waits for the level's interval
        var runs = 0;
        _manager.ShowInterstitial("play", () => runs++, false);
        Assert.Equal(1, runs);
        _manager.ShowInterstitial("door_2", () => runs++, true); // force skips pacing only
        Assert.Equal(1, runs);
        Assert.Equal(["INTERSTITIAL_DOOR_2"], _ads.Shown);

        _ads.Shown.Clear();
        _ads.InterstitialReady = false;
        _manager.ShowInterstitial("door_2", () => runs++, true);
        Assert.Equal(2, runs);
        Assert.Empty(_ads.Shown);
    }

    [Fact]
    public void A_rewarded_video_pays_once_and_only_when_rewarded()
    {
        Ready();
        var paid = 0;
        _manager.ShowVideoReward("ingame-live", () => paid++);
        Assert.Equal("WATCH_AD_INGAME-LIVE", _ads.Shown[^1]);
        _ads.Listener!.OnAdVideoOpened();
        _ads.Listener.OnAdVideoRewarded();
        _ads.Listener.OnAdVideoClosed();
        _ads.Listener.OnAdVideoClosed();
        Assert.Equal(1, paid);

        _manager.ShowVideoReward("revive", () => paid++);
        _ads.Listener.OnAdVideoOpened();
        _ads.Listener.OnAdVideoClosed(); // closed before its reward
        _ads.Listener.OnAdVideoRewarded();
        Assert.Equal(1, paid);
        // The early close, and only it, tells the player why nothing came.
        Assert.Equal([GameConstant.MESSAGE_AD_CLOSED], _notices);
    }

    [Fact]
    public void Without_a_rewarded_video_the_player_is_told_and_nothing_is_paid()
    {
        Ready();
        _ads.RewardedAvailable = false;
        var paid = 0;
        _manager.ShowVideoReward("revive", () => paid++);
        Assert.Equal(0, paid);
        Assert.Equal([GameConstant.MESSAGE_NO_ADS], _notices);
    }
}
