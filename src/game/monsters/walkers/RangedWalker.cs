using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A walker that patrols its ledge and shoots from afar. Two areas tell it where the player is: in the follow area
/// it paces in front of the player, always facing them, with pauses; in the attack area it stops and shoots once
/// its attack timer has run. A kind says what its animations are called and how it shoots.
/// </summary>
public abstract partial class RangedWalker : Monster
{
    protected const string ANIM_IDLE = "idle";
    protected const string ANIM_WALK = "walk";
    protected const string ANIM_WALK_BACK = "walk_back";

    [Field]
    public int m_bulletDamage = 10;

    [Field]
    public float m_moveSpeed = 3;

    /// <summary>Seconds between attacks.</summary>
    [Field]
    public float m_attackDuration = 3;

    [Field]
    public Vector2 m_attackAreaSize = new(15, 20);

    [Field]
    public Vector2 m_followAreaSize = new(20, 20);

    [Field]
    public STObjectDealDamage? m_bulletDamageDealer;

    [Field]
    public Node? m_shotPoint;

    /// <summary>The attack area; its <see cref="STMonsterActiveRange"/> reports the player.</summary>
    [Field]
    public BoxCollider? m_activeRange;

    /// <summary>The follow area; its <see cref="STMonsterFollowRange"/> calls <see cref="FollowPlayer"/> and
    /// <see cref="UnFollowPlayer"/>.</summary>
    [Field]
    public BoxCollider? m_followRange;

    [Field]
    public AudioClip? m_audioShoot;

    [Field]
    public AudioClip? m_audioWalk;

    protected bool m_canAttack;
    protected bool m_lookAtPlayer;
    protected bool m_hitting;
    protected float m_attackTimer;

    /// <summary>The inactive copy every shot is cloned from, its damage already set.</summary>
    protected Node? m_bulletCopy;

    /// <summary>The loop its feet play on.</summary>
    protected virtual string MoveAnimation => ANIM_WALK;

    /// <summary>Whether an animation of that name fires shots from its events and ends the attack.</summary>
    protected abstract bool IsAttack(string animation);

    /// <summary>One shot or volley, on every event of an attack animation.</summary>
    protected abstract void Shoot();

    public bool CanAttack => m_canAttack;
    public bool Following => m_lookAtPlayer;
    public bool Hitting => m_hitting;

    protected override void Created()
    {
        base.Created();
        m_bulletCopy = MakeBullet();
        if (m_activeRange != null)
            m_activeRange.Size = m_attackAreaSize;
        if (m_followRange != null)
            m_followRange.Size = m_followAreaSize;
        m_bulletDamageDealer?.UpdateDamage(m_bulletDamage, false);
        ListenToFigure();
    }

    /// <summary>The bullet every shot copies; a kind that takes a template makes its private copy here.</summary>
    protected abstract Node? MakeBullet();

    /// <summary>A private, inactive copy of a bullet template under the monster, whose damage it sets.</summary>
    protected Node? CopyOf(Engine.Assets.TemplateAsset? template) => PrivateBullet(template, out m_bulletDamageDealer);

    protected override void FirstFrame()
    {
        SetAreas(true);
        if (MathF.Abs(m_moveSpeed) > 1e-6f && Body.Simulated)
            Patrol();
    }

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        SetAreas(true);
        if (m_lookAtPlayer)
            ReadyAttack();
        else
            Patrol();
    }

    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        SetAreas(false);
    }

    protected void SetAreas(bool active)
    {
        m_activeRange?.Node.SetActive(active);
        m_followRange?.Node.SetActive(active);
    }

    public override void PlayerInRange(Collider other)
    {
        if (!isDead)
            m_canAttack = true;
    }

    public override void PlayerOutRange(Collider other)
    {
        if (!isDead)
            m_canAttack = false;
    }

    /// <summary>The player came into the follow area.</summary>
    public void FollowPlayer()
    {
        if (isDead)
            return;
        m_lookAtPlayer = true;
        if (bodyState != State.Attacking && !m_hitting)
            ReadyAttack();
    }

    /// <summary>The player left the follow area.</summary>
    public void UnFollowPlayer()
    {
        if (isDead)
            return;
        m_lookAtPlayer = false;
        if (bodyState == State.Attacking || m_hitting)
            return;
        Patrol();
        Face(m_direction);
    }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        base.OnHit(attackerInfor);
        m_hitting = true;
    }

    public override void OnResumeAfterHit()
    {
        m_hitting = false;
        if (bodyState == State.Attacking)
            return;
        Resume();
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        m_hitting = false;
        AfterAttack();
    }

    /// <summary>What it does once an attack has played out.</summary>
    protected virtual void AfterAttack() => Resume();

    /// <summary>Back to pacing in front of a player it follows, or to its patrol.</summary>
    void Resume()
    {
        if (m_lookAtPlayer)
            ReadyAttack();
        else
            Patrol();
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (!isDead && IsAttack(entry.Name))
            Shoot();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (IsAttack(entry.Name))
            AttackComplete();
        else if (m_lookAtPlayer && PacesWhileFollowing && entry.Name is ANIM_WALK or ANIM_WALK_BACK or ANIM_IDLE)
            StartRoutine(Step());
    }

    /// <summary>A clone of the bullet at the shot point under <paramref name="parent"/>, live.</summary>
    protected Node? Fire(Node? parent)
    {
        if (m_bulletCopy == null)
            return null;
        var at = m_shotPoint?.Position ?? Node.Position;
        var shot = Node.Instantiate(m_bulletCopy, parent, at);
        shot.LocalScale = Vector3.One;
        shot.Angle = 0;
        shot.SetActive(true);
        return shot;
    }

    /// <summary>The wind-up of a kind that aims: it stands, turns to the player and plays its attack once, and its
    /// attack timer starts over.</summary>
    protected void WindUpFacingPlayer(string animation)
    {
        base.Attack();
        StopMove();
        Face(PlayerSide);
        PlayOnce(animation);
        m_attackTimer = 0;
    }

    /// <summary>Sends a shot along an arc onto <paramref name="target"/>, its top <paramref name="height"/> above it.</summary>
    protected static void Lob(Node shot, Vector2 target, float height) =>
        Launch(shot, Trajectory.VelocityByHeight(shot.Position2, target, height) * MassOf(shot));

    /// <summary>Sends a shot off with an impulse and arms it.</summary>
    protected static void Launch(Node shot, Vector2 impulse)
    {
        shot.Get<Body>()?.AddImpulse(impulse);
        shot.Get<STEnemyBullet>()?.Init(Vector2.Zero, 0, false);
    }

    static float MassOf(Node shot) => shot.Get<Body>()?.Mass ?? 1;
}
