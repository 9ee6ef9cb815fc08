namespace Ombrix.Pack.Graphics;

/// <summary>
/// Where a sprite is drawn, for laying out the atlas's pages.
/// </summary>
/// <param name="Levels">The levels that draw it, in their order; none for a sprite that no level draws.</param>
/// <param name="Behind">Drawn behind the play, as a far background is.</param>
/// <param name="Group">For a sprite no level draws: the name of the set it shows with (the interface), kept on one
/// page where it fits; none keeps it with the other sprites of its drawing.</param>
public sealed record SpriteUse(IReadOnlyList<string> Levels, bool Behind = false, string? Group = null)
{
    public static readonly SpriteUse Unused = new([]);
}

/// <summary>
/// Decides which page each sprite goes on, so that a frame draws from as few pages as it can: a page change in the
/// drawing order is another draw call. What levels draw behind the play comes first, in its drawing's order, then
/// what they draw in the play, from a page of its own; both go by the first level that draws them, in level order,
/// so that the art each level brings in sits together, beside what came before it. What no level draws (the
/// interface, the home screen, test pieces) fills the room left, each set or drawing whole on the first page it fits,
/// since a level's frame never shows it.
/// </summary>
public static class PageLayout
{
    /// <summary>A sprite to lay out: its packed size with padding, its drawing's name and where it is drawn.</summary>
    public readonly record struct Item(int Width, int Height, string Drawing, SpriteUse Use);

    /// <summary>The page of each item, pages numbered in the order above.</summary>
    public static int[] Assign(IReadOnlyList<Item> items, int pageSize)
    {
        var layout = new Layout(items, pageSize);
        // A far background's layers overlap, so they can only share a call when they share a page: they go on one by
        // one in the order their drawing has them, back to front.
        foreach (
            var i in Enumerable
                .Range(0, items.Count)
                .Where(i => items[i].Use.Levels.Count > 0 && items[i].Use.Behind)
                .OrderBy(i => items[i].Use.Levels[0], StringComparer.Ordinal)
                .ThenBy(i => i)
        )
            layout.Place([i], from: layout.Count - 1, backfill: layout.Count);
        // The play starts a page of its own, so that as much of it as can shares one; a drawing that does not fit
        // there goes whole into the room left on the others.
        var playFrom = layout.Count;
        foreach (
            var drawing in Enumerable
                .Range(0, items.Count)
                .Where(i => items[i].Use.Levels.Count > 0 && !items[i].Use.Behind)
                .GroupBy(i => (First: items[i].Use.Levels[0], items[i].Drawing))
                .OrderBy(g => g.Key.First, StringComparer.Ordinal)
                .ThenBy(g => g.Key.Drawing, StringComparer.Ordinal)
        )
            layout.Place([.. drawing], from: playFrom, backfill: 0);
        foreach (
            var set in Enumerable
                .Range(0, items.Count)
                .Where(i => items[i].Use.Levels.Count == 0)
                .GroupBy(i => items[i].Use.Group ?? "drawing:" + items[i].Drawing)
                .OrderByDescending(g => g.Sum(i => (long)items[i].Width * items[i].Height))
                .ThenBy(g => g.Key, StringComparer.Ordinal)
        )
            layout.PlaceAnywhere([.. set]);
        return layout.PageOf;
    }

    sealed class Layout(IReadOnlyList<Item> items, int pageSize)
    {
        readonly List<List<int>> _pages = [];

        public int[] PageOf { get; } = new int[items.Count];

        public int Count => _pages.Count;

        /// <summary>
        /// Puts the items together on the last page when that is <paramref name="from"/> or later and has room for
        /// them; else, once there is such a page, on the earliest with room from <paramref name="backfill"/> on; else
        /// on a new page, or one by one on new pages when they need more than one.
        /// </summary>
        public void Place(List<int> members, int from, int backfill)
        {
            var last = _pages.Count - 1;
            if (last >= 0 && last >= from)
            {
                if (Fits(_pages[last], members, items, pageSize))
                {
                    Add(last, members);
                    return;
                }
                for (var p = backfill; p < last; p++)
                    if (Fits(_pages[p], members, items, pageSize))
                    {
                        Add(p, members);
                        return;
                    }
            }
            if (members.Count > 1 && !Fits([], members, items, pageSize))
            {
                var start = _pages.Count;
                foreach (var i in members.OrderByDescending(i => items[i].Height).ThenBy(i => i))
                    Place([i], start, start);
                return;
            }
            _pages.Add([]);
            Add(_pages.Count - 1, members);
        }

        /// <summary>Puts the items together on the first page with room for them, else as <see cref="Place"/> does
        /// on new pages.</summary>
        public void PlaceAnywhere(List<int> members)
        {
            for (var p = 0; p < _pages.Count; p++)
                if (Fits(_pages[p], members, items, pageSize))
                {
                    Add(p, members);
                    return;
                }
            Place(members, from: _pages.Count, backfill: _pages.Count);
        }

        void Add(int page, List<int> members)
        {
            _pages[page].AddRange(members);
            foreach (var i in members)
                PageOf[i] = page;
        }
    }

    static bool Fits(List<int> page, List<int> more, IReadOnlyList<Item> items, int pageSize)
    {
        var sizes = page.Concat(more).Select(i => (items[i].Width, items[i].Height)).ToList();
        SkylinePacker.Pack(sizes, pageSize, out var used);
        return used.Length <= 1;
    }
}
