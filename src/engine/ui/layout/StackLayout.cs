using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>
/// Children one after another along an axis, at their own sizes (or stretched across the other axis when asked),
/// with spacing between them; the whole line aligned inside the padding.
/// </summary>
public abstract class StackLayout : LayoutGroup
{
    [Field]
    bool stretchAcross;

    /// <summary>Children take the layout's full size across the axis.</summary>
    public bool StretchAcross
    {
        get => stretchAcross;
        set => stretchAcross = value;
    }

    /// <summary>The axis along which children follow each other.</summary>
    protected abstract bool Vertical { get; }

    protected override void Arrange(UiRect rect, List<UiRect> children)
    {
        var main = Vertical ? 1 : 0;
        var cross = 1 - main;
        var total = 0f;
        var thickest = 0f;
        foreach (var c in children)
        {
            var s = c.Size;
            total += s[main];
            thickest = MathF.Max(thickest, s[cross]);
        }
        if (children.Count > 1)
            total += Spacing * (children.Count - 1);
        var pad = Padding;
        var padSize = new Vector2(pad.Left + pad.Right, pad.Top + pad.Bottom);
        var needed = Vertical ? new Vector2(thickest, total) : new Vector2(total, thickest);
        Fit(rect, needed + padSize, !Vertical, Vertical);

        var inner = rect.LocalBox.Inset(pad);
        var align = AlignFraction;
        var room = inner.Size - needed;
        // Rows run left to right, columns top to bottom.
        var cursor = Vertical ? inner.Max.Y - room.Y * (1 - align.Y) : inner.Min.X + room.X * align.X;
        foreach (var c in children)
        {
            var size = c.Size;
            if (stretchAcross)
                size[cross] = inner.Size[cross];
            var min = Vector2.Zero;
            if (Vertical)
            {
                cursor -= size.Y;
                min.Y = cursor;
                min.X = inner.Min.X + (inner.Width - size.X) * align.X;
                cursor -= Spacing;
            }
            else
            {
                min.X = cursor;
                min.Y = inner.Min.Y + (inner.Height - size.Y) * align.Y;
                cursor += size.X + Spacing;
            }
            Place(rect, c, min, size);
        }
    }
}

/// <summary>Children left to right.</summary>
public sealed class RowLayout : StackLayout
{
    protected override bool Vertical => false;
}

/// <summary>Children top to bottom.</summary>
public sealed class ColumnLayout : StackLayout
{
    protected override bool Vertical => true;
}
