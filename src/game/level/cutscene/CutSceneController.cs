using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// The hub between a playing cut-scene and whatever dresses it: the curtain, the choice boards, the fast-forward
/// button, the cut-scene cameras, the gameplay screen and the bosses. Every operation raises its event with its
/// arguments as given; an event nobody listens to is simply not delivered. Events are not addressed: every runner
/// in the level hears each one, so a level plays one cut-scene at a time.
/// </summary>
public static class CutSceneController
{
    /// <summary>The letterbox or a full close (<c>isFull</c>), moving in a quarter of <c>duration</c>; <c>finish</c>
    /// marks the ending's request.</summary>
    public static Action<bool, float, bool>? transitionEvent;

    /// <summary>The curtain finished a requested step.</summary>
    public static Action? nextActionEvent;

    public static Action<bool>? pauseEvent;

    /// <summary>Track groups of a cut-scene switched on or off by name.</summary>
    public static Action<bool, List<string>>? activeGroupEvent;

    /// <summary>A choice board: message, OK text, cancel text, OK paid by an ad, countdown, pause while shown.</summary>
    public static Action<string, string, string, bool, int, bool>? boardEvent;

    public static Action<bool>? boardResultEvent;
    public static Action? beginFinishEvent;
    public static Action? finishEvent;
    public static Action<float>? updateSpeedEvent;
    public static Action<bool>? activateFastForwardEvent;
    public static Action? skipCutsceneEvent;

    public static void DoCutSceneTransition(bool isFull, float duration, bool finish) =>
        transitionEvent?.Invoke(isFull, duration, finish);

    public static void NextCutSceneAction() => nextActionEvent?.Invoke();

    public static void PauseCutScene(bool pause) => pauseEvent?.Invoke(pause);

    public static void UpdateCutsceneSpeed(float value) => updateSpeedEvent?.Invoke(value);

    public static void ActiveGroups(bool active, List<string> groups) => activeGroupEvent?.Invoke(active, groups);

    public static void ActiveBoard(
        string message,
        string textOk,
        string textCancel,
        bool showAds,
        int timeWait,
        bool hasToPause
    ) => boardEvent?.Invoke(message, textOk, textCancel, showAds, timeWait, hasToPause);

    public static void DoBoardResult(bool isOk) => boardResultEvent?.Invoke(isOk);

    public static void BeginFinish() => beginFinishEvent?.Invoke();

    public static void ActivateFastForward(bool toActive) => activateFastForwardEvent?.Invoke(toActive);

    public static void SkipCutscene() => skipCutsceneEvent?.Invoke();

    /// <summary>
    /// The cut-scene is over: the cut-scene flag goes down and the curtain reopens. Finishing one on the first level
    /// of the saved progress is reported as an in-level action.
    /// </summary>
    public static void Finish()
    {
        MainModel.inCutscene = false;
        finishEvent?.Invoke();
        if (ConfigLoader.mapLevel == 0 && MainModel.gameInfo is { } info)
            TrackingManager.IngameAction($"{ConfigLoader.GetFakeLevelIndex(info.level, info.world)}_0");
    }
}
