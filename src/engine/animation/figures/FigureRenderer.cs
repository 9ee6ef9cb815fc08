using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// Draws the figure on its node: its ghost trail first, then each piece, then the pieces again in light while the
/// figure flashes. Off screen it keeps the last bounds, moved with the node, so that a hidden figure is not posed
/// just to be culled.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    [Field]
    public Figure? Figure;

    Bounds _bounds;
    Vector2 _boundsAt;
    bool _hasBounds;

    /// <summary>Finds sprites by key for figures made in code; a figure loaded from content brings its own.</summary>
    public Func<string, Sprite?>? Sprites { get; set; }

    protected internal override void Created() => Figure ??= Get<Figure>();

    public override bool GetBounds(out Bounds bounds)
    {
        bounds = default;
        if (Figure?.Data == null)
            return false;
        if (!_hasBounds || Figure.IsShown)
            Measure();
        if (!_hasBounds)
            return false;
        var shift = Node.Position2 - _boundsAt;
        bounds = new Bounds(_bounds.Min + shift, _bounds.Max + shift);
        return true;
    }

    void Measure()
    {
        var pieces = Figure!.Pieces;
        _hasBounds = false;
        foreach (var piece in pieces)
        {
            if (Find(piece) is not { } sprite)
                continue;
            var r = Rect(sprite);
            var m = piece.Matrix;
            var b = Bounds.Around(
                Vector2.Transform(r.Min, m),
                Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), m),
                Vector2.Transform(r.Max, m),
                Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), m)
            );
            _bounds = _hasBounds ? new Bounds(Vector2.Min(_bounds.Min, b.Min), Vector2.Max(_bounds.Max, b.Max)) : b;
            _hasBounds = true;
        }
        _boundsAt = Node.Position2;
    }

    protected internal override void Emit(DrawList list, SortKey key)
    {
        var figure = Figure!;
        if (Get<FigureGhostTrail>() is { } trail)
            foreach (var ghost in trail.Ghosts)
                Draw(list, key, ghost.Pieces, ghost.Color, light: false);
        var pieces = figure.Pieces;
        Draw(list, key, pieces, Color.White, light: false);
        if (figure.FlashColor.A > 0)
            Draw(list, key, pieces, figure.FlashColor, light: true);
        list.End();
    }

    void Draw(DrawList list, SortKey key, ReadOnlySpan<FigurePiece> pieces, Color tint, bool light)
    {
        foreach (var piece in pieces)
        {
            if (Find(piece) is not { } sprite)
                continue;
            var color = light ? tint : piece.Color * tint;
            var blend = light ? BlendMode.Additive : piece.Blend;
            list.Begin(key, sprite.Page, Stencil);
            var rect = Rect(sprite);
            var quads = new QuadWriter(
                list,
                new Matrix4x4(piece.Matrix),
                sprite,
                DrawColor.Pack(color, blend),
                false,
                false,
                rect
            );
            quads.Add(rect, new Bounds(Vector2.Zero, Vector2.One));
        }
    }

    Sprite? Find(in FigurePiece piece) => piece.Art as Sprite ?? Sprites?.Invoke(piece.Sprite);

    static Bounds Rect(Sprite sprite)
    {
        var min = -sprite.Pivot * sprite.Size;
        return new Bounds(min, min + sprite.Size);
    }
}
