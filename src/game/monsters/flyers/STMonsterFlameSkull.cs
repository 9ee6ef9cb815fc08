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

namespace Ombrix.Game.Monsters.Flyers;

/// <summary>
/// A burning skull that flares up out of nothing when the player comes near, chases him for a few seconds,
/// gutters out and flares up again a while later for as long as he stays. Guttered out it can neither be struck nor
/// burn him. It hurts only by touch.
/// </summary>
public sealed class STMonsterFlameSkull : ChasingFlier
{
    const string ANIM_IDLE = "idle_visible";
    const string ANIM_FLY = "fly";
    const string ANIM_APPEAR = "appear";
    const string ANIM_DISAPPEAR = "disappear";

    [Field]
    public AudioClip? m_audioAppear;

    [Field]
    public AudioClip? m_audioDisappear;

    bool m_playerInRange;
    bool m_flying;
    bool m_hitting;
    bool m_idle;
    bool m_begun;

    public bool Flying => m_flying;
    public bool Hitting => m_hitting;

    /// <summary>Whether it can be struck and burns on touch.</summary>
    public bool Interactable => m_collider.Enabled && m_bodyDamageDealer is not { Node.ActiveSelf: false };

    protected internal override bool WaitsForStart => false;

    protected override void Created()
    {
        base.Created();
        var scale = Node.LocalScale;
        m_baseScale = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (m_followArea != null)
        {
            m_followArea.Radius = m_followRange;
            m_followArea.Offset = new Vector2(m_followRangeOffset.X, m_followRangeOffset.Y);
        }
        m_unFollowArea?.Radius = m_unfollowRange;
        ListenToFigure();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (m_begun)
            return;
        m_begun = true;
        Idle();
    }

    void Idle()
    {
        if (m_playerInRange)
            StartRoutine(IScheduleAppear());
        m_idle = true;
        Loop(ANIM_IDLE);
        StopSoundLoop();
    }

    void Appear()
    {
        m_idle = false;
        PlayOnce(ANIM_APPEAR);
        if (m_audioAppear != null)
            SoundManager.PlaySound(m_audioAppear, false, false);
    }

    void FollowPlayer()
    {
        StartRoutine(IScheduleHide());
        m_flying = true;
        Loop(ANIM_FLY);
        PlaySoundLoop(m_audioFly);
    }

    void Disappear()
    {
        m_flying = false;
        Body.Velocity = Vector2.Zero;
        PlayOnce(ANIM_DISAPPEAR);
        if (m_audioDisappear != null)
            SoundManager.PlaySound(m_audioDisappear, false, false);
    }

    IEnumerator IScheduleAppear()
    {
        yield return Wait.Seconds(m_hideTime);
        Appear();
    }

    IEnumerator IScheduleHide()
    {
        yield return Wait.Seconds(m_flyTime);
        Disappear();
    }

    void ToggleInteractable(bool value)
    {
        m_bodyDamageDealer?.Node.SetActive(value);
        m_collider.Enabled = value;
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (entry.Name == ANIM_APPEAR)
        {
            ToggleInteractable(true);
            FollowPlayer();
        }
        else if (entry.Name == ANIM_DISAPPEAR)
        {
            ToggleInteractable(false);
            Idle();
        }
    }

    public override void PlayerInRange(Collider other)
    {
        if (other.Offset.Y < 0.5f || isDead || m_playerInRange)
            return;
        m_playerInRange = true;
        Appear();
    }

    // Stopping the routines also ends a hit pause, so its flag is cleared with them or the skull would never steer
    // again.
    public override void PlayerOutRange(Collider other)
    {
        if (other.Offset.Y < 0.5f || isDead || !m_playerInRange)
            return;
        m_playerInRange = false;
        StopAllRoutines();
        m_hitting = false;
        if (!m_idle)
            Disappear();
    }

    // Without a fly timer of its own: the burst is the hide schedule's wait, which runs on through a hit.
    protected override void FixedStep()
    {
        if (!Acting || !m_flying || m_hitting || PlayerHidden)
            return;
        FlyAtPlayer(m_horizontalSpeed, m_verticalSpeed);
    }

    // The critical mark is not carried over: the skull never shows a critical number.
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (isDead)
            return;
        var hit = new DamageDealerInfo { damage = attackerInfor.damage, attacker = attackerInfor.attacker };
        Body.Velocity = Vector2.Zero;
        base.OnHit(hit);
        StartRoutine(IHit());
    }

    IEnumerator IHit()
    {
        m_hitting = true;
        yield return Wait.Seconds(HitPause);
        m_hitting = false;
    }

    public override void OnResumeAfterHit() { }

    /// <summary>It drops out of the air.</summary>
    public override void Dead()
    {
        base.Dead();
        m_flying = false;
        m_hitting = false;
        Body.GravityScale = DyingGravity;
    }
}
