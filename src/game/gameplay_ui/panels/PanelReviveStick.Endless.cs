using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Endless;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.View;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Panels;

public sealed partial class PanelReviveStick
{
    /// <summary>The block's waves around the current one.</summary>
    [Field]
    public EndlessWaveCells? m_cells;

    [Field]
    public Label? m_endlessText;

    /// <summary>Fills the cells with the block's waves around the current one and puts the hero over it.</summary>
    public void ShowEndlessUI()
    {
        var w = EndlessModeModel.currentWave;
        m_cells?.Show(w, EndlessModeModel.currentWaves);
        if (m_endlessText != null)
            m_endlessText.Text = "CONTINUE WAVE " + (w + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Continue the run for a rewarded ad; a refused ad leaves the panel waiting.</summary>
    public void ReviveEndlessModeOnClick()
    {
        if (!CanPress())
            return;
        AdCalls.Rewarded(
            "revive_endless",
            () =>
                Decide(
                    () =>
                    {
                        GameController.Revive();
                        TrackingManager.WatchAdReviveEndless();
                    },
                    lost: false
                )
        );
    }

    /// <summary>Gives the run up: it is marked lost, an interstitial may show, then the level is lost.</summary>
    public void LostAllProgressOnClick()
    {
        if (!CanPress())
            return;
        m_deciding = true;
        RestoreProgress();
        EndlessModeModel.Lose();
        AdCalls.Interstitial(
            "lose_endless",
            () =>
            {
                m_deciding = false;
                Decide(Lose, lost: false);
            }
        );
    }
}
