using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// What the Kagoru parent and its children share: they move in hops that a run animation starts, look a whole hop
/// ahead for walls and drops, turn to the player while they follow them, and tell whoever listens when they die.
/// </summary>
public abstract class KagoruHopper : Monster
{
    /// <summary>How far a hop carries.</summary>
    [Field]
    public float m_moveSpeed = 5;

    [Field]
    public float m_jumpDuration;

    /// <summary>Seconds before a hop leaves the ground.</summary>
    [Field]
    public float m_jumpDelay;

    [Field]
    public float m_jumpHeight;

    [Field]
    public Vector2 m_attackAreaSize = new(5, 2);

    [Field]
    public Vector2 m_followAreaSize = new(15, 2);

    [Field]
    public float m_attackCooldownTime;

    /// <summary>Its sensor reports the player with PlayerInRange and PlayerOutRange.</summary>
    [Field]
    public BoxCollider? m_attackRange;

    /// <summary>Its sensor calls FollowPlayer and UnFollowPlayer.</summary>
    [Field]
    public BoxCollider? m_followRange;

    protected bool m_attackLock;
    protected bool m_lookAtPlayer;
    protected bool m_playerInAttackRange;
    protected bool m_attackCooldown;
    protected Tween m_jumpSeq;

    /// <summary>Raised when it dies.</summary>
    public event Action? deadEvent;

    public bool AttackLock => m_attackLock;
    public bool AttackCooldown => m_attackCooldown;
    public bool Following => m_lookAtPlayer;
    public bool PlayerInAttackRange => m_playerInAttackRange;
    public bool Hopping => m_jumpSeq.IsActive;

    /// <summary>Whether an animation of that name starts a hop.</summary>
    protected abstract bool IsRun(string animation);

    protected override void Created()
    {
        base.Created();
        if (m_attackRange != null)
        {
            m_attackRange.Size = m_attackAreaSize;
            m_attackRange.Node.SetActive(true);
        }
        if (m_followRange != null)
        {
            m_followRange.Size = m_followAreaSize;
            m_followRange.Node.SetActive(true);
        }
        ListenToFigure();
        if (figure != null)
            figure.Started += OnAnimStart;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        if (figure != null)
            figure.Started -= OnAnimStart;
        m_jumpSeq.Kill();
    }

    /// <summary>Ground under it now.</summary>
    public bool IsGrounded() => OnGround();

    /// <summary>A wall within a hop of it.</summary>
    protected bool WallAHopAhead() => Probes.WallAhead(m_direction, m_moveSpeed + 0.1f);

    /// <summary>No ground where the hop would land.</summary>
    protected bool DropAHopAhead() => Probes.DropAhead(m_direction, ahead: m_moveSpeed);

    protected bool CanSeePlayer => player != null && !PlayerHidden;

    void OnAnimStart(Playback entry)
    {
        if (isDead || !IsRun(entry.Name) || !OnGround())
            return;
        var target = Node.Position + new Vector3(m_moveSpeed * m_direction, 0, 0);
        m_jumpSeq.Kill();
        m_jumpSeq = Node.JumpTo(target, m_jumpHeight, 1, m_jumpDuration)
            .SetEase(Ease.Linear)
            .SetDelay(m_jumpDelay)
            // The hop carries the body; what gravity gave it between two frames is not kept.
            .OnUpdate(() => Body.Velocity = Vector2.Zero)
            .OnComplete(HopLanded);
    }

    /// <summary>Where a kind sounds its landing.</summary>
    protected virtual void HopLanded() { }

    /// <summary>Stands: no more sideways speed and no hop under way.</summary>
    protected virtual void StopMove()
    {
        Body.VelocityX = 0;
        m_jumpSeq.Kill();
    }

    public void FollowPlayer()
    {
        if (!isDead)
            m_lookAtPlayer = true;
    }

    public void UnFollowPlayer()
    {
        if (isDead)
            return;
        m_lookAtPlayer = false;
        if (bodyState != State.Attacking)
            Face(m_direction);
    }

    public override void PlayerInRange(Collider other)
    {
        if (!isDead)
            m_playerInAttackRange = true;
    }

    public override void PlayerOutRange(Collider other)
    {
        if (!isDead)
            m_playerInAttackRange = false;
    }

    /// <summary>A blow ends the hop under way.</summary>
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        m_jumpSeq.Kill();
        base.OnHit(attackerInfor);
    }

    /// <summary>It stops where it is; its animation plays on.</summary>
    public override void PauseBehaviour()
    {
        if (myRigidbody != null)
            myRigidbody.Simulated = false;
        startBehaviour = false;
    }

    public override void Dead()
    {
        m_jumpSeq.Kill();
        base.Dead();
        deadEvent?.Invoke();
    }

    // A blow does not break a hop's rhythm or an attack: nothing to resume.
    public override void OnResumeAfterHit() { }
}
