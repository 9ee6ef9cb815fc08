using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A Kagoru child: tipped out of its parent's pouch, it hops out to its spot and wakes, then hops after the player
/// and punches them when they are in reach, with a cooldown between punches.
/// </summary>
public sealed class STMonsterKagoruChild : KagoruHopper
{
    const string ANIM_IDLE = "idle_con";
    const string ANIM_RUN = "jump_con";
    const string ANIM_ATTACK = "con_attack";
    const string ANIM_SPAWN = "tha_con";
    const string ANIM_ATTACK_EVENT = "attack";
    const string ANIM_SPAWN_EVENT = "spawn";
    const string ANIM_READY_EVENT = "ready";

    const float PunchReach = 10;
    const float PunchTime = 0.05f;
    const float SpawnTime = 0.15f;

    [Field]
    public int m_punchDamage = 10;

    /// <summary>How far a punch lunges forward.</summary>
    [Field]
    public float m_attackForwardDistance = 2;

    /// <summary>The fist's hitting area, on only during a punch.</summary>
    [Field]
    public Collider? m_hitCollider;

    [Field]
    public STObjectDealDamage? m_fistDamageDealer;

    [Field]
    public AudioClip? m_audioAttack;

    Vector3 m_startPos;
    SoundHandle m_soundAttack;

    protected override bool IsRun(string animation) => animation == ANIM_RUN;

    protected override void Created()
    {
        base.Created();
        m_fistDamageDealer?.UpdateDamage(m_punchDamage, false);
    }

    /// <summary>Its parent tells it where to hop out to, which way to face and how far up to draw it, and holds it
    /// until it has hopped out.</summary>
    public void SetUp(Vector3 startPos, int direction, int layerOrder)
    {
        m_startPos = startPos;
        // Later children draw above earlier ones, from the order the child's template starts it at.
        if (figure?.Get<FigureRenderer>() is { } renderer)
            renderer.Order += layerOrder;
        Face(direction);
        PauseBehaviour();
    }

    protected override void FixedStep()
    {
        if (!Acting || !OnGround() || m_attackLock)
            return;
        if (m_playerInAttackRange && !m_attackCooldown && CanSeePlayer)
            Attack();
        else
            Move();
    }

    void Move()
    {
        if (m_lookAtPlayer && CanSeePlayer)
            FacePlayer();
        if (WallAHopAhead() || DropAHopAhead())
        {
            StopMove();
            TurnAround();
        }
        if (Playing != ANIM_RUN)
            Loop(ANIM_RUN);
    }

    /// <summary>The punch's wind-up: it stands, turns to the player and draws its fist back.</summary>
    public override void Attack()
    {
        StopMove();
        m_attackLock = true;
        m_attackCooldown = true;
        FacePlayer();
        PlayOnce(ANIM_ATTACK);
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (isDead)
            return;
        if (entry.Name == ANIM_ATTACK && e.Name == ANIM_ATTACK_EVENT)
            Punch();
        else if (entry.Name == ANIM_SPAWN && e.Name == ANIM_SPAWN_EVENT)
            Node.MoveTo(new Vector2(m_startPos.X, Node.Position.Y), SpawnTime);
        else if (entry.Name == ANIM_SPAWN && e.Name == ANIM_READY_EVENT)
            StartBehaviour();
    }

    /// <summary>The fist is live for the lunge forward.</summary>
    void Punch()
    {
        m_hitCollider?.Node.SetActive(true);
        if (m_audioAttack != null && !m_soundAttack.IsPlaying)
            m_soundAttack = SoundManager.PlaySound3D(m_audioAttack, PunchReach, false, Node.Position2);
        Node.LocalMoveX(Node.LocalPosition.X + m_attackForwardDistance * m_direction, PunchTime)
            .OnComplete(() => m_hitCollider?.Node.SetActive(false));
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (entry.Name == ANIM_RUN)
            Loop(ANIM_IDLE);
        else if (entry.Name == ANIM_ATTACK)
            AttackComplete();
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        m_attackLock = false;
        Loop(ANIM_IDLE);
        StartRoutine(Cooldown());
    }

    IEnumerator Cooldown()
    {
        m_attackCooldown = true;
        yield return Wait.Seconds(m_attackCooldownTime);
        m_attackCooldown = false;
    }

    public override void Dead()
    {
        m_hitCollider?.Node.SetActive(false);
        base.Dead();
    }
}

/// <summary>A blow does not break a Kagoru's hop or its attack.</summary>
public sealed class KagoruParentHitRule : NoHitAnimationRule<STMonsterKagoruParent>;

/// <summary>A blow does not break a Kagoru child's hop or its punch.</summary>
public sealed class KagoruChildHitRule : NoHitAnimationRule<STMonsterKagoruChild>;

/// <summary>
/// A Kagoru's hop starts at no height and no time: left so, it hops in place in no time, and never gets anywhere.
/// </summary>
public sealed class KagoruHopRule : LevelRule<KagoruHopper>
{
    protected override IEnumerable<string> Check(PlacedComponent kagoru, RuledLevel level)
    {
        if (kagoru.Number(nameof(KagoruHopper.m_jumpDuration), 0) <= 0)
            yield return $"{kagoru.Name}.m_jumpDuration starts at 0 and must be written above 0: its hops take that long.";
    }
}
