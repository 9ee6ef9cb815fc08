using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets;

/// <summary>
/// The terrain a level's grid draws, on the level's root node: its cells and the merged outlines that colliders
/// and dressing are made from. Cell (x, y) covers [x, x+1] x [y, y+1] in cell units, y counted up from the bottom
/// row; world units are cell units times <see cref="CellSize"/>, relative to the level's root. When the level comes
/// alive the terrain builds itself under a child node "terrain": edge colliders along the outlines on the layers
/// <see cref="GroundLayer"/> and <see cref="OneWayLayer"/> and, when its pictures are found, the dressing that
/// draws it.
/// </summary>
public sealed partial class LevelTerrain : Component
{
    [Field]
    public int Width;

    [Field]
    public int Height;

    [Field]
    public float CellSize = 1;

    /// <summary>Terrain kind names; cell value i is <c>Kinds[i]</c>, and 0 is always the empty kind "".</summary>
    [Field]
    public string[] Kinds = [""];

    /// <summary>Whether each kind can be passed from below and stood on (a one-way platform).</summary>
    [Field]
    public bool[] OneWay = [false];

    /// <summary>Row by row from the bottom: index y * Width + x.</summary>
    [Field]
    public byte[] Cells = [];

    [Field]
    public List<TerrainOutline> Outlines = [];

    /// <summary>The pieces that dress the ground (see <see cref="TerrainArt"/>); they load with the level.</summary>
    [Field]
    public Sprite[] Pictures = [];

    /// <summary>The kind of a cell; outside the grid, the empty kind.</summary>
    public string KindAt(int x, int y) =>
        x < 0 || y < 0 || x >= Width || y >= Height ? "" : Kinds[Cells[y * Width + x]];

    /// <summary>Whether the cell is a one-way platform.</summary>
    public bool IsOneWay(int x, int y) =>
        x >= 0 && y >= 0 && x < Width && y < Height && Cells[y * Width + x] is var k and not 0 && OneWay[k];

    /// <summary>
    /// Whether <paramref name="world"/> lies in solid ground. The ground's colliders are only its outlines, so a
    /// shape wholly inside the ground meets none of them; this answers for the inside.
    /// </summary>
    public bool IsSolidAt(Vector2 world)
    {
        var cell = (world - Node.Position2) / CellSize;
        return IsSolid((int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y));
    }

    /// <summary>Whether the cell is solid ground (neither empty nor one-way).</summary>
    public bool IsSolid(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return false;
        var k = Cells[y * Width + x];
        return k != 0 && !OneWay[k];
    }
}

/// <summary>
/// One merged outline in the level's world units. A <see cref="Loop"/> is closed: counter-clockwise around solid
/// ground and clockwise around a hole in it, so that the ground is always on the left of each edge; each point's
/// neighbours are its ghost vertices. An open chain (<see cref="OneWay"/> platforms) is one straight segment from
/// the left end of a run to its right, along its top.
/// </summary>
[Record]
public sealed class TerrainOutline
{
    [Field]
    public Vector2[] Points = [];

    [Field]
    public bool Loop;

    [Field]
    public bool OneWay;
}
