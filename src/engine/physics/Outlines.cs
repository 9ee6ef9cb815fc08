using System.Numerics;

namespace Ombrix.Engine.Physics;

/// <summary>
/// Turns grid cells into outlines. Boxes laid side by side catch a sliding body on their seams; one closed edge
/// collider along the outline of the whole area does not. Loops run counter-clockwise around filled cells and
/// clockwise around holes, so the filled side is left of every edge; straight runs have no corners in between, and
/// cells that touch only at a corner get separate loops, so no outline crosses itself.
/// </summary>
public static class Outlines
{
    /// <summary>
    /// The loops around the cells of a <paramref name="width"/> by <paramref name="height"/> grid where
    /// <paramref name="filled"/> holds, cell (x, y) covering [x, x + 1] x [y, y + 1] with y up.
    /// </summary>
    public static List<Vector2[]> Loops(int width, int height, Func<int, int, bool> filled)
    {
        bool F(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && filled(x, y);
        // Every boundary edge, directed with the filled cell on its left, keyed by its start corner.
        var edges = new Dictionary<(int, int), List<(int X, int Y)>>();
        void Edge(int x0, int y0, int x1, int y1)
        {
            if (!edges.TryGetValue((x0, y0), out var list))
                edges[(x0, y0)] = list = [];
            list.Add((x1, y1));
        }
        var starts = new List<(int X, int Y)>();
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            if (!F(x, y))
                continue;
            if (!F(x, y - 1))
            {
                Edge(x, y, x + 1, y);
                starts.Add((x, y));
            }
            if (!F(x + 1, y))
                Edge(x + 1, y, x + 1, y + 1);
            if (!F(x, y + 1))
                Edge(x + 1, y + 1, x, y + 1);
            if (!F(x - 1, y))
                Edge(x, y + 1, x, y);
        }
        var loops = new List<Vector2[]>();
        var corners = new List<(int X, int Y)>();
        // Every loop has a bottom edge; its lowest, leftmost one starts it, so the order is the same every time.
        foreach (var start in starts)
        {
            while (edges.TryGetValue(start, out var outs) && outs.Count > 0)
            {
                corners.Clear();
                corners.Add(start);
                var from = start;
                var to = outs[0];
                outs.RemoveAt(0);
                while (to != start)
                {
                    corners.Add(to);
                    var next = edges[to];
                    // At a corner shared by two diagonal cells, turn left to stay around the same cell.
                    var pick = 0;
                    for (var i = 0; i < next.Count && next.Count > 1; i++)
                        if (Cross(from, to, next[i]) > 0)
                        {
                            pick = i;
                            break;
                        }
                    from = to;
                    to = next[pick];
                    next.RemoveAt(pick);
                }
                loops.Add(Simplify(corners));
            }
        }
        return loops;
    }

    /// <summary>Open chains along the tops of horizontal runs of cells where <paramref name="filled"/> holds,
    /// each from its left end to its right.</summary>
    public static List<Vector2[]> Tops(int width, int height, Func<int, int, bool> filled)
    {
        var chains = new List<Vector2[]>();
        for (var y = 0; y < height; y++)
        {
            var x = 0;
            while (x < width)
            {
                if (!filled(x, y))
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < width && filled(x, y))
                    x++;
                chains.Add([new Vector2(start, y + 1), new Vector2(x, y + 1)]);
            }
        }
        return chains;
    }

    /// <summary>
    /// The loops around a set of cells, cell (x, y) covering [origin + (x, y) * size, origin + (x + 1, y + 1) * size].
    /// </summary>
    public static List<Vector2[]> FromCells(
        IEnumerable<(int X, int Y)> cells,
        float cellSize = 1f,
        Vector2 origin = default
    )
    {
        var filled = new HashSet<(int X, int Y)>(cells);
        if (filled.Count == 0)
            return [];
        int x0 = int.MaxValue,
            y0 = int.MaxValue,
            x1 = int.MinValue,
            y1 = int.MinValue;
        foreach (var (x, y) in filled)
        {
            (x0, y0) = (Math.Min(x0, x), Math.Min(y0, y));
            (x1, y1) = (Math.Max(x1, x), Math.Max(y1, y));
        }
        var loops = Loops(x1 - x0 + 1, y1 - y0 + 1, (x, y) => filled.Contains((x + x0, y + y0)));
        var shift = new Vector2(x0, y0);
        foreach (var loop in loops)
            for (var i = 0; i < loop.Length; i++)
                loop[i] = origin + (loop[i] + shift) * cellSize;
        return loops;
    }

    static int Cross((int X, int Y) a, (int X, int Y) b, (int X, int Y) c) =>
        (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);

    static Vector2[] Simplify(List<(int X, int Y)> corners)
    {
        var n = corners.Count;
        var kept = 0;
        for (var i = 0; i < n; i++)
            if (Cross(corners[(i + n - 1) % n], corners[i], corners[(i + 1) % n]) != 0)
                kept++;
        var points = new Vector2[kept];
        kept = 0;
        for (var i = 0; i < n; i++)
            if (Cross(corners[(i + n - 1) % n], corners[i], corners[(i + 1) % n]) != 0)
                points[kept++] = new Vector2(corners[i].X, corners[i].Y);
        return points;
    }
}
