/*
 * Follows the star offer that the home shows while a flash sale runs, from its button through the
 * popup to the stars paid. A test starts a sale with FlashSaleModel.SetEndTime, and OpenOffer then
 * waits for the button and presses it. Stars are credited on the press, while the burst that flies
 * to the bar is only display, so the total and StarsInFlight are checked apart. The sale's end
 * time is kept in Settings and outlives a restart.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Offers;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class FlashSaleStarTests : HomeTest
{
    readonly Tests.Services.FakeEventServices _events = new();
    readonly List<(PlayMode, bool)> _introduced = [];

    public FlashSaleStarTests()
    {
        PlatformServices.analytics = _events;
        SystemVariable.analyticsReady = true;
        MainController.introduceNewModeEvent += (mode, show) => _introduced.Add((mode, show));
    }

    Node Popup => Popups.Shown(PopupType.FlashSaleStar)!;

    Node SaleButton => Home.m_buttonFlashSaleStar!;

    void OpenOffer()
    {
        // The button follows the sale with a delay of up to about a second, so it is read only
        // after that.
        Host.Seconds(1.1f);
        Assert.True(SaleButton.ActiveSelf);
        Press(SaleButton);
        Shows(PopupType.FlashSaleStar);
    }

    [Fact]
    public void The_home_offers_the_stars_only_while_a_sale_runs_and_each_ad_pays_twice_the_pack()
    {
        RemoteConfig.starCollectInShop = 2;
        OpenHome();
        Host.Seconds(1.1f);
        Assert.False(SaleButton.ActiveSelf);
        FlashSaleModel.SetEndTime(600);
        OpenOffer();
        Assert.Equal("2 Stars\n+\n2 Stars", Popup.Find("panel/card/text")!.Get<Label>()!.Text);
        // Of the 600 seconds, the wait for the button and the popup's opening have used up more
        // than one, which leaves 9 minutes 58.
        Assert.Equal("09:58", Popup.Find("panel/timer/text")!.Get<Label>()!.Text);
        var offer = Popup.Get<PopupFlashSaleStar>()!;

        Press(Popup.Find("panel/card/watch"));
        Press(Popup.Find("panel/card/watch"));
        // The pack is 2 stars and an ad pays it twice, so each press gives 4 and both together 8.
        Assert.Equal(8, MainModel.totalStar);
        Assert.True(FlashSaleModel.usedToWatchAdsGetStar);
        // Two bursts in the air at once, each with its own stars.
        Assert.Equal(8, offer.StarsInFlight);
        Host.Seconds(2.5f);
        Assert.Equal(0, offer.StarsInFlight);
        Assert.Equal("8", Popup.Find("star-bar/value")!.Get<Label>()!.Text);
        Assert.Equal(["star_flash_sale", "star_flash_sale"], AdsAsked);
        RestartGame();
        Assert.Equal(8, MainModel.totalStar);
        Assert.True(FlashSaleModel.SecondsLeft > 0);
    }

    [Fact]
    public void Closing_hands_over_to_the_flash_sale_introduction_and_the_impression_goes_once()
    {
        OpenHome();
        FlashSaleModel.SetEndTime(600);
        OpenOffer();
        Press(Popup.Find("panel/close"));
        Host.Seconds(0.5f);
        Assert.False(Showing(PopupType.FlashSaleStar));
        Assert.Contains((PlayMode.FlashSaleStar, true), _introduced);
        // The second opening must not send the impression again, though the popup is shown anew.
        OpenOffer();
        Host.Frames(10);
        Assert.Single(_events.AnalyticsNames, "IMPRESSION_FLASH_SALE_STAR");
    }

    [Fact]
    public void A_close_during_a_burst_leaves_no_stars_in_the_air_for_the_next_opening()
    {
        RemoteConfig.starCollectInShop = 2;
        OpenHome();
        FlashSaleModel.SetEndTime(600);
        OpenOffer();
        var offer = Popup.Get<PopupFlashSaleStar>()!;
        var holder = offer.m_starCompleteHolder!;
        // The holder's child count before any burst, to be met again once the cut-off burst has
        // been cleared away.
        var empty = holder.ChildCount;
        Press(Popup.Find("panel/card/watch"));
        Host.Frames(2);
        Assert.Equal(4, offer.StarsInFlight);
        Press(Popup.Find("panel/close"));
        Host.Seconds(0.5f);
        Assert.False(Showing(PopupType.FlashSaleStar));
        Assert.Equal(0, offer.StarsInFlight);
        // Closing ends the flight but not the payment, because the 4 stars were credited at the
        // press.
        Assert.Equal(4, MainModel.totalStar);

        OpenOffer();
        Assert.Equal(empty, holder.ChildCount);
    }

    [Fact]
    public void Asked_for_with_no_sale_it_closes_at_once_and_the_button_goes_when_the_sale_ends()
    {
        OpenHome();
        MainController.OpenPopup(PopupType.FlashSaleStar, true);
        Host.Seconds(0.3f);
        Assert.False(Showing(PopupType.FlashSaleStar));
        Assert.Empty(AdsAsked);

        // A sale of 3 seconds: still running at 1.1, when the button shows, and over by 4.1, when
        // it has gone.
        FlashSaleModel.SetEndTime(3);
        Host.Seconds(1.1f);
        Assert.True(SaleButton.ActiveSelf);
        Host.Seconds(3);
        Assert.False(SaleButton.ActiveSelf);
    }

    [Theory]
    [InlineData(3725, "1:2")]
    [InlineData(125, "02:05")]
    [InlineData(9, "9")]
    [InlineData(90061, "1:1")]
    public void The_sale_timer_reads_its_two_largest_units(int seconds, string shown) =>
        Assert.Equal(shown, FlashSaleModel.FormatCountdown(seconds));

    [Fact]
    public void An_end_time_that_is_not_a_time_reads_as_no_sale()
    {
        Engine.Storage.Settings.SetString("flash-sale-end-time", "soon");
        Assert.True(FlashSaleModel.SecondsLeft <= 0);
        // This one does parse as a number but lies far beyond any date, so it has to read as no
        // sale instead of overflowing.
        Engine.Storage.Settings.SetString("flash-sale-end-time", long.MaxValue.ToString());
        Assert.True(FlashSaleModel.SecondsLeft <= 0);
    }
}
