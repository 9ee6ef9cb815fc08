using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// Lies buried, out of reach of blows, until the player first comes into its range; from then on, for as long as it
/// lives, it bursts out of the ground, rushes at the player faster and faster until a wall or a ledge stops it, sinks
/// back, waits, turns and rises again. Its range stays where it was placed.
/// </summary>
public sealed class STMonsterDirtSlime : Monster
{
    const string ANIM_IDLE = "idle_vung_sinh";
    const string ANIM_MOVE = "move";
    const string ANIM_RISE = "troi_day";
    const string ANIM_SHRINK = "chui_xuong";
    const string EVENT_READY = "ready";

    /// <summary>Seconds buried between two rushes.</summary>
    [Field]
    public float m_riseDelay;

    /// <summary>Speed gained a second while rushing.</summary>
    [Field]
    public float m_acceleration;

    [Field]
    public float m_maxMoveSpeed;

    /// <summary>On the first sight of the player it rises facing them, instead of the way it lay.</summary>
    [Field]
    public bool m_followPlayerOnActive;

    [Field]
    public BoxCollider? m_rangeCollider;

    /// <summary>The body part, on only while it is out of the ground.</summary>
    [Field]
    public Node? m_body;

    [Field]
    public AudioClip? m_audioRun;

    [Field]
    public AudioClip? m_audioRise;

    [Field]
    public AudioClip? m_audioShrink;

    bool m_moving;
    bool m_active;
    float m_currentSpeed;

    // It lies in wait from the start: its range wakes it.
    protected internal override bool WaitsForStart => false;

    /// <summary>The player has been seen once; from then on it cycles.</summary>
    public bool Active => m_active;

    public bool Moving => m_moving;

    public float CurrentSpeed => m_currentSpeed;

    /// <summary>Out of the ground, where blows reach it.</summary>
    public bool Interactable => canBeKilled;

    protected override void Created()
    {
        base.Created();
        // The range stays where the slime was placed, however far it rushes.
        LeaveInPlace(m_rangeCollider);
        m_active = false;
        SetInteractable(false);
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (myRigidbody is { Simulated: true })
            Idle();
    }

    protected override Collider? AreaFollowingActivation => m_rangeCollider;

    void SetInteractable(bool on)
    {
        m_body?.SetActive(on);
        m_collider.Enabled = on;
        Body.Kind = on ? BodyKind.Dynamic : BodyKind.Kinematic;
        canBeKilled = on;
        canBeKnockback = on;
    }

    /// <summary>Buried: still, and, once it has seen the player, rising again after its delay.</summary>
    public void Idle()
    {
        Body.Velocity = Vector2.Zero;
        m_currentSpeed = 0;
        bodyState = State.Normal;
        m_moving = false;
        Loop(ANIM_IDLE);
        if (m_active)
            StartRoutine(RiseLater());
    }

    IEnumerator RiseLater()
    {
        yield return Wait.Seconds(m_riseDelay);
        Face(-m_direction, whilePaused: true);
        Rise();
    }

    public override void PlayerInRange(Collider other)
    {
        if (isDead || !startBehaviour || m_active)
            return;
        var direction = m_direction;
        if (m_followPlayerOnActive && !PlayerHidden && player != null)
            direction = Node.Position.X > player.Position.X ? -1 : 1;
        Face(direction, whilePaused: true);
        m_active = true;
        Rise();
    }

    /// <summary>The wind-up: the ground trembles and it bursts out of it.</summary>
    public void Rise()
    {
        if (isDead)
            return;
        bodyState = State.Attacking;
        Body.Velocity = Vector2.Zero;
        m_moving = false;
        if (m_audioRise != null)
            SoundManager.PlaySound(m_audioRise, false, false);
        PlayOnce(ANIM_RISE);
    }

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (e.Name != EVENT_READY)
            return;
        if (entry.Name == ANIM_RISE)
            SetInteractable(true);
        else if (entry.Name == ANIM_SHRINK)
            SetInteractable(false);
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (entry.Name == ANIM_RISE)
        {
            Attack();
            PlaySoundLoop(m_audioRun);
        }
        else if (entry.Name == ANIM_SHRINK)
            Idle();
    }

    /// <summary>The rush, from a standstill, at the player.</summary>
    public override void Attack()
    {
        if (isDead)
            return;
        base.Attack();
        Face(player != null && player.Position.X > Node.Position.X ? 1 : -1, whilePaused: true);
        Body.Velocity = Vector2.Zero;
        m_moving = true;
        Loop(ANIM_MOVE);
    }

    public override void AttackComplete()
    {
        if (isDead)
            return;
        base.AttackComplete();
        Idle();
    }

    protected override void FixedStep()
    {
        MoveSoundLoop();
        if (!Acting || !m_moving || !OnGround() || bodyState != State.Attacking)
            return;
        m_currentSpeed = MathF.Min(m_maxMoveSpeed, m_currentSpeed + m_acceleration * Time.FixedDelta);
        Body.Velocity = new Vector2(m_currentSpeed * m_direction, 0);
        if (WallAhead() || DropAhead())
            Shrink();
    }

    /// <summary>Stopped by a wall or a ledge, it sinks back into the ground.</summary>
    public void Shrink()
    {
        if (isDead)
            return;
        StopSoundLoop();
        bodyState = State.Normal;
        Body.Velocity = Vector2.Zero;
        m_moving = false;
        if (m_audioShrink != null)
            SoundManager.PlaySound(m_audioShrink, false, false);
        PlayOnce(ANIM_SHRINK);
    }

    public override void StartBehaviour()
    {
        if (isDead)
            return;
        base.StartBehaviour();
        m_rangeCollider?.Node.SetActive(true);
    }

    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        Idle();
        m_rangeCollider?.Node.SetActive(false);
    }

    public override void Dead()
    {
        base.Dead();
        m_body?.SetActive(false);
    }

    // A blow does not stop its rush: nothing to resume.
    public override void OnResumeAfterHit() { }
}
