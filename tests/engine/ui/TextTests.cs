/*
 * Checks text from markup to quads: RichText.Parse turns a string into styled characters,
 * TextLayout breaks and measures them in a font, and a Label on the test canvas shrinks, outlines,
 * slants and clips the result. The glyph atlas, the font registry and the sprite lookup are
 * static, so state set by one test can still be there for the next. The last tests check the font
 * build step and the outline widening.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Pack.Fonts;

namespace Ombrix.Engine.Tests.Ui;

public sealed class TextTests : UiTest
{
    static List<RichChar> Parse(string text)
    {
        var chars = new List<RichChar>();
        RichText.Parse(text, chars);
        return chars;
    }

    /// <summary>
    /// Gives one output character per entry as long as there are no sprites, so an index found in
    /// the string also indexes the parsed list.
    /// </summary>
    static string Plain(List<RichChar> chars) =>
        string.Concat(chars.Select(c => c.IsSprite ? $"[{c.Sprite}]" : ((char)c.Code).ToString()));

    [Fact]
    public void Markup_reads_sizes_colours_bold_sprites_and_breaks()
    {
        var chars = Parse("x<size=150%>big <color=#ff0000>red <color=#00ff00aa>green</color> red</color> <b>b</b>");
        Assert.Equal("xbig red green red b", Plain(chars));
        Assert.Equal(1f, chars[0].Scale);
        // The size tag is never closed: it lasts to the end.
        Assert.All(chars.Skip(1), c => Assert.Equal(1.5f, c.Scale));
        Assert.Equal(Color.Red, chars[Plain(chars).IndexOf("red")].Color);
        // Colours nest: the inner closing tag returns to red, not to no colour. Eight digits carry
        // alpha, here 0xaa / 255, about 0.67.
        Assert.Equal(new Color(0, 1, 0, 0xaa / 255f), chars[Plain(chars).IndexOf("green")].Color);
        Assert.Equal(Color.Red, chars[Plain(chars).LastIndexOf("red")].Color);
        Assert.Null(chars[^1].Color);
        Assert.True(chars[^1].Bold);
        Assert.False(chars[^2].Bold);

        // Percentages multiply inside each other: 0.5 × 0.5 gives 0.25 for a, 0.5 for b after one
        // close, and 1 for c. A size without a percent sign is absolute and goes into Size
        // instead.
        chars = Parse("<size=50%><size=50%>a</size>b</size>c<size=40>d");
        Assert.Equal([0.25f, 0.5f, 1f], chars.Take(3).Select(c => c.Scale));
        Assert.Equal(40f, chars[3].Size);

        // The doubled backslash puts a backslash and an n into the text, and the parser must read
        // that pair as a break, just like the br tag and a real newline.
        chars = Parse("<sprite=2>x 135\\nline<br>end\nlast");
        Assert.Equal("[2]x 135\nline\nend\nlast", Plain(chars));

        // What is no tag of ours is shown as written, and markup can be switched off.
        Assert.Equal("a<i>b<size=x%>c<", Plain(Parse("a<i>b<size=x%>c<")));
        var raw = new List<RichChar>();
        RichText.Parse("<b>me</b>", raw, markup: false);
        Assert.Equal("<b>me</b>", Plain(raw));
    }

    [Fact]
    public void The_real_font_measures_without_a_window()
    {
        var layout = new TextLayout();
        layout.Build(Parse("AV"), Font, 100);
        var kerned = layout.Size.X;
        layout.Build(Parse("A"), Font, 100);
        var a = layout.Size.X;
        layout.Build(Parse("V"), Font, 100);
        // By now the layout holds V alone; the pair must be more than one unit narrower than the
        // two apart.
        Assert.True(kerned < a + layout.Size.X - 1, "A and V sit closer together than apart");
        Assert.InRange(a, 50, 62);

        layout.Build(Parse("Level 3"), Font, 50);
        var regular = layout.Size.X;
        layout.Build(Parse("<b>Level 3"), Font, 50);
        Assert.True(layout.Size.X > regular, "bold is wider");
        layout.Build(Parse("Level 3"), Font, 100);
        Assert.Equal(regular * 2, layout.Size.X, 1);
        // One line at size 100 is 115 high, so a line takes 1.15 times its size.
        Assert.Equal(115f, layout.Size.Y, 1);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_long_words_between_letters()
    {
        var layout = new TextLayout();
        var text = Parse("Claim your daily reward");
        layout.Build(text, Font, 40, maxWidth: 220);
        // End is exclusive. The space at a break belongs to neither line, which is why joining
        // with spaces restores the sentence.
        var lines = layout.Lines.Select(l => Plain(text.GetRange(l.Start, l.End - l.Start))).ToArray();
        Assert.True(lines.Length >= 2, string.Join("|", lines));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 220, $"{l.Width}"));
        Assert.Equal("Claim your daily reward", string.Join(" ", lines));

        var word = Parse("Weaponsmithing");
        layout.Build(word, Font, 40, maxWidth: 100);
        Assert.True(layout.Lines.Count >= 3);
        // An empty line would fit any width, so each must also hold at least one letter; the sum
        // then shows that no letter is lost or repeated.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 100 && l.End > l.Start));
        Assert.Equal(word.Count, layout.Lines.Sum(l => l.End - l.Start));
    }

    [Fact]
    public void A_label_shrinks_to_fit_and_draws_outlined_slanted_glyphs()
    {
        Fonts.Register("inter", Font);
        var rect = Rect(CanvasNode, "title", new Vector2(300, 200));
        var label = With<Label>(rect);
        label.Text = "VICTORY";
        label.Size = 120;
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.MinSize = 10;
        Assert.True(label.ShownSize < 120);
        // The lower bound demands the largest fitting size, not just a fitting one.
        Assert.True(label.Laid.Size.X <= 300.01f && label.Laid.Size.X > 299, $"{label.Laid.Size.X}");
        // A low box limits by the lines' height instead.
        rect.SizeDelta = new Vector2(300, 40);
        // At 1.15 per unit of size, a height of 40 allows a size of about 34.8. No frame runs
        // after the resize, so reading Laid must already reflect it.
        Assert.True(label.Laid.Size.Y <= 40.01f && label.Laid.Size.Y > 39.9f, $"{label.Laid.Size.Y}");

        // Too little room for the smallest size: the smallest it is.
        label.MinSize = 70;
        Assert.Equal(70f, label.ShownSize);
        label.MinSize = 10;
        // With room to spare it keeps its size.
        rect.SizeDelta = new Vector2(1000, 200);
        Assert.Equal(120f, label.ShownSize);

        label.OutlineWidth = 4;
        label.Text = "<color=#ffcc00>VIC</color>TORY";
        var quads = Draw().Quads.ToArray();
        // Seven letters, each drawn twice: quads 0 to 6 are the outlines and 7 to 13 the fills, so
        // no outline covers a neighbour's fill.
        Assert.Equal(14, quads.Length);
        Assert.All(quads, q => Assert.Equal(UiQuadKind.Glyph, q.Kind));
        var outline = quads[0];
        var fill = quads[7];
        Assert.Equal(Color.FromHex("#0b0a1a"), outline.Color);
        Assert.Equal(Color.FromHex("#ffcc00"), fill.Color);
        Assert.Equal(Color.White, quads[^1].Color);
        // An outline of 4 on both sides adds 8 layout units; asking for more than 7 leaves room
        // for rounding.
        Assert.True(Width(outline) > Width(fill) + UiSpace.LayoutToWorld(new Vector2(7)).X);
        // The glyph's coverage is in the atlas where the quad says.
        var page = GlyphAtlas.Pages[fill.Page];
        Assert.Contains(page.Pixels, b => b > 200);

        label.Slant = 0.2f;
        var slanted = Draw().Quads[7];
        Assert.True(slanted.P3.X > slanted.P0.X, "the top leans right");
        // P0 to P3 run from lower left through lower right and upper right to upper left, so equal
        // top and bottom edges mean a sheared glyph, not a stretched one.
        Assert.Equal(slanted.P2.X - slanted.P3.X, slanted.P1.X - slanted.P0.X, 3);
    }

    /// <summary>A window uploads a glyph page again only from the shelf that was open at its last upload down to the
    /// last glyph written: nothing added later may touch a row above that shelf or below that glyph.</summary>
    [Fact]
    public void Glyphs_added_later_change_no_row_above_the_open_shelf_nor_below_the_last_glyph()
    {
        var glyph = Enumerable.Repeat((byte)255, 30 * 40).ToArray();
        var (first, fx, fy) = GlyphAtlas.Reserve(30, 40);
        GlyphAtlas.Write(first, fx, fy, glyph, 30, 40);
        var page = GlyphAtlas.Pages[first];
        // Other tests may have filled part of this shared page, so the open shelf is read from it
        // and not assumed.
        var open = page.OpenFrom;
        Assert.InRange(open, 0, fy);
        var above = page.Pixels[..(open * GlyphPage.Size)];
        // Enough glyphs to fill several shelves.
        for (var i = 0; i < 200; i++)
        {
            var (p, x, y) = GlyphAtlas.Reserve(30, 40);
            GlyphAtlas.Write(p, x, y, glyph, 30, 40);
            var written = GlyphAtlas.Pages[p];
            Assert.InRange(y, written.OpenFrom, written.FilledTo - 40);
        }
        Assert.Equal(above, page.Pixels[..(open * GlyphPage.Size)]);
        Assert.True(page.OpenFrom > open, "the shelves move down the page");
        // Rows from FilledTo on are still zero, so leaving them out of an upload loses nothing.
        Assert.All(page.Pixels[(page.FilledTo * GlyphPage.Size)..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_slanted_label_half_under_a_mask_is_cut_at_its_edge()
    {
        Fonts.Register("inter", Font);
        var view = Rect(CanvasNode, "view", new Vector2(400, 100));
        With<RectMask>(view);
        // The mask covers y from -50 to 50 and the label's box -100 to 0, so the mask's lower edge
        // runs through the middle of the box.
        var rect = Rect(view.Node, "price", new Vector2(400, 100), new Vector2(0, -50));
        var label = With<Label>(rect);
        label.Text = "300";
        label.Size = 80;
        label.Slant = 0.2f;
        var edge = UiSpace.LayoutToWorld(new Vector2(0, -50)).Y;
        var quads = Draw().Quads.ToArray();
        Assert.NotEmpty(quads);
        foreach (var q in quads)
        {
            float[] ys = [q.P0.Y, q.P1.Y, q.P2.Y, q.P3.Y];
            Assert.All(ys, y => Assert.True(y >= edge - 0.01f, $"{y} lies below the mask's edge {edge}"));
            // Still leaning, and the texture cut along with the shape.
            Assert.True(q.P3.X > q.P0.X);
            Assert.NotEqual(q.T0.Y, q.T3.Y);
        }
        // At least one quad must end on the edge, which shows that glyphs are cut there and not
        // dropped whole.
        Assert.Contains(quads, q => MathF.Abs(MathF.Min(q.P0.Y, q.P3.Y) - edge) < 0.01f);
    }

    [Fact]
    public void Inline_sprites_take_room_in_the_line()
    {
        Fonts.Register("inter", Font);
        UiSprites.Lookup = name => name == "coin" ? new UiSpriteInfo(new Vector2(64, 64), Vector4.Zero) : null;
        var rect = Rect(CanvasNode, "price", new Vector2(400, 60));
        var label = With<Label>(rect);
        label.Size = 40;
        label.Sprites = ["coin"];
        label.Text = "<sprite=0> 135";
        var sprite = Draw().Quads.ToArray().Single(q => q.Kind == UiQuadKind.Sprite);
        Assert.Equal("coin", sprite.Sprite);
        // The sprite is scaled to the text size of 40, not drawn at its own 64.
        Assert.Equal(40f, UiSpace.WorldToLayout(sprite.P2 - sprite.P0).X, 2);
        label.Text = "<sprite=5>135";
        // Index 5 is past the end of the one-name list, so no sprite is drawn and nothing throws.
        Assert.DoesNotContain(Draw().Quads.ToArray(), q => q.Kind == UiQuadKind.Sprite);
    }

    [Fact]
    public void The_font_step_writes_the_shipped_faces_and_refuses_a_damaged_package()
    {
        var dir = Path.Combine(Path.GetTempPath(), "font-step-" + Environment.ProcessId);
        try
        {
            var written = FontStep.Run(FontPackage, dir);
            Assert.Equal(["Inter-Regular.ttf", "Inter-Bold.ttf"], written.Select(Path.GetFileName));
            var font = Font.Load(File.ReadAllBytes(written[0]), File.ReadAllBytes(written[1]));
            var layout = new TextLayout();
            layout.Build(Parse("ok"), font, 20);
            Assert.True(layout.Size.X > 0);
            var stamp = File.GetLastWriteTimeUtc(written[0]);
            FontStep.Run(FontPackage, dir);
            // An unchanged write time shows that the second run did not write the file again.
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(written[0]));
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
        var assembly = File.ReadAllBytes(typeof(TextTests).Assembly.Location);
        Assert.Throws<InvalidDataException>(() => FontStep.Read(assembly));
    }

    [Theory]
    [InlineData(7, 5, 1)]
    [InlineData(24, 31, 4)]
    [InlineData(3, 40, 8)]
    public void An_outline_reaches_every_pixel_within_its_radius_softened_over_the_last(int w, int h, int radius)
    {
        // Scattered coverage with full, partial and empty pixels, edges included, against the widening written out
        // pixel by pixel.
        var random = new Random(w * 31 + h);
        var source = new byte[w * h];
        for (var i = 0; i < source.Length; i++)
            source[i] = random.Next(4) switch
            {
                0 => 255,
                1 => (byte)random.Next(1, 255),
                _ => 0,
            };
        var thick = Outline.Thicken(source, w, h, radius);
        int ow = w + radius * 2,
            oh = h + radius * 2;
        Assert.Equal(ow * oh, thick.Length);
        for (var y = 0; y < oh; y++)
        for (var x = 0; x < ow; x++)
        {
            var best = 0f;
            for (var sy = 0; sy < h; sy++)
            for (var sx = 0; sx < w; sx++)
            {
                int dx = sx - (x - radius),
                    dy = sy - (y - radius);
                // Past radius + 1 along one axis the distance is larger still, so the reach would
                // be zero; skipping only saves time.
                if (Math.Abs(dx) > radius + 1 || Math.Abs(dy) > radius + 1)
                    continue;
                // With radius 4, a pixel at distance 4 counts in full, one at √20 (about 4.47) by
                // 0.53, and one at 5 not at all.
                var reach = Math.Clamp(radius + 1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                best = MathF.Max(best, source[sy * w + sx] * reach);
            }
            // The cast drops the fraction, so Thicken must cut off too and not round.
            Assert.Equal((byte)best, thick[y * ow + x]);
        }
    }

    static float Width(in UiQuad q) => q.P1.X - q.P0.X;
}
