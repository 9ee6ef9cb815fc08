using Ombrix.Desktop.Rendering;
using Ombrix.Engine.Graphics;
using Vector2 = System.Numerics.Vector2;

namespace Ombrix.Desktop.Tests.Rendering;

public sealed class CoarsePageTests
{
    /// <summary>Rows handed out from memory, as a page's PNG would give them.</summary>
    sealed class Rows(int width, byte[][] rows, int damagedFrom = int.MaxValue) : IPixelRows
    {
        int _next;
        public int Width => width;
        public int Height => rows.Length;

        public bool ReadRow(Span<byte> row)
        {
            if (_next >= damagedFrom)
                return false;
            rows[_next++].CopyTo(row);
            return true;
        }

        public void Dispose() { }
    }

    static byte[][] Picture(int width, int height) =>
        [
            .. Enumerable
                .Range(0, height)
                .Select(y =>
                    Enumerable.Range(0, width * 4).Select(i => (byte)((y * 53 + i * 29 + y * i) % 256)).ToArray()
                ),
        ];

    [Theory]
    [InlineData(10, 10, 8, 8)] // a fifth smaller, as the coarse copy is made from the half-size one
    [InlineData(20, 15, 8, 6)] // two fifths, from the full-size page
    [InlineData(13, 7, 5, 3)] // sides that share no factor
    [InlineData(9, 4, 9, 4)] // as it is
    [InlineData(6, 5, 1, 1)]
    public void Each_pixel_is_the_average_of_the_area_it_covers(int width, int height, int toWidth, int toHeight)
    {
        var source = Picture(width, height);
        using var shrunk = new ShrunkRows(new Rows(width, source), toWidth, toHeight);
        Assert.Equal((toWidth, toHeight), (shrunk.Width, shrunk.Height));
        var row = new byte[toWidth * 4];
        for (var y = 0; y < toHeight; y++)
        {
            Assert.True(shrunk.ReadRow(row));
            for (var x = 0; x < toWidth; x++)
            for (var c = 0; c < 4; c++)
            {
                // The area the pixel covers, in source pixels, and what lies under it.
                double x0 = x * (double)width / toWidth,
                    x1 = (x + 1) * (double)width / toWidth,
                    y0 = y * (double)height / toHeight,
                    y1 = (y + 1) * (double)height / toHeight;
                var sum = 0.0;
                for (var sy = (int)y0; sy < y1; sy++)
                for (var sx = (int)x0; sx < x1; sx++)
                    sum +=
                        (Math.Min(sx + 1, x1) - Math.Max(sx, x0))
                        * (Math.Min(sy + 1, y1) - Math.Max(sy, y0))
                        * source[sy][sx * 4 + c];
                var expected = sum / ((x1 - x0) * (y1 - y0));
                Assert.InRange(row[x * 4 + c], expected - 0.51, expected + 0.51);
            }
        }
        Assert.False(shrunk.ReadRow(row)); // past the last row
    }

    [Fact]
    public void A_damaged_source_fails_the_row_that_needs_it_and_a_larger_size_is_refused()
    {
        using var shrunk = new ShrunkRows(new Rows(10, Picture(10, 10), damagedFrom: 3), 8, 8);
        var row = new byte[8 * 4];
        Assert.True(shrunk.ReadRow(row)); // source rows 0 and 1
        Assert.True(shrunk.ReadRow(row)); // 1 and 2
        Assert.False(shrunk.ReadRow(row)); // 2 and 3
        Assert.Throws<ArgumentOutOfRangeException>(() => new ShrunkRows(new Rows(4, Picture(4, 4)), 5, 4));
    }

    /// <summary>Texels of the full-size page a pixel for a world sprite at 128 texels a unit, in a window
    /// <paramref name="height"/> pixels high showing 14 units from top to bottom.</summary>
    static float WorldTexels(int height)
    {
        var pixels = height / 14f;
        return SceneRenderer.TexelsPerPixel(
            new(0, 0),
            new(pixels, 0),
            new(pixels, pixels),
            new(0, 0),
            new(128, 0),
            new(128, 128)
        );
    }

    [Fact]
    public void The_worlds_art_reads_the_coarse_copy_at_1280x720_and_the_half_size_level_at_1920x1080()
    {
        // The coarse copy, at two fifths of the page, is read at about one texel a pixel in the window the game opens
        // with; a full screen's window needs the half-size level, which it reads at 1.2 texels a pixel.
        Assert.InRange(WorldTexels(720) * 2 / 5, 0.95f, 1.05f);
        Assert.True(WorldTexels(720) >= SceneRenderer.CoarseBelow);
        Assert.True(WorldTexels(1080) < SceneRenderer.CoarseBelow);
        Assert.False(
            SceneRenderer.DrawsFine(new(0, 0), new(77, 0), new(77, 77), new(0, 0), new(128, 0), new(128, 128))
        );
        Assert.Equal(1638, SceneRenderer.CoarseSide(4096));
    }

    [Fact]
    public void A_page_drawn_finer_than_its_coarse_copy_holds_its_half_size_level_for_a_while_and_then_goes_coarse()
    {
        var held = new SceneRenderer.OnCard(
            new SpritePage("page", 4096, 4096),
            SceneRenderer.Coarse,
            SceneRenderer.Coarse
        );
        for (var t = 0.0; t < 3; t += 1.0 / 60)
            held.Drawn(t, fine: false);
        Assert.Equal(SceneRenderer.Coarse, held.Wanted(3));
        // A closer camera or a bigger window for a moment: the half-size level, kept as the full size is.
        held.Drawn(3, fine: false, half: true);
        Assert.Equal(1, held.Wanted(3));
        for (var t = 3.0; t < 13; t += 1.0 / 60)
            held.Drawn(t, fine: false);
        Assert.Equal(1, held.Wanted(12.9));
        Assert.Equal(SceneRenderer.Coarse, held.Wanted(13.1));
        // A frame that reads the full size wants it whatever else it reads.
        held.Drawn(13.2, fine: true);
        Assert.Equal(0, held.Wanted(13.2));
        // Given up for room or left behind, it comes back as small as it can be.
        Assert.Equal(SceneRenderer.Coarse, held.Wanted(13.5, room: true));
        Assert.Equal(SceneRenderer.Coarse, held.Wanted(24));
        // A page that has no coarse copy keeps to its first halving.
        var packed = new SceneRenderer.OnCard(new SpritePage("packed", 4096, 4096), first: 1);
        packed.Drawn(0, fine: false);
        Assert.Equal(1, packed.Wanted(0));
    }
}
