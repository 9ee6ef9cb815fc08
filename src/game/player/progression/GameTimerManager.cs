/*
 * Turns view changes into the level's play time. StartTimerLevel raises a static event, the
 * subscribed component restarts or stops its counting routine, and that routine adds to
 * DynamicMonsterModel. A level must be scored before the next home or game view, as both clear the
 * counters.
 */
using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Progression;

/// <summary>Starts and stops the level timer when the view changes.</summary>
public static class DynamicMonsterController
{
    public static Action<SceneType>? startTimerLevelEvent;

    public static void StartTimerLevel(SceneType sceneType) => startTimerLevelEvent?.Invoke(sceneType);
}

/// <summary>Counts whole seconds of game time in the gameplay view; the home view resets the counters.</summary>
public sealed class GameTimerManager : Component
{
    Routine? m_completeLevelTimer;

    protected override void FirstFrame() => DynamicMonsterController.startTimerLevelEvent += OnStartTimer;

    /// <summary>
    /// The static event outlives this component and would keep calling it.
    /// </summary>
    protected override void Destroyed() => DynamicMonsterController.startTimerLevelEvent -= OnStartTimer;

    void OnStartTimer(SceneType scene)
    {
        if (scene == SceneType.Home)
        {
            StopRoutine(m_completeLevelTimer);
            DynamicMonsterModel.ResetAllData();
        }
        else if (scene == SceneType.Game)
        {
            // Otherwise re-entering the game view would leave two routines counting, two per
            // second.
            StopRoutine(m_completeLevelTimer);
            m_completeLevelTimer = StartRoutine(CountSeconds());
        }
    }

    static IEnumerator CountSeconds()
    {
        // Also recomputes the monster stat percentage from the queued scores.
        DynamicMonsterModel.ResetAllData();
        while (true)
        {
            // Waiting first counts finished seconds only: 2.9 gives 2.
            yield return Wait.Seconds(1);
            DynamicMonsterModel.UpdateCompleteLevelTimer();
        }
    }
}
