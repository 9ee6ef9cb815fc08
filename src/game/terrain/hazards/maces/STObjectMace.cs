using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The newer mace: its head costs a share of maximum hp, and its drop may be given as a distance.</summary>
public sealed class STObjectMace : Mace
{
    [Field]
    public int m_playerDamage = 20;

    [Field]
    public int m_monsterDamage = 10;

    /// <summary>The head lands <see cref="customEndPos"/> straight below the root instead of on the ground found.</summary>
    [Field]
    public bool useCustomEndPos;

    [Field]
    public float customEndPos;

    public int GetDamage(bool toPlayer) => toPlayer ? m_playerDamage : m_monsterDamage;

    protected override Vector2 LandingPoint() =>
        useCustomEndPos ? Node.Position2 - new Vector2(0, customEndPos) : GroundBelow();
}

/// <summary>The newer mace's head: it hurts whoever it meets, at any point of its cycle.</summary>
public sealed class STObjectMaceChild : Component
{
    [Field]
    public STObjectMace? m_parent;

    DamageDealerInfo? m_damageDealerInfor;

    protected override void FirstFrame()
    {
        m_damageDealerInfor = HazardDamage.Record(Node, m_parent?.m_playerDamage ?? 0);
        if (m_parent is { AlwaysShake: true } && Get<PointForce>() is { } push)
            push.Magnitude = 0;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_parent == null || m_damageDealerInfor == null)
            return;
        if (other.Tag == HazardDamage.PlayerTag)
            HazardDamage.HitPlayer(m_damageDealerInfor, m_parent.m_playerDamage);
        else
            HazardDamage.HitMonster(m_damageDealerInfor, other, m_parent.m_monsterDamage);
    }
}
