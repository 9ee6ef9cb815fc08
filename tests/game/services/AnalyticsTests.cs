using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Services;

public class AnalyticsTests : GameTest
{
    readonly FakeEventServices _services = new();

    public AnalyticsTests()
    {
        PlatformServices.analytics = _services;
        PlatformServices.attribution = _services;
        UseWorldSizes(60, 400);
    }

    [Fact]
    public void Queues_wait_for_analytics_then_drain_one_entry_per_frame_per_service_in_order()
    {
        TrackingManager.LoadingStart();
        TrackingManager.CompleteLevel(2, 0, 3, 87.3f, 61, 59.7f, ["spike", "bat"], "play");
        Host.Frames(5);
        Assert.Empty(_services.Analytics);

        SystemVariable.analyticsReady = true;
        Host.Frames(1);
        Assert.Single(_services.Analytics);
        Assert.Single(_services.Attribution);
        Host.Frames(10);

        Assert.Equal(["LOADING_START", "COMPLETE_LEVEL_2", "COMPLETE_LEVEL", "level_end"], _services.AnalyticsNames);
        Assert.Equal(["LOADING_START", "COMPLETE_LEVEL_2", "COMPLETE_LEVEL"], _services.AttributionNames);
        var frames = _services.Analytics.ConvertAll(e => e.Frame);
        Assert.Equal(frames.Count, frames.Distinct().Count());

        var complete = _services.Analytics[2].Parameters!;
        Assert.Equal(
            ["game_level", "score_level", "time_complete_level", "value", "ingame_dead", "ingame_action", "avg_fps"],
            complete.Select(p => p.Name)
        );
        Assert.Equal(59L, complete[6].Value);
        Assert.Equal((double)87.3f, complete[1].Value);
        Assert.Equal("spike,bat", complete[4].Value);
        var text = _services.Attribution[2].Data;
        Assert.Equal("60", text["avg_fps"]);
        // The score's own text, not that of the wider double it is sent as.
        Assert.Equal("87.3", text["score_level"]);
        Assert.Null(_services.Analytics[0].Parameters);
    }

    [Fact]
    public void A_failed_level_gives_what_dealt_its_blows_as_the_reason()
    {
        DynamicMonsterModel.deadDetail.AddRange(["monster", "object"]);
        TrackingManager.FailLevel(3, 0);
        SystemVariable.analyticsReady = true;
        Host.Frames(3);
        Assert.Equal(["FAIL_LEVEL", "level_end"], _services.AnalyticsNames);
        var end = _services.Analytics[1].Parameters!;
        Assert.Equal(["play_mode", "level", "success", "reason"], end.Select(p => p.Name));
        Assert.Equal(["Normal", "3", "false", "monster,object"], end.Select(p => p.Value));
    }

    [Theory]
    [InlineData(50, 0, 50, true, true)]
    [InlineData(51, 0, 51, false, false)]
    [InlineData(40, 1, 100, false, true)]
    [InlineData(41, 1, 101, false, false)]
    public void Level_milestones(int level, int world, int n, bool startMilestone, bool completeMilestone)
    {
        Assert.Equal(n, ConfigLoader.GetFakeLevelIndex(level, world));
        TrackingManager.StartLevel(level, world, "OmbrixScythe");
        // The numbered start leaves at once, before analytics is ready.
        Assert.Equal(startMilestone, _services.AnalyticsNames.Contains("LEVEL_START_" + n));
        TrackingManager.CompleteLevel(level, world, 1, 50, 30, 60, [], "play");
        SystemVariable.analyticsReady = true;
        Host.Frames(12);
        Assert.Contains("LEVEL_START", _services.AnalyticsNames);
        Assert.Contains("level_start", _services.AnalyticsNames);
        Assert.Equal(completeMilestone, _services.AnalyticsNames.Contains("COMPLETE_LEVEL_" + n));
    }

    [Fact]
    public void Named_events_keep_their_forms()
    {
        TrackingManager.ShowInterstitial("popup_back", 3, 1);
        TrackingManager.WatchAdsBuyBooster("magnet");
        TrackingManager.CustomWatchAdsReward("shop_coin");
        TrackingManager.WatchAdsTryPet("bat");
        TrackingManager.ResourceSourceImpression(
            PlayMode.Normal,
            4,
            ResourceType.Coin,
            -20,
            80,
            ResourceLocation.SkipLevel,
            default,
            default
        );
        TrackingManager.ResourceSourceImpression(
            PlayMode.Normal,
            4,
            ResourceType.Coin,
            0,
            80,
            default,
            default,
            default
        );
        TrackingManager.AverageStarLevel(11, 40);
        SystemVariable.analyticsReady = true;
        Host.Frames(12);

        Assert.Equal(
            [
                "INTERSTITIAL_POPUP_BACK",
                "WATCH_AD_BUY_BOOSTER_magnet",
                "WATCH_AD_SHOP_COIN",
                "WATCH_AD_TRY_PET_INGAME",
                "resource_sink",
            ],
            _services.AnalyticsNames
        );
        Assert.Equal("63", _services.Analytics[0].Parameters![0].Value); // the 60 levels of world 0, then 3
        Assert.Equal("WATCH_AD_TRY_PET_INGAME ", _services.AttributionNames[3]);
        Assert.Equal(-20L, _services.Analytics[4].Parameters!.Single(p => p.Name == "amount").Value);
    }

    [Fact]
    public void Ad_revenue_before_any_level_reports_no_play_mode()
    {
        TrackingManager.AdsImpression(
            new ImpressionData("net", "unit", "inst", "REWARDED", "WATCH_AD_REVIVE", "NO", "exact", "x", 0.02)
        );
        TrackingManager.AdsImpression(null);
        SystemVariable.analyticsReady = true;
        Host.Frames(5);
        Assert.Equal([AdImpressionNames.Event, "ad_impression_tovrek", "ad_revenue_sdk"], _services.AnalyticsNames);
        var revenue = _services.Analytics[2].Parameters!;
        Assert.Equal("None", revenue[0].Value);
        Assert.Equal("0", revenue[1].Value);
        Assert.Single(_services.Revenue);
    }
}
