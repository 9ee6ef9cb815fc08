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

namespace Ombrix.Game.Monsters.Turrets;

/// <summary>
/// A monster rooted to its spot that shoots straight-flying bullets while the player is inside its range circle:
/// every time its shot timer has run it plays its shot once, the bullets leave on the shot's events, and it goes
/// back to idle. A kind says how it aims and what one shot is.
/// </summary>
public abstract class Turret : Monster
{
    protected const string ANIM_IDLE = "idle";

    [Field]
    public int m_bulletDamage = 10;

    /// <summary>Units a second.</summary>
    [Field]
    public float m_bulletSpeed = 10;

    /// <summary>Seconds of shot timer between two shots.</summary>
    [Field]
    public float m_shotDuration = 3;

    /// <summary>Radius the range circle is given.</summary>
    [Field]
    public float m_attackRange = 10;

    /// <summary>Its x and y place the range circle.</summary>
    [Field]
    public Vector3 m_attackAreaOffset;

    /// <summary>The range; its <see cref="STMonsterActiveRange"/> reports the player.</summary>
    [Field]
    public CircleCollider? m_attackRangeCollider;

    /// <summary>The bullet; every shot clones a private copy of it.</summary>
    [Field]
    public TemplateAsset? m_bulletPrefab;

    /// <summary>Played once for every bullet fired.</summary>
    [Field]
    public AudioClip? m_audioAttack;

    protected float m_shotTimer;
    protected bool m_canAttack;
    protected bool m_playerInRange;
    protected Node? m_bullet;
    protected STObjectDealDamage? m_bulletDamageDealer;

    // It stands ready from the start.
    protected internal override bool WaitsForStart => false;

    /// <summary>The shot animation, played once for each shot.</summary>
    protected abstract string ShotAnimation { get; }

    /// <summary>Sends the bullets of one shot.</summary>
    protected abstract void Shoot();

    public float ShotTimer => m_shotTimer;
    public bool CanAttack => m_canAttack;
    public bool PlayerInRangeNow => m_playerInRange;

    /// <summary>The private bullet copy every shot clones.</summary>
    public Node? Bullet => m_bullet;

    protected override void Created()
    {
        base.Created();
        if (m_bulletPrefab != null)
        {
            m_bullet = m_bulletPrefab.Instantiate(Node, Node.Position);
            m_bullet.SetActive(false);
            m_bulletDamageDealer = m_bullet.Get<STObjectDealDamage>();
        }
        m_bulletDamageDealer?.UpdateDamage(m_bulletDamage, false);
        ListenToFigure();
        if (m_attackRangeCollider != null)
        {
            m_attackRangeCollider.Radius = m_attackRange;
            m_attackRangeCollider.Offset = new Vector2(m_attackAreaOffset.X, m_attackAreaOffset.Y);
        }
        // Full, so that the first shot can start on the first step with the player in range.
        m_shotTimer = m_shotDuration;
    }

    protected override void FixedStep()
    {
        if (!Acting || !m_playerInRange)
            return;
        Aim();
        m_shotTimer += Time.FixedDelta;
        if (m_shotTimer >= m_shotDuration && m_canAttack && MayShoot)
        {
            m_shotTimer = 0;
            Attack();
        }
    }

    /// <summary>Turns toward the player each step while they are in range; nothing for a kind that does not aim.</summary>
    protected virtual void Aim() { }

    /// <summary>What else the timer must wait for before a shot starts.</summary>
    protected virtual bool MayShoot => true;

    public override void PlayerInRange(Collider other)
    {
        if (isDead)
            return;
        m_canAttack = true;
        m_playerInRange = true;
    }

    /// <summary>The timer is left full, so that a player who comes back is shot at once.</summary>
    public override void PlayerOutRange(Collider other)
    {
        if (isDead)
            return;
        m_canAttack = false;
        m_playerInRange = false;
        m_shotTimer = m_shotDuration;
    }

    /// <summary>The shot: it plays once, and its completion ends the attack.</summary>
    protected void BeginShoot()
    {
        m_canAttack = false;
        PlayOnce(ShotAnimation);
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        Loop(ANIM_IDLE);
        m_canAttack = m_playerInRange;
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (!isDead && entry.Name == ShotAnimation)
            Shoot();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (entry.Name == ShotAnimation)
            AttackComplete();
    }

    /// <summary>A live clone of the bullet at a point, turned by an angle, in the level, flying along a direction.</summary>
    protected void Fire(Vector2 at, float angle, Vector2 direction)
    {
        if (m_bullet == null)
            return;
        var shot = Node.Instantiate(m_bullet, ShotParent, new Vector3(at, 0));
        shot.LocalScale = Vector3.One;
        shot.Angle = angle;
        shot.SetActive(true);
        shot.Get<STEnemyBullet>()?.Init(direction, m_bulletSpeed, false);
        if (m_audioAttack != null)
            SoundManager.PlaySound(m_audioAttack, false, false);
    }

    /// <summary>A hit while a shot plays leaves it alone: going back to idle over it would keep its completion from
    /// ever coming, and the turret would never shoot again.</summary>
    public override void OnResumeAfterHit()
    {
        if (bodyState != State.Attacking && !isDead)
            base.OnResumeAfterHit();
    }

    public override void Dead()
    {
        base.Dead();
        m_collider.Enabled = false;
    }
}
