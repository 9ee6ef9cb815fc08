using System.Globalization;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Endless;

/// <summary>
/// Offered on coming back to a lost endless run: a rewarded ad continues it from the block's start, its fifth wave
/// or its last; declining starts the run over from the first wave (and the first room).
/// </summary>
public sealed class PopupLastChance : Component
{
    [Field]
    public EndlessWaveCells? m_cells;

    [Field]
    public Label? m_infoText,
        m_buttonAdText;

    [Field]
    public Node? m_buttonAd,
        m_buttonNoThanks;

    /// <summary>The wave the run continues at when the ad is watched.</summary>
    public int waveReset;

    bool m_done;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonAd, WatchAdOnClick);
        UiButtons.Bind(m_buttonNoThanks, NoThanksOnClick);
    }

    protected override void Activated()
    {
        m_done = false;
        var w = EndlessModeModel.currentWave;
        m_cells?.Show(w, EndlessModeModel.currentWaves);
        waveReset = EndlessModeModel.ContinuePoint(w);
        var shown = (waveReset + 1).ToString(CultureInfo.InvariantCulture);
        m_infoText.SetText("LAST CHANCE CONTINUES ON WAVE " + shown);
        m_buttonAdText.SetText("Wave " + shown);
    }

    public void WatchAdOnClick()
    {
        if (m_done)
            return;
        UiButtons.Click();
        AdCalls.Rewarded(
            "continue_last_wave",
            () =>
            {
                if (m_done)
                    return;
                m_done = true;
                EndlessModeModel.currentWave = waveReset;
                EndlessModeModel.isLose = false;
                EndlessModeModel.SaveData();
                MainController.ClosePopup(PopupType.LastChance);
                GameController.ReadyPlayEndlessMode();
                TrackingManager.WatchAdContinueLastWave();
                Time.Scale = 1;
            }
        );
    }

    public void NoThanksOnClick()
    {
        if (m_done)
            return;
        m_done = true;
        UiButtons.Click();
        var old = EndlessModeModel.currentWave;
        EndlessModeModel.currentWave = 0;
        EndlessModeModel.isLose = false;
        EndlessModeModel.SaveData();
        MainController.ClosePopup(PopupType.LastChance);
        Time.Scale = 1;
        if (old > 9)
            GameController.RestartEndlessGame(QuitGameReason.Restart, true);
        GameController.ReadyPlayEndlessMode();
    }
}
