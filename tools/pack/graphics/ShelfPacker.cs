namespace Ombrix.Pack.Graphics;

/// <summary>A rectangle placed on a page.</summary>
public readonly record struct Placement(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles onto pages in rows: tallest first, left to right, a new row when one is full and a new page
/// when a page is. Before a row closes, the narrower pictures that come soon after fill the rest of it, so that a
/// wide picture does not leave its row half empty. Simple, and tight enough for pictures of similar height.
/// </summary>
public static class ShelfPacker
{
    /// <summary>How many pictures further on a row's rest is filled from.</summary>
    const int Lookahead = 256;

    public static Placement[] Pack(
        IReadOnlyList<(int Width, int Height)> sizes,
        int pageSize,
        out (int Width, int Height)[] pages
    )
    {
        var order = Enumerable
            .Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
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
