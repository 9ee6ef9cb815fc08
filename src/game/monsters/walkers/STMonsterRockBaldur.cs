using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A boulder that stands until the player comes into its range, then curls up and rolls at them until it meets a
/// wall, bounces back off it and uncurls where it lands. A weapon can stop a roll. After each roll it heeds nobody
/// for a while.
/// </summary>
public sealed class STMonsterRockBaldur : Monster
{
    const string ANIM_START_ROLL = "attack1";
    const string ANIM_ROLL = "attack2";
    const string ANIM_END_ROLL = "attack3";
    const string ANIM_IDLE = "idle";

    // The bounce leaves at 30 degrees off the vertical, back the way it came.
    static readonly Vector2 BounceRight = new(-0.5f, 0.866f);
    static readonly Vector2 BounceLeft = new(0.5f, 0.866f);

    [Field]
    public float m_runSpeed = 3;

    [Field]
    public Vector2 m_activeRangeSize = Vector2.One;

    [Field]
    public Vector2 m_activeRangeOffset;

    /// <summary>A wall hit shakes the camera only this close to the player.</summary>
    [Field]
    public float m_shakeCameraDistance = 10;

    /// <summary>Seconds after a roll ends before it heeds the player again.</summary>
    [Field]
    public float m_delayDetect;

    [Field]
    public float m_hitWallKnockbackStrength;

    [Field]
    public BoxCollider? m_activeRangeCollider;

    [Field]
    public Node? m_body;

    [Field]
    public AudioClip? m_audioRun;

    [Field]
    public AudioClip? m_audioHitWall;

    bool m_moving;
    bool m_playerInRange;
    bool m_hitWall;
    bool m_hitByWeapon;
    bool m_canDetect;
    bool m_isGrounded;

    public bool Rolling => m_moving;

    /// <summary>Whether it heeds the player coming into range.</summary>
    public bool CanDetect => m_canDetect;

    protected override void Created()
    {
        base.Created();
        if (m_activeRangeCollider != null)
        {
            m_activeRangeCollider.Size = m_activeRangeSize;
            m_activeRangeCollider.Offset = m_activeRangeOffset;
        }
        m_canDetect = true;
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (myRigidbody is { Simulated: true })
            Idle();
    }

    public void Idle()
    {
        m_moving = false;
        Loop(ANIM_IDLE);
    }

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        Idle();
        m_activeRangeCollider?.Node.SetActive(true);
    }

    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        m_activeRangeCollider?.Node.SetActive(false);
    }

    public override void PlayerInRange(Collider other)
    {
        if (isDead || !m_canDetect)
            return;
        m_playerInRange = true;
        if (bodyState != State.Attacking)
            Attack();
    }

    public override void PlayerOutRange(Collider other)
    {
        if (!isDead)
            m_playerInRange = false;
    }

    /// <summary>The wind-up: it stops, faces the player and curls up.</summary>
    public override void Attack()
    {
        if (isDead || PlayerHidden)
            return;
        base.Attack();
        Face(player != null && Node.Position.X > player.Position.X ? -1 : 1, whilePaused: true);
        PlayOnce(ANIM_START_ROLL);
        Body.Velocity = Vector2.Zero;
        m_moving = false;
        m_canDetect = false;
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        if (m_playerInRange)
            Attack();
        else
            Idle();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (entry.Name == ANIM_START_ROLL)
        {
            m_moving = true;
            Loop(ANIM_ROLL);
            PlaySoundLoop(m_audioRun);
        }
        else if (entry.Name == ANIM_END_ROLL)
        {
            bodyState = State.Normal;
            AttackComplete();
            StartRoutine(DetectLater());
        }
    }

    IEnumerator DetectLater()
    {
        yield return Wait.Seconds(m_delayDetect);
        m_canDetect = true;
    }

    protected override void FixedStep()
    {
        MoveSoundLoop();
        if (!Acting)
            return;
        m_isGrounded = OnGround();
        if (m_hitWall && m_isGrounded)
        {
            m_hitWall = false;
            PlayOnce(ANIM_END_ROLL);
            return;
        }
        if (m_hitByWeapon && m_isGrounded)
        {
            m_hitByWeapon = false;
            // Looping: its first pass ends the roll as a landing does.
            Loop(ANIM_END_ROLL);
            return;
        }
        if (!m_moving || !OnGround() || bodyState != State.Attacking)
            return;
        // It runs off ledges: only a wall stops it.
        Body.Velocity = new Vector2(m_runSpeed * m_direction, 0);
        if (WallAhead())
            HitWall();
    }

    void HitWall()
    {
        Body.Velocity = Vector2.Zero;
        m_moving = false;
        var rollingRight = m_direction > 0;
        if (Body.Kind == BodyKind.Dynamic && knockbackStrength > 0)
            Body.AddImpulse((rollingRight ? BounceRight : BounceLeft) * m_hitWallKnockbackStrength);
        m_hitWall = true;
        Face(rollingRight ? -1 : 1, whilePaused: true);
        StopSoundLoop();
        if (m_audioHitWall != null)
            SoundManager.PlaySound(m_audioHitWall, false, false);
        if (
            player != null
            && !PlayerHidden
            && Vector3.Distance(player.Position, Node.Position) <= m_shakeCameraDistance
        )
            GameController.ShakeCamera();
    }

    public override void OnHit(DamageDealerInfo info)
    {
        base.OnHit(info);
        if (!hitStopAttack)
            return;
        m_moving = false;
        m_hitByWeapon = true;
        // A stopped roll is silent at once, not after the uncurl.
        StopSoundLoop();
    }

    public override void Dead()
    {
        base.Dead();
        m_body?.SetActive(false);
    }

    // A blow changes nothing it was doing.
    public override void OnResumeAfterHit() { }
}
