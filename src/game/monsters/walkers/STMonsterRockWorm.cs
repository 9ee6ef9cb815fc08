using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Parts;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A worm that keeps its distance: it patrols its ledge, and once the player is in its follow area it runs to stand
/// between a near and a far distance from them, stops and lobs a rock onto the ground where they stood, which bursts
/// there. After each throw it backs off to the edge of its reach.
/// </summary>
public sealed class STMonsterRockWorm : Monster
{
    const string ANIM_ATTACK = "attack";
    const string ANIM_IDLE = "idle";
    const string ANIM_RUN = "run";
    const float GroundSearch = 1000;

    [Field]
    public float m_moveSpeed = 3;

    /// <summary>Seconds from the start of a throw (and from its start) until the next is allowed.</summary>
    [Field]
    public float m_attackCoolDown = 3;

    /// <summary>Seconds it stands still after each throw.</summary>
    [Field]
    public float m_actionDelay = 0.3f;

    /// <summary>The least height of the rock's arc.</summary>
    [Field]
    public float m_minBulletHeight = 5;

    [Field]
    public int m_bulletDamage = 10;

    [Field]
    public Ease m_bulletMoveEase = Ease.Linear;

    /// <summary>Units a second that time the rock's flight.</summary>
    [Field]
    public float m_bulletSpeed = 5;

    /// <summary>Its two attack areas stay where they were placed instead of moving with it.</summary>
    [Field]
    public bool m_staticAttackLocation;

    [Field]
    public Vector2 m_maxAttackAreaSize = new(15, 20);

    [Field]
    public Vector2 m_minAttackAreaSize = new(5, 20);

    /// <summary>A margin inside the band between the two areas; only its width counts.</summary>
    [Field]
    public Vector2 m_optimalAttackPadding = new(1, 0);

    [Field]
    public Vector2 m_attackAreaOffset;

    [Field]
    public Vector2 m_followAreaSize = new(20, 20);

    [Field]
    public Node? m_body;

    [Field]
    public TemplateAsset? m_bulletPrefab;

    [Field]
    public Node? m_shotPoint;

    [Field]
    public BoxCollider? m_maxAttackRange;

    [Field]
    public BoxCollider? m_minAttackRange;

    [Field]
    public BoxCollider? m_followRange;

    [Field]
    public AudioClip? m_audioShoot;

    bool m_canAttack = true;
    bool m_lookAtPlayer;
    Node? m_target;
    Vector2? m_targetPos;
    bool m_attackLock;
    bool m_delay;
    bool m_canMoveAway;
    Node? m_bullet;
    STObjectDealDamage? m_bulletDamageDealer;

    public bool Following => m_lookAtPlayer;

    public bool CanAttack => m_canAttack;

    public bool BackingOff => m_canMoveAway;

    /// <summary>Where the last throw aimed: the player's place as it began.</summary>
    public Vector2? TargetPos => m_targetPos;

    protected override void Created()
    {
        base.Created();
        if (m_bulletPrefab != null)
        {
            m_bullet = m_bulletPrefab.Instantiate(Node, Node.Position);
            m_bullet.SetActive(false);
            m_bulletDamageDealer = m_bullet.Get<STObjectDealDamage>();
        }
        SizeArea(m_maxAttackRange, m_maxAttackAreaSize, m_attackAreaOffset);
        SizeArea(m_minAttackRange, m_minAttackAreaSize, m_attackAreaOffset);
        if (m_followRange != null)
            m_followRange.Size = m_followAreaSize;
        m_bulletDamageDealer?.UpdateDamage(m_bulletDamage, false);
        ListenToFigure();
        SetAreas(true);
        KeepAreasInPlace();
    }

    static void SizeArea(BoxCollider? area, Vector2 size, Vector2 offset)
    {
        if (area == null)
            return;
        area.Size = size;
        area.Offset = offset;
    }

    void SetAreas(bool on)
    {
        m_maxAttackRange?.Node.SetActive(on);
        m_minAttackRange?.Node.SetActive(on);
        m_followRange?.Node.SetActive(on);
    }

    void KeepAreasInPlace()
    {
        if (!m_staticAttackLocation)
            return;
        LeaveInPlace(m_maxAttackRange);
        LeaveInPlace(m_minAttackRange);
    }

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        StartRoutine(AttackCooldown());
        SetAreas(true);
        KeepAreasInPlace();
    }

    public override void PlayerInRange(Collider other) => m_target = other.Node;

    public override void PlayerOutRange(Collider other) => m_target = null;

    /// <summary>Bound to the follow area's coming.</summary>
    public void FollowPlayer() => m_lookAtPlayer = true;

    /// <summary>Bound to the follow area's leaving.</summary>
    public void UnFollowPlayer() => m_lookAtPlayer = false;

    protected override void FixedStep()
    {
        if (!Acting || m_delay)
            return;
        if (m_canAttack && m_target != null)
            Attack();
        Move();
    }

    void Move()
    {
        if (!OnGround() || m_attackLock)
            return;
        if (!m_lookAtPlayer || PlayerHidden)
        {
            if (WallAhead() || DropAheadFar())
                TurnAround();
            Run();
        }
        else if (m_canAttack)
            MoveAttack();
        else if (m_canMoveAway)
            MoveAway();
    }

    void Run()
    {
        if (Playing != ANIM_RUN)
            Loop(ANIM_RUN);
        Body.VelocityX = m_moveSpeed * m_direction;
    }

    /// <summary>The player is out of its band: it runs to the band, away from them when they stand too near.</summary>
    void MoveAttack()
    {
        if (player == null || m_minAttackRange == null)
            return;
        var inner = m_minAttackRange.Bounds.Size.X / 2 + m_optimalAttackPadding.X * 0.5f;
        var dx = MathF.Abs(player.Position.X - Node.Position.X);
        var side = player.Position.X > Node.Position.X ? 1 : -1;
        Face(dx < inner ? -side : side);
        Run();
    }

    /// <summary>After a throw it backs off, facing away, to the edge of its reach, then waits facing the player.</summary>
    void MoveAway()
    {
        if (player == null || m_maxAttackRange == null)
            return;
        var outer = m_maxAttackRange.Bounds.Size.X / 2 - m_optimalAttackPadding.X * 0.5f;
        var dx = MathF.Abs(player.Position.X - Node.Position.X);
        if (dx < outer && !WallAhead() && !DropAheadFar())
        {
            Face(player.Position.X > Node.Position.X ? -1 : 1);
            Run();
            return;
        }
        m_canMoveAway = false;
        Face(player.Position.X > Node.Position.X ? 1 : -1);
        if (Playing != ANIM_IDLE)
            Loop(ANIM_IDLE);
        StopMove();
    }

    void StopMove() => Body.VelocityX = 0;

    /// <summary>The wind-up: it stops, faces where the player stands and rears back with the rock.</summary>
    public override void Attack()
    {
        base.Attack();
        StopMove();
        m_attackLock = true;
        m_targetPos = m_target!.Position2;
        Face(m_target.Position.X > Node.Position.X ? 1 : -1);
        PlayOnce(ANIM_ATTACK);
        StartRoutine(AttackCooldown());
    }

    IEnumerator AttackCooldown()
    {
        m_canAttack = false;
        yield return Wait.Seconds(m_attackCoolDown);
        m_canAttack = true;
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (!isDead && entry.Name == ANIM_ATTACK)
            Shoot();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (!isDead && entry.Name == ANIM_ATTACK)
            AttackComplete();
    }

    void Shoot()
    {
        if (m_bullet == null || m_targetPos is not { } target)
            return;
        var from = (m_shotPoint ?? Node).Position2;
        // Onto the ground under where the player stood; over a drop with no ground, onto that spot itself.
        var ground = Physics.Raycast(target + new Vector2(0, 0.1f), -Vector2.UnitY, GroundSearch, m_groundLayer);
        var landing = ground ? ground.Point : target;
        var h = m_minBulletHeight;
        var d = MathF.Abs(landing.Y - from.Y);
        if (d > h && h > 0)
            h += d / h;
        SoundManager.PlaySound(m_audioShoot, false, false);
        var rock = Node.Instantiate(m_bullet, ShotParent, new Vector3(from, 0));
        rock.Angle = 0;
        rock.SetActive(true);
        var flight = rock.Get<STEnemyBullet>();
        flight?.Init(Vector2.Zero, 0, false);
        var duration =
            (MathF.Max(landing.Y - from.Y, 0) + h) / m_bulletSpeed + MathF.Abs(landing.X - from.X) / m_bulletSpeed;
        rock.JumpTo(new Vector3(landing, 0), h, 1, duration)
            .SetEase(m_bulletMoveEase)
            .OnComplete(() =>
            {
                if (flight.Alive())
                    flight!.ExplosionEffect();
            });
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        Loop(ANIM_IDLE);
        m_attackLock = false;
        m_canMoveAway = true;
        StartRoutine(DelayAction());
    }

    IEnumerator DelayAction()
    {
        m_delay = true;
        yield return Wait.Seconds(m_actionDelay);
        m_delay = false;
    }

    // The base's recovery would loop idle over a throw, which then never ends: it waits for the throw instead.
    public override void OnResumeAfterHit()
    {
        if (!m_attackLock)
            base.OnResumeAfterHit();
    }

    public override void Dead()
    {
        base.Dead();
        m_body?.SetActive(false);
    }
}
