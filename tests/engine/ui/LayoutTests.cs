/*
 * Checks where row, column and grid layouts put their children and how they size themselves to
 * fit. Tests build small trees of rects under the canvas, set the layout's options and call
 * Rebuild, then compare corners through TopLeft. Rebuild must follow a change of options before
 * positions are read, unless a frame is run to let the layout catch up. Sizes are chosen so that
 * the expected places follow by simple addition.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

namespace Ombrix.Engine.Tests.Ui;

public sealed class LayoutTests : UiTest
{
    /// <summary>
    /// Gives the child's top left corner measured from the parent's. Y points up, so a child lower
    /// down has a negative Y. The child must sit directly under the parent, since its local
    /// position is used without walking further up.
    /// </summary>
    static Vector2 TopLeft(UiRect parent, UiRect child) =>
        child.Node.LocalPosition2
        + child.LocalBox.Min
        + new Vector2(0, child.Size.Y)
        - new Vector2(parent.LocalBox.Min.X, parent.LocalBox.Max.Y);

    [Fact]
    public void Rows_and_columns_place_children_with_padding_spacing_and_alignment()
    {
        var strip = Rect(CanvasNode, "strip", new Vector2(500, 100));
        var row = With<RowLayout>(strip);
        row.Padding = new UiPadding(10, 10, 5, 5);
        row.Spacing = 20;
        var a = Rect(strip.Node, "a", new Vector2(100, 50));
        var b = Rect(strip.Node, "b", new Vector2(60, 90));
        // Larger than the strip itself, so counting it by mistake would upset the centred line
        // below.
        var skipped = Rect(strip.Node, "skipped", new Vector2(300, 300));
        skipped.Node.Add<LayoutIgnore>();
        row.Rebuild();
        SpaceTests.Near(new Vector2(10, -5), TopLeft(strip, a));
        // 10 of padding, 100 for a and 20 of spacing make 130.
        SpaceTests.Near(new Vector2(130, -5), TopLeft(strip, b));

        // Centred: the 180-wide line sits in the middle of the 480 inside the padding.
        row.Align = Align.Center;
        row.Rebuild();
        // X is 10 + (480 - 180) / 2 = 160. Centring works across the row too: a is 50 high in the
        // inner 90, so it drops 5 + 20 = 25, while b fills the height and stays at 5.
        SpaceTests.Near(new Vector2(160, -25), TopLeft(strip, a));
        SpaceTests.Near(new Vector2(280, -5), TopLeft(strip, b));

        var list = Rect(CanvasNode, "list", new Vector2(300, 0));
        var column = With<ColumnLayout>(list);
        column.Spacing = 10;
        column.FitContent = true;
        column.StretchAcross = true;
        var x = Rect(list.Node, "x", new Vector2(50, 40));
        var y = Rect(list.Node, "y", new Vector2(50, 60));
        column.Rebuild();
        // 40 + 10 + 60 gives the height; the column started at 0 and grew to fit.
        Assert.Equal(110f, list.Size.Y, 3);
        Assert.Equal(300f, x.Size.X, 3);
        SpaceTests.Near(new Vector2(0, -50), TopLeft(list, y));
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left()
    {
        var panel = Rect(CanvasNode, "panel", new Vector2(350, 100));
        var grid = With<GridLayout>(panel);
        grid.Cell = new Vector2(100, 80);
        grid.Gap = new Vector2(10, 10);
        grid.FitContent = true;
        var cells = new List<UiRect>();
        for (var i = 0; i < 7; i++)
            cells.Add(Rect(panel.Node, $"c{i}", new Vector2(1, 1)));
        grid.Rebuild();
        // Three 100-wide columns with gaps fit in 350; seven cells make three rows.
        Assert.Equal(260f, panel.Size.Y, 3);
        SpaceTests.Near(new Vector2(220, 0), TopLeft(panel, cells[2]));
        SpaceTests.Near(new Vector2(0, -90), TopLeft(panel, cells[3]));
        SpaceTests.Near(new Vector2(0, -180), TopLeft(panel, cells[6]));
        Assert.Equal(new Vector2(100, 80), cells[6].Size);
        // A set column count replaces the one worked out from the width, so the third cell now
        // opens the second row.
        grid.Columns = 2;
        grid.Rebuild();
        SpaceTests.Near(new Vector2(0, -90), TopLeft(panel, cells[2]));
    }

    [Fact]
    public void A_tree_rebuilds_at_once_inner_layouts_first()
    {
        var outer = Rect(CanvasNode, "outer", new Vector2(600, 600));
        With<ColumnLayout>(outer);
        var strip = Rect(outer.Node, "nodes", new Vector2(0, 50));
        var row = With<RowLayout>(strip);
        row.FitContent = true;
        var after = Rect(outer.Node, "after", new Vector2(50, 50));
        for (var i = 0; i < 4; i++)
        {
            var copy = new Node($"node-{i}");
            copy.SetParent(strip.Node, keepWorldPose: false);
            copy.Add<UiRect>().SizeDelta = new Vector2(40, 50);
        }
        // Positions are right straight after the rebuild, before any frame.
        LayoutGroup.RebuildTree(outer.Node);
        // Four children of 40 make 160, and the last starts at 120.
        Assert.Equal(160f, strip.Size.X, 3);
        SpaceTests.Near(new Vector2(120, 0), TopLeft(strip, strip.Node.GetChild(3).Get<UiRect>()!));
        SpaceTests.Near(new Vector2(0, -50), TopLeft(outer, after));

        // Left to itself, the layout follows late in the frame.
        strip.Node.GetChild(0).SetActive(false);
        Host.Frame();
        // Three active children of 40 remain, with no explicit rebuild.
        Assert.Equal(120f, strip.Size.X, 3);
    }
}
