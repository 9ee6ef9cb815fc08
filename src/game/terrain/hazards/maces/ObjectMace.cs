using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The older mace: its head takes points off the level's health.</summary>
public sealed class ObjectMace : Mace
{
    [Field]
    public int m_healthReduce = 20;

    public int GetDamage() => m_healthReduce;
}

/// <summary>The older mace's head: a touch takes its points off the level's health.</summary>
public sealed class ObjectMaceChild : Component
{
    [Field]
    public ObjectMace? m_parent;

    [Field]
    public int m_damage = 1;

    protected override void FirstFrame()
    {
        if (m_parent is { AlwaysShake: true } && Get<PointForce>() is { } push)
            push.Magnitude = 0;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.Tag == HazardDamage.PlayerTag)
            HazardDamage.HurtLevel(m_damage);
    }
}
