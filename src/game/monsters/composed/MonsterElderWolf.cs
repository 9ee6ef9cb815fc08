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
/// The elder wolf leaps at the player whenever he is in its area and, every few seconds while he stays, howls out a
/// burst of soul shards in every direction. Any blow knocks it out of the air, and it lands before it acts again.
/// </summary>
public sealed class MonsterElderWolf : Wolf
{
    const string ANIM_START_JUMP = "jump1";
    const string ANIM_JUMP = "jump2";
    const string ANIM_JUMP_FALL = "jump3";
    const string ANIM_END_JUMP = "jump4";
    const string ANIM_IDLE = "idle";

    const float FullCircle = 360;

    /// <summary>Where its shards start from.</summary>
    [Field]
    public Node? m_shootOrigin;

    [Field]
    public int m_bulletDamage = 10;

    [Field]
    public float m_bulletSpeed;

    [Field]
    public int m_bulletCount = 6;

    /// <summary>Seconds between two bursts.</summary>
    [Field]
    public float m_shootDelay = 3;

    [Field]
    public AudioClip? m_audioShoot;

    MonsterShootBehavior m_shootScript = null!;
    bool m_canShoot = true;
    bool m_falling;

    public bool CanShoot => m_canShoot;
    public bool Falling => m_falling;

    public MonsterElderWolf()
    {
        m_jumpDuration = 0.75f;
        m_attackDelay = 1.5f;
    }

    protected override void Created()
    {
        base.Created();
        m_shootScript = Get<MonsterShootBehavior>() ?? Node.Add<MonsterShootBehavior>();
    }

    protected override void FixedStep()
    {
        if (isDead)
            return;
        WalkOn(checkAbyss: true);
        m_walkScript.CheckGrounded();
        if (m_falling && m_walkScript.m_isGrounded)
        {
            m_falling = false;
            PlayOnce(ANIM_END_JUMP);
        }
    }

    public void PlayerIn()
    {
        if (isDead || PlayerHidden)
            return;
        if (m_canShoot)
            Shoot();
        m_playerInRange = true;
        if (!m_attacking)
            FaceThePlayer();
        if (m_canAttack && bodyState != State.Attacking)
            Attack();
    }

    public void PlayerOut()
    {
        if (!isDead)
            m_playerInRange = false;
    }

    void Shoot()
    {
        m_canShoot = false;
        var to = player!.Position2 + Vector2.UnitY - Node.Position2;
        var direction = to.Length() > 1e-5f ? Vector2.Normalize(to) : Vector2.Zero;
        PlayOneOff(m_audioShoot);
        var origin = m_shootOrigin?.Position ?? Node.Position;
        m_shootScript.ShootRadial(direction, true, origin, m_bulletDamage, m_bulletSpeed, FullCircle, m_bulletCount);
        StartRoutine(ShootCooldown());
    }

    IEnumerator ShootCooldown()
    {
        yield return Wait.Seconds(m_shootDelay);
        m_canShoot = true;
    }

    protected override void OpenAttack()
    {
        TakeLeapTarget(1);
        PlayOneOff(m_audioJump);
        PlayOnce(ANIM_START_JUMP);
    }

    /// <summary>The leap landed where it was aimed; it drops the last bit to the ground.</summary>
    public void EndPounce()
    {
        Loop(ANIM_JUMP_FALL);
        m_groundDetector?.SetActive(false);
        m_falling = true;
    }

    /// <summary>The ground area touches something: the leap ends there and it falls.</summary>
    public void OnStayGround()
    {
        m_groundDetector?.SetActive(false);
        m_pounceScript.EndPounce();
        if (isDead)
            return;
        Loop(ANIM_JUMP_FALL);
        m_falling = true;
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (entry.Name == ANIM_START_JUMP)
        {
            PlayOnce(ANIM_JUMP);
            m_pounceScript.Pounce(targetPos, m_jumpPower, m_jumpDuration, EndPounce);
            m_groundDetector?.SetActive(true);
        }
        else if (entry.Name == ANIM_END_JUMP)
        {
            AttackComplete();
            bodyState = State.Normal;
        }
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        m_attacking = false;
        Loop(ANIM_IDLE);
        StartRoutine(AttackCooldown());
    }

    IEnumerator AttackCooldown()
    {
        yield return Wait.Seconds(m_attackDelay);
        m_canAttack = true;
        if (!m_playerInRange)
            Patrol();
    }

    /// <summary>Every blow knocks it out of a leap, and it lands before it acts again.</summary>
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        m_groundDetector?.SetActive(false);
        m_pounceScript.EndPounce();
        if (!isDead)
        {
            Loop(ANIM_JUMP_FALL);
            m_falling = true;
        }
        base.OnHit(attackerInfor);
    }

    public override void Dead()
    {
        base.Dead();
        m_pounceScript.EndPounce();
    }
}
