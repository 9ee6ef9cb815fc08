using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// Shows a figure inside the interface (a hero in a shop, a monster on a card), at its node's origin. The figure
/// plays as anywhere else; this draws its pieces as interface quads, sized as the interface knows the sprites and
/// placed at <see cref="PixelsPerUnit"/> layout units per figure unit, each round its sprite's pivot as in the world.
/// </summary>
public sealed class FigureGraphic : Graphic
{
    [Field]
    public Figure? Figure;

    /// <summary>Layout units per figure unit: the drawings' pixels per world unit, for pieces at their own size.</summary>
    [Field]
    public float PixelsPerUnit = 128;

    protected internal override void Created() => Figure ??= Get<Figure>();

    internal override void Emit(UiDrawList list, UiBox box)
    {
        if (Figure?.Data == null)
            return;
        var scale = Matrix3x2.CreateScale(PixelsPerUnit);
        foreach (var piece in Figure.LocalPieces)
        {
            if (UiSprites.Find(piece.Sprite) is not { } info)
                continue;
            var m = piece.Matrix * scale;
            // The sprite in figure units, so that the attachment's own scale and turn apply to it.
            var size = info.Size / PixelsPerUnit;
            var lo = -(info.Pivot ?? new Vector2(0.5f)) * size;
            var hi = lo + size;
            var q = UiDrawList.Plain(piece.Color * DrawColor);
            q.Sprite = piece.Sprite;
            q.P0 = Vector2.Transform(lo, m);
            q.P1 = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
            q.P2 = Vector2.Transform(hi, m);
            q.P3 = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
            (q.T0, q.T1, q.T2, q.T3) = (Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
            list.AddQuad(ref q);
        }
    }
}
