using System.Buffers.Binary;
using System.IO.Compression;

namespace Ombrix.Desktop.Rendering;

/// <summary>
/// Reads an atlas page's PNG a row at a time: 8-bit RGBA, not interlaced, as the content build writes them, the
/// bytes kept as they are (premultiplied). A page goes to the graphics card in strips, so no full-size copy of it
/// is ever held. Other kinds of PNG are not read here.
/// </summary>
public sealed class PngPixels : IDisposable
{
    readonly ZLibStream _inflate;
    readonly byte[] _line;
    byte[] _previous;
    int _row;

    PngPixels(Stream compressed, int width, int height)
    {
        Width = width;
        Height = height;
        _inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        _line = new byte[width * 4 + 1];
        _previous = new byte[width * 4];
    }

    public int Width { get; }
    public int Height { get; }

    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A reader at the first row, or null for a PNG of another kind or a damaged one.</summary>
    public static PngPixels? Open(ReadOnlySpan<byte> png)
    {
        if (png.Length < 33 || !png[..8].SequenceEqual(Signature))
            return null;
        var compressed = new MemoryStream();
        int width = 0,
            height = 0;
        var at = 8;
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (length < 0 || at + 12 + length > png.Length)
                return null;
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // 8 bits, colour type 6 (RGBA), standard compression and filtering, no interlace.
                if (data[8] != 8 || data[9] != 6 || data[12] != 0 || width is <= 0 or > 16384)
                    return null;
                if (height is <= 0 or > 16384)
                    return null;
            }
            else if (type.SequenceEqual("IDAT"u8))
                compressed.Write(data);
            else if (type.SequenceEqual("IEND"u8))
                break;
            at += 12 + length;
        }
        if (width == 0)
            return null;
        compressed.Position = 0;
        return new PngPixels(compressed, width, height);
    }

    /// <summary>Reads the next row into <paramref name="row"/> (four bytes a pixel); false when the data is damaged.</summary>
    public bool ReadRow(Span<byte> row)
    {
        var stride = Width * 4;
        try
        {
            _inflate.ReadExactly(_line);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            return false;
        }
        var raw = _line.AsSpan(1);
        var up = _previous.AsSpan();
        var first = _row == 0;
        switch (_line[0])
        {
            case 0:
                raw.CopyTo(row);
                break;
            case 1:
                for (var i = 0; i < stride; i++)
                    row[i] = (byte)(raw[i] + (i >= 4 ? row[i - 4] : 0));
                break;
            case 2:
                for (var i = 0; i < stride; i++)
                    row[i] = (byte)(raw[i] + (first ? 0 : up[i]));
                break;
            case 3:
                for (var i = 0; i < stride; i++)
                    row[i] = (byte)(raw[i] + ((i >= 4 ? row[i - 4] : 0) + (first ? 0 : up[i])) / 2);
                break;
            case 4:
                for (var i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? row[i - 4] : 0,
                        b = first ? 0 : up[i],
                        c = i >= 4 && !first ? up[i - 4] : 0;
                    row[i] = (byte)(raw[i] + Paeth(a, b, c));
                }
                break;
            default:
                return false;
        }
        row[..stride].CopyTo(_previous);
        _row++;
        return true;
    }

    /// <summary>The neighbour nearest to left + up - upper-left; ties go to left, then up.</summary>
    internal static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a),
            pb = Math.Abs(p - b),
            pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a
            : pb <= pc ? b
            : c;
    }

    public void Dispose() => _inflate.Dispose();
}
