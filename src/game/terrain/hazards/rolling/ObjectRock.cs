/*
 * Turns the rock's visual and runs its sounds from the body's velocity and a ray cast down each
 * frame. Frame keeps the grounded and falling state, and the contact callback reads the falling
 * state the last Frame left, so a landing is heard only after a frame spent descending with no
 * ground in reach. Both sound handles are kept so that the sounds can be stopped with the rock.
 */
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The older rolling rock: a plain body whose visual turns with its speed, rumbling as it rolls and
/// thudding where it lands. Whatever hurts on it is another component.</summary>
public sealed class ObjectRock : Component
{
    /// <summary>Below this speed a rock on the ground is at rest and silent.</summary>
    const float RollSpeed = 0.5f;

    [Field]
    public Body? m_rigidbody;

    [Field]
    public Node? m_rock;

    [Field]
    public int m_groundMask;

    [Field]
    public AudioClip? m_audioRoll;

    [Field]
    public AudioClip? m_audioImpact;

    CircleCollider? m_collider;
    bool m_isOnGround;
    bool m_isFalling;
    SoundHandle m_soundRoll;
    SoundHandle m_soundImpact;

    public bool Rolling => m_soundRoll.IsCurrent;

    public bool OnGround => m_isOnGround;

    protected override void Created() => m_collider = Get<CircleCollider>();

    protected override void Frame()
    {
        if (m_rigidbody == null)
            return;
        var v = m_rigidbody.Velocity;
        m_rock?.Angle -= v.X;
        if (m_collider == null)
            return;
        var b = m_collider.Bounds;
        // The ray starts at the centre, so a radius of 1 reaches 1.5 down and the rock counts as
        // grounded up to half a unit above the surface.
        m_isOnGround = Physics.Raycast(
            b.Center,
            -System.Numerics.Vector2.UnitY,
            m_collider.Radius + 0.5f,
            m_groundMask,
            false
        );
        m_isFalling = !m_isOnGround;
        if (m_isOnGround)
        {
            var speed = MathF.Abs(v.X);
            // Only grounded frames start or stop the rumble: one already playing goes on through a
            // hop, and a speed of exactly 0.5 changes nothing.
            if (speed < RollSpeed && m_soundRoll.IsCurrent)
            {
                m_soundRoll.Stop();
                m_soundRoll = default;
                return;
            }
            if (speed > RollSpeed && !m_soundRoll.IsCurrent && m_audioRoll != null)
                m_soundRoll = SoundManager.PlaySound(m_audioRoll, true, false);
        }
        else
            m_isFalling = v.Y < 0;
    }

    protected override void ContactBegan(Contact contact)
    {
        if (contact.Node.Tag != "ground" || !m_isFalling || m_audioImpact == null)
            return;
        if (m_soundImpact.IsCurrent)
            m_soundImpact.Stop();
        m_soundImpact = SoundManager.PlaySound(m_audioImpact, false, false);
    }

    protected override void Destroyed()
    {
        m_soundRoll.Stop();
        m_soundImpact.Stop();
    }
}
