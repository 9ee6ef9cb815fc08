using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Turrets;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Control;

/// <summary>
/// A steered kind that plays its own animations and listens to them: the monster's own listeners go as it is taken
/// over, and this one's come and go with control.
/// </summary>
public abstract class FigureController : MonsterController
{
    bool m_listening;

    public override void ActiveControl()
    {
        if (m_inControll || m_monster is { isDead: true })
            return;
        base.ActiveControl();
        if (!m_inControll)
            return;
        m_monster?.UnsubscribeAnimationEvents();
        Listen(true);
    }

    public override void DeactiveControl()
    {
        base.DeactiveControl();
        Listen(false);
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        Listen(false);
    }

    void Listen(bool on)
    {
        if (m_skeleton == null || m_listening == on)
            return;
        m_listening = on;
        if (on)
        {
            m_skeleton.Completed += OnAnimComplete;
            m_skeleton.EventRaised += OnAnimEvent;
        }
        else
        {
            m_skeleton.Completed -= OnAnimComplete;
            m_skeleton.EventRaised -= OnAnimEvent;
        }
    }

    protected virtual void OnAnimComplete(Playback entry) { }

    protected virtual void OnAnimEvent(Playback entry, FigureEvent e) { }

    /// <summary>A steered monster's shot, live and owned by it, so that it passes through its maker and strikes
    /// the first other monster it meets.</summary>
    protected Node? Shot(TemplateAsset? template, Vector2 at, Node? parent)
    {
        if (template == null)
            return null;
        var shot = template.Instantiate(parent, new Vector3(at, 0));
        shot.Get<STEnemyToEnemyBullet>()?.SetSourceMonster(Node);
        return shot;
    }
}

/// <summary>The bone pig steered: it walks, and the fight button sends it charging until a wall stops it with a
/// daze and a shake of the screen, or a direction calls it off.</summary>
public sealed class MonsterStickBonePigController : FigureController
{
    const float WallMargin = 0.3f;
    const float ChargeSpeed = 8;
    const float WalkSpeed = 5;

    [Field]
    public int m_wallLayer = 1 << 1;

    /// <summary>What the charge strikes with, on only while it runs.</summary>
    [Field]
    public Node? m_skillCollider;

    bool m_usingSkill;
    bool m_dazed;

    public bool Charging => m_usingSkill;

    /// <summary>Stunned by the wall it ran into until its daze has played: the input's every-frame release
    /// would cut the daze off at once.</summary>
    protected override bool Busy => m_dazed;

    protected override Vector2? WidgetOffset => new Vector2(0, 3.024f);
    protected override string MoveAnimation => "walk";
    protected override string IdleAnimation => "idle";

    protected override void Created()
    {
        base.Created();
        m_skillCollider?.SetActive(false);
    }

    public override void ActiveControl()
    {
        if (m_inControll)
            return;
        MeasureBody();
        base.ActiveControl();
    }

    public override void DeactiveControl()
    {
        base.DeactiveControl();
        EndCharge();
        m_dazed = false;
    }

    public override void OnFight()
    {
        if (m_usingSkill)
            return;
        // A charge from the daze ends it: "run" replaces "hit", whose end would otherwise never come.
        m_dazed = false;
        m_skillCollider?.SetActive(true);
        Play("run", true);
        m_moveSpeed = ChargeSpeed;
        MoveTo(Node.LocalScale.X > 0 ? MoveDirection.Right : MoveDirection.Left);
        m_usingSkill = true;
    }

    public override void OnLeft()
    {
        if (CancelCharge())
            return;
        base.OnLeft();
    }

    public override void OnRight()
    {
        if (CancelCharge())
            return;
        base.OnRight();
    }

    bool CancelCharge()
    {
        if (!m_usingSkill)
            return false;
        EndCharge();
        OnReleaseMove();
        return true;
    }

    void EndCharge()
    {
        m_skillCollider?.SetActive(false);
        m_usingSkill = false;
        m_moveSpeed = WalkSpeed;
    }

    public override void OnReleaseMove()
    {
        if (m_usingSkill)
            return;
        base.OnReleaseMove();
    }

    protected override void FixedStep()
    {
        base.FixedStep();
        if (!m_inControll || !m_usingSkill || !WallAhead(WallMargin, m_wallLayer))
            return;
        EndCharge();
        m_dazed = true;
        Play("hit", false);
        GameController.ShakeCamera();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (entry.Name != "hit")
            return;
        m_dazed = false;
        OnReleaseMove();
    }
}

/// <summary>
/// A steered walker that throws: the fight button picks the first other monster in its reach, turns to it and
/// plays its attack, whose event lobs the shot at it. Presses wait out the attack and a second's cooldown.
/// </summary>
public abstract class ThrowerController : FigureController
{
    const float Cooldown = 1;
    const float NotItself = 0.5f;

    [Field]
    public TemplateAsset? m_bullet;

    [Field]
    public Node? m_shotPoint;

    [Field]
    public float m_attackRange = 10;

    [Field]
    public int m_monsterLayer = 1 << 6;

    /// <summary>How high over its target the shot's arc tops out.</summary>
    [Field]
    public float m_maxBulletHeight;

    protected int m_direction = 1;
    protected Vector2 m_target;
    protected bool m_isFiring;
    protected bool m_delayFire;

    readonly List<Collider> m_found = [];

    public bool Firing => m_isFiring;

    protected abstract string AttackAnimation { get; }

    protected override string MoveAnimation => "walk";
    protected override string IdleAnimation => "idle";
    protected override bool Busy => m_isFiring;

    public override void ActiveControl()
    {
        if (m_inControll)
            return;
        m_direction = m_baseScale.X > 0 ? 1 : -1;
        base.ActiveControl();
    }

    public override void OnFight()
    {
        if (m_delayFire || m_isFiring)
            return;
        m_delayFire = true;
        StartRoutine(ICooldown());
        Physics.OverlapCircleAll(Node.Position2, m_attackRange, m_found, m_monsterLayer);
        foreach (var c in m_found)
        {
            var at = c.Node.Position2;
            if (Vector2.Distance(at, Node.Position2) <= NotItself)
                continue;
            UpdateFaceDirection(at.X > Node.Position.X ? 1 : -1);
            m_target = at;
            m_isFiring = true;
            Play(AttackAnimation, false);
            return;
        }
    }

    System.Collections.IEnumerator ICooldown()
    {
        yield return Wait.Seconds(Cooldown);
        m_delayFire = false;
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (entry.Name == AttackAnimation && m_inControll)
            Throw();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (entry.Name != AttackAnimation)
            return;
        m_isFiring = false;
        OnReleaseMove();
    }

    protected abstract void Throw();

    /// <summary>Sends a shot on an arc to <paramref name="target"/>, its top <see cref="m_maxBulletHeight"/> over it.</summary>
    protected static Vector2 Lob(Node shot, Vector2 target, float height)
    {
        var v = Trajectory.VelocityByHeight(shot.Position2, target, height);
        var body = shot.Get<Body>();
        body?.AddImpulse(v * body.Mass);
        shot.Get<STEnemyToEnemyBullet>()?.Init(Vector2.Zero, 0, false);
        return v;
    }
}

/// <summary>The skeleton steered: it throws a bone at the nearest other monster's feet level with itself.</summary>
public sealed class MonsterStickSkeletonController : ThrowerController
{
    /// <summary>A target closer than this is thrown past, along the way it faced when taken over.</summary>
    [Field]
    public float m_minAttackRange;

    protected override Vector2? WidgetOffset => new Vector2(0, 2.52f);
    protected override string AttackAnimation => "attack";

    protected override void Throw()
    {
        var target = new Vector2(m_target.X, Node.Position.Y);
        var at = m_shotPoint?.Position2 ?? Node.Position2;
        var top = Node;
        while (top.Parent != null)
            top = top.Parent;
        if (Shot(m_bullet, at, top) is not { } bone)
            return;
        if (MathF.Abs(Node.Position.X - target.X) < m_minAttackRange)
            target.X += m_minAttackRange * m_direction;
        bone.SetActive(true);
        var v = Lob(bone, target, m_maxBulletHeight);
        Log.Info("final velocity " + v);
    }
}

/// <summary>The staff caster steered: it lobs its charge onto the other monster it picked.</summary>
public sealed class MonsterStickStaffensController : ThrowerController
{
    protected override Vector2? WidgetOffset => new Vector2(0, 2.683f);
    protected override string AttackAnimation => "attack2";

    protected override void Throw()
    {
        var at = m_shotPoint?.Position2 ?? Node.Position2;
        if (Shot(m_bullet, at, Node.Parent) is not { } charge)
            return;
        charge.SetActive(true);
        Lob(charge, m_target, m_maxBulletHeight);
    }
}

/// <summary>A steered monster's charging body: each other monster it runs into takes one blow a charge.</summary>
public sealed class ChargeStrike : Component
{
    readonly HashSet<Player.Combat.STObjectMonster> m_struck = [];

    protected override void Activated() => m_struck.Clear();

    protected override void TriggerEntered(Collider other)
    {
        var maker = Node.GetInParent<Player.Combat.STObjectMonster>();
        if (
            other.Node.GetInParent<Player.Combat.STObjectMonster>() is not { isDead: false } monster
            || monster == maker
        )
            return;
        if (m_struck.Add(monster))
            monster.OnHit(Terrain.Hazards.HazardDamage.Record(Node, STEnemyToEnemyBullet.Damage));
    }
}

/// <summary>Plinky steered: it floats along and stops at walls, and the fight button fires its ring of bullets
/// at the monsters round it.</summary>
public sealed class MonsterStickPlinkyController : FigureController
{
    const float WallMargin = 0.2f;
    const string ANIM_ATTACK_1 = "attack_1";

    [Field]
    public TemplateAsset? m_bullet;

    [Field]
    public int m_bulletPerShoot = 4;

    [Field]
    public Vector2 m_firstShootDirection = new(0, 1);

    [Field]
    public float m_bulletSpeed = 7;

    [Field]
    public AudioClip? m_audioAttack;

    [Field]
    public int m_wallLayer = 1 << 1;

    protected override Vector2? WidgetOffset => new Vector2(0, 1.326f);

    public override void ActiveControl()
    {
        if (m_inControll)
            return;
        MeasureBody();
        base.ActiveControl();
        if (!m_inControll)
            return;
        var mirrored = new Vector3(-1, 1, 1);
        m_skeleton?.Node.LocalScale = mirrored;
        Node.LocalScale = mirrored;
        KeepWidgetReadable();
    }

    public override void OnFight() => Play(ANIM_ATTACK_1, false);

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (entry.Name != ANIM_ATTACK_1 || !m_inControll)
            return;
        foreach (var d in STMonsterPlinky.Ring(m_firstShootDirection, m_bulletPerShoot))
        {
            if (Shot(m_bullet, Node.Position2, Node.Parent) is not { } shot)
                continue;
            shot.Angle = Monster.AngleFromLeft(d);
            shot.Get<STEnemyToEnemyBullet>()?.Init(d, m_bulletSpeed, false);
            shot.SetActive(true);
            if (m_audioAttack != null)
                SoundManager.PlaySound(m_audioAttack, false, false);
        }
    }

    protected override void FixedStep() => StepStoppingAtWalls(WallMargin, m_wallLayer);
}
