using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms.Islands;

/// <summary>
/// Draws the path of the moving platform beside it, a line through its nodes and a marker on each, so that the
/// hero sees where the island goes. Line and markers stay where the path is while the island travels.
/// </summary>
public abstract class IslandPath : Component
{
    /// <summary>A switched-off child with a line renderer, drawn along the path.</summary>
    [Field]
    public Node? m_line;

    /// <summary>The template of the marker shown on each node, kept switched off.</summary>
    [Field]
    public Node? m_point;

    /// <summary>The platform's world nodes, as it travels them.</summary>
    protected abstract IReadOnlyList<Vector3> PathNodes();

    protected override void FirstFrame() => UpdateLine();

    public void UpdateLine()
    {
        var nodes = PathNodes();
        if (m_line != null)
        {
            m_line.SetParent(Node.Parent, keepWorldPose: false);
            m_line.SetActive(true);
            if (m_line.Get<LineRenderer>() is { } line)
            {
                line.WorldSpace = true;
                line.Points = nodes.Select(p => new Vector2(p.X, p.Y)).ToArray();
            }
        }
        if (m_point == null)
            return;
        foreach (var at in nodes)
        {
            var marker = Node.Instantiate(m_point, Node.Parent);
            marker.SetActive(true);
            marker.Position = at;
        }
    }
}

/// <summary>The path display of an island on an older <see cref="MovingPlatform"/>.</summary>
public sealed class ObjectIsland : IslandPath
{
    protected override IReadOnlyList<Vector3> PathNodes() => Get<MovingPlatform>()?.worldNode ?? [];
}

/// <summary>The path display of an island on a newer <see cref="STMovingPlatform"/>, drawn at depth 0.</summary>
public sealed class STObjectIsland : IslandPath
{
    protected override IReadOnlyList<Vector3> PathNodes() =>
        Get<STMovingPlatform>()?.worldNodes.Select(p => new Vector3(p, 0)).ToArray() ?? [];
}
