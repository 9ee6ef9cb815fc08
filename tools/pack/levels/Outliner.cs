using System.Numerics;

namespace Ombrix.Pack.Levels;

/// <summary>
/// Merges grid cells into outlines: closed loops around solid ground (counter-clockwise, holes clockwise, so
/// ground lies left of every edge) and open left-to-right chains along the tops of one-way runs. Straight runs
/// become one edge. Cells that touch only at a corner get separate loops, so no outline crosses itself.
/// </summary>
public static class Outliner
{
    /// <summary>Loops around the cells where <paramref name="solid"/> holds; (x, y) with y up.</summary>
    public static List<Vector2[]> Loops(int width, int height, Func<int, int, bool> solid)
    {
        bool S(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && solid(x, y);
        // Every boundary edge, directed with the solid cell on its left, keyed by its start corner.
        var edges = new Dictionary<(int, int), List<(int X, int Y)>>();
        void Edge(int x0, int y0, int x1, int y1)
        {
            if (!edges.TryGetValue((x0, y0), out var list))
                edges[(x0, y0)] = list = [];
            list.Add((x1, y1));
        }
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            if (!S(x, y))
                continue;
            if (!S(x, y - 1))
                Edge(x, y, x + 1, y);
            if (!S(x + 1, y))
                Edge(x + 1, y, x + 1, y + 1);
            if (!S(x, y + 1))
                Edge(x + 1, y + 1, x, y + 1);
            if (!S(x - 1, y))
                Edge(x, y + 1, x, y);
        }
        var loops = new List<Vector2[]>();
        foreach (var start in edges.Keys.OrderBy(k => k.Item2).ThenBy(k => k.Item1).ToList())
        {
            while (edges.TryGetValue(start, out var outs) && outs.Count > 0)
            {
                var corners = new List<(int X, int Y)> { start };
                var from = start;
                var to = outs[0];
                outs.RemoveAt(0);
                while (to != start)
                {
                    corners.Add(to);
                    var next = edges[to];
                    // At a corner shared by two diagonal cells, turn left to stay around the same cell.
                    var pick = 0;
                    if (next.Count > 1)
                        pick = next.FindIndex(n => Cross(from, to, n) > 0) is var i && i >= 0 ? i : 0;
                    from = to;
                    to = next[pick];
                    next.RemoveAt(pick);
                }
                loops.Add(Simplify(corners));
            }
        }
        return loops;
    }

    /// <summary>Chains along the tops of horizontal runs of one-way cells.</summary>
    public static List<Vector2[]> OneWayChains(int width, int height, Func<int, int, bool> oneWay)
    {
        var chains = new List<Vector2[]>();
        for (var y = 0; y < height; y++)
        {
            var x = 0;
            while (x < width)
            {
                if (!oneWay(x, y))
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < width && oneWay(x, y))
                    x++;
                chains.Add([new Vector2(start, y + 1), new Vector2(x, y + 1)]);
            }
        }
        return chains;
    }

    static int Cross((int X, int Y) a, (int X, int Y) b, (int X, int Y) c) =>
        (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);

    static Vector2[] Simplify(List<(int X, int Y)> corners)
    {
        var kept = new List<Vector2>();
        var n = corners.Count;
        for (var i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var next = corners[(i + 1) % n];
            if (Cross(prev, corners[i], next) != 0)
                kept.Add(new Vector2(corners[i].X, corners[i].Y));
        }
        return [.. kept];
    }
}
