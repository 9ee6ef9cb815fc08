using System.Numerics;
using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Engine.Graphics;

public sealed partial class FigureRenderer
{
    // The page of the item being filled: pieces in a row on one page share an item, so a figure adds a few items
    // to sort rather than one per piece.
    SpritePage? _openPage;
    SortKey _openKey;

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
        var pieces = m_figure!.Pieces;
        var front = Front();
        foreach (ref readonly var p in pieces)
            if (!InFront(front, p) && Find(p) is { } sprite)
                Piece(list, key, stencil, sprite, p, p.Color, p.Flash);
        if (front == null)
            return;
        var frontKey = KeyAt(m_frontOrder);
        foreach (ref readonly var p in pieces)
            if (InFront(front, p) && Find(p) is { } sprite)
                Piece(list, frontKey, stencil, sprite, p, p.Color, p.Flash);
    }

    /// <summary>The slots drawn in front, by index; null when none of them is the figure's.</summary>
    bool[]? Front()
    {
        if (m_frontSlots.Count == 0 || m_figure?.Data is not { } data)
            return null;
        if (_frontOf != data)
        {
            _frontOf = data;
            _front = new bool[data.Slots.Count];
            var any = false;
            foreach (var name in m_frontSlots)
                if (data.FindSlot(name) is >= 0 and var i)
                    any = _front[i] = true;
            if (!any)
                _front = [];
        }
        return _front.Length > 0 ? _front : null;
    }

    static bool InFront(bool[]? front, in FigurePiece piece) =>
        front != null && piece.Slot >= 0 && piece.Slot < front.Length && front[piece.Slot];

    /// <summary>
    /// One piece as a quad. A flash draws the piece's white twin over it in the flash colour, at the flash's
    /// strength, so the piece turns towards that colour, outline and all; a piece without a twin has its own
    /// picture added again as light instead, which whitens its fills.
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
        Open(list, key, stencil, sprite.Page);
        var rect = Rect(sprite);
        var world = new Matrix4x4(piece.Matrix);
        var uv = new Bounds(Vector2.Zero, Vector2.One);
        var quads = new QuadWriter(list, world, sprite, DrawColor.Pack(color, mode), false, false, rect);
        quads.Add(rect, uv);
        if (flash.A <= 0)
            return;
        // The flash follows the piece's own opacity, so a faded piece does not light up in full.
        var strength = flash.A * MathF.Min(1, color.A);
        if (sprite.White is { } white && mode == BlendMode.Normal)
        {
            Open(list, key, stencil, white.Page);
            var over = new QuadWriter(
                list,
                world,
                white,
                DrawColor.Pack(flash with { A = strength }),
                false,
                false,
                rect
            );
            over.Add(rect, uv);
            return;
        }
        var light = new Color(flash.R * strength, flash.G * strength, flash.B * strength, 1);
        var lit = new QuadWriter(list, world, sprite, DrawColor.Pack(light, BlendMode.Additive), false, false, rect);
        lit.Add(rect, uv);
    }

    void Open(DrawList list, SortKey key, StencilMode stencil, SpritePage page)
    {
        if (page == _openPage && key == _openKey)
            return;
        list.Begin(key, page, stencil);
        _openPage = page;
        _openKey = key;
    }
}
