using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// Patrols like the wanderer; when the player comes into its range it stops, winds up and charges in a straight
/// line until it crashes into a wall, which stuns it for a moment and shakes the camera of a player nearby.
/// </summary>
public sealed class STMonsterBonePig : Monster
{
    const string ANIM_ATTACK = "attack";
    const string ANIM_RUN = "run";
    const string ANIM_WALK = "walk";
    const string ANIM_HIT = "hit";

    [Field]
    public float m_walkSpeed = 3;

    [Field]
    public float m_runSpeed = 3;

    [Field]
    public Vector2 m_activeRangeSize = Vector2.One;

    [Field]
    public Vector2 m_activeRangeOffset;

    /// <summary>A crash shakes the camera only for a player at most this far away.</summary>
    [Field]
    public float m_shakeCameraDistance = 10;

    [Field]
    public BoxCollider? m_activeRangeCollider;

    [Field]
    public AudioClip? m_audioWalk;

    [Field]
    public AudioClip? m_audioRun;

    [Field]
    public AudioClip? m_audioHitWall;

    /// <summary>A charge that covers less than this share of its run for <see cref="StallSteps"/> steps is stopped.</summary>
    const float StallFraction = 0.1f;

    const int StallSteps = 5;

    bool m_moving;
    bool m_playerInRange;

    // Where the body stood at the last charging step, and how many steps in a row it has got nowhere.
    float? m_chargeFrom;
    int m_stalledSteps;

    protected override float KnockBackHold => 0.2f;

    /// <summary>Whether the physics step drives the body (not while it winds up or is stunned).</summary>
    public bool Moving => m_moving;

    public bool PlayerInSight => m_playerInRange;

    protected override void Created()
    {
        base.Created();
        if (m_activeRangeCollider != null)
        {
            m_activeRangeCollider.Size = m_activeRangeSize;
            m_activeRangeCollider.Offset = m_activeRangeOffset;
        }
        ListenToFigure();
    }

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        Patrol();
        Face(m_direction, whilePaused: true);
        m_activeRangeCollider?.Node.SetActive(true);
    }

    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        m_activeRangeCollider?.Node.SetActive(false);
    }

    void Patrol()
    {
        m_moving = true;
        Loop(ANIM_WALK);
        StopSoundLoop();
        PlaySoundLoop(m_audioWalk);
    }

    public override void PlayerInRange(Collider other)
    {
        if (isDead)
            return;
        m_playerInRange = true;
        if (bodyState != State.Attacking && !PlayerHidden)
            Attack();
    }

    public override void PlayerOutRange(Collider other)
    {
        if (!isDead)
            m_playerInRange = false;
    }

    /// <summary>The wind-up: it stops, turns to the player and lowers its head.</summary>
    public override void Attack()
    {
        if (isDead || PlayerHidden)
            return;
        base.Attack();
        FacePlayer();
        PlayOnce(ANIM_ATTACK);
        Body.Velocity = Vector2.Zero;
        m_moving = false;
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        if (!m_playerInRange || PlayerHidden)
            Patrol();
        else
            Attack();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (entry.Name == ANIM_ATTACK)
        {
            m_moving = true;
            m_chargeFrom = null;
            m_stalledSteps = 0;
            Loop(ANIM_RUN);
            StopSoundLoop();
            PlaySoundLoop(m_audioRun);
        }
        else if (entry.Name == ANIM_HIT)
            AttackComplete();
    }

    protected override void FixedStep()
    {
        if (!Acting || !m_moving || !OnGround() || inKnockback)
            return;
        if (bodyState != State.Attacking)
        {
            if (m_playerInRange && !PlayerHidden)
            {
                Attack();
                return;
            }
            Body.Velocity = new Vector2(m_walkSpeed * m_direction, 0);
            if (WallAhead() || DropAhead())
                Face(-m_direction, whilePaused: true);
            return;
        }
        // A charge runs off ledges and ends at a wall, or where it is stopped dead: a hero pinned against a wall
        // stands between the snout and the wall, out of the probe's reach, and would hold it running in place.
        if (WallAhead() || Stalled())
        {
            Crash();
            return;
        }
        m_chargeFrom = Body.Position.X;
        Body.Velocity = new Vector2(m_runSpeed * m_direction, 0);
        Face(m_direction, whilePaused: true);
    }

    /// <summary>Whether the last few steps of the charge got nowhere.</summary>
    bool Stalled()
    {
        var stuck =
            m_chargeFrom is { } from
            && MathF.Abs(Body.Position.X - from) < StallFraction * m_runSpeed * Time.FixedDelta;
        m_stalledSteps = stuck ? m_stalledSteps + 1 : 0;
        return m_stalledSteps >= StallSteps;
    }

    void Crash()
    {
        Body.Velocity = Vector2.Zero;
        m_moving = false;
        PlayOnce(ANIM_HIT);
        if (m_audioHitWall != null)
            SoundManager.PlaySound(m_audioHitWall, false, false);
        if (
            player != null
            && !PlayerHidden
            && Vector3.Distance(Node.Position, player.Position) <= m_shakeCameraDistance
        )
            GameController.ShakeCamera();
    }

    // A blow does not end a charge, and the stun is not a hit reaction: nothing to resume.
    public override void OnResumeAfterHit() { }
}
