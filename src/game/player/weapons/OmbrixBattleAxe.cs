using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Weapons.Ranged;

namespace Ombrix.Game.Player.Weapons;

/// <summary>The reaper's axe: its heavy blow's shock carries the full rolled damage, from half a unit ahead.</summary>
public sealed class OmbrixBattleAxe : HoldKind
{
    protected override bool WallNoticePoint => true;

    protected override void Shock(DamageDealerInfo record) =>
        SpawnTrail(0.5f)?.Get<BattleAxeTrailNew>()?.Init(enemyContactFilter, record, Facing);
}
