/*
 * Runs the heart store from the home's tile: packs paid for with one ad, several ads or coins, and
 * what survives a reopening or a restart. OpenStore and CloseStore wait out the popup's
 * animations, and Pack and Get look up a pack and its button by name. Hearts are credited to
 * MainModel at the paying press, while the flying hearts and the later claim only show them. What
 * has been sold and how many ads were watched is kept in Settings.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Offers;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class HeartShopTests : HomeTest
{
    readonly Tests.Services.FakeEventServices _events = new();

    public HeartShopTests()
    {
        Game.Services.PlatformServices.analytics = _events;
        SystemVariable.analyticsReady = true;
    }

    List<string> Sent(string name) => _events.AnalyticsNames.FindAll(n => n == name);

    Node Store => Popups.Shown(PopupType.HeartStore)!;

    HeartItemUI Pack(string name) => Store.Find("panel/body/packs/" + name)!.Get<HeartItemUI>()!;

    Node Get(string name) => Store.Find("panel/body/packs/" + name + "/get")!;

    /// <summary>
    /// Hearts in the air over all packs together, as each pack flies its own.
    /// </summary>
    int FlyingHearts => Store.Find("panel/body/packs")!.Children.Sum(p => p.Get<HeartItemUI>()!.Flying);

    void OpenStore()
    {
        Press(Home.m_buttonHeartShop);
        Host.Seconds(0.6f);
        Assert.True(Showing(PopupType.HeartStore));
    }

    void CloseStore()
    {
        Press(Store.Find("panel/close"));
        Host.Seconds(0.5f);
        Assert.False(Showing(PopupType.HeartStore));
    }

    [Fact]
    public void The_hearts_tile_opens_a_store_of_at_most_three_packs_each_with_a_way_to_pay()
    {
        OpenHome();
        OpenStore();
        var packs = Store.Find("panel/body/packs")!.Children.Select(c => c.Get<HeartItemUI>()!).ToList();
        Assert.InRange(packs.Count, 1, 3);
        Assert.All(packs, p => Assert.True(p.m_getButton!.ActiveSelf));
        Assert.Equal("3000", Pack("coins").m_conditionText!.Text);
        Assert.Equal("", Pack("ads").m_conditionText!.Text);
        Assert.Equal("x10", Pack("ads").m_valueText!.Text);
        Assert.Equal(MainModel.totalHeart.ToString(), Store.Find("panel/body/top/hearts/value")!.Get<Label>()!.Text);
    }

    [Fact]
    public void One_ad_pays_its_pack_once_and_its_hearts_fly_out()
    {
        OpenHome();
        var before = MainModel.totalHeart;
        OpenStore();
        Press(Get("free"));
        Assert.Equal(before + 3, MainModel.totalHeart);
        Assert.Equal(3, FlyingHearts);
        Assert.False(Get("free").ActiveSelf);
        Assert.True(Store.Find("panel/body/top/added")!.ActiveSelf);
        Assert.Equal((before + 3).ToString(), Store.Find("panel/body/top/hearts/value")!.Get<Label>()!.Text);
        // The pack is sold and its button hidden, so this press must not ask for a second ad or
        // pay again.
        Press(Get("free"));
        Host.Frames(3);
        Assert.Equal(["buy_booster"], AdsAsked);
        Assert.Single(Sent("WATCH_AD_BUY_BOOSTER_GOLD_POTION_1"));
        // By now the flight is over; the total was already right before it began.
        Host.Seconds(3.1f);
        Assert.Equal(0, FlyingHearts);
        Assert.Equal("-1,0", Settings.GetString("sold-out-heart"));
    }

    [Fact]
    public void Three_ads_fill_the_bar_and_credit_on_the_third_and_a_restart_keeps_the_hearts()
    {
        OpenHome();
        var before = MainModel.totalHeart;
        OpenStore();
        Assert.Equal("0/3", Pack("ads").m_processText!.Text);
        for (var i = 0; i < 2; i++)
        {
            // The first two ads only fill the bar and pay nothing. The wait after each lets the
            // fill finish before the next press.
            Press(Get("ads"));
            Assert.Equal(before, MainModel.totalHeart);
            Host.Seconds(1.1f);
        }
        // The count is stored after each ad rather than only when the pack is paid.
        Assert.Equal(2, Settings.GetInt("item-heart-1", 0));
        Assert.Equal("2/3", Pack("ads").m_processText!.Text);
        Press(Get("ads"));
        // The third ad pays at once, before the bar has filled, so a restart during the fill loses
        // no hearts.
        Assert.Equal(before + 10, MainModel.totalHeart);
        Host.Seconds(1.1f);
        // The claim after the fill only re-announces the total.
        Assert.Equal(before + 10, MainModel.totalHeart);
        Assert.Equal(10, FlyingHearts);
        RestartGame();
        Assert.Equal(before + 10, MainModel.totalHeart);
    }

    [Fact]
    public void Coins_buy_a_pack_once_and_too_few_coins_offer_the_coins_for_an_ad()
    {
        OpenHome();
        var before = MainModel.totalHeart;
        // One coin short of the 3000 the pack costs, so the press changes nothing and offers coins
        // for an ad. The coin added later makes the sum exact and the total ends at 0.
        MainModel.UpdateTotalCoin(2999, ResourceLocation.None, ResourceCategory.Reward, BoosterTypeN.None);
        OpenStore();
        Press(Get("coins"));
        Host.Seconds(0.5f);
        Assert.True(Showing(PopupType.WatchAds));
        Assert.Equal((2999, before), (MainModel.totalCoin, MainModel.totalHeart));
        Popups.Shown(PopupType.WatchAds)!.SetActive(false);

        MainModel.UpdateTotalCoin(1, ResourceLocation.None, ResourceCategory.Reward, BoosterTypeN.None);
        Press(Get("coins"));
        // A second press in the same moment must neither charge nor credit again: 15 hearts, not
        // 30.
        Press(Get("coins"));
        Assert.Equal((0, before + 15), (MainModel.totalCoin, MainModel.totalHeart));
        Host.Seconds(1.1f);
        // Checked again after the wait, since a late claim that credited the pack once more would
        // show only now.
        Assert.Equal(before + 15, MainModel.totalHeart);
        Assert.False(Get("coins").ActiveSelf);
    }

    [Fact]
    public void Reopening_renews_every_pack()
    {
        OpenHome();
        OpenStore();
        Press(Get("free"));
        // One ad of three leaves this pack partly paid. Reopening drops that progress, so its
        // counter and bar start from 0/3 again, just as the sold free pack gets its button back.
        Press(Get("ads"));
        Host.Seconds(1.1f);
        CloseStore();
        OpenStore();
        Assert.True(Get("free").ActiveSelf);
        Assert.Equal(0, Pack("ads").m_adsCounter);
        Assert.Equal(0, Pack("ads").m_getProcess!.FillAmount);
        Assert.Equal("0/3", Pack("ads").m_processText!.Text);
        Assert.Equal(0, Pack("free").m_mask!.Color.A);
        Assert.Equal("", Settings.GetString("sold-out-heart", ""));
    }
}
