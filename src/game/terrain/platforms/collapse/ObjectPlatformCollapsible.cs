using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Collapse;

/// <summary>
/// A platform that gives way a while after something comes to rest on it: it shakes for <see cref="m_timeShow"/>
/// seconds ("hit"), crumbles ("off") and lets its load fall, stays away for <see cref="m_timeHide"/> seconds and
/// comes back ("on"). Something still on it as it returns starts it shaking again at once.
/// </summary>
public class ObjectPlatformCollapsible : GiveWayPlatform
{
    public enum State
    {
        Idle = 0,
        Awake = 1,
        Show = 2,
        Hide = 3,
    }

    [Field]
    public float m_timeShow = 5;

    [Field]
    public float m_timeHide = 2;

    public Figure? m_animation;
    public State m_state = State.Idle;

    /// <summary>Something rested on top in the last physics step.</summary>
    public bool m_loop;

    /// <summary>The figure that plays the platform's look: on its own node here.</summary>
    protected virtual Figure? FindFigure() => Get<Figure>();

    protected override void FirstFrame()
    {
        m_animation = FindFigure();
        m_state = State.Idle;
        m_loop = false;
        SetUp(m_animation, "idle");
    }

    protected override void FixedStep()
    {
        if (m_rigidbody == null)
            return;
        Catch(m_rigidbody);
        var count = 0;
        foreach (var body in m_objects.Resting)
        {
            count++;
            TriggerStay(body.Node);
        }
        m_loop = count > 0;
    }

    /// <summary>Something rests on the platform: a platform at rest starts to give way.</summary>
    public void TriggerStay(Node go)
    {
        if (m_state != State.Idle)
            return;
        m_loop = true;
        StartRoutine(Fade());
    }

    public IEnumerator Fade()
    {
        FigurePlay.Try(m_animation, 0, "hit", true);
        m_state = State.Awake;
        yield return Wait.Seconds(m_timeShow);
        LevelSound.PlayAt(m_audioOut, Node.Position, 5);
        if (m_collider != null)
            m_collider.Enabled = false;
        m_state = State.Hide;
        // Without the crumbling animation it goes straight on to its wait.
        if (FigurePlay.Try(m_animation, 0, "off", false) == null)
            StartRoutine(Show());
    }

    public IEnumerator Show()
    {
        yield return Wait.Seconds(m_timeHide);
        LevelSound.PlayAt(m_audioIn, Node.Position, 5);
        m_state = State.Show;
        if (FigurePlay.Try(m_animation, 0, "on", false) == null)
            Returned();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (m_state == State.Hide && entry.Name == "off")
            StartRoutine(Show());
        else if (m_state == State.Show && entry.Name == "on")
            Returned();
    }

    void Returned()
    {
        if (m_collider != null)
            m_collider.Enabled = true;
        if (m_loop)
        {
            // Still loaded as it returns: it starts to give way again at once.
            m_state = State.Idle;
            TriggerStay(Node);
            return;
        }
        FigurePlay.Try(m_animation, 0, "idle", true);
        m_state = State.Idle;
    }
}
