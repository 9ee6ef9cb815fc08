using System.Collections;
using System.Numerics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Flyers;

public partial class STMonsterBoneFly
{
    // The critical mark is not carried over: these fliers never show a critical number.
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (isDead)
            return;
        var hit = new DamageDealerInfo { damage = attackerInfor.damage, attacker = attackerInfor.attacker };
        if (m_audioHitShiled != null)
            SoundManager.PlaySound(m_audioHitShiled, false, false);
        knockbackStrength = m_shield ? m_shieldKnockbackStrenght : m_baseKnockbackStrenght;
        if (m_shield)
        {
            hit.damage = 0;
            OnHitShield();
        }
        Body.Velocity = Vector2.Zero;
        base.OnHit(hit);
        StartRoutine(IHit());
    }

    void OnHitShield()
    {
        if (m_fxHitWall == null)
            return;
        var spark = m_fxHitWall.Instantiate(Node.Parent, Node.Position);
        Destroy(spark, 3);
    }

    // The chase holds still while the push plays out.
    IEnumerator IHit()
    {
        m_hitting = true;
        yield return Wait.Seconds(0.5f);
        m_hitting = false;
    }

    public override void OnResumeAfterHit() { }

    /// <summary>It drops out of the air.</summary>
    public override void Dead()
    {
        base.Dead();
        Body.GravityScale = 5;
    }
}
