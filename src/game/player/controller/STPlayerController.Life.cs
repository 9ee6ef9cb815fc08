using System.Collections;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController : IFallsOutOfLevel
{
    /// <summary>Seconds the hero blinks, untouchable, after a hurt.</summary>
    const float BlinkTime = 1.5f;

    DamageDealerInfo? m_hitCache;
    Routine? m_timerImmunity;

    bool m_isDead => STGameModel.m_hp <= 0;

    void OnImmunity(bool active, bool fromHit)
    {
        if (State == STPlayerState.Lock)
            return;
        StopRoutine(m_timerImmunity);
        m_timerImmunity = null;
        if (active)
            m_timerImmunity = StartRoutine(IImmunity(fromHit, true));
    }

    /// <summary>Immune through the whole hurt, then blinking for a while once the hero is free again.</summary>
    IEnumerator IImmunity(bool fromHit, bool blink)
    {
        while (State == STPlayerState.Hurt || fromHit)
        {
            if (State == STPlayerState.Hurt)
                fromHit = false;
            yield return Wait.EndOfFrame;
        }
        while (State == STPlayerState.Lock)
            yield return null;
        if (blink)
            m_stats.isBlink = true;
        yield return Wait.Seconds(BlinkTime);
        m_stats.isBlink = false;
        m_timerImmunity = null;
        STGameController.UpdatePlayerImmunity(false, false);
    }

    void OnHurt(DamageDealerInfo damage)
    {
        if (State == STPlayerState.Lock)
            return;
        if (activeScale)
            ScaleDown();
        m_hitCache = damage;
        // A second blow inside a hurt (lava under a knock-back) that empties hp ends him there and then.
        if (State == STPlayerState.Hurt && m_isDead)
            OnDead();
        else
            Transition(STPlayerState.Hurt);
        GameController.PlayerInvisible(false);
    }

    void OnFsmHurtEnter()
    {
        CurrentWeapon?.CancelStrainIfNeeded();
        m_bonusFight = false;
        CurrentWeapon?.ResetCombo();
        if (m_isDead)
        {
            OnDead();
            return;
        }
        m_stats.Hurt();
    }

    /// <summary>The hurt animation began: the knock-back away from the attacker.</summary>
    void OnHitStart()
    {
        if (MathF.Abs(m_baseKnockbackStrength) < 1e-5f)
            PhysicBody.Velocity = default;
        else if (m_hitCache?.attacker is { } attacker && attacker.Alive())
            Knockback(attacker.Position2, m_baseKnockbackStrength, m_baseKnockbackTime);
    }

    void OnDead()
    {
        m_stats.Dead();
        m_baseVelocX = 0;
        m_extendVelocityX = 0;
        CurrentWeapon?.CancelStrainIfNeeded();
        Transition(STPlayerState.Lock);
    }

    bool m_heldBelow;

    /// <summary>
    /// Out of the bottom of the level he dies as in a pit, whatever his immunity, and his body stops there: it waits
    /// for the revive where he died instead of falling on for ever.
    /// </summary>
    public void FellOutOfLevel()
    {
        if (!m_isDead)
            HazardDamage.KillPlayer(Node);
        if (!m_isDead)
            return;
        var body = PhysicBody;
        body.Kind = BodyKind.Kinematic;
        body.Velocity = default;
        m_heldBelow = true;
    }

    /// <summary>Let go by a carry with no hp left (a lethal blow taken on a wire): he dies now.</summary>
    void DieIfNoHp()
    {
        if (m_isDead && State == STPlayerState.Other)
            Transition(STPlayerState.Hurt);
    }

    void OnRevive(System.Numerics.Vector2? position)
    {
        m_canDash = true;
        m_baseVelocX = 0;
        m_extendVelocityX = 0;
        m_moveDirection = MoveDirection.None;
        m_stats.isDead = false;
        // The revive has put him at the save point: a body held below the level falls again from there.
        if (m_heldBelow)
        {
            PhysicBody.Kind = BodyKind.Dynamic;
            m_heldBelow = false;
        }
        StartRoutine(IRevive());
        Transition(STPlayerState.Other);
    }

    IEnumerator IRevive()
    {
        do yield return Wait.EndOfFrame;
        while (!m_stats.isGround);
        GameController.ResumePlayer();
    }

    /// <summary>
    /// The body stops obeying physics (the view walks it in) and the animator takes its finish at once, whatever he
    /// was doing. Held back until he stood on ground, a hero who came down into the house from high up touched the
    /// ground only at the end of the walk, after the win pose had begun: his fall gave way to the run or the idle
    /// on the same track, the win pose never ended, and with it the level never ended.
    /// </summary>
    void OnFinish(System.Numerics.Vector2 start, System.Numerics.Vector2 finish)
    {
        Transition(STPlayerState.Lock);
        m_stats.Finish();
        var body = PhysicBody;
        body.Kind = BodyKind.Kinematic;
        body.Velocity = default;
        m_stats.isFinish = true;
    }

    void OnFuryEvent(bool enter)
    {
        if (enter)
            STGameModel.immunity = true;
        else
            Tweens.Delay(0.5f, () => STGameModel.immunity = false, unscaled: true, target: this);
        // Both of his shapes, the capsule of the body and the feet box, so that he passes through everything.
        foreach (var shape in Node.GetAll<Collider>())
            shape.IsTrigger = enter;
        if (m_botBox != null)
            m_botBox.IsTrigger = enter;
    }

    void OnPlayerInvisible(bool enter) => m_stats.isInvisible = enter;

    /// <summary>Steering a monster parks the hero; when it ends he pops up where the monster was.</summary>
    void OnControllMonster(bool value, Node monster, bool playerDead)
    {
        var body = PhysicBody;
        if (value)
        {
            STGameModel.immunity = true;
            Transition(STPlayerState.Lock);
            body.Simulated = false;
            PetFollows(monster);
            return;
        }
        body.Simulated = true;
        PetFollows(Node);
        Node.Position = monster.Position;
        var y = body.Position.Y + 3;
        Node.MoveY(y, 0.3f)
            .OnComplete(() =>
            {
                Transition(STPlayerState.Other);
                STGameModel.immunity = false;
                if (playerDead)
                    STGameController.PlayerDead();
            });
    }
}
