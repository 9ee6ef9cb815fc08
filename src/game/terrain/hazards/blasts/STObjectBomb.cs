using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A one-shot blast that a monster leaves as it dies: it strikes the hero once and everything that can be hurt inside
/// its circle at that instant, and goes a moment later.
/// </summary>
public sealed class STObjectBomb : Component
{
    /// <summary>Seconds the blast stays after it has gone off.</summary>
    const float Lifetime = 0.2f;

    [Field]
    public TemplateAsset? m_effectExplosion;

    [Field]
    public ContactFilter m_contactFilter2D = new();

    DamageDealerInfo m_damageDealerInfor = new();
    Collider? m_impactCollider;
    int dmgPercentForMonster;

    readonly List<Collider> m_overlaps = [];

    protected override void Created() => m_damageDealerInfor = new DamageDealerInfo { attacker = Node };

    /// <summary>The radius of the blast's circle.</summary>
    public float GetSize() => Get<CircleCollider>()?.Radius ?? 0;

    public void SetSize(float size) => Get<CircleCollider>()?.Radius = size;

    public void Init(int damage, int damagePercentForMonster, int scale)
    {
        dmgPercentForMonster = damagePercentForMonster;
        m_damageDealerInfor.damage = STGameMonsterModel.CalculateDmgBonus(damage);
        if (m_effectExplosion != null)
        {
            var effect = m_effectExplosion.Instantiate(Node.Parent, Node.Position);
            effect.LocalScale = new Vector3(scale);
            effect.Angle = 0;
        }
        m_impactCollider = Get<Collider>();
        if (m_impactCollider != null)
            Strike(m_impactCollider);
        Destroy(Node, Lifetime);
    }

    void Strike(Collider area)
    {
        Physics.OverlapCollider(area, m_contactFilter2D, m_overlaps);
        var heroStruck = false;
        foreach (var c in m_overlaps)
        {
            if (c.Tag == HazardDamage.PlayerTag && !heroStruck)
            {
                heroStruck = true;
                STGameController.HitPlayer(m_damageDealerInfor);
            }
            else if (c.Node.Get<STObjectMonster>() is { } monster)
                c.Node.SendMessage("OnHit", MonsterBlow(monster.maxHP));
            else
                c.Node.SendMessage("OnHit", m_damageDealerInfor);
        }
        m_overlaps.Clear();
    }

    /// <summary>A share of the monster's own maximum, never less than one.</summary>
    DamageDealerInfo MonsterBlow(int maxHp) =>
        new() { attacker = Node, damage = Math.Max(1, (int)(maxHp * dmgPercentForMonster / 100f)) };
}
