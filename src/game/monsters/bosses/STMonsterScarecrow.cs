using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses;

/// <summary>
/// The Scarecrow's small minion. It does not move or strike; every blow it takes also reaches its boss, up to
/// the hit points it had left, so cutting minions wears the boss down.
/// </summary>
public sealed class STMonsterScarecrow : STObjectMonster
{
    [Field]
    public AudioClip? m_audioDead;

    [Field]
    public int m_bodyDamage = 10;

    [Field]
    public STObjectDealDamage? m_bodyDamageDealer;

    /// <summary>The boss that summoned it; a minion placed by the level has none and passes nothing on.</summary>
    public STObjectBoss? Boss;

    Collider? m_collider;

    protected override void Created()
    {
        base.Created();
        m_collider = Get<BoxCollider>();
        m_bodyDamageDealer?.UpdateDamage(m_bodyDamage, false);
    }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (Boss.Alive() && m_currentHP > 0)
        {
            var share = new DamageDealerInfo { damage = Math.Min(m_currentHP, attackerInfor.damage), attacker = Node };
            Boss.Node.SendMessage("OnHit", share);
        }
        base.OnHit(attackerInfor);
    }

    public override void Dead()
    {
        base.Dead();
        m_collider?.Enabled = false;
    }

    public override void OnDeadFinish()
    {
        if (m_audioDead != null)
            SoundManager.PlaySound(m_audioDead, false, false);
        Destroy(Node);
    }
}
