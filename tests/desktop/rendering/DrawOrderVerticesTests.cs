using System.Numerics;
using Ombrix.Desktop.Rendering;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;

namespace Ombrix.Desktop.Tests.Rendering;

public sealed class DrawOrderVerticesTests
{
    /// <summary>
    /// Quads on two pages emitted in turn at one place in the order, so that finishing the list groups each page's
    /// into a batch of its own and leaves their corners spread over the whole list, with a triangle that shares the
    /// corners of the quad before it and a vertex that no triangle uses.
    /// </summary>
    static DrawList Interleaved()
    {
        var list = new DrawList();
        list.Clear(default(CameraView));
        SpritePage a = new("a", 64, 64),
            b = new("b", 64, 64);
        for (var i = 0; i < 6; i++)
        {
            list.Begin(new SortKey(0, 0), i % 2 == 0 ? a : b);
            var x = i * 3f;
            list.Quad(
                new Vector2(x, 0),
                new Vector2(x + 1, 0),
                new Vector2(x + 1, 1),
                new Vector2(x, 1),
                Vector2.Zero,
                Vector2.UnitX,
                Vector2.One,
                Vector2.UnitY,
                (uint)i
            );
        }
        list.Vertex(new Vector2(99, 99), Vector2.Zero, 0xffffffff);
        list.Begin(new SortKey(0, 1), a);
        var shared = list.Vertex(new Vector2(20, 0), Vector2.Zero, 7);
        list.Triangle(shared, list.Vertex(new Vector2(21, 0), Vector2.Zero, 7), shared - 2);
        list.Finish();
        return list;
    }

    [Fact]
    public void Each_batch_draws_the_same_triangles_from_corners_side_by_side()
    {
        var list = Interleaved();
        var laid = new DrawOrderVertices();
        laid.Lay(list.Vertices, list.Indices);

        Assert.Equal(list.Indices.Length, laid.Indices.Length);
        for (var i = 0; i < list.Indices.Length; i++)
            Assert.Equal(list.Vertices[list.Indices[i]], laid.Vertices[laid.Indices[i]]);
        // The vertex no triangle uses is left out.
        Assert.Equal(list.Vertices.Length - 1, laid.Vertices.Length);
        // Finishing grouped the pages apart, so at least one batch had its corners spread before they were laid out.
        Assert.True(list.Batches.Length >= 2);
        var spreadBefore = false;
        foreach (var batch in list.Batches)
        {
            var before = list.Indices.Slice(batch.FirstIndex, batch.IndexCount);
            var after = laid.Indices.Slice(batch.FirstIndex, batch.IndexCount);
            spreadBefore |= Span(before) > Distinct(before);
            Assert.Equal(Distinct(after), Span(after));
        }
        Assert.True(spreadBefore);
    }

    [Fact]
    public void A_smaller_list_laid_out_after_a_larger_one_names_only_its_own_corners()
    {
        var laid = new DrawOrderVertices();
        laid.Lay(Interleaved().Vertices, Interleaved().Indices);
        var small = new DrawList();
        small.Clear(default(CameraView));
        small.Begin(new SortKey(0, 0), null);
        var p = small.Vertex(new Vector2(5, 5), Vector2.Zero, 3);
        small.Triangle(
            p,
            small.Vertex(new Vector2(6, 5), Vector2.Zero, 3),
            small.Vertex(new Vector2(6, 6), Vector2.Zero, 3)
        );
        small.Finish();

        laid.Lay(small.Vertices, small.Indices);

        Assert.Equal([0, 1, 2], laid.Indices.ToArray());
        Assert.Equal(small.Vertices.ToArray(), laid.Vertices.ToArray());
    }

    static int Span(ReadOnlySpan<int> indices)
    {
        int min = int.MaxValue,
            max = int.MinValue;
        foreach (var i in indices)
            (min, max) = (Math.Min(min, i), Math.Max(max, i));
        return max - min + 1;
    }

    static int Distinct(ReadOnlySpan<int> indices) => new HashSet<int>(indices.ToArray()).Count;
}
