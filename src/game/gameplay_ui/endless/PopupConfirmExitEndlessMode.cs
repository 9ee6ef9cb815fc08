/*
 * Freezes the game through Time.Scale and MainModel.paused while the question is open; either
 * button lifts the freeze through Resume. Quitting also marks the run lost, then asks for an
 * interstitial whose callback goes home or restarts, as EndlessModeModel.quitGameReason says.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Endless;

/// <summary>
/// Asked from the pause panel before an endless run is left for home or started again: staying resumes the game,
/// quitting ends the run whichever way it goes.
/// </summary>
public sealed class PopupConfirmExitEndlessMode : Component
{
    [Field]
    public Node? m_buttonClose,
        m_buttonQuit;

    /// <summary>
    /// Shared by both buttons, so the first click decides and later ones do nothing; Activated
    /// clears it for the next opening.
    /// </summary>
    bool m_done;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonClose, CloseOnClick);
        UiButtons.Bind(m_buttonQuit, QuitOnClick);
    }

    protected override void Activated()
    {
        m_done = false;
        Time.Scale = 0;
        MainModel.paused = true;
    }

    public void CloseOnClick()
    {
        if (m_done)
            return;
        m_done = true;
        UiButtons.Click();
        MainController.ClosePopup(PopupType.ConfirmExitEndlessMode);
        Resume();
    }

    public void QuitOnClick()
    {
        if (m_done)
            return;
        m_done = true;
        UiButtons.Click();
        EndlessModeModel.Lose();
        MainController.ClosePopup(PopupType.ConfirmExitEndlessMode);
        if (EndlessModeModel.quitGameReason != QuitGameReason.Back)
            AdCalls.Interstitial(
                "restart_endless",
                () => GameController.RestartEndlessGame(QuitGameReason.Restart, true)
            );
        else
            AdCalls.Interstitial("backhome_endless", GameController.QuitLevel);
        // Runs as soon as the interstitial call returns, not in its callback, so lifting the
        // freeze does not wait on that callback.
        Resume();
    }

    static void Resume()
    {
        Time.Scale = 1;
        MainModel.paused = false;
    }
}
