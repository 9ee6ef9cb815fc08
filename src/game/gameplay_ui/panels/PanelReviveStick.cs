using System.Collections;
using System.Globalization;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.View;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Panels;

/// <summary>
/// The panel that opens when the hero falls with no heart left, and always in endless play. In normal play it
/// counts ten seconds down and offers a revival for a rewarded ad; the level is lost when the count runs out or the
/// player declines. In endless play it shows the block of waves and offers a revival or giving the run up.
/// </summary>
public sealed partial class PanelReviveStick : Component
{
    public const int CountdownSeconds = 10;

    [Field]
    public PopupWindow? m_window;

    [Field]
    public Label? m_textTime;

    [Field]
    public FigureGraphic? m_characterFigure;

    [Field]
    public Node? m_buttonReviveNormal,
        m_normalUI,
        m_endlessModeUI;

    [Field]
    public Node? m_buttonClose,
        m_buttonReviveEndless,
        m_buttonGiveUp;

    int m_timeCountDown;
    Routine? m_countdown;
    bool m_deciding;

    /// <summary>Seconds left in the countdown.</summary>
    public int TimeLeft => m_timeCountDown;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonReviveNormal, RiviveOnclick);
        UiButtons.Bind(m_buttonClose, CloseOnclick);
        UiButtons.Bind(m_buttonReviveEndless, ReviveEndlessModeOnClick);
        UiButtons.Bind(m_buttonGiveUp, LostAllProgressOnClick);
    }

    protected override void Activated()
    {
        m_timeCountDown = CountdownSeconds;
        m_deciding = false;
        MainController.noticeEvent += OnNotice;
        var endless = MainModel.gameInfo?.playMode == PlayMode.Endless;
        m_buttonReviveNormal?.SetActive(!endless);
        m_normalUI?.SetActive(!endless);
        m_characterFigure?.Node.SetActive(!endless);
        m_endlessModeUI?.SetActive(endless);
        if (endless)
            ShowEndlessUI();
        else
        {
            StartCountdown();
            HeroPreview.Dress(m_characterFigure);
        }
    }

    protected override void Deactivated()
    {
        MainController.noticeEvent -= OnNotice;
        StopCountdown();
    }

    void StartCountdown()
    {
        StopCountdown();
        m_countdown = StartRoutine(CountDown());
    }

    void StopCountdown()
    {
        m_countdown?.Stop();
        m_countdown = null;
    }

    /// <summary>Shows the seconds left, one a second; at 0 the level is lost.</summary>
    IEnumerator CountDown()
    {
        while (true)
        {
            if (m_timeCountDown <= 0)
            {
                m_countdown = null;
                Decide(Lose, lost: true);
                yield break;
            }
            if (m_textTime != null)
                m_textTime.Text = "(" + m_timeCountDown.ToString(CultureInfo.InvariantCulture) + ")";
            yield return Wait.Seconds(1);
            m_timeCountDown--;
        }
    }

    /// <summary>Revive for a rewarded ad; the countdown waits while the ad is asked for.</summary>
    public void RiviveOnclick()
    {
        if (!CanPress())
            return;
        TrackingManager.ImpressionButtonRevive();
        StopCountdown();
        AdCalls.Rewarded(
            "revive",
            () =>
                Decide(
                    () =>
                    {
                        GameController.Revive();
                        if (MainModel.gameInfo is { } info)
                            TrackingManager.ReviveLevel(info.level, info.world);
                    },
                    lost: false
                )
        );
    }

    /// <summary>No ad came, or it was closed before it paid: the countdown goes on from where it stood.</summary>
    public void OnNotice(string notice)
    {
        if (
            notice is GameConstant.MESSAGE_NO_ADS or GameConstant.MESSAGE_AD_CLOSED
            && MainModel.gameInfo?.playMode != PlayMode.Endless
            && !m_deciding
            && m_countdown == null
        )
            StartCountdown();
    }

    /// <summary>Declines: the level is lost.</summary>
    public void CloseOnclick()
    {
        if (CanPress())
            Decide(Lose, lost: true);
    }

    static void Lose()
    {
        GameController.FailLevel();
        GameController.Quit(QuitGameReason.Fail, true);
    }

    /// <summary>Restores the weapon's progress of the level start, as every loss of the level does.</summary>
    static void RestoreProgress()
    {
        STGameModel.LoadTemporaryData();
        STGameWeaponModel.LoadTemporaryData();
    }

    // One outcome per opening: the panel hides with its buttons off and the countdown stopped, then the outcome runs.
    void Decide(Action outcome, bool lost)
    {
        if (m_deciding)
            return;
        m_deciding = true;
        StopCountdown();
        if (lost)
            RestoreProgress();
        if (m_window != null)
            m_window.Hide(outcome);
        else
        {
            MainController.ClosePopup(PopupType.ReviveStick);
            outcome();
        }
    }

    bool CanPress()
    {
        if (m_deciding || m_window is { IsHiding: true })
            return false;
        SoundManager.PlaySound("click");
        return true;
    }
}
