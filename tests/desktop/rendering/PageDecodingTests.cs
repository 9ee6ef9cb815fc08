using Microsoft.Xna.Framework;
using Ombrix.Desktop.Rendering;

namespace Ombrix.Desktop.Tests.Rendering;

public sealed class PageDecodingTests
{
    [Theory]
    [InlineData(70, 45)] // a last strip of thirteen rows, and levels below the strips
    [InlineData(33, 16)] // one strip, odd width
    [InlineData(8, 3)] // too flat for the strips to reach the fifth level
    [InlineData(5, 1)] // one row
    public void Strips_make_every_level_as_halving_the_whole_page_would(int width, int height)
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
        using (var reader = PngPixels.Open(png)!)
            SceneRenderer.Decode(
                reader,
                levelCount,
                new SceneRenderer.Buffers(),
                (level, area, pixels) =>
                {
                    var levelWidth = expected[level].W;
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
            );

        for (var l = 0; l < levelCount; l++)
        {
            Assert.All(covered[l], Assert.True);
            Assert.Equal(expected[l].Pixels, made[l]);
        }
    }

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
}
