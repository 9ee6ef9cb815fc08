/*
 * Runs a flying enemy as a small state machine. OnDetectPlayer takes it from Idle to Follow, where
 * FixedStep shoots, teleports or drifts. The figure's animations carry the longer actions:
 * OnAnimEvent launches the shot, and OnAnimComplete ends the attack or moves a teleport on. A
 * teleport passes through StartTeleport, OnTeleportEnd and OnTeleportAppear, and m_isTeleporting
 * holds off FixedStep, Follow and retreating until the last of them. The cooldown routines give
 * the m_can flags back, while MonsterTeleportFeintBehavior does the moving.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Parts;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Monsters.Composed;

/// <summary>
/// The teleporting drone waits at its post until the player comes into its area, then follows him: it drifts
/// between free points round him, fires a homing shot whenever it has a clear line to him, and when it has none it
/// vanishes and shows up again where it can see him. Too close, it vanishes elsewhere; when he leaves its wider
/// area it vanishes home and waits again. A ring of shards circles it.
/// </summary>
public sealed class MonsterCyber10 : Monster
{
    public enum MonsterState
    {
        Idle = 0,
        Follow = 1,
        Attack = 2,
    }

    const string ANIM_IDLE = "idle";
    const string ANIM_ATTACK = "attack";
    const string ANIM_DISAPPEAR = "bienmat";
    const string ANIM_APPEAR = "xuathien";
    const float KnockBackTime = 0.1f;
    const float DyingGravity = 1;

    /// <summary>Seconds a teleport's flash is left to burst out before it goes.</summary>
    const float EffectLife = 1;

    /// <summary>The area that starts the following; it stays at the post.</summary>
    [Field]
    public Node? m_playerDetection;

    /// <summary>The wider area whose leaving sends it home; it stays at the post.</summary>
    [Field]
    public Node? m_playerUndetection;

    /// <summary>What hurts the player on touch.</summary>
    [Field]
    public Node? m_hurtbox;

    /// <summary>What the player's blows land on.</summary>
    [Field]
    public Node? m_hitbox;

    /// <summary>Where its shots start and its sight is drawn from.</summary>
    [Field]
    public Node? m_shootOrigin;

    /// <summary>The flash where it vanishes and shows up.</summary>
    [Field]
    public TemplateAsset? m_teleportEffect;

    /// <summary>The streak that travels with it while it is unseen.</summary>
    [Field]
    public TemplateAsset? m_teleportTrail;

    [Field]
    public AudioClip? m_audioShoot;

    [Field]
    public AudioClip? m_audioTeleport;

    [Field]
    public float m_bulletSpeed;

    [Field]
    public float m_homingRatio;

    [Field]
    public float m_retreatCooldown;

    [Field]
    public float m_attackCooldown;

    [Field]
    public float m_teleportCooldown;

    /// <summary>What blocks its sight.</summary>
    [Field]
    public ContactFilter m_lineOfSightFilter = ContactFilter.ForLayers(1 << HeroLayers.Ground);

    /// <summary>The layers its fallen body no longer meets.</summary>
    [Field]
    public int m_playerExcludeOverride;

    MonsterTeleportFeintBehavior m_teleportFeintBehavior = null!;
    MonsterShootBehavior m_shootBehavior = null!;
    MonsterOrbitingObjectBehavior? m_orbitingObjectBehavior;

    MonsterState m_state;
    bool m_canRetreat;
    bool m_canAttack;
    bool m_canTeleport;
    bool m_isTeleporting;
    bool m_toOrigin;
    /// <summary>
    /// Set from Attack until its animation completes or StartTeleport cuts it short. Whichever
    /// comes first clears it and starts the cooldown, so one attack never starts two.
    /// </summary>
    bool m_attackPending;
    Vector2 m_attackDirection;
    /// <summary>
    /// Lies beside the drone, not under it, so this class has to move it in Frame and destroy it on
    /// arrival, death or removal.
    /// </summary>
    Node? m_teleportTrailObj;

    public MonsterState CurrentState => m_state;
    public bool Teleporting => m_isTeleporting;
    public bool CanAttack => m_canAttack;
    public bool CanTeleport => m_canTeleport;
    public bool CanRetreat => m_canRetreat;
    public MonsterTeleportFeintBehavior Feint => m_teleportFeintBehavior;

    protected internal override bool WaitsForStart => false;

    protected override void Created()
    {
        base.Created();
        m_teleportFeintBehavior = Get<MonsterTeleportFeintBehavior>() ?? Node.Add<MonsterTeleportFeintBehavior>();
        m_shootBehavior = Get<MonsterShootBehavior>() ?? Node.Add<MonsterShootBehavior>();
        m_orbitingObjectBehavior = Get<MonsterOrbitingObjectBehavior>();
        m_canRetreat = m_canAttack = m_canTeleport = true;
        m_hurtbox?.Get<STObjectDealDamage>()?.UpdateOwnDamage();
        ListenToFigure();
        Idle();
    }

    // The areas stay at its post, wherever it flies; they are moved once the level is live, so that their
    // colliders settle where they go.
    protected override void FirstFrame()
    {
        base.FirstFrame();
        // Under the drone's parent the areas no longer move with it. They also stop sharing its
        // activation and destruction, which SetAreas, Dead and Destroyed make up for.
        m_playerDetection?.SetParent(Node.Parent, keepWorldPose: true);
        m_playerUndetection?.SetParent(Node.Parent, keepWorldPose: true);
    }

    protected override void Activated()
    {
        base.Activated();
        SetAreas(true);
    }

    protected override void Deactivated()
    {
        base.Deactivated();
        SetAreas(false);
    }

    void SetAreas(bool on)
    {
        if (m_playerDetection.Alive())
            m_playerDetection!.SetActive(on);
        if (m_playerUndetection.Alive())
            m_playerUndetection!.SetActive(on);
    }

    public void Idle()
    {
        if (isDead)
            return;
        m_state = MonsterState.Idle;
        Loop(ANIM_IDLE);
    }

    public void Follow()
    {
        // A new animation during a teleport would replace the disappear or appear one, and only
        // their completion carries the teleport on to the point where m_isTeleporting is cleared.
        if (isDead || m_isTeleporting)
            return;
        m_state = MonsterState.Follow;
        m_teleportFeintBehavior.StartFollow();
        Loop(ANIM_IDLE);
    }

    void TurnToPlayer()
    {
        // Within 1 unit sideways it keeps its facing, so it doesn't flip back and forth above him.
        // Drone at x = 5, player at 5.8: 0.8 is not above 1, so nothing changes; a player at 7
        // turns it right.
        if (player == null || MathF.Abs(Body.Position.X - player.Position.X) <= 1)
            return;
        UpdateDirection(player.Position2 + Vector2.UnitY - Node.Position2);
    }

    void UpdateDirection(Vector2 moveDirection)
    {
        m_direction = moveDirection.X > 0 ? 1 : -1;
        // Built from m_baseScale, not the current scale, so repeated calls with one direction give
        // the same result.
        Node.LocalScale = new Vector3(m_baseScale.X * m_direction, m_baseScale.Y, 1);
        // For a holder below this node the two mirrorings cancel, -1 × -1 = 1, and the bar keeps
        // reading the same way.
        if (healthProgress?.Node.Parent is { } holder)
            holder.LocalScale = new Vector3(m_direction, 1, 1);
    }

    Vector2 Eye => m_shootOrigin?.Position2 ?? Node.Position2;

    /// <summary>
    /// The line ends 1 unit above the player's position and is clear when it meets no collider the
    /// filter lets through. Without a player the answer is false.
    /// </summary>
    public bool CheckPlayerLineOfSight() =>
        player != null
        && Physics
            .Linecast(
                Eye,
                player.Position2 + Vector2.UnitY,
                m_lineOfSightFilter.LayerMask,
                m_lineOfSightFilter.UseTriggers
            )
            .Collider == null;

    protected override void FixedStep()
    {
        if (isDead || m_isTeleporting || PlayerHidden || m_state != MonsterState.Follow)
            return;
        TurnToPlayer();
        if (CheckPlayerLineOfSight())
        {
            if (m_canAttack)
            {
                Attack();
                return;
            }
        }
        else if (m_canAttack && m_canTeleport && m_teleportFeintBehavior.HasTeleportPoint)
        {
            // It jumps for a better view only when a shot is ready to follow. While the shot or
            // the teleport cools down, or no point is on offer, it falls through to drifting.
            StartTeleport(false);
            return;
        }
        m_teleportFeintBehavior.MoveToTarget();
    }

    public override void Attack()
    {
        if (isDead || !m_canAttack || PlayerHidden || player == null)
            return;
        // AttackCooldown gives this back, counting from the end or the cutting off of the
        // animation, not from here.
        m_canAttack = false;
        m_attackPending = true;
        m_state = MonsterState.Attack;
        m_teleportFeintBehavior.StopMove();
        var to = player.Position2 - Eye;
        // The aim is fixed now, though the shot leaves later, on the animation's event. Eye at (0,
        // 3), player at (4, 0): (4, -3) has length 5, giving (0.8, -0.6). A near-zero vector
        // becomes zero, since normalizing a zero length yields NaN.
        m_attackDirection = to.Length() > 1e-5f ? Vector2.Normalize(to) : Vector2.Zero;
        PlayOnce(ANIM_ATTACK);
    }

    void LaunchAttack()
    {
        PlayOneOff(m_audioShoot);
        m_shootBehavior
            .Shoot(m_attackDirection, m_bulletSpeed, Eye, false, player, m_homingRatio)
            ?.Get<STObjectDealDamage>()
            ?.UpdateOwnDamage();
    }

    IEnumerator AttackCooldown()
    {
        yield return Wait.Seconds(m_attackCooldown);
        m_canAttack = true;
    }

    /// <summary>
    /// Checks nothing itself: callers make sure the drone is alive and not already teleporting. It
    /// only starts the vanishing; the travel waits for ANIM_DISAPPEAR to complete, when m_toOrigin
    /// decides where it goes.
    /// </summary>
    public void StartTeleport(bool toOrigin)
    {
        // An attack cut off by a teleport still gives its turn back after the cooldown.
        if (m_attackPending)
        {
            m_attackPending = false;
            StartRoutine(AttackCooldown());
        }
        m_isTeleporting = true;
        m_teleportFeintBehavior.StopMove();
        m_orbitingObjectBehavior?.PauseBehavior();
        SetColliders(false);
        if (m_teleportTrail != null)
        {
            m_teleportTrailObj = m_teleportTrail.Instantiate(Node.Parent, Node.Position);
            m_teleportTrailObj.Get<ParticleSystem>()?.Play();
            m_teleportTrailObj.SetActive(true);
        }
        PlayOneOff(m_audioTeleport);
        PlayEffectTeleport();
        m_toOrigin = toOrigin;
        PlayOnce(ANIM_DISAPPEAR);
    }

    void SetColliders(bool on)
    {
        foreach (var c in Node.GetAll<Collider>())
            c.Enabled = on;
        m_hitbox?.SetActive(on);
        m_hurtbox?.SetActive(on);
    }

    public void PlayEffectTeleport()
    {
        if (m_teleportEffect == null)
            return;
        var fx = m_teleportEffect.Instantiate(Node.Parent, Node.Position);
        fx.SetActive(true);
        Destroy(fx, EffectLife);
    }

    protected override void Frame()
    {
        base.Frame();
        if (m_teleportTrailObj.Alive())
            m_teleportTrailObj!.Position = Node.Position;
    }

    /// <summary>
    /// Runs when the travel is over. The trail is cleared before the death check, so a drone killed
    /// on the way leaves none behind.
    /// </summary>
    public void OnTeleportEnd()
    {
        if (m_teleportTrailObj.Alive())
            Destroy(m_teleportTrailObj!);
        m_teleportTrailObj = null;
        if (isDead)
            return;
        m_orbitingObjectBehavior?.ResumeBehavior();
        PlayEffectTeleport();
        PlayOnce(ANIM_APPEAR);
    }

    /// <summary>
    /// The colliders return only now, after the appear animation. Following needs no restart
    /// because the teleport left m_state alone; a trip home ends in Idle, from which OnDetectPlayer
    /// can start it again.
    /// </summary>
    public void OnTeleportAppear()
    {
        StartRoutine(TeleportCooldown());
        m_isTeleporting = false;
        SetColliders(true);
        if (!m_toOrigin)
        {
            Loop(ANIM_IDLE);
            return;
        }
        m_toOrigin = false;
        Idle();
    }

    IEnumerator TeleportCooldown()
    {
        m_canTeleport = false;
        yield return Wait.Seconds(m_teleportCooldown);
        m_canTeleport = true;
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        // The event's name isn't looked at, so each event in the attack animation fires a shot.
        if (!isDead && entry.Name == ANIM_ATTACK)
            LaunchAttack();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        switch (entry.Name)
        {
            case ANIM_ATTACK:
                m_attackPending = false;
                StartRoutine(AttackCooldown());
                Follow();
                break;
            case ANIM_DISAPPEAR:
                if (m_toOrigin)
                    m_teleportFeintBehavior.TeleportBackToOrigin(null, OnTeleportEnd);
                else
                    m_teleportFeintBehavior.TeleportToLineOfSight(null, OnTeleportEnd);
                break;
            case ANIM_APPEAR:
                OnTeleportAppear();
                break;
        }
    }

    public void OnDetectPlayer()
    {
        if (!isDead && m_state == MonsterState.Idle)
            Follow();
    }

    public void OnUnDetectPlayer()
    {
        if (isDead)
            return;
        // Both are given back at once instead of after their cooldowns. The trip home doesn't test
        // them.
        m_canRetreat = true;
        m_canTeleport = true;
        if (!m_isTeleporting)
            GoHome();
        else
            StartRoutine(HomeAfterTeleport());
    }

    void GoHome()
    {
        StartTeleport(true);
        m_teleportFeintBehavior.StopBehavior();
    }

    /// <summary>
    /// A teleport under way is left to finish, as a second StartTeleport would overwrite the
    /// reference to the first trail and start the vanishing over. The drone may die during the
    /// wait, hence the check after the loop.
    /// </summary>
    IEnumerator HomeAfterTeleport()
    {
        while (m_isTeleporting)
            yield return Wait.EndOfFrame;
        if (!isDead)
            GoHome();
    }

    public void OnEnterRetreatRange()
    {
        if (isDead || m_isTeleporting || !m_canRetreat || m_state == MonsterState.Attack)
            return;
        Log.Info("retreat");
        m_teleportFeintBehavior.StopMove();
        StartTeleport(false);
        StartRoutine(RetreatCooldown());
    }

    IEnumerator RetreatCooldown()
    {
        m_canRetreat = false;
        yield return Wait.Seconds(m_retreatCooldown);
        m_canRetreat = true;
    }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (isDead)
            return;
        m_teleportFeintBehavior.PauseBehavior();
        base.OnHit(attackerInfor);
        // Stops the push of the blow after 0.1 seconds. Unscaled time keeps that length the same
        // while the game's time is slowed.
        Tweens.Delay(
            KnockBackTime,
            () =>
            {
                if (myRigidbody != null)
                    myRigidbody.Velocity = Vector2.Zero;
                m_teleportFeintBehavior.m_isMoving = false;
            },
            unscaled: true,
            target: Node
        );
    }

    public override void OnResumeAfterHit() { }

    /// <summary>It drops to the ground and lies there harmless until its dead animation ends.</summary>
    public override void Dead()
    {
        base.Dead();
        m_orbitingObjectBehavior?.OnDead();
        m_teleportFeintBehavior.OnDead();
        if (m_playerDetection.Alive())
            Destroy(m_playerDetection!);
        if (m_playerUndetection.Alive())
            Destroy(m_playerUndetection!);
        if (m_teleportTrailObj.Alive())
            Destroy(m_teleportTrailObj!);
        Body.Constraints = BodyConstraints.None;
        Body.GravityScale = DyingGravity;
        Body.ExcludeLayers = m_playerExcludeOverride;
        // A teleport may have left the colliders off, and a trigger would fall through the ground,
        // so they are made solid for the body to land on.
        foreach (var c in Node.GetAll<Collider>())
        {
            c.Enabled = true;
            c.IsTrigger = false;
        }
        // Follows the loop, which has just enabled colliders, so the fallen body neither hurts the
        // player nor takes his blows.
        m_hurtbox?.SetActive(false);
        m_hitbox?.SetActive(false);
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        // Covers a drone removed without dying; after Dead, the Alive tests keep the areas from
        // being destroyed twice.
        if (m_playerDetection.Alive())
            Destroy(m_playerDetection!);
        if (m_playerUndetection.Alive())
            Destroy(m_playerUndetection!);
        if (m_teleportTrailObj.Alive())
            Destroy(m_teleportTrailObj!);
    }
}
