using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A fire vent that blows a row of flames on a fixed cycle: a burst of <see cref="m_activeTime"/>, a pause of
/// <see cref="m_cooldownTime"/>. The flames hurt only in the middle of a burst, once their fire has risen.
/// </summary>
public sealed class ObjectFlamethrower : Component
{
    [Field]
    public TemplateAsset? m_flamePrefab;

    [Field]
    public float m_startDelay;

    [Field]
    public float m_cooldownTime;

    [Field]
    public float m_activeTime;

    [Field]
    public float m_colliderActiveDelay = 0.5f;

    [Field]
    public float m_colliderDeactiveEarly = 0.3f;

    /// <summary>Flames a burst, one unit apart, centred on the vent.</summary>
    [Field]
    public int m_unitCount;

    float m_timer;
    bool m_isActive;

    public bool Bursting => m_isActive;

    protected override void Created() => m_timer = m_startDelay;

    protected override void Frame()
    {
        if (m_isActive)
            return;
        m_timer -= Time.Delta;
        if (m_timer > 0)
            return;
        StartRoutine(Burst());
        m_timer = m_cooldownTime;
    }

    IEnumerator Burst()
    {
        m_isActive = true;
        for (var i = 0; i < m_unitCount && m_flamePrefab != null; i++)
        {
            var flame = m_flamePrefab.Instantiate(Node);
            flame.SetActive(true);
            flame.LocalPosition = flame.LocalPosition with { X = i - (m_unitCount - 1) * 0.5f };
            // Every fire of the flame lasts the burst.
            foreach (var particles in flame.GetAllInChildren<ParticleSystem>())
                particles.Duration = m_activeTime;
            if (flame.GetInChildren<Collider>() is { } collider)
            {
                // Two separate calls: in a burst too short for both, the flame stays live until it is gone.
                StartRoutine(SetAfter(collider, true, m_colliderActiveDelay));
                StartRoutine(SetAfter(collider, false, m_activeTime - m_colliderDeactiveEarly));
            }
        }
        yield return Wait.Seconds(m_activeTime);
        m_isActive = false;
    }

    static IEnumerator SetAfter(Collider collider, bool enabled, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        if (collider.Alive())
            collider.Enabled = enabled;
    }
}
