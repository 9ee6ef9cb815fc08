using Ombrix.Engine.Input;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Desktop.Tests.Services;

public class LocalAdsTests : LocalServicesTest
{
    readonly List<string> _notices = [];

    /// <summary>
    /// Profile files have to be written before this call, because it installs the services that
    /// read them. It returns once both the adverts and the tuning have answered, which takes some
    /// frames.
    /// </summary>
    void Ready()
    {
        UseWorldSizes(20);
        ConfigLoader.mapLevel = 9;
        MainController.noticeEvent += _notices.Add;
        Start();
        Assert.True(Host.Until(() => AdsManager.api!.IsReady && RemoteConfig.checkConfig, 1));
    }

    [Fact]
    public void A_rewarded_card_holds_the_game_counts_down_and_pays_once()
    {
        Ready();
        // With game time stopped, the card can finish its countdown only on a clock that ignores
        // Time.Scale.
        Time.Scale = 0;
        var paid = 0;
        AdsManager.api!.ShowVideoReward("revive", () => paid++);
        Host.Frame();
        Assert.True(Time.EnginePaused);
        // The two steps bracket the payment: none by about 2.9 s, one by about 3.2 s.
        Host.Seconds(2.9f);
        Assert.Equal(0, paid);
        Host.Seconds(0.3f);
        Assert.Equal(1, paid);
        Assert.False(Time.EnginePaused);
        Host.Seconds(5);
        Assert.Equal(1, paid);
        Assert.Empty(_notices);
    }

    [Fact]
    public void Closing_the_card_early_grants_nothing()
    {
        Ready();
        var paid = 0;
        AdsManager.api!.ShowVideoReward("revive", () => paid++);
        Host.Seconds(1);
        // The key goes down one second in, well before the reward is due, and the four seconds
        // after run past that moment.
        InputState.Press(Key.Escape);
        Host.Frame();
        InputState.Release(Key.Escape);
        Host.Seconds(4);
        Assert.Equal(0, paid);
        Assert.False(Time.EnginePaused);
    }

    [Fact]
    public void With_rewarded_ads_off_the_player_is_told()
    {
        WriteProfileFile("services.json", """{ "rewarded": false }""");
        Ready();
        var paid = 0;
        AdsManager.api!.ShowVideoReward("revive", () => paid++);
        Host.Seconds(4);
        Assert.Equal(0, paid);
        Assert.Equal([GameConstant.MESSAGE_NO_ADS], _notices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_continuation_runs_exactly_once(bool interstitialsOn)
    {
        if (interstitialsOn)
            WriteProfileFile("services.json", """{ "interstitial": true }""");
        Ready();
        Host.Seconds(61); // past the first interval
        var runs = 0;
        AdsManager.api!.ShowInterstitial("win_level", () => runs++, false);
        // With interstitials off the continuation runs inside the call itself; with them on it
        // waits for the card to end.
        Assert.Equal(interstitialsOn ? 0 : 1, runs);
        Host.Seconds(8);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_placeholder_banner_stands_at_the_bottom_once_both_its_switch_and_its_key_are_on(
        bool switched,
        bool tuned
    )
    {
        WriteProfileFile("services.json", $$"""{ "banner": {{(switched ? "true" : "false")}} }""");
        WriteProfileFile("tuning.json", $$"""{ "SHOW_ADS_BANNER": {{(tuned ? "true" : "false")}} }""");
        Ready();
        Host.Frames(3);
        var banner = Host.Runtime.Persistent.Find("ad-banner");
        // A missing node and an inactive one both count as no banner.
        Assert.Equal(switched && tuned, banner is { ActiveInHierarchy: true });
    }
}
