using System.Numerics;

namespace Ombrix.Engine.Ui;

public sealed partial class Image
{
    static readonly UiBox Whole = new(Vector2.Zero, Vector2.One);

    internal override void Emit(UiDrawList list, UiBox box)
    {
        var info = UiSprites.Find(sprite);
        var style = UiDrawList.Plain(DrawColor);
        style.Sprite = sprite;
        style.Grey = grey;
        if (preserveAspect && info is { } known && known.Size.X > 0 && known.Size.Y > 0)
            box = Fit(box, known.Size);
        if (fill == FillMode.None || fillAmount >= 1)
        {
            EmitBody(list, box, box, info, style);
            return;
        }
        if (fillAmount <= 0)
            return;
        if (fill == FillMode.Radial)
        {
            EmitRadial(list, box, style);
            return;
        }
        var shown = box;
        if (fill == FillMode.Horizontal)
        {
            var w = box.Width * fillAmount;
            shown = new UiBox(fillFlipped ? box.Min with { X = box.Max.X - w } : box.Min, box.Size with { X = w });
        }
        else
        {
            var h = box.Height * fillAmount;
            shown = new UiBox(fillFlipped ? box.Min with { Y = box.Max.Y - h } : box.Min, box.Size with { Y = h });
        }
        EmitBody(list, box, shown, info, style);
    }

    /// <summary>Draws the image laid over <paramref name="box"/>, only where it lies inside
    /// <paramref name="shown"/>.</summary>
    void EmitBody(UiDrawList list, UiBox box, UiBox shown, UiSpriteInfo? info, in UiQuad style)
    {
        if (mode != ImageMode.Sliced || info is not { } si || si.Border == Vector4.Zero)
        {
            Piece(list, box, Whole, shown, style);
            return;
        }
        var b = si.Border * borderScale;
        // Borders wider than the box shrink in proportion, as the two sides share what room there is.
        var sx = b.X + b.Z > box.Width && b.X + b.Z > 0 ? box.Width / (b.X + b.Z) : 1;
        var sy = b.Y + b.W > box.Height && b.Y + b.W > 0 ? box.Height / (b.Y + b.W) : 1;
        Span4 xs = new(box.Min.X, box.Min.X + b.X * sx, box.Max.X - b.Z * sx, box.Max.X);
        Span4 ys = new(box.Min.Y, box.Min.Y + b.Y * sy, box.Max.Y - b.W * sy, box.Max.Y);
        var size = si.Size;
        Span4 us = new(0, si.Border.X / size.X, 1 - si.Border.Z / size.X, 1);
        Span4 vs = new(0, si.Border.Y / size.Y, 1 - si.Border.W / size.Y, 1);
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !fillCenter)
                continue;
            var piece = UiBox.FromCorners(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]));
            if (piece.Width <= 0 || piece.Height <= 0)
                continue;
            var uv = UiBox.FromCorners(new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
            Piece(list, piece, uv, shown, style);
        }
    }

    /// <summary>One piece, cut to the shown part with its texture coordinates moved along.</summary>
    static void Piece(UiDrawList list, UiBox piece, UiBox uv, UiBox shown, in UiQuad style)
    {
        var min = Vector2.Max(piece.Min, shown.Min);
        var max = Vector2.Min(piece.Max, shown.Max);
        if (max.X <= min.X || max.Y <= min.Y)
            return;
        var scale = uv.Size / piece.Size;
        var cutUv = UiBox.FromCorners(uv.Min + (min - piece.Min) * scale, uv.Min + (max - piece.Min) * scale);
        list.AddBox(UiBox.FromCorners(min, max), cutUv, style);
    }

    static UiBox Fit(UiBox box, Vector2 size)
    {
        var scale = MathF.Min(box.Width / size.X, box.Height / size.Y);
        var fitted = size * scale;
        return new UiBox(box.Center - fitted * 0.5f, fitted);
    }

    /// <summary>
    /// A clockwise sweep from the top as up to eight triangles from the centre, one for each eighth of the turn,
    /// the last cut where the sweep ends. Each triangle is a quad whose last corner repeats its third.
    /// </summary>
    void EmitRadial(UiDrawList list, UiBox box, in UiQuad style)
    {
        var sweep = fillAmount * 8f;
        var center = box.Center;
        for (var k = 0; k < 8 && sweep > 0; k++, sweep -= 1)
        {
            var from = EdgePoint(k);
            var to = sweep >= 1 ? EdgePoint(k + 1) : Vector2.Lerp(EdgePoint(k), EdgePoint(k + 1), Ray(k, sweep));
            var q = style;
            q.P0 = center;
            q.P1 = box.Min + box.Size * from;
            q.P2 = box.Min + box.Size * to;
            q.P3 = q.P2;
            q.T0 = new Vector2(0.5f);
            q.T1 = from;
            q.T2 = to;
            q.T3 = to;
            list.AddQuad(ref q);
        }
    }

    /// <summary>The k-th of the eight points round the edge (top middle, top right, right middle, ...), as
    /// fractions of the box; flipped fills go round the other way.</summary>
    Vector2 EdgePoint(int k)
    {
        var p = (k % 8) switch
        {
            0 => new Vector2(0.5f, 1),
            1 => new Vector2(1, 1),
            2 => new Vector2(1, 0.5f),
            3 => new Vector2(1, 0),
            4 => new Vector2(0.5f, 0),
            5 => new Vector2(0, 0),
            6 => new Vector2(0, 0.5f),
            _ => new Vector2(0, 1),
        };
        return fillFlipped ? p with { X = 1 - p.X } : p;
    }

    /// <summary>Where, between two edge points, a ray at this fraction of an eighth turn meets the edge: each eighth
    /// runs along half a side, so the angle's tangent gives the distance.</summary>
    static float Ray(int k, float part)
    {
        var angle = part * MathF.PI / 4f;
        // Eighths that start at a side's middle run from the middle to a corner; the others from a corner back.
        return k % 2 == 0 ? MathF.Tan(angle) : 1 - MathF.Tan(MathF.PI / 4f - angle);
    }

    /// <summary>Four ascending stops along an axis.</summary>
    readonly struct Span4(float a, float b, float c, float d)
    {
        public float this[int i] =>
            i switch
            {
                0 => a,
                1 => b,
                2 => c,
                _ => d,
            };
    }
}
