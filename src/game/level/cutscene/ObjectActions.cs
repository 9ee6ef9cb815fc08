using System.Collections;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// Plays the timeline on its node as a cut-scene: when the player walks into its area, or its trigger key is fired,
/// it takes the controls away, mutes the music, has the curtain letterbox or close the screen and plays. The
/// timeline's "cutscene-finish" signal begins the ending: the curtain closes and the rest plays behind it. The
/// signal named by <see cref="m_finishSignal"/> ends it: the screen reopens, the controls, interface and music come
/// back, and the object goes. A skip jumps to just before "cutscene-finish", so skipping ends as watching does.
/// </summary>
public sealed partial class ObjectActions : Component
{
    /// <summary>The signal at which the ending begins; a skip lands just before it.</summary>
    public const string BeginFinishSignal = "cutscene-finish";

    public enum State
    {
        None = 0,
        Begin = 1,
        BeginFinish = 2,
        Finish = 3,
    }

    [Field]
    public string triggerKey = "";

    [Field]
    public float transitionDuration = 2;

    [Field]
    public bool activeBeginTransition = true;

    [Field]
    public bool activeFinishTransition = true;

    [Field]
    public bool stopMusic = true;

    [Field]
    public bool m_canSkip;

    /// <summary>The timeline's signal that ends the cut-scene; the level names it.</summary>
    [Field]
    public string m_finishSignal = "";

    TimelinePlayer? m_playable;
    State m_state;
    bool m_ballDead;
    bool m_ending;
    bool m_actived;

    public State CurrentState => m_state;

    /// <summary>The ending has begun; a skip is ignored from then on.</summary>
    public bool Ending => m_ending;

    public TimelinePlayer? Playable => m_playable;

    protected override void Created()
    {
        m_playable = Get<TimelinePlayer>();
        var bindings = TimelineBindings.Of(Node);
        bindings.Add(BeginFinishSignal, OnBeginFinish);
        if (m_finishSignal.Length > 0)
            bindings.Add(m_finishSignal, OnFinish);
    }

    protected override void FirstFrame()
    {
        GameController.triggerEvent += OnTrigger;
        CutSceneController.nextActionEvent += OnNextAction;
        CutSceneController.pauseEvent += OnPause;
        CutSceneController.activeGroupEvent += OnActiveGroups;
        CutSceneController.beginFinishEvent += OnBeginFinish;
        CutSceneController.updateSpeedEvent += OnUpdateSpeed;
        GameController.ballHurtEvent += OnBallHurt;
        GameController.maskSkipCutsceneClosedEvent += OnSkip;
    }

    protected override void Destroyed()
    {
        GameController.triggerEvent -= OnTrigger;
        CutSceneController.nextActionEvent -= OnNextAction;
        CutSceneController.pauseEvent -= OnPause;
        CutSceneController.activeGroupEvent -= OnActiveGroups;
        CutSceneController.beginFinishEvent -= OnBeginFinish;
        CutSceneController.updateSpeedEvent -= OnUpdateSpeed;
        GameController.ballHurtEvent -= OnBallHurt;
        GameController.maskSkipCutsceneClosedEvent -= OnSkip;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_actived || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        m_actived = true;
        StartRoutine(IBegin());
    }

    /// <summary>Its key starts the cut-scene each time it arrives, unless the player's last hurt was fatal.</summary>
    public void OnTrigger(string key, bool state, Node? triggerSource)
    {
        if (key == triggerKey && !m_ballDead)
            StartRoutine(IBegin());
    }

    /// <summary>Stores whether the player's last hurt was fatal. The cut-scene itself plays on: stopping it here
    /// would leave the controls taken with nothing left to give them back.</summary>
    public void OnBallHurt(bool isDead) => m_ballDead = isDead;

    IEnumerator IBegin()
    {
        yield return null;
        // An opening the hero stands in as the level loads starts once the curtain has opened on the level.
        while (!GameController.levelOnScreen)
            yield return null;
        MainModel.inCutscene = true;
        m_ending = false;
        CutSceneController.ActivateFastForward(m_canSkip);
        m_state = State.Begin;
        foreach (var c in Node.Components)
            if (c is Collider { IsTrigger: true } area)
                area.Enabled = false;
        GameController.ActiveInput(false);
        CutSceneController.DoCutSceneTransition(activeBeginTransition, transitionDuration, false);
        if (stopMusic)
            SoundManager.MuteMusic(true, false);
    }
}
