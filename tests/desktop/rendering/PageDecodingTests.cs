using Microsoft.Xna.Framework;
using Ombrix.Desktop.Rendering;
using Ombrix.Engine.Graphics;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Ombrix.Desktop.Tests.Rendering;

public sealed class PageDecodingTests
{
    [Theory]
    [InlineData(70, 141, 0)] // a last strip of thirteen rows, and levels below the strips
    [InlineData(70, 45, 0)] // one strip
    [InlineData(33, 16, 0)] // one strip, odd width
    [InlineData(8, 3, 0)] // too flat for the strips to reach the fifth level
    [InlineData(5, 1, 0)] // one row
    [InlineData(70, 141, 1)] // without the full-size level, as a page first goes to the card
    [InlineData(5, 1, 1)]
    public void Strips_make_every_level_as_halving_the_whole_page_would_in_whole_blocks(
        int width,
        int height,
        int first
    )
    {
        var rows = Enumerable
            .Range(0, height)
            .Select(y => Enumerable.Range(0, width * 4).Select(i => (byte)((y * 37 + i * 11 + y * i) % 251)).ToArray())
            .ToArray();
        var png = PngPixelsTests.Encode(width, rows, [.. Enumerable.Range(0, height).Select(y => y % 5)]);
        var levelCount = 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

        var expected = new List<(int W, int H, byte[] Pixels)> { (width, height, rows.SelectMany(r => r).ToArray()) };
        while (expected.Count < levelCount)
        {
            var (w, h, pixels) = expected[^1];
            var below = new byte[Math.Max(1, w / 2) * Math.Max(1, h / 2) * 4];
            Mipmaps.Halve(pixels, w, h, below);
            expected.Add((Math.Max(1, w / 2), Math.Max(1, h / 2), below));
        }

        var made = expected.Select(e => new byte[e.Pixels.Length]).ToArray();
        var covered = expected.Select(e => new bool[e.W * e.H]).ToArray();
        var spare = new SceneRenderer.Buffers();
        using (var reader = PngPixels.Open(png)!)
            SceneRenderer.Decode(
                reader,
                levelCount,
                spare,
                SceneRenderer.From(
                    first,
                    spare,
                    (sent, area, pixels) =>
                    {
                        // The texture's levels count from the first one kept.
                        var level = sent + first;
                        var levelWidth = expected[level].W;
                        // A packed texture takes an area only in whole blocks of four by four, or up to its edge.
                        Assert.True(
                            area.X % 4 == 0
                                && area.Y % 4 == 0
                                && (area.Width % 4 == 0 || area.Right == levelWidth)
                                && (area.Height % 4 == 0 || area.Bottom == expected[level].H),
                            $"level {level} gets {area}"
                        );
                        for (var y = 0; y < area.Height; y++)
                        {
                            Array.Copy(
                                pixels,
                                y * area.Width * 4,
                                made[level],
                                ((area.Y + y) * levelWidth + area.X) * 4,
                                area.Width * 4
                            );
                            for (var x = 0; x < area.Width; x++)
                                covered[level][(area.Y + y) * levelWidth + area.X + x] = true;
                        }
                    }
                )
            );

        for (var l = 0; l < levelCount; l++)
        {
            Assert.All(covered[l], c => Assert.Equal(l >= first, c));
            if (l >= first)
                Assert.Equal(expected[l].Pixels, made[l]);
        }
    }

    /// <summary>A sprite of 128 texels a side drawn <paramref name="pixels"/> wide and tall, turned by
    /// <paramref name="degrees"/>, reads the full-size level of its page or not.</summary>
    [Theory]
    [InlineData(128, 0, true)] // one texel a pixel
    [InlineData(256, 0, true)] // magnified
    [InlineData(64, 0, false)] // two texels a pixel: the first halving
    [InlineData(85.33, 0, false)] // a 1920x1080 layout in a 1280x720 window, 1.5 texels a pixel
    [InlineData(93, 0, true)] // just below the square root of two texels a pixel
    [InlineData(70, 45, true)] // turned, where the coarser footprint is not relied on
    [InlineData(56, 45, false)]
    public void A_triangle_reads_the_full_size_level_below_the_square_root_of_two_texels_a_pixel(
        double pixels,
        double degrees,
        bool fine
    )
    {
        var turn = Matrix3x2.CreateRotation((float)(degrees * Math.PI / 180));
        Vector2 Corner(float x, float y) => Vector2.Transform(new Vector2(x, y) * (float)pixels, turn);
        Assert.Equal(
            fine,
            SceneRenderer.DrawsFine(Corner(0, 0), Corner(1, 0), Corner(1, 1), new(0, 0), new(128, 0), new(128, 128))
        );
        // The same triangle mirrored, as a sprite flipped or a view with y down gives it.
        Assert.Equal(
            fine,
            SceneRenderer.DrawsFine(Corner(0, 0), Corner(1, 0), Corner(1, 1), new(0, 128), new(128, 128), new(128, 0))
        );
    }

    [Fact]
    public void A_triangle_that_covers_no_pixel_reads_nothing() =>
        Assert.False(SceneRenderer.DrawsFine(new(0, 0), new(10, 10), new(20, 20), new(0, 0), new(1, 0), new(1, 1)));

    [Theory]
    [InlineData(7, 6)]
    [InlineData(4, 5)]
    [InlineData(1, 5)]
    [InlineData(5, 1)]
    [InlineData(1, 1)]
    public void Halving_averages_each_square_of_four_clamped_at_the_edges(int width, int height)
    {
        var source = Enumerable.Range(0, width * height * 4).Select(i => (byte)(i * 97 % 256)).ToArray();
        var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        var result = new byte[w * h * 4];
        Mipmaps.Halve(source, width, height, result);

        byte At(int x, int y, int c) => source[(Math.Min(y, height - 1) * width + Math.Min(x, width - 1)) * 4 + c];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        for (var c = 0; c < 4; c++)
        {
            var sum =
                At(2 * x, 2 * y, c) + At(2 * x + 1, 2 * y, c) + At(2 * x, 2 * y + 1, c) + At(2 * x + 1, 2 * y + 1, c);
            Assert.Equal((byte)((sum + 2) / 4), result[(y * w + x) * 4 + c]);
        }
    }

    [Fact]
    public void A_page_keeps_its_full_size_level_through_a_short_time_no_frame_draws_it_and_gives_it_back_after_a_long_one()
    {
        var held = new SceneRenderer.OnCard(new SpritePage("page", 4096, 4096), first: 1);
        Assert.Equal(1, held.Wanted(0) ?? 1); // nothing drawn yet: as it came
        held.Drawn(0, fine: true);
        Assert.Equal(0, held.Wanted(0));
        // A loading screen of a few seconds draws nothing from it: it stays as it is, and play picks up the clock
        // again.
        for (var t = 0.0; t < 5; t += 1.0 / 60)
            held.Drawn(t, fine: false);
        Assert.Null(held.Wanted(7));
        held.Drawn(7, fine: false);
        Assert.Equal(0, held.Wanted(7));
        // Drawn coarse for longer than the full-size level is kept, it goes back to its first halving.
        for (var t = 7.0; t < 13; t += 1.0 / 60)
            held.Drawn(t, fine: false);
        Assert.Equal(1, held.Wanted(13));
        held.Drawn(13.01, fine: true);
        Assert.Equal(0, held.Wanted(13.01));
        // A screen that draws other art for longer than a loading screen does not hold it whole beside its own.
        Assert.Null(held.Wanted(22.9));
        Assert.Equal(1, held.Wanted(23.1));
    }

    /// <summary>A page drawn from its full-size level, every frame from 0 s to 5 s, then not at all.</summary>
    static SceneRenderer.OnCard DrawnFineUntilFive()
    {
        var held = new SceneRenderer.OnCard(new SpritePage("page", 4096, 4096), first: 0);
        for (var t = 0.0; t <= 5; t += 1.0 / 60)
            held.Drawn(t, fine: true);
        return held;
    }

    [Theory]
    [InlineData(5.0, false, 0)] // drawn now, room asked or not
    [InlineData(5.0, true, 0)]
    [InlineData(5.2, true, 0)] // a gap between two frames is still drawing it
    [InlineData(5.4, false, null)] // not drawn for a moment: kept for a loading screen
    [InlineData(5.4, true, 1)] // ... unless a page drawn now needs room
    [InlineData(15.1, false, 1)] // not drawn for longer than a loading screen
    public void A_page_no_frame_draws_gives_back_its_full_size_level_once_a_drawn_page_needs_room(
        double now,
        bool room,
        int? wanted
    ) => Assert.Equal(wanted, DrawnFineUntilFive().Wanted(now, room));

    [Theory]
    [InlineData(1, false, 1)] // given back for room, then drawn coarse by the next level: it stays small
    [InlineData(1, true, 0)] // ... until a frame of that level reads it fine
    [InlineData(0, false, 0)] // kept whole through the loading screen, it keeps the time left on its clock
    public void A_page_that_went_back_below_full_size_wants_it_again_only_when_a_frame_reads_it(
        int backAt,
        bool readFine,
        int wanted
    )
    {
        var held = DrawnFineUntilFive();
        // Another screen draws other pages for a few seconds; this one comes back to the card as it now is.
        held.First = backAt;
        for (var t = 8.0; t <= 9; t += 1.0 / 60)
            held.Drawn(t, fine: false);
        held.Drawn(9.02, readFine);
        Assert.Equal(wanted, held.Wanted(9.02));
    }

    [Fact]
    public void A_page_is_settled_once_frames_have_drawn_it_for_longer_than_a_gap_between_them_and_left_long_after_the_last()
    {
        var held = DrawnFineUntilFive();
        Assert.True(held.Settled(5));
        Assert.True(held.Undrawn(5.3));
        Assert.False(held.Settled(5.3)); // not drawn now
        // Drawn again after a level's change: the screen before has not yet been missed for long enough.
        held.Drawn(9, fine: true);
        held.Drawn(9.1, fine: true);
        Assert.False(held.Undrawn(9.1));
        Assert.False(held.Settled(9.1));
        held.Drawn(9.3, fine: true);
        Assert.True(held.Settled(9.3));
        // Not drawn for longer than a loading screen lasts: the screen that drew it is gone, and so is the page.
        Assert.False(held.Left(19.2));
        Assert.True(held.Left(19.4));
    }
}
