/*
 * Checks the order and the batches a DrawList makes from what is put into it. Some tests go
 * through live SpriteRenderers and read the draw system's list after Host.Frame; others fill a
 * DrawList by hand, in the order Clear, then Begin, Quad and End for each picture or Text for each
 * label, then Finish, and only then read Items, Indices and Batches. The rule behind them is that
 * pictures may leave the sorted order to share a page's batch, but never past something they
 * overlap. The last tests cover flash light and colour packing.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using static Ombrix.Engine.Tests.Graphics.Drawing;

namespace Ombrix.Engine.Tests.Graphics;

public sealed class DrawListTests : EngineTest
{
    /// <summary>
    /// Builds the whole node before it joins the stage or its parent, so the renderer goes live
    /// with its layer and order already set. Calls therefore also fix the order of going live,
    /// which decides between equal keys. With a parent, the position is local to it.
    /// </summary>
    SpriteRenderer Sprite(
        string name,
        Vector2 at,
        string layer,
        int order,
        SpritePage? page = null,
        Node? parent = null
    )
    {
        var node = new Node(name) { LocalPosition = new Vector3(at, 0) };
        var r = node.Add<SpriteRenderer>();
        r.Sprite = Drawing.Sprite(page);
        r.SortingLayer = layer;
        r.Order = order;
        if (parent == null)
            Host.Stage.Add(node);
        else
            node.SetParent(parent, keepWorldPose: false);
        return r;
    }

    /// <summary>The x of each quad's first corner, in drawing order: every test sprite sits at its own x.</summary>
    static List<float> DrawnXs()
    {
        var list = List;
        var xs = new List<float>();
        // The test sprite is 2 units wide and centred, so its first corner lies at x - 1 and
        // adding 1 gives back the x it was placed at. Rounding makes the values exact enough for
        // Assert.Equal and IndexOf, so tests must place sprites at whole x. Only the first quad of
        // an item is read.
        foreach (var item in list.Items)
            xs.Add(MathF.Round(list.Vertices[list.Indices[item.FirstIndex]].Position.X + 1));
        return xs;
    }

    [Fact]
    public void Layers_come_first_then_orders_and_equal_keys_keep_the_order_they_went_live_in()
    {
        LiveCamera(Host, Vector2.Zero);
        Sprite("front", new Vector2(1, 0), "Foreground", -5);
        Sprite("late", new Vector2(2, 0), "Default", 3);
        Sprite("back", new Vector2(3, 0), "Background", 50);
        Sprite("early", new Vector2(4, 0), "Default", 3);
        Sprite("low", new Vector2(5, 0), "Default", -1);
        Host.Frame();
        // The layer outweighs the order: the Background sprite at 50 comes before the Default one
        // at -1, and the Foreground sprite at -5 still comes last. The two at Default 3 fall back
        // on going live, 2 before 4.
        Assert.Equal([3f, 5f, 2f, 4f, 1f], DrawnXs());
    }

    [Fact]
    public void A_sorting_group_draws_its_members_together_at_the_groups_place()
    {
        LiveCamera(Host, Vector2.Zero);
        var figure = new Node("figure");
        var group = figure.Add<SortingGroup>();
        group.Order = 5;
        Host.Stage.Add(figure);
        Sprite("arm", new Vector2(1, 0), "Foreground", 9, parent: figure);
        Sprite("body", new Vector2(2, 0), "Default", 0, parent: figure);
        // Between the members' own orders, but outside the group: it may not split them.
        Sprite("between", new Vector2(3, 0), "Default", 6);
        Sprite("behind", new Vector2(4, 0), "Default", 4);
        Host.Frame();
        // Outside, the group counts as a single entry at order 5, between 4 and 6. The members'
        // own layers and orders only rank them against each other, so the body on Default precedes
        // the arm on Foreground.
        Assert.Equal([4f, 2f, 1f, 3f], DrawnXs());
    }

    [Fact]
    public void Neighbours_on_one_page_share_a_batch_and_a_page_change_or_mask_starts_another()
    {
        LiveCamera(Host, Vector2.Zero);
        // The sprites are 2 wide and 1 apart, so each overlaps the next. That pins the order: a3
        // cannot move forward to join the first PageA batch, because it would pass under b2.
        Sprite("a1", new Vector2(1, 0), "Default", 0, PageA);
        Sprite("a2", new Vector2(2, 0), "Default", 1, PageA);
        Sprite("b1", new Vector2(3, 0), "Default", 2, PageB);
        var masked = Sprite("b2", new Vector2(4, 0), "Default", 3, PageB);
        masked.MaskInteraction = MaskInteraction.VisibleInsideMask;
        Sprite("a3", new Vector2(5, 0), "Default", 4, PageA);
        Host.Frame();
        var batches = List.Batches.ToArray();
        Assert.Equal(
            [
                (PageA.Id, StencilMode.None, 4),
                (PageB.Id, StencilMode.None, 2),
                (PageB.Id, StencilMode.Inside, 2),
                (PageA.Id, StencilMode.None, 2),
            ],
            batches.Select(b => (b.PageId, b.Stencil, b.IndexCount / 3)).ToArray()
        );
        // Batches cover the sorted indices end to end.
        Assert.Equal(List.Indices.Length, batches.Sum(b => b.IndexCount));
    }

    [Fact]
    public void Equal_keys_on_two_pages_batch_by_page_where_nothing_overlaps_and_keep_their_order_where_it_does()
    {
        LiveCamera(Host, Vector2.Zero);
        // A row of pickups and their labels, each 2 units wide, 3 apart: a, b, a, b, a.
        for (var i = 0; i < 5; i++)
            Sprite($"p{i}", new Vector2(i * 3 - 6, -3), "Default", 0, i % 2 == 0 ? PageA : PageB);
        // Two pairs that overlap: the later must still cover the earlier.
        Sprite("under", new Vector2(10, 3), "Default", 0, PageB);
        Sprite("over", new Vector2(11, 3), "Default", 0, PageA);
        Host.Frame();

        var batches = List.Batches.ToArray().Select(b => (b.PageId, b.IndexCount / 3)).ToArray();
        // In plain order the seven sprites would need seven batches. Instead p0, p2 and p4 share
        // the first, and p1, p3 and "under" the second. "over" spans x 10 to 12 and meets "under"
        // at 9 to 11, so it must wait for a third batch although its page was already in use.
        Assert.Equal([(PageA.Id, 6), (PageB.Id, 6), (PageA.Id, 2)], batches);
        var xs = DrawnXs();
        Assert.True(xs.IndexOf(10f) < xs.IndexOf(11f), "the overlapping pair kept its order");
    }

    [Theory]
    [InlineData(40, 1)]
    [InlineData(400, 1)]
    [InlineData(40, 5)]
    [InlineData(400, 5)]
    public void Pictures_batch_by_page_across_their_keys_yet_what_overlaps_keeps_its_order(int count, int keys)
    {
        // Pictures on three pages and in several places of the order scattered over a screen, some overlapping, with
        // world text among them: the picture is the same when every overlapping pair draws in the order of keys.
        var list = new DrawList();
        list.Clear(new Ombrix.Engine.Camera.CameraView(Vector2.Zero, 7));
        // The seed is the count, so a case scatters the same pictures on each run and a failure
        // can be repeated.
        var random = new Random(count);
        var pages = new[] { PageA, PageB, new SpritePage("c", 64, 64) };
        var boxes = new List<Bounds?>();
        var orders = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var order = random.Next(keys);
            orders.Add(order);
            if (i == count / 2)
            {
                list.Text(new SortKey(1, order), new TextItem("9", "bold", 0.5f, Vector2.Zero, Color.White, default));
                // No box means that the text is taken to overlap everything, so no picture may
                // cross it in either direction.
                boxes.Add(null);
                continue;
            }
            var min = new Vector2(random.NextSingle() * 24 - 12, random.NextSingle() * 14 - 7);
            var box = new Bounds(min, min + new Vector2(0.2f + random.NextSingle(), 0.2f + random.NextSingle()));
            list.Begin(new SortKey(1, order), pages[random.Next(pages.Length)]);
            var (a, b) = (box.Min, box.Max);
            list.Quad(a, new(b.X, a.Y), b, new(a.X, b.Y), default, default, default, default, 0xffffffff);
            list.End();
            boxes.Add(box);
        }
        list.Finish();

        // Turns the drawn order inside out: Sequence is the number under which an item was added,
        // counting the text too, so drawnAt[i] tells at which place item i came out.
        var drawnAt = new int[count];
        var items = list.Items;
        for (var k = 0; k < items.Length; k++)
            drawnAt[items[k].Sequence] = k;
        // Goes through all ordered pairs and keeps those where i belongs before j, by key first
        // and by adding order on a tie: item 7 with key 0 goes before item 3 with key 2. Pairs
        // whose boxes do not meet are left free, since swapping them cannot change the picture.
        for (var i = 0; i < count; i++)
        for (var j = 0; j < count; j++)
            if (
                (orders[i], i).CompareTo((orders[j], j)) < 0
                && (boxes[i] is not { } first || boxes[j] is not { } second || first.Overlaps(second))
            )
                Assert.True(drawnAt[i] < drawnAt[j], $"item {j} overlaps item {i} and must draw after it");
        var batches = list.Batches.ToArray();
        Assert.Equal(list.Indices.Length, batches.Sum(b => b.IndexCount));
        // With three pages picked at random, about two neighbours in three differ, so 40 items
        // left in sorted order would give some 27 batches. The limit of 40 / 3 = 13 is reached
        // only if pictures really are gathered by page.
        Assert.True(batches.Length < count / 3, $"{batches.Length} batches for {count} items on three pages");
    }

    [Theory]
    [InlineData(40, 1)]
    [InlineData(400, 5)]
    public void A_list_filled_again_each_frame_draws_as_a_new_list_would_while_a_few_things_move(int count, int keys)
    {
        // The same pictures frame after frame, a few of them moving: by a hair, across others, or onto another page.
        // However the list that stays reuses its work, its order and batches are those of a list filled once.
        var random = new Random(count + keys);
        var pages = new[] { PageA, PageB, new SpritePage("c", 64, 64) };
        var boxes = new Bounds[count];
        var onPage = new int[count];
        var orders = new int[count];
        for (var i = 0; i < count; i++)
        {
            var min = new Vector2(random.NextSingle() * 24 - 12, random.NextSingle() * 14 - 7);
            boxes[i] = new Bounds(min, min + new Vector2(0.2f + random.NextSingle(), 0.2f + random.NextSingle()));
            onPage[i] = random.Next(pages.Length);
            orders[i] = random.Next(keys);
        }
        // Lives through all the frames, so anything it carries over from an earlier one is put to
        // the test against a list that has no past.
        var kept = new DrawList();
        for (var frame = 0; frame < 40; frame++)
        {
            // Frames 9, 19, 29 and 39 move half of the pictures; the others move 0 to 3, so frames
            // in which nothing changes are covered too.
            var moving = frame % 10 == 9 ? count / 2 : random.Next(4);
            for (var m = 0; m < moving; m++)
            {
                var i = random.Next(count);
                // One move in three is a jump of up to 4 units on each axis, which can change what
                // overlaps what; the rest are steps of 0.01 that seldom do.
                var by =
                    random.Next(3) == 0
                        ? new Vector2(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4)
                        : new Vector2(0.01f, -0.01f);
                boxes[i] = new Bounds(boxes[i].Min + by, boxes[i].Max + by);
                if (random.Next(8) == 0)
                    onPage[i] = random.Next(pages.Length);
            }
            var fresh = new DrawList();
            // Both lists get the same pictures in the same adding order, which is what makes their
            // Sequence numbers comparable below.
            foreach (var list in new[] { kept, fresh })
            {
                list.Clear(new Ombrix.Engine.Camera.CameraView(Vector2.Zero, 7));
                for (var i = 0; i < count; i++)
                {
                    var (a, b) = (boxes[i].Min, boxes[i].Max);
                    list.Begin(new SortKey(1, orders[i]), pages[onPage[i]]);
                    list.Quad(a, new(b.X, a.Y), b, new(a.X, b.Y), default, default, default, default, 0xffffffff);
                    list.End();
                }
                list.Finish();
            }
            Assert.Equal(Drawn(fresh), Drawn(kept));
            Assert.Equal(fresh.Batches.ToArray(), kept.Batches.ToArray());
        }

        static int[] Drawn(DrawList list) => [.. list.Items.ToArray().Select(item => item.Sequence)];
    }

    [Fact]
    public void Text_keeps_its_place_in_the_order_and_splits_the_batch_around_it()
    {
        var list = new DrawList();
        list.Clear(new Ombrix.Engine.Camera.CameraView(Vector2.Zero, 7));
        var quad = new QuadWriterFixture(list);
        quad.Add(new SortKey(1, 0), PageA);
        list.Text(new SortKey(1, 1), new TextItem("24", "bold", 0.5f, Vector2.Zero, Color.White, new Vector2(0.5f)));
        quad.Add(new SortKey(1, 2), PageA);
        // Added last but with the lowest key, this quad sorts to the front and joins the first
        // one. That makes 4 triangles before the text and 2 after it, though all the quads are on
        // one page.
        quad.Add(new SortKey(0, 0), PageA);
        list.Finish();
        var batches = list.Batches.ToArray();
        // Text is the index into Texts for a text batch and -1 for a batch of quads.
        Assert.Equal([-1, 0, -1], batches.Select(b => b.Text).ToArray());
        Assert.Equal([4, 0, 2], batches.Select(b => b.IndexCount / 3).ToArray());
        Assert.Equal("24", list.Texts[0].Text);
    }

    /// <summary>
    /// Adds one unit square at the origin as an item of its own. All its squares lie on the same
    /// spot, so none of them may be reordered for the sake of batching.
    /// </summary>
    readonly struct QuadWriterFixture(DrawList list)
    {
        public void Add(SortKey key, SpritePage page)
        {
            list.Begin(key, page);
            list.Quad(
                Vector2.Zero,
                Vector2.UnitX,
                Vector2.One,
                Vector2.UnitY,
                default,
                default,
                default,
                default,
                DrawColor.Pack(Color.White)
            );
            list.End();
        }
    }

    [Fact]
    public void A_flashing_sprite_adds_its_picture_again_as_light_at_the_flash_strength()
    {
        LiveCamera(Host, Vector2.Zero);
        var sprite = Sprite("lever", Vector2.Zero, "Default", 0);
        Host.Frame();
        Assert.Equal(4, List.Vertices.Length);

        sprite.FlashColor = new Color(1, 1, 1, 0.5f);
        Host.Frame();
        var v = List.Vertices;
        Assert.Equal(8, v.Length);
        // The light lies exactly on the sprite, as a second quad of four vertices, and the
        // sprite's own colour stays untouched.
        Assert.Equal(v[0].Position, v[4].Position);
        Assert.Equal(DrawColor.Pack(Color.White), v[0].Color);
        var light = DrawColor.Unpack(v[4].Color);
        // White at a flash alpha of 0.5 becomes 0.5 in the colour channels, while alpha is 0 so
        // that blending adds the light and hides nothing behind it.
        Assert.Equal((0.5f, 0f), (MathF.Round(light.R, 2), light.A));
        // It shares the sprite's batch.
        Assert.Single(List.Batches.ToArray());

        sprite.FlashColor = Color.Clear;
        Host.Frame();
        Assert.Equal(4, List.Vertices.Length);
    }

    [Fact]
    public void Additive_light_is_premultiplied_colour_with_no_alpha()
    {
        // Alpha sits in the top byte and red in the lowest; the mask drops the two between. Red is
        // premultiplied, 1 * 0.5, and a half is stored as 0x80.
        Assert.Equal(0x80_00_00_80u, DrawColor.Pack(new Color(1, 0, 0, 0.5f)) & 0xff0000ff);
        var glow = DrawColor.Unpack(DrawColor.Pack(new Color(1, 0.5f, 0, 0.5f), BlendMode.Additive));
        // Eight bits cannot hold 0.5 or 0.25 exactly, so red and green are rounded first: 0.25
        // comes back as 64 / 255 = 0.251.
        Assert.Equal(
            new Color(0.5f, 0.25f, 0, 0),
            glow with
            {
                R = MathF.Round(glow.R, 2),
                G = MathF.Round(glow.G, 2),
            }
        );
    }
}
