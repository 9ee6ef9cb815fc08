using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Level.Waves;

/// <summary>
/// A wave of monsters hidden in the level. Its key opens a portal at each monster, grows the monster out of it and
/// wakes it; when the last of them has died it fires the next wave's key. Objects in the list that are not monsters
/// simply come on with the wave.
/// </summary>
public sealed class STObjectTriggerMonster : Component
{
    [Field]
    public string m_key = "";

    [Field, FiresKey]
    public string m_nextWaveKey = "";

    /// <summary>Seconds from the key to a monster waking: half for the portal to open, half for the monster to grow.</summary>
    [Field]
    public float m_readySpawnTime = 2;

    [Field]
    public List<Node> m_monsters = [];

    [Field]
    public TemplateAsset? m_portalPrefab;

    [Field]
    public AudioClip? m_audioSpawn;

    bool m_actived;
    List<Node> m_portals = [];
    List<Node> m_realMonsters = [];

    /// <summary>What the wave releases, monsters and other objects; its dead monsters drop out.</summary>
    public IReadOnlyList<Node> Monsters => m_monsters;

    /// <summary>The wave's monsters still alive.</summary>
    public IReadOnlyList<Node> RealMonsters => m_realMonsters;

    public bool Released => m_actived;

    protected override void FirstFrame()
    {
        if (m_monsters.Count == 0)
            return;
        m_realMonsters = [];
        m_portals = [];
        foreach (var entry in m_monsters)
        {
            if (entry == null)
                continue;
            entry.SetActive(false);
            if (entry.Get<STObjectMonster>() != null)
                m_realMonsters.Add(entry);
        }
        GameController.triggerEvent += OnTrigger;
        GameController.monsterDeadEvent += OnMonsterDead;
    }

    protected override void Destroyed()
    {
        GameController.triggerEvent -= OnTrigger;
        GameController.monsterDeadEvent -= OnMonsterDead;
    }

    /// <summary>Releases the wave on its key with state on, once.</summary>
    public void OnTrigger(string key, bool state, Node? triggerSource)
    {
        if (key != m_key || !state || m_actived)
            return;
        m_actived = true;
        var half = m_readySpawnTime * 0.5f;
        foreach (var entry in m_monsters)
        {
            if (!entry.Alive())
                continue;
            if (entry.Get<STObjectMonster>() is not { } monster)
            {
                entry.SetActive(true);
                continue;
            }
            monster.PauseBehaviour();
            var portal = WavePortal.Open(
                m_portalPrefab,
                monster,
                Node.Parent,
                half,
                () => WavePortal.Grow(monster, half),
                m_audioSpawn
            );
            if (portal != null)
                m_portals.Add(portal);
        }
        StartRoutine(IDelayDestroyPortal());
    }

    IEnumerator IDelayDestroyPortal()
    {
        yield return Wait.Seconds(m_readySpawnTime + 0.2f);
        foreach (var portal in m_portals)
            Destroy(portal);
        m_portals.Clear();
    }

    /// <summary>Counts a death of the wave's own monsters; the last one fires the next wave's key.</summary>
    public void OnMonsterDead(Node monster)
    {
        if (!m_realMonsters.Remove(monster))
            return;
        m_monsters.Remove(monster);
        if (m_realMonsters.Count == 0)
            GameController.DoTrigger(m_nextWaveKey, true, null);
    }
}
