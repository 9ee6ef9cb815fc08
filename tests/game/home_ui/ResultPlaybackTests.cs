/*
 * Checks what the home screen plays back after a level: the coin and star rains, the doubling
 * offer, and the ways on through retry, skip or the next level. Each test records a result with
 * Finished before OpenHome, because the playback starts as the home opens. After that, results
 * depend on elapsed time, so the waits are chosen to fall before or after a given moment of the
 * playback. Coins are checked in MainModel, some of them again after RestartGame to prove they
 * were saved.
 */
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.HomeUi;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class ResultPlaybackTests : HomeTest
{
    /// <summary>
    /// The coin totals announced to the counter, in order, so that both the steps and the final
    /// value can be checked.
    /// </summary>
    readonly List<int> _coinsShown = [];

    public ResultPlaybackTests()
    {
        // Played levels have passed the daily reward's level, so it is claimed today and stays shut.
        Settings.SetString(
            "daily-rewards-time",
            Host.Clock.Now.ToString("MM/dd/yyyy", System.Globalization.CultureInfo.InvariantCulture)
        );
        Settings.SetInt("daily-rewards-count", 0);
    }

    [Fact]
    public void An_early_win_offers_the_free_doubling_which_pays_once_and_survives_a_restart()
    {
        Finished(won: true, level: 2, coin: 9, point: 2);
        OpenHome();
        Assert.True(Home.m_objComplete!.ActiveSelf);
        Assert.Equal("+45", Home.m_objComplete.Find("coin-total/value")!.Get<Label>()!.Text); // what a doubling pays again
        // The play button stays away until the offer is taken, and line up with that it is back
        // after the press below.
        Assert.False(Home.m_buttonPlay!.ActiveSelf);
        var free = Right("button-x2-reward-win");
        Assert.True(free.ActiveSelf && free.Find("hand")!.ActiveSelf);
        Assert.False(Right("button-x2-reward-ads-win").ActiveSelf);
        Assert.False(Right("text-nothanks-win").ActiveSelf);
        // The way to decline is held back at first and appears only within this wait.
        Host.Seconds(2.1f);
        Assert.True(Right("text-nothanks-win").ActiveSelf);

        Press(free);
        Press(free);
        Home.X2FreeLevelRewardOnclick(); // a press that reaches the handler anyway is refused by the hidden button only
        // A result of 9 coins pays 45. The sum is 45 for the win, 45 for the first press and 45
        // for the direct handler call; the second press adds nothing.
        Assert.Equal(45 + 45 + 45, MainModel.totalCoin);
        Assert.False(free.ActiveSelf);
        Assert.True(Home.m_buttonPlay.ActiveSelf);
        RestartGame();
        Assert.Equal(135, MainModel.totalCoin);
    }

    [Fact]
    public void Pressing_the_doubling_twice_pays_one_doubling()
    {
        Finished(won: true, level: 7, coin: 4);
        OpenHome();
        var ad = Right("button-x2-reward-ads-win");
        Assert.True(ad.ActiveSelf);
        Assert.False(Right("button-x2-reward-win").ActiveSelf);
        Press(ad);
        Press(ad);
        // One entry shows that the second press did not ask for another ad.
        Assert.Equal(["x2_reward"], AdsAsked);
        // The 4 coins pay 20, and one doubling adds 20 more.
        Assert.Equal(40, MainModel.totalCoin);
        RestartGame();
        Assert.Equal(40, MainModel.totalCoin);
    }

    [Theory]
    [InlineData(1, false, true, false, false)] // the free button with its hand; no way on without it
    [InlineData(3, false, true, false, true)]
    [InlineData(6, false, false, true, true)] // past the early levels: the ad button
    [InlineData(3, true, false, true, true)] // a replay takes the ad branch
    public void The_doubling_offer_follows_the_level(int level, bool replay, bool free, bool ad, bool noThanks)
    {
        Finished(won: true, level, coin: 2, replay: replay);
        // 2.2 seconds is long enough for the delayed decline text, so its absence in the first row
        // is a rule and not a matter of timing.
        OpenHome(2.2f);
        Assert.Equal(
            (free, ad, noThanks),
            (
                Right("button-x2-reward-win").ActiveSelf,
                Right("button-x2-reward-ads-win").ActiveSelf,
                Right("text-nothanks-win").ActiveSelf
            )
        );
        // The hand points at the free button only below level 3; the row with level 3 and no
        // replay gets the free button without it.
        Assert.Equal(free && level < 3, Right("button-x2-reward-win").Find("hand")!.ActiveSelf);
    }

    [Fact]
    public void The_coin_rain_counts_at_most_a_hundred_up_to_the_saved_total()
    {
        Finished(won: true, level: 4, coin: 35);
        // Subscribed before the home opens, so that no announcement of the playback is missed.
        MainController.updateCoinEvent += _coinsShown.Add;
        OpenHome(6);
        // Keeps only the steps of the rain: values within the last hundred, without the final
        // total, which may be announced more than once.
        var rain = _coinsShown.FindAll(n => n > MainModel.totalCoin - 100 && n != MainModel.totalCoin);
        // A hundred coins in steps of 5 make 20 values, from the total minus 95 up to the total
        // itself; leaving out the last gives 19.
        Assert.Equal(19, rain.Count);
        Assert.Equal(MainModel.totalCoin - 95, rain[0]);
        Assert.Equal(MainModel.totalCoin, _coinsShown[^1]);
        Assert.Equal(0, Home.RainsRunning);
        // The icons remain children of the holder after landing, so the check is that each is
        // switched off.
        Assert.DoesNotContain(Home.m_coinCompleteHolder!.Children, c => c.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    [InlineData(5, new[] { true, true, true })] // a bonus chest's stars on top of the three
    public void The_panel_lights_a_slot_for_each_star_won_as_it_lands_and_keeps_it_lit(int point, bool[] lit)
    {
        Finished(won: true, level: 4, coin: 2, point: point);
        OpenHome(3.3f);
        // At 3.3 seconds the stars are still on their way, so no slot may be lit early.
        Assert.Equal([false, false, false], SlotsLit());
        Host.Seconds(0.6f);
        Assert.Equal(lit, SlotsLit());
        // The stars fly on to the counter; the slots stay lit, and a doubled reward's stars light no more.
        MainController.BonusStar(2, ResourceLocation.X2LevelRewards, ResourceCategory.Reward, BoosterTypeN.None);
        // Long enough for the level's stars and the bonus stars to finish, so a slot lit or
        // cleared late would show up here.
        Host.Seconds(4);
        Assert.Equal(0, Home.RainsRunning);
        Assert.Equal(lit, SlotsLit());
    }

    /// <summary>
    /// Reads the slots in child order, which is the order of the expected arrays.
    /// </summary>
    bool[] SlotsLit() => [.. Home.m_objComplete!.Find("slots")!.Children.Select(slot => slot.Find("star")!.ActiveSelf)];

    [Fact]
    public void Two_rains_at_once_each_land_their_own_icons()
    {
        // Many stars keep the first rain going long enough for a second one to overlap it.
        Finished(won: true, level: 4, coin: 6, point: 30);
        OpenHome(3.6f);
        // A doubled reward's stars start raining while the level's stars still fall.
        MainController.BonusStar(2, ResourceLocation.X2LevelRewards, ResourceCategory.Reward, BoosterTypeN.None);
        Host.Seconds(0.7f);
        Assert.Equal(2, Home.RainsRunning);
        Host.Seconds(8);
        Assert.Equal(0, Home.RainsRunning);
        // If one rain took the other's icons for its own, some would be left active in the
        // holders.
        Assert.DoesNotContain(Home.m_starCompleteHolder!.Children, c => c.ActiveSelf);
        Assert.DoesNotContain(Home.m_coinCompleteHolder!.Children, c => c.ActiveSelf);
    }

    [Fact]
    public void A_lost_level_offers_retry_of_its_own_level_and_skip()
    {
        Finished(won: false, level: 5);
        // Saved progress is moved to level 8, so a retry that starts level 5 must take its level
        // from the result.
        ConfigLoader.CheatLevel(8, 0);
        OpenHome();
        Assert.True(
            Home.m_objFail!.ActiveSelf && Right("button-play-lose").ActiveSelf && Right("button-skip-lose").ActiveSelf
        );
        Assert.False(Home.m_objComplete!.ActiveSelf);
        var opened = new List<SceneType>();
        MainController.openSceneEvent += opened.Add;
        Press(Right("button-play-lose"));
        Press(Right("button-play-lose"));
        Host.Seconds(0.3f);
        Assert.Equal(
            (5, 0, PlayMode.Normal),
            (MainModel.gameInfo!.level, MainModel.gameInfo.world, MainModel.gameInfo.playMode)
        );
        // Two presses with no time between them lead to one scene opening.
        Assert.Equal([SceneType.Game], opened);
    }

    [Fact]
    public void A_skip_without_its_reward_leaves_the_home_free()
    {
        ConfigLoader.CheatLevel(5, 0);
        Finished(won: false, level: 5);
        // This ad call returns without granting, as when a player gets no reward.
        AdCalls.RewardedStandIn = (_, _) => { };
        OpenHome();
        Press(Right("button-skip-lose"));
        // The home counts as occupied right after the press and must free itself within 0.3
        // seconds, or later presses would be blocked.
        Assert.True(Home.hasPopupOpen);
        Host.Seconds(0.3f);
        Assert.False(Home.hasPopupOpen);
        AdCalls.RewardedStandIn = (_, granted) => granted();
        var opened = new List<SceneType>();
        MainController.openSceneEvent += opened.Add;
        Press(Right("button-skip-lose"));
        Host.Seconds(0.3f);
        Assert.Equal([SceneType.Game], opened);
        // The granted skip moves saved progress from 5 to 6.
        Assert.Equal(6, ConfigLoader.mapLevel);
    }

    [Fact]
    public void The_next_level_starts_from_the_home_after_a_playback()
    {
        ConfigLoader.CheatLevel(3, 0);
        Finished(won: true, level: 2, coin: 1);
        OpenHome(2.2f);
        Press(Right("text-nothanks-win"));
        Host.Seconds(0.3f);
        // The result was for level 2, but the game goes on with the saved progress, level 3.
        Assert.Equal((3, PlayMode.Normal), (MainModel.gameInfo!.level, MainModel.gameInfo.playMode));
    }
}
