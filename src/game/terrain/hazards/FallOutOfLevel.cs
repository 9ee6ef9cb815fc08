using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>What a body does once it has dropped out of the bottom of its level.</summary>
public interface IFallsOutOfLevel
{
    /// <summary>
    /// The body is below the level. Told every step it stays there, so an answer that has already been given (a
    /// hero or monster already dead) does nothing.
    /// </summary>
    void FellOutOfLevel();
}

/// <summary>
/// The floor under every level: once its node's feet are <see cref="m_depth"/> below the grid's bottom row, a body
/// that dropped through a gap is out of the level, and the component on its node that answers for it
/// (<see cref="IFallsOutOfLevel"/>) is told. The hero dies as in a pit and a monster as if struck down, so that
/// nothing falls, and is simulated, for ever. A body outside a level with a grid has no bottom to fall out of.
/// </summary>
public sealed class FallOutOfLevel : Component
{
    [Field]
    public float m_depth = 5;

    LevelTerrain? m_terrain;
    IFallsOutOfLevel? m_owner;

    protected override void FirstFrame()
    {
        m_terrain = GetInParent<LevelTerrain>();
        m_owner = Get<IFallsOutOfLevel>();
    }

    protected override void FixedStep()
    {
        if (m_terrain is not { IsDestroyed: false } terrain || m_owner == null)
            return;
        if (Node.Position.Y < terrain.Node.Position.Y - m_depth)
            m_owner.FellOutOfLevel();
    }
}
