using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// The burst where an enemy falls. It lives in the effect pool: each time it is taken out it plays its animation and
/// particles from the start and, once they have run, reports that it may go back.
/// </summary>
public sealed class EffectDead : Component
{
    const string ANIM = "animation";

    /// <summary>Seconds of game time from the start to the report.</summary>
    public const float Length = 1.6f;

    /// <summary>Called once the effect has run; its user gives it back to the pool here.</summary>
    public Action? onComplete;

    [Field]
    public Figure? m_figure;

    [Field]
    public ParticleSystem? m_particle;

    Routine? m_wait;

    public void Play()
    {
        m_figure?.Set(0, ANIM, false);
        m_particle?.Play();
        // A routine ends with its component, so a burst removed early never reports.
        StopRoutine(m_wait);
        m_wait = StartRoutine(Report());
    }

    IEnumerator Report()
    {
        yield return Wait.Seconds(Length);
        m_wait = null;
        onComplete?.Invoke();
    }
}
