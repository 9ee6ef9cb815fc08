using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A burning boulder a monster drops. It falls, lands and rolls at a fixed speed with dust at its foot, and bursts
/// at a wall ahead, on the hero, or on anything it meets before it has landed. The damage dealer beside it hurts.
/// </summary>
public sealed class STEnemyPhysicBoulder : Component
{
    /// <summary>How far its landing and its burst carry.</summary>
    const float SoundReach = 15;

    /// <summary>How far below its box the ground probes reach: it counts as landed just before it touches.</summary>
    const float GroundReach = 1;

    /// <summary>How far past its edge a wall makes it burst.</summary>
    const float WallReach = 0.2f;

    [Field]
    public TemplateAsset? m_fxExplosion;

    [Field]
    public bool m_autoDestroy;

    [Field]
    public float m_timeDestroy = 10;

    /// <summary>Solid contacts with objects tagged "monster" do not make it burst.</summary>
    [Field]
    public bool m_fromMonster;

    [Field]
    public bool m_noNeedInit;

    [Field]
    public bool m_canRotate;

    /// <summary>Degrees per rendered frame that the visual spins; 0 or less turns the boulder along its velocity.</summary>
    [Field]
    public float m_rotateSpeed;

    [Field]
    public Node? m_bulletUI;

    [Field]
    public Node? m_bottomPos;

    [Field]
    public Collider? m_collider;

    [Field]
    public STMonsterBoulderTrail? m_trailFX;

    [Field]
    public int m_wallLayer;

    [Field]
    public int m_groundLayer;

    [Field]
    public AudioClip? m_audioExplode;

    [Field]
    public AudioClip? m_audioHitGround;

    Vector2 m_direction;
    float m_speed;
    Body? m_rigidbody;
    bool m_isGrounded;
    bool m_landed;
    bool m_start;
    bool m_exploded;

    public bool isGrounded => m_isGrounded;

    public Node? bottomPos => m_bottomPos;

    public bool IsStarted => m_start;

    public bool Landed => m_landed;

    protected override void Created() => m_rigidbody = Get<Body>();

    /// <summary>
    /// Sets a boulder just let go rolling: nudged along <paramref name="direction"/> and started, to roll at
    /// <paramref name="speed"/> once landed. A node that is no boulder is left as it is.
    /// </summary>
    public static void SetRolling(Node boulder, Vector2 direction, float speed)
    {
        if (boulder.Get<STEnemyPhysicBoulder>() is not { } rolling)
            return;
        var unit = Missile.Unit(direction);
        if (boulder.Get<Body>() is { } body)
            body.AddImpulse(unit * body.Mass);
        rolling.Init(unit, speed);
    }

    public void Init(Vector2 direction, float speed)
    {
        m_direction = Missile.Unit(direction);
        m_speed = speed;
        m_trailFX?.Init(this);
        m_start = true;
        if (m_autoDestroy)
            Destroy(Node, m_timeDestroy);
    }

    protected override void Frame()
    {
        if (!m_start)
            return;
        if (m_canRotate && m_isGrounded)
            Turn();
        m_isGrounded = ProbeGround();
        if (m_isGrounded && !m_landed)
        {
            m_landed = true;
            if (m_audioHitGround != null)
                SoundManager.PlaySound3D(m_audioHitGround, SoundReach, false, Node.Position2);
        }
    }

    /// <summary>Its visual rolls the way it goes; without one it turns along its velocity, mirrored going left.</summary>
    void Turn()
    {
        var left = m_direction.X < 0;
        var spin = m_rotateSpeed > 0 ? (left ? m_rotateSpeed : -m_rotateSpeed) : 0;
        Missile.Spin(Node, m_bulletUI, spin, m_rigidbody, m_direction.X > 0 ? 1 : -1);
    }

    /// <summary>Two rays down from the box's left and right edges at its middle height.</summary>
    bool ProbeGround()
    {
        if (m_collider == null)
            return false;
        var b = m_collider.Bounds;
        var reach = b.Size.Y / 2 + GroundReach;
        var c = b.Center;
        return Physics.Raycast(new Vector2(b.Min.X, c.Y), -Vector2.UnitY, reach, m_groundLayer, false)
            || Physics.Raycast(new Vector2(b.Max.X, c.Y), -Vector2.UnitY, reach, m_groundLayer, false);
    }

    bool WallAhead()
    {
        if (m_collider == null)
            return false;
        var b = m_collider.Bounds;
        var side = m_direction.X > 0 ? Vector2.UnitX : -Vector2.UnitX;
        return Physics.Raycast(b.Center, side, b.Size.X / 2 + WallReach, m_wallLayer, false);
    }

    /// <summary>Only a boulder still in the air bursts on what it first meets.</summary>
    protected override void ContactBegan(Contact contact)
    {
        if (!m_start && !m_noNeedInit)
            return;
        if (contact.Node.Tag == "monster" && m_fromMonster)
            return;
        if (m_isGrounded)
            return;
        m_start = false;
        ExplosionEffect();
    }

    /// <summary>On the ground it rolls at its speed, and bursts at a wall ahead or on the hero.</summary>
    protected override void ContactStays(Contact contact)
    {
        if (m_isGrounded && m_rigidbody != null)
            m_rigidbody.Velocity = m_direction * m_speed;
        if (WallAhead() || contact.Node.Tag == "Player")
        {
            m_start = false;
            ExplosionEffect();
        }
    }

    /// <summary>The burst: the blast where it stands, its sound, the visual hidden and the boulder gone at once.</summary>
    public void ExplosionEffect()
    {
        if (m_exploded)
            return;
        m_exploded = true;
        Missile.Burst(Node, m_fxExplosion, m_audioExplode, m_bulletUI, SoundReach);
        DestroyNow(Node);
    }
}
