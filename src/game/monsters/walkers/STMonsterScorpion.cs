/*
 * Runs a two-stance walker off three inputs: a fixed-step timer, the range callbacks and the ends
 * of its animations. FixedStep flips the stance through UpdateStance, which swaps the two boxes
 * and grants one new action. The range callbacks then start Attack or Dodge, and both raise
 * m_inAction, which holds the timer and turns further callbacks away. OnAnimComplete closes the
 * action by starting its cooldown and calling Idle, so an action whose animation is replaced
 * midway would skip its cooldown.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// Switches between two stances on a timer. Attacking, it walks at a player it has seen and lunges once with its
/// claw when they reach its attack box; defending, it stands facing them and jumps back once when they come into its
/// defence box. It does one such thing a stance.
/// </summary>
public sealed class STMonsterScorpion : LungingWalker
{
    public enum Stance
    {
        Defense = 0,
        Attack = 1,
    }

    const string ANIM_IDLE = "idle";
    const string ANIM_DODGE = "dodge";
    const string ANIM_DODGE_END = "dodge_2";
    const string ANIM_WALK = "walk";

    [Field]
    public float m_moveSpeed = 3;

    /// <summary>Written into the attack box by the editor; in play the box keeps its own size.</summary>
    [Field]
    public Vector2 m_attackRangeSize = Vector2.One;

    [Field]
    public Vector2 m_attackRangeOffset;

    [Field]
    public Vector2 m_defenseRangeSize = Vector2.One;

    [Field]
    public Vector2 m_defenseRangeOffset;

    [Field]
    public float m_stanceDuration = 3;

    [Field]
    public float m_dodgeCooldown = 0.5f;

    [Field]
    public float m_dodgeForce = 30;

    [Field]
    public BoxCollider? m_defenseRangeCollider;

    [Field]
    public AudioClip? m_audioDodge;

    bool m_dodgeIsCooldown;
    /// <summary>
    /// Raised by Attack and Dodge and lowered in Idle alone, so every action has to end there.
    /// </summary>
    bool m_inAction;
    /// <summary>
    /// Spent by the first lunge or dodge; nothing but UpdateStance gives it back.
    /// </summary>
    bool m_didStanceAction;
    /// <summary>
    /// Seconds spent in the current stance outside actions.
    /// </summary>
    float m_stanceTimer;
    Stance m_currentStance = Stance.Attack;

    public STMonsterScorpion() => m_attackForwardMomentum = 30;

    public Stance CurrentStance => m_currentStance;

    public bool InAction => m_inAction;

    protected override void Created()
    {
        base.Created();
        m_currentStance = Stance.Attack;
        UpdateStance(Stance.Attack);
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (myRigidbody is { Simulated: true })
            Idle();
    }

    protected override Collider? AreaFollowingBehaviour => m_followRangeCollider;

    public void UpdateStance(Stance newStance)
    {
        if (isDead)
            return;
        // Cleared on every call, so even renewing the same stance allows another action.
        m_didStanceAction = false;
        m_currentStance = newStance;
        var defending = newStance == Stance.Defense;
        m_defenseRangeCollider?.Node.SetActive(defending);
        m_attackRangeCollider?.Node.SetActive(!defending);
        if (defending)
            Idle();
        else if (m_playerDetect)
            Follow();
    }

    public void Idle()
    {
        if (isDead)
            return;
        // Clearing m_moving also keeps FixedStep from walking it: after a lunge it stands until
        // Follow runs again, from a new stance or a new detection.
        m_moving = false;
        m_inAction = false;
        Loop(ANIM_IDLE);
    }

    public void Follow()
    {
        if (isDead || PlayerHidden)
            return;
        m_moving = true;
        Loop(ANIM_WALK);
    }

    public override void PlayerDetect(Collider other)
    {
        if (isDead || !startBehaviour || m_inAction)
            return;
        m_playerDetect = true;
        if (m_currentStance == Stance.Attack && !m_moving)
            Follow();
    }

    public override void PlayerUndetect(Collider other)
    {
        if (isDead)
            return;
        // During an action just the sighting is dropped. Idle here would loop over the lunge or
        // dodge and lower m_inAction before it had played out.
        m_playerDetect = false;
        if (!m_inAction)
            Idle();
    }

    public override void PlayerInRange(Collider other)
    {
        if (!isDead && !m_inAction && startBehaviour && !m_attackIsCooldown)
            Attack();
    }

    /// <summary>The player came into the defence box.</summary>
    public void PlayerInDefenseRange(Collider other)
    {
        if (isDead || m_inAction || PlayerHidden || m_dodgeIsCooldown)
            return;
        Dodge();
    }

    /// <summary>The wind-up of the lunge: it stops, turns to the player and raises its claws.</summary>
    public override void Attack()
    {
        if (isDead || m_didStanceAction || PlayerHidden)
            return;
        base.Attack();
        m_inAction = true;
        m_didStanceAction = true;
        Body.Velocity = Vector2.Zero;
        m_moving = false;
        m_attackIsCooldown = true;
        // With no player, or one at exactly the same x, it faces right.
        Face(player != null && Node.Position.X > player.Position.X ? -1 : 1, whilePaused: true);
        PlayOnce(ANIM_ATTACK);
    }

    /// <summary>Jumps back, away from the way it faces.</summary>
    public void Dodge()
    {
        if (isDead || m_didStanceAction)
            return;
        m_inAction = true;
        m_didStanceAction = true;
        m_moving = false;
        m_dodgeIsCooldown = true;
        PlayOnce(ANIM_DODGE);
        // The push goes against its facing: with a force of 30 and a direction of 1 the impulse is
        // -30 in x. Dodge does not turn first; it relies on TrackPlayer having faced the player.
        Body.AddImpulse(new Vector2(m_dodgeForce * -m_direction, 0));
        if (m_audioDodge != null)
            SoundManager.PlaySound(m_audioDodge, false, false);
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        switch (entry.Name)
        {
            case ANIM_ATTACK:
                CoolDownAttack();
                Idle();
                break;
            case ANIM_DODGE:
                // The dodge plays in two parts, and m_inAction stays up through both.
                PlayOnce(ANIM_DODGE_END);
                break;
            case ANIM_DODGE_END:
                // The wait counts from the end of the second part, not from the jump.
                StartRoutine(DodgeCooldown());
                Idle();
                break;
        }
    }

    IEnumerator DodgeCooldown()
    {
        yield return Wait.Seconds(m_dodgeCooldown);
        m_dodgeIsCooldown = false;
    }

    protected override void FixedStep()
    {
        if (!Acting)
            return;
        // An action stops the clock: a lunge begun at 2.9 of 3 seconds plays out, and the stance
        // changes about 0.1 seconds after it. Time in the air does count, as the ground check
        // comes later.
        if (!m_inAction)
        {
            m_stanceTimer += Time.FixedDelta;
            if (m_stanceTimer >= m_stanceDuration)
            {
                m_stanceTimer = 0;
                UpdateStance(m_currentStance == Stance.Attack ? Stance.Defense : Stance.Attack);
            }
        }
        if (!OnGround())
            return;
        var seen = m_playerDetect && !PlayerHidden;
        if (m_currentStance == Stance.Defense && seen)
            TrackPlayer();
        else if (m_currentStance == Stance.Attack && seen && m_moving)
        {
            TrackPlayer();
            Body.Velocity = new Vector2(m_moveSpeed * (m_direction > 0 ? 1 : -1), 0);
        }
        // Probes the way it moves, not the way it faces, since a dodge travels backwards. It comes
        // after the walking speed is set, so that a drop ahead cancels that speed in the same
        // step.
        if (Probes.DropAhead(Body.VelocityX > 0 ? 1 : -1))
            Body.Velocity = Vector2.Zero;
    }
}
