/*
 * Carries one blow through a struck object: OnHit takes off hp, redraws the bar and shows the
 * number, then come the hit reaction, the push and the blood. RedrawBar can call Dead in the
 * middle of this, so the later steps may run on an object already at 0 hp. The reaction is skipped
 * then, while the number, push and blood can still follow. Dead in turn reaches SpawnDeadEffect;
 * both effects are borrowed from the pool and handed back by a callback.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Weapons;

namespace Ombrix.Game.Player.Combat;

public partial class STObjectInteractive
{
    const float KnockbackUp = 45;
    const float KnockbackBack = 135;

    /// <summary>Takes a blow. Hits on a defeated object are ignored. Also reached by the message "OnHit".</summary>
    public virtual void OnHit(DamageDealerInfo attackerInfor)
    {
        if (m_currentHP <= 0)
            return;
        // Kept before hp changes, so whatever the hp keys or Dead set off can already read who
        // struck.
        m_attackerCache = attackerInfor;
        if (audiosHit.Length > 0)
            SoundManager.PlaySound3D(audiosHit[Rng.Range(0, audiosHit.Length)], 10, false, Node.Position2);
        if (canBeKilled)
        {
            currentHP = m_currentHP - attackerInfor.damage;
            if (healthProgress != null)
            {
                // An older wait left running would hide the bar too early after this blow.
                StopRoutine(m_hpTimer);
                m_hpTimer = StartRoutine(ShowBarAWhile());
                RedrawBar();
            }
        }
        ShowDamageNumber(attackerInfor);
        // After a defeating blow the hit animation would replace the defeat animation on track 0,
        // and OnDeadFinish hangs on that one completing.
        if (bodyState != State.Attacking && m_currentHP > 0)
            ReactToHit();
        KnockBack(attackerInfor.attacker);
        if (attackerInfor.damage > 0)
            SpawnHitEffect();
    }

    void ShowDamageNumber(DamageDealerInfo info)
    {
        if (
            info.attacker is not { } attacker
            || !CarriesWeapon(attacker)
            || this is not (STObjectMonster or STObjectBoss)
        )
            return;
        if (m_damageText == null)
            return;
        var at = Node.Position + new Vector3(0, 2, 0);
        var number = DamageNumber.Spawn(m_damageText, at, info.damage);
        if (!info.critical)
            return;
        for (var i = 1; i <= 2 && i < number.ChildCount; i++)
            number.GetChild(i).PunchScale(new Vector3(6), 0.2f, 10, 1).SetDelay(0.1f);
        // Must come after Spawn, which sets the whole text; the prefix is put before what is
        // there.
        DamageNumber.SetPrefix(number, "<sprite=0>");
    }

    static bool CarriesWeapon(Node node)
    {
        if (node.Get<Weapon>() != null)
            return true;
        foreach (var child in node.Children)
            if (CarriesWeapon(child))
                return true;
        return false;
    }

    void ReactToHit()
    {
        if (hitAnimation.Length == 0 || figure == null)
        {
            // Quick blows restart the wait, so recovery comes once, a second after the last.
            StopRoutine(m_hurtTimer);
            m_hurtTimer = StartRoutine(RecoverAfter(1));
            return;
        }
        var playback = figure.Set(0, hitAnimation);
        // Hp is read again here because a later blow may have ended the object while the animation
        // ran.
        playback.Complete += _ =>
        {
            if (m_currentHP > 0)
                OnResumeAfterHit();
        };
    }

    // The recovery does not look at hp: an object ended within the second still resumes.
    IEnumerator RecoverAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        OnResumeAfterHit();
    }

    void KnockBack(Node? attacker)
    {
        if (myRigidbody == null || attacker == null || attacker == Node)
            return;
        var a = attacker.Position;
        var c = Center.Position;
        var degrees = a.Y > c.Y && !onlyKnockbackUp ? KnockbackBack : KnockbackUp;
        // A positive angle points left, so an attacker on the left needs the negative one: -45
        // gives (0.71, 0.71), up and to the right.
        if (a.X < c.X)
            degrees = -degrees;
        var d = KnockbackDirection(degrees);
        if (myRigidbody.Kind != BodyKind.Dynamic || knockbackStrength <= 0 || !canBeKnockback)
            return;
        EnterKnockBack();
        // The absolute value keeps the push upward at 135 degrees too, where the cosine is -0.71.
        myRigidbody.AddImpulse(new Vector2(d.X * knockbackStrength, MathF.Abs(d.Y) * knockbackStrength));
    }

    /// <summary>The up vector turned by an angle about the depth axis.</summary>
    internal static Vector2 KnockbackDirection(float degrees)
    {
        var r = degrees * MathF.PI / 180;
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    // The blood goes back after a second of real time, even when the object is gone by then.
    void SpawnHitEffect()
    {
        if (effectBlood is not { } template || PoolManager.instance is not { } pool)
            return;
        var effect = pool.SpawnParticlePool(template.Prototype, Center.Position, Node.Parent);
        Tweens.Delay(1, () => PoolManager.instance?.ReleaseParticlePool(template.Prototype, effect), unscaled: true);
    }

    void SpawnDeadEffect()
    {
        if (effDead is not { } template || PoolManager.instance is not { } pool)
            return;
        var effect = pool.SpawnParticlePool(template.Prototype, Center.Position, Node.Parent);
        effect.LocalScale = Vector3.One;
        if (effect.Get<EffectDead>() is not { } dead)
            return;
        // Assigned, not added, so a reused burst drops its previous callback and is released once.
        dead.onComplete = () => PoolManager.instance?.ReleaseParticlePool(template.Prototype, effect);
        dead.Play();
    }
}
