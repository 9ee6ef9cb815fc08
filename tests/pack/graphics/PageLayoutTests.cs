namespace Ombrix.Pack.Graphics.Tests;

public sealed class PageLayoutTests
{
    static PageLayout.Item Item(
        int w,
        int h,
        string drawing,
        string[] levels,
        bool behind = false,
        string? group = null,
        bool full = false,
        string? set = null
    ) => new(w, h, drawing, new SpriteUse(levels, behind, group, set), full);

    [Fact]
    public void Backdrops_go_on_in_order_each_levels_play_starts_a_page_and_what_no_level_names_has_pages_of_its_own()
    {
        string[] both = ["level-a", "level-b"];
        PageLayout.Item[] items =
        [
            // Three layers of a far background, each a row of its own: two fill a page, the third starts the next.
            Item(60, 40, "sky", both, behind: true),
            Item(60, 40, "sky", both, behind: true),
            Item(60, 40, "sky", both, behind: true),
            // The play of both levels starts a page of its own.
            Item(30, 60, "hero", both),
            Item(30, 60, "hero", both),
            Item(30, 60, "hero", both),
            // The second level's boss starts a page of its own, though it would fit beside the third layer: the
            // first level holds none of it.
            Item(50, 45, "boss", ["level-b"]),
            Item(50, 45, "boss", ["level-b"]),
            // What no level names (drawn by the game's own code in any level) would fit beside the layers on the
            // first page, but goes on a page of its own, which no level's art shares.
            Item(20, 20, "kit", [], group: "interface"),
            Item(20, 20, "buttons", [], group: "interface"),
        ];

        var pages = PageLayout.Assign(items, 100);

        Assert.Equal([0, 0, 1, 2, 2, 2, 3, 3, 4, 4], pages);
    }

    [Fact]
    public void What_needs_more_than_a_page_goes_on_over_new_pages_and_each_page_packs_without_overlap()
    {
        var random = new Random(5);
        var items = Enumerable
            .Range(0, 120)
            .Select(i =>
                Item(
                    random.Next(8, 70),
                    random.Next(8, 70),
                    "d" + i % 7,
                    i % 3 == 0 ? [] : ["level-" + i % 4],
                    behind: i % 5 == 0
                )
            )
            .ToList();

        var pages = PageLayout.Assign(items, 128);

        Assert.True(pages.Max() > 1);
        for (var page = 0; page <= pages.Max(); page++)
        {
            var sizes = items.Where((_, i) => pages[i] == page).Select(i => (i.Width, i.Height)).ToList();
            Assert.NotEmpty(sizes);
            SkylinePacker.Pack(sizes, 128, out var used);
            Assert.Single(used);
        }
    }

    [Fact]
    public void Sprites_read_at_full_size_keep_to_pages_of_their_own_each_level_and_set_apart()
    {
        string[] a = ["level-a"];
        string[] b = ["level-b"];
        PageLayout.Item[] items =
        [
            Item(60, 40, "far", a, behind: true, full: true),
            Item(60, 40, "far", b, behind: true, full: true),
            Item(30, 30, "hero", a),
            Item(50, 50, "landmarks", a, full: true),
            Item(20, 20, "landmarks", b, full: true),
            Item(20, 20, "kit", [], group: "interface", full: true),
            Item(30, 30, "home", [], group: "home", full: true),
            Item(10, 10, "test", []),
        ];

        var pages = PageLayout.Assign(items, 100);

        // Read below full size, the hero and a test piece each have a page. Each level's far layer and each
        // level's landmarks start pages of their own though they would fit together, and so do the interface and
        // the home screen.
        Assert.Equal([2, 3, 0, 4, 5, 7, 6, 1], pages);
    }

    [Fact]
    public void A_set_other_screens_show_keeps_its_page_to_itself_and_each_world_starts_pages_of_its_own()
    {
        PageLayout.Item[] items =
        [
            Item(40, 40, "hero", ["level-1-1", "level-2-1"], set: "hero"),
            Item(40, 40, "graveyard", ["level-1-1"]),
            // Drawn in both worlds: its own page, which neither world's art shares, since a level of the second
            // would hold the first world's art beside it.
            Item(40, 40, "coin", ["level-1-1", "level-2-1", "level-endless-1"]),
            // Would fit beside the graveyard, but belongs to another world.
            Item(40, 40, "furnace", ["level-2-1"]),
            // A boss of the first world, named after it, starts a page among the first world's though its key sorts
            // after the second's.
            Item(40, 40, "scarecrow", ["level-boss-scarecrow_1-5"]),
            Item(40, 40, "sky", ["level-2-1"], behind: true),
            // Named by no level: a page of its own, though it would fit beside the hero or the coin.
            Item(20, 20, "test", []),
            // Drawn by the first world and by a level of no world: beside the graveyard.
            Item(40, 40, "bat", ["level-1-1", "level-endless-1"]),
        ];

        var pages = PageLayout.Assign(items, 100);

        Assert.Equal([0, 2, 1, 5, 3, 4, 6, 2], pages);
    }

    [Theory]
    [InlineData("level-1-3", "1")]
    [InlineData("level-boss-scarecrow_1-5", "1")]
    [InlineData("level-boss-giant-golem_2-10", "2")]
    [InlineData("level-endless-1", "")]
    [InlineData("level-premium-2", "")]
    [InlineData("level-test.walkers", "")]
    [InlineData("level-a", "")]
    public void A_level_belongs_to_the_world_its_key_names(string level, string world) =>
        Assert.Equal(world, PageLayout.WorldOf(level));

    [Theory]
    [InlineData(96f, true, null, true)] // a landmark drawn coarser than a full screen's first halving reads
    [InlineData(108f, true, null, true)]
    [InlineData(110f, true, null, false)]
    [InlineData(128f, true, null, false)] // the play's own scale: a full screen reads its half-size level
    [InlineData(200f, false, "interface", true)] // the interface is laid out for a full screen
    [InlineData(96f, false, null, false)] // drawn by no level nor the interface: a test piece
    [InlineData(128f, true, null, true, true)] // a level's figure piece, turned and grown by its bones
    [InlineData(128f, true, null, false, true, "hero")] // the hero's pieces keep to their set's pages
    [InlineData(128f, false, null, false, true)] // a figure no level draws
    public void A_full_screen_reads_at_full_size_the_interface_and_what_levels_draw_coarser_than_a_halving_or_pose(
        float pixelsPerUnit,
        bool drawnByLevel,
        string? group,
        bool full,
        bool posed = false,
        string? set = null
    ) =>
        Assert.Equal(
            full,
            PageLayout.FullDetail(
                new SpriteUse(drawnByLevel ? ["level-a"] : [], Group: group, Set: set, Posed: posed),
                pixelsPerUnit
            )
        );
}
