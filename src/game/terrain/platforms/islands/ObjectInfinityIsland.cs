using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms.Islands;

/// <summary>
/// An endless chain of floating islands spaced along one path of nodes, all moving forward at
/// <see cref="islandSpeed"/>. On an open path an island that reaches the last node shudders, lets its riders go and
/// starts again from the first; on a closed one it goes on round the loop. The islands and the rope pieces are laid
/// out as the level is built.
/// </summary>
public sealed class ObjectInfinityIsland : Component
{
    internal const float Flat = 1e-5f;

    /// <summary>The path's nodes in the chain's own coordinates, in travel order; at least two.</summary>
    [Field]
    public Vector3[] localNodes = [Vector3.Zero];

    [Field]
    public float islandSpeed = 1;

    /// <summary>The path is closed: the last node leads back to the first.</summary>
    [Field]
    public bool loop;

    /// <summary>The islands in order along the path; empty slots get an island as the level is built.</summary>
    [Field]
    public Node?[] islands = [null];

    /// <summary>How many islands the chain is built with as the level is built; 0 keeps <see cref="islands"/> as written.</summary>
    [Field]
    public int m_islandCount;

    /// <summary>For each island, the node its starting segment begins at.</summary>
    [Field]
    public int[] childStartIndexs = [0];

    /// <summary>The template of one island, kept switched off.</summary>
    [Field]
    public Node? m_child;

    [Field]
    public Node? m_islandContainer;

    /// <summary>The template of one rope piece, kept switched off.</summary>
    [Field]
    public Node? m_rope;

    [Field]
    public Node? m_ropeContainer;

    [Field]
    public Node? startPoint;

    [Field]
    public Node? endPoint;

    public Vector3[] m_worldNodes = [];

    /// <summary>The nodes in world coordinates, fixed when the chain was made.</summary>
    public IReadOnlyList<Vector3> worldNode => m_worldNodes;

    protected override void Created()
    {
        m_worldNodes = localNodes.Select(Node.TransformPoint).ToArray();
        if (m_islandCount > 0 && islands.Length != m_islandCount)
            Array.Resize(ref islands, m_islandCount);
        for (var i = 0; i < islands.Length; i++)
            if (islands[i] == null)
                AddIslandAt(i);
        UpdateAllIslandPos();
        UpdateStartEndPos();
    }

    protected override void FirstFrame()
    {
        for (var i = 0; i < islands.Length; i++)
            islands[i]
                ?.Get<ObjectIslandInfinityChild>()
                ?.Init(this, i < childStartIndexs.Length ? childStartIndexs[i] : 0);
    }

    /// <summary>Spaces the islands evenly along the path, each in the middle of its share, then lays the ropes.</summary>
    public void UpdateAllIslandPos()
    {
        var nodes = WorldNodes();
        var n = islands.Length;
        if (nodes.Length == 0 || n == 0)
            return;
        if (childStartIndexs.Length != n)
            Array.Resize(ref childStartIndexs, n);
        var length = 0f;
        for (var i = 0; i + 1 < nodes.Length; i++)
            length += Vector3.Distance(nodes[i], nodes[i + 1]);
        var spacing = length / n;
        for (var j = 0; j < n; j++)
        {
            var at = spacing * (j + 0.5f);
            var walked = 0f;
            for (var i = 0; i + 1 < nodes.Length; i++)
            {
                var segment = Vector3.Distance(nodes[i], nodes[i + 1]);
                if (walked + segment < at && i + 2 < nodes.Length)
                {
                    walked += segment;
                    continue;
                }
                childStartIndexs[j] = i;
                var d = nodes[i + 1] - nodes[i];
                var direction = d.Length() > Flat ? Vector3.Normalize(d) : Vector3.Zero;
                islands[j]?.Position = nodes[i] + direction * (at - walked);
                break;
            }
        }
        UpdateRopes();
    }

    /// <summary>One rope piece along each segment of the path.</summary>
    public void UpdateRopes()
    {
        if (m_ropeContainer == null || m_rope == null)
            return;
        for (var i = m_ropeContainer.ChildCount - 1; i >= 0; i--)
            DestroyNow(m_ropeContainer.GetChild(i));
        for (var i = 0; i + 1 < localNodes.Length; i++)
        {
            var (a, b) = (localNodes[i], localNodes[i + 1]);
            var piece = Node.Instantiate(m_rope, m_ropeContainer);
            piece.SetActive(true);
            piece.LocalPosition = a with { Z = 0 };
            piece.LocalScale = Vector3.One;
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            piece.Get<SpriteRenderer>()?.Size = new Vector2(d.Length(), 0.2f);
            piece.LocalAngle = d.Length() < 1e-15f ? 0 : MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        }
    }

    /// <summary>Adds an island in the last slot of <see cref="islands"/> (grown beforehand).</summary>
    public void AddIsland()
    {
        if (islands.Length > 0)
            AddIslandAt(islands.Length - 1);
    }

    void AddIslandAt(int slot)
    {
        if (m_child == null || m_islandContainer == null)
            return;
        var island = Node.Instantiate(m_child, m_islandContainer);
        island.Name = $"island-{islands.Length - 1}";
        island.SetActive(true);
        islands[slot] = island;
    }

    public void RemoveIsland()
    {
        if (islands.Length > 0 && islands[^1] is { } last)
            DestroyNow(last);
    }

    public void UpdateStartEndPos()
    {
        if (localNodes.Length == 0)
            return;
        startPoint?.LocalPosition = localNodes[0];
        endPoint?.LocalPosition = localNodes[^1];
    }

    public void RemoveAllIslands()
    {
        Array.Fill(islands, null);
        Array.Fill(childStartIndexs, 0);
        if (m_islandContainer == null)
            return;
        for (var i = m_islandContainer.ChildCount - 1; i >= 0; i--)
            DestroyNow(m_islandContainer.GetChild(i));
    }

    public int GetIslandAmount() => m_islandContainer?.ChildCount ?? 0;

    // Laid out from the nodes as the object stands now: before its creation's copy exists, from its own transform.
    Vector3[] WorldNodes() => m_worldNodes.Length > 0 ? m_worldNodes : localNodes.Select(Node.TransformPoint).ToArray();
}
