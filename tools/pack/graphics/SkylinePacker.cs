namespace Ombrix.Pack.Graphics;

/// <summary>A rectangle placed on a page.</summary>
public readonly record struct Placement(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles onto pages, tallest first, each where it leaves the top of the pile lowest: a page keeps the
/// outline of what it holds (its skyline) as a row of steps, and a picture goes on the step run it rests on with the
/// least height under it, leftmost among equals. Short pictures so fill the room beside tall ones that rows of one
/// height would leave empty. A picture goes on the first page with room for it, else on a new page.
/// </summary>
public static class SkylinePacker
{
    public static Placement[] Pack(
        IReadOnlyList<(int Width, int Height)> sizes,
        int pageSize,
        out (int Width, int Height)[] pages
    ) => Pack(sizes, pageSize, pageSize, out pages);

    /// <summary>
    /// Packs rectangles that go on one page onto the page of least area that holds them all: the skyline laid out
    /// at each width from the widest picture's up to <paramref name="pageSize"/>, a page's height at most that. A
    /// page as wide as it may be puts the pictures in one row under a tall one and leaves the room below the rest
    /// empty, and a window holds a page whole. Null when they do not fit on one page.
    /// </summary>
    public static Placement[]? PackTight(
        IReadOnlyList<(int Width, int Height)> sizes,
        int pageSize,
        out (int Width, int Height) page
    )
    {
        page = default;
        if (sizes.Count == 0)
            return [];
        Placement[]? best = null;
        var widest = sizes.Max(s => s.Width);
        for (var width = pageSize; width >= widest; width -= WidthStep)
        {
            var placed = Pack(sizes, width, pageSize, out var used);
            // Narrower still, the pictures pile higher: once they need a second page, they need it from there on.
            if (used.Length != 1)
                break;
            if (best == null || (long)used[0].Width * used[0].Height < (long)page.Width * page.Height)
                (best, page) = (placed, used[0]);
            // Any width down to what the packing used lays the pictures out the same.
            width = Math.Min(width, used[0].Width);
        }
        return best;
    }

    /// <summary>The widths tried apart, in pixels.</summary>
    const int WidthStep = 32;

    static Placement[] Pack(
        IReadOnlyList<(int Width, int Height)> sizes,
        int pageWidth,
        int pageHeight,
        out (int Width, int Height)[] pages
    )
    {
        var order = Enumerable
            .Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => i)
            .ToArray();
        var placed = new Placement[sizes.Count];
        var skylines = new List<Skyline>();
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w > pageWidth || h > pageHeight)
                throw new ArgumentException(
                    $"A picture of {w}x{h} pixels is larger than a page of {pageWidth}x{pageHeight}."
                );
            var page = 0;
            (int X, int Y)? spot = null;
            for (; page < skylines.Count && spot == null; page++)
                spot = skylines[page].Find(w, h);
            if (spot == null)
            {
                skylines.Add(new Skyline(pageWidth, pageHeight));
                page = skylines.Count;
                spot = skylines[^1].Find(w, h);
            }
            var (x, y) = spot!.Value;
            skylines[page - 1].Add(x, y, w, h);
            placed[i] = new Placement(page - 1, x, y, w, h);
        }
        pages = [.. skylines.Select(s => (s.UsedWidth, s.UsedHeight))];
        return placed;
    }

    /// <summary>A page's outline: steps left to right, each a start, a width and the height of the pile there.</summary>
    sealed class Skyline(int pageWidth, int pageHeight)
    {
        readonly List<(int X, int Width, int Y)> _steps = [(0, pageWidth, 0)];

        public int UsedWidth { get; private set; }
        public int UsedHeight { get; private set; }

        /// <summary>The lowest place for a picture, leftmost among equals; none when the page has no room.</summary>
        public (int X, int Y)? Find(int width, int height)
        {
            (int X, int Y)? best = null;
            for (var s = 0; s < _steps.Count; s++)
            {
                var x = _steps[s].X;
                if (x + width > pageWidth)
                    break;
                // The picture rests on the highest step under its width.
                var y = 0;
                for (var t = s; t < _steps.Count && _steps[t].X < x + width; t++)
                    y = Math.Max(y, _steps[t].Y);
                if (y + height <= pageHeight && (best == null || y < best.Value.Y))
                    best = (x, y);
            }
            return best;
        }

        public void Add(int x, int y, int width, int height)
        {
            var right = x + width;
            var kept = new List<(int X, int Width, int Y)>(_steps.Count + 2);
            var inserted = false;
            foreach (var step in _steps)
            {
                var end = step.X + step.Width;
                if (end <= x || step.X >= right)
                {
                    kept.Add(step);
                    continue;
                }
                // The parts of a covered step left and right of the picture stay as they were.
                if (step.X < x)
                    kept.Add((step.X, x - step.X, step.Y));
                if (!inserted)
                    kept.Add((x, width, y + height));
                inserted = true;
                if (end > right)
                    kept.Add((right, end - right, step.Y));
            }
            _steps.Clear();
            // Neighbouring steps of one height become one.
            foreach (var step in kept)
                if (_steps.Count > 0 && _steps[^1].Y == step.Y && _steps[^1].X + _steps[^1].Width == step.X)
                    _steps[^1] = (_steps[^1].X, _steps[^1].Width + step.Width, step.Y);
                else
                    _steps.Add(step);
            UsedWidth = Math.Max(UsedWidth, right);
            UsedHeight = Math.Max(UsedHeight, y + height);
        }
    }
}
