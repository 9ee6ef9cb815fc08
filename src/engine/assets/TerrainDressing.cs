using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Assets;

/// <summary>
/// One picture of terrain dressing in the level's space: the part it plays, the cell it belongs to, where it lies,
/// which part of its picture it shows (fractions from the bottom-left), whether it is mirrored and how bright each
/// corner is drawn, counter-clockwise from the bottom-left.
/// </summary>
public readonly record struct TerrainPiece(
    TerrainPart Part,
    int X,
    int Y,
    Sprite Sprite,
    Bounds Rect,
    Bounds Uv,
    bool FlipX,
    float Light0 = 1,
    float Light1 = 1,
    float Light2 = 1,
    float Light3 = 1
);

/// <summary>
/// Lays out the pieces that draw a level's terrain: a fill in every solid cell, a top along every walkable edge with
/// its ends rolled over, sides, undersides and their corners, inner corners where a top meets a wall, boards for
/// one-way runs, and tufts and props scattered over the tops. Every choice of variant, place and size comes from a
/// hash of the cell, so the same level always looks the same.
/// </summary>
public static class TerrainDressing
{
    /// <summary>How much darker the fill is five cells below a top.</summary>
    const float DepthShade = 0.55f;

    const int TuftChance = 55,
        PropChance = 14;

    /// <summary>
    /// Cells of fill under each solid cell of the bottom row: a level's camera may reach a little under its grid
    /// (to frame a hero down in a ditch there above the on-screen buttons), and the ground goes on down there.
    /// </summary>
    public const int FootCells = 4;

    /// <summary>The pieces in drawing order, back to front.</summary>
    public static TerrainPiece[] Dress(LevelTerrain terrain, TerrainArt art)
    {
        var pieces = new List<TerrainPiece>(terrain.Width * terrain.Height);
        var cs = terrain.CellSize;
        var lastProp = (X: int.MinValue, Y: int.MinValue);
        for (var y = -FootCells; y < 0; y++)
        for (var x = 0; x < terrain.Width; x++)
            if (terrain.IsSolid(x, 0))
                Fill(pieces, art, terrain, x, y);
        for (var y = 0; y < terrain.Height; y++)
        for (var x = 0; x < terrain.Width; x++)
        {
            if (terrain.IsOneWay(x, y))
            {
                Place(pieces, art, TerrainPart.Plank, x, y, new Vector2(x, y + 1), cs, false);
                if (!terrain.IsOneWay(x - 1, y))
                    Place(pieces, art, TerrainPart.PlankEnd, x, y, new Vector2(x, y + 1), cs, false);
                if (!terrain.IsOneWay(x + 1, y))
                    Place(pieces, art, TerrainPart.PlankEnd, x, y, new Vector2(x + 1, y + 1), cs, true);
                continue;
            }
            if (!terrain.IsSolid(x, y))
                continue;
            Fill(pieces, art, terrain, x, y);
            bool S(int dx, int dy) => Solid(terrain, x + dx, y + dy);
            if (!S(-1, 0))
                Place(pieces, art, TerrainPart.Side, x, y, new Vector2(x, y), cs, false);
            if (!S(1, 0))
                Place(pieces, art, TerrainPart.Side, x, y, new Vector2(x + 1, y), cs, true);
            if (!S(0, -1))
            {
                Place(pieces, art, TerrainPart.Bottom, x, y, new Vector2(x, y), cs, false);
                if (!S(-1, 0))
                    Place(pieces, art, TerrainPart.BottomCorner, x, y, new Vector2(x, y), cs, false);
                if (!S(1, 0))
                    Place(pieces, art, TerrainPart.BottomCorner, x, y, new Vector2(x + 1, y), cs, true);
            }
            if (S(0, 1))
                continue;
            var top = new Vector2(x, y + 1);
            Place(pieces, art, TerrainPart.Top, x, y, top, cs, false);
            if (S(-1, 1))
                Place(pieces, art, TerrainPart.InnerCorner, x, y, top, cs, false);
            else if (!S(-1, 0))
                Place(pieces, art, TerrainPart.TopEnd, x, y, top, cs, false);
            if (S(1, 1))
                Place(pieces, art, TerrainPart.InnerCorner, x, y, top + Vector2.UnitX, cs, true);
            else if (!S(1, 0))
                Place(pieces, art, TerrainPart.TopEnd, x, y, top + Vector2.UnitX, cs, true);
            // Props stand on open ground, with room on both sides and apart from each other.
            var h = Hash(x, y, 2);
            var open = S(-1, 0) && S(1, 0) && !S(-1, 1) && !S(1, 1);
            if (open && h % 100 < PropChance && (lastProp.Y != y || x - lastProp.X > 3))
            {
                lastProp = (x, y);
                Place(pieces, art, TerrainPart.Prop, x, y, top + new Vector2(0.5f, 0), cs, (h >> 8 & 1) != 0, h >> 9);
                continue;
            }
            h = Hash(x, y, 1);
            if (h % 100 < TuftChance)
            {
                var along = 0.2f + 0.6f * Fraction(h >> 8);
                var size = 0.8f + 0.5f * Fraction(h >> 16);
                Place(
                    pieces,
                    art,
                    TerrainPart.Tuft,
                    x,
                    y,
                    top + new Vector2(along, 0),
                    cs,
                    (h >> 7 & 1) != 0,
                    h >> 20,
                    size
                );
            }
        }
        var sorted = pieces.ToArray();
        // Stable by part: within a part, pieces keep the order of their cells.
        var order = new int[sorted.Length];
        for (var i = 0; i < order.Length; i++)
            order[i] = (int)sorted[i].Part * sorted.Length + i;
        Array.Sort(order, sorted);
        return sorted;
    }

    /// <summary>Below the grid counts as solid, so the bottom row reads as ground going on down.</summary>
    static bool Solid(LevelTerrain t, int x, int y) =>
        y < 0 ? x >= 0 && x < t.Width && t.IsSolid(x, 0) : t.IsSolid(x, y);

    static void Fill(List<TerrainPiece> pieces, TerrainArt art, LevelTerrain terrain, int x, int y)
    {
        var fills = art.Variants(TerrainPart.Fill);
        var sprite = fills[(int)(Hash(x / 4, y / 4, 3) % (uint)fills.Length)];
        var cells = Math.Max(1, (int)MathF.Round(sprite.Size.X));
        var (u, v) = (Mod(x, cells) / (float)cells, Mod(y, cells) / (float)cells);
        var cs = terrain.CellSize;
        // Under the grid the fill takes the shade of the bottom row's foot.
        var (low, high) = (Math.Max(0, y), Math.Max(0, y + 1));
        pieces.Add(
            new TerrainPiece(
                TerrainPart.Fill,
                x,
                y,
                sprite,
                new Bounds(new Vector2(x, y) * cs, new Vector2(x + 1, y + 1) * cs),
                new Bounds(new Vector2(u, v), new Vector2(u, v) + new Vector2(1f / cells)),
                false,
                CornerLight(terrain, x, low),
                CornerLight(terrain, x + 1, low),
                CornerLight(terrain, x + 1, high),
                CornerLight(terrain, x, high)
            )
        );
    }

    /// <summary>The light at a cell corner: the mean of the four cells around it, so shade runs smoothly.</summary>
    static float CornerLight(LevelTerrain terrain, int x, int y) =>
        (
            Light(Depth(terrain, x - 1, Math.Max(0, y - 1)))
            + Light(Depth(terrain, x, Math.Max(0, y - 1)))
            + Light(Depth(terrain, x - 1, y))
            + Light(Depth(terrain, x, y))
        ) / 4;

    /// <summary>Depth below the nearest air, above or beside; air itself is 0.</summary>
    static int Depth(LevelTerrain terrain, int x, int y)
    {
        var depth = int.MaxValue;
        for (var dx = -2; dx <= 2; dx++)
            depth = Math.Min(depth, ColumnDepth(terrain, x + dx, y) + Math.Abs(dx));
        return depth;
    }

    /// <summary>Solid cells above this one before air, up to six; air itself is 0.</summary>
    static int ColumnDepth(LevelTerrain terrain, int x, int y)
    {
        if (!terrain.IsSolid(x, y))
            return 0;
        var depth = 0;
        while (depth < 6 && terrain.IsSolid(x, y + depth + 1))
            depth++;
        return depth;
    }

    static float Light(int depth) => 1 - DepthShade * Math.Min(depth, 5) / 5f;

    /// <summary>A picture of the part with its pivot on <paramref name="anchor"/> (in cells), mirrored about it.</summary>
    static void Place(
        List<TerrainPiece> pieces,
        TerrainArt art,
        TerrainPart part,
        int x,
        int y,
        Vector2 anchor,
        float cellSize,
        bool flip,
        uint pick = uint.MaxValue,
        float scale = 1
    )
    {
        var variants = art.Variants(part);
        if (variants.Length == 0)
            return;
        if (pick == uint.MaxValue)
            pick = Hash(x, y, (uint)part + 5);
        var sprite = variants[(int)(pick % (uint)variants.Length)];
        var size = sprite.Size * (cellSize * scale);
        var pivot = new Vector2(flip ? 1 - sprite.Pivot.X : sprite.Pivot.X, sprite.Pivot.Y);
        var min = anchor * cellSize - pivot * size;
        pieces.Add(
            new TerrainPiece(
                part,
                x,
                y,
                sprite,
                new Bounds(min, min + size),
                new Bounds(Vector2.Zero, Vector2.One),
                flip
            )
        );
    }

    static int Mod(int a, int n) => ((a % n) + n) % n;

    static float Fraction(uint h) => (h & 0xff) / 255f;

    /// <summary>A well-mixed number from a cell and a purpose.</summary>
    static uint Hash(int x, int y, uint salt)
    {
        var h = (uint)x * 374761393u + (uint)y * 668265263u + salt * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}
