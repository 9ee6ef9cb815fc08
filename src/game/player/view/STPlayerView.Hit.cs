using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Player.View;

public sealed partial class STPlayerView
{
    /// <summary>Real seconds of slow motion when a blow's "fx_attack" key passes.</summary>
    [Field]
    public float m_slowMotionFightTime = 0.2f;

    /// <summary>Real seconds the game stands still when the hero is struck.</summary>
    [Field]
    public float m_hitFreezeTime = 0.2f;

    /// <summary>Where sparks of the hero's own blows appear.</summary>
    [Field]
    public Node? m_hitPosition;

    [Field]
    public TemplateAsset? m_fxHit,
        m_fxHitWall,
        m_fxCritical,
        m_fxCriticalNew;

    [Field]
    public AudioClip? m_clipFightWall,
        m_clipHitEffect,
        m_clipHitVoice;

    /// <summary>The last blow the hero took.</summary>
    DamageDealerInfo? m_hitCache;

    /// <summary>A freeze or slow motion of the view is holding the time scale.</summary>
    bool m_timeBent;

    /// <summary>No hit freeze while the level grows and shrinks the hero (that stops the world by itself).</summary>
    bool activeScale;

    void OnHit(DamageDealerInfo damage) => m_hitCache = damage;

    void OnActivePlayerScale() => activeScale = true;

    void StartHitReaction() => StartRoutine(IHit());

    /// <summary>The hit sound and spark, then the game stands still a moment (unless scaling is on), then the voice.</summary>
    IEnumerator IHit()
    {
        SoundManager.PlaySound(m_clipHitEffect, false, false, true);
        if (m_hitCache?.attacker != null)
            SpawnPooled(m_fxHit, Node.Position + new Vector3(0, 1, 0));
        m_figure?.Flash(0.18f, new Color(1, 1, 1, 0.9f));
        if (!activeScale)
        {
            yield return Wait.EndOfFrame;
            m_timeBent = true;
            CombatTime.SetScale(0);
            yield return Wait.RealSeconds(m_hitFreezeTime);
            CombatTime.SetScale(1);
            m_timeBent = false;
        }
        SoundManager.PlaySound(m_clipHitVoice, false, false);
    }

    void StartSlowMotion() => StartRoutine(ISlowMotion());

    /// <summary>A blow's moment in slow motion; a pause or freeze begun meanwhile is left alone.</summary>
    IEnumerator ISlowMotion()
    {
        m_timeBent = true;
        CombatTime.SetScale(0.05f);
        yield return Wait.RealSeconds(m_slowMotionFightTime);
        if (MathF.Abs(Time.Scale) > 1e-5f)
            CombatTime.SetScale(1);
        m_timeBent = false;
    }

    void OnBeatCritical() => SpawnPooled(m_fxCriticalNew, HitPoint);

    void OnBeatNormal() => SpawnPooled(m_fxCritical, HitPoint);

    void OnBeatWall(Vector3 point)
    {
        if (point.LengthSquared() < 1e-10f)
            point = HitPoint;
        SoundManager.PlaySound(m_clipFightWall, false, false);
        SpawnPooled(m_fxHitWall, point);
    }

    /// <summary>A wall met without a contact point: the spark goes at the hit position.</summary>
    void OnBeatWall() => OnBeatWall(Vector3.Zero);

    Vector3 HitPoint => m_hitPosition?.Position ?? Node.Position + new Vector3(0, 1, 0);

    /// <summary>An effect from the pool under the hero's parent, back in the pool a real second later.</summary>
    void SpawnPooled(TemplateAsset? template, Vector3 at)
    {
        if (template == null || PoolManager.instance is not { } pool)
            return;
        var fx = pool.SpawnParticlePool(template.Prototype, at, m_stats.parent);
        Tweens.Delay(1, () => PoolManager.instance?.ReleaseParticlePool(template.Prototype, fx), unscaled: true);
    }
}
