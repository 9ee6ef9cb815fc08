using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Flyers;

/// <summary>
/// A small fire drake that hovers near the player: while he is in its range it swoops every second to a new point
/// on an arc over him, and every few seconds it stops, rears back and spits a fireball straight at him. Its body
/// burns on touch.
/// </summary>
public sealed class STMonsterFlameDragon : RangedFlier
{
    const string ANIM_IDLE = "idle";
    const string ANIM_ATTACK = "attack";

    const float DyingGravity = 5;

    /// <summary>How far under the midpoint of a flight the curve's pivot lies: the flight bulges upward.</summary>
    const float PivotDrop = 2;

    /// <summary>Speed factors of the flight; x also sets how long a flight takes.</summary>
    [Field]
    public Vector2 m_flySpeed = new(3, 3);

    [Field]
    public float m_activeRange = 10;

    [Field]
    public float m_deactiveRange = 15;

    /// <summary>How far from the player a hover point lies.</summary>
    [Field]
    public float m_outerFollowRange = 5;

    /// <summary>The lowest height over the player of a hover point.</summary>
    [Field]
    public float m_heightFromPlayer = 3;

    [Field]
    public int m_bulletDamage = 10;

    /// <summary>Seconds between shots.</summary>
    [Field]
    public float m_shootDuration = 3;

    [Field]
    public float m_bulletSpeed = 10;

    /// <summary>Seconds between new hover points.</summary>
    [Field]
    public float m_changeFollowPositionDuration = 1;

    [Field]
    public TemplateAsset? m_bulletPrefab;

    [Field]
    public Node? m_shotPoint;

    [Field]
    public AudioClip? m_audioFly;

    [Field]
    public AudioClip? m_audioShoot;

    Node? m_bullet;
    STObjectDealDamage? m_bulletDamageDealer;
    float m_attackTimer;
    float m_followTimer;
    bool m_playerInRange;
    Vector3 m_destination;
    Vector2 m_destinationOffset;
    float slerpTime;
    Routine? m_moveRoutine;
    bool m_begun;

    public bool PlayerInSight => m_playerInRange;
    public float AttackTimer => m_attackTimer;
    public bool InFlight => m_moveRoutine is { IsDone: false };

    /// <summary>The hover point it flies to, from the player.</summary>
    public Vector2 DestinationOffset => m_destinationOffset;

    protected internal override bool WaitsForStart => false;

    protected override bool LoopOutlivesDeath => true;

    protected override void Created()
    {
        base.Created();
        m_bullet = PrivateBullet(m_bulletPrefab, out m_bulletDamageDealer);
        m_bulletDamageDealer?.UpdateDamage(m_bulletDamage, false);
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (m_begun)
            return;
        m_begun = true;
        SwitchRanges(true);
        activeRangeCollider?.Radius = m_activeRange;
        deactiveRangeCollider?.Radius = m_deactiveRange;
        PlaySoundLoop(m_audioFly);
        Idle();
    }

    public override void PlayerInRange(Collider other)
    {
        if (other.Offset.Y < 0.5f || isDead || m_playerInRange)
            return;
        m_playerInRange = true;
        if (bodyState != State.Attacking)
            FollowPlayer();
    }

    public override void PlayerOutRange(Collider other)
    {
        if (other.Offset.Y < 0.5f || isDead || !m_playerInRange)
            return;
        m_playerInRange = false;
        if (bodyState != State.Attacking)
            Idle();
    }

    // The first flight waits for the follow timer: until then it hovers where it is.
    void FollowPlayer()
    {
        FindNewFollowPosition(false);
        Loop(ANIM_IDLE);
    }

    void Idle()
    {
        Body.Velocity = Vector2.Zero;
        StopFlight();
        Loop(ANIM_IDLE);
    }

    void StopFlight()
    {
        StopRoutine(m_moveRoutine);
        m_moveRoutine = null;
    }

    /// <summary>A random point on the circle of radius <see cref="m_outerFollowRange"/> around the player, at least
    /// <see cref="m_heightFromPlayer"/> over him.</summary>
    void FindNewFollowPosition(bool resetFollowTimer)
    {
        if (resetFollowTimer)
            m_followTimer = 0;
        do
        {
            var p = Rng.InsideUnitCircle();
            var d = p.Length() > 1e-5f ? Vector2.Normalize(p) : Vector2.Zero;
            m_destinationOffset = d * m_outerFollowRange;
        } while (m_destinationOffset.Y < m_heightFromPlayer);
    }

    protected override void FixedStep()
    {
        // Its hovering loop stays where it began.
        if (!Acting)
            return;
        if (!m_playerInRange || PlayerHidden || player == null)
            return;
        TrackPlayer();
        if (bodyState == State.Attacking)
            return;
        m_attackTimer += Time.FixedDelta;
        if (m_attackTimer >= m_shootDuration)
            BeginShoot();
        m_followTimer += Time.FixedDelta;
        if (m_followTimer >= m_changeFollowPositionDuration)
        {
            FindNewFollowPosition(true);
            StopFlight();
            m_moveRoutine = StartRoutine(IFly());
        }
    }

    /// <summary>The swoop to the hover point: a guide point runs along an arc bulging upward between where it was
    /// and the point, and the dragon steers at it.</summary>
    IEnumerator IFly()
    {
        if (player == null)
            yield break;
        var from = Node.Position;
        m_destination = player.Position + new Vector3(m_destinationOffset, 0);
        var duration = Vector3.Distance(from, m_destination) / m_flySpeed.X;
        var pivot = (from + m_destination) / 2 - new Vector3(0, PivotDrop, 0);
        var first = from - pivot;
        var last = m_destination - pivot;
        slerpTime = 0;
        yield return null;
        do
        {
            slerpTime += duration > 0 ? Time.Delta / duration : 1;
            var guide = pivot + Slerp(first, last, slerpTime);
            var to = new Vector2(guide.X, guide.Y) - Body.Position;
            var d = to.Length() > 1e-5f ? Vector2.Normalize(to) : Vector2.Zero;
            Body.Velocity = d * m_flySpeed;
            if (slerpTime < 1)
                yield return null;
        } while (slerpTime < 1);
    }

    /// <summary>Turns one offset into the other, the angle and the length between them each taken linearly.</summary>
    internal static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(ua, ub), -1, 1));
        var length = la + (lb - la) * t;
        if (angle < 1e-5f)
            return ua * length;
        var dir = (MathF.Sin((1 - t) * angle) * ua + MathF.Sin(t * angle) * ub) / MathF.Sin(angle);
        return Vector3.Normalize(dir) * length;
    }

    void BeginShoot()
    {
        Body.Velocity = Vector2.Zero;
        StopFlight();
        base.Attack();
        m_attackTimer = 0;
        PlayOnce(ANIM_ATTACK);
    }

    /// <summary>Spits one fireball from the shot point straight at the player.</summary>
    void Shoot()
    {
        if (m_bullet == null || player == null)
            return;
        var from = m_shotPoint?.Position2 ?? Node.Position2;
        var to = player.Position2 - from;
        var direction = to.Length() > 1e-5f ? Vector2.Normalize(to) : Vector2.Zero;
        var shot = Node.Instantiate(m_bullet, Node.Parent, new Vector3(from, 0));
        shot.LocalScale = Vector3.One;
        shot.Angle = AngleFromLeft(direction);
        shot.SetActive(true);
        shot.Get<STEnemyBullet>()?.Init(direction, m_bulletSpeed, false);
        if (m_audioShoot != null)
            SoundManager.PlaySound(m_audioShoot, false, false);
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (isDead || entry.Name != ANIM_ATTACK)
            return;
        Shoot();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead || entry.Name != ANIM_ATTACK)
            return;
        AttackComplete();
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        m_attackTimer = 0;
        if (m_playerInRange)
            FollowPlayer();
        else
            Idle();
    }

    /// <summary>No pause: a running flight steers again on the next frame.</summary>
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        Body.Velocity = Vector2.Zero;
        base.OnHit(attackerInfor);
    }

    public override void OnResumeAfterHit() { }

    /// <summary>It drops out of the air; its hovering loop plays on until it is gone.</summary>
    public override void Dead()
    {
        StopAllRoutines();
        m_moveRoutine = null;
        base.Dead();
        Body.GravityScale = DyingGravity;
    }
}
