using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Loot;

/// <summary>Removes a one-off effect (a wall's rubble) once it has played.</summary>
public sealed class EffectLifetime : Component
{
    [Field]
    public float m_seconds = 1;

    protected override void Activated() => Destroy(Node, m_seconds);
}
