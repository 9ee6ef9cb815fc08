namespace Ombrix.Pack.Graphics;

/// <summary>A rectangle placed on a page.</summary>
public readonly record struct Placement(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles onto pages in rows: tallest first, left to right, a new row when one is full and a new page
/// when a page is; before a row closes, the pictures that come soon after and fit its rest fill it. Simple, and
/// tight enough for pictures of similar height. Given groups (the drawing each picture comes from), a group's
/// pictures are packed one after another, groups in the order of their tallest picture, so that what one drawing
/// holds mostly shares a page and draws in few batches, and a new drawing seldom moves another's pictures.
/// </summary>
public static class ShelfPacker
{
    /// <summary>How many pictures further on a row's rest is filled from.</summary>
    const int Lookahead = 256;

    public static Placement[] Pack(
        IReadOnlyList<(int Width, int Height)> sizes,
        int pageSize,
        out (int Width, int Height)[] pages,
        IReadOnlyList<int>? groups = null
    )
    {
        var tallest = new Dictionary<int, int>();
        for (var i = 0; i < sizes.Count; i++)
        {
            var g = groups?[i] ?? 0;
            tallest[g] = Math.Max(tallest.GetValueOrDefault(g), sizes[i].Height);
        }
        var order = Enumerable
            .Range(0, sizes.Count)
            .OrderByDescending(i => tallest[groups?[i] ?? 0])
            .ThenBy(i => groups?[i] ?? 0)
            .ThenByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ToArray();
        var placed = new Placement[sizes.Count];
        var done = new bool[sizes.Count];
        var used = new List<(int Width, int Height)>();
        int page = -1,
            x = 0,
            y = 0,
            rowHeight = 0;
        void Place(int i)
        {
            var (w, h) = sizes[i];
            placed[i] = new Placement(page, x, y, w, h);
            done[i] = true;
            used[page] = (Math.Max(used[page].Width, x + w), Math.Max(used[page].Height, y + h));
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        for (var k = 0; k < order.Length; k++)
        {
            var i = order[k];
            if (done[i])
                continue;
            var (w, h) = sizes[i];
            if (w > pageSize || h > pageSize)
                throw new ArgumentException($"A picture of {w}x{h} pixels is larger than a page of {pageSize}.");
            if (page < 0 || x + w > pageSize)
            {
                // Before the row closes, the next pictures that fit its rest fill it.
                for (var n = k + 1; page >= 0 && n < order.Length && n <= k + Lookahead; n++)
                {
                    var j = order[n];
                    if (!done[j] && x + sizes[j].Width <= pageSize && sizes[j].Height <= rowHeight)
                        Place(j);
                }
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            if (page < 0 || y + h > pageSize)
            {
                page++;
                used.Add((0, 0));
                x = y = rowHeight = 0;
            }
            Place(i);
        }
        pages = [.. used];
        return placed;
    }
}
