using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>
/// Children in cells of one size, row by row from the top left; as many columns as fit the width, or a fixed
/// number. The block of cells is aligned inside the padding; fitting the content sets the height.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    [Field]
    Vector2 cell = new(100, 100);

    [Field]
    Vector2 gap;

    [Field]
    int columns;

    public Vector2 Cell
    {
        get => cell;
        set => cell = value;
    }

    /// <summary>Room between cells, across and down.</summary>
    public Vector2 Gap
    {
        get => gap;
        set => gap = value;
    }

    /// <summary>A fixed number of columns; 0 fits as many as the width allows.</summary>
    public int Columns
    {
        get => columns;
        set => columns = Math.Max(0, value);
    }

    protected override void Arrange(UiRect rect, List<UiRect> children)
    {
        var pad = Padding;
        var width = rect.Size.X - pad.Left - pad.Right;
        var cols = columns > 0 ? columns : Math.Max(1, (int)MathF.Floor((width + gap.X) / (cell.X + gap.X)));
        cols = Math.Max(1, Math.Min(cols, Math.Max(1, children.Count)));
        var rows = (children.Count + cols - 1) / cols;
        var needed = new Vector2(cols * cell.X + (cols - 1) * gap.X, rows * cell.Y + Math.Max(0, rows - 1) * gap.Y);
        Fit(rect, needed + new Vector2(pad.Left + pad.Right, pad.Top + pad.Bottom), false, true);

        var inner = rect.LocalBox.Inset(pad);
        var align = AlignFraction;
        var room = inner.Size - needed;
        var left = inner.Min.X + room.X * align.X;
        var top = inner.Max.Y - room.Y * (1 - align.Y);
        for (var i = 0; i < children.Count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            var min = new Vector2(left + col * (cell.X + gap.X), top - row * (cell.Y + gap.Y) - cell.Y);
            Place(rect, children[i], min, cell);
        }
    }
}
