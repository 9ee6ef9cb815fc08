using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Level.Mechanisms;

/// <summary>
/// Makes copies of a template at its spawn point, no more than <see cref="m_maxAmount"/> alive at once: on a timer
/// when it has no key, or once for every time its key is fired on. A copy leaves the count when it dies, when the
/// spawner's destroyer below takes it or when it is gone from the level. A chute sets its boulders rolling.
/// </summary>
public sealed class ObjectSpawner : Component
{
    /// <summary>Spawns on this key fired on; empty spawns on the timer.</summary>
    [Field]
    public string m_key = "";

    [Field]
    public int m_maxAmount = 3;

    [Field]
    public float m_spawnDuration = 5;

    [Field]
    public TemplateAsset? m_objectToSpawn;

    [Field]
    public Node? m_spawnPoint;

    /// <summary>
    /// A chute's throw: a copy that rolls once started (a burning boulder) is set rolling this way, at this
    /// length's speed once landed. Zero leaves every copy as it comes.
    /// </summary>
    [Field]
    public Vector2 m_launch;

    public float m_timer;
    List<Node> m_spawnedObjects = [];

    public List<Node> SpawnedObjectList
    {
        get => m_spawnedObjects;
        set => m_spawnedObjects = value;
    }

    protected override void FirstFrame()
    {
        m_spawnedObjects = [];
        GameController.monsterDeadEvent += OnMonsterDead;
        GameController.triggerEvent += OnTrigger;
    }

    protected override void Destroyed()
    {
        GameController.monsterDeadEvent -= OnMonsterDead;
        GameController.triggerEvent -= OnTrigger;
    }

    protected override void Frame()
    {
        if (m_key.Length > 0)
            return;
        m_timer += Engine.Timing.Time.Delta;
        if (m_timer < m_spawnDuration)
            return;
        m_timer = 0;
        SpawnObject();
    }

    void OnTrigger(string key, bool state, Node? triggerSource)
    {
        if (m_key.Length > 0 && state && key == m_key)
            SpawnObject();
    }

    public void SpawnObject()
    {
        // A copy gone from the level (a boulder that burst) holds no place.
        m_spawnedObjects.RemoveAll(copy => copy.IsDestroyed);
        if (m_spawnedObjects.Count >= m_maxAmount || m_objectToSpawn == null)
            return;
        var at = (m_spawnPoint ?? Node).Position;
        var copy = m_objectToSpawn.Instantiate(Node.Parent, at);
        copy.LocalEuler = default;
        copy.SetActive(true);
        m_spawnedObjects.Add(copy);
        if (m_launch != Vector2.Zero)
            STEnemyPhysicBoulder.SetRolling(copy, m_launch, m_launch.Length());
    }

    void OnMonsterDead(Node monster) => m_spawnedObjects.Remove(monster);
}
