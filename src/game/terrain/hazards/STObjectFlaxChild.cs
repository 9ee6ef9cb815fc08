using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>One half of a newer spike strip: hurts on entry, and stops pushing the hero while he is immune.</summary>
public sealed class STObjectFlaxChild : Component
{
    STObjectFlax? m_flax;
    DamageDealerInfo? m_damageDealerInfor;
    AreaForce? m_areaEffector;

    protected override void FirstFrame()
    {
        m_flax = Node.Parent?.Get<STObjectFlax>();
        m_areaEffector = Get<AreaForce>();
        m_damageDealerInfor = HazardDamage.Record(Node, m_flax?.m_playerDamage ?? 0);
        STGameController.updatePlayerImmunityEvent += OnPlayerImmunity;
    }

    protected override void Destroyed() => STGameController.updatePlayerImmunityEvent -= OnPlayerImmunity;

    /// <summary>A hero blinking after a hit is not pushed; the push comes back when immunity ends.</summary>
    public void OnPlayerImmunity(bool active, bool fromHit) => m_areaEffector?.Enabled = !active;

    protected override void TriggerEntered(Collider other)
    {
        if (m_flax == null || m_damageDealerInfor == null)
            return;
        if (other.Tag == HazardDamage.PlayerTag)
            HazardDamage.HitPlayer(m_damageDealerInfor, m_flax.m_playerDamage);
        else
            HazardDamage.HitMonster(m_damageDealerInfor, other, m_flax.m_monsterDamage);
    }
}
