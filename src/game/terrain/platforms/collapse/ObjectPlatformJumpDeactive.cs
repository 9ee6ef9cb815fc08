using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Collapse;

/// <summary>
/// A platform that breaks the moment the hero leaves it after standing on it, by a jump or a step off its end. It
/// stays away for <see cref="m_duration"/> seconds and comes back. It watches only once the level has called
/// <see cref="Visible"/>; other bodies leaving it do nothing.
/// </summary>
public sealed class ObjectPlatformJumpDeactive : GiveWayPlatform
{
    [Field]
    public float m_duration = 5;

    [Field]
    public Figure? m_animation;

    [Field]
    public string m_animIdle = "idle";

    [Field]
    public string m_animBroken = "broken";

    [Field]
    public string m_animDisappear = "gone";

    [Field]
    public string m_animRevive = "revive";

    /// <summary>The hero stood on top before this physics step.</summary>
    public bool m_hasPlayer;

    /// <summary>It watches only while this is set.</summary>
    public bool m_isVisible;

    protected override void FirstFrame() => SetUp(m_animation, m_animIdle);

    protected override void FixedStep()
    {
        if (m_rigidbody == null || m_collider is not { Enabled: true } || !m_isVisible)
            return;
        m_hasPlayer = CheckForPlayer();
        Catch(m_rigidbody);
        if (m_hasPlayer && !CheckForPlayer())
            Fade();
    }

    public bool CheckForPlayer() => m_objects.HasPlayer();

    /// <summary>Breaks the platform at once.</summary>
    public void Fade()
    {
        LevelSound.PlayAt(m_audioOut, Node.Position, 5);
        if (m_collider != null)
            m_collider.Enabled = false;
        m_objects.Clear();
        if (FigurePlay.Try(m_animation, 0, m_animBroken, false) == null)
            Broken();
    }

    public void TriggerExit() => Fade();

    public IEnumerator Show()
    {
        yield return Wait.Seconds(m_duration);
        LevelSound.PlayAt(m_audioIn, Node.Position, 5);
        if (FigurePlay.Try(m_animation, 0, m_animRevive, false) == null)
            Revived();
    }

    public void Visible() => m_isVisible = true;

    public void Invisible() => m_isVisible = false;

    protected override void OnAnimComplete(Playback entry)
    {
        if (entry.Name == m_animBroken)
            Broken();
        else if (entry.Name == m_animRevive)
            Revived();
    }

    void Broken()
    {
        StartRoutine(Show());
        FigurePlay.Try(m_animation, 0, m_animDisappear, true);
    }

    void Revived()
    {
        if (m_collider != null)
            m_collider.Enabled = true;
        FigurePlay.Try(m_animation, 0, m_animIdle, true);
    }
}
