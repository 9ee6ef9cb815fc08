using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Weapons;

public partial class Weapon
{
    /// <summary>Starts a hold: the hero loops the hold animation and the stages advance while it lasts.</summary>
    public void Strain()
    {
        strainEvent?.Invoke();
        StopRoutine(m_timerStrain);
        m_timerStrain = StartRoutine(IStrain());
    }

    IEnumerator IStrain()
    {
        straining = true;
        yield return Wait.Seconds(0.05f);
        if (!straining)
            yield break;
        var canFreeze = canFreezeFight && strainFreezeTime != 0;
        if (canFreeze && PlayerBody is { } b)
            b.Velocity = default;
        canFreezeFight = false;
        var y0 = PlayerBody?.Position.Y ?? 0;
        var t = Time.Now;
        var tFreeze = t;
        while (straining)
        {
            yield return Wait.FixedStep;
            if (!straining)
                yield break;
            if (canFreeze && Time.Now - tFreeze <= strainFreezeTime && PlayerBody is { } body)
            {
                body.VelocityY = 0;
                if (body.Position.Y < y0)
                    body.Position = body.Position with { Y = y0 };
            }
            if (
                weaponSkills.Count > 0
                && Time.Now - t >= weaponSkills[Math.Clamp(strainIndex, 0, weaponSkills.Count - 1)].strainTime
                && !m_isStrainFull
            )
            {
                t = Time.Now;
                StrainUpdate();
            }
        }
    }

    /// <summary>The hold moves on a stage; reaching the last tells the hero once per hold.</summary>
    public virtual void StrainUpdate()
    {
        strainIndex++;
        if (strainIndex >= weaponSkills.Count - 1)
        {
            TrackingManager.ImpressionHoldAttackWeaponAxe();
            strainFullEvent?.Invoke();
            SoundManager.PlaySound(m_strainClip, false, false);
        }
    }

    /// <summary>Ends a running hold without striking; the hero may stop his fall once more afterwards.</summary>
    public void CancelStrainIfNeeded()
    {
        if (m_timerStrain != null)
        {
            StopRoutine(m_timerStrain);
            m_timerStrain = null;
        }
        if (straining)
            canFreezeFight = true;
        straining = false;
    }

    /// <summary>Stops the fall once between two touches of ground or wall.</summary>
    public virtual void Freeze()
    {
        canFreezeFight = false;
        StartRoutine(IIgnoreFall(freezeTime));
    }

    /// <summary>Ground or wall touched: the next attack in the air may stop the fall again.</summary>
    public void UnFreeze() => canFreezeFight = true;

    /// <summary>For <paramref name="duration"/> seconds the hero does not sink below where the attack began.</summary>
    protected virtual IEnumerator IIgnoreFall(float duration)
    {
        if (PlayerBody is not { } body)
            yield break;
        body.VelocityY = 0;
        yield return IHoldHeight(body, duration);
    }

    /// <summary>Once a physics step for <paramref name="duration"/> seconds: no sinking, and never below the start.</summary>
    protected static IEnumerator IHoldHeight(Engine.Physics.Body body, float duration)
    {
        var y0 = body.Position.Y;
        var t0 = Time.Now;
        while (Time.Now - t0 < duration)
        {
            yield return Wait.FixedStep;
            if (!body.Alive())
                yield break;
            if (body.VelocityY < 0)
                body.VelocityY = 0;
            if (body.Position.Y < y0)
                body.Position = body.Position with { Y = y0 };
        }
    }
}
