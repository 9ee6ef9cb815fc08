/*
 * Checks the billboard when it starts, when the hero walks on or off its area, and when the app
 * comes back after a click on the ad. Billboard() installs the counting service, builds the nodes
 * and runs one frame; the tests then drive the hero, the clock or the app events and read the
 * fetch count. Level and remote settings have to be set before Billboard() is called, since the
 * board takes them up while starting.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Mechanisms;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Level.Mechanisms;

/// <summary>The billboard and the native-ad holder it carries, on bare nodes, with a service that counts fetches.</summary>
public sealed class BillboardTests : LevelTest
{
    sealed class CountingAds : INativeAdService
    {
        public int Fetches;

        public void Fetch(NativeAdView view)
        {
            Fetches++;
            // The view is loaded inside the fetch call itself, so no test has to wait for an ad to
            // arrive.
            view.Loaded("Lanterns, half price");
        }
    }

    readonly CountingAds _ads = new();

    ObjectNativeAd Billboard()
    {
        PlatformServices.nativeAds = _ads;
        var board = Zone<ObjectNativeAd>(
            Vector2.Zero,
            new Vector2(4, 2),
            b =>
            {
                var card = new Node("card");
                var face = new Node("face");
                face.AddChildDetached(card);
                b.Node.AddChildDetached(face);
                var view = face.Add<NativeAdView>();
                // m_card is private, so it is set through reflection by its name in a string.
                // Rename the field and GetField returns null, which makes each test here throw.
                typeof(NativeAdView)
                    .GetField(
                        "m_card",
                        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
                    )!
                    .SetValue(view, card);
                var holder = b.Node.Add<NativeAdHolder>();
                holder.m_view = view;
                b.m_adHolder = holder;
            }
        );
        Host.Frame();
        return board;
    }

    [Fact]
    public void The_billboard_tags_its_ads_with_the_running_level_and_is_off_when_the_table_says_so()
    {
        UseWorldSizes(20);
        ConfigLoader.mapLevel = 12;
        var board = Billboard();
        Assert.Equal(12, ConfigLoader.fakeMapLevel);
        Assert.Equal("in_game_native_12", board.m_adHolder!.AdTag);
        Assert.True(board.Node.ActiveSelf);

        RemoteConfig.useAdsNativeIngame = false;
        Assert.False(Billboard().Node.ActiveSelf);
    }

    [Fact]
    public void The_hero_walking_up_fetches_once_and_walking_off_twice_rearms_it_once_ten_seconds_after_the_first()
    {
        var board = Billboard();
        var hero = Player(new Vector2(0, 0));
        Assert.Equal(1, _ads.Fetches);
        Assert.Single(TrackedAs(nameof(TrackingManager.Impression)));
        MoveTo(hero, new Vector2(10, 0));
        // These 4 seconds and the 6.2 below make 10.2 since the first walk off, just past ten. Had
        // the second walk off restarted the clock, only 6.2 would have passed and the holder would
        // still be unarmed.
        Host.Seconds(4);
        MoveTo(hero, Vector2.Zero);
        MoveTo(hero, new Vector2(10, 0));
        Assert.Equal(1, _ads.Fetches);
        Host.Seconds(6.2f);
        Assert.True(board.m_adHolder!.Armed);
        Assert.Null(board.m_resetTimer);
        MoveTo(hero, Vector2.Zero);
        Assert.Equal(2, _ads.Fetches);
    }

    [Fact]
    public void A_popup_hides_the_ad_and_coming_back_from_a_clicked_ad_fetches_exactly_one_more()
    {
        var board = Billboard();
        var holder = board.m_adHolder!;
        GameController.DisableIngameNativeAd(true);
        Assert.False(holder.m_view!.Node.ActiveSelf);
        GameController.DisableIngameNativeAd(false);
        Assert.True(holder.m_view.Node.ActiveSelf);

        Host.Runtime.RaiseAppPaused(false); // no click yet: nothing
        holder.m_view.Click();
        Assert.True(board.m_adClicked);
        Host.Runtime.RaiseAppPaused(true);
        Host.Runtime.RaiseAppPaused(false);
        Host.Runtime.RaiseAppPaused(false);
        // No hero is placed in this test, so the one fetch comes from the first resume after the
        // click; that resume also clears m_adClicked, and the second finds nothing to do.
        Assert.Equal(1, _ads.Fetches);
        Assert.False(board.m_adClicked);
    }
}
