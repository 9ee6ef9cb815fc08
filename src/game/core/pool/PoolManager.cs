using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Core.Pool;

/// <summary>
/// Keeps short-lived effects (blood, bursts, souls, sparks, dust, explosions) in pools, one per template name, so that
/// a fight reuses nodes instead of making and destroying them. Leaving a level clears every pool.
/// </summary>
public sealed class PoolManager : Component
{
    public static PoolManager? instance;

    /// <summary>Where idle copies wait.</summary>
    [Field]
    public Node? m_poolParent;

    readonly Dictionary<string, EffectPool> m_particlePool = [];

    protected override void Created() => instance ??= this;

    protected override void Destroyed() => instance = null;

    /// <summary>
    /// A copy of <paramref name="template"/> at <paramref name="position"/> under <paramref name="parent"/> (none:
    /// the top of the stage). With <paramref name="autoRelease"/> it goes back to its pool after
    /// <paramref name="delayRelease"/> seconds of game time, unless the pools are cleared first.
    /// </summary>
    public Node SpawnParticlePool(
        Node template,
        Vector3 position,
        Node? parent = null,
        bool autoRelease = false,
        float delayRelease = 1
    )
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!m_particlePool.TryGetValue(template.Name, out var pool))
            m_particlePool[template.Name] = pool = new EffectPool(template, m_poolParent);
        var item = pool.Take();
        item.SetParent(parent);
        item.Position = position;
        if (autoRelease)
            StartRoutine(ReleaseLater(template, item, delayRelease));
        return item;
    }

    /// <summary>Gives a copy back to the pool of its template's name; nothing when there is no such pool.</summary>
    public void ReleaseParticlePool(Node template, Node item)
    {
        if (m_particlePool.TryGetValue(template.Name, out var pool))
            pool.Return(item);
    }

    /// <summary>Cancels every timed return and destroys every idle copy; copies out of their pools stay.</summary>
    public void Clear()
    {
        StopAllRoutines();
        foreach (var pool in m_particlePool.Values)
            pool.Clear();
        m_particlePool.Clear();
    }

    /// <summary>Idle copies in the pool of that name (for tests and diagnostics).</summary>
    internal int IdleCount(string name) => m_particlePool.TryGetValue(name, out var pool) ? pool.IdleCount : 0;

    IEnumerator ReleaseLater(Node template, Node item, float delay)
    {
        yield return Wait.Seconds(delay);
        ReleaseParticlePool(template, item);
    }
}
