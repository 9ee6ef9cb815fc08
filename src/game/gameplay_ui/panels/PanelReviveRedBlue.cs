/*
 * Runs a countdown that ends in one of two outcomes, revival or loss, with m_done letting only the
 * first through. Activated clears that latch and starts the count. Either button stops the count,
 * but only a paid ad or Lose sets the latch, so after an unpaid ad both buttons still work. The
 * timeout and the close button share Lose, which restores the temporary data before the level is
 * failed and quit.
 */
using System.Collections;
using System.Globalization;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Panels;

/// <summary>
/// The plain revive panel: ten seconds to take a revival for a rewarded ad, else the level is lost. A refused ad
/// leaves the count stopped and the panel waiting for a button.
/// </summary>
public sealed class PanelReviveRedBlue : Component
{
    [Field]
    public Label? m_textTime;

    [Field]
    public Node? m_buttonRevive,
        m_buttonClose;

    int m_seconds;
    Routine? m_countdown;
    bool m_done;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonRevive, RiviveOnclick);
        UiButtons.Bind(m_buttonClose, CloseOnclick);
    }

    protected override void Activated()
    {
        // The panel is shrunk to nothing when declined; each opening starts whole.
        Node.LocalScale = System.Numerics.Vector3.One;
        m_done = false;
        m_countdown = StartRoutine(CountDown(10));
    }

    protected override void Deactivated()
    {
        m_countdown?.Stop();
        m_countdown = null;
    }

    /// <summary>
    /// The label runs from (10) to (1), one second each; zero is never shown because the loop ends
    /// and Lose follows.
    /// </summary>
    IEnumerator CountDown(int seconds)
    {
        m_seconds = seconds;
        while (m_seconds > 0)
        {
            if (m_textTime != null)
                m_textTime.Text = "(" + m_seconds.ToString(CultureInfo.InvariantCulture) + ")";
            yield return Wait.Seconds(1);
            m_seconds--;
        }
        // Cleared before Lose closes the popup, so Deactivated finds no routine to stop while this
        // one is still finishing.
        m_countdown = null;
        Lose();
    }

    public void RiviveOnclick()
    {
        if (m_done)
            return;
        SoundManager.PlaySound("click");
        m_countdown?.Stop();
        m_countdown = null;
        AdCalls.Rewarded(
            "revive",
            () =>
            {
                // Tested again because the player may have declined between asking for the ad and
                // its reward.
                if (m_done)
                    return;
                m_done = true;
                GameController.Revive();
                if (MainModel.gameInfo is { } info)
                    TrackingManager.ReviveLevel(info.level, info.world);
                MainController.ClosePopup(PopupType.ReviveRedBlue);
            }
        );
    }

    public void CloseOnclick()
    {
        if (m_done)
            return;
        SoundManager.PlaySound("click");
        m_countdown?.Stop();
        m_countdown = null;
        Node.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        // Lose sets m_done itself; setting it earlier here would make Lose return without doing
        // anything.
        Lose();
    }

    void Lose()
    {
        if (m_done)
            return;
        m_done = true;
        STGameModel.LoadTemporaryData();
        STGameWeaponModel.LoadTemporaryData();
        MainController.ClosePopup(PopupType.ReviveRedBlue);
        GameController.FailLevel();
        GameController.Quit(QuitGameReason.Fail, true);
    }
}
