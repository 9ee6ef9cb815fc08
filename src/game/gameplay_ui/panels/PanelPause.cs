using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Panels;

/// <summary>
/// The pause popup. Time stands still while it is open. It resumes (after an interstitial once it has been opened
/// often enough in the level), restarts, goes home, skips the level for a rewarded ad, and switches music and sound.
/// In endless play restart and home ask for the exit confirmation instead of leaving.
/// </summary>
public sealed class PanelPause : Component
{
    [Field]
    public PopupWindow? m_window;

    [Field]
    public Toggle? m_music,
        m_sound,
        m_vibration;

    [Field]
    public Node? m_buttonSkip;

    /// <summary>The buttons: resume, restart, home, rating and the social page.</summary>
    [Field]
    public Node? m_buttonResume,
        m_buttonRestart,
        m_buttonHome,
        m_buttonRating,
        m_buttonSocial;

    int m_openCounter;
    bool m_leaving;

    public int OpenCounter => m_openCounter;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonResume, CloseOnclick);
        UiButtons.Bind(m_buttonRestart, RestartOnclick);
        UiButtons.Bind(m_buttonHome, HomeOnclick);
        UiButtons.Bind(m_buttonSkip, SkipLevelOnclick);
        UiButtons.Bind(m_buttonRating, RatingOnClick);
        UiButtons.Bind(m_buttonSocial, SocialOnClick);
        m_music?.OnChanged.Add(_ => MusicOnclick());
        m_sound?.OnChanged.Add(_ => SoundOnclick());
        m_vibration?.OnChanged.Add(_ => VibrationOnclick());
    }

    protected override void Activated()
    {
        m_leaving = false;
        Time.Scale = 0;
        MainModel.paused = true;
        var info = MainModel.gameInfo;
        var frontier = info != null && ConfigLoader.worldLevel == info.world && ConfigLoader.mapLevel == info.level;
        m_buttonSkip?.SetActive(frontier && info!.playMode == PlayMode.Normal);
        // The social page is a setting of the build; without one there is nowhere for the button to go.
        m_buttonSocial?.SetActive(ServiceSettings.IsWebAddress(GameConstant.URL_SOCIAL_PAGE));
        m_music?.SetSilently(SoundManager.IsMusicOn());
        m_sound?.SetSilently(SoundManager.IsSoundOn());
        TrackingManager.Impression("IMPRESSION_BUTTON_PAUSE");
        LogWhereTheHeroStands();
        m_openCounter = Settings.GetInt(GamePlayScene.PauseCounterKey, 0) + 1;
        Settings.SetInt(GamePlayScene.PauseCounterKey, m_openCounter);
    }

    /// <summary>Where play stood when it was paused, for reading a player's log.</summary>
    static void LogWhereTheHeroStands()
    {
        var level = MainModel.gameInfo?.levelPath is { Length: > 0 } path ? path : "no level";
        if (Runtime.Current?.Find<STPlayerController>() is not { } hero)
        {
            Log.Info($"paused in {level}");
            return;
        }
        var at = hero.Node.Position;
        var doing = hero.State switch
        {
            STPlayerState.Fight => "striking",
            STPlayerState.Hurt => "hurt",
            STPlayerState.Dash => "dashing",
            STPlayerState.Lock => "out of control",
            _ => "free",
        };
        Log.Info(
            string.Create(
                CultureInfo.InvariantCulture,
                $"paused in {level}: the hero at ({at.X:0.0}, {at.Y:0.0}), {doing}"
            )
        );
    }

    protected override void Deactivated()
    {
        Time.Scale = 1;
        MainModel.paused = false;
    }

    bool Leaving => m_leaving || m_window == null || m_window.IsHiding;

    /// <summary>Resume; from the remote count of openings on, an interstitial first.</summary>
    public void CloseOnclick()
    {
        if (!Click(leaving: true))
            return;
        if (m_openCounter < RemoteConfig.showInterPopupPause)
            m_window!.Hide();
        else
            AdCalls.Interstitial("popup_back", () => m_window!.Hide());
    }

    public void RestartOnclick()
    {
        if (!Click(leaving: true))
            return;
        if (Endless)
            m_window!.Hide(() => ConfirmEndlessExit(QuitGameReason.Restart));
        else
            m_window!.Hide(() => GameController.RestartGame(QuitGameReason.Restart, true));
    }

    public void HomeOnclick()
    {
        if (!Click(leaving: true))
            return;
        if (Endless)
            m_window!.Hide(() => ConfirmEndlessExit(QuitGameReason.Back));
        else
            m_window!.Hide(GameController.QuitLevel);
    }

    /// <summary>Skips the level for a rewarded ad; without one the panel stays.</summary>
    public void SkipLevelOnclick()
    {
        if (!Click())
            return;
        AdCalls.Rewarded(
            "ingame_skip_level",
            () =>
            {
                if (!Leaving)
                    m_window!.Hide(GameController.SkipLevel);
            }
        );
    }

    public void MusicOnclick()
    {
        SoundManager.PlaySound("click");
        if (m_music != null)
            SoundManager.MuteMusic(!m_music.IsOn, true);
    }

    public void SoundOnclick()
    {
        SoundManager.PlaySound("click");
        if (m_sound != null)
            SoundManager.MuteSound(!m_sound.IsOn, true);
    }

    /// <summary>The switch only clicks; the game has no vibration to turn off.</summary>
    public void VibrationOnclick() => SoundManager.PlaySound("click");

    public void RatingOnClick()
    {
        SoundManager.PlaySound("click");
        TrackingManager.ImpressionRatingInPause();
    }

    public void SocialOnClick()
    {
        SoundManager.PlaySound("click");
        ServiceSettings.OpenAddress(GameConstant.URL_SOCIAL_PAGE);
    }

    static bool Endless => MainModel.gameInfo?.playMode == PlayMode.Endless;

    static void ConfirmEndlessExit(QuitGameReason reason)
    {
        EndlessModeModel.quitGameReason = reason;
        MainController.OpenPopup(PopupType.ConfirmExitEndlessMode, true);
    }

    // One way out per opening: a press while the panel is already leaving counts for nothing.
    bool Click(bool leaving = false)
    {
        if (Leaving)
            return false;
        m_leaving = leaving;
        SoundManager.PlaySound("click");
        return true;
    }
}
