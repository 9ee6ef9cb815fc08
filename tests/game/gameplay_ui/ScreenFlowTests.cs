/*
 * Plays the pause and revive panels over a booted level and checks that each opening ends in one
 * outcome, even when buttons or rewards come twice. StartLevel must run first: it keeps the
 * callbacks of both kinds of ad, so a test decides when an ad ends or pays, and it records every
 * later quit request. Open shows a popup directly, Press clicks a button, and Closed waits for the
 * popup to go. Play mode, time scale and settings are static, so a test that changes mode midway
 * clears the recorded quits first.
 */
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.GameplayUi.Panels;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The shipped gameplay screen over the first level, driven through its buttons as a player would.</summary>
public sealed class ScreenFlowTests : FlowTest
{
    /// <summary>
    /// Rewarded placements go in as they are and interstitials with the prefix "inter ", so one
    /// list shows the order and number of both.
    /// </summary>
    readonly List<string> _ads = [];
    readonly List<(QuitGameReason reason, bool force)> _quits = [];
    /// <summary>
    /// Callbacks of the latest rewarded ad and the latest interstitial. Neither runs by itself, so
    /// an ad stays pending until a test invokes its callback.
    /// </summary>
    Action? _reward,
        _afterAd;

    GamePlayScene StartLevel()
    {
        AdCalls.RewardedStandIn = (placement, granted) =>
        {
            _ads.Add(placement);
            _reward = granted;
        };
        AdCalls.InterstitialStandIn = (placement, next) =>
        {
            _ads.Add("inter " + placement);
            _afterAd = next;
        };
        Boot();
        Assert.True(Host.Until(() => FindInStages<GamePlayScene>() is { } s && s.Node.ActiveInHierarchy, 40));
        SitOutTheOpening();
        Host.Frames(90);
        // Subscribed after the opening has played, so only quits from the test's own steps are
        // recorded.
        GameController.quitEvent += (r, f) => _quits.Add((r, f));
        return FindInStages<GamePlayScene>()!;
    }

    static PopupManager Popups => FindInStages<PopupManager>()!;

    /// <summary>
    /// Waits for the popup's node to become active, then runs two frames before returning its
    /// component. Few frames pass, so a countdown read straight afterwards still shows its full
    /// value.
    /// </summary>
    T Open<T>(PopupType type)
        where T : Engine.Scene.Component
    {
        MainController.OpenPopup(type, true);
        Assert.True(Host.Until(() => Popups.Shown(type) is { ActiveInHierarchy: true }, 5));
        Host.Frames(2);
        return Popups.Shown(type)!.Get<T>()!;
    }

    static void Press(Engine.Scene.Node? button) => button!.Get<Button>()!.Click();

    /// <summary>
    /// Gives false when the popup is still there at the limit, so callers must assert the result.
    /// </summary>
    bool Closed(PopupType type) => Host.Until(() => Popups.Shown(type) == null, 3);

    [Fact]
    public void Pause_stops_time_resumes_once_for_a_double_press_and_shows_an_interstitial_from_the_third_opening()
    {
        var scene = StartLevel();
        scene.m_buttonPause!.SetActive(true);
        // The exact list checked in the third round also proves that the first two openings asked
        // for no ad.
        for (var opening = 1; opening <= 3; opening++)
        {
            Press(scene.m_buttonPause);
            Assert.True(Host.Until(() => Popups.Shown(PopupType.Pause) is { ActiveInHierarchy: true }, 5));
            Host.Frames(2);
            Assert.Equal(0, Time.Scale);
            var pause = Popups.Shown(PopupType.Pause)!.Get<PanelPause>()!;
            Assert.Equal(opening, pause.OpenCounter);
            Press(pause.m_buttonResume);
            Press(pause.m_buttonResume);
            if (opening == 3)
            {
                // Two presses on resume ask for a single interstitial; running its continuation
                // stands for the player closing it.
                Assert.Equal(["inter popup_back"], _ads);
                _afterAd!();
            }
            Assert.True(Closed(PopupType.Pause));
            Assert.Equal(1, Time.Scale);
            Assert.Empty(Popups.Open);
        }
        // A new level's screen starts the count again.
        MainController.SceneReady(SceneType.Game);
        // The default of -1 tells a count reset to 0 from a missing key.
        Assert.Equal(0, Settings.GetInt(GamePlayScene.PauseCounterKey, -1));
    }

    [Fact]
    public void The_social_button_shows_only_when_the_build_names_a_web_page()
    {
        StartLevel();
        var pause = Open<PanelPause>(PopupType.Pause);
        Assert.False(pause.m_buttonSocial!.ActiveSelf);
        Press(pause.m_buttonResume);
        Assert.True(Closed(PopupType.Pause));
        // Stored between two openings: the panel reads the address again each time it opens, so
        // the button appears without a restart.
        Settings.SetString(Ombrix.Game.Services.ServiceSettings.SocialPageAddress, "https://example.org/ombrix");
        pause = Open<PanelPause>(PopupType.Pause);
        Assert.True(pause.m_buttonSocial!.ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_carries_a_native_ad_block_that_stays_empty_until_an_ad_arrives()
    {
        StartLevel();
        var pause = Open<PanelPause>(PopupType.Pause);
        var view = pause.Node.GetInChildren<NativeAdView>()!;
        var card = view.Node.Find("card")!;
        // The block itself is active while its card is hidden, so an unanswered request shows
        // nothing.
        Assert.True(view.Node.ActiveInHierarchy);
        Assert.False(card.ActiveSelf);
        Press(pause.m_buttonResume);
        Assert.True(Closed(PopupType.Pause));

        var service = new HeldNativeAds();
        // Replaced while the panel is closed, so the next opening makes its request to this
        // service.
        PlatformServices.nativeAds = service;
        pause = Open<PanelPause>(PopupType.Pause);
        var asked = Assert.Single(service.Asked);
        Assert.Same(view, asked);
        // Delivers the ad by hand; only then does the card show its headline and the impression
        // get tracked, once.
        asked.Loaded("Advertisement");
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal("Advertisement", card.Find("headline")!.Get<Engine.Ui.Text.Label>()!.Text);
        Assert.Single(TrackedAs("Impression"), c => Equals(c.Args[0], "IMPRESSION_NATIVE_POPUP"));
    }

    /// <summary>
    /// Keeps each view that asks for an ad and never answers, leaving the test to choose when one
    /// arrives.
    /// </summary>
    sealed class HeldNativeAds : INativeAdService
    {
        public List<NativeAdView> Asked { get; } = [];

        public void Fetch(NativeAdView view) => Asked.Add(view);
    }

    [Fact]
    public void Restart_and_home_leave_once_and_in_endless_play_ask_for_the_exit_confirmation()
    {
        StartLevel();
        var pause = Open<PanelPause>(PopupType.Pause);
        // Home is pressed first and wins: the restart that follows while the panel closes adds no
        // second quit.
        Press(pause.m_buttonHome);
        Press(pause.m_buttonRestart);
        Assert.True(Closed(PopupType.Pause));
        Assert.Equal([(QuitGameReason.Back, true)], _quits);

        _quits.Clear();
        // Switched while no panel is open, so the next opening lays itself out for endless play,
        // without the skip button.
        MainModel.gameInfo!.playMode = PlayMode.Endless;
        var opened = new List<PopupType>();
        MainController.openPopupEvent += (t, _) => opened.Add(t);
        pause = Open<PanelPause>(PopupType.Pause);
        Assert.False(pause.m_buttonSkip!.ActiveSelf);
        Press(pause.m_buttonRestart);
        Assert.True(Closed(PopupType.Pause));
        Assert.Empty(_quits);
        // In endless play the reason is only stored and the confirmation popup opened; no quit is
        // raised yet.
        Assert.Equal(QuitGameReason.Restart, EndlessModeModel.quitGameReason);
        Assert.Contains(PopupType.ConfirmExitEndlessMode, opened);
        Assert.Equal(1, Time.Scale);
    }

    [Fact]
    public void The_revive_countdown_loses_the_level_once_and_a_refused_ad_lets_it_go_on_from_where_it_stood()
    {
        StartLevel();
        var revive = Open<PanelReviveStick>(PopupType.ReviveStick);
        Assert.Equal("(10)", revive.m_textTime!.Text);
        // Six full seconds from ten leave 4.
        Host.Seconds(6.2f);
        Assert.Equal("(4)", revive.m_textTime.Text);

        // No ad came: the notice starts the count again from 4.
        Press(revive.m_buttonReviveNormal);
        Assert.Equal(["revive"], _ads);
        // Two seconds pass with the ad pending and the count still reads 4, so the clock is held.
        Host.Seconds(2);
        Assert.Equal("(4)", revive.m_textTime.Text);
        // The notice stands for an ad service with nothing to show; it releases the clock, which
        // reaches 3 after 1.1 seconds.
        MainController.ShowNotice(GameConstant.MESSAGE_NO_ADS);
        Host.Seconds(1.1f);
        Assert.Equal("(3)", revive.m_textTime.Text);

        // Longer than what is left of the count, so the level is lost by timeout.
        Host.Seconds(4);
        Assert.True(Closed(PopupType.ReviveStick));
        Assert.Equal([(QuitGameReason.Fail, true)], _quits);
        // A reward that turns up after the loss grants nothing more.
        _reward!();
        Host.Seconds(1);
        Assert.Equal([(QuitGameReason.Fail, true)], _quits);
    }

    [Fact]
    public void Declining_twice_fails_once_and_the_hiding_panel_takes_no_presses()
    {
        StartLevel();
        var revive = Open<PanelReviveStick>(PopupType.ReviveStick);
        Press(revive.m_buttonClose);
        // The first decline switches off the whole group, so the second decline and the revive
        // press both fall flat: no ad, one Fail.
        Assert.False(revive.Node.Get<UiGroup>()!.Interactable);
        Press(revive.m_buttonClose);
        Press(revive.m_buttonReviveNormal);
        Assert.True(Closed(PopupType.ReviveStick));
        Assert.Empty(_ads);
        Assert.Equal([(QuitGameReason.Fail, true)], _quits);
    }

    [Fact]
    public void In_endless_play_the_panel_waits_with_the_waves_and_a_double_reward_revives_once()
    {
        StartLevel();
        // Last used in a level, now opened in endless play: the wave cells instead of the countdown.
        Press(Open<PanelReviveStick>(PopupType.ReviveStick).m_buttonClose);
        Assert.True(Closed(PopupType.ReviveStick));
        // The decline above has already recorded a Fail, which must not count against the endless
        // part.
        _quits.Clear();
        var revivals = 0;
        // Counts revivals through the camera event.
        GameController.updateRevivalCameraEvent += _ => revivals++;
        MainModel.gameInfo!.playMode = PlayMode.Endless;
        MainModel.gameInfo.savePoint = new System.Numerics.Vector2(3, 2);
        EndlessModeModel.currentWave = 12;
        Settings.SetInt(EndlessModeModel.CurrentWaveKey, 12);
        var revive = Open<PanelReviveStick>(PopupType.ReviveStick);
        Assert.True(revive.Node.Get<UiGroup>()!.Interactable);
        Assert.True(revive.m_endlessModeUI!.ActiveSelf);
        Assert.False(revive.m_buttonReviveNormal!.ActiveInHierarchy);
        // The text names the wave after the current one: 12 + 1 = 13.
        Assert.Equal("CONTINUE WAVE 13", revive.m_endlessText!.Text);
        var cells = revive.m_cells!.m_cell.Select(c =>
            (c.Node.Find("text")!.Get<Engine.Ui.Text.Label>()!.Text, c.Sprite == revive.m_cells.m_completeCell)
        );
        // Five cells run from 11 to 15; those up to the current wave 12 carry the complete sprite.
        Assert.Equal([("11", true), ("12", true), ("13", false), ("14", false), ("15", false)], cells);
        // Longer than the ten-second countdown of a normal level, to show that none runs here.
        Host.Seconds(12);
        Assert.Empty(_quits);
        Press(revive.m_buttonReviveEndless);
        _reward!();
        _reward();
        Assert.True(Closed(PopupType.ReviveStick));
        Assert.Equal(["revive_endless"], _ads);
        Assert.Equal(1, revivals);
        Assert.Empty(_quits);
    }
}
