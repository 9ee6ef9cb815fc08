/*
 * Checks the PNG row reader against images the tests build themselves. Encode filters each row,
 * compresses the rows and wraps them in a minimal PNG, which PngPixels.Open must then read back
 * byte for byte. Because Filter calls the reader's own Paeth, a mistake there would cancel out in
 * the round trip, so a separate theory checks that method against fixed numbers.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ombrix.Desktop.Rendering;

namespace Ombrix.Desktop.Tests.Rendering;

public sealed class PngPixelsTests
{
    [Fact]
    public void Rows_filtered_every_way_read_back_as_they_were_drawn()
    {
        const int width = 5;
        var rows = Enumerable
            .Range(0, 6)
            .Select(y =>
                Enumerable.Range(0, width * 4).Select(i => (byte)((y * 53 + i * 29 + i * i * 7) % 256)).ToArray()
            )
            .ToArray();
        // One row of each filter, then an unfiltered one after a Paeth row.
        var png = Encode(width, rows, filters: [0, 1, 2, 3, 4, 0]);

        using var reader = PngPixels.Open(png)!;
        Assert.Equal((width, rows.Length), (reader.Width, reader.Height));
        // One buffer serves all the rows, so a ReadRow that left bytes from the previous row in
        // place would fail the next comparison.
        var row = new byte[width * 4];
        foreach (var expected in rows)
        {
            Assert.True(reader.ReadRow(row));
            Assert.Equal(expected, row);
        }
        Assert.False(reader.ReadRow(row)); // past the end
    }

    /// <summary>
    /// The estimate is left + up - upLeft, and the neighbour closest to it wins. For 0, 3, 1 it is
    /// 2, at distances 2, 1 and 1, so up beats upper-left and 3 is picked.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 10, 20)] // left nearest
    [InlineData(10, 20, 10, 20)] // up nearest
    [InlineData(5, 9, 7, 7)] // upper-left nearest
    [InlineData(0, 3, 1, 3)] // up and upper-left tie: up
    [InlineData(4, 1, 2, 4)] // left and upper-left tie: left
    [InlineData(255, 0, 255, 0)]
    public void The_paeth_predictor_picks_the_nearest_neighbour_with_ties_in_order(
        int left,
        int up,
        int upLeft,
        int picked
    )
    {
        // The test encoder filters with the reader's own predictor, so these values are what pin it down.
        Assert.Equal(picked, PngPixels.Paeth(left, up, upLeft));
    }

    [Theory]
    [InlineData(8, 2)] // RGB without alpha
    [InlineData(16, 6)] // 16 bits a channel
    public void Other_kinds_of_png_are_left_to_the_graphics_library(int depth, int colourType)
    {
        var png = Encode(1, [new byte[4]], [0]);
        // The header data starts after the 8-byte signature and the chunk's 4-byte length and
        // 4-byte type; depth is its byte 8 and colour type its byte 9.
        png[8 + 8 + 8] = (byte)depth;
        png[8 + 8 + 9] = (byte)colourType;
        Assert.Null(PngPixels.Open(png));
        Assert.Null(PngPixels.Open([1, 2, 3]));
    }

    internal static byte[] Encode(int width, byte[][] rows, int[] filters)
    {
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since that writes out the last
        // compressed bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (var y = 0; y < rows.Length; y++)
            {
                z.WriteByte((byte)filters[y]);
                z.Write(Filter(filters[y], rows[y], y > 0 ? rows[y - 1] : new byte[rows[y].Length]));
            }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), rows.Length);
        header[8] = 8;
        header[9] = 6;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static byte[] Filter(int type, byte[] row, byte[] up)
    {
        var result = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            // Neighbours come from the unfiltered rows, four bytes back for the same channel, and
            // count as zero beyond the left edge.
            int a = i >= 4 ? row[i - 4] : 0,
                b = up[i],
                c = i >= 4 ? up[i - 4] : 0;
            var predicted = type switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => PngPixels.Paeth(a, b, c),
                _ => 0,
            };
            // The cast wraps modulo 256: 10 - 20 is stored as 246, and adding 20 back gives 10
            // again.
            result[i] = (byte)(row[i] - predicted);
        }
        return result;
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        // The length covers the data alone, without the type or the checksum.
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(data);
        png.Write(new byte[4]); // the checksum, which the reader does not rely on
    }
}
