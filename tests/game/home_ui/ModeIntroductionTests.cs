/*
 * Checks the panel on the home view that introduces new modes one after another. Requests come
 * through the main controller, wait in the widget's list, and leave it when their badge has played
 * or been tapped. Which modes were introduced is saved, and that record keeps a mode from being
 * introduced twice. The tests step the time past each phase and read which badge is active.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Widgets;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class ModeIntroductionTests : HomeTest
{
    ModeIntroduction Intro => Home.Node.Find("introduction")!.Get<ModeIntroduction>()!;

    Engine.Scene.Node Badge(string name) => Home.Node.Find("introduction/panel/" + name)!;

    [Fact]
    public void Modes_asked_back_to_back_are_introduced_in_turn_without_closing_the_panel()
    {
        OpenHome();
        MainController.IntroduceNewMode(PlayMode.PremiumMode, true);
        // The second request arrives while the first badge is showing, so it has to wait its turn:
        // premium is active and endless is not.
        MainController.IntroduceNewMode(PlayMode.Endless, true);
        var panel = Home.Node.Find("introduction/panel")!;
        Assert.True(panel.ActiveSelf && Badge("premium").ActiveSelf);
        Assert.False(Badge("endless").ActiveSelf);
        // The three phases add up to 2.6 seconds, so at 2.8 the premium badge is done and the
        // endless one has taken its place.
        Host.Seconds(2.8f); // in 0.6 s, idle 1.4 s, out 0.6 s
        Assert.True(panel.ActiveSelf);
        Assert.True(Badge("endless").ActiveSelf);
        Assert.False(Badge("premium").ActiveSelf);
        Host.Seconds(3);
        Assert.True(panel.ActiveSelf); // the endless badge waits for its tap
        Assert.True(Badge("endless").Find("hand")!.ActiveSelf);
        Assert.False(Badge("endless").Find("light")!.ActiveSelf);
        // The endless mode stays in the list until its tap, while the premium mode, which needed
        // none, is already saved as introduced.
        Assert.Equal([PlayMode.Endless], Intro.m_toShowModes);
        Assert.Contains(PlayMode.PremiumMode, ConfigLoader.LoadIntroducedModes());
    }

    [Fact]
    public void The_endless_mode_is_introduced_on_the_first_win_at_its_level_and_never_again()
    {
        // The daily reward is claimed today and the premium levels known, so only the endless mode can be next.
        Settings.SetString(
            "daily-rewards-time",
            Host.Clock.Now.ToString("MM/dd/yyyy", System.Globalization.CultureInfo.InvariantCulture)
        );
        ConfigLoader.SaveIntroducedModes(PlayMode.PremiumMode);
        var shown = new List<(int, PlayMode)>();
        // Subscribed before the first home view opens, so no introduction is missed. Calls with
        // show false are left out.
        MainController.introduceNewModeEvent += (mode, show) =>
        {
            if (show)
                shown.Add((ConfigLoader.fakeMapLevel, mode));
        };
        var gate = Game.Services.RemoteConfig.levelShowBtnEndless;
        // The levels run from one below the gate to one above. The first must show nothing, the
        // second the endless mode, and the third nothing, because the mode is by then recorded as
        // introduced.
        foreach (var level in new[] { gate - 1, gate, gate + 1 })
        {
            StandAt(level);
            Finished(won: true, level);
            // The first pass has no earlier view to destroy, so it opens the home instead of
            // reopening it.
            if (level == gate - 1)
                OpenHome(1);
            else
                ReopenHome(1);
        }
        Assert.Equal([(gate, PlayMode.Endless)], shown);
    }

    [Fact]
    public void The_bag_tutorial_waits_for_its_tap_which_opens_the_bag_and_is_remembered()
    {
        OpenHome();
        MainController.IntroduceNewMode(PlayMode.SoulBag, true);
        // The tutorial has two steps: the soul notice is up at 1.6 seconds, and by 2.2 the bag
        // badge has followed it and can be pressed.
        Host.Seconds(1.6f);
        Assert.True(Badge("soul-noti").ActiveSelf);
        Host.Seconds(0.6f);
        Assert.True(Badge("bag").ActiveSelf);
        Press(Badge("bag"));
        Host.Frame();
        Assert.False(Home.Node.Find("introduction/panel")!.ActiveSelf);
        Assert.Equal(1, Settings.GetInt(ModeIntroduction.SoulBagTutorialKey, 0));
        Assert.Empty(Intro.m_toShowModes);
    }

    [Fact]
    public void The_flash_sale_stars_read_on_three_lines() =>
        Assert.Equal("2 Stars\n+\n2 Stars", ModeIntroduction.FlashSaleText(2));
}
