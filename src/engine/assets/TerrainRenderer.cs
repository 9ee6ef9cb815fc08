using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Assets;

/// <summary>
/// Draws a level's dressing in its node's space: only the pieces in view, in their order, one run of triangles per
/// atlas page, so terrain drawn from one page is one batch. The ground does not change while the level runs, so its
/// corners are placed, mapped and coloured once (again only if the node moves), and the pieces are filed by columns,
/// so that a frame looks only at those under the view and copies their corners as they stand.
/// </summary>
public sealed class TerrainRenderer : Renderer
{
    /// <summary>Width of a column of the index, in the node's units.</summary>
    const float ColumnWidth = 8;

    TerrainPiece[] _pieces = [];
    Bounds _box;

    // The corners of every piece in world space, four a piece, for the matrix they were built with.
    DrawVertex[] _corners = [];
    Matrix4x4 _builtFor;
    bool _built;

    // Pieces by the column their left edge lies in, each column's in their order: _columnStart[c] to
    // _columnStart[c + 1] in _columnPieces. A piece reaches at most _widest to the right of its left edge.
    int[] _columnStart = [0];
    int[] _columnPieces = [];
    float _widest;
    float _left;
    int[] _heads = [];

    /// <summary>The pieces, back to front.</summary>
    public TerrainPiece[] Pieces
    {
        get => _pieces;
        set
        {
            _pieces = value ?? [];
            _box = default;
            for (var i = 0; i < _pieces.Length; i++)
                _box =
                    i == 0 ? _pieces[i].Rect : _box.Encapsulate(_pieces[i].Rect.Min).Encapsulate(_pieces[i].Rect.Max);
            _built = false;
            FileByColumns();
            BoundsChanged();
        }
    }

    protected internal override bool BoundsKept => true;

    public override bool GetBounds(out Bounds bounds)
    {
        var m = Node.WorldMatrix;
        bounds = _box.Transformed(m);
        return _pieces.Length > 0;
    }

    protected internal override void Emit(DrawList list, SortKey key)
    {
        var world = Node.WorldMatrix;
        if (!_built || world != _builtFor)
            Build(world);
        Matrix4x4.Invert(world, out var toLocal);
        var local = list.View.Bounds.Transformed(toLocal);
        var columns = _columnStart.Length - 1;
        var first = Math.Max(0, (int)MathF.Floor((local.Min.X - _widest - _left) / ColumnWidth));
        var last = Math.Min(columns - 1, (int)MathF.Floor((local.Max.X - _left) / ColumnWidth));
        if (first > last)
            return;
        // The columns' lists merged back into the pieces' order, so that what overlaps draws as laid out.
        var count = last - first + 1;
        if (_heads.Length < count)
            _heads = new int[count];
        for (var c = 0; c < count; c++)
            _heads[c] = _columnStart[first + c];
        SpritePage? page = null;
        while (true)
        {
            var pick = -1;
            var next = int.MaxValue;
            for (var c = 0; c < count; c++)
            {
                var at = _heads[c];
                if (at < _columnStart[first + c + 1] && _columnPieces[at] < next)
                {
                    next = _columnPieces[at];
                    pick = c;
                }
            }
            if (pick < 0)
                break;
            _heads[pick]++;
            ref readonly var p = ref _pieces[next];
            if (!p.Rect.Overlaps(local))
                continue;
            if (p.Sprite.Page != page)
            {
                page = p.Sprite.Page;
                list.Begin(key, page, Stencil);
            }
            list.Quads(_corners.AsSpan(next * 4, 4));
        }
        list.End();
    }

    void FileByColumns()
    {
        _widest = 0;
        _left = _box.Min.X;
        var columns = Math.Max(1, (int)MathF.Floor((_box.Max.X - _left) / ColumnWidth) + 1);
        _columnStart = new int[columns + 1];
        _columnPieces = new int[_pieces.Length];
        foreach (var p in _pieces)
        {
            _columnStart[ColumnOf(p) + 1]++;
            _widest = MathF.Max(_widest, p.Rect.Max.X - p.Rect.Min.X);
        }
        for (var c = 0; c < columns; c++)
            _columnStart[c + 1] += _columnStart[c];
        var fill = _columnStart[..^1];
        for (var i = 0; i < _pieces.Length; i++)
            _columnPieces[fill[ColumnOf(_pieces[i])]++] = i;
    }

    int ColumnOf(in TerrainPiece p) =>
        Math.Clamp((int)MathF.Floor((p.Rect.Min.X - _left) / ColumnWidth), 0, _columnStart.Length - 2);

    void Build(in Matrix4x4 world)
    {
        if (_corners.Length != _pieces.Length * 4)
            _corners = new DrawVertex[_pieces.Length * 4];
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref readonly var p = ref _pieces[i];
            var (u0, u1) = p.FlipX ? (p.Uv.Max.X, p.Uv.Min.X) : (p.Uv.Min.X, p.Uv.Max.X);
            var (v0, v1) = (p.Uv.Min.Y, p.Uv.Max.Y);
            var s = p.Sprite;
            var (min, max) = (p.Rect.Min, p.Rect.Max);
            var at = i * 4;
            _corners[at] = new DrawVertex(Vector2.Transform(min, world), s.Uv(u0, v0), Grey(p.Light0));
            _corners[at + 1] = new DrawVertex(
                Vector2.Transform(new Vector2(max.X, min.Y), world),
                s.Uv(u1, v0),
                Grey(p.Light1)
            );
            _corners[at + 2] = new DrawVertex(Vector2.Transform(max, world), s.Uv(u1, v1), Grey(p.Light2));
            _corners[at + 3] = new DrawVertex(
                Vector2.Transform(new Vector2(min.X, max.Y), world),
                s.Uv(u0, v1),
                Grey(p.Light3)
            );
        }
        _builtFor = world;
        _built = true;
    }

    static uint Grey(float light) => DrawColor.Pack(new Color(light, light, light));
}
