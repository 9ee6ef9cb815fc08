using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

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

    /// <summary>Real seconds of slow motion when a dash pick-up renews the dash; 0 for none.</summary>
    [Field]
    public float m_slowMotionDashTime = 0.5f;

    /// <summary>The camera's jolt on a dash pick-up; zero for none.</summary>
    [Field]
    public Vector2 m_dashShakeForce;

    Routine? m_timerDash,
        m_timerDashSlowMotion;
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

    /// <summary>A dash pick-up renewed the dash: a moment of slow motion and a jolt of the camera.</summary>
    void OnDashContinue()
    {
        StopRoutine(m_timerDashSlowMotion);
        m_timerDashSlowMotion = StartRoutine(IDashSlowMotion());
        if (m_dashShakeForce.LengthSquared() > 1e-10f)
            GameController.VibrateCustom(new Vector3(m_dashShakeForce, 0), 0.4f);
    }

    IEnumerator IDashSlowMotion()
    {
        if (m_slowMotionDashTime == 0)
            yield break;
        m_timeBent = true;
        CombatTime.SetScale(0.2f);
        yield return Wait.RealSeconds(m_slowMotionDashTime);
        CombatTime.SetScale(1);
        m_timeBent = false;
    }
}
