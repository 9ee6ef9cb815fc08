using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Parts;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Monsters.Composed;

/// <summary>
/// The sky eagle hovers at the player's height, circles near him for a while, then winds up and swoops down past
/// him along a curve and climbs out again. A swoop that runs into the ground stuns it for a while.
/// </summary>
public class MonsterSkyEagle : Monster
{
    public enum MonsterState
    {
        Idle = 0,
        Attack = 1,
        PrepareAttack = 2,
        Target = 3,
        Stun = 4,
    }

    const string ANIM_PREPARE_ATTACK = "ready_attack";
    const string ANIM_IDLE = "idle";
    const string ANIM_STUN = "stun";
    const float DyingGravity = 1;

    /// <summary>How far over the player's feet its circling stays at the least.</summary>
    const float LowestHover = 1;

    /// <summary>The swoop's animation.</summary>
    protected string ANIM_ATTACK = "luot";

    /// <summary>The area that feels the ground; on only during a swoop.</summary>
    [Field]
    public Node? m_groundHitBox;

    /// <summary>The swoop's damage.</summary>
    [Field]
    public STObjectDealDamage? m_attackHurtbox;

    /// <summary>The body's touch damage, off during a swoop.</summary>
    [Field]
    public STObjectDealDamage? m_hurtbox;

    /// <summary>What the player's blows land on.</summary>
    [Field]
    public Node? m_hitbox;

    /// <summary>The streak of ghosts left during the wind-up and the swoop.</summary>
    [Field]
    public FigureGhostTrail? m_ghostEffect;

    [Field]
    public AudioClip? m_audioAttack;

    [Field]
    public AudioClip? m_audioImpact;

    /// <summary>Units a second it climbs to its hover height.</summary>
    [Field]
    public float m_heightRecoverySpeed = 3;

    /// <summary>Seconds before it sizes the player up again after going idle.</summary>
    [Field]
    public float m_targetCooldown = 1;

    /// <summary>Seconds it circles near the player before its wind-up.</summary>
    [Field]
    public float m_targetTime = 2;

    [Field]
    public float m_playerXOffset = 4;

    [Field]
    public float m_playerYOffset = 4;

    /// <summary>Seconds a blow stops its circling.</summary>
    [Field]
    public float m_knockbackDuration = 0.4f;

    [Field]
    public float m_attackMinimumVerticalHeight = -3;

    [Field]
    public float m_attackOffsetY = 0.5f;

    [Field]
    public float m_minimumAttackDistance = 4;

    [Field]
    public float m_maximumAttackDistance = 8;

    [Field]
    public float m_stunDuration = 1.5f;

    /// <summary>What the ceiling probe hits.</summary>
    [Field]
    public ContactFilter m_groundRaycastFilter = ContactFilter.ForLayers(1 << HeroLayers.Ground);

    protected MonsterCirclingBehavior m_circlingBehavior = null!;
    protected MonsterSwoopAttackBehavior m_swoopBehavior = null!;

    protected MonsterState m_state;
    Vector3 m_scale3 = Vector3.One;
    Vector3 m_attackTarget;
    bool m_playerInRange;
    Tween m_returnHeightTween;
    bool m_climbed;
    bool m_isKnockback;
    bool m_begun;

    public MonsterState CurrentState => m_state;
    public bool Knockback => m_isKnockback;
    public bool PlayerInRangeNow => m_playerInRange;
    public Vector3 AttackTarget => m_attackTarget;
    public MonsterCirclingBehavior Circling => m_circlingBehavior;
    public MonsterSwoopAttackBehavior Swoop => m_swoopBehavior;

    protected internal override bool WaitsForStart => false;

    protected override void Created()
    {
        base.Created();
        m_circlingBehavior = Get<MonsterCirclingBehavior>() ?? Node.Add<MonsterCirclingBehavior>();
        m_swoopBehavior = Get<MonsterSwoopAttackBehavior>() ?? Node.Add<MonsterSwoopAttackBehavior>();
        m_scale3 = Node.LocalScale;
        m_groundHitBox?.SetActive(false);
        m_attackHurtbox?.Node.SetActive(false);
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (m_begun)
            return;
        m_begun = true;
        if (m_state == MonsterState.Idle)
            Idle();
    }

    void TurnToPlayer()
    {
        if (player == null || PlayerHidden || MathF.Abs(Body.Position.X - player.Position.X) <= 1)
            return;
        UpdateDirection(player.Position2 + Vector2.UnitY - Node.Position2);
    }

    void UpdateDirection(Vector2 moveDirection)
    {
        m_direction = moveDirection.X > 0 ? 1 : -1;
        Node.LocalScale = new Vector3(MathF.Abs(m_scale3.X) * m_direction, m_scale3.Y, 1);
        if (healthProgress?.Node.Parent is { } holder)
            holder.LocalScale = new Vector3(m_direction, 1, 1);
    }

    protected override void Frame()
    {
        base.Frame();
        if (center == null)
            return;
        if (bodyState == State.Attacking)
        {
            var e = Node.LocalEuler;
            center.LocalEuler = new Vector3(e.X, e.Y, e.Y == 0 ? -e.Z : e.Z);
        }
        else
            center.LocalEuler = Vector3.Zero;
    }

    protected override void FixedStep()
    {
        if (!Acting || player == null)
            return;
        // It flies by its moves alone: a brush with the hero or the ground leaves no drift, a blow only its pause.
        if (!m_isKnockback)
            Body.Velocity = Vector2.Zero;
        if (m_state == MonsterState.Target)
        {
            TurnToPlayer();
            if (!m_isKnockback && !PlayerHidden)
                m_circlingBehavior.FlyToRandomPosInCircle(GetPositionOffsetFromPlayer(), false);
        }
        else if (m_state == MonsterState.Idle)
        {
            TurnToPlayer();
            Climb();
            if (!PlayerHidden && m_playerInRange && bodyState != State.Attacking)
                Target();
        }
    }

    // Once an idle spell it climbs to its hover height, below any ceiling over it.
    void Climb()
    {
        var h = player!.Position.Y + m_playerYOffset;
        if (Node.Position.Y >= h || m_climbed)
            return;
        var up = Physics.Raycast(
            Node.Position2,
            Vector2.UnitY,
            float.PositiveInfinity,
            m_groundRaycastFilter.LayerMask,
            m_groundRaycastFilter.UseTriggers
        );
        if (up.Collider != null)
            h = MathF.Min(h, up.Point.Y - 1);
        m_climbed = true;
        var seconds = MathF.Abs(h - Node.Position.Y) / MathF.Max(m_heightRecoverySpeed, 1e-3f);
        m_returnHeightTween = Node.MoveY(h, seconds).SetEase(Ease.Linear);
    }

    /// <summary>
    /// The point it hovers round: on the nearer side of the player, not above its own height, and never below his
    /// chest, or a bird brought low by a crash would circle on in the ground it lies in.
    /// </summary>
    public Vector3 GetPositionOffsetFromPlayer()
    {
        var p = player!.Position;
        var right = p.X + m_playerXOffset;
        var left = p.X - m_playerXOffset;
        var x = MathF.Abs(Node.Position.X - right) < MathF.Abs(Node.Position.X - left) ? right : left;
        var y = MathF.Max(MathF.Min(Node.Position.Y, p.Y + m_playerYOffset), p.Y + LowestHover);
        return new Vector3(x, y, p.Z);
    }

    /// <summary>Where the swoop dives through: ahead of it, at a distance held within its bounds.</summary>
    public Vector3 GetAttackTargetPos()
    {
        var p = player!.Position;
        var d = Math.Clamp(MathF.Abs(p.X - Node.Position.X), m_minimumAttackDistance, m_maximumAttackDistance);
        var x = Node.LocalScale.X >= 0 ? Node.Position.X + d : Node.Position.X - d;
        var y = MathF.Min(Node.Position.Y + m_attackMinimumVerticalHeight, p.Y + m_attackOffsetY);
        return new Vector3(x, y, 0);
    }

    public void Target()
    {
        if (isDead)
            return;
        m_state = MonsterState.Target;
        m_returnHeightTween.Kill();
        m_returnHeightTween = default;
        m_climbed = false;
        Loop(ANIM_IDLE);
        StartRoutine(PrepareAfter());
    }

    IEnumerator PrepareAfter()
    {
        yield return Wait.Seconds(m_targetTime);
        PrepareAttack();
    }

    public void PrepareAttack()
    {
        if (isDead)
            return;
        StopAllRoutines();
        m_isKnockback = false;
        m_state = MonsterState.PrepareAttack;
        bodyState = State.Attacking;
        Body.Velocity = Vector2.Zero;
        Ghosts(true);
        m_attackTarget = GetAttackTargetPos();
        m_circlingBehavior.StopBehavior();
        PlayOneOff(m_audioAttack);
        PlayOnce(ANIM_PREPARE_ATTACK);
    }

    public override void Attack()
    {
        m_state = MonsterState.Attack;
        m_groundHitBox?.SetActive(true);
        m_attackHurtbox?.Node.SetActive(true);
        m_hurtbox?.Node.SetActive(false);
        m_swoopBehavior.StartSwoopAttack(m_attackTarget, () => UpdateDirection(Vector2.UnitX), EndSwoop);
        Loop(ANIM_ATTACK);
    }

    void EndSwoop()
    {
        // Whatever it brushed on its way pushed it: nothing in the air would stop that drift.
        Body.Velocity = Vector2.Zero;
        bodyState = State.Normal;
        Ghosts(false);
        m_groundHitBox?.SetActive(false);
        m_attackHurtbox?.Node.SetActive(false);
        m_hurtbox?.Node.SetActive(true);
        m_swoopBehavior.StopBehavior();
        Idle();
    }

    public virtual void Idle()
    {
        if (isDead)
            return;
        Ghosts(false);
        bodyState = State.Normal;
        m_state = MonsterState.Idle;
        Node.Angle = 0;
        Loop(ANIM_IDLE);
        if (m_playerInRange && !PlayerHidden)
            StartRoutine(TargetAfterCooldown());
    }

    IEnumerator TargetAfterCooldown()
    {
        yield return Wait.Seconds(m_targetCooldown);
        if (m_state != MonsterState.Target)
            Target();
    }

    public virtual void Stun()
    {
        if (isDead)
            return;
        Ghosts(false);
        m_state = MonsterState.Stun;
        Node.Angle = 0;
        m_swoopBehavior.StopBehavior();
        Loop(ANIM_STUN);
        StartRoutine(RecoverAfterStun());
    }

    IEnumerator RecoverAfterStun()
    {
        yield return Wait.Seconds(m_stunDuration);
        Idle();
    }

    /// <summary>The ground area touched something during a swoop: it crashes.</summary>
    public virtual void OnHitGround()
    {
        if (m_state != MonsterState.Attack)
            return;
        Stun();
        PlayOneOff(m_audioImpact);
        GameController.ShakeCamera();
    }

    public void OnDetectPlayer()
    {
        if (m_playerInRange)
            return;
        m_playerInRange = true;
        if (m_state != MonsterState.Target && bodyState != State.Attacking && !PlayerHidden)
            Target();
    }

    public void OnUnDetectPlayer()
    {
        if (bodyState == State.Attacking)
            return;
        StopAllRoutines();
        m_isKnockback = false;
        m_playerInRange = false;
        Idle();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (!isDead && entry.Name == ANIM_PREPARE_ATTACK && m_state == MonsterState.PrepareAttack)
            Attack();
    }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        m_returnHeightTween.Kill();
        m_circlingBehavior.StopBehavior();
        StartRoutine(KnockbackAWhile());
        base.OnHit(attackerInfor);
    }

    // Stopping the routines midway must not leave the circling held: whoever stops them clears the flag too. Nothing
    // in the air slows a push, so the push ends with the pause.
    IEnumerator KnockbackAWhile()
    {
        m_isKnockback = true;
        yield return Wait.Seconds(m_knockbackDuration);
        m_isKnockback = false;
        if (!isDead)
            Body.Velocity = Vector2.Zero;
    }

    public override void OnResumeAfterHit() { }

    public override void Dead()
    {
        base.Dead();
        m_isKnockback = false;
        m_swoopBehavior.StopBehavior();
        m_circlingBehavior.StopBehavior();
        m_returnHeightTween.Kill();
        Ghosts(false);
        m_attackHurtbox?.Node.SetActive(false);
        m_hurtbox?.Node.SetActive(false);
        m_hitbox?.SetActive(false);
        m_groundHitBox?.SetActive(false);
        Node.Angle = 0;
        Body.GravityScale = DyingGravity;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        m_returnHeightTween.Kill();
    }

    void Ghosts(bool on) => m_ghostEffect?.On = on;
}
