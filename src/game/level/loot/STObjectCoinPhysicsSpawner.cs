/*
 * Listens to the game's trigger event from creation to destruction and scatters coins when its own
 * key is turned on. Each accepted trigger is counted, and once the limit is reached m_dropped
 * shuts out later ones. The collider stays off until the first accepted trigger.
 */
using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Loot;

/// <summary>A coin spill started by a trigger key, at most <see cref="m_maxDrop"/> times.</summary>
public sealed class STObjectCoinPhysicsSpawner : CoinSpill
{
    [Field]
    public string m_key = "";

    [Field]
    public int m_maxDrop = 1;

    public bool m_dropped;
    public int m_dropCounter;

    public STObjectCoinPhysicsSpawner() => m_valueCoins = 100;

    public void UpdateKey(string key) => m_key = key;

    protected override void Created()
    {
        if (m_collider != null)
            m_collider.Enabled = false;
        GameController.triggerEvent += OnTrigger;
    }

    /// <summary>
    /// The event is static, so a handler left subscribed would still be called after this component
    /// is gone.
    /// </summary>
    protected override void Destroyed() => GameController.triggerEvent -= OnTrigger;

    /// <summary>Scatters on its key turned on, while drops remain.</summary>
    public void OnTrigger(string key, bool toActive, Node? triggerSource)
    {
        if (key != m_key || !toActive || m_dropped)
            return;
        m_dropCounter++;
        // With m_maxDrop at 2, the first trigger leaves this false and the second sets it.
        m_dropped = m_dropCounter >= m_maxDrop;
        if (m_collider != null)
            m_collider.Enabled = true;
        StartRoutine(Scatter());
        m_player = Runtime.Current?.FindWithTag(LevelTags.Player);
    }

    protected override IEnumerator Settle()
    {
        for (var i = 0; i < 3; i++)
            yield return Wait.FixedStep;
    }
}
