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
        if (TerrainArt.From(Pictures) is { } art)
        {
            var look = terrain.Add<TerrainRenderer>();
            look.Pieces = TerrainDressing.Dress(this, art);
        }
        terrain.SetParent(Node, keepWorldPose: false);
        Built = terrain;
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
