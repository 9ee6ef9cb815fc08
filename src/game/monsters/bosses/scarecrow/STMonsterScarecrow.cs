using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses.Scarecrow;

/// <summary>
/// The Scarecrow's small minion. It does not move or strike; every blow it takes also reaches its boss, up to
/// the hit points it had left, so cutting minions wears the boss down. It bursts with its sound once its dead
/// animation has played.
/// </summary>
public sealed class STMonsterScarecrow : Monster
{
    /// <summary>The boss that summoned it; a minion placed by the level has none and passes nothing on.</summary>
    public STObjectBoss? Boss;

    // The summoning boss pauses it and starts it; standing alone it simulates from the start.
    protected internal override bool WaitsForStart => false;

    protected override bool SoundsDeathAtEnd => true;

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
        m_collider.Enabled = false;
    }
}
