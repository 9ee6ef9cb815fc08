using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The newer laser: tested every physics step, its beam costs the hero a share of his maximum hp each time his
/// immunity lets it, and a monster a share of its own once per interval, the interval shared by all its beams.
/// </summary>
public sealed class STObjectLaser : Laser
{
    [Field]
    public int m_damagePlayer = 10;

    [Field]
    public int m_damgeMonster = 10;

    /// <summary>Seconds between two monster hits of this laser.</summary>
    [Field]
    public float m_monsterDealDamageDuration;

    DamageDealerInfo? m_inforPlayer;
    DamageDealerInfo? m_inforMonster;
    float m_monsterDealDamageTimer;

    protected override void Prepare()
    {
        m_inforPlayer = HazardDamage.Record(Node, m_damagePlayer);
        m_inforMonster = HazardDamage.Record(Node, m_damgeMonster);
        m_monsterDealDamageTimer = 0;
    }

    protected override void FixedStep() => TestBeams(Time.Delta);

    protected override void Hurt(Collider other, float dt)
    {
        if (other.Tag == HazardDamage.PlayerTag)
        {
            if (m_inforPlayer != null)
                HazardDamage.HitPlayer(m_inforPlayer, m_damagePlayer);
            return;
        }
        m_monsterDealDamageTimer -= dt;
        if (m_inforMonster == null || other.Node.Get<STObjectMonster>() == null || m_monsterDealDamageTimer > 0)
            return;
        m_monsterDealDamageTimer = m_monsterDealDamageDuration;
        Log.Info($"Attacker {m_inforMonster.attacker}");
        HazardDamage.HitMonster(m_inforMonster, other, m_damgeMonster);
    }
}
