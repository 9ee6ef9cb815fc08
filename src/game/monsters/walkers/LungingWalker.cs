using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A walker that strikes by lunging: at the "attack" event of its attack animation it throws itself forward and
/// a claw or spike ahead of it hurts for a moment; then it waits out a cool-down. A follow area tells it
/// <c>PlayerDetect</c> and <c>PlayerUndetect</c>, an attack area <c>PlayerInRange</c>.
/// </summary>
public abstract class LungingWalker : Monster
{
    protected const string ANIM_ATTACK = "attack";
    protected const string EVENT_ATTACK = "attack";

    [Field]
    public Vector2 m_followRangeSize = Vector2.One;

    [Field]
    public Vector2 m_followRangeOffset;

    /// <summary>Damage of the lunge's hit box before the play mode scales it.</summary>
    [Field]
    public int m_attackDamage = 15;

    /// <summary>The impulse the lunge throws the body forward with.</summary>
    [Field]
    public float m_attackForwardMomentum = 10;

    /// <summary>Seconds the lunge's hit box stays on.</summary>
    [Field]
    public float m_attackColliderDuration = 0.1f;

    /// <summary>Seconds after an attack's animation before the next attack can start.</summary>
    [Field]
    public float m_attackCooldown = 1;

    [Field]
    public BoxCollider? m_followRangeCollider;

    [Field]
    public BoxCollider? m_attackRangeCollider;

    /// <summary>The body part, switched off when it dies.</summary>
    [Field]
    public Node? m_body;

    /// <summary>The lunge's hit box, with its own damage dealer; off but for the lunge.</summary>
    [Field]
    public Node? m_attack;

    [Field]
    public AudioClip? m_audioAttack;

    protected bool m_moving;
    protected bool m_playerDetect;
    protected bool m_attackIsCooldown;

    /// <summary>Whether the physics step drives the body.</summary>
    public bool Moving => m_moving;

    public bool PlayerDetected => m_playerDetect;

    public bool AttackCoolingDown => m_attackIsCooldown;

    protected override void Created()
    {
        base.Created();
        if (m_followRangeCollider != null)
        {
            m_followRangeCollider.Size = m_followRangeSize;
            m_followRangeCollider.Offset = m_followRangeOffset;
        }
        m_attack?.Get<STObjectDealDamage>()?.UpdateDamage(m_attackDamage, false);
        m_attack?.SetActive(false);
        ListenToFigure();
    }

    /// <summary>The player's body came into the follow area.</summary>
    public abstract void PlayerDetect(Collider other);

    /// <summary>The player's body left the follow area.</summary>
    public abstract void PlayerUndetect(Collider other);

    protected override void OnAnimEvent(Playback entry, FigureEvent e)
    {
        if (!isDead && entry.Name == ANIM_ATTACK && e.Name == EVENT_ATTACK)
            StartRoutine(Lunge());
    }

    IEnumerator Lunge()
    {
        if (m_audioAttack != null)
            SoundManager.PlaySound(m_audioAttack, false, false);
        m_attack?.SetActive(true);
        Body.AddImpulse(new Vector2(m_attackForwardMomentum * m_direction, 0));
        yield return Wait.Seconds(m_attackColliderDuration);
        m_attack?.SetActive(false);
    }

    /// <summary>Bars attacks for the cool-down.</summary>
    protected void CoolDownAttack() => StartRoutine(AttackCooldown());

    IEnumerator AttackCooldown()
    {
        yield return Wait.Seconds(m_attackCooldown);
        m_attackIsCooldown = false;
    }

    // Its routines stop as it dies, so a lunge cut short must not leave the hit box on over the body.
    public override void Dead()
    {
        base.Dead();
        Body.Velocity = Vector2.Zero;
        m_attack?.SetActive(false);
        m_body?.SetActive(false);
    }

    // A blow does not break its stride or its lunge: nothing to resume.
    public override void OnResumeAfterHit() { }
}
