using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Flyers;

/// <summary>
/// What the fliers that chase the player share: their speeds, how long they chase and hide, the two circles that
/// start and end the chase, and the sound of their flight.
/// </summary>
public abstract class ChasingFlier : Monster
{
    protected const float HitPause = 0.5f;
    protected const float DyingGravity = 5;

    [Field]
    public float m_horizontalSpeed = 5;

    [Field]
    public float m_verticalSpeed = 5;

    /// <summary>Seconds of chasing before it hides.</summary>
    [Field]
    public float m_flyTime = 2;

    /// <summary>Seconds between hiding and chasing again.</summary>
    [Field]
    public float m_hideTime = 2;

    [Field]
    public float m_followRange = 10;

    [Field]
    public float m_unfollowRange = 20;

    [Field]
    public Vector3 m_followRangeOffset;

    [Field]
    public CircleCollider? m_followArea;

    [Field]
    public CircleCollider? m_unFollowArea;

    [Field]
    public AudioClip? m_audioFly;
}
