/*
 * Plays the home's offer to keep a skin and weapon combo that was tried in a level, through each
 * way it can end: ads, coins, refusal, or its one-day countdown. Most tests first win a level with
 * WinLevelWithCombo, which leaves the pair in MainModel, and then let HomeWithOffer open the home
 * and wait for the popup's buttons. The countdown's start lives in Settings under
 * KEY_KEEP_SKIN_START, so the tests move the host clock or write that key to reach its end. The
 * fake event service records the analytics names for the checks.
 */
using System.Globalization;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi;
using Ombrix.Game.HomeUi.Offers;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class ComboOfferTests : HomeTest
{
    readonly Tests.Services.FakeEventServices _events = new();

    public ComboOfferTests()
    {
        Game.Services.PlatformServices.analytics = _events;
        SystemVariable.analyticsReady = true;
        // Only w7 is owned at the start, so w9 can enter unlockedWeapons only by keeping the
        // combo.
        MainModel.unlockedWeapons = ["w7"];
    }

    Node Offer => Popups.Shown(PopupType.UnlockSkin)!;

    Node Part(string name) => Offer.Find("panel/" + name)!;

    /// <summary>A won level in which the hero took the combo trial of skin 7 with the wind sword.</summary>
    void WinLevelWithCombo(string skin = "7", string weapon = "w9")
    {
        Finished(won: true, level: 3);
        GameController.KeepSkin(skin);
        GameController.KeepWeapon(weapon);
    }

    /// <summary>The home after the level, the offer through its show to its buttons.</summary>
    void HomeWithOffer()
    {
        OpenHome();
        // The offer's buttons come in late in its show, so the wait has to outlast that before
        // keep-ads is active and can be pressed.
        Shows(PopupType.UnlockSkin, 3.1f);
        Assert.True(Part("keep-ads").ActiveSelf);
    }

    [Fact]
    public void A_combo_taken_in_a_level_is_offered_after_it_and_kept_by_its_last_ad()
    {
        // Two of the three ads are already counted, so the single press below makes the third and
        // keeps the combo. That is why the bar reads 2/3 and the count after the restart is 3.
        SettingsController.SetAdsWatchedKeepCombo("Wind Walker", 2);
        WinLevelWithCombo();
        HomeWithOffer();
        Assert.Equal("WIND WALKER", Part("name").Get<Engine.Ui.Text.Label>()!.Text);
        Assert.Equal("2/3", Part("keep-ads/bar/count").Get<Engine.Ui.Text.Label>()!.Text);
        Assert.True(Settings.HasKey(MainScene.KEY_KEEP_SKIN_START));
        Press(Part("keep-ads"));
        Assert.Equal(("7", "w9"), (MainModel.currentSkin, MainModel.currentWeapon));
        Assert.Contains("7", MainModel.unlockedSkins);
        Assert.Contains("w9", MainModel.unlockedWeapons);
        Assert.Equal("", MainModel.availableSkinToUnlock);
        Assert.False(Settings.HasKey(MainScene.KEY_KEEP_SKIN_START));
        // The button goes dead at once, while the popup stays for about two seconds: still up
        // after 1.9, gone after 2.1.
        Assert.False(Part("keep-ads").Get<Button>()!.Interactable);
        Host.Seconds(1.9f);
        Assert.True(Showing(PopupType.UnlockSkin));
        Host.Seconds(0.2f);
        Assert.False(Showing(PopupType.UnlockSkin));
        Host.Frames(10);
        Assert.Contains("WATCH_AD_KEEP_COMBO", _events.AnalyticsNames);
        Assert.Equal(["keep_combo"], AdsAsked);
        RestartGame();
        Assert.Equal(("7", "w9"), (MainModel.currentSkin, MainModel.currentWeapon));
        Assert.Equal(3, SettingsController.GetAdsWatchedKeepCombo("Wind Walker"));
    }

    [Fact]
    public void Coins_keep_the_combo_only_when_they_cover_the_price()
    {
        WinLevelWithCombo();
        // One coin short of the price of 35000. The refused press leaves the total and the offer
        // untouched and brings up the ad popup instead; the one coin added later makes the sum
        // exact, and the purchase takes the total to 0.
        MainModel.UpdateTotalCoin(34999, ResourceLocation.None, ResourceCategory.Reward, BoosterTypeN.None);
        HomeWithOffer();
        Press(Part("keep-coins"));
        Host.Seconds(0.3f);
        Assert.True(Showing(PopupType.WatchAds));
        Assert.Equal((34999, "7"), (MainModel.totalCoin, MainModel.availableSkinToUnlock));
        Popups.Shown(PopupType.WatchAds)!.SetActive(false);
        MainModel.UpdateTotalCoin(1, ResourceLocation.None, ResourceCategory.Reward, BoosterTypeN.None);
        Press(Part("keep-coins"));
        // The second press falls on a combo already bought, so it must neither charge again nor
        // send a second BUY_KEEP_COMBO.
        Press(Part("keep-coins"));
        Assert.Equal((0, "7"), (MainModel.totalCoin, MainModel.currentSkin));
        Host.Frames(10);
        Assert.Single(_events.AnalyticsNames, "BUY_KEEP_COMBO");
    }

    [Fact]
    public void No_thanks_leaves_the_offer_on_the_home_button_until_its_countdown_ends()
    {
        WinLevelWithCombo();
        HomeWithOffer();
        Host.Seconds(1);
        Press(Part("no-thanks"));
        Host.Seconds(3);
        Assert.False(Showing(PopupType.UnlockSkin));
        Assert.Equal("7", MainModel.availableSkinToUnlock);
        Assert.True(Home.m_buttonKeepCombo!.ActiveSelf);
        // 23.99 hours leave 36 seconds of the day, less the few already spent on the home. The
        // button is therefore still there after the one-second reopening, and 35 seconds more
        // carry it past the end.
        Host.Clock.Advance(TimeSpan.FromHours(23.99));
        ReopenHome(1);
        Assert.True(Home.m_buttonKeepCombo!.ActiveSelf);
        Host.Seconds(35);
        // Its end on the home takes the countdown with it: the next offer has a full day.
        Assert.False(Home.m_buttonKeepCombo!.ActiveSelf);
        Assert.Equal("", MainModel.availableSkinToUnlock);
        Assert.False(Settings.HasKey(MainScene.KEY_KEEP_SKIN_START));
    }

    [Fact]
    public void An_offer_reopened_after_its_day_closes_when_its_countdown_starts()
    {
        MainModel.SetAvailableSkinToCollect("7");
        MainModel.SetAvailableWeaponToCollect("w9");
        var now = (Host.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        // The start is stored in Unix seconds, and 86401 seconds ago is one second more than a
        // day. The popup still opens and stands at 2.9 seconds, because the end is noticed only
        // when its countdown begins, before 3.5.
        Settings.SetString(MainScene.KEY_KEEP_SKIN_START, (now - 86401).ToString(CultureInfo.InvariantCulture));
        OpenHome();
        Home.KeepSkinOnClick();
        Host.Seconds(2.9f);
        Assert.True(Showing(PopupType.UnlockSkin));
        Host.Seconds(0.6f);
        Assert.False(Showing(PopupType.UnlockSkin));
        Assert.Equal(("", ""), (MainModel.availableSkinToUnlock, MainModel.availableWeaponToUnlock));
        Assert.False(Settings.HasKey(MainScene.KEY_KEEP_SKIN_START));
    }

    [Fact]
    public void An_offer_with_nothing_to_keep_closes_at_once()
    {
        // A skin without a weapon is no combo, so the popup has nothing to offer and closes
        // without asking for an ad.
        MainModel.SetAvailableSkinToCollect("7");
        OpenHome();
        MainController.OpenPopup(PopupType.UnlockSkin, false);
        Host.Seconds(0.3f);
        Assert.False(Showing(PopupType.UnlockSkin));
        Assert.False(MainModel.skinComboJustShowed);
        Assert.Empty(AdsAsked);
    }

    [Fact]
    public void A_later_offer_after_a_win_has_working_buttons_and_a_fresh_day()
    {
        WinLevelWithCombo();
        // With one ad as the condition, a single press keeps the first combo and closes its offer.
        RemoteConfigShortRun();
        HomeWithOffer();
        Press(Part("keep-ads"));
        Host.Seconds(2.2f);
        Assert.False(Showing(PopupType.UnlockSkin));
        // Had the first offer's start survived, 20 hours would leave about 14400 seconds. More
        // than 86000 at the end proves that the second offer began a countdown of its own.
        Host.Clock.Advance(TimeSpan.FromHours(20));

        WinLevelWithCombo("8", "w10");
        ReopenHome();
        Host.Seconds(3.6f);
        Assert.True(Showing(PopupType.UnlockSkin));
        Assert.True(Part("keep-coins").Get<Button>()!.Interactable);
        Assert.True(MainScene.KeepComboRemaining() > 86000);
    }

    static void RemoteConfigShortRun() => Game.Services.RemoteConfig.skinComboAdsCondition = 1;

    [Theory]
    [InlineData(90000, "1d 1h")]
    [InlineData(3661, "01:01:01")]
    public void The_offer_counts_down_in_hours_under_a_day_and_in_days_beyond(double remaining, string shown) =>
        Assert.Equal(
            "E<size=80%>ND <size=100%>I<size=80%>N: <size=100%><color=#FFCE00>" + shown + "</color>",
            PopupUnlockSkin.TimerText(remaining)
        );
}
