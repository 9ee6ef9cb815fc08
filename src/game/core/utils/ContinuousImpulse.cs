using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using EngineTime = Ombrix.Engine.Timing.Time;

namespace Ombrix.Game.Core.Utils;

/// <summary>A camera shake that repeats for as long as it is on, a new impulse as soon as the last one has peaked.</summary>
public sealed class ContinuousImpulse : Component
{
    static readonly Vector2 Velocity = new(0.1f, 0.1f);

    [Field]
    public bool m_active;

    [Field]
    public ImpulseDefinition m_impulseDefinition = new();

    public float LastEventTime { get; private set; } = float.NegativeInfinity;

    float m_until = float.PositiveInfinity;

    /// <summary>
    /// Turns the shake on for <paramref name="duration"/> seconds of game time, or off. Each impulse keeps the
    /// envelope the scene gave it; the duration only bounds how long they keep coming.
    /// </summary>
    public void Active(bool active, float duration)
    {
        m_active = active;
        m_until = active ? EngineTime.Now + duration : float.PositiveInfinity;
    }

    protected override void Frame()
    {
        if (EngineTime.Now >= m_until)
        {
            m_active = false;
            m_until = float.PositiveInfinity;
        }
        if (!m_active)
            return;
        var now = EngineTime.Now;
        if (now - LastEventTime <= m_impulseDefinition.Attack + m_impulseDefinition.Sustain)
            return;
        CameraSystem.Current?.Impulse(m_impulseDefinition, Velocity);
        LastEventTime = now;
    }
}
