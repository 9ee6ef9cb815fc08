/*
 * Fills a canvas with thirty rows of image, button and outlined label, then plays frames that move
 * the pointer, run the host and collect quads. Sixty frames warm everything up before allocations
 * are counted over sixty more.
 */
using System.Numerics;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Engine.Tests.Ui;

public sealed class SteadyTests : UiTest
{
    [Fact]
    public void A_busy_screen_allocates_next_to_nothing_once_warm()
    {
        Fonts.Register("inter", Font);
        var list = Rect(CanvasNode, "list", new Vector2(600, 800));
        var column = With<ColumnLayout>(list);
        column.Spacing = 8;
        for (var i = 0; i < 30; i++)
        {
            var row = Rect(list.Node, $"row{i}", new Vector2(600, 60));
            With<Image>(row).Sprite = "panel";
            With<Button>(row).OnClick.Add(() => { });
            var text = Rect(row.Node, "text", new Vector2(500, 50));
            var label = With<Label>(text);
            label.Text = $"<b>Item</b> <color=#ffcc00>{i}</color>";
            label.OutlineWidth = 2;
        }
        // One list serves every frame, since a fresh one would add its own allocations to the
        // count.
        var draw = new UiDrawList();
        void Step(int frame)
        {
            Pointer.Pointer = new Vector2(frame % 200 - 100, frame % 300 - 150);
            Host.Frame();
            UiSystem.Collect(draw);
        }
        for (var f = 0; f < 60; f++)
            Step(f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 60; f < 120; f++)
            Step(f);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        // Guards against passing on an empty screen: outlined, the labels' letters and digits
        // alone give 340 quads.
        Assert.True(draw.Count > 300, $"{draw.Count} quads");
        Assert.True(perFrame < 1024, $"{perFrame} bytes a frame");
    }
}
