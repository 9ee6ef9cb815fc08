using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Weapons.Ranged;

namespace Ombrix.Game.Player.Weapons;

/// <summary>The battle axe: its heavy blow's shock always deals a fixed damage, keeping the roll's critical look.</summary>
public sealed class BattleAxe : HoldKind
{
    [Field]
    public int m_traiDamage = 10;

    protected override bool WallNoticePoint => false;

    protected override void Shock(DamageDealerInfo record)
    {
        record.damage = m_traiDamage;
        SpawnTrail(1)?.Get<BattleAxeTrail>()?.Init(enemyContactFilter, record, Facing);
    }
}
