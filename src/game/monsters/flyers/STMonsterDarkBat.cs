using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Flyers;

/// <summary>
/// A bat that hangs asleep until the player comes near, wakes and circles over his head from point to point of an
/// arc; every few seconds it climbs to a closer arc, swoops to just above him and stabs down with its needle. Its
/// body hurts on touch and its needle during the stab.
/// </summary>
public sealed class STMonsterDarkBat : RangedFlier
{
    const string ANIM_ATTACK = "attack";
    const string ANIM_FLY = "fly";
    const string ANIM_GET_UP = "get up";
    const string ANIM_IDLE = "idle";

    const float HitPause = 0.5f;
    const float DyingGravity = 5;
    const float Arrived = 0.2f;
    const float StabHeight = 4;
    const float StabSide = 0.5f;

    [Field]
    public Vector2 m_flySpeed = new(3, 3);

    [Field]
    public Vector2 m_readyAttackSpeed = new(6, 6);

    /// <summary>Seconds of circling before it gets ready to stab.</summary>
    [Field]
    public float m_attackDuration = 5;

    [Field]
    public int m_needleDamage = 10;

    /// <summary>The lowest height over the player of a circling point.</summary>
    [Field]
    public float m_followRangeLower = 7;

    /// <summary>How far from the player a circling point lies.</summary>
    [Field]
    public float m_followRangeHigher = 10;

    [Field]
    public float m_readyAttackRangeLower = 4;

    [Field]
    public float m_readyAttackRangeHigher = 6;

    /// <summary>The needle's damage, live only during a stab.</summary>
    [Field]
    public STObjectDealDamage? m_needleDamageDealer;

    [Field]
    public AudioClip? m_audioFly;

    [Field]
    public AudioClip? m_audioAttack;

    float m_attackTimer;
    bool m_playerInRange;
    bool m_wakeUp;
    bool m_moving;
    bool m_hitting;
    bool m_readyAttack;
    Vector3 m_destination;
    Vector2 m_destinationOffset;
    Vector2 m_currentSpeed;
    bool m_begun;

    public bool Awake => m_wakeUp;
    public bool Moving => m_moving;
    public bool Hitting => m_hitting;
    public bool ReadyToStab => m_readyAttack;
    public bool NeedleLive => m_needleDamageDealer is { Node.ActiveSelf: true };

    /// <summary>Where it is flying to, from the player.</summary>
    public Vector2 DestinationOffset => m_destinationOffset;

    protected internal override bool WaitsForStart => false;

    protected override bool LoopOutlivesDeath => true;

    protected override void Created()
    {
        base.Created();
        m_needleDamageDealer?.UpdateDamage(m_needleDamage, false);
        m_needleDamageDealer?.Node.SetActive(false);
        m_currentSpeed = m_flySpeed;
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (m_begun)
            return;
        m_begun = true;
        SwitchRanges(true);
    }

    /// <summary>Sets the radius of the circle that wakes it.</summary>
    public void UpdateActiveAreaSize(float radius) => activeRangeCollider?.Radius = radius;

    public void UpdateActiveAreaOffset(Vector2 offset) => activeRangeCollider?.Offset = offset;

    /// <summary>Sets the radius of the circle whose leaving it answers.</summary>
    public void UpdateDeactiveSize(float radius) => deactiveRangeCollider?.Radius = radius;

    public override void PlayerInRange(Collider other)
    {
        if (other.Offset.Y < 0.5f || isDead || m_playerInRange)
            return;
        m_playerInRange = true;
        if (bodyState == State.Attacking)
            return;
        if (!m_wakeUp)
            WakeUp();
        else if (!PlayerHidden)
            FollowPlayer();
    }

    public override void PlayerOutRange(Collider other)
    {
        if (other.Offset.Y < 0.5f || isDead || !m_playerInRange)
            return;
        m_playerInRange = false;
        if (m_wakeUp && bodyState != State.Attacking)
            Idle();
    }

    void WakeUp() => PlayOnce(ANIM_GET_UP);

    void FollowPlayer()
    {
        FindNewFollowPosition(new Vector2(m_followRangeLower, m_followRangeHigher));
        m_currentSpeed = m_flySpeed;
        m_moving = true;
        Loop(ANIM_FLY);
    }

    void Idle()
    {
        m_moving = false;
        Body.Velocity = Vector2.Zero;
        Loop(ANIM_FLY);
    }

    void GoOn()
    {
        if (!m_playerInRange || PlayerHidden)
            Idle();
        else
            FollowPlayer();
    }

    /// <summary>A random point on the circle of radius range.y around the player, at least range.x above him.</summary>
    void FindNewFollowPosition(Vector2 range)
    {
        do
        {
            var p = Rng.InsideUnitCircle();
            var d = p.Length() > 1e-5f ? Vector2.Normalize(p) : Vector2.Zero;
            m_destinationOffset = d * range.Y;
        } while (m_destinationOffset.Y < range.X);
    }

    void FindNewAttackPosition()
    {
        if (PlayerHidden || player == null)
            return;
        m_destinationOffset = new Vector2(Node.Position.X < player.Position.X ? -StabSide : StabSide, StabHeight);
    }

    protected override void FixedStep()
    {
        if (!Acting || m_hitting)
            return;
        var hidden = PlayerHidden;
        if (m_playerInRange && !hidden)
            TrackPlayer();
        if (!m_moving || player == null)
            return;
        MoveSoundLoop();
        if (!m_readyAttack)
        {
            m_attackTimer += Time.FixedDelta;
            if (m_attackTimer >= m_attackDuration)
            {
                m_readyAttack = true;
                FindNewFollowPosition(new Vector2(m_readyAttackRangeLower, m_readyAttackRangeHigher));
                m_currentSpeed = m_readyAttackSpeed;
            }
        }
        var attacking = bodyState == State.Attacking;
        if (!attacking && !hidden)
            m_destination = new Vector3(player.Position2 + m_destinationOffset, 0);
        var to = new Vector2(m_destination.X, m_destination.Y) - Node.Position2;
        var d = to.Length() > 1e-5f ? Vector2.Normalize(to) : Vector2.Zero;
        Body.Velocity = d * m_currentSpeed;
        if (to.Length() > Arrived)
            return;
        if (!m_readyAttack)
            FindNewFollowPosition(new Vector2(m_followRangeLower, m_followRangeHigher));
        else if (attacking || hidden)
            Body.Velocity = Vector2.Zero;
        else
        {
            FindNewAttackPosition();
            m_destination = new Vector3(player.Position2 + m_destinationOffset, 0);
            m_currentSpeed = m_readyAttackSpeed;
            Attack();
        }
    }

    public override void Attack()
    {
        if (PlayerHidden)
            return;
        base.Attack();
        m_attackTimer = 0;
        Face(PlayerSide, whilePaused: true);
        PlayOnce(ANIM_ATTACK);
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        m_attackTimer = 0;
        m_readyAttack = false;
        GoOn();
    }

    // The needle goes live on the stab's event and off as the stab ends.
    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (isDead || entry.Name != ANIM_ATTACK)
            return;
        m_needleDamageDealer?.Node.SetActive(true);
        if (m_audioAttack != null)
            SoundManager.PlaySound(m_audioAttack, false, false);
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (entry.Name == ANIM_GET_UP && !m_wakeUp)
        {
            m_wakeUp = true;
            PlaySoundLoop(m_audioFly);
            GoOn();
        }
        else if (entry.Name == ANIM_ATTACK && bodyState == State.Attacking)
        {
            m_needleDamageDealer?.Node.SetActive(false);
            AttackComplete();
        }
    }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        Body.Velocity = Vector2.Zero;
        base.OnHit(attackerInfor);
        StartRoutine(IHit());
    }

    // Nothing in the air slows a push: a bat asleep or hovering comes to rest as the pause ends instead of drifting
    // off for good.
    IEnumerator IHit()
    {
        m_hitting = true;
        yield return Wait.Seconds(HitPause);
        m_hitting = false;
        if (!m_moving)
            Body.Velocity = Vector2.Zero;
    }

    public override void OnResumeAfterHit() { }

    /// <summary>It drops out of the air, its needle dead with it; its flying loop plays on until it is gone.</summary>
    public override void Dead()
    {
        base.Dead();
        m_needleDamageDealer?.Node.SetActive(false);
        m_hitting = false;
        Body.GravityScale = DyingGravity;
    }
}
