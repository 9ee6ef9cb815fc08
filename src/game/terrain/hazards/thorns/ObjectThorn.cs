using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>A row of thorns, one a unit: each costs the hero its touch, grown by the monsters' power, until he cuts
/// it down to a stump.</summary>
public sealed class ObjectThorn : Component
{
    [Field]
    public int m_damage = 10;

    [Field]
    public int m_amount;

    [Field]
    public Node? m_thorn;

    [Field]
    public List<Node> thorns = [];

    protected override void FirstFrame()
    {
        foreach (var thorn in thorns)
            thorn.Get<STObjectDealDamage>()?.UpdateDamage(m_damage, false);
    }
}

/// <summary>One thorn: it can be struck like any foe, and once cut it stands as a harmless stump.</summary>
public sealed class ObjectThornChild : STObjectInteractive
{
    /// <summary>The stump's animation, looped once the thorn has fallen.</summary>
    public const string StumpAnimation = "idle2";

    [Field]
    public Collider? m_collider;

    public override void Dead()
    {
        base.Dead();
        m_collider?.Enabled = false;
    }

    public override void OnDeadFinish()
    {
        base.OnDeadFinish();
        figure?.Set(0, StumpAnimation, true);
    }
}
