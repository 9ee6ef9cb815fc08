using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Player.Weapons.Ranged;

/// <summary>
/// A blade of wind: flies level for its life, growing by a fifth and fading out early, and strikes every hittable
/// thing that comes into it once its first moments are over. Hits do not end it.
/// </summary>
public sealed class Wind : Component
{
    [Field]
    public SpriteRenderer? m_renderer;

    DamageDealerInfo? m_damageDealerInfo;
    bool m_ready;
    float m_direction;
    float m_speed;
    Body? m_rigidbody2D;
    float m_lifeTime;
    float m_lifeTimer;
    float m_delayHitTime;
    float m_delayHitTimer;

    /// <summary>The horizontal speed it flies at, in units per second.</summary>
    public float Speed => m_direction * m_speed;

    /// <summary>
    /// Sends the wind off: <paramref name="direction"/> is the signed factor of <paramref name="speed"/>,
    /// <paramref name="sizeY"/> its height, <paramref name="delayHitTime"/> the seconds before it may strike.
    /// </summary>
    public void Init(
        DamageDealerInfo damageDealerInfo,
        float direction,
        float speed,
        float lifeTime,
        float sizeY,
        float delayHitTime
    )
    {
        m_damageDealerInfo = damageDealerInfo;
        m_direction = direction;
        m_speed = speed;
        m_lifeTime = lifeTime;
        m_delayHitTime = delayHitTime;
        Node.LocalScale = new Vector3(-direction, sizeY, 0);
        Node.ScaleTo(new Vector3(-1.2f * direction, 1.2f * sizeY, 1), lifeTime);
        if (m_renderer is { } r)
            Tweens.To(() => r.Color, c => r.Color = c, r.Color.WithAlpha(0), 0.2f, r).SetDelay(0.2f);
        m_rigidbody2D = Get<Body>();
        m_ready = true;
    }

    protected override void FixedStep()
    {
        if (!m_ready)
            return;
        m_lifeTimer += Engine.Timing.Time.FixedDelta;
        m_delayHitTimer += Engine.Timing.Time.FixedDelta;
        if (m_lifeTime <= m_lifeTimer)
        {
            Explode();
            return;
        }
        m_rigidbody2D?.Velocity = new Vector2(m_direction * m_speed, 0);
    }

    void Explode()
    {
        m_ready = false;
        Destroy(Node);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!m_ready || m_delayHitTimer < m_delayHitTime)
            return;
        STObjectInteractive
            .StruckThrough(other)
            ?.Node.SendMessage(nameof(STObjectInteractive.OnHit), m_damageDealerInfo);
    }
}
