using System.Numerics;
using Ombrix.Engine.Camera;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// A run of triangles that a renderer draws with one call: one page, one mask state. A batch with a
/// <see cref="Text"/> index of 0 or more holds no triangles but the world text at that place in the order.
/// </summary>
public readonly record struct DrawBatch(int PageId, StencilMode Stencil, int FirstIndex, int IndexCount, int Text = -1);

/// <summary>One emitted thing: its sort key, page and triangles. Kept in emission order until sorted.</summary>
public struct DrawItem : IComparable<DrawItem>
{
    public ulong Key;
    public int Sequence;

    /// <summary>The page's id, or 0 for untextured triangles (drawn with plain white).</summary>
    public int PageId;
    public StencilMode Stencil;

    /// <summary>Where its triangles start in <see cref="DrawList.Indices"/> once the list is finished.</summary>
    public int FirstIndex;
    public int IndexCount;

    /// <summary>Where its triangles start in the order they were added.</summary>
    internal int Source;

    /// <summary>How many page changes must come before it (see DrawList.Group).</summary>
    internal int Depth;

    /// <summary>Its place in the order of keys, which it keeps against every item it overlaps.</summary>
    internal int Place;

    /// <summary>Index into <see cref="DrawList.Texts"/> for a text item, else -1.</summary>
    public int Text;

    public readonly int CompareTo(DrawItem other)
    {
        var c = Key.CompareTo(other.Key);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}

/// <summary>
/// What one frame shows: triangles from atlas pages in premultiplied colour, sorted back to front and cut into
/// batches. The engine fills it headless; a window's renderer only walks <see cref="Batches"/>. Its arrays grow and
/// are reused, so steady play allocates nothing.
/// </summary>
public sealed partial class DrawList
{
    DrawVertex[] _vertices = new DrawVertex[4096];
    int[] _indices = new int[6144];
    int[] _sorted = new int[6144];
    DrawItem[] _items = new DrawItem[512];
    DrawBatch[] _batches = new DrawBatch[64];
    TextItem[] _texts = new TextItem[16];
    SpritePage[] _pages = new SpritePage[8];
    int _pageCount;
    long _generation;
    static long s_generations;
    int _vertexCount,
        _indexCount,
        _itemCount,
        _batchCount,
        _textCount;
    bool _open;

    // Finished but not yet sorted: the order is worked out when it is first read, so that a list reopened before
    // then (world canvases join the scene's list after the draw phase) is sorted once a frame, not twice.
    bool _unsorted;

    // What the list held when it was first finished: the scene's own renderers. Later additions (see
    // Reopen) are dropped back to this.
    (int Vertices, int Indices, int Items, int Texts, int Pages)? _scene;

    /// <summary>The view this list was filled for.</summary>
    public CameraView View { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Vertex indices in drawing order, three a triangle; valid after <see cref="Finish"/>.</summary>
    public ReadOnlySpan<int> Indices => Sorted()._sorted.AsSpan(0, _indexCount);

    /// <summary>The arrays behind the spans, for renderers that upload them whole.</summary>
    public DrawVertex[] VertexArray => _vertices;
    public int[] IndexArray => Sorted()._sorted;

    /// <summary>Items in drawing order after <see cref="Finish"/>.</summary>
    public ReadOnlySpan<DrawItem> Items => Sorted()._items.AsSpan(0, _itemCount);

    public ReadOnlySpan<DrawBatch> Batches => Sorted()._batches.AsSpan(0, _batchCount);

    /// <summary>
    /// Changes whenever the list is finished with other contents: a renderer that keeps what it uploaded of a list
    /// uploads it again only then.
    /// </summary>
    public long Version { get; private set; }

    /// <summary>Every page this frame's triangles use, once each: a window uploads those it lacks.</summary>
    public ReadOnlySpan<SpritePage> Pages => _pages.AsSpan(0, _pageCount);

    /// <summary>World text reserved by the draw order; the window's text drawer draws it.</summary>
    public ReadOnlySpan<TextItem> Texts => _texts.AsSpan(0, _textCount);

    public int TriangleCount => _indexCount / 3;

    public void Clear(CameraView view)
    {
        View = view;
        _vertexCount = _indexCount = _itemCount = _batchCount = _textCount = _pageCount = 0;
        _open = _unsorted = false;
        _scene = null;
        _generation = Interlocked.Increment(ref s_generations);
    }

    /// <summary>
    /// Takes more items after <see cref="Finish"/>, to be sorted in among the scene's own by their keys when the
    /// list is finished again: world canvases, laid out after the draw phase, draw in the scene's order this way.
    /// What was added after the first finish is dropped first, so doing it again for the same frame replaces it.
    /// </summary>
    public void Reopen()
    {
        if (_scene is not { } kept)
            return;
        for (var i = kept.Pages; i < _pageCount; i++)
            _pages[i].ListedIn = 0;
        // Sorting mixed the additions in among the scene's items; the scene's were numbered first. A list not yet
        // sorted still holds them in the order they came, and the filter below keeps that order.
        var at = 0;
        for (var i = 0; i < _itemCount; i++)
            if (_items[i].Sequence < kept.Items)
                _items[at++] = _items[i];
        (_vertexCount, _indexCount, _itemCount, _textCount, _pageCount) = kept;
        _batchCount = 0;
        _open = _unsorted = false;
    }

    /// <summary>Starts an item; add its vertices and triangles, then <see cref="End"/> it.</summary>
    public void Begin(SortKey key, SpritePage? page, StencilMode stencil = StencilMode.None)
    {
        if (_open)
            End();
        if (page != null && page.ListedIn != _generation)
        {
            page.ListedIn = _generation;
            Grow(ref _pages, _pageCount + 1);
            _pages[_pageCount++] = page;
        }
        Grow(ref _items, _itemCount + 1);
        _items[_itemCount] = new DrawItem
        {
            Key = key.Packed,
            Sequence = _itemCount,
            PageId = page?.Id ?? 0,
            Stencil = stencil,
            FirstIndex = _indexCount,
            Source = _indexCount,
            Text = -1,
        };
        _open = true;
    }

    public void End()
    {
        if (!_open)
            return;
        ref var item = ref _items[_itemCount];
        item.IndexCount = _indexCount - item.Source;
        _open = false;
        if (item.IndexCount > 0)
            _itemCount++;
    }

    /// <summary>Adds a corner and gives its index for <see cref="Triangle"/>.</summary>
    public int Vertex(Vector2 position, Vector2 uv, uint color)
    {
        Grow(ref _vertices, _vertexCount + 1);
        _vertices[_vertexCount] = new DrawVertex(position, uv, color);
        return _vertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        Grow(ref _indices, _indexCount + 3);
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>A quad by its corners counter-clockwise from bottom-left, with their texture coordinates.</summary>
    public void Quad(
        Vector2 p0,
        Vector2 p1,
        Vector2 p2,
        Vector2 p3,
        Vector2 t0,
        Vector2 t1,
        Vector2 t2,
        Vector2 t3,
        uint color
    )
    {
        var a = Vertex(p0, t0, color);
        var b = Vertex(p1, t1, color);
        var c = Vertex(p2, t2, color);
        var d = Vertex(p3, t3, color);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// Adds quads already in world space, four corners each counter-clockwise from bottom-left: geometry built once
    /// and copied into each frame's list as it stands.
    /// </summary>
    public void Quads(ReadOnlySpan<DrawVertex> corners)
    {
        var quads = corners.Length / 4;
        Grow(ref _vertices, _vertexCount + quads * 4);
        Grow(ref _indices, _indexCount + quads * 6);
        corners[..(quads * 4)].CopyTo(_vertices.AsSpan(_vertexCount));
        var indices = _indices.AsSpan(_indexCount, quads * 6);
        for (int q = 0, a = _vertexCount; q < quads; q++, a += 4)
        {
            var at = q * 6;
            indices[at] = a;
            indices[at + 1] = a + 1;
            indices[at + 2] = a + 2;
            indices[at + 3] = a;
            indices[at + 4] = a + 2;
            indices[at + 5] = a + 3;
        }
        _vertexCount += quads * 4;
        _indexCount += quads * 6;
    }

    /// <summary>Reserves a place in the order for world text.</summary>
    public void Text(SortKey key, in TextItem text)
    {
        if (_open)
            End();
        Grow(ref _texts, _textCount + 1);
        _texts[_textCount] = text;
        Grow(ref _items, _itemCount + 1);
        _items[_itemCount] = new DrawItem
        {
            Key = key.Packed,
            Sequence = _itemCount,
            FirstIndex = _indexCount,
            Source = _indexCount,
            Text = _textCount++,
        };
        _itemCount++;
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
