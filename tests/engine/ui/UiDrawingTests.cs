/*
 * Checks how UiDrawing turns collected UI quads into draw lists of vertices, indices and batches.
 * Screen canvases go into its own Screen list with a fixed view; world canvases are merged into
 * the scene's list by layer and order. The tests add pictures and labels, build, and read pages,
 * colours, texture coordinates and triangle counts back. The scene list is cleared and finished
 * before UiDrawing builds on it, and both lists are reused from one build to the next, so a held
 * list shows the newest build.
 */
using System.Numerics;
using System.Text;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Engine.Tests.Ui;

public sealed class UiDrawingTests : UiTest
{
    // One 256x128 page: a sliced 64x64 panel rasterised at 200 pixels a world unit, a heart with its grey variant
    // beside it, and a coin without one.
    const string Index = """
        {"pages":[{"file":"p.png","width":256,"height":128}],"sprites":[
         {"key":"panel","page":0,"x":16,"y":32,"w":64,"h":64,"ppu":200,"pivot":[0.5,0.5],"border":[16,16,16,16]},
         {"key":"heart","page":0,"x":96,"y":0,"w":32,"h":32,"ppu":200,"pivot":[0.5,0.5]},
         {"key":"heart-grey","page":0,"x":128,"y":0,"w":32,"h":32,"ppu":200,"pivot":[0.5,0.5]},
         {"key":"coin","page":0,"x":160,"y":0,"w":32,"h":32,"ppu":200,"pivot":[0.5,0.5]}]}
        """;

    readonly SpriteSheet _sheet = SpriteSheet.Read(new MemoryStream(Encoding.UTF8.GetBytes(Index)));
    readonly UiDrawing _drawing;

    public UiDrawingTests()
    {
        _drawing = new UiDrawing(_sheet);
        // Makes the sheet's sprites available through UiSprites.Find, with size and border in
        // drawing units.
        _drawing.BindSprites();
    }

    Image Picture(Node parent, string name, string? sprite, Vector2 size, Vector2? at = null)
    {
        var image = With<Image>(Rect(parent, name, size, at));
        image.Sprite = sprite;
        return image;
    }

    readonly DrawList _scene = new();

    /// <summary>
    /// Returns the same Screen list each time, so a reference kept by a test changes with the next
    /// call. The scene camera sits away from the origin, which shows that screen canvases ignore
    /// it.
    /// </summary>
    DrawList Build()
    {
        _scene.Clear(new CameraView(new Vector2(40, 3), 7));
        _scene.Finish();
        _drawing.Build(_scene);
        return _drawing.Screen;
    }

    /// <summary>A scene item of one triangle at a default-layer order, as a renderer adds it.</summary>
    void SceneItem(int order)
    {
        _scene.Begin(new SortKey(SortingLayers.IndexOf("Default"), order), null);
        // A triangle on one point covers nothing; it only has to hold its place in the sort order.
        var a = _scene.Vertex(Vector2.Zero, Vector2.Zero, 0xffffffff);
        _scene.Triangle(a, a, a);
    }

    [Fact]
    public void A_sliced_sprite_is_laid_out_at_its_drawing_size_and_drawn_from_its_place_in_the_atlas()
    {
        // 64 pixels at 200 a world unit, with 100 drawing units to the world unit, give 64 × 100 /
        // 200 = 32; the border of 16 gives 8.
        Assert.Equal(new UiSpriteInfo(new Vector2(32), new Vector4(8), new Vector2(0.5f)), UiSprites.Find("panel"));
        var image = Picture(CanvasNode, "panel", "panel", new Vector2(300, 200));
        image.Mode = ImageMode.Sliced;
        image.Color = new Color(1, 0.5f, 0, 0.5f);
        var list = Build();

        Assert.Equal(new CameraView(Vector2.Zero, UiSpace.CameraHalfHeight), list.View);
        var batch = Assert.Single(list.Batches.ToArray());
        Assert.Equal(_sheet.Get("panel").Page.Id, batch.PageId);
        Assert.Equal(9 * 2, batch.IndexCount / 3);
        // The lower-left corner piece: the sprite's lower-left pixel on the page, rows counted from the top.
        var corner = list.Vertices[list.Indices[batch.FirstIndex]];
        Assert.Equal(UiSpace.LayoutToWorld(new Vector2(-150, -100)), corner.Position);
        Assert.Equal(new Vector2(16 / 256f, 96 / 128f), corner.Uv);
        Assert.Equal(DrawColor.Pack(image.Color), corner.Color);
        // No piece may sample outside the panel's own rectangle, or a neighbouring part of the
        // page would show at the edges.
        foreach (var v in list.Vertices)
        {
            Assert.InRange(v.Uv.X, 16 / 256f, 80 / 256f);
            Assert.InRange(v.Uv.Y, 32 / 128f, 96 / 128f);
        }
        Assert.Equal(0, _scene.TriangleCount);
    }

    [Fact]
    public void Text_draws_from_its_glyph_page_in_sibling_order_between_images()
    {
        // Reading the property registers the typeface as the default, which the label below relies
        // on.
        _ = Font;
        Picture(CanvasNode, "back", "panel", new Vector2(300, 100));
        var label = With<Label>(Rect(CanvasNode, "title", new Vector2(300, 100)));
        label.Text = "<b>VICTORY";
        Picture(CanvasNode, "front", "coin", new Vector2(40, 40));
        Picture(CanvasNode, "plain", null, new Vector2(10, 10));
        var batches = Build().Batches.ToArray();

        var page = Draw().Quads.ToArray().First(q => q.Kind == UiQuadKind.Glyph).Page;
        var glyphs = UiDrawing.GlyphPageFor(page);
        // Panel and coin share a page but cannot share a batch, since the lettering lies between
        // them. The picture without a sprite takes its colour from the glyph page, hence the
        // fourth batch.
        Assert.Equal(
            [_sheet.Get("panel").Page.Id, glyphs.Id, _sheet.Get("coin").Page.Id, glyphs.Id],
            batches.Select(b => b.PageId)
        );
        Assert.Equal(7 * 2, batches[1].IndexCount / 3);
        Assert.Same(glyphs, UiDrawing.GlyphPageFor(page));
    }

    [Fact]
    public void Grey_images_use_the_grey_variant_or_dim_the_sprite_and_unknown_sprites_are_left_out()
    {
        Picture(CanvasNode, "lost", "heart", new Vector2(40, 40)).Grey = true;
        Picture(CanvasNode, "locked", "coin", new Vector2(40, 40)).Grey = true;
        Picture(CanvasNode, "typo", "hart", new Vector2(40, 40));
        var list = Build();

        // Two pictures of four vertices; the misspelt name adds none. Vertices 0 to 3 belong to
        // the heart and 4 to 7 to the coin.
        Assert.Equal(8, list.Vertices.Length);
        Assert.Equal(_sheet.Get("heart-grey").Uv(0, 0), list.Vertices[0].Uv);
        Assert.Equal(_sheet.Get("coin").Uv(0, 0), list.Vertices[4].Uv);
        var dimmed = DrawColor.Unpack(list.Vertices[4].Color);
        Assert.True(dimmed.R < 0.7f && dimmed.A == 1, $"a grey sprite without a variant is dimmed, not {dimmed}");
    }

    [Fact]
    public void World_canvases_sort_in_among_the_scene_at_their_own_layer_and_order_and_a_rebuild_replaces_them()
    {
        var sign = new Node("sign");
        Host.Stage.Add(sign);
        var canvas = sign.Add<Canvas>();
        canvas.World = true;
        canvas.Order = 5;
        Picture(sign, "board", "panel", new Vector2(100, 50));
        // The sign's post behind the lettering, the hero in front of both.
        _scene.Clear(new CameraView(new Vector2(40, 3), 7));
        SceneItem(4);
        SceneItem(10);
        _scene.Finish();
        _drawing.Build(_scene);
        // The second build on the same scene must replace the first one's two triangles; adding
        // them again would give 6 in place of 4.
        _drawing.Build(_scene);

        Assert.Equal(0, _drawing.Screen.TriangleCount);
        Assert.Equal(1 + 2 + 1, _scene.TriangleCount);
        var items = _scene.Items.ToArray();
        Assert.Equal(3, items.Length);
        Assert.Equal(_sheet.Get("panel").Page.Id, items[1].PageId);
        // The order sits in bits 40 to 55 of the key, shifted up by 32768 so that negative orders
        // sort below positive ones: 5 is stored as 32773.
        Assert.Equal([4, 5, 10], items.Select(i => (int)((i.Key >> 40 & 0xffff) - 32768)));
        // Batches walk the triangles in that order: post, board, hero.
        Assert.Equal(3, _scene.Batches.Length);
        Assert.Equal(2, _scene.Batches[1].IndexCount / 3);
        Assert.Equal(_sheet.Get("panel").Uv(0, 0), _scene.Vertices[_scene.Indices[_scene.Batches[1].FirstIndex]].Uv);
    }

    /// <summary>A canvas under a node of <paramref name="parent"/>'s tree, drawing in the world at its own order.</summary>
    static Node InnerCanvas(Node parent, string name, int order, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPose: false);
        var canvas = node.Add<Canvas>();
        canvas.World = true;
        canvas.Order = order;
        canvas.WorldSize = size;
        return node;
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(12, 0.5f)]
    public void Canvases_inside_a_world_canvas_draw_at_their_own_orders_and_fade_with_its_groups(int count, float fade)
    {
        // Overlapping markers, each a panel, a plain middle on its own canvas above and a heart on another above
        // that: however many there are, all panels draw together, then all middles, then all hearts.
        for (var i = 0; i < count; i++)
        {
            // The first marker stands at (40, 3), the centre of the camera that Build sets, and
            // the others follow to its right.
            var marker = new Node($"marker {i}")
            {
                LocalPosition = new Vector3(40 + i * 0.2f, 3, 0),
                LocalScale = new Vector3(0.01f),
            };
            Host.Stage.Add(marker);
            var canvas = marker.Add<Canvas>();
            canvas.World = true;
            canvas.Order = 30;
            canvas.WorldSize = new Vector2(100, 50);
            marker.Add<UiGroup>().Alpha = fade;
            Picture(marker, "back", "panel", new Vector2(100, 50));
            var middle = With<Image>(
                Rect(InnerCanvas(marker, "middle", 31, new Vector2(80, 40)), "plain", new Vector2(80, 40))
            );
            middle.Color = new Color(1, 1, 1, 0.8f);
            With<Image>(InnerCanvas(marker, "shine", 32, new Vector2(30, 30)).Get<UiRect>()!).Sprite = "heart";
        }
        Build();

        var page = _sheet.Get("panel").Page.Id;
        var solid = UiDrawing.GlyphPageFor(GlyphAtlas.Solid.Page).Id;
        // Twelve markers still give three batches. Panels and hearts share a page, but the middles
        // between them keep the two apart; drawing marker by marker would give far more.
        Assert.Equal([page, solid, page], _scene.Batches.ToArray().Select(b => b.PageId));
        // Three pictures of two triangles per marker: 12 markers give 72.
        Assert.Equal(count * 2 * 3, _scene.TriangleCount);
        var alphas = _scene.Vertices.ToArray().Select(v => DrawColor.Unpack(v.Color).A).Distinct().Order();
        // The group's alpha multiplies each colour's own, also through the inner canvases: 0.8 ×
        // 0.5 = 0.4 for the middle. Rounding hides the error of packed colour.
        Assert.Equal(fade == 1 ? [0.8f, 1f] : [0.4f, 0.5f], alphas.Select(a => MathF.Round(a, 2)));
    }

    [Fact]
    public void A_screen_that_stands_still_keeps_its_list_and_any_change_or_a_new_sprite_makes_it_again()
    {
        var image = Picture(CanvasNode, "coin", "coin", new Vector2(40, 40));
        var list = Build();
        var first = list.Version;
        // An unchanged version means the list was not built again.
        Assert.Equal(first, Build().Version);
        Assert.Equal(2, list.TriangleCount);

        image.Color = new Color(1, 0, 0, 1);
        Assert.NotEqual(first, Build().Version);
        Assert.Equal(DrawColor.Pack(image.Color), list.Vertices[0].Color);

        // A move of the node, then a sprite the sheet did not have that arrives later.
        var moved = list.Version;
        image.Node.LocalPosition2 += new Vector2(10, 0);
        Assert.NotEqual(moved, Build().Version);
        // The sheet has no gem yet, so the picture draws nothing.
        image.Sprite = "gem";
        Build();
        Assert.Equal(0, list.TriangleCount);
        // Only the sheet changes here, not the UI, yet the next build must notice. The new sprite
        // reuses the coin's rectangle on its page.
        _sheet.Include([], [new Sprite("gem", _sheet.Get("coin").Page, 160, 0, 32, 32, 200)]);
        Build();
        Assert.Equal(2, list.TriangleCount);
    }

    [Fact]
    public void Plain_colour_comes_from_full_coverage_on_the_lettering_page_and_batches_with_the_text_over_it()
    {
        _ = Font;
        var bar = Picture(CanvasNode, "bar", null, new Vector2(300, 40));
        bar.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        With<Label>(Rect(CanvasNode, "caption", new Vector2(300, 40))).Text = "READY";
        var list = Build();

        // A single batch is possible only because the bar samples the page that holds the letters.
        var batch = Assert.Single(list.Batches.ToArray());
        var (page, uv) = GlyphAtlas.Solid;
        Assert.Equal(UiDrawing.GlyphPageFor(page).Id, batch.PageId);
        // The bar comes first in sibling order, so the first six indices are its two triangles.
        var corners = Enumerable.Range(0, 6).Select(i => list.Vertices[list.Indices[batch.FirstIndex + i]]).ToArray();
        // All corners carry one texture point, so the whole bar reads full coverage and shows its
        // plain colour.
        Assert.All(corners, v => Assert.Equal(uv, v.Uv));
        Assert.All(corners, v => Assert.Equal(DrawColor.Pack(bar.Color), v.Color));
        // Bilinear filtering at that point reads the four texels round it, all of them full.
        var pixels = GlyphAtlas.Pages[page].Pixels;
        // The point is taken as a corner between texels, so its neighbours are at x - 1 and x, and
        // y - 1 and y.
        var (x, y) = ((int)(uv.X * GlyphPage.Size), (int)(uv.Y * GlyphPage.Size));
        foreach (var (dx, dy) in new[] { (-1, -1), (0, -1), (-1, 0), (0, 0) })
            Assert.Equal(byte.MaxValue, pixels[(y + dy) * GlyphPage.Size + x + dx]);
    }
}
