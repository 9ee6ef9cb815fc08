using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Assets;

/// <summary>
/// Draws a level's dressing in its node's space: only the pieces in view, in their order, one run of triangles per
/// atlas page, so terrain drawn from one page is one batch.
/// </summary>
public sealed class TerrainRenderer : Renderer
{
    TerrainPiece[] _pieces = [];
    Bounds _box;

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
        Matrix4x4.Invert(world, out var toLocal);
        var view = list.View.Bounds;
        var local = view.Transformed(toLocal);
        SpritePage? page = null;
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref readonly var p = ref _pieces[i];
            if (!p.Rect.Overlaps(local))
                continue;
            if (p.Sprite.Page != page)
            {
                page = p.Sprite.Page;
                list.Begin(key, page, Stencil);
            }
            Quad(list, world, p);
        }
        list.End();
    }

    static void Quad(DrawList list, in Matrix4x4 world, in TerrainPiece p)
    {
        var (u0, u1) = p.FlipX ? (p.Uv.Max.X, p.Uv.Min.X) : (p.Uv.Min.X, p.Uv.Max.X);
        var (v0, v1) = (p.Uv.Min.Y, p.Uv.Max.Y);
        var s = p.Sprite;
        var (min, max) = (p.Rect.Min, p.Rect.Max);
        var a = list.Vertex(Vector2.Transform(min, world), s.Uv(u0, v0), Grey(p.Light0));
        var b = list.Vertex(Vector2.Transform(new Vector2(max.X, min.Y), world), s.Uv(u1, v0), Grey(p.Light1));
        var c = list.Vertex(Vector2.Transform(max, world), s.Uv(u1, v1), Grey(p.Light2));
        var d = list.Vertex(Vector2.Transform(new Vector2(min.X, max.Y), world), s.Uv(u0, v1), Grey(p.Light3));
        list.Triangle(a, b, c);
        list.Triangle(a, c, d);
    }

    static uint Grey(float light) => DrawColor.Pack(new Color(light, light, light));
}
