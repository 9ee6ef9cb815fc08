/*
 * Checks the popups that offer a reward for a video and the ad-free time such a video buys. Tests
 * open the home, open a popup by its type and press nodes by path, while GrantAds decides the
 * outcome of a video and AdsAsked records where it was asked for. The ad-free offer works through
 * MainModel: a granted video sets removeAdsTime, the home widget counts it down and raises
 * needRenewRemoveAds at its end, and the next opening of the popup changes its texts and clears
 * the flag.
 */
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Ads;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class AdPopupsTests : HomeTest
{
    /// <summary>
    /// The popup has to be showing and the path has to exist, otherwise the call fails with a null
    /// reference.
    /// </summary>
    string Text(PopupType type, string path) => Popups.Shown(type)!.Find(path)!.Get<Label>()!.Text;

    /// <summary>
    /// Each case pays in one currency and leaves the other at 0, so coins + stars is the amount on
    /// the label: 2000 + 0 reads "+2000".
    /// </summary>
    [Theory]
    [InlineData(PopupType.WatchAds, "bonus_coin", 2000, 0)]
    [InlineData(PopupType.WatchAdsStars, "get_stars", 0, 5)]
    [InlineData(PopupType.WatchAdsStarsWeapon, "get_stars", 0, 5)]
    public void A_watch_ad_popup_pays_only_a_granted_video_and_leaves_the_popup_beneath(
        PopupType type,
        string location,
        int coins,
        int stars
    )
    {
        var flown = new List<int>();
        GameController.getStarsEvent += flown.Add;
        OpenHome();
        Open(PopupType.DailyReward);
        Open(type);
        Assert.Equal("+" + (coins + stars), Text(type, "panel/body/amount"));
        var (coin0, star0) = (MainModel.totalCoin, MainModel.totalStar);

        // A refused video leaves the popup open and the totals as they were, yet the request
        // itself still counts in AdsAsked.
        GrantAds = false;
        Press(Popups.Shown(type)!.Find("panel/body/watch"));
        Host.Seconds(0.5f);
        Assert.True(Showing(type));
        Assert.Equal((coin0, star0), (MainModel.totalCoin, MainModel.totalStar));

        GrantAds = true;
        Press(Popups.Shown(type)!.Find("panel/body/watch"));
        Press(Popups.Shown(type)!.Find("panel/body/watch")); // closing: no second video
        Host.Seconds(1.2f);
        Assert.False(Showing(type));
        Assert.True(Showing(PopupType.DailyReward));
        Assert.Equal((coin0 + coins, star0 + stars), (MainModel.totalCoin, MainModel.totalStar));
        // One entry comes from the refused video and one from the granted one. A third would mean
        // the press during the closing had asked again.
        Assert.Equal([location, location], AdsAsked);
        // The star event must come once with the full amount, and not at all for the coin popup.
        Assert.Equal(stars > 0 ? [stars] : [], flown);
        // Delegates with the same target and method are equal, so this removes the handler added
        // above from the static event.
        GameController.getStarsEvent -= flown.Add;
    }

    [Theory]
    [InlineData(WeaponName.Sword, "")]
    [InlineData(WeaponName.OmbrixBow, "w11")]
    public void The_stars_for_weapon_offer_pictures_the_shop_weapon_from_the_scythe_on(WeaponName weapon, string shown)
    {
        Game.Shop.ShopModel.shopWeapon = weapon;
        OpenHome();
        Open(PopupType.WatchAdsStarsWeapon);
        var pictures = Popups.Shown(PopupType.WatchAdsStarsWeapon)!.Find("panel/body/weapons")!.Children;
        // Joining the names of the active pictures checks the choice and the count together: two
        // shown pictures would give a longer text, none gives an empty one.
        Assert.Equal(shown, string.Concat(pictures.Where(p => p.ActiveSelf).Select(p => p.Name)));
        // The shop weapon is static and would carry over into later tests.
        Game.Shop.ShopModel.shopWeapon = WeaponName.Sword;
    }

    [Fact]
    public void The_ad_free_offer_holds_the_game_and_a_granted_video_buys_minutes_that_survive_a_restart()
    {
        ConfigLoader.CheatLevel(5, 1);
        OpenHome();
        Open(PopupType.RemoveAd);
        Assert.Equal((0f, true), (Time.Scale, MainModel.paused));
        Assert.Equal(ConfigLoader.fakeMapLevel, Settings.GetInt(PopupRemoveAd.LastLevelKey, -1));
        // Without this the comparison above could hold with a level of 0, which would prove
        // little.
        Assert.True(ConfigLoader.fakeMapLevel > 0);
        Assert.Equal("REMOVE ADS !", Text(PopupType.RemoveAd, "panel/ribbon/title"));
        Assert.Equal("CONTINUE WITH INTERSTITIAL ADS", Text(PopupType.RemoveAd, "panel/body/continue/label"));
        Assert.Equal("<size=145%>5</size>min", Text(PopupType.RemoveAd, "panel/body/badge/time"));

        Press(Popups.Shown(PopupType.RemoveAd)!.Find("panel/body/watch"));
        // Taken straight after the press, before more frames run, so it can be compared exactly
        // with the end the grant has set.
        var end = Clock.Now.AddMinutes(5);
        Host.Seconds(0.5f);
        Assert.False(Showing(PopupType.RemoveAd));
        Assert.Equal((1f, false), (Time.Scale, MainModel.paused));
        Assert.Equal(end, MainModel.removeAdsTime);
        Assert.Equal(["remove_inter"], AdsAsked);

        RestartGame();
        Assert.Equal(end, MainModel.removeAdsTime, TimeSpan.FromSeconds(1)); // saved to the second
    }

    [Fact]
    public void The_minutes_left_count_down_on_the_home_and_their_end_renews_the_offer_once()
    {
        OpenHome();
        var widget = Home.Node.Find("top-right/remove-ad")!;
        // The widget stays in the tree without ad-free time and is hidden through its alpha.
        Assert.Equal(0f, widget.Get<UiGroup>()!.Alpha);
        // The half second keeps the text off a boundary: 300.5 seconds read 05:00 even after a
        // frame, and one second later 299.5 read 04:59.
        MainModel.removeAdsTime = Clock.Now.AddMinutes(5).AddSeconds(0.5);
        Host.Frame();
        Assert.Equal(1f, widget.Get<UiGroup>()!.Alpha);
        Assert.Equal("05:00", widget.Find("value")!.Get<Label>()!.Text);
        Host.Clock.Advance(TimeSpan.FromSeconds(1));
        Host.Frame();
        Assert.Equal("04:59", widget.Find("value")!.Get<Label>()!.Text);
        Press(widget);
        Assert.True(widget.Find("below/noti")!.ActiveSelf);
        Host.Seconds(0.6f);
        Assert.False(widget.Find("below/noti")!.ActiveSelf);

        // Less than five minutes were left, so this passes the end, and the next frame lets the
        // widget notice it.
        Host.Clock.Advance(TimeSpan.FromMinutes(5));
        Host.Frame();
        Assert.True(MainModel.needRenewRemoveAds);
        Open(PopupType.RemoveAd);
        Assert.Equal("Time of remove ads is over", Text(PopupType.RemoveAd, "panel/ribbon/title"));
        Assert.Equal("NO, THANKS", Text(PopupType.RemoveAd, "panel/body/continue/label"));
        Assert.False(MainModel.needRenewRemoveAds);
        Host.Frame();
        Assert.False(MainModel.needRenewRemoveAds); // the widget renews once only

        Press(Popups.Shown(PopupType.RemoveAd)!.Find("panel/body/continue"));
        Host.Seconds(0.5f);
        Assert.False(Showing(PopupType.RemoveAd));
        // The renewal texts belong to one opening. With the flag cleared, the popup is back to its
        // ordinary title.
        Open(PopupType.RemoveAd);
        Assert.Equal("REMOVE ADS !", Text(PopupType.RemoveAd, "panel/ribbon/title"));
    }
}
