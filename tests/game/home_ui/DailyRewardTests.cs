/*
 * Exercises the seven-day reward from the home: when its popup opens by itself, what each day
 * pays, and how the saved count and date decide whether a day is due. OpenDaily goes through the
 * home's button handler and waits for the popup, while NextDay moves the host clock and reopens
 * the home. Progress sits in Settings under KEY_COUNT and KEY_TIME, so several tests write those
 * keys to start from a chosen day. The count starts from zero, so a LastClaimed of 0 means that
 * day one has been taken.
 */
using System.Globalization;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Daily;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class DailyRewardTests : HomeTest
{
    PopupDailyReward Daily => Popups.Shown(PopupType.DailyReward)!.Get<PopupDailyReward>()!;

    Engine.Scene.Node Panel(string child) => Popups.Shown(PopupType.DailyReward)!.Find("panel/" + child)!;

    void OpenDaily()
    {
        Home.DailyRewardOnclick();
        Host.Seconds(0.6f);
        Assert.True(Showing(PopupType.DailyReward));
    }

    /// <summary>
    /// The clock moves before the home reopens, so that the new home already sees the next date.
    /// </summary>
    void NextDay()
    {
        Host.Clock.Advance(TimeSpan.FromDays(1));
        ReopenHome();
    }

    [Fact]
    public void A_first_visit_past_its_level_opens_the_reward_once_per_run()
    {
        ConfigLoader.CheatLevel(4, 0);
        OpenHome(0.5f);
        Assert.True(Showing(PopupType.DailyReward));
        Assert.False(Popups.Shown(PopupType.DailyReward)!.Find("back")!.ActiveSelf);
        Press(Panel("claim"));
        Host.Seconds(2.1f);
        Press(Panel("no-thanks"));
        Host.Seconds(1.2f);
        Assert.False(Showing(PopupType.DailyReward));
        // A new day makes another reward due, but without RestartGame this is still the same run,
        // so the popup must not open by itself again.
        Host.Clock.Advance(TimeSpan.FromDays(1));
        ReopenHome(0.5f);
        Assert.False(Showing(PopupType.DailyReward));
    }

    [Fact]
    public void Over_a_lost_level_the_reward_takes_the_whole_stage_and_the_result_comes_back_after()
    {
        ConfigLoader.CheatLevel(4, 0);
        Finished(won: false, level: 4);
        OpenHome(0.5f);
        Assert.True(Showing(PopupType.DailyReward));
        Assert.True(Right("fail").ActiveSelf);
        var result = Home.m_right!.Get<Engine.Ui.UiGroup>()!;
        // The result panel stays active under the popup and is hidden only by its alpha, which has
        // to return to 1 once the reward closes.
        Assert.Equal(0, result.Alpha, 2);
        Press(Panel("claim"));
        Host.Seconds(2.1f);
        Press(Panel("no-thanks"));
        Host.Seconds(1.2f);
        Assert.False(Showing(PopupType.DailyReward));
        Assert.Equal(1, result.Alpha, 2);
        Assert.True(Right("button-play-lose").ActiveInHierarchy);
    }

    [Fact]
    public void A_claim_and_its_doubling_each_pay_once_and_survive_a_restart()
    {
        OpenHome();
        OpenDaily();
        Press(Panel("claim"));
        // Calls the handler directly, past whatever state the button is in, so the claim itself
        // has to refuse the second payment: 1000 coins stay 1000.
        Daily.ClaimOnclick();
        Assert.Equal(1000, MainModel.totalCoin);
        Assert.True(Panel("claim-x2").ActiveSelf);
        Press(Panel("claim-x2"));
        // The doubling adds the same 1000 once more. The second press must neither pay nor ask for
        // another ad.
        Press(Panel("claim-x2"));
        Assert.Equal(2000, MainModel.totalCoin);
        Assert.Equal(["daily_reward_x2"], AdsAsked);
        Host.Seconds(1.2f);
        Assert.False(Showing(PopupType.DailyReward));
        RestartGame();
        Assert.Equal((2000, 0), (MainModel.totalCoin, DailyRewards.LastClaimed));
        Assert.False(DailyRewards.HasReward);
    }

    [Fact]
    public void Day_two_gives_its_skin_and_closes_and_later_days_follow_one_a_day()
    {
        OpenHome();
        OpenDaily();
        Press(Panel("claim"));
        Host.Seconds(1.2f);
        NextDay();
        OpenDaily();
        Assert.True(Panel("claim-skin").ActiveSelf);
        Press(Panel("claim-skin"));
        Assert.Equal(DailyRewards.SkinOfDay2, MainModel.currentSkin);
        Assert.Contains(DailyRewards.SkinOfDay2, MainModel.unlockedSkins);
        // A skin cannot be doubled, so day two shows no claim-x2 and closes after the claim.
        Assert.False(Panel("claim-x2").ActiveSelf);
        Host.Seconds(1.2f);
        Assert.False(Showing(PopupType.DailyReward));
        // Three days away: only the next day is there to claim.
        Host.Clock.Advance(TimeSpan.FromDays(3));
        ReopenHome();
        OpenDaily();
        Press(Panel("claim"));
        Assert.Equal(2, DailyRewards.LastClaimed);
        // The profile starts with 3 hearts and day three pays 5. Its index is 2, so the missed
        // days did not move the count on.
        Assert.Equal(3 + 5, MainModel.totalHeart);
    }

    [Fact]
    public void Day_seven_credits_its_hearts_with_the_claim()
    {
        // A count of 5 means that six days are claimed, and the earlier date makes the seventh
        // due.
        Settings.SetInt(DailyRewards.KEY_COUNT, 5);
        Settings.SetString(DailyRewards.KEY_TIME, "01/01/2026");
        OpenHome();
        var shown = new List<int>();
        // The event drives the heart display alone. The 10 hearts are in the total right after the
        // press, 3 + 10 = 13, while the event comes later, so leaving the home in between loses
        // nothing.
        MainController.bonusHeartEvent += shown.Add;
        OpenDaily();
        Press(Panel("claim"));
        Assert.Equal((10000, 13), (MainModel.totalCoin, MainModel.totalHeart));
        Assert.Empty(shown);
        Host.Seconds(1.6f);
        Assert.Equal([10], shown); // only the fly-in waits
        RestartGame();
        Assert.Equal((10000, 13), (MainModel.totalCoin, MainModel.totalHeart));
        Assert.False(DailyRewards.HasReward);
    }

    [Fact]
    public void The_button_names_the_next_day_and_goes_after_the_seventh()
    {
        OpenHome();
        var button = Home.m_buttonDailyReward!;
        Assert.Equal("Day 1", button.Find("label")!.Get<Engine.Ui.Text.Label>()!.Text);
        Assert.True(button.Find("coin")!.ActiveSelf);
        // Index 6 is the seventh and last day. Claiming makes the button look at the count again
        // and go.
        Settings.SetInt(DailyRewards.KEY_COUNT, 6);
        MainController.ClaimDailyReward();
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void An_unreadable_saved_date_waits_until_the_next_ask()
    {
        Settings.SetInt(DailyRewards.KEY_COUNT, 1);
        // Dates are saved as MM/dd/yyyy, so this one cannot be read. HasReward is no plain read:
        // asked twice in a row it answers no and then yes, so an extra call can change what the
        // next caller sees.
        Settings.SetString(DailyRewards.KEY_TIME, "2026-06-01");
        Assert.False(DailyRewards.HasReward);
        Assert.True(DailyRewards.HasReward);
    }

    [Fact]
    public void Closing_during_the_opening_leaves_the_next_opening_in_place()
    {
        Settings.SetInt(DailyRewards.KEY_COUNT, 0);
        // Day one is marked as claimed today, so nothing is due and the popup offers its back
        // button, which it hides over a first reward.
        Settings.SetString(DailyRewards.KEY_TIME, Host.Clock.Now.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture));
        OpenHome();
        Home.DailyRewardOnclick();
        Host.Seconds(1);
        var back = Popups.Shown(PopupType.DailyReward)!.Find("back")!;
        // The resting place, measured after the slide has ended. An opening that took an
        // interrupted slide's position as its target would end somewhere else.
        var opened = back.Get<Engine.Ui.UiRect>()!.AnchoredPosition.X;
        Press(back);
        Host.Seconds(1.2f);
        Home.DailyRewardOnclick();
        Host.Seconds(0.3f); // closed while the back button still slides in
        Press(back);
        Host.Seconds(1.2f);
        Home.DailyRewardOnclick();
        Host.Seconds(1);
        Assert.Equal(opened, back.Get<Engine.Ui.UiRect>()!.AnchoredPosition.X, 0.01f);
    }
}
