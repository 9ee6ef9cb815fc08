using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Mechanisms;

/// <summary>
/// A floor button of the level's one ordered row: only the button whose turn it is stands in the level. Stepping on
/// it fires its key, and once it has sunk the turn passes to the next button, which rises while this one goes.
/// After the last the turn comes back to the first. The turn and the row's size belong to the whole class.
/// </summary>
public sealed class ObjectPressGroup : Component
{
    public const string ANIM_DOWN = "down";
    public const string ANIM_UP = "up";

    [Field, FiresKey]
    public string m_key = "";

    /// <summary>The button's place in the order, from 0.</summary>
    [Field]
    public int m_priority;

    /// <summary>Passes the turn on a press without showing the next button: the row stops there.</summary>
    [Field]
    public bool m_delayExcute;

    [Field]
    public Figure? m_button;

    [Field]
    public AudioClip? m_audio;

    /// <summary>Pressed, or still rising: presses are not taken while set.</summary>
    public bool m_on;

    public static int m_turn;
    public static int m_total;
    public static Action? updateEvt;

    protected override void Created()
    {
        if (m_priority == 0)
        {
            m_turn = 0;
            m_total = Runtime.Current?.FindAll<ObjectPressGroup>().Count ?? 0;
        }
        updateEvt += OnUpdate;
        if (m_button != null)
            m_button.Completed += OnAnimationCompleted;
    }

    protected override void Destroyed()
    {
        updateEvt -= OnUpdate;
        if (m_button != null)
            m_button.Completed -= OnAnimationCompleted;
    }

    protected override void FirstFrame() => ShowForTurn();

    protected override void Activated()
    {
        m_on = true;
        StartRoutine(Rise());
    }

    IEnumerator Rise()
    {
        yield return Wait.Frames(1);
        if (FigurePlay.Try(m_button, 0, ANIM_UP, false) == null)
            m_on = false;
    }

    /// <summary>Shows or hides the button for the turn now; one still shown for its turn (a row of one) rises again.</summary>
    public void OnUpdate()
    {
        if (m_priority == m_turn && Node.ActiveInHierarchy)
            Activated();
        else
            ShowForTurn();
    }

    void ShowForTurn() => Node.SetActive(m_priority == m_turn);

    /// <summary>Reached by the message "ResetState": the row keeps its turn.</summary>
    public void ResetState() { }

    protected override void TriggerEntered(Collider other)
    {
        if (m_priority != m_turn || other.IsDestroyed || other.Node.IsDestroyed)
            return;
        if (other.Tag != LevelTags.Player || m_on)
            return;
        LevelSound.PlayAt(m_audio, Node.Position, 5);
        m_on = true;
        var down = FigurePlay.Try(m_button, 0, ANIM_DOWN, false);
        GameController.DoTrigger(m_key, true, null);
        if (down == null)
            PassTurn();
    }

    void OnAnimationCompleted(Playback playback)
    {
        if (playback.Name == ANIM_UP)
            m_on = false;
        else if (playback.Name == ANIM_DOWN)
            PassTurn();
    }

    void PassTurn()
    {
        m_turn = m_turn + 1 < m_total ? m_turn + 1 : 0;
        if (!m_delayExcute)
            updateEvt?.Invoke();
    }
}
