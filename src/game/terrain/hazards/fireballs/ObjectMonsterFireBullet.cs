/*
 * Flies a bullet along one axis by working out its place each late frame from the launch point and
 * the time since launch. Init arms it; until then the dead flag keeps both flight and touch idle.
 * Trigger and contact callbacks share one touch test, which starts the burst. The burst sets the
 * flag again, and the figure's completed burst animation then removes the node.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The older fire bullet: it flies from its shoot point straight to one side (or down), turned along its way, and
/// bursts on the hero, the ground, a wall or a box; the hero it bursts on loses a point of the level's health.
/// </summary>
public sealed class ObjectMonsterFireBullet : Component
{
    public const string ANIM_FX_ENEMI = "fx_enemi";

    const float SoundReach = 10;

    [Field]
    public Node? m_shootPoint;

    [Field]
    public Figure? m_skeleton;

    [Field]
    public AudioClip? m_audioBullet;

    [Field]
    public AudioClip? m_audioShoot;

    bool m_dead = true;
    float m_startTime;
    int m_damage;
    float m_bulletSpeed;
    int m_direction;
    Vector3 m_startPos;
    Vector3 m_lastPos;
    Vector3 m_baseScale;
    Vector3 m_scale;

    public bool Dead => m_dead;

    /// <summary>The damage it is given is kept; what it costs is the older point of health.</summary>
    public int Damage => m_damage;

    protected override void FirstFrame()
    {
        if (m_skeleton != null)
            m_skeleton.Completed += OnAnimComplete;
    }

    protected override void Destroyed()
    {
        if (m_skeleton != null)
            m_skeleton.Completed -= OnAnimComplete;
    }

    public void Init(int damage, float bulletSpeed, int direction, string bulletType, bool soundDefault)
    {
        m_dead = false;
        m_startTime = Time.Now;
        m_damage = damage;
        m_bulletSpeed = bulletSpeed;
        m_direction = direction;
        m_startPos = m_shootPoint?.Position ?? Node.Position;
        Node.Position = m_startPos;
        m_lastPos = m_startPos;
        m_baseScale = Node.LocalScale;
        var point = m_shootPoint?.LocalScale ?? Vector3.One;
        var parent = m_shootPoint?.Parent?.LocalScale ?? Vector3.One;
        // A mirrored thrower turns the flight around: with parent X -1, point X 1 and speed 4, the
        // bullet is 2 units right of its start after half a second, since start X minus 0.5 * 4 *
        // -1 adds 2.
        m_scale = new Vector3(parent.X * point.X, parent.Y * point.Y, 1);
        if (soundDefault && m_audioShoot != null)
            SoundManager.PlaySound3D(m_audioShoot, SoundReach, false, Node.Position2);
    }

    protected override void LateFrame()
    {
        if (m_dead)
            return;
        // The place comes from the whole time since Init, not from a step per frame, so uneven
        // frames add no drift.
        var t = Time.Now - m_startTime;
        Vector3 at;
        var scale = m_baseScale;
        if (m_direction == 0)
        {
            at = new Vector3(m_startPos.X - t * m_bulletSpeed * m_scale.X, m_startPos.Y, 0);
            scale.X = at.X > m_lastPos.X ? m_baseScale.X : -m_baseScale.X;
        }
        else
        {
            at = new Vector3(m_startPos.X, m_startPos.Y - t * m_bulletSpeed * m_scale.Y, 0);
            scale.Y = at.Y > m_lastPos.Y ? -m_baseScale.Y : m_baseScale.Y;
        }
        Node.Position = at;
        Node.LocalScale = scale with { Z = 1 };
        m_lastPos = at;
    }

    protected override void TriggerEntered(Collider other) => Touch(other);

    protected override void ContactBegan(Contact contact) => Touch(contact.Collider);

    void Touch(Collider other)
    {
        if (m_dead || HazardDamage.IsHeroReach(other))
            return;
        if (other.Tag == HazardDamage.PlayerTag)
        {
            // Bursting first sets the dead flag, so a further trigger or contact callback costs no
            // second point.
            StartDestroy();
            HazardDamage.HurtLevel(1);
        }
        else if (other.Tag is "ground" or "wall" or "object-box")
            StartDestroy();
    }

    public void StartDestroy()
    {
        if (m_audioBullet != null)
            SoundManager.PlaySound3D(m_audioBullet, SoundReach, false, Node.Position2);
        StopAllRoutines();
        m_dead = true;
        // With a figure the node lives on until the burst animation completes; without one no
        // completion would ever arrive, so the node goes at once.
        if (m_skeleton != null)
            m_skeleton.Set(0, ANIM_FX_ENEMI);
        else
            Destroy(Node);
        if (Get<Collider>() is { } c)
        {
            // The node can outlast the hit while its burst plays, so its collider must stop
            // meeting things.
            c.IsTrigger = true;
            c.Enabled = false;
        }
    }

    void OnAnimComplete(Playback entry)
    {
        // Another animation completing on this figure must not remove a bullet still in flight.
        if (entry.Name == ANIM_FX_ENEMI)
            Destroy(Node);
    }
}
