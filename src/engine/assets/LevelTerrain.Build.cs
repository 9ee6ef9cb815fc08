using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets;

public sealed partial class LevelTerrain
{
    /// <summary>The physics layer of solid ground.</summary>
    public const string GroundLayer = "Ground";

    /// <summary>The physics layer of one-way platforms.</summary>
    public const string OneWayLayer = "OneWay";

    /// <summary>
    /// How far the level's outer bounds rise above the grid's top, in cells: more than any jump from its top row
    /// reaches, so that nothing in play meets the lid.
    /// </summary>
    public const int Headroom = 10;

    /// <summary>The lid of the outer bounds, in the level's world units.</summary>
    public float BoundsTop => (Height + Headroom) * CellSize;

    /// <summary>The node the terrain built, or none before the level came alive.</summary>
    public Node? Built { get; private set; }

    protected internal override void Created()
    {
        // A copy of a live level already carries the colliders the original built; its dressing is laid again.
        Built = Node.Find("terrain");
        if (Built != null)
        {
            if (Built.Get<TerrainRenderer>() is { } copied && TerrainArt.From(Pictures) is { } again)
                copied.Pieces = TerrainDressing.Dress(this, again);
            return;
        }
        var terrain = new Node("terrain");
        var ground = new Node("ground") { Layer = LayerNamed(GroundLayer), Tag = "ground" };
        var planks = new Node("one-way") { Layer = LayerNamed(OneWayLayer), Tag = "one-way" };
        foreach (var outline in Outlines)
        {
            var points = new Vector2[outline.Points.Length];
            for (var i = 0; i < points.Length; i++)
                points[i] = outline.Points[i] * CellSize;
            var edge = (outline.OneWay ? planks : ground).Add<EdgeCollider>();
            edge.Points = points;
            edge.Loop = outline.Loop;
        }
        if (planks.Components.Count > 0)
            planks.Add<OneWayEffector>();
        ground.SetParent(terrain, keepWorldPose: false);
        planks.SetParent(terrain, keepWorldPose: false);
        Bounds().SetParent(terrain, keepWorldPose: false);
        if (TerrainArt.From(Pictures) is { } art)
        {
            var look = terrain.Add<TerrainRenderer>();
            look.Pieces = TerrainDressing.Dress(this, art);
        }
        terrain.SetParent(Node, keepWorldPose: false);
        Built = terrain;
    }

    /// <summary>
    /// The level's outer bounds, solid ground that is not drawn: its sides go up the grid's left and right edges
    /// from the bottom row to <see cref="BoundsTop"/>, and a lid joins them there, so that a climb up the outer
    /// wall or a leap over it stays inside. The bottom stays open: what falls through a gap leaves the grid below.
    /// </summary>
    Node Bounds()
    {
        var bounds = new Node("bounds") { Layer = LayerNamed(GroundLayer), Tag = "ground" };
        var (right, top) = (Width * CellSize, BoundsTop);
        var edge = bounds.Add<EdgeCollider>();
        edge.Points = [new(0, 0), new(0, top), new(right, top), new(right, 0)];
        return bounds;
    }

    /// <summary>
    /// The height, in the level's world units, of the first solid cell above <paramref name="y"/> over the span
    /// from <paramref name="left"/> to <paramref name="right"/>: the most that anything rising there can reach, or
    /// <see cref="BoundsTop"/> where the grid is open above.
    /// </summary>
    public float CeilingAbove(float left, float right, float y)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(left / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right / CellSize) - 1);
        for (var row = Math.Max(0, (int)MathF.Ceiling(y / CellSize - 0.01f)); row < Height; row++)
        for (var x = x0; x <= x1; x++)
            if (IsSolid(x, row))
                return row * CellSize;
        return BoundsTop;
    }

    /// <summary>The layer of that name, naming the first free layer after Default when the game has not.</summary>
    static int LayerNamed(string name)
    {
        var layer = Layers.Find(name);
        if (layer >= 0)
            return layer;
        for (var i = 1; i < Layers.Count; i++)
            if (Layers.NameOf(i).Length == 0)
            {
                Layers.SetName(i, name);
                return i;
            }
        return 0;
    }
}
