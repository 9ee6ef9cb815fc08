using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Monsters.Parts;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Composed;

/// <summary>
/// The alpha wolf runs at the player while he is in its outer area, bites him in a three-stage combo when he is
/// close (its inner area) and leaps at him from further away. A leap that meets the ground early, or a blow in the
/// air, knocks it down until it is back on its feet.
/// </summary>
public sealed class MonsterAlphaWolf : Wolf
{
    const string ANIM_WALK = "run";
    const string ANIM_START_JUMP = "jump_attack_1";
    const string ANIM_JUMP = "jump_attack_2";
    const string ANIM_END_JUMP = "jump_attack_3";
    const string ANIM_START_ATTACK = "attack_1";
    const string ANIM_ATTACK = "attack_2";
    const string ANIM_END_ATTACK = "attack_3";
    const string ANIM_IDLE = "idle";

    const float LeapWindUp = 0.25f;
    const float LastBite = 0.2f;
    const float LandingBite = 0.1f;

    /// <summary>Seconds before it runs after a player who left its inner area.</summary>
    [Field]
    public float m_chaseDelay = 0.3f;

    /// <summary>The forward push of each bite.</summary>
    [Field]
    public float m_attackForwardMomentum = 10;

    [Field]
    public AudioClip? m_audioJumpAttack;

    [Field]
    public AudioClip? m_audioAttackWindUp;

    [Field]
    public AudioClip? m_audioAttack;

    MonsterMeleeAttackBehavior m_meleeScript = null!;

    bool m_pouncing;
    bool m_stunned;
    bool m_followingPlayer;
    bool m_canChase = true;
    Routine? m_chaseCoroutine;
    Routine? m_delayJumpCoroutine;

    public bool Stunned => m_stunned;
    public bool FollowingPlayer => m_followingPlayer;
    public bool BiteLive => m_meleeScript.Live;

    protected override void Created()
    {
        base.Created();
        m_meleeScript = Get<MonsterMeleeAttackBehavior>() ?? Node.Add<MonsterMeleeAttackBehavior>();
        m_meleeScript.EndAttack();
    }

    protected override void FixedStep()
    {
        if (isDead)
            return;
        // Following the player it runs off ledges after him; patrolling it turns at them.
        WalkOn(checkAbyss: !m_followingPlayer);
        // Knocked out of a leap in the air, it comes down on its feet, where its ground area (which lies above
        // them) never touches: its feet tell it instead, or it would lie stunned for good.
        if (m_stunned && !m_pouncing && MathF.Abs(Body.VelocityY) < 0.05f)
        {
            m_walkScript.CheckGrounded();
            if (m_walkScript.m_isGrounded)
                OnStayGround();
        }
    }

    public void PlayerInOuter()
    {
        if (isDead || PlayerHidden)
            return;
        if (!m_attacking)
        {
            m_followingPlayer = true;
            FaceThePlayer();
        }
        if (m_canAttack && bodyState != State.Attacking)
            Attack();
    }

    public void PlayerOutOuter()
    {
        if (!isDead)
            m_followingPlayer = false;
    }

    public void PlayerInInner()
    {
        if (isDead)
            return;
        if (m_moving && !PlayerHidden)
        {
            // Its box has no friction: it stops its run itself.
            m_moving = false;
            Body.VelocityX = 0;
            Loop(ANIM_IDLE);
        }
        m_playerInRange = true;
    }

    public void PlayerOutInner()
    {
        if (isDead)
            return;
        if (!m_moving && !m_stunned && !m_attacking && m_canChase)
            m_chaseCoroutine = StartRoutine(Chase());
        m_playerInRange = false;
    }

    IEnumerator Chase()
    {
        m_canChase = false;
        yield return Wait.Seconds(m_chaseDelay);
        m_canChase = true;
        Patrol();
    }

    protected override void OpenAttack()
    {
        if (m_playerInRange)
            BiteCombo();
        else
            Leap();
    }

    void BiteCombo()
    {
        PlayOneOff(m_audioAttackWindUp);
        PlayOnce(ANIM_START_ATTACK);
    }

    void Leap()
    {
        TakeLeapTarget(0);
        PlayOneOff(m_audioJump);
        PlayOnce(ANIM_START_JUMP);
        StopRoutine(m_chaseCoroutine);
        StopRoutine(m_delayJumpCoroutine);
        m_delayJumpCoroutine = StartRoutine(DelayJump());
    }

    IEnumerator DelayJump()
    {
        yield return Wait.Seconds(LeapWindUp);
        m_pouncing = true;
        m_pounceScript.Pounce(targetPos, m_jumpPower, m_jumpDuration, EndPounce);
        m_groundDetector?.SetActive(true);
    }

    /// <summary>The leap landed where it was aimed.</summary>
    public void EndPounce()
    {
        if (m_attacking)
            PlayOnce(ANIM_END_JUMP);
        m_groundDetector?.SetActive(false);
        m_pouncing = false;
    }

    /// <summary>The ground area touches something: a leap cut short, or the wolf back on its feet.</summary>
    public void OnStayGround()
    {
        if (isDead)
            return;
        if (m_pouncing)
        {
            CutLeap();
            Loop(ANIM_JUMP);
        }
        else if (m_stunned)
        {
            m_groundDetector?.SetActive(false);
            m_stunned = false;
            if (m_attacking)
                PlayOnce(ANIM_END_JUMP);
            else if (!m_followingPlayer)
                Patrol();
            else
            {
                m_moving = true;
                Loop(ANIM_WALK);
            }
        }
    }

    void CutLeap()
    {
        m_stunned = true;
        m_pounceScript.EndPounce();
        StopRoutine(m_delayJumpCoroutine);
        m_delayJumpCoroutine = null;
        m_pouncing = false;
    }

    void Strike(float duration) => m_meleeScript.Attack(m_walkScript.m_direction, m_attackForwardMomentum, 0, duration);

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (isDead)
            return;
        switch (entry.Name, e.Name)
        {
            case (ANIM_START_ATTACK, "attack"):
                PlayOneOff(m_audioAttack);
                Strike(-1);
                break;
            case (ANIM_START_ATTACK, "cut"):
                m_meleeScript.EndAttack();
                break;
            case (ANIM_ATTACK, "attack"):
                Strike(-1);
                break;
            case (ANIM_END_ATTACK, "attack"):
                Strike(LastBite);
                break;
            case (ANIM_END_JUMP, "attack"):
                PlayOneOff(m_audioJumpAttack);
                Strike(LandingBite);
                break;
        }
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        switch (entry.Name)
        {
            case ANIM_START_ATTACK:
                PlayOnce(ANIM_ATTACK);
                break;
            case ANIM_ATTACK:
                PlayOnce(ANIM_END_ATTACK);
                m_meleeScript.EndAttack();
                break;
            case ANIM_END_ATTACK:
            case ANIM_END_JUMP:
                AttackComplete();
                bodyState = State.Normal;
                Patrol();
                break;
            case ANIM_START_JUMP:
                PlayOnce(ANIM_JUMP);
                break;
        }
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        m_attacking = false;
        StartRoutine(AttackCooldown());
    }

    IEnumerator AttackCooldown()
    {
        yield return Wait.Seconds(m_attackDelay);
        m_canAttack = true;
    }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (m_pouncing)
        {
            var alive = !isDead;
            CutLeap();
            if (alive)
            {
                Loop(ANIM_JUMP);
                AttackComplete();
                bodyState = State.Normal;
            }
        }
        base.OnHit(attackerInfor);
    }

    /// <summary>Its bite dies with it, even one held open until the next animation step.</summary>
    public override void Dead()
    {
        base.Dead();
        m_meleeScript.DisableAttack();
        m_pounceScript.EndPounce();
    }
}
