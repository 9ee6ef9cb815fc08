using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The older spike strip: a touch costs one point of the level's health, or ten when it kills at once.</summary>
public sealed class ObjectFlax : SpikeStrip
{
    [Field]
    public int m_healthReduce = 20;

    public int GetDamage() => m_healthReduce;
}

/// <summary>One half of an older spike strip.</summary>
public sealed class ObjectFlaxChild : Component
{
    ObjectFlax? m_flax;

    protected override void Created() => m_flax = Node.Parent?.Get<ObjectFlax>();

    protected override void TriggerEntered(Collider other)
    {
        if (m_flax == null)
            return;
        if (other.Tag == HazardDamage.PlayerTag)
            HazardDamage.HurtLevel(m_flax.m_instantKill ? 10 : 1);
    }
}
