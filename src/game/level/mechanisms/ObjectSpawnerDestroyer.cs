using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.Level.Mechanisms;

/// <summary>
/// The floor under a spawner: a copy of its own that falls in is removed. Copies with hit points pass through; they
/// leave the spawner's count when they die.
/// </summary>
public sealed class ObjectSpawnerDestroyer : Component
{
    public ObjectSpawner? m_spawner;

    protected override void Created() => m_spawner = GetInParent<ObjectSpawner>();

    protected override void TriggerEntered(Collider other)
    {
        if (m_spawner == null || other.IsDestroyed || other.Node.IsDestroyed)
            return;
        var obj = other.Body?.Node ?? other.Node;
        if (obj.Get<ObjectBase>() != null || !m_spawner.SpawnedObjectList.Remove(obj))
            return;
        Destroy(obj);
    }
}
