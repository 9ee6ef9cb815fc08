using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Player.Weapons.Ranged;

/// <summary>One hit box of a ground shock: strikes whatever hittable thing comes into it once it has its record.</summary>
public sealed class BattleAxeTrailChild : Component
{
    DamageDealerInfo? m_damageDealerInfo;
    bool m_ready;

    public void Init(DamageDealerInfo damageDealerInfo)
    {
        m_damageDealerInfo = damageDealerInfo;
        m_ready = true;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_ready)
            STObjectInteractive
                .StruckThrough(other)
                ?.Node.SendMessage(nameof(STObjectInteractive.OnHit), m_damageDealerInfo);
    }
}
