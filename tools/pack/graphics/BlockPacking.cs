using SkiaSharp;

namespace Ombrix.Pack.Graphics;

/// <summary>
/// The block format a packed page takes on the card (four by four pixels in 16 bytes: two 5-6-5 colours with two
/// between them, and two alphas with six between them), encoded and decoded here to see what packing does to a
/// sprite before its page is laid out. The driver's own encoder searches harder for a block's ends; this one takes
/// them along the block's main colour axis, so it errs, if at all, on the side of a worse block.
/// </summary>
public static class BlockPacking
{
    /// <summary>
    /// How far a step between two neighbouring pixels may grow, out of 255 in any channel, where the original runs
    /// smooth (its own step there at most <see cref="SmoothStep"/>). Above it a gradient shows bands or blocks.
    /// </summary>
    public const int VisibleStep = 4;

    /// <summary>The largest step between neighbours, out of 255 in any channel, of an area that runs smooth.</summary>
    public const int SmoothStep = 2;

    /// <summary>The share of a sprite's smooth neighbour pairs that may show a visible step before it bands.</summary>
    public const float BandingShare = 0.002f;

    /// <summary>
    /// Whether a sprite bands when packed: among the neighbouring pixels where its colour runs smooth, more than
    /// <see cref="BandingShare"/> of them step visibly apart once its own blocks are packed and read back. Outlined
    /// art, flat fills and shading in large steps do not; a glow, a soft sky or mist inside the sprite does, however
    /// small a part of it they are, once they cover more than a few blocks.
    /// </summary>
    public static bool Bands(SKBitmap sprite)
    {
        int w = sprite.Width,
            h = sprite.Height;
        var src = sprite.GetPixelSpan().ToArray();
        var back = RoundTrip(src, w, h);
        long smooth = 0,
            stepped = 0;
        int bw = (w + 3) / 4;
        var blockSmooth = new bool[bw * ((h + 3) / 4)];
        var blockStepped = new bool[blockSmooth.Length];
        Array.Fill(blockSmooth, true);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = (y * w + x) * 4;
            var bi = y / 4 * bw + x / 4;
            if (x + 1 < w)
                Count(src, back, i, i + 4, ref smooth, ref stepped, ref blockSmooth[bi], ref blockStepped[bi]);
            if (y + 1 < h)
                Count(src, back, i, i + w * 4, ref smooth, ref stepped, ref blockSmooth[bi], ref blockStepped[bi]);
        }
        var banded = 0;
        for (var b = 0; b < blockSmooth.Length; b++)
            if (blockSmooth[b] && blockStepped[b])
                banded++;
        return banded > BandedBlocks;
    }

    public const int BandedBlocks = 64;

    static void Count(
        byte[] src,
        byte[] back,
        int a,
        int b,
        ref long smooth,
        ref long stepped,
        ref bool blockSmooth,
        ref bool blockStepped
    )
    {
        var worst = 0;
        for (var c = 0; c < 4; c++)
        {
            var before = src[a + c] - src[b + c];
            if (Math.Abs(before) > SmoothStep)
            {
                blockSmooth = false;
                return;
            }
            worst = Math.Max(worst, Math.Abs(back[a + c] - back[b + c] - before));
        }
        // Clear on both sides: nothing shows.
        if (src[a + 3] == 0 && src[b + 3] == 0)
            return;
        smooth++;
        if (worst > VisibleStep)
        {
            stepped++;
            blockStepped = true;
        }
    }

    /// <summary>The pixels (RGBA, rows from the top) packed in blocks and read back; edges past the picture repeat its
    /// last row and column within a block.</summary>
    public static byte[] RoundTrip(byte[] pixels, int width, int height)
    {
        var result = new byte[pixels.Length];
        var block = new byte[64];
        var packed = new byte[16];
        var read = new byte[64];
        for (var by = 0; by < height; by += 4)
        for (var bx = 0; bx < width; bx += 4)
        {
            for (var j = 0; j < 16; j++)
            {
                int x = Math.Min(bx + (j & 3), width - 1),
                    y = Math.Min(by + (j >> 2), height - 1);
                Array.Copy(pixels, (y * width + x) * 4, block, j * 4, 4);
            }
            Encode(block, packed);
            Decode(packed, read);
            for (var j = 0; j < 16; j++)
            {
                int x = bx + (j & 3),
                    y = by + (j >> 2);
                if (x < width && y < height)
                    Array.Copy(read, j * 4, result, (y * width + x) * 4, 4);
            }
        }
        return result;
    }

    /// <summary>Packs one block of 16 pixels (RGBA) into 16 bytes: the alpha half, then the colour half.</summary>
    public static void Encode(ReadOnlySpan<byte> block, Span<byte> packed)
    {
        EncodeAlpha(block, packed[..8]);
        EncodeColour(block, packed[8..]);
    }

    /// <summary>Reads one packed block back into 16 pixels (RGBA).</summary>
    public static void Decode(ReadOnlySpan<byte> packed, Span<byte> block)
    {
        Span<int> alphas = stackalloc int[8];
        Alphas(packed[0], packed[1], alphas);
        ulong bits = 0;
        for (var k = 0; k < 6; k++)
            bits |= (ulong)packed[2 + k] << (8 * k);
        Span<int> colours = stackalloc int[12];
        Colours(packed[8] | packed[9] << 8, packed[10] | packed[11] << 8, colours);
        var indices = (uint)(packed[12] | packed[13] << 8 | packed[14] << 16 | packed[15] << 24);
        for (var j = 0; j < 16; j++)
        {
            var ci = (int)(indices >> (2 * j)) & 3;
            block[j * 4] = (byte)colours[ci * 3];
            block[j * 4 + 1] = (byte)colours[ci * 3 + 1];
            block[j * 4 + 2] = (byte)colours[ci * 3 + 2];
            block[j * 4 + 3] = (byte)alphas[(int)(bits >> (3 * j)) & 7];
        }
    }

    static void EncodeAlpha(ReadOnlySpan<byte> block, Span<byte> packed)
    {
        int lo = 255,
            hi = 0;
        for (var j = 0; j < 16; j++)
        {
            lo = Math.Min(lo, block[j * 4 + 3]);
            hi = Math.Max(hi, block[j * 4 + 3]);
        }
        // With the larger end first the block holds six alphas between its ends.
        packed[0] = (byte)hi;
        packed[1] = (byte)lo;
        Span<int> alphas = stackalloc int[8];
        Alphas(packed[0], packed[1], alphas);
        ulong bits = 0;
        for (var j = 0; j < 16; j++)
        {
            int a = block[j * 4 + 3],
                best = 0;
            for (var k = 1; k < 8; k++)
                if (Math.Abs(alphas[k] - a) < Math.Abs(alphas[best] - a))
                    best = k;
            bits |= (ulong)best << (3 * j);
        }
        for (var k = 0; k < 6; k++)
            packed[2 + k] = (byte)(bits >> (8 * k));
    }

    static void Alphas(int a0, int a1, Span<int> alphas)
    {
        alphas[0] = a0;
        alphas[1] = a1;
        if (a0 > a1)
            for (var k = 1; k < 7; k++)
                alphas[k + 1] = ((7 - k) * a0 + k * a1) / 7;
        else
        {
            for (var k = 1; k < 5; k++)
                alphas[k + 1] = ((5 - k) * a0 + k * a1) / 5;
            alphas[6] = 0;
            alphas[7] = 255;
        }
    }

    static void EncodeColour(ReadOnlySpan<byte> block, Span<byte> packed)
    {
        // The block's main axis of colour, from its spread about the mean, found by a few multiplications.
        float mr = 0,
            mg = 0,
            mb = 0;
        for (var j = 0; j < 16; j++)
        {
            mr += block[j * 4];
            mg += block[j * 4 + 1];
            mb += block[j * 4 + 2];
        }
        (mr, mg, mb) = (mr / 16, mg / 16, mb / 16);
        float rr = 0,
            rg = 0,
            rb = 0,
            gg = 0,
            gb = 0,
            bb = 0;
        for (var j = 0; j < 16; j++)
        {
            float r = block[j * 4] - mr,
                g = block[j * 4 + 1] - mg,
                b = block[j * 4 + 2] - mb;
            rr += r * r;
            rg += r * g;
            rb += r * b;
            gg += g * g;
            gb += g * b;
            bb += b * b;
        }
        // Starting from the channel that spreads most keeps opposite colours (red against blue) from cancelling out.
        var (ar, ag, ab) =
            rr >= gg && rr >= bb ? (rr, rg, rb)
            : gg >= bb ? (rg, gg, gb)
            : (rb, gb, bb);
        if (MathF.Max(rr, MathF.Max(gg, bb)) < 1e-6f)
            (ar, ag, ab) = (1f, 1f, 1f);
        for (var k = 0; k < 8; k++)
        {
            float nr = rr * ar + rg * ag + rb * ab,
                ng = rg * ar + gg * ag + gb * ab,
                nb = rb * ar + gb * ag + bb * ab;
            var len = MathF.Max(MathF.Abs(nr), MathF.Max(MathF.Abs(ng), MathF.Abs(nb)));
            if (len < 1e-6f)
                break;
            (ar, ag, ab) = (nr / len, ng / len, nb / len);
        }
        int lo = 0,
            hi = 0;
        float loDot = float.MaxValue,
            hiDot = float.MinValue;
        for (var j = 0; j < 16; j++)
        {
            var d = block[j * 4] * ar + block[j * 4 + 1] * ag + block[j * 4 + 2] * ab;
            if (d < loDot)
                (loDot, lo) = (d, j);
            if (d > hiDot)
                (hiDot, hi) = (d, j);
        }
        int c0 = To565(block[(hi * 4)..]),
            c1 = To565(block[(lo * 4)..]);
        var indices = Indices(block, ref c0, ref c1);
        // Then the ends that fit those choices best, by least squares, as long as that lowers the block's error.
        for (var pass = 0; pass < 2; pass++)
        {
            if (Refit(block, indices) is not var (r0, r1))
                break;
            int n0 = r0,
                n1 = r1;
            var next = Indices(block, ref n0, ref n1);
            if (Error(block, n0, n1, next) >= Error(block, c0, c1, indices))
                break;
            (c0, c1, indices) = (n0, n1, next);
        }
        packed[0] = (byte)c0;
        packed[1] = (byte)(c0 >> 8);
        packed[2] = (byte)c1;
        packed[3] = (byte)(c1 >> 8);
        for (var k = 0; k < 4; k++)
            packed[4 + k] = (byte)(indices >> (8 * k));
    }

    /// <summary>Orders the ends so the block reads as four colours and picks the nearest of them for each pixel.</summary>
    static uint Indices(ReadOnlySpan<byte> block, ref int c0, ref int c1)
    {
        // The larger end first reads as four colours; equal ends give one colour throughout.
        if (c0 < c1)
            (c0, c1) = (c1, c0);
        Span<int> colours = stackalloc int[12];
        Colours(c0, c1, colours);
        uint indices = 0;
        for (var j = 0; j < 16; j++)
        {
            int best = 0,
                bestError = int.MaxValue;
            for (var k = 0; k < 4; k++)
            {
                int dr = colours[k * 3] - block[j * 4],
                    dg = colours[k * 3 + 1] - block[j * 4 + 1],
                    db = colours[k * 3 + 2] - block[j * 4 + 2];
                var error = dr * dr + dg * dg + db * db;
                if (error < bestError)
                    (best, bestError) = (k, error);
            }
            indices |= (uint)best << (2 * j);
        }
        return indices;
    }

    static long Error(ReadOnlySpan<byte> block, int c0, int c1, uint indices)
    {
        Span<int> colours = stackalloc int[12];
        Colours(c0, c1, colours);
        long sum = 0;
        for (var j = 0; j < 16; j++)
        {
            var k = (int)(indices >> (2 * j)) & 3;
            for (var c = 0; c < 3; c++)
            {
                var d = colours[k * 3 + c] - block[j * 4 + c];
                sum += d * d;
            }
        }
        return sum;
    }

    /// <summary>The two ends that best give the block's pixels for the colours chosen, or none where every pixel
    /// chose the same weight.</summary>
    static (int, int)? Refit(ReadOnlySpan<byte> block, uint indices)
    {
        ReadOnlySpan<float> weight = [1f, 0f, 2f / 3, 1f / 3];
        float aa = 0,
            ab = 0,
            bb = 0;
        Span<float> ax = stackalloc float[3];
        Span<float> bx = stackalloc float[3];
        for (var j = 0; j < 16; j++)
        {
            var wa = weight[(int)(indices >> (2 * j)) & 3];
            var wb = 1 - wa;
            aa += wa * wa;
            ab += wa * wb;
            bb += wb * wb;
            for (var c = 0; c < 3; c++)
            {
                ax[c] += wa * block[j * 4 + c];
                bx[c] += wb * block[j * 4 + c];
            }
        }
        var det = aa * bb - ab * ab;
        if (MathF.Abs(det) < 1e-4f)
            return null;
        Span<byte> a = stackalloc byte[3];
        Span<byte> b = stackalloc byte[3];
        for (var c = 0; c < 3; c++)
        {
            a[c] = (byte)Math.Clamp(MathF.Round((ax[c] * bb - bx[c] * ab) / det), 0, 255);
            b[c] = (byte)Math.Clamp(MathF.Round((bx[c] * aa - ax[c] * ab) / det), 0, 255);
        }
        return (To565(a), To565(b));
    }

    static int To565(ReadOnlySpan<byte> rgb) =>
        (rgb[0] * 31 + 127) / 255 << 11 | (rgb[1] * 63 + 127) / 255 << 5 | (rgb[2] * 31 + 127) / 255;

    /// <summary>The four colours of a block's colour half: its two ends and the two a third and two thirds between.</summary>
    static void Colours(int c0, int c1, Span<int> colours)
    {
        Span<int> a = [(c0 >> 11) * 255 / 31, (c0 >> 5 & 63) * 255 / 63, (c0 & 31) * 255 / 31];
        Span<int> b = [(c1 >> 11) * 255 / 31, (c1 >> 5 & 63) * 255 / 63, (c1 & 31) * 255 / 31];
        for (var c = 0; c < 3; c++)
        {
            colours[c] = a[c];
            colours[3 + c] = b[c];
            colours[6 + c] = (2 * a[c] + b[c]) / 3;
            colours[9 + c] = (a[c] + 2 * b[c]) / 3;
        }
    }
}
