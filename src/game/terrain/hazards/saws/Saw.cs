using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>A blade that travels a path without end and cuts whatever it meets. Both kinds hurt alike.</summary>
public abstract class Saw : Component
{
    [Field]
    public float m_moveTime = 4;

    [Field]
    public int m_playerDamage = 20;

    [Field]
    public int m_monsterDamage = 10;

    [Field]
    public Node? m_saw;

    public int GetDamage(bool toPlayer) => toPlayer ? m_playerDamage : m_monsterDamage;

    protected override void Destroyed()
    {
        if (m_saw != null)
            Tweens.Kill(m_saw);
    }
}

/// <summary>
/// A saw's blade: a touch costs a share of maximum hp, once per entry, and throws the hero away from where the blade
/// is now.
/// </summary>
public abstract class SawBlade : Component
{
    DamageDealerInfo? m_damageDealerInfor;

    protected abstract Saw? Root { get; }

    protected override void FirstFrame() => m_damageDealerInfor = HazardDamage.Record(Node, Root?.m_playerDamage ?? 0);

    protected override void TriggerEntered(Collider other)
    {
        if (m_damageDealerInfor == null || Root is not { } saw)
            return;
        if (other.Tag == HazardDamage.PlayerTag)
            HazardDamage.HitPlayer(m_damageDealerInfor, saw.m_playerDamage);
        else
            HazardDamage.HitMonster(m_damageDealerInfor, other, saw.m_monsterDamage);
    }
}
