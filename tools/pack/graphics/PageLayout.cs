namespace Ombrix.Pack.Graphics;

/// <summary>
/// Where a sprite is drawn, for laying out the atlas's pages.
/// </summary>
/// <param name="Levels">The levels that draw it, in their order; none for a sprite that no level draws.</param>
/// <param name="Behind">Drawn behind the play, as a far background is.</param>
/// <param name="Group">For a sprite no level draws: the name of the set it shows with (the interface), kept on one
/// page where it fits; none keeps it with the other sprites of its drawing.</param>
/// <param name="Set">For a sprite levels draw that a screen beyond them draws too (the hero's figure on the home
/// screen): the name of the set it shows with there, kept on pages of its own, so that the screen holds none of the
/// levels' other art for it.</param>
/// <param name="Posed">A figure's piece, which its bones turn and grow as they pose it.</param>
public sealed record SpriteUse(
    IReadOnlyList<string> Levels,
    bool Behind = false,
    string? Group = null,
    string? Set = null,
    bool Posed = false
)
{
    public static readonly SpriteUse Unused = new([]);
}

/// <summary>
/// Decides which page each sprite goes on, so that a frame draws from as few pages as it can (a page change in the
/// drawing order is another draw call) and a level holds as little of the art it does not draw as it can. What
/// levels draw behind the play comes first, in its drawing's order, then what they draw in the play, from a page of
/// its own; both go by the first level that draws them, in level order, so that the art each level brings in sits
/// together, beside what came before it, and the play art each level brings in starts pages of its own. Each world's
/// art has pages of its own, and so has the art that levels of several worlds draw (coins, the hero's blows), so that
/// a level holds no page for another world's art. What no
/// level names (the interface, the home screen, test pieces, and the play art that the game's own code draws) comes
/// last, on pages of its own, each set or drawing whole on the first of them it fits. A set of level art that another screen shows as well
/// (the hero's figure) comes before the play, on pages that nothing else shares.
/// <para>
/// A window holds a page without its full-size level until a frame reads it, and then holds all of it: the sprites a
/// full screen reads at full size (see <see cref="FullDetail"/>) go on pages of their own, laid out the same way
/// after the others, so that the pages they share with nothing else are the only ones a full screen holds whole.
/// </para>
/// </summary>
public static class PageLayout
{
    /// <summary>
    /// Pixels a world unit on a full screen of 1920x1080, where the camera shows 14 units from top to bottom.
    /// </summary>
    public const float FullScreenPixelsPerUnit = 1080f / 14;

    /// <summary>
    /// Texels a pixel below which a sampler that takes the nearest mipmap level reads the full-size one.
    /// </summary>
    const float FullSizeBelow = 1.4142135f;

    /// <summary>
    /// A sprite to lay out: its packed size with padding, its drawing's name, where it is drawn, and whether a full
    /// screen reads it at full size.
    /// </summary>
    public readonly record struct Item(int Width, int Height, string Drawing, SpriteUse Use, bool Full = false);

    /// <summary>
    /// Whether a window up to a full screen of 1920x1080 reads a sprite drawn at its own size from its page's
    /// full-size level: the interface, laid out for that screen and stretched in its panels, always; a level's
    /// sprite when its drawing is rasterised with fewer pixels a world unit than the first halving of a page leaves
    /// the full screen, and a level's figure piece, which its bones turn and grow (a blast swells, a bird's head
    /// turns as it dives): turned a little and grown a little, it is read at full size even in a smaller window. The
    /// pieces of a set that another screen shows (the hero's) stay on that set's pages, which they share with its
    /// other pieces. Sprites only some other piece of play enlarges (a light, a scarf) are left with the rest.
    /// </summary>
    public static bool FullDetail(SpriteUse use, float pixelsPerUnit) =>
        use.Group != null
        || use.Levels.Count > 0
            && (pixelsPerUnit < FullScreenPixelsPerUnit * FullSizeBelow || use.Posed && use.Set == null);

    /// <summary>
    /// The world a level belongs to, by its key: levels are named by their world and place in it
    /// (<c>level-1-3</c>, <c>level-boss-scarecrow_1-5</c>); one named otherwise (endless, premium, test levels) is of
    /// none, and what they bring in first shares pages with each other.
    /// </summary>
    public static string WorldOf(string level)
    {
        var dash = level.LastIndexOf('-');
        var start = dash;
        while (start > 0 && char.IsAsciiDigit(level[start - 1]))
            start--;
        return dash > start && dash + 1 < level.Length && level[(dash + 1)..].All(char.IsAsciiDigit)
            ? level[start..dash]
            : "";
    }

    /// <summary>The world whose levels draw a sprite; <see cref="SharedWorlds"/> for one that levels of several
    /// worlds draw, and none for one that only levels of no world draw. Levels of no world (endless, premium) do not
    /// count beside a world's.</summary>
    static string WorldsOf(SpriteUse use)
    {
        var worlds = use.Levels.Select(WorldOf).Where(w => w.Length > 0).Distinct(StringComparer.Ordinal).Take(2);
        return worlds.Count() switch
        {
            0 => "",
            1 => worlds.First(),
            _ => SharedWorlds,
        };
    }

    /// <summary>The pages of the art that levels of more than one world draw.</summary>
    const string SharedWorlds = "*";

    /// <summary>The page of each item: first the pages of the sprites read below full size, in the order above,
    /// then those of the sprites read at full size, in the same order.</summary>
    public static int[] Assign(IReadOnlyList<Item> items, int pageSize)
    {
        var pageOf = new int[items.Count];
        var offset = 0;
        foreach (var full in (bool[])[false, true])
        {
            var members = Enumerable.Range(0, items.Count).Where(i => items[i].Full == full).ToList();
            var pages = AssignPart([.. members.Select(i => items[i])], pageSize, full);
            for (var m = 0; m < members.Count; m++)
                pageOf[members[m]] = offset + pages[m];
            offset += pages.Length == 0 ? 0 : pages.Max() + 1;
        }
        return pageOf;
    }

    /// <summary>Lays out one part; in the part read at full size, each set that no level draws (the interface, the
    /// home screen) keeps to pages of its own, so that a frame does not hold it whole beside the art it draws.</summary>
    static int[] AssignPart(IReadOnlyList<Item> items, int pageSize, bool full)
    {
        var layout = new Layout(items, pageSize);
        // A page is held whole by every level that draws from it: the play art each level brings in starts pages of
        // its own, so that a level holds none of the art that only later levels draw, and a page read at full size is
        // held so only by the levels that read it.
        string? level = null;
        var levelFrom = 0;
        int From(string first)
        {
            if (first != level)
                (level, levelFrom) = (first, layout.Count);
            return levelFrom;
        }
        // A set that levels and another screen draw (the hero's figure, on the home screen too) has its pages to
        // itself: that screen holds them and nothing more of the levels' art.
        foreach (
            var set in Enumerable
                .Range(0, items.Count)
                .Where(i => items[i].Use.Levels.Count > 0 && !items[i].Use.Behind && items[i].Use.Set != null)
                .GroupBy(i => items[i].Use.Set!)
                .OrderBy(g => g.Key, StringComparer.Ordinal)
        )
        {
            var first = layout.Count;
            layout.Place([.. set], from: first, backfill: first);
            layout.Close(first);
        }
        // Read below full size, a page is held whole by every level that draws from it: each world's art starts
        // pages of its own, and so does the art that levels of several worlds draw, so that a level holds none of
        // another world's.
        foreach (
            var world in Enumerable
                .Range(0, items.Count)
                .Where(i => items[i].Use.Levels.Count > 0 && items[i].Use.Set == null)
                .GroupBy(i => full ? "" : WorldsOf(items[i].Use))
                .OrderBy(g => g.Key != SharedWorlds)
                .ThenBy(g => g.Select(i => items[i].Use.Levels[0]).Min(StringComparer.Ordinal), StringComparer.Ordinal)
        )
        {
            var worldFrom = layout.Count;
            // A far background's layers overlap, so they can only share a call when they share a page: they go on
            // one by one in the order their drawing has them, back to front.
            foreach (
                var i in world
                    .Where(i => items[i].Use.Behind)
                    .OrderBy(i => items[i].Use.Levels[0], StringComparer.Ordinal)
                    .ThenBy(i => i)
            )
                if (full)
                {
                    var from = From(items[i].Use.Levels[0]);
                    layout.Place([i], from, backfill: from);
                }
                else
                    layout.Place([i], from: Math.Max(layout.Count - 1, worldFrom), backfill: layout.Count);
            // The play starts a page of its own, and so does the art each later level brings in: a drawing goes onto
            // the pages of the first level that draws it, where it has room, and never onto an earlier level's.
            level = null;
            foreach (
                var drawing in world
                    .Where(i => !items[i].Use.Behind)
                    .GroupBy(i => (First: items[i].Use.Levels[0], items[i].Drawing))
                    .OrderBy(g => g.Key.First, StringComparer.Ordinal)
                    .ThenBy(g => g.Key.Drawing, StringComparer.Ordinal)
            )
            {
                var from = From(drawing.Key.First);
                layout.Place([.. drawing], from, backfill: from);
            }
        }
        // Read below full size, what no level names is play art that the game's own code draws in any level (a
        // pet's bolt, an arrow, the hurt vignette) or art nothing draws: on a page of a world's it would hold that
        // page in every level of the other worlds, so it has pages of its own.
        var unnamedFrom = layout.Count;
        foreach (
            var set in Enumerable
                .Range(0, items.Count)
                .Where(i => items[i].Use.Levels.Count == 0)
                .GroupBy(i => items[i].Use.Group ?? "drawing:" + items[i].Drawing)
                .OrderByDescending(g => g.Sum(i => (long)items[i].Width * items[i].Height))
                .ThenBy(g => g.Key, StringComparer.Ordinal)
        )
            if (full)
                layout.Place([.. set], from: layout.Count, backfill: layout.Count);
            else
                layout.Place([.. set], from: unnamedFrom, backfill: unnamedFrom);
        return layout.PageOf;
    }

    sealed class Layout(IReadOnlyList<Item> items, int pageSize)
    {
        readonly List<List<int>> _pages = [];

        /// <summary>Pages of a set of their own, which nothing placed after it joins.</summary>
        readonly HashSet<int> _closed = [];

        public int[] PageOf { get; } = new int[items.Count];

        public int Count => _pages.Count;

        /// <summary>Keeps the pages from <paramref name="first"/> on to what is on them now.</summary>
        public void Close(int first)
        {
            for (var p = first; p < _pages.Count; p++)
                _closed.Add(p);
        }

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
                if (!_closed.Contains(last) && Fits(_pages[last], members, items, pageSize))
                {
                    Add(last, members);
                    return;
                }
                for (var p = backfill; p < last; p++)
                    if (!_closed.Contains(p) && Fits(_pages[p], members, items, pageSize))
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
