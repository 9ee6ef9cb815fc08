namespace Ombrix.Desktop.Rendering;

/// <summary>A picture read a row at a time from top to bottom, four bytes a pixel.</summary>
public interface IPixelRows : IDisposable
{
    int Width { get; }
    int Height { get; }

    /// <summary>Reads the next row into <paramref name="row"/>; false when the picture is damaged.</summary>
    bool ReadRow(Span<byte> row);
}

/// <summary>
/// Another picture's rows made smaller by any factor, each pixel the average of the area of the source it covers, as
/// the rows come: no whole copy of either picture is held. Premultiplied colour averages as it stands. Both pictures
/// span the same texture coordinates, so a sprite lies where it did.
/// </summary>
public sealed class ShrunkRows : IPixelRows
{
    readonly IPixelRows _source;
    readonly double _rowsPerRow;

    /// <summary>For each pixel of a row, the first source pixel it covers and how many.</summary>
    readonly int[] _first,
        _count;

    /// <summary>The shares of the source pixels each covers, pixel after pixel.</summary>
    readonly float[] _shares;
    readonly int[] _sharesAt;

    readonly byte[] _sourceRow;

    /// <summary>The last source row read, made as narrow as the rows given; kept for the row after, which may
    /// cover it too.</summary>
    readonly float[] _narrow;
    readonly float[] _sum;
    int _read;
    int _given;

    public ShrunkRows(IPixelRows source, int width, int height)
    {
        if (width > source.Width || height > source.Height || width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), "A picture is only made smaller.");
        _source = source;
        (Width, Height) = (width, height);
        _rowsPerRow = (double)source.Height / height;
        _first = new int[width];
        _count = new int[width];
        _sharesAt = new int[width];
        var shares = new List<float>();
        var perPixel = (double)source.Width / width;
        for (var x = 0; x < width; x++)
        {
            var (from, to) = (x * perPixel, Math.Min((x + 1) * perPixel, source.Width));
            _first[x] = (int)from;
            _sharesAt[x] = shares.Count;
            for (var s = (int)from; s < to; s++)
                shares.Add((float)((Math.Min(s + 1, to) - Math.Max(s, from)) / (to - from)));
            _count[x] = shares.Count - _sharesAt[x];
        }
        _shares = [.. shares];
        _sourceRow = new byte[source.Width * 4];
        _narrow = new float[width * 4];
        _sum = new float[width * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public bool ReadRow(Span<byte> row)
    {
        if (_given >= Height)
            return false;
        var (from, to) = (_given * _rowsPerRow, Math.Min((_given + 1) * _rowsPerRow, _source.Height));
        _given++;
        Array.Clear(_sum);
        for (var s = (int)from; s < to; s++)
        {
            // The row before may have read this source row already; each is read once.
            if (s >= _read && !ReadNarrow())
                return false;
            var share = (float)((Math.Min(s + 1, to) - Math.Max(s, from)) / (to - from));
            for (var i = 0; i < _sum.Length; i++)
                _sum[i] += share * _narrow[i];
        }
        for (var i = 0; i < _sum.Length; i++)
            row[i] = (byte)Math.Clamp((int)(_sum[i] + 0.5f), 0, 255);
        return true;
    }

    bool ReadNarrow()
    {
        if (!_source.ReadRow(_sourceRow))
            return false;
        _read++;
        for (var x = 0; x < Width; x++)
        {
            float r = 0,
                g = 0,
                b = 0,
                a = 0;
            var at = _first[x] * 4;
            for (var k = 0; k < _count[x]; k++, at += 4)
            {
                var share = _shares[_sharesAt[x] + k];
                r += share * _sourceRow[at];
                g += share * _sourceRow[at + 1];
                b += share * _sourceRow[at + 2];
                a += share * _sourceRow[at + 3];
            }
            (_narrow[x * 4], _narrow[x * 4 + 1], _narrow[x * 4 + 2], _narrow[x * 4 + 3]) = (r, g, b, a);
        }
        return true;
    }

    public void Dispose() => _source.Dispose();
}
