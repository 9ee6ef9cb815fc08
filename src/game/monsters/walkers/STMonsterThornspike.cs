using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// Stands until the player comes near, then walks its ground; runs after a player inside its follow area, and when
/// one steps into its attack area it stops, faces them, rears back and lunges with its spikes, then cools down.
/// Its walk is the figure's "idle".
/// </summary>
public sealed class STMonsterThornspike : LungingWalker
{
    const string ANIM_WALK = "idle";

    [Field]
    public float m_walkSpeed = 3;

    [Field]
    public float m_runSpeed = 3;

    [Field]
    public AudioClip? m_audioWalk;

    bool m_follow;

    // It is about already: it moves once the player first reaches one of its areas.
    protected internal override bool WaitsForStart => false;

    // It feels for walls low down, where a stump it could not step over stands.
    protected override float WallRayBelowCentre => 1;

    public bool Following => m_follow;

    protected override void Created()
    {
        base.Created();
        // Its enabling switches the follow area on again.
        m_followRangeCollider?.Node.SetActive(false);
    }

    protected override void Activated()
    {
        base.Activated();
        m_followRangeCollider?.Node.SetActive(true);
    }

    protected override void Deactivated()
    {
        base.Deactivated();
        m_followRangeCollider?.Node.SetActive(false);
    }

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        Patrol();
        m_followRangeCollider?.Node.SetActive(true);
    }

    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        m_followRangeCollider?.Node.SetActive(false);
    }

    void Patrol() => Walk(false);

    void Follow() => Walk(true);

    void Walk(bool follow)
    {
        if (isDead)
            return;
        m_moving = true;
        m_follow = follow;
        bodyState = State.Normal;
        Loop(ANIM_WALK);
        StopSoundLoop();
        PlaySoundLoop(m_audioWalk);
    }

    public override void PlayerDetect(Collider other)
    {
        if (isDead || !startBehaviour)
            return;
        m_playerDetect = true;
        if (bodyState != State.Attacking)
            Follow();
    }

    public override void PlayerUndetect(Collider other)
    {
        if (isDead)
            return;
        m_playerDetect = false;
        if (bodyState != State.Attacking)
            Patrol();
    }

    public override void PlayerInRange(Collider other)
    {
        if (!isDead && bodyState != State.Attacking && startBehaviour && !m_attackIsCooldown)
            Attack();
    }

    /// <summary>The wind-up: it stops, turns to the player and rears back before the lunge.</summary>
    public override void Attack()
    {
        if (isDead || PlayerHidden)
            return;
        base.Attack();
        FacePlayer();
        PlayOnce(ANIM_ATTACK);
        Body.Velocity = Vector2.Zero;
        m_moving = false;
        m_attackIsCooldown = true;
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead || entry.Name != ANIM_ATTACK)
            return;
        CoolDownAttack();
        if (m_playerDetect)
            Follow();
        else
            Patrol();
    }

    protected override void FixedStep()
    {
        if (!Acting || !m_moving || !OnGround())
            return;
        var speed = m_walkSpeed;
        if (m_follow && !PlayerHidden)
        {
            speed = m_runSpeed;
            TrackPlayer();
        }
        Body.Velocity = new Vector2(speed * m_direction, 0);
        if (WallAhead() || DropAhead())
            Face(-m_direction, whilePaused: true);
    }

    public override void Dead()
    {
        base.Dead();
        StopSoundLoop();
    }
}
