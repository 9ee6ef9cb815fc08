using Ombrix.Engine.Graphics;

namespace Ombrix.Desktop.Rendering;

/// <summary>
/// A draw list's vertices laid out again in the order its sorted triangles first use them, with the indices
/// renumbered to match. The list keeps its vertices in the order things were emitted, so once sorting has moved
/// items between batches one call's corners lie scattered over the whole frame's. A software driver runs a call
/// whose vertices span more slots than it has indices through its slow path, which fetches and shades them a few at
/// a time through a cache; with each batch's corners side by side it shades them in one run.
/// </summary>
internal sealed class DrawOrderVertices
{
    DrawVertex[] _vertices = new DrawVertex[4096];
    int[] _indices = new int[6144];

    /// <summary>For each vertex of the list, its place in <see cref="Vertices"/> plus one; 0 for none yet.</summary>
    int[] _placed = new int[4096];

    int _vertexCount,
        _indexCount;

    public DrawVertex[] VertexArray => _vertices;
    public int[] IndexArray => _indices;
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>Lays out <paramref name="vertices"/> in the order <paramref name="indices"/> first name them; a
    /// vertex no index names is left out. Triangles keep their corners and their order.</summary>
    public void Lay(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        Grow(ref _placed, vertices.Length);
        Grow(ref _vertices, vertices.Length);
        Grow(ref _indices, indices.Length);
        var placed = _placed.AsSpan(0, vertices.Length);
        placed.Clear();
        var next = 0;
        for (var i = 0; i < indices.Length; i++)
        {
            var from = indices[i];
            var at = placed[from] - 1;
            if (at < 0)
            {
                at = next++;
                placed[from] = next;
                _vertices[at] = vertices[from];
            }
            _indices[i] = at;
        }
        _vertexCount = next;
        _indexCount = indices.Length;
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
