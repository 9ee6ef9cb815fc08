namespace Ombrix.Pack.Graphics;

/// <summary>A rectangle placed on a page.</summary>
public readonly record struct Placement(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles onto pages in rows: tallest first, left to right, a new row when one is full and a new page
/// when a page is. Simple, and tight enough for pictures of similar height.
/// </summary>
public static class ShelfPacker
{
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
        var used = new List<(int Width, int Height)>();
        int page = -1,
            x = 0,
            y = 0,
            rowHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w > pageSize || h > pageSize)
                throw new ArgumentException($"A picture of {w}x{h} pixels is larger than a page of {pageSize}.");
            if (page < 0 || x + w > pageSize)
            {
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
            placed[i] = new Placement(page, x, y, w, h);
            used[page] = (Math.Max(used[page].Width, x + w), Math.Max(used[page].Height, y + h));
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        pages = [.. used];
        return placed;
    }
}
