using System.Numerics;

namespace Ombrix.Engine.Physics;

/// <summary>
/// Turns tiles into outlines. Boxes laid side by side catch a sliding body on their seams; one closed edge collider
/// along the outline of the whole area does not.
/// </summary>
public static class Outlines
{
    /// <summary>
    /// The closed outlines around a set of filled grid cells, cell (x, y) covering
    /// [origin + (x, y) * size, origin + (x + 1, y + 1) * size]. Outer outlines run counter-clockwise, holes
    /// clockwise; straight runs have no corners in between.
    /// </summary>
    public static List<Vector2[]> FromCells(
        IEnumerable<(int X, int Y)> cells,
        float cellSize = 1f,
        Vector2 origin = default
    )
    {
        var filled = new HashSet<(int, int)>(cells);
        // Each edge runs with the filled side on its left.
        var next = new Dictionary<(int, int), List<(int, int)>>();
        void Edge((int, int) from, (int, int) to)
        {
            if (!next.TryGetValue(from, out var list))
                next[from] = list = [];
            list.Add(to);
        }
        foreach (var (x, y) in filled.OrderBy(c => c.Item2).ThenBy(c => c.Item1))
        {
            if (!filled.Contains((x, y - 1)))
                Edge((x, y), (x + 1, y));
            if (!filled.Contains((x + 1, y)))
                Edge((x + 1, y), (x + 1, y + 1));
            if (!filled.Contains((x, y + 1)))
                Edge((x + 1, y + 1), (x, y + 1));
            if (!filled.Contains((x - 1, y)))
                Edge((x, y + 1), (x, y));
        }
        var loops = new List<Vector2[]>();
        foreach (var start in next.Keys.OrderBy(k => k.Item2).ThenBy(k => k.Item1).ToList())
        {
            while (next.TryGetValue(start, out var outs) && outs.Count > 0)
            {
                var corners = new List<(int X, int Y)>();
                var at = start;
                (int, int) heading = (0, 0);
                do
                {
                    var choices = next[at];
                    // Where two areas touch at a corner, keep to the tighter turn so each outline stays simple.
                    var pick = 0;
                    if (choices.Count > 1)
                        for (var i = 0; i < choices.Count; i++)
                        {
                            var d = (choices[i].Item1 - at.Item1, choices[i].Item2 - at.Item2);
                            if (heading.Item1 * d.Item2 - heading.Item2 * d.Item1 > 0)
                                pick = i;
                        }
                    var to = choices[pick];
                    choices.RemoveAt(pick);
                    var dir = (to.Item1 - at.Item1, to.Item2 - at.Item2);
                    if (dir != heading)
                        corners.Add(at);
                    heading = dir;
                    at = to;
                } while (at != start);
                // The start may sit in the middle of a straight run.
                if (corners.Count > 2 && IsStraight(corners[^1], corners[0], corners[1]))
                    corners.RemoveAt(0);
                loops.Add([.. corners.Select(c => origin + new Vector2(c.X, c.Y) * cellSize)]);
            }
        }
        return loops;
    }

    static bool IsStraight((int X, int Y) a, (int X, int Y) b, (int X, int Y) c) =>
        (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) == 0;
}
