using Ombrix.Engine.Animation.Timelines;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Level.Cutscene;

public sealed partial class ObjectActions
{
    const string TimelineSuffix = ".timeline";

    /// <summary>The curtain finished the step asked of it.</summary>
    public void OnNextAction()
    {
        switch (m_state)
        {
            case State.Begin:
                m_playable?.Play();
                break;
            case State.BeginFinish:
                CutSceneController.PauseCutScene(false);
                break;
            case State.Finish:
                Destroy(Node);
                GameController.ActiveInput(true);
                GameController.ActivateUI(true);
                if (stopMusic)
                    SoundManager.MuteMusic(false, false);
                break;
        }
    }

    /// <summary>Holds or releases the play head; a runner that has not begun ignores it.</summary>
    public void OnPause(bool pause)
    {
        if (m_state == State.None || m_playable == null)
            return;
        m_playable.Held = pause;
    }

    public void OnUpdateSpeed(float value) => m_playable?.Speed = value;

    /// <summary>Switches the tracks of the named groups on or off, at once.</summary>
    public void OnActiveGroups(bool active, List<string> groups)
    {
        if (m_playable?.Data is not { } data)
            return;
        foreach (var group in data.Groups)
            if (groups.Contains(group.Name))
                m_playable.SetGroupMuted(group.Name, !active);
    }

    /// <summary>
    /// The ending begins: the timeline is held while the curtain closes, then plays its last stretch behind it. A
    /// runner that has not begun ignores it, so a stop meant for the playing cut-scene leaves the others alone.
    /// </summary>
    public void OnBeginFinish()
    {
        if (m_state == State.None)
            return;
        m_ending = true;
        m_playable?.Speed = 1;
        m_state = State.BeginFinish;
        CutSceneController.PauseCutScene(true);
        CutSceneController.DoCutSceneTransition(activeFinishTransition, transitionDuration, true);
    }

    /// <summary>The timeline is over: the controls come back and the curtain reopens.</summary>
    public void OnFinish()
    {
        m_state = State.Finish;
        GameController.ActiveInput(true);
        CutSceneController.Finish();
        CutSceneController.ActivateFastForward(false);
        if (m_playable?.Data is { } data)
            SettingsController.SaveAllPlayedCutscene(
                data.Key.EndsWith(TimelineSuffix, StringComparison.Ordinal)
                    ? data.Key[..^TimelineSuffix.Length]
                    : data.Key
            );
    }

    /// <summary>
    /// The skip mask has closed: the timeline jumps to a tenth of a second before its ending marker and plays into
    /// it, so the ordinary ending follows. Ignored before the cut-scene began, once its ending has begun, and when
    /// the timeline has no ending marker.
    /// </summary>
    public void OnSkip()
    {
        if (m_state == State.None || m_ending || m_playable == null)
            return;
        var t = GetCutsceneFinishTime();
        if (t < 0)
            return;
        m_playable.Pause();
        m_playable.Time = t - 0.1;
        m_playable.Play();
    }

    /// <summary>The time of the first "cutscene-finish" signal on the timeline's first track, then its second; -1
    /// when neither holds one.</summary>
    public float GetCutsceneFinishTime()
    {
        if (m_playable?.Data is not { } data)
            return -1;
        for (var i = 0; i < Math.Min(2, data.Tracks.Count); i++)
        {
            var track = data.Tracks[i];
            if (track.Kind != TimelineTrackKind.Signal)
                continue;
            foreach (var marker in track.Markers)
                if (marker.Name == BeginFinishSignal)
                    return (float)marker.Time;
        }
        return -1;
    }
}
