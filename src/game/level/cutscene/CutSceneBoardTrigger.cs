using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// A choice in a cut-scene, reached by a signal of its timeline: the board asks its question and the answer lets the
/// timeline go on, unmutes the chosen outcome's tracks, runs it fast to a marked point or ends the cut-scene.
/// </summary>
public sealed class CutSceneBoardTrigger : Component
{
    public enum ActionType
    {
        Continue = 0,
        ActiveGroup = 1,
        Stop = 2,
    }

    /// <summary>How much faster the timeline runs to its fast-end signal after an answer given without a pause.</summary>
    public const float FastSpeed = 3;

    /// <summary>The question; empty shows no message box.</summary>
    [Field]
    public string mesage = "";

    [Field]
    public string textOk = "OK";

    /// <summary>Empty shows no cancel button.</summary>
    [Field]
    public string textCancel = "CANCEL";

    [Field]
    public ActionType m_okAction = ActionType.Continue;

    /// <summary>What cancel, or the countdown running out, does.</summary>
    [Field]
    public ActionType m_cancelAction = ActionType.Stop;

    /// <summary>OK is granted only after a rewarded ad.</summary>
    [Field]
    public bool m_showAds;

    /// <summary>Whole seconds to answer; 0 or less shows no countdown.</summary>
    [Field]
    public int m_timeWaiting = -1;

    [Field]
    public bool m_hasToPause = true;

    /// <summary>The timeline's track groups that OK unmutes.</summary>
    [Field]
    public List<string> okGroups = [];

    /// <summary>The timeline's track groups that cancel unmutes.</summary>
    [Field]
    public List<string> cancelGroup = [];

    /// <summary>This trigger's board is the one on show.</summary>
    public bool m_trigger;

    /// <summary>The last answer that chose an outcome was OK.</summary>
    public bool m_result;

    protected override void Created() => CutSceneController.boardResultEvent += OnBoardResult;

    protected override void Destroyed() => CutSceneController.boardResultEvent -= OnBoardResult;

    protected override void FirstFrame() => StartRoutine(MuteOutcomes());

    // Both outcomes start muted; the runner's timeline is set up by then.
    IEnumerator MuteOutcomes()
    {
        yield return Wait.Frames(1);
        CutSceneController.ActiveGroups(false, okGroups);
        CutSceneController.ActiveGroups(false, cancelGroup);
    }

    /// <summary>The timeline reached the board.</summary>
    public void OnTrigger()
    {
        m_trigger = true;
        CutSceneController.PauseCutScene(m_hasToPause);
        CutSceneController.ActiveBoard(mesage, textOk, textCancel, m_showAds, m_timeWaiting, m_hasToPause);
    }

    /// <summary>The timeline reached the end of the stretch it ran fast after an answer given without a pause.</summary>
    public void OnFastEnd()
    {
        if (m_hasToPause)
            return;
        CutSceneController.UpdateCutsceneSpeed(1);
        CutSceneController.ActiveGroups(true, m_result ? okGroups : cancelGroup);
    }

    public void OnBoardResult(bool isOk)
    {
        if (!m_trigger)
            return;
        m_trigger = false;
        switch (isOk ? m_okAction : m_cancelAction)
        {
            case ActionType.Continue:
                CutSceneController.PauseCutScene(false);
                break;
            case ActionType.ActiveGroup:
                ChooseOutcome(isOk);
                break;
            case ActionType.Stop:
                CutSceneController.BeginFinish();
                break;
        }
    }

    void ChooseOutcome(bool isOk)
    {
        m_result = isOk;
        if (m_hasToPause)
        {
            CutSceneController.ActiveGroups(true, isOk ? okGroups : cancelGroup);
            CutSceneController.PauseCutScene(false);
        }
        else if (isOk)
            CutSceneController.UpdateCutsceneSpeed(FastSpeed);
        if (isOk && MainModel.gameInfo is { } info)
            TrackingManager.CutsceneBoardSave(info.level, info.world);
    }
}
