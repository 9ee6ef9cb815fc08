using System.Collections;
using Ombrix.Engine.Timing;
using Ombrix.Game.Level.Cutscene;

namespace Ombrix.Game.Core.Transitions;

public sealed partial class SceneTransition
{
    const float CutSceneDelay = 0.1f;

    /// <summary>
    /// A cut-scene step: the letterbox (<paramref name="isFull"/> false) or a full close, moving in a quarter of
    /// <paramref name="duration"/>; with <paramref name="finish"/> the step ends the cut-scene's covering.
    /// </summary>
    public void OnCutSceneTransition(bool isFull, float duration, bool finish)
    {
        StopAllRoutines();
        // A scene change caught mid-way still gets its action: the view waiting on it would never report ready.
        var pending = m_action;
        m_action = null;
        KillBars();
        if (pending != null)
        {
            MainModel.readyToCheckInternet = true;
            pending();
        }
        m_blockInput?.SetActive(false);
        MainController.ActiveLoading(false, 1);
        var t = duration * 0.25f;
        if (!finish && !isFull)
            MoveBars(null, Letterbox, t, null, topThen: NextThenOpen);
        else if (!finish && !m_isClose)
            MoveBars(null, Closed, t, null, topThen: CloseThenLetterbox(t));
        else if (!finish)
        {
            MoveBars(null, Letterbox, t, null, CutSceneDelay);
            Next();
            m_isClose = false;
        }
        else if (!isFull)
            Next();
        else if (m_isClose)
            StartRoutine(NextLater());
        else
            MoveBars(null, Closed, t, null, CutSceneDelay, NextThenClosed);
    }

    // The cut-scene goes on as the closed screen starts to open to the letterbox.
    Action CloseThenLetterbox(float t) =>
        () =>
        {
            MoveBars(null, Letterbox, t, null, CutSceneDelay);
            Next();
        };

    void NextThenOpen()
    {
        Next();
        m_isClose = false;
    }

    void NextThenClosed()
    {
        Next();
        m_isClose = true;
    }

    /// <summary>The cut-scene is over: the bars open.</summary>
    public void OnCutSceneFinish()
    {
        KillBars();
        MoveBars(
            null,
            0,
            SceneSeconds,
            () =>
            {
                m_isClose = false;
                m_blockInput?.SetActive(false);
            },
            CutSceneDelay,
            Next
        );
    }

    /// <summary>Shows or hides the cut-scene's fast-forward button.</summary>
    public void OnActivateFastForwardCutscene(bool toActive) => m_fastForward?.SetActive(toActive);

    // The end of each cut-scene step, so that the cut-scene goes on.
    static void Next() => CutSceneController.NextCutSceneAction();

    static IEnumerator NextLater()
    {
        yield return Wait.Seconds(CutSceneDelay);
        Next();
    }
}
