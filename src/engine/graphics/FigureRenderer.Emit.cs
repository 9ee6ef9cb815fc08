using System.Numerics;
using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Engine.Graphics;

public sealed partial class FigureRenderer
{
    // The page of the item being filled: pieces in a row on one page share an item, so a figure adds a few items
    // to sort rather than one per piece.
    SpritePage? _openPage;

    protected internal override void Emit(DrawList list, SortKey key)
    {
        _openPage = null;
        var stencil = Stencil;
        if (Ghosts is { } trail)
        {
            var ghosts = trail.Ghosts;
            for (var i = 0; i < ghosts.Count; i++)
            {
                var g = ghosts[i];
                var ghost = g.Color;
                foreach (ref readonly var p in g.Pieces)
                    if (Find(p) is { } sprite)
                        Piece(list, key, stencil, sprite, p, p.Color * ghost, default);
            }
        }
        foreach (ref readonly var p in m_figure!.Pieces)
            if (Find(p) is { } sprite)
                Piece(list, key, stencil, sprite, p, p.Color, p.Flash);
    }

    /// <summary>
    /// One piece as a quad. A flash adds the piece's own picture once more as light in the flash colour, which
    /// whitens its fills while keeping its outline; pieces that already add light are only brightened.
    /// </summary>
    void Piece(
        DrawList list,
        SortKey key,
        StencilMode stencil,
        Sprite sprite,
        in FigurePiece piece,
        Color color,
        Color flash
    )
    {
        var mode = piece.Blend;
        if (color.A <= 0 && mode == BlendMode.Normal && flash.A <= 0)
            return;
        if (sprite.Page != _openPage)
        {
            list.Begin(key, sprite.Page, stencil);
            _openPage = sprite.Page;
        }
        var rect = Rect(sprite);
        var world = new Matrix4x4(piece.Matrix);
        var uv = new Bounds(Vector2.Zero, Vector2.One);
        var quads = new QuadWriter(list, world, sprite, DrawColor.Pack(color, mode), false, false, rect);
        quads.Add(rect, uv);
        if (flash.A <= 0)
            return;
        // The flash follows the piece's own opacity, so a faded piece does not light up in full.
        var strength = flash.A * MathF.Min(1, color.A);
        var light = new Color(flash.R * strength, flash.G * strength, flash.B * strength, 1);
        var lit = new QuadWriter(list, world, sprite, DrawColor.Pack(light, BlendMode.Additive), false, false, rect);
        lit.Add(rect, uv);
    }
}
