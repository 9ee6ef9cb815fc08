/*
 * Draws small SVG files into a temporary folder, compiles them with AtlasBuilder and checks the
 * sprites both in the build result and after SpriteSheet has read the index back. Further tests
 * decode the page PNGs to check the stored bytes, and the last three call SkylinePacker directly
 * with plain sizes. Expected pixel sizes follow from the frame or drawn area and data-ppu, where
 * 100 drawing units make one world unit.
 */
using Ombrix.Engine.Graphics;
using SkiaSharp;

namespace Ombrix.Pack.Graphics.Tests;

public sealed class AtlasBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a random folder name keeps
    /// cases from seeing one another's drawings. The constructor creates the folder and Dispose
    /// deletes it with its contents.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "ombrix-atlas-" + Path.GetRandomFileName());

    public AtlasBuilderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Drawing(string name, string body, string root = "")
    {
        var file = Path.Combine(_folder, name + ".svg");
        File.WriteAllText(
            file,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 400 400\"{root}>\n{body}\n</svg>\n"
        );
        return file;
    }

    [Fact]
    public void Every_group_becomes_a_sprite_packed_apart_and_read_back_with_its_placement()
    {
        // The shapes differ on purpose: one wide, one tall and one with a fixed frame and slice
        // borders. At 50 pixels a world unit, a drawing unit is half a pixel, so the panel's 200
        // by 100 frame becomes 100 by 50 pixels.
        var boxes = Drawing(
            "boxes",
            """
            <g id="wide" data-pivot="0.5 0"><rect x="0" y="0" width="300" height="50" fill="#ff0000"/></g>
            <g id="tall"><rect x="10" y="10" width="40" height="380" fill="#00ff00"/></g>
            <g id="panel" data-frame="100 100 200 100" data-slice="20 10 20 10"><rect x="100" y="100" width="200" height="100" fill="#0000ff"/></g>
            """,
            " data-ppu=\"50\""
        );
        var dots = Drawing(
            "dots",
            string.Join(
                "\n",
                Enumerable
                    .Range(0, 12)
                    .Select(i =>
                        $"<g id=\"d{i}\"><circle cx=\"{30 + i * 30}\" cy=\"200\" r=\"{5 + i}\" fill=\"#fff\"/></g>"
                    )
            )
        );
        var result = new AtlasBuilder { PageSize = 512 }.Compile([boxes, dots]);

        // Three groups in the first drawing and twelve in the second.
        Assert.Equal(15, result.Sprites.Count);
        // Both rectangles are grown by the extruded edge before they are compared, so two sprites
        // on a page must be at least twice that edge apart along one axis. Otherwise the extruded
        // colour of one could run into the other's.
        var pad = new AtlasBuilder().Extrude;
        foreach (var a in result.Sprites)
        foreach (var b in result.Sprites)
            if (a != b && a.Page == b.Page)
                Assert.False(
                    a.X - pad < b.X + b.Width + pad
                        && b.X - pad < a.X + a.Width + pad
                        && a.Y - pad < b.Y + b.Height + pad
                        && b.Y - pad < a.Y + a.Height + pad,
                    $"{a.Key} and {b.Key} overlap"
                );

        using var index = new MemoryStream(result.Index);
        var sheet = SpriteSheet.Read(index);
        var wide = sheet.Get("boxes/wide");
        // 300 x 50 drawing units at 50 pixels a world unit (100 units a world unit), plus a pixel of soft edge where the canvas has room.
        Assert.Equal((151, 26), (wide.PixelWidth, wide.PixelHeight));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), wide.Pivot);
        var panel = sheet.Get("boxes/panel");
        Assert.Equal((100, 50), (panel.PixelWidth, panel.PixelHeight));
        // Borders are read back in world units: 20 drawing units at 100 to the unit are 0.2, and
        // 10 are 0.1, whatever data-ppu says.
        Assert.Equal(new SliceBorder(0.2f, 0.1f, 0.2f, 0.1f), panel.Border);
        Assert.All(
            sheet.Sprites,
            s => Assert.True(s.PixelX + s.PixelWidth <= s.Page.Width && s.PixelY + s.PixelHeight <= s.Page.Height)
        );
    }

    [Fact]
    public void A_joint_in_drawing_units_places_the_pivot_in_the_frame_or_the_drawn_area()
    {
        // A frame from (-60, -100), 120 wide and 120 high, jointed at the drawing's origin; and a box drawn from
        // (200, 200) to (300, 250) with no frame, jointed at its top-left corner.
        var file = Drawing(
            "joints",
            """
            <g id="hood" data-frame="-60 -100 120 120" data-joint="0 0"><rect x="-60" y="-100" width="120" height="120" fill="#fff"/></g>
            <g id="box" data-joint="200 200"><rect x="200" y="200" width="100" height="50" fill="#fff"/></g>
            """
        );
        var result = new AtlasBuilder().Compile([file]);
        using var index = new MemoryStream(result.Index);
        var sheet = SpriteSheet.Read(index);
        var hood = sheet.Get("joints/hood").Pivot;
        Assert.Equal(0.5f, hood.X, 1e-4f);
        // The pivot's Y runs up from the bottom while the drawing's runs down. The frame ends at y
        // = 20 and the joint is at 0, so it is 20 of 120 units above the bottom. Across, it is 60
        // of 120 units in, hence 0.5.
        Assert.Equal(20 / 120f, hood.Y, 1e-4f);
        // The drawn area keeps a pixel of soft edge round the box, so its corner sits a pixel inside the sprite.
        var box = sheet.Get("joints/box");
        Assert.Equal(1f / box.PixelWidth, box.Pivot.X, 1e-4f);
        // The top-left corner of the box has a high Y here, so the pixel of soft edge above it is
        // taken away from 1.
        Assert.Equal(1 - 1f / box.PixelHeight, box.Pivot.Y, 1e-4f);
    }

    // Soft drawings two tests share: a gradient sky, a fading glow and a hard-edged disc.
    const string SoftGradients = """
        <linearGradient id="fade" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#203060"/><stop offset="1" stop-color="#c08040"/></linearGradient>
        <radialGradient id="glow"><stop offset="0" stop-color="#ffe0a0" stop-opacity="0.8"/><stop offset="1" stop-color="#ffe0a0" stop-opacity="0"/></radialGradient>
        """;

    /// <summary>
    /// The frame is exactly 40 by 400, which gives sizes without a soft edge, and the off-centre
    /// pivot would show a mistake in either axis once the sprite is stored at another size.
    /// </summary>
    const string Sky = """
        <g id="sky" data-frame="0 0 40 400" data-pivot="0.3 0.6"><rect x="0" y="0" width="40" height="400" fill="url(#fade)"/></g>
        """;

    const string GlowAndDisc = """
        <g id="glow"><circle cx="200" cy="200" r="150" fill="url(#glow)"/></g>
        <g id="disc"><circle cx="200" cy="200" r="100" fill="#ffffff"/></g>
        """;

    [Fact]
    public void Sprites_that_lose_nothing_at_half_size_are_marked_smooth_on_their_page()
    {
        // Sky and glow change slowly and survive halving. The disc has a hard rim, and the bars
        // are two units wide with gaps of two, which is two pixels at this data-ppu, so a
        // half-size copy loses their sharp edges.
        var file = Drawing(
            "soft",
            "<defs>"
                + SoftGradients
                + "</defs>"
                + Sky
                + GlowAndDisc
                + """
                <g id="bars"><rect x="0" y="0" width="2" height="400" fill="#000"/><rect x="4" y="0" width="2" height="400" fill="#000"/><rect x="8" y="0" width="2" height="400" fill="#000"/></g>
                """,
            " data-ppu=\"100\""
        );
        var result = new AtlasBuilder { PageSize = 1024 }.Compile(
            [file],
            whiteTwins: new HashSet<string> { "soft/glow" }
        );
        var smooth = result.Sprites.Where(s => !s.Key.EndsWith("@white")).ToDictionary(s => s.Key, s => s.Smooth);
        Assert.Equal(
            [("soft/bars", false), ("soft/disc", false), ("soft/glow", true), ("soft/sky", true)],
            smooth.OrderBy(p => p.Key).Select(p => (p.Key, p.Value))
        );

        using var index = new MemoryStream(result.Index);
        var sheet = SpriteSheet.Read(index);
        var sky = sheet.Get("soft/sky");
        // The sheet gives smoothness as rectangles on the page, not as a mark on the sprite, so
        // the sprite's own texture corners must be among them exactly.
        Assert.Contains((sky.UvMin, sky.UvMax), sky.Page.SmoothAreas);
        var disc = sheet.Get("soft/disc");
        Assert.DoesNotContain((disc.UvMin, disc.UvMax), disc.Page.SmoothAreas);
        // A smooth sprite's white silhouette, drawn over it in a flash, is smooth too.
        var white = sheet.Get("soft/glow").White!;
        Assert.Contains((white.UvMin, white.UvMax), white.Page.SmoothAreas);
    }

    [Fact]
    public void A_sprite_whose_half_size_copy_loses_nothing_at_half_size_too_is_stored_at_half_size_the_same_in_the_world()
    {
        var file = Drawing(
            "soft",
            "<defs>"
                + SoftGradients
                + """
                <radialGradient id="mist"><stop offset="0" stop-color="#a0b0d0" stop-opacity="0.3"/><stop offset="0.4" stop-color="#a0b0d0" stop-opacity="0.27"/><stop offset="1" stop-color="#a0b0d0" stop-opacity="0"/></radialGradient>
                """
                + "</defs>"
                + Sky
                + """
                <g id="mist"><circle cx="200.5" cy="200.5" r="190" fill="url(#mist)"/></g>
                """
                + GlowAndDisc,
            " data-ppu=\"100\""
        );
        // Builds the same drawing with a given builder, so the two sheets differ only by the
        // builder's settings. The index stream is closed on return, and the sheet is used after
        // that.
        SpriteSheet Sheet(AtlasBuilder builder)
        {
            var atlas = builder.Compile([file]);
            using var index = new MemoryStream(atlas.Index);
            return SpriteSheet.Read(index);
        }
        var whole = Sheet(new AtlasBuilder { PageSize = 1024 });
        // Halve is the sole difference between the two builders: giving a filter is what lets a
        // sprite be stored at half size.
        var halved = Sheet(new AtlasBuilder { PageSize = 1024, Halve = Mipmaps.Halve });

        {
            var (before, after) = (whole.Get("soft/sky"), halved.Get("soft/sky"));
            Assert.Equal(before.PixelsPerUnit / 2, after.PixelsPerUnit);
            // Half sizes round up, so an odd side keeps its last pixel: 41 would give 21. The
            // sky's 40 by 400 gives 20 by 200, at 50 pixels a world unit in place of 100.
            Assert.Equal((before.PixelWidth + 1) / 2, after.PixelWidth);
            Assert.Equal((before.PixelHeight + 1) / 2, after.PixelHeight);
            // The same in the world, its pivot where it was.
            var tolerance = 1.01f / before.PixelsPerUnit;
            // Rounding an odd side up adds one full-size pixel at most, which is 0.01 world units
            // at 100 pixels a unit; the extra hundredth in the tolerance leaves room for float
            // error. The sprite may grow by this much but may not shrink.
            Assert.InRange(after.Size.X - before.Size.X, 0, tolerance);
            Assert.InRange(after.Size.Y - before.Size.Y, 0, tolerance);
            // Pivots are fractions of the size, so they are multiplied out to distances before
            // comparing. A sprite that grew by rounding needs a slightly different fraction to
            // keep the same point.
            Assert.Equal(before.Pivot.X * before.Size.X, after.Pivot.X * after.Size.X, 3);
            Assert.Equal(before.Pivot.Y * before.Size.Y, after.Pivot.Y * after.Size.Y, 3);
            Assert.Contains((after.UvMin, after.UvMax), after.Page.SmoothAreas);
        }
        // Hard edges stay as drawn, and so do the glow and the mist, smooth as drawn but not at half their size again:
        // their centres come to a point.
        foreach (var key in new[] { "soft/disc", "soft/glow", "soft/mist" })
            Assert.Equal(
                (whole.Get(key).PixelWidth, whole.Get(key).PixelHeight, whole.Get(key).PixelsPerUnit),
                (halved.Get(key).PixelWidth, halved.Get(key).PixelHeight, halved.Get(key).PixelsPerUnit)
            );
        // Being kept at full size doesn't take the smooth mark away: the glow passes the first
        // halving, and it is the second it fails.
        Assert.Contains(
            (halved.Get("soft/glow").UvMin, halved.Get("soft/glow").UvMax),
            halved.Get("soft/glow").Page.SmoothAreas
        );
    }

    [Fact]
    public void A_nine_slice_sprite_with_a_smooth_centre_marks_that_centre_alone_smooth()
    {
        // Both panels have a hard frame; the first's middle is flat, the second's holds fine stripes.
        var file = Drawing(
            "panels",
            """
            <g id="flat" data-frame="0 0 100 60" data-slice="20 10 20 10"><rect width="100" height="60" fill="#ffffff"/><rect x="4" y="4" width="92" height="52" fill="#304080"/></g>
            <g id="striped" data-frame="0 100 100 60" data-slice="20 10 20 10"><rect y="100" width="100" height="60" fill="#ffffff"/><rect x="4" y="104" width="92" height="52" fill="#304080"/><rect x="40" y="100" width="2" height="60" fill="#fff"/><rect x="46" y="100" width="2" height="60" fill="#fff"/></g>
            """,
            " data-ppu=\"100\""
        );
        var result = new AtlasBuilder { PageSize = 1024 }.Compile([file]);
        // Neither panel is smooth as a whole because of its white frame. That frame is 4 pixels
        // thick and lies inside the slice borders, so it doesn't touch the flat panel's centre,
        // while the stripes at 40 and 46 cross the other's.
        Assert.Equal(
            [("panels/flat", false, true), ("panels/striped", false, false)],
            result.Sprites.OrderBy(p => p.Key).Select(p => (p.Key, p.Smooth, p.SmoothCentre))
        );

        using var index = new MemoryStream(result.Index);
        var sheet = SpriteSheet.Read(index);
        var flat = sheet.Get("panels/flat");
        var page = flat.Page;
        // At 100 pixels a unit the panel is 100 by 60 pixels. Borders of 20 at the sides and 10
        // above and below leave a centre from 20 to 80 across and from 10 to 50 down, turned here
        // into fractions of the page.
        var centre = (
            new System.Numerics.Vector2((flat.PixelX + 20f) / page.Width, (flat.PixelY + 10f) / page.Height),
            new System.Numerics.Vector2((flat.PixelX + 80f) / page.Width, (flat.PixelY + 50f) / page.Height)
        );
        // The whole list is compared, so a mark for the striped panel or for the flat panel's
        // frame would fail too.
        Assert.Equal([centre], page.SmoothAreas);
    }

    [Fact]
    public void An_enlarged_sprite_is_rasterised_twice_as_fine_the_same_size_in_the_world_and_never_needs_full_size()
    {
        // The three groups hold the same picture with a hard white stripe, so differences in the
        // result come from the attributes alone. Plain has no data-enlarged of its own and takes
        // the root's, and kept overrides it.
        var file = Drawing(
            "lights",
            """
            <g id="plain" data-frame="0 0 100 50"><rect width="100" height="50" fill="#804020"/><rect x="40" width="2" height="50" fill="#fff"/></g>
            <g id="wide" data-frame="0 0 100 50" data-slice="10 10 10 10" data-enlarged="true"><rect width="100" height="50" fill="#804020"/><rect x="40" width="2" height="50" fill="#fff"/></g>
            <g id="kept" data-frame="0 0 100 50" data-slice="10 10 10 10" data-enlarged="false"><rect width="100" height="50" fill="#804020"/><rect x="40" width="2" height="50" fill="#fff"/></g>
            """,
            " data-ppu=\"100\" data-enlarged=\"true\""
        );
        var result = new AtlasBuilder { PageSize = 1024 }.Compile([file]);
        using var index = new MemoryStream(result.Index);
        var sheet = SpriteSheet.Read(index);
        // The root marks every sprite but the one that says otherwise.
        var (plain, wide, kept) = (sheet.Get("lights/plain"), sheet.Get("lights/wide"), sheet.Get("lights/kept"));
        // Pixels and pixels a unit double together, 200 by 100 at 200 against 100 by 50 at 100, so
        // the world size stays 1 by 0.5 and the border stays the same.
        Assert.Equal((200, 100, 200f), (wide.PixelWidth, wide.PixelHeight, wide.PixelsPerUnit));
        Assert.Equal((200, 100), (plain.PixelWidth, plain.PixelHeight));
        Assert.Equal((100, 50, 100f), (kept.PixelWidth, kept.PixelHeight, kept.PixelsPerUnit));
        Assert.Equal(kept.Size, wide.Size);
        Assert.Equal(kept.Border, wide.Border);
        // The stripe would keep this picture from being smooth at its usual size, as kept shows,
        // yet the enlarged one is marked.
        Assert.Contains((wide.UvMin, wide.UvMax), wide.Page.SmoothAreas);
        Assert.DoesNotContain((kept.UvMin, kept.UvMax), kept.Page.SmoothAreas);
    }

    [Fact]
    public void Pages_hold_premultiplied_colour_and_extrude_each_edge()
    {
        var file = Drawing(
            "half",
            "<g id=\"red\" data-frame=\"0 0 100 100\"><rect width=\"100\" height=\"100\" fill=\"#ff0000\" fill-opacity=\"0.5\"/></g>"
        );
        var result = new AtlasBuilder().Compile([file]);
        var red = result.Sprites[0];
        // Read the bytes as stored: the PNG says straight alpha, but the values are premultiplied.
        using var codec = SKCodec.Create(new MemoryStream(result.Pages[0].Png));
        // Asking for the alpha type the PNG declares keeps the decoder from converting. With
        // Premul it would multiply the colour by alpha a second time, and 128 would come out near
        // 64.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var page = new SKBitmap(info);
        codec.GetPixels(info, page.GetPixels());
        var inside = page.GetPixel(red.X + 10, red.Y + 10);
        // Full red at half alpha is stored as 128, 0, 0, 128; straight alpha would have kept red
        // at 255.
        Assert.Equal((128, 0, 0, 128), ((int)inside.Red, (int)inside.Green, (int)inside.Blue, (int)inside.Alpha));
        var builder = new AtlasBuilder();
        Assert.Equal(inside, page.GetPixel(red.X - builder.Extrude, red.Y + 10)); // extruded
        // The first pixel past the sprite is at Y + Height, so the last extruded one is one less
        // than Extrude beyond it. On the left the count starts at X - 1, so X - Extrude is still
        // coloured.
        Assert.Equal(inside, page.GetPixel(red.X + 10, red.Y + red.Height + builder.Extrude - 1));
        Assert.Equal(0, page.GetPixel(red.X - builder.Extrude - 1, red.Y + 10).Alpha); // then a clear gap
    }

    [Fact]
    public void Each_page_has_a_copy_halved_by_the_given_filter_and_none_without_one()
    {
        var file = Drawing(
            "stripes",
            "<g id=\"a\" data-frame=\"0 0 90 70\"><rect width=\"30\" height=\"70\" fill=\"#ff0000\"/>"
                + "<rect x=\"30\" width=\"60\" height=\"35\" fill=\"#00ff00\" fill-opacity=\"0.5\"/></g>"
        );
        // Any filter will do: the copy must be exactly what it made, at the size it made.
        static void TopLeft(byte[] source, int width, int height, byte[] result)
        {
            var w = Math.Max(1, width / 2);
            for (var y = 0; y < Math.Max(1, height / 2); y++)
            for (var x = 0; x < w; x++)
                Array.Copy(source, (y * 2 * width + x * 2) * 4, result, (y * w + x) * 4, 4);
        }

        var page = new AtlasBuilder { Halve = TopLeft }
            .Compile([file])
            .Pages[0];

        var (full, width, height) = Pixels(page.Png);
        var expected = new byte[Math.Max(1, width / 2) * Math.Max(1, height / 2) * 4];
        // Running the filter again on the decoded full page gives the same bytes only if the
        // builder handed it the page as stored, premultiplied and with the same row layout.
        TopLeft(full, width, height, expected);
        var (half, halfWidth, halfHeight) = Pixels(page.HalfPng!);
        Assert.Equal((width / 2, height / 2), (halfWidth, halfHeight));
        Assert.Equal(expected, half);
        Assert.Null(new AtlasBuilder().Compile([file]).Pages[0].HalfPng);
    }

    /// <summary>A page's bytes as stored, premultiplied.</summary>
    static (byte[] Pixels, int Width, int Height) Pixels(byte[] png)
    {
        using var codec = SKCodec.Create(new MemoryStream(png));
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        codec.GetPixels(info, bitmap.GetPixels());
        return (bitmap.GetPixelSpan().ToArray(), info.Width, info.Height);
    }

    [Theory]
    [InlineData("<g id=\"a\"><rect width=\"10\" height=\"10\"/>\n</svg>", 3, "not well-formed")]
    [InlineData(
        "<g id=\"a\"><rect width=\"10\" height=\"10\"/></g>\n<g id=\"a\"><circle r=\"4\"/></g>",
        3,
        "two sprite groups"
    )]
    [InlineData("\n\n<g id=\"a\" data-pivot=\"half\"><rect width=\"10\" height=\"10\"/></g>", 4, "data-pivot")]
    [InlineData("<g id=\"empty\"></g>", 2, "draws nothing")]
    [InlineData(
        "\n<g id=\"a\" data-joint=\"0 0\" data-pivot=\"0 0\"><rect width=\"10\" height=\"10\"/></g>",
        3,
        "both data-pivot and data-joint"
    )]
    [InlineData("<g id=\"a\" data-joint=\"4\"><rect width=\"10\" height=\"10\"/></g>", 2, "data-joint")]
    [InlineData("\n<g id=\"a\" data-enlarged=\"2\"><rect width=\"10\" height=\"10\"/></g>", 3, "data-enlarged")]
    public void Bad_drawings_fail_with_their_file_and_line(string body, int line, string says)
    {
        var file = Drawing("broken", body);
        var error = Assert.Throws<ContentError>(() => new AtlasBuilder().Compile([file]));
        Assert.Equal((file, line), (error.File, error.Line));
        Assert.Contains(says, error.Message);
        // The message opens with the path and line in the form file(line): so the place can be
        // read from the text alone, as well as from File and Line.
        Assert.StartsWith($"{file}({line}): ", error.Message);
    }

    [Fact]
    public void The_packer_fills_pages_without_overlap_and_starts_another_when_one_is_full()
    {
        // A fixed seed gives the same sizes on every run of one runtime. Sides go from 4 to 119,
        // as the upper bound is left out; at about 61 on average, two hundred pictures need many
        // times the 65,536 pixels of one page.
        var random = new Random(3);
        var sizes = Enumerable.Range(0, 200).Select(_ => (random.Next(4, 120), random.Next(4, 120))).ToList();
        var placed = SkylinePacker.Pack(sizes, 256, out var pages);
        Assert.True(pages.Length > 1);
        for (var i = 0; i < placed.Length; i++)
        {
            var a = placed[i];
            // Places come back in the order of the sizes and unturned, so index i means the same
            // picture in both lists whatever order the packer works in.
            Assert.Equal(sizes[i], (a.Width, a.Height));
            Assert.True(a.X + a.Width <= 256 && a.Y + a.Height <= 256);
            for (var j = i + 1; j < placed.Length; j++)
            {
                var b = placed[j];
                // Two rectangles overlap only when their ranges cross on both axes. The
                // comparisons are strict, so pictures that touch along an edge pass: the packer
                // adds no gap of its own.
                Assert.False(
                    a.Page == b.Page
                        && a.X < b.X + b.Width
                        && b.X < a.X + a.Width
                        && a.Y < b.Y + b.Height
                        && b.Y < a.Y + a.Height
                );
            }
        }
    }

    [Fact]
    public void Short_pictures_pile_up_beside_a_tall_one_before_going_above_it()
    {
        // Five short pictures stack in the room right of the tall one, and the two that are wider than that room go
        // on top of the lowest part of the pile, left first.
        (int, int)[] sizes = [(100, 100), (50, 20), (50, 20), (50, 20), (50, 20), (50, 20), (120, 10), (120, 10)];

        var placed = SkylinePacker.Pack(sizes, 150, out var pages);

        Assert.Single(pages);
        Assert.Equal(
            [(0, 0), (100, 0), (100, 20), (100, 40), (100, 60), (100, 80), (0, 100), (0, 110)],
            placed.Select(p => (p.X, p.Y))
        );
        // The page is cut to what is used: the pile reaches 100, and two rows of 10 bring the
        // height to 120, well under the limit of 150.
        Assert.Equal((150, 120), pages[0]);
    }

    [Fact]
    public void A_page_is_packed_as_narrow_as_leaves_it_least_area_and_never_overlaps()
    {
        // A tall picture and eight small ones: at the full width they stand in one row beside it, and the page is
        // as tall as the tall one over all of that width; piled beside and over it, they take under a quarter of that.
        (int, int)[] sizes =
        [
            (40, 400),
            (60, 60),
            (60, 60),
            (60, 60),
            (60, 60),
            (60, 60),
            (60, 60),
            (60, 60),
            (60, 60),
        ];

        var placed = SkylinePacker.PackTight(sizes, 1024, out var page)!;

        SkylinePacker.Pack(sizes, 1024, out var wide);
        // In one row the widths add up to 40 + 8 × 60 = 520 and the tallest is 400, which makes
        // 208,000 pixels.
        Assert.Equal((520, 400), wide[0]);
        // Eight pictures of 60 in one column are 480 high, and with the 40 beside them 100 wide:
        // 48,000 pixels, less than a quarter of the row's area.
        Assert.Equal((100, 480), page);
        for (var i = 0; i < placed.Length; i++)
        {
            var a = placed[i];
            Assert.True(a.X + a.Width <= page.Width && a.Y + a.Height <= page.Height);
            for (var j = i + 1; j < placed.Length; j++)
            {
                var b = placed[j];
                Assert.False(
                    a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height
                );
            }
        }
        // Two sides of 600 make 1,200, so the pair fits neither side by side nor one above the
        // other in 1024. PackTight works with one page and answers null where Pack would start
        // another.
        Assert.Null(SkylinePacker.PackTight([(600, 600), (600, 600)], 1024, out _));
    }
}
