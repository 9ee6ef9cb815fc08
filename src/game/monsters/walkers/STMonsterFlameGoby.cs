using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A hopping flame that never walks: a player in its range makes it turn, crouch and leap high, mostly toward them;
/// a wall in the air drops it straight down. Where it lands the ground shakes and it lobs a fire bullet to either
/// side, then it rests before it can leap again.
/// </summary>
public sealed class STMonsterFlameGoby : Monster
{
    [Field]
    public int m_bulletDamage = 10;

    /// <summary>How far above their targets the bullets' arcs top out.</summary>
    [Field]
    public float m_bulletHeight = 10;

    /// <summary>How far to either side the bullets come down.</summary>
    [Field]
    public float m_bulletDistance = 3;

    /// <summary>Sideways speed of a leap.</summary>
    [Field]
    public float m_jumpDistance = 3;

    /// <summary>Upward speed a leap starts with.</summary>
    [Field]
    public float m_jumpForce = 30;

    /// <summary>Seconds after landing before it may leap again.</summary>
    [Field]
    public float m_attackCooldown = 5;

    [Field]
    public Vector2 m_activeRangeSize = Vector2.One;

    [Field]
    public Vector2 m_activeRangeOffset;

    [Field]
    public float m_shakeCameraDistance = 10;

    [Field]
    public STObjectDealDamage? m_bulletDamageDealer;

    [Field]
    public BoxCollider? m_activeRangeCollider;

    [Field]
    public Node? m_body;

    /// <summary>The fire bullet, an inactive child copied twice at every landing.</summary>
    [Field]
    public Node? m_bullet;

    [Field]
    public Node? m_shotPoint;

    [Field]
    public AudioClip? m_audioRun;

    [Field]
    public AudioClip? m_audioHitWall;

    [Field]
    public AudioClip? m_audioLanding;

    [Field]
    public string m_animReadyAtk = "";

    [Field]
    public string m_animUp = "";

    [Field]
    public string m_animDown = "";

    [Field]
    public string m_animAtkEnd = "";

    [Field]
    public string m_animHit = "";

    [Field]
    public string m_animIdle = "";

    bool m_isGrounded;
    bool m_playerInRange;
    bool m_isAtkAvaliable = true;
    Engine.Timing.Routine? m_jump;

    /// <summary>Its rest after a landing is over.</summary>
    public bool CanLeap => m_isAtkAvaliable;

    public bool Grounded => m_isGrounded;

    protected override void Created()
    {
        base.Created();
        if (m_activeRangeCollider != null)
        {
            m_activeRangeCollider.Size = m_activeRangeSize;
            m_activeRangeCollider.Offset = m_activeRangeOffset;
        }
        m_bulletDamageDealer?.UpdateDamage(m_bulletDamage, false);
        ListenToFigure();
    }

    protected override Collider? AreaFollowingBehaviour => m_activeRangeCollider;

    protected override void FixedStep()
    {
        MoveSoundLoop();
        if (!Acting)
            return;
        m_isGrounded = OnGround();
        // It never walks, but even standing it turns from a wall or a drop in front of it.
        if (m_isGrounded && (WallAhead() || DropAhead()))
            Face(-m_direction, whilePaused: true);
    }

    public override void PlayerInRange(Collider other)
    {
        if (isDead)
            return;
        m_playerInRange = true;
        if (bodyState != State.Attacking && m_isAtkAvaliable)
            Attack();
    }

    public override void PlayerOutRange(Collider other) => m_playerInRange = false;

    /// <summary>The wind-up: it turns to the player, stops and crouches.</summary>
    public override void Attack()
    {
        if (PlayerHidden)
            return;
        base.Attack();
        Face(player != null && Node.Position.X > player.Position.X ? -1 : 1, whilePaused: true);
        PlayOnce(m_animReadyAtk);
        Body.Velocity = Vector2.Zero;
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        if (m_playerInRange && m_isAtkAvaliable)
            Attack();
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead || entry.Name.Length == 0)
            return;
        if (entry.Name == m_animReadyAtk)
            Leap();
        else if (entry.Name == m_animHit)
            AttackComplete();
        else if (entry.Name == m_animAtkEnd || entry.Name == m_animDown)
            Loop(m_animIdle);
    }

    // Toward the player two times in three, away one time in three.
    void Leap()
    {
        var side = Rng.Range(0, 3) == 2 ? -m_direction : m_direction;
        Body.Velocity = new Vector2(side * m_jumpDistance, m_jumpForce);
        if (bodyState == State.Attacking)
        {
            StopRoutine(m_jump);
            m_jump = StartRoutine(JumpToPlayer());
        }
        else
            PlaySoundLoop(m_audioRun);
    }

    IEnumerator JumpToPlayer()
    {
        while (m_isGrounded)
            yield return null;
        if (Body.Velocity.Y > 0)
            PlayOnce(m_animUp);
        BumpWall();
        while (m_isGrounded || Body.Velocity.Y >= 0)
            yield return null;
        PlayOnce(m_animDown);
        BumpWall();
        while (!m_isGrounded)
            yield return null;
        PlayOnce(m_animAtkEnd);
        GameController.ShakeCameraWeak();
        if (m_audioLanding != null)
            SoundManager.PlaySound(m_audioLanding, false, false);
        Volley();
        m_isAtkAvaliable = false;
        AttackComplete();
        yield return Wait.Seconds(m_attackCooldown);
        m_isAtkAvaliable = true;
        AttackComplete();
    }

    void BumpWall()
    {
        if (!WallAhead())
            return;
        Body.Velocity = Vector2.Zero;
        PlayOnce(m_animHit);
        if (m_audioHitWall != null)
            SoundManager.PlaySound(m_audioHitWall, false, false);
        if (
            player != null
            && !PlayerHidden
            && Vector3.Distance(player.Position, Node.Position) <= m_shakeCameraDistance
        )
            GameController.ShakeCamera();
    }

    /// <summary>Two fire bullets lobbed onto the ground to either side of it.</summary>
    void Volley()
    {
        if (m_bullet == null)
            return;
        Lob(-m_bulletDistance, true);
        Lob(m_bulletDistance, false);
    }

    void Lob(float dx, bool clockwise)
    {
        var at = (m_shotPoint ?? Node).Position;
        var shot = Node.Instantiate(m_bullet!, ShotParent, at);
        shot.Angle = 0;
        shot.SetActive(true);
        var target = new Vector2(Node.Position.X + dx, shot.Position.Y);
        var v = Trajectory.VelocityByHeight(Node.Position2, target, m_bulletHeight);
        if (shot.Get<Body>() is { } body)
            body.AddImpulse(v * body.Mass);
        shot.Get<STEnemyBullet>()?.Init(Vector2.Zero, 0, clockwise);
    }

    public override void Dead()
    {
        base.Dead();
        m_body?.SetActive(false);
    }

    // A blow does not break its crouch, leap or landing.
    public override void OnResumeAfterHit() { }
}
