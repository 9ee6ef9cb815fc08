/*
 * Checks BlockPacking from two sides: whether Bands finds the sprites whose smooth colour would
 * show steps once packed, and how closely pixels come back after packing. The first part draws
 * sprites with Skia through small helpers; the second passes raw RGBA bytes to Encode, Decode and
 * RoundTrip. Blocks are four by four pixels, 64 bytes packed into 16.
 */
using SkiaSharp;

namespace Ombrix.Pack.Graphics.Tests;

public sealed class BlockPackingTests
{
    /// <summary>A 256-pixel sprite in premultiplied colour, as the atlas rasterises them, drawn by <paramref name="draw"/>.</summary>
    static SKBitmap Sprite(Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        return bitmap;
    }

    static void Outlined(SKCanvas canvas)
    {
        using var fill = new SKPaint { Color = new SKColor(0x80, 0x40, 0x20), IsAntialias = true };
        using var line = new SKPaint
        {
            Color = SKColors.Black,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 6,
        };
        canvas.DrawCircle(128, 128, 110, fill);
        canvas.DrawCircle(128, 128, 110, line);
        canvas.DrawRect(60, 60, 40, 40, line);
    }

    /// <summary>
    /// Only alpha changes, from 0xc0 at the centre to 0 at the rim, while the colour stays the
    /// same. In premultiplied pixels the colour fades along with it, which gives the slow ramp that
    /// bands.
    /// </summary>
    static void Glow(SKCanvas canvas, float x, float y, float radius)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(x, y),
                radius,
                [new SKColor(0xff, 0xe0, 0xa0, 0xc0), new SKColor(0xff, 0xe0, 0xa0, 0)],
                SKShaderTileMode.Clamp
            ),
        };
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>
    /// The names choose the drawing in the test's switch. A new name needs its own case there, or
    /// it falls to the default and is drawn as outlined art with a glow.
    /// </summary>
    public static TheoryData<string, bool> Cases =>
        new()
        {
            { "outlined flat fill", false },
            { "hard stripes", false },
            { "a soft glow", true },
            { "outlined art with a glow inside", true },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sprite_bands_when_its_smooth_colour_steps_once_packed(string sprite, bool bands)
    {
        using var bitmap = Sprite(canvas =>
        {
            switch (sprite)
            {
                case "outlined flat fill":
                    Outlined(canvas);
                    break;
                case "hard stripes":
                    // Bars four pixels wide start at multiples of eight, so they line up with the
                    // blocks: a block is either all one colour or all clear.
                    using (var bar = new SKPaint { Color = new SKColor(0x30, 0x60, 0xc0) })
                        for (var x = 0; x < 256; x += 8)
                            canvas.DrawRect(x, 0, 4, 256, bar);
                    break;
                case "a soft glow":
                    Glow(canvas, 128, 128, 128);
                    break;
                default:
                    // The glow covers a small part of the sprite: a test of the whole sprite's smoothness misses it.
                    Outlined(canvas);
                    Glow(canvas, 150, 150, 100);
                    break;
            }
        });

        Assert.Equal(bands, BlockPacking.Bands(bitmap));
    }

    [Fact]
    public void A_block_reads_back_its_colours_and_alphas_within_a_step_of_the_format()
    {
        var block = new byte[64];
        // Two colours the format holds exactly, half the block each, and a ramp of alpha from clear to solid.
        for (var j = 0; j < 16; j++)
        {
            // The first two rows are red and the last two blue, while alpha climbs by 17 a pixel,
            // from 0 to 15 × 17 = 255.
            byte[] colour = j < 8 ? [255, 0, 0] : [0, 0, 255];
            colour.CopyTo(block, j * 4);
            block[j * 4 + 3] = (byte)(j * 17);
        }
        var packed = new byte[16];
        var back = new byte[64];

        BlockPacking.Encode(block, packed);
        BlockPacking.Decode(packed, back);

        for (var j = 0; j < 16; j++)
        {
            // Colour must match exactly even where alpha is 0 or low, so the encoder may not drop
            // or scale it by alpha.
            Assert.Equal(block.AsSpan(j * 4, 3).ToArray(), back.AsSpan(j * 4, 3).ToArray());
            // Eight alphas over the block's range: each within half of a 255 / 7 step.
            Assert.InRange(back[j * 4 + 3] - block[j * 4 + 3], -19, 19);
        }
    }

    [Fact]
    public void A_picture_whose_size_is_no_multiple_of_four_keeps_its_size_and_flat_colour()
    {
        // Six by five pixels need two blocks each way, which cover eight by eight. The result must
        // be cut back to the 120 bytes given, with nothing from the filled-up edge mixed into the
        // green.
        var pixels = new byte[6 * 5 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (0, 255, 0, 255);

        Assert.Equal(pixels, BlockPacking.RoundTrip(pixels, 6, 5));
    }
}
