using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The older spike strip: a touch costs one point of the level's health, or ten when it kills at once.</summary>
public sealed class ObjectFlax : Component
{
    [Field]
    public int m_healthReduce = 20;

    [Field]
    public float m_width = 5;

    [Field]
    public int m_forceMagnitude = 10000;

    [Field]
    public BoxCollider? m_left;

    [Field]
    public BoxCollider? m_right;

    [Field]
    public SpriteRenderer? m_item;

    [Field]
    public bool m_instantKill;

    public bool InstantKill => m_instantKill;

    public int GetDamage() => m_healthReduce;

    protected override void Created()
    {
        SpikeStrip.ResizeWidth(m_width, m_left, m_right, m_item);
        SpikeStrip.UpdateForce(m_forceMagnitude, m_left, m_right);
    }

    public void ResizeWidth() => SpikeStrip.ResizeWidth(m_width, m_left, m_right, m_item);

    public void UpdateForce() => SpikeStrip.UpdateForce(m_forceMagnitude, m_left, m_right);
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
