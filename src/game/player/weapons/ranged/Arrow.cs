using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level.Camera;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Player.Weapons.Ranged;

/// <summary>
/// A bow's arrow: flies straight, nose along its path, until gravity takes it; strikes the first thing it touches
/// with the record it was fired with and ends there, except on breakable boxes, which it flies on through, and on a
/// monster's sensing areas, which it passes. One that touches nothing ends after <see cref="m_maxLifeTime"/>. Arrows
/// fly through one another.
/// </summary>
public sealed class Arrow : Component
{
    const string BoxLayer = "box";
    const string MonsterTag = "monster";

    /// <summary>Seconds before gravity takes the arrow.</summary>
    [Field]
    public float m_straightFlyTime = 3;

    /// <summary>The gravity scale it falls with after that.</summary>
    [Field]
    public float m_fallGravity = 3;

    /// <summary>Seconds an arrow that has struck nothing lives before it is removed.</summary>
    [Field]
    public float m_maxLifeTime = 8;

    [Field]
    public TemplateAsset? m_fxMonsterBeingHit;

    /// <summary>The tip, where the hit effect and sound appear.</summary>
    [Field]
    public Node? m_effPoint;

    [Field]
    public AudioClip? m_hitAudio;

    [Field]
    public Node? m_arrow;

    [Field]
    public Node? m_trail;

    DamageDealerInfo? m_damageDealerInfo;
    STObjectSwitch? m_struckAtHand;
    bool m_ready;
    Vector2 m_direction;
    float m_speed;
    Body? m_rigidbody2D;
    float m_straightTimer;
    float m_lifeTimer;

    public DamageDealerInfo? Record => m_damageDealerInfo;

    /// <summary>
    /// Fires the arrow along <paramref name="direction"/> (a unit vector, or zero) at <paramref name="speed"/>; it
    /// flies past <paramref name="struckAtHand"/>, the lever its shot struck already.
    /// </summary>
    public void Init(DamageDealerInfo attackData, Vector2 direction, float speed, STObjectSwitch? struckAtHand = null)
    {
        m_damageDealerInfo = attackData;
        m_struckAtHand = struckAtHand;
        m_direction = direction;
        m_speed = speed;
        m_rigidbody2D = Get<Body>();
        m_rigidbody2D?.AddImpulse(direction * speed * (m_rigidbody2D?.Mass ?? 1));
        FaceVelocity();
        m_ready = true;
    }

    void FaceVelocity()
    {
        if (m_rigidbody2D is not { } body || body.Velocity == Vector2.Zero)
            return;
        var v = body.Velocity;
        Node.LocalEuler = Node.LocalEuler with { Z = MathF.Atan2(v.Y, v.X) * 57.29578f };
    }

    protected override void FixedStep()
    {
        if (!m_ready)
            return;
        FaceVelocity();
        var dt = Engine.Timing.Time.FixedDelta;
        m_straightTimer += dt;
        m_lifeTimer += dt;
        if (m_straightTimer >= m_straightFlyTime && m_rigidbody2D is { GravityScale: < 1 } body)
            body.GravityScale = m_fallGravity;
        if (m_lifeTimer >= m_maxLifeTime)
        {
            m_ready = false;
            Destroy(Node);
        }
    }

    /// <summary>
    /// What a collider belongs to: its own object, or the body it rides on (a monster's touch box), since an arrow
    /// ends at the first thing it touches.
    /// </summary>
    public static STObjectInteractive? Target(Collider c) =>
        c.Node.Get<STObjectInteractive>() ?? c.Body?.Node.Get<STObjectInteractive>();

    /// <summary>The hero's own boxes, and his weapon's boxes and whatever rides on his body, are flown past.</summary>
    internal static bool IsHero(Collider c) => c.Tag is "Player" or "weapon" || c.Body?.Node.Tag == "Player";

    /// <summary>
    /// A monster's trigger that no blow lands through: one on the monsters' layer or inside a monster or turret that is
    /// not its hurt box, or a monster's area left standing where it started.
    /// </summary>
    internal static bool Senses(Collider c) =>
        c.IsTrigger
        && STObjectInteractive.StruckThrough(c) == null
        && (
            c.Layer == HeroLayers.Monster
            || c.Tag == MonsterTag
            || c.Node.Parent?.GetInParent<STObjectInteractive>() is not null
        );

    /// <summary>A zone the view changes in (a zoom, an offset, a shake, a path it follows): nothing there to strike.</summary>
    static bool Views(Collider c) =>
        c.IsTrigger
        && (
            c.Node.Get<ObjectZoomCamera>() != null
            || c.Node.Get<ObjectChangeCameraOffset>() != null
            || c.Node.Get<ObjectTriggerShakeCamera>() != null
            || c.Node.Get<ObjectCameraPath>() != null
        );

    protected override void TriggerEntered(Collider other)
    {
        if (!m_ready || IsHero(other) || other.Node.Get<Arrow>() != null)
            return;
        // A monster's sensing areas (its range, the circles it follows in, a turret's sense) are flown through, as a
        // blade's swing passes them: ended there, the arrow struck nothing and never reached what lay beyond.
        // The camera's zones are flown through as well: an arrow shot inside an arena's zoom ended at once.
        if (Senses(other) || Views(other))
            return;
        // A lever is struck through its trigger, as a blade's swing strikes it: the arrow flips it and ends there.
        if (other.Node.Get<STObjectSwitch>() is { } lever)
        {
            if (lever == m_struckAtHand)
                return;
            lever.OnHit();
        }
        else
            Target(other)?.Node.SendMessage(nameof(STObjectInteractive.OnHit), m_damageDealerInfo);
        var at = m_effPoint?.Position ?? Node.Position;
        if (m_fxMonsterBeingHit != null)
            Destroy(m_fxMonsterBeingHit.Instantiate(Node.Parent, at), 1.5f);
        SoundManager.PlaySound3D(m_hitAudio, 10, false, new Vector2(at.X, at.Y));
        if (other.Node.Layer == Layers.Find(BoxLayer))
            return;
        m_ready = false;
        Destroy(Node);
    }
}
