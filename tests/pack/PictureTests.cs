/*
 * Checks how SVG drawings become sprites on atlas pages. Most tests write drawings and the
 * templates or levels that use them, compile, open a store, add the sprite readers and load, then
 * compare sizes, pixels or page names. Two theories ask the picture step directly which set a
 * drawing's path belongs to, and the tests on pages check what such grouping leads to: art needed
 * at different times does not share a page. The last tests cover a malformed drawing and what a
 * second compile does again.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Pack.Tests;

public sealed class PictureTests : PackTest
{
    [Fact]
    public void A_template_names_a_drawn_sprite_and_loads_it_with_its_atlas_page()
    {
        // The glow group states its own frame and pivot, which the sprite must take over in place
        // of the whole 200 by 100 view box.
        Write(
            "objects/lamp.svg",
            """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100">
            <g id="glow" data-frame="0 0 100 50" data-pivot="0.5 0"><rect width="100" height="50" fill="#ffd08a"/></g>
            <g id="post"><rect x="120" width="10" height="100" fill="#33283f"/></g>
            </svg>
            """
        );
        // A sprite's key is the drawing's file name without folder or extension, then the group's
        // id, so objects/lamp.svg gives lamp/glow.
        Write("lamp.yaml", "SpriteRenderer: { m_sprite: lamp/glow, m_order: 3 }");
        CompileClean();
        var assets = OpenAssets();
        // Spawn opens a store of its own, so the test opens one here to add the sprite readers
        // before the load begins.
        SpriteReaders.AddTo(assets);
        var handle = assets.Instantiate("lamp");
        Assert.True(Host.Until(() => handle.IsDone, 5), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);

        var sprite = handle.Result!.Get<SpriteRenderer>()!.Sprite!;
        // One world unit is 100 drawing units: the frame of 100 by 50 becomes a size of 1 by 0.5.
        // The pivot stays a fraction of the frame.
        Assert.Equal(
            ("lamp/glow", new Vector2(1, 0.5f), new Vector2(0.5f, 0)),
            (sprite.Key, sprite.Size, sprite.Pivot)
        );
        // The page travels with the sprite, as the image the window uploads.
        Assert.NotNull(sprite.Page.Image);
        // The sprite's rectangle is in page pixels and must end within the page.
        Assert.True(sprite.PixelX + sprite.PixelWidth <= sprite.Page.Width);
    }

    [Fact]
    public void A_figures_pieces_get_white_twins_of_their_own_shape_and_other_sprites_none()
    {
        // Half opacity gives the body a coverage that can be told from a fully opaque shape when
        // the white twin's pixels are read below.
        Write(
            "imp/imp.svg",
            """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100">
            <g id="body"><rect width="80" height="60" fill="#5a3f7a" opacity="0.5"/></g>
            <g id="sign"><rect x="120" width="40" height="100" fill="#33283f"/></g>
            </svg>
            """
        );
        // The figure uses body as a slot's art and leaves sign out, though both groups stand in
        // the same drawing. That difference alone decides which of them gets a twin.
        Write(
            "imp/imp.figure.yaml",
            """
            art: imp.svg
            bones:
              root: []
            slots:
              body: [root]
            skins:
              default: {body: [0, 0]}
            animations:
              idle: {}
            """
        );
        Write("sign.yaml", "SpriteRenderer: { m_sprite: imp/sign }");
        Write("imp.yaml", "SpriteRenderer: { m_sprite: imp/body }");
        CompileClean();
        var assets = OpenAssets();
        SpriteReaders.AddTo(assets);
        var imp = assets.Instantiate("imp");
        var sign = assets.Instantiate("sign");
        Assert.True(Host.Until(() => imp.IsDone && sign.IsDone, 5), string.Join("\n", Host.Errors));

        var body = imp.Result!.Get<SpriteRenderer>()!.Sprite!;
        var white = body.White!;
        Assert.Equal((body.Size, body.Pivot), (white.Size, white.Pivot));
        // The twin is a second picture with a place of its own, not the body's rectangle handed
        // out again.
        Assert.NotEqual((body.PixelX, body.PixelY), (white.PixelX, white.PixelY));
        Assert.Null(sign.Result!.Get<SpriteRenderer>()!.Sprite!.White);
        // Premultiplied white at the body's own coverage: every channel is its alpha.
        using var page = SkiaSharp.SKBitmap.Decode(white.Page.Image!);
        // Samples the middle of the twin, well away from the softened edges of the shape.
        var pixel = page.GetPixel(white.PixelX + white.PixelWidth / 2, white.PixelY + white.PixelHeight / 2);
        // An opacity of 0.5 gives an alpha near 0.5 * 255 = 127.5, and the range leaves room for
        // rounding.
        Assert.InRange(pixel.Alpha, 120, 135);
        Assert.Equal((pixel.Alpha, pixel.Alpha, pixel.Alpha), (pixel.Red, pixel.Green, pixel.Blue));
    }

    /// <summary>
    /// Drawings directly in ui and those in ui/gameplay share the set "interface", and ui/home has
    /// the set "home". Another folder of ui gets a set named after its path, so
    /// ui/story/story-pages.svg gives "interface:ui/story/". A drawing outside ui gives null,
    /// meaning no interface set.
    /// </summary>
    [Theory]
    [InlineData("ui/kit.svg", "interface")]
    [InlineData("ui/gameplay/play-kit.svg", "interface")]
    [InlineData("ui/home/home.svg", "home")]
    [InlineData("ui/story/story-pages.svg", "interface:ui/story/")]
    [InlineData("ui/boss-card/boss-card.svg", "interface:ui/boss-card/")]
    [InlineData("monsters/skeleton/skeleton.svg", null)]
    public void The_interface_every_screen_draws_is_one_set_and_each_other_folder_of_it_a_set_of_its_own(
        string drawing,
        string? set
    ) => Assert.Equal(set, Pictures.PictureStep.InterfaceSet(drawing));

    /// <summary>
    /// The folder alone does not decide. In monsters/scarecrow the drawing ending in -avatar
    /// belongs to "avatars" while the monster itself gives null, and pets/effects gives null
    /// although the rest of pets is one set. Weapons join the hero's set.
    /// </summary>
    [Theory]
    [InlineData("hero/hero.svg", "hero")]
    [InlineData("weapons/bow/bow.svg", "hero")]
    [InlineData("pets/plinky/plinky.svg", "pets")]
    [InlineData("pets/pet-button.svg", "pets")]
    [InlineData("pets/effects/pet-fx.svg", null)]
    [InlineData("monsters/scarecrow/scarecrow-avatar.svg", "avatars")]
    [InlineData("monsters/scarecrow/scarecrow.svg", null)]
    public void The_art_the_home_screen_shows_beside_the_levels_is_a_set_of_its_own(string drawing, string? set) =>
        Assert.Equal(set, Pictures.PictureStep.SharedSet(drawing));

    /// <summary>Writes a drawing of one 100-unit square holding <paramref name="group"/>.</summary>
    void Drawing(string path, string group) =>
        Write(path, $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">{group}</svg>""");

    /// <summary>Writes a level that places a stone prop (<c>props/stone</c>) and one object more.</summary>
    void LevelWithStone(string other) =>
        Write(
            "levels/one.yaml",
            $$"""
            tag: level
            grid: |
              ....
            objects:
              prop: { SpriteRenderer: { m_sprite: props/stone } }
              {{other}}
            """
        );

    [Fact]
    public void A_bosss_face_and_a_pet_button_stay_off_the_page_of_the_level_art_beside_them()
    {
        Drawing("props/props.svg", """<g id="stone"><rect width="80" height="60" fill="#5a3f7a"/></g>""");
        Drawing("monsters/imp/imp-avatar.svg", """<g id="face"><circle cx="50" cy="50" r="40" fill="#c0a060"/></g>""");
        Drawing("pets/pet-button.svg", """<g id="bat"><rect width="60" height="30" fill="#302840"/></g>""");
        // The level draws the stone and the face together, so grouping by level alone would let
        // them share a page.
        LevelWithStone("card: { SpriteRenderer: { m_sprite: imp-avatar/face } }");
        // One template for each sprite lets the test load it without the level and ask for its
        // page.
        Write("stone.yaml", "SpriteRenderer: { m_sprite: props/stone }");
        Write("face.yaml", "SpriteRenderer: { m_sprite: imp-avatar/face }");
        Write("button.yaml", "SpriteRenderer: { m_sprite: pet-button/bat }");
        CompileClean();
        var assets = OpenAssets();
        SpriteReaders.AddTo(assets);
        var handles = new[] { "stone", "face", "button" }.Select(k => assets.Instantiate(k)).ToArray();
        Assert.True(Host.Until(() => handles.All(h => h.IsDone), 5), string.Join("\n", Host.Errors));
        // Pages keep the order of the keys, so the first is the stone's and the others belong to
        // the face and the button. Those two may share a page; the test does not check it.
        var pages = handles.Select(h => h.Result!.Get<SpriteRenderer>()!.Sprite!.Page.Name).ToArray();
        // The home screen shows the face and the button: a page of the level's art would come to the card with them.
        Assert.DoesNotContain(pages[0], pages[1..]);
    }

    [Fact]
    public void The_heros_body_each_weapon_he_may_wield_and_the_art_no_level_names_keep_to_pages_apart()
    {
        Drawing("hero/hero.svg", """<g id="cloak"><rect width="80" height="60" fill="#3c3380"/></g>""");
        Drawing("hero/hero-sword.svg", """<g id="sword"><rect width="20" height="90" fill="#c9c4e8"/></g>""");
        Drawing("weapons/axe/axe.svg", """<g id="axe"><rect width="50" height="50" fill="#9089c8"/></g>""");
        Drawing("props/props.svg", """<g id="stone"><rect width="80" height="60" fill="#5a3f7a"/></g>""");
        Drawing("effects/bolt.svg", """<g id="bolt"><rect width="30" height="10" fill="#6ff3ff"/></g>""");
        // The two weapon skins fill the same slot, blade, from different drawings, so the figure
        // refers to both weapons even though a skin choice shows one.
        Write(
            "hero/hero.figure.yaml",
            """
            art: hero.svg
            bones:
              root: []
            slots:
              cloak: [root]
              blade: [root]
            skins:
              default: [cloak]
              axe: {blade: [axe/axe]}
              sword: {blade: [hero-sword/sword]}
            animations:
              idle: {}
            """
        );
        // Through this object the level reaches the hero's template, and with it the cloak, the
        // sword and the axe, beside the stone. Being used by the same level must still not bring
        // them onto one page.
        LevelWithStone("hero: { extends: hero }");
        Write(
            "hero.yaml",
            """
            Figure: { Data: hero.figure, Skin: default+sword }
            children:
              axe: { SpriteRenderer: { m_sprite: axe/axe } }
            """
        );
        // Drawn by the game's own code in any level: no level names it.
        Write("bolt.yaml", "SpriteRenderer: { m_sprite: bolt/bolt }");
        Write("stone.yaml", "SpriteRenderer: { m_sprite: props/stone }");
        CompileClean();
        var assets = OpenAssets();
        SpriteReaders.AddTo(assets);
        // These are sprite keys, loaded directly and not through templates.
        string[] keys = ["hero/cloak", "hero-sword/sword", "axe/axe", "props/stone", "bolt/bolt"];
        var handles = keys.Select(k => assets.Load<Sprite>(k)).ToArray();
        Assert.True(Host.Until(() => handles.All(h => h.IsDone), 5), string.Join("\n", Host.Errors));
        var pages = handles.Select(h => h.Result!.Page.Name).ToArray();
        // Five distinct names among five sprites mean that no two share a page.
        Assert.Equal(keys.Length, pages.Distinct().Count());
    }

    [Fact]
    public void A_broken_drawing_is_reported_at_its_line_and_nothing_is_written()
    {
        // The g element is still open when the closing svg tag comes on the third line, which is
        // where the mismatch shows and the line the problem must name.
        Write(
            "objects/bad.svg",
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<g id=\"a\">\n</svg>\n"
        );
        var result = Compile();
        var problem = Assert.Single(result.Problems);
        Assert.Equal((Path.Combine(ContentRoot, "objects/bad.svg"), 3), (problem.File, problem.Line));
        // The output folder is new for each test, so a catalogue found here could only come from
        // this failed compile.
        Assert.False(File.Exists(Path.Combine(OutputFolder, "catalogue.json")));
    }

    [Fact]
    public void The_atlas_is_laid_out_again_when_a_level_draws_other_sprites_and_not_when_it_only_moves_them()
    {
        Write(
            "props/props.svg",
            """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100">
            <g id="stone"><rect width="80" height="60" fill="#5a3f7a"/></g>
            <g id="stump"><rect x="120" width="40" height="100" fill="#33283f"/></g>
            </svg>
            """
        );
        // Changes just the sprite or the position, so each later compile differs from the one
        // before in a single respect. Doubled braces are filled in, while single ones stay as
        // YAML.
        string Level(string sprite, int x) =>
            $$"""
                tag: level
                grid: |
                  ....
                objects:
                  prop:
                    position: [{{x}}, 0]
                    SpriteRenderer: { m_sprite: props/{{sprite}} }
                """;
        // Returns how many items the run compiled anew. Each run has a new Packer but the same
        // content and output folders.
        int Compiled()
        {
            var result = Compile();
            Assert.True(result.Succeeded, string.Join("\n", result.Problems));
            return result.Compiled;
        }
        // The first compile only fills the output folder for the later ones to build on, so its
        // count is not checked.
        Write("levels/one.yaml", Level("stone", 1));
        Compiled();

        // The level alone, then the level and the atlas.
        Write("levels/one.yaml", Level("stone", 2));
        // Only x went from 1 to 2 and the level still draws the stone, so the atlas is kept.
        Assert.Equal(1, Compiled());
        Write("levels/one.yaml", Level("stump", 2));
        // The position stays at 2 but the stump replaces the stone, so the atlas is laid out again
        // and the count is 2.
        Assert.Equal(2, Compiled());
    }
}
