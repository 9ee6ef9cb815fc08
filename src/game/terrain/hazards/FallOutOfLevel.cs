using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The hero's end when he drops out of the bottom of his level through a gap: once his feet are
/// <see cref="m_depth"/> below the grid's bottom row he dies as in a pit, and the level goes on as after any
/// death. A hero outside a level with a grid has no bottom to fall out of.
/// </summary>
public sealed class FallOutOfLevel : Component
{
    [Field]
    public float m_depth = 5;

    LevelTerrain? m_terrain;

    protected override void FirstFrame() => m_terrain = GetInParent<LevelTerrain>();

    protected override void FixedStep()
    {
        if (m_terrain is not { IsDestroyed: false } terrain || STGameModel.m_hp <= 0)
            return;
        if (Node.Position.Y < terrain.Node.Position.Y - m_depth)
            HazardDamage.KillPlayer(Node);
    }
}
