using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// Glides back and forth along a path of points set in the level, turning at each one to face back the way it
/// came. When the player steps into its range box it stops, turns to them and drops a burning boulder that rolls
/// off the way it faces; a second after that it may attack again, but only a player who comes in anew.
/// </summary>
public sealed class STMonsterFlameGolem : Monster
{
    /// <summary>The boulder rolls this fast once it has landed.</summary>
    const float BoulderSpeed = 5;

    const float WalkReach = 10;
    const float AttackReach = 15;

    [Field]
    public int m_bulletDamage = 10;

    /// <summary>Speed factor of the patrol.</summary>
    [Field]
    public float m_patrolTimescale = 1;

    /// <summary>Seconds for one pass along the whole path.</summary>
    [Field]
    public float m_moveTime = 4;

    /// <summary>Seconds after an attack before the next can start.</summary>
    [Field]
    public float m_atkDelayTime = 1;

    [Field]
    public Vector2 m_activeRangeSize = new(1, 1);

    [Field]
    public Vector2 m_activeRangeOffset;

    /// <summary>The patrol's points in the world; none, and it stands where it was placed.</summary>
    [Field]
    public Vector3[] m_path = [];

    /// <summary>The range box; its <see cref="STMonsterActiveRange"/> reports the player.</summary>
    [Field]
    public BoxCollider? m_activeRangeCollider;

    [Field]
    public TemplateAsset? m_bulletPrefab;

    [Field]
    public Node? m_shotPoint;

    /// <summary>The part that hurts by touch, hidden as it dies.</summary>
    [Field]
    public Node? m_body;

    [Field]
    public AudioClip? m_audioWalk;

    [Field]
    public AudioClip? m_audioAttack;

    [Field]
    public string m_animAtk2 = "attack_2";

    [Field]
    public string m_animIdle = "idle";

    Node? m_bullet;
    STObjectDealDamage? m_bulletDamageDealer;
    bool m_playerInRange;
    bool m_canAttack = true;
    Tween m_moveTweener;
    float m_lastPosX;
    bool m_dying;

    // It glides from the start.
    protected internal override bool WaitsForStart => false;

    public bool CanAttack => m_canAttack;
    public bool Patrolling => m_moveTweener.IsPlaying;

    /// <summary>The boulder every drop copies.</summary>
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
        m_lastPosX = Node.Position.X;
        if (m_activeRangeCollider != null)
        {
            m_activeRangeCollider.Size = m_activeRangeSize;
            m_activeRangeCollider.Offset = m_activeRangeOffset;
        }
        m_bulletDamageDealer?.UpdateDamage(m_bulletDamage, false);
        if (m_path.Length > 0)
        {
            Node.Position = m_path[0];
            m_moveTweener = Node.FollowPath(m_path, m_moveTime)
                .SetLoops(-1, LoopType.Yoyo)
                .SetEase(Ease.Linear)
                .OnWaypoint(_ =>
                {
                    Face(Node.Position.X > m_lastPosX ? -1 : 1, whilePaused: true);
                    m_lastPosX = Node.Position.X;
                });
            m_moveTweener.Pause();
        }
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        if (Body.Simulated)
            Patrol();
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        m_moveTweener.Kill();
    }

    /// <summary>Glides on along its path, lumbering, with its tread sounding where it set off.</summary>
    public void Patrol()
    {
        if (m_moveTweener.IsActive)
        {
            m_moveTweener.SetTimeScale(m_patrolTimescale);
            m_moveTweener.Play();
        }
        if (Playing != m_animIdle)
            Loop(m_animIdle);
        StopSoundLoop();
        PlaySoundLoop(m_audioWalk);
    }

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        Patrol();
        m_activeRangeCollider?.Node.SetActive(true);
    }

    /// <summary>Its body stops, but the glide along its path goes on.</summary>
    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        m_activeRangeCollider?.Node.SetActive(false);
    }

    public override void PlayerInRange(Collider other)
    {
        if (isDead)
            return;
        m_playerInRange = true;
        if (m_canAttack)
            Attack();
    }

    public override void PlayerOutRange(Collider other)
    {
        if (isDead)
            return;
        m_playerInRange = false;
        if (bodyState != State.Attacking)
            Patrol();
    }

    /// <summary>The wind-up: it stops, turns to the player and heaves a boulder up over its head.</summary>
    public override void Attack()
    {
        if (isDead || PlayerHidden)
            return;
        base.Attack();
        m_canAttack = false;
        Face(player != null && Node.Position.X > player.Position.X ? -1 : 1, whilePaused: true);
        m_moveTweener.Pause();
        PlayOnce(m_animAtk2);
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (isDead || entry.Name != m_animAtk2)
            return;
        if (m_audioAttack != null)
            SoundManager.PlaySound3D(m_audioAttack, AttackReach, false, Node.Position2);
        DropFireBoulder();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (!isDead && entry.Name == m_animAtk2)
            AttackComplete();
    }

    /// <summary>A boulder at the shot point, in the level, nudged and set rolling the way the golem faces.</summary>
    public void DropFireBoulder()
    {
        if (m_bullet == null)
            return;
        var at = m_shotPoint?.Position ?? Node.Position;
        var boulder = Node.Instantiate(m_bullet, ShotParent, at);
        boulder.LocalScale = Vector3.One;
        boulder.Angle = 0;
        boulder.SetActive(true);
        STEnemyPhysicBoulder.SetRolling(boulder, new Vector2(m_direction == 1 ? 1 : -1, 0), BoulderSpeed);
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        StartRoutine(DelayAttack());
        if (!m_playerInRange)
            Patrol();
    }

    IEnumerator DelayAttack()
    {
        Loop(m_animIdle);
        m_moveTweener.Pause();
        yield return Wait.Seconds(m_atkDelayTime);
        m_canAttack = true;
    }

    /// <summary>Its glide ends, and it drops where it is as its fire goes out.</summary>
    public override void Dead()
    {
        if (m_dying)
            return;
        m_dying = true;
        StopAllRoutines();
        m_moveTweener.Kill();
        Loop("idle");
        Body.Kind = BodyKind.Dynamic;
        m_body?.SetActive(false);
        StopSoundLoop();
        base.Dead();
    }

    // A blow does not stop its glide: nothing to resume.
    public override void OnResumeAfterHit() { }

    /// <summary>The path, for tools that draw or edit it.</summary>
    public Vector3[] GetPath() => m_path;

    public void UpdatePath(Vector3 value, int index) => m_path[index] = value;
}

/// <summary>A blow does not break the flame golem's glide or its drop.</summary>
public sealed class FlameGolemHitRule : NoHitAnimationRule<STMonsterFlameGolem>;

/// <summary>A golem that glides needs time for its pass: a pass of no time would leave it spinning in place.</summary>
public sealed class FlameGolemPathRule : LevelRule<STMonsterFlameGolem>
{
    protected override IEnumerable<string> Check(PlacedComponent golem, RuledLevel level)
    {
        if (
            golem.Has(nameof(STMonsterFlameGolem.m_path))
            && golem.Number(nameof(STMonsterFlameGolem.m_moveTime), 4) <= 0
        )
            yield return "a flame golem with a path needs an m_moveTime above 0, the seconds of one pass.";
    }
}
