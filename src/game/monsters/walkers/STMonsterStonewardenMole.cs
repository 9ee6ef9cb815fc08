using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// Waits where it stands until the player comes into the place it started at, then digs into the ground, chases
/// the player's x underground for a while out of reach of blows, and bursts out under them with a jump. Once it is
/// back on its feet and has rested it can notice the player again. Its range stays where it was placed.
/// </summary>
public sealed class STMonsterStonewardenMole : Monster
{
    const string ANIM_IDLE = "idle";
    const string ANIM_MOVE_UNDER = "move";
    const string ANIM_BURROW = "skill_chuidat";
    const string ANIM_ATTACK = "skill_2_2";
    const string EVENT_READY = "ready";

    /// <summary>Within this distance of the player the chase slows by <see cref="Settle"/> each step.</summary>
    const float NearBand = 0.5f;
    const float Settle = 0.85f;

    /// <summary>How far down the earth burst looks for ground.</summary>
    const float BurstReach = 10;

    /// <summary>Speed of the blind walk while the player cannot be seen.</summary>
    [Field]
    public float m_walkSpeed = 3;

    [Field]
    public Vector2 m_activeRangeSize = new(1, 1);

    [Field]
    public Vector2 m_activeRangeOffset;

    /// <summary>Seconds of rest, once landed after surfacing, before it can notice the player again.</summary>
    [Field]
    public float m_detectDelay;

    /// <summary>Seconds of the underground chase.</summary>
    [Field]
    public float m_trackTime;

    /// <summary>Seconds between the end of the chase and the jump out.</summary>
    [Field]
    public float m_attackDelay;

    [Field]
    public float m_maxTrackSpeed;

    /// <summary>The chase's acceleration for each unit between it and the player.</summary>
    [Field]
    public float m_trackAccel;

    /// <summary>The upward impulse of the jump out.</summary>
    [Field]
    public float m_attackJumpForce;

    /// <summary>Its claws' hitting area, off while it is underground.</summary>
    [Field]
    public Node? m_boxHitter;

    /// <summary>The burst of earth where it goes down and comes up.</summary>
    [Field]
    public TemplateAsset? m_objectEarth;

    [Field]
    public BoxCollider? m_activeRangeCollider;

    /// <summary>The part that hurts by touch, off while it is underground.</summary>
    [Field]
    public Node? m_body;

    [Field]
    public AudioClip? m_audioBurrow;

    [Field]
    public AudioClip? m_audioAttack;

    bool m_moving;
    bool m_canDetect;
    float m_currentSpeed;
    Node? m_effect;
    bool m_isUnderground;

    // A detection or a jump out that fell while the player could not be seen, tried again once he can.
    bool m_detectPending;
    bool m_attackPending;

    public bool Moving => m_moving;
    public bool CanDetect => m_canDetect;
    public bool IsUnderground => m_isUnderground;
    public float CurrentSpeed => m_currentSpeed;

    /// <summary>The earth burst showing now, or none.</summary>
    public Node? Effect => m_effect;

    // It waits from the start: its range wakes it.
    protected internal override bool WaitsForStart => false;

    protected override void Created()
    {
        base.Created();
        if (m_activeRangeCollider != null)
        {
            m_activeRangeCollider.Size = m_activeRangeSize;
            m_activeRangeCollider.Offset = m_activeRangeOffset;
        }
        m_canDetect = true;
        // Its claws hurt as its body does.
        m_boxHitter?.Get<STObjectDealDamage>()?.UpdateDamage(m_bodyDamage, false);
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        // The range stays where the mole started, however far it digs.
        LeaveInPlace(m_activeRangeCollider);
        if (Body.Simulated)
            Idle();
    }

    protected override Collider? AreaFollowingActivation => m_activeRangeCollider;

    void Idle()
    {
        m_moving = false;
        Loop(ANIM_IDLE);
    }

    public override void PlayerInRange(Collider other) => Notice();

    /// <summary>It notices the player: it digs in, unless it is already under way.</summary>
    void Notice()
    {
        if (isDead || !startBehaviour || !m_canDetect)
            return;
        // Refused while the player cannot be seen, the detection is kept and tried again once he can.
        if (PlayerHidden)
        {
            m_detectPending = true;
            return;
        }
        m_canDetect = false;
        if (bodyState != State.Attacking)
            Burrow();
    }

    /// <summary>A player who leaves unseen takes the waiting detection with him.</summary>
    public override void PlayerOutRange(Collider other) => m_detectPending = false;

    /// <summary>The wind-up: it rears up facing the player and dives head first into the ground.</summary>
    void Burrow()
    {
        if (isDead)
            return;
        canBeKnockback = false;
        FacePlayer();
        PlayOnce(ANIM_BURROW);
        m_currentSpeed = 0;
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (isDead || e.Name != EVENT_READY)
            return;
        if (entry.Name == ANIM_BURROW)
        {
            if (m_audioBurrow != null)
                SoundManager.PlaySound(m_audioBurrow, false, false);
            EarthBurst(ANIM_BURROW);
            SetUnderground(true);
        }
        else if (entry.Name == ANIM_ATTACK)
            SetUnderground(false);
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (entry.Name == ANIM_BURROW)
        {
            m_moving = true;
            Loop(ANIM_MOVE_UNDER);
            bodyState = State.Attacking;
            canBeKnockback = true;
            StartRoutine(Chase());
        }
        else if (entry.Name == ANIM_ATTACK)
            AttackComplete();
    }

    IEnumerator Chase()
    {
        yield return Wait.Seconds(m_trackTime);
        m_moving = false;
        yield return Wait.Seconds(m_attackDelay);
        Attack();
    }

    /// <summary>
    /// Underground it cannot be struck or felt, and glides along under the ground without falling: its box still
    /// feels the ground and walls, but the hero passes over it.
    /// </summary>
    void SetUnderground(bool under)
    {
        m_body?.SetActive(!under);
        m_boxHitter?.SetActive(!under);
        m_isUnderground = under;
        if (under)
        {
            Body.Kind = BodyKind.Kinematic;
            Body.ExcludeLayers = 1 << Player.Controller.HeroLayers.Default;
        }
    }

    /// <summary>Out of the ground, a solid body again.</summary>
    void Surface()
    {
        Body.Kind = BodyKind.Dynamic;
        Body.ExcludeLayers = 0;
    }

    protected override void FixedStep()
    {
        if (!Acting)
            return;
        RetryWhenSeen();
        if (!m_moving)
        {
            // A glide under the ground stops at a wall, as the ground would stop a body above it, and at the edge of
            // a drop, which it cannot fall into while it floats under the surface.
            if (m_isUnderground && Body.Velocity.X != 0)
            {
                var side = Body.Velocity.X > 0 ? 1 : -1;
                if (Probes.WallAhead(side) || Probes.DropAhead(side))
                    Body.Velocity = Vector2.Zero;
            }
            return;
        }
        if (!OnGround())
            return;
        if (bodyState == State.Attacking && !PlayerHidden && player != null)
        {
            var x = Node.Position.X;
            m_direction = x < player.Position.X ? 1 : -1;
            var d = MathF.Abs(x - player.Position.X);
            m_currentSpeed += Time.FixedDelta * m_trackAccel * d * m_direction;
            m_currentSpeed = Math.Clamp(m_currentSpeed, -m_maxTrackSpeed, m_maxTrackSpeed);
            if (d < NearBand)
                m_currentSpeed *= Settle;
            Body.Velocity = new Vector2(m_currentSpeed, 0);
            if (WallAhead())
            {
                Body.Velocity = Vector2.Zero;
                m_moving = false;
            }
            else if (m_isUnderground && m_currentSpeed != 0 && Probes.DropAhead(m_currentSpeed > 0 ? 1 : -1))
            {
                // Under the ground it cannot fall: it waits at the edge of a drop rather than float out over it.
                m_currentSpeed = 0;
                Body.Velocity = Vector2.Zero;
            }
        }
        else
        {
            Body.Velocity = new Vector2(m_walkSpeed * m_direction, 0);
            if (WallAhead() || DropAhead())
                Face(-m_direction, whilePaused: true);
        }
    }

    void RetryWhenSeen()
    {
        if (PlayerHidden)
            return;
        if (m_attackPending)
        {
            m_attackPending = false;
            Attack();
        }
        else if (m_detectPending)
        {
            m_detectPending = false;
            Notice();
        }
    }

    /// <summary>The jump out, from under the player, in a burst of earth.</summary>
    public override void Attack()
    {
        if (isDead)
            return;
        // Refused while the player cannot be seen, it stays under and tries again once he can.
        if (PlayerHidden)
        {
            m_attackPending = true;
            return;
        }
        base.Attack();
        FacePlayer();
        PlayOnce(ANIM_ATTACK);
        if (m_audioAttack != null)
            SoundManager.PlaySound(m_audioAttack, false, false);
        Surface();
        Body.Velocity = Vector2.Zero;
        m_moving = false;
        Body.AddImpulse(new Vector2(0, m_attackJumpForce));
        EarthBurst(ANIM_ATTACK);
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        Idle();
        StartRoutine(Rearm());
    }

    IEnumerator Rearm()
    {
        while (!OnGround())
            yield return null;
        yield return Wait.Seconds(m_detectDelay);
        m_canDetect = true;
    }

    /// <summary>Earth thrown up on the ground under it, playing the burrow or the jump out once.</summary>
    void EarthBurst(string animation)
    {
        if (isDead)
            return;
        RemoveEffect();
        if (m_objectEarth == null)
            return;
        var hit = Engine.Physics.Physics.Raycast(
            m_collider.Bounds.Center,
            -Vector2.UnitY,
            BurstReach,
            m_groundLayer,
            skipStartInside: true
        );
        if (!hit.Hit)
            return;
        var earth = m_objectEarth.Instantiate(ShotParent, new Vector3(hit.Point, 0));
        earth.SetActive(true);
        m_effect = earth;
        if (earth.GetInChildren<Figure>() is { } figure)
        {
            figure.Set(0, animation, false);
            figure.Completed += _ => RemoveEffect();
        }
    }

    void RemoveEffect()
    {
        if (m_effect.Alive())
            Destroy(m_effect!);
        m_effect = null;
    }

    /// <summary>Blows pass over it while it is underground.</summary>
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (!m_isUnderground)
            base.OnHit(attackerInfor);
    }

    protected override Collider? AreaFollowingBehaviour => m_activeRangeCollider;

    public override void Dead()
    {
        base.Dead();
        RemoveEffect();
        m_body?.SetActive(false);
        m_boxHitter?.SetActive(false);
        Surface();
    }

    // A blow does not break its dig or its chase: nothing to resume.
    public override void OnResumeAfterHit() { }
}

/// <summary>A blow does not break the mole's dig, chase or jump, whose animations drive its cycle.</summary>
public sealed class StonewardenMoleHitRule : NoHitAnimationRule<STMonsterStonewardenMole>;

/// <summary>
/// The mole's timings and chase start at nothing: a chase of no time or speed leaves it surfacing where it dug, a
/// jump of no force leaves it in the ground. Each must be written above 0.
/// </summary>
public sealed class StonewardenMoleTuningRule : LevelRule<STMonsterStonewardenMole>
{
    static readonly string[] Needed =
    [
        nameof(STMonsterStonewardenMole.m_trackTime),
        nameof(STMonsterStonewardenMole.m_maxTrackSpeed),
        nameof(STMonsterStonewardenMole.m_trackAccel),
        nameof(STMonsterStonewardenMole.m_attackJumpForce),
    ];

    protected override IEnumerable<string> Check(PlacedComponent mole, RuledLevel level)
    {
        foreach (var field in Needed)
            if (mole.Number(field, 0) <= 0)
                yield return $"a Stonewarden mole's {field} starts at 0 and must be written above 0, or its chase and its jump out come to nothing.";
    }
}
