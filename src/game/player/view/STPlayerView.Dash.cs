using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Player.View;

public sealed partial class STPlayerView
{
    /// <summary>The after-images a dash leaves behind.</summary>
    [Field]
    public FigureGhostTrail? m_ghost;

    /// <summary>A streak at the feet shown while dashing on the ground.</summary>
    [Field]
    public Node? m_fxDash;

    [Field]
    public AudioClip? m_clipDash;

    Routine? m_timerDash;
    float m_baseGhostSpawnInterval;

    void OnDashEnter()
    {
        SoundManager.PlaySound(m_clipDash, false, false);
        if (m_stats.isGround)
            m_fxDash?.SetActive(true);
        StopRoutine(m_timerDash);
        m_timerDash = StartRoutine(IDash());
    }

    void OnDashExit()
    {
        StopRoutine(m_timerDash);
        m_timerDash = null;
        m_ghost?.On = false;
        m_fxDash?.SetActive(false);
    }

    /// <summary>The trail starts a moment into the dash, once the body has pulled away from where it began.</summary>
    IEnumerator IDash()
    {
        yield return Wait.Seconds(0.1f);
        m_ghost?.On = true;
        m_timerDash = null;
    }
}
