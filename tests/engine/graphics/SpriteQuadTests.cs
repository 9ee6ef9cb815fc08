/*
 * Checks how SpriteQuads cuts a rectangle into quads for sliced and tiled sprites. A test hands
 * Quads a lambda, which writes through QuadWriterBox into a fresh DrawList; Quads then turns the
 * finished vertices back into corner positions and picture fractions. The expected values follow
 * from the 2 x 1 unit test sprite, and the tests that index into the result also fix the order in
 * which quads are written: along the bottom row first, then upwards.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using static Ombrix.Engine.Tests.Graphics.Drawing;

namespace Ombrix.Engine.Tests.Graphics;

/// <summary>Quads of sliced and tiled sprites, read back as (local rectangle, picture part) pairs.</summary>
public sealed class SpriteQuadTests
{
    static readonly Sprite Tile = Drawing.Sprite(pivot: Vector2.Zero); // 2 x 1 units

    /// <summary>Each quad as its bottom-left and top-right corner, and the picture fractions there.</summary>
    static List<(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax)> Quads(Action<QuadWriterBox> write)
    {
        // Clear and Begin come before any writing and Finish before Vertices is read; a new list
        // per call keeps one test's quads out of another's.
        var list = new DrawList();
        list.Clear(new CameraView(Vector2.Zero, 7));
        list.Begin(default, PageA);
        write(new QuadWriterBox(list));
        list.Finish();
        var v = list.Vertices;
        var result = new List<(Vector2, Vector2, Vector2, Vector2)>();
        // Four vertices make a quad. Vertex 0 is the bottom-left corner and vertex 2 the one
        // diagonally opposite, so these two are enough to describe an upright rectangle.
        for (var i = 0; i < v.Length; i += 4)
            result.Add(
                (Round(v[i].Position), Round(v[i + 2].Position), Round(Fraction(v[i].Uv)), Round(Fraction(v[i + 2].Uv)))
            );
        return result;
    }

    /// <summary>Page coordinates back to fractions of the test sprite (64 x 32 pixels at the page's top-left).</summary>
    static Vector2 Fraction(Vector2 uv) => new(uv.X * 256 / 64, 1 - uv.Y * 256 / 32);

    /// <summary>
    /// Three decimals remove float noise, which lets the tests compare whole tuples for exact
    /// equality.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// Builds the QuadWriter that SpriteQuads takes by ref, so that a test's lambda need only name
    /// the rectangle and its options. The matrix is the identity, so vertex positions are the local
    /// ones.
    /// </summary>
    sealed class QuadWriterBox(DrawList list)
    {
        public void Sliced(Bounds rect, SliceBorder border, Sprite sprite)
        {
            var w = new QuadWriter(list, Matrix4x4.Identity, sprite, 0xffffffff, false, false, rect);
            SpriteQuads.Sliced(ref w, rect, border, sprite.Size);
        }

        public void Tiled(Bounds rect, Vector2 offset, bool flipX = false)
        {
            var w = new QuadWriter(list, Matrix4x4.Identity, Tile, 0xffffffff, flipX, false, rect);
            SpriteQuads.Tiled(ref w, rect, Tile.Size, offset);
        }
    }

    [Fact]
    public void Sliced_keeps_corners_at_their_size_and_stretches_edges_and_middle()
    {
        // Against a 2 x 1 sprite these borders are a quarter of the picture on each side: 0.5 / 2
        // across and 0.25 / 1 up. Of the nine quads, 0 is the bottom-left corner, 4 the middle and
        // 8 the top-right corner.
        var border = new SliceBorder(0.5f, 0.25f, 0.5f, 0.25f);
        var quads = Quads(q => q.Sliced(new Bounds(Vector2.Zero, new Vector2(6, 3)), border, Tile));
        Assert.Equal(9, quads.Count);
        Assert.Equal((Vector2.Zero, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(0.25f, 0.25f)), quads[0]);
        Assert.Equal(
            (new Vector2(0.5f, 0.25f), new Vector2(5.5f, 2.75f), new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)),
            quads[4]
        );
        Assert.Equal((new Vector2(5.5f, 2.75f), new Vector2(6, 3), new Vector2(0.75f, 0.75f), Vector2.One), quads[8]);
    }

    [Fact]
    public void Sliced_borders_wider_than_the_rectangle_shrink_evenly_and_leave_no_middle()
    {
        // The side borders ask for 0.5 + 0.5 = 1 unit but the rectangle is 0.5 wide, so both are
        // halved to 0.25.
        var quads = Quads(q =>
            q.Sliced(new Bounds(Vector2.Zero, new Vector2(0.5f, 1)), new SliceBorder(0.5f, 0, 0.5f, 0), Tile)
        );
        // Left and right columns only, each half the width; no zero-width middle quads.
        Assert.Equal([(0f, 0.25f), (0.25f, 0.5f)], quads.Select(q => (q.Min.X, q.Max.X)).ToArray());
    }

    [Fact]
    public void Tiled_repeats_the_picture_from_the_bottom_left_and_cuts_the_far_tiles()
    {
        // 5 / 2 needs three columns and 1.5 / 1 two rows, hence six quads. Quad 2 ends the bottom
        // row with half a tile's width; quad 5 is the top-right one, cut to half in both
        // directions.
        var quads = Quads(q => q.Tiled(new Bounds(Vector2.Zero, new Vector2(5, 1.5f)), Vector2.Zero));
        Assert.Equal(6, quads.Count);
        Assert.Equal((new Vector2(4, 0), new Vector2(5, 1), Vector2.Zero, new Vector2(0.5f, 1)), quads[2]);
        Assert.Equal((new Vector2(4, 1), new Vector2(5, 1.5f), Vector2.Zero, new Vector2(0.5f, 0.5f)), quads[5]);
    }

    [Fact]
    public void Texture_offset_slides_the_picture_and_wraps_it_round()
    {
        // The offset counts in whole pictures, not units. 1.25 wraps to 0.25, so the first tile
        // starts a quarter in and lasts 0.75 * 2 = 1.5 units; the remaining 0.5 shows the
        // picture's first quarter.
        var quads = Quads(q => q.Tiled(new Bounds(Vector2.Zero, new Vector2(2, 1)), new Vector2(1.25f, 0)));
        Assert.Equal(
            [
                (new Vector2(0, 0), new Vector2(1.5f, 1), new Vector2(0.25f, 0), Vector2.One),
                (new Vector2(1.5f, 0), new Vector2(2, 1), Vector2.Zero, new Vector2(0.25f, 1)),
            ],
            quads
        );
    }

    [Fact]
    public void Flipping_mirrors_the_tiles_inside_the_same_rectangle()
    {
        var quads = Quads(q => q.Tiled(new Bounds(Vector2.Zero, new Vector2(3, 1)), Vector2.Zero, flipX: true));
        // The first tile now ends at the right edge, its picture reversed.
        Assert.Equal((new Vector2(1, 0), new Vector2(3, 1), Vector2.One with { Y = 0 }, Vector2.UnitY), quads[0]);
        // The cut tile would cover x 2 to 3 unflipped; mirrored in the 3-unit rectangle it covers
        // 0 to 1, with its fractions running from 0.5 down to 0.
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0), Vector2.UnitY), quads[1]);
    }
}
