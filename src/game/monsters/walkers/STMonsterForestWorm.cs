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
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A worm that never walks: it waits above ground, spits one shot straight across at a player who comes within its
/// circle, burrows, and after a while rises again somewhere along its strip of ground, turned to the player. Under
/// the ground it can be neither struck nor felt.
/// </summary>
public sealed class STMonsterForestWorm : Monster
{
    const string ANIM_IDLE = "idle";
    const string ANIM_BURROW = "down";
    const string ANIM_RISE = "up";
    const string ANIM_ATTACK = "attack";
    const string EVENT_READY = "ready";
    const string EVENT_ATTACK = "attack";

    /// <summary>Seconds under the ground before it rises.</summary>
    [Field]
    public float m_riseDelay;

    /// <summary>Seconds from the end of a shot to burrowing.</summary>
    [Field]
    public float m_burrowDelay;

    [Field]
    public float m_bulletSpeed;

    [Field]
    public int m_bulletDamage = 20;

    [Field]
    public float m_rangeRadius;

    /// <summary>Half the length of the strip it rises along.</summary>
    [Field]
    public float m_riseZoneSize;

    [Field]
    public float m_riseZoneOffset;

    [Field]
    public Node? m_shootPos;

    [Field]
    public CircleCollider? m_rangeCollider;

    [Field]
    public BoxCollider? m_riseZoneCollider;

    /// <summary>The body part, shown only while it is above ground.</summary>
    [Field]
    public Node? m_body;

    /// <summary>The shot, an inactive child copied for every spit.</summary>
    [Field]
    public Node? m_bullet;

    [Field]
    public AudioClip? m_audioAttack;

    [Field]
    public AudioClip? m_audioRise;

    [Field]
    public AudioClip? m_audioBurrow;

    bool m_playerInRange;
    bool m_idle;

    /// <summary>Above the ground, where blows and touch reach it.</summary>
    public bool Interactable => canBeKilled;

    public bool Waiting => m_idle;

    // It lies in wait from the start.
    protected internal override bool WaitsForStart => false;

    protected override void Created()
    {
        base.Created();
        if (m_rangeCollider != null)
            m_rangeCollider.Radius = m_rangeRadius;
        if (m_riseZoneCollider != null)
        {
            m_riseZoneCollider.Offset = new Vector2(m_riseZoneOffset, 0);
            m_riseZoneCollider.Size = new Vector2(2 * m_riseZoneSize, 0.8f);
            // The strip stays where the level put it while the worm moves about.
            LeaveInPlace(m_riseZoneCollider);
        }
        SetInteractable(true);
        if (healthProgress?.Node.Parent is { } holder)
            holder.Angle = 0;
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (myRigidbody is { Simulated: true })
            Idle();
    }

    protected override Collider? AreaFollowingActivation => m_riseZoneCollider;

    void SetInteractable(bool on)
    {
        m_body?.SetActive(on);
        m_collider.Enabled = on;
        canBeKilled = on;
        canBeKnockback = on;
    }

    public void Idle()
    {
        bodyState = State.Normal;
        m_idle = true;
        Loop(ANIM_IDLE);
    }

    public override void PlayerInRange(Collider other)
    {
        if (isDead || m_playerInRange || bodyState == State.Attacking)
            return;
        m_playerInRange = true;
        SetDirectionToPlayer();
        if (m_idle)
            Attack();
    }

    public override void PlayerOutRange(Collider other)
    {
        if (!isDead && m_playerInRange)
            m_playerInRange = false;
    }

    /// <summary>The wind-up: it rears up, swells and spits.</summary>
    public override void Attack()
    {
        if (isDead)
            return;
        base.Attack();
        m_idle = false;
        Loop(ANIM_ATTACK);
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (e.Name == EVENT_READY)
        {
            if (entry.Name == ANIM_RISE)
                SetInteractable(true);
            else if (entry.Name == ANIM_BURROW)
                SetInteractable(false);
        }
        else if (e.Name == EVENT_ATTACK && entry.Name == ANIM_ATTACK)
            Shoot();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        switch (entry.Name)
        {
            case ANIM_RISE when m_playerInRange:
                Attack();
                break;
            case ANIM_RISE:
                Idle();
                break;
            case ANIM_BURROW:
                StartRoutine(ScheduleRise());
                break;
            case ANIM_ATTACK:
                Idle();
                StartRoutine(ScheduleBurrow());
                break;
        }
    }

    /// <summary>The shot flies straight across toward the player's side, at no height of its own.</summary>
    void Shoot()
    {
        if (PlayerHidden || player == null || m_bullet == null)
            return;
        SetDirectionToPlayer();
        var to = player.Position + Vector3.UnitY - Node.Position;
        var d = to.Length() > 0 ? Vector3.Normalize(to) : Vector3.Zero;
        var direction = MathF.Abs(d.X) > 0.00001f ? new Vector2(d.X, 0) : Vector2.Zero;
        var from = (m_shootPos ?? Node).Position;
        var shot = Node.Instantiate(m_bullet, ShotParent, from);
        shot.Angle = direction.X < 0 ? 180 : 0;
        shot.SetActive(true);
        shot.Get<STEnemyBullet>()?.Init(direction, m_bulletSpeed, false);
        shot.Get<STObjectDealDamage>()?.UpdateDamage(m_bulletDamage, false);
        if (m_audioAttack != null)
            SoundManager.PlaySound(m_audioAttack, false, false);
    }

    IEnumerator ScheduleBurrow()
    {
        yield return Wait.Seconds(m_burrowDelay);
        Burrow();
    }

    IEnumerator ScheduleRise()
    {
        yield return Wait.Seconds(m_riseDelay);
        Rise();
    }

    public void Burrow()
    {
        if (isDead)
            return;
        bodyState = State.Normal;
        m_idle = false;
        if (m_audioBurrow != null)
            SoundManager.PlaySound(m_audioBurrow, false, false);
        PlayOnce(ANIM_BURROW);
    }

    public void Rise()
    {
        if (isDead)
            return;
        if (m_audioRise != null)
            SoundManager.PlaySound(m_audioRise, false, false);
        Node.Position = GetRandomPointOnGround();
        SetDirectionToPlayer();
        PlayOnce(ANIM_RISE);
    }

    /// <summary>Anywhere along the middle of its strip of ground.</summary>
    public Vector3 GetRandomPointOnGround()
    {
        if (m_riseZoneCollider == null)
            return Node.Position;
        var r = Rng.Range(-1f, 1f);
        var centre = m_riseZoneCollider.Bounds.Center;
        return new Vector3(centre, 0) + m_riseZoneCollider.Node.Right * (r * m_riseZoneSize);
    }

    void SetDirectionToPlayer()
    {
        if (PlayerHidden || player == null)
            return;
        Face(Node.Position.X > player.Position.X ? -1 : 1, whilePaused: true);
    }

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        Idle();
        m_riseZoneCollider?.Node.SetActive(true);
    }

    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        m_riseZoneCollider?.Node.SetActive(false);
    }

    public override void Dead()
    {
        base.Dead();
        // The body drops where it was struck down.
        Body.Kind = BodyKind.Dynamic;
        m_body?.SetActive(false);
    }

    // A blow does not break its rise, burrow or spit, whose ends drive its cycle.
    public override void OnResumeAfterHit() { }
}
