using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>Removes an effect once every fire in it has burnt out.</summary>
public sealed class RemoveWhenBurnt : Component
{
    readonly List<ParticleSystem> m_fires = [];

    protected override void FirstFrame() => m_fires.AddRange(Node.GetAllInChildren<ParticleSystem>());

    protected override void LateFrame()
    {
        foreach (var fire in m_fires)
            if (fire.IsAlive)
                return;
        Destroy(Node);
    }
}
