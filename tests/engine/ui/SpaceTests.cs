using System.Numerics;
using Ombrix.Engine.Ui;

namespace Ombrix.Engine.Tests.Ui;

public sealed class SpaceTests : UiTest
{
    [Theory]
    [InlineData(1024, 768, 1920, 1440)] // 4:3 grows taller
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(2560, 1440, 1920, 1080)]
    [InlineData(2560, 1080, 2560, 1080)] // 21:9 grows wider
    public void The_window_always_shows_the_whole_reference_area(float w, float h, float layoutW, float layoutH)
    {
        UiSpace.Window = new Vector2(w, h);
        Near(new Vector2(layoutW, layoutH), UiSpace.LayoutSize);
        Near(new Vector2(layoutW, layoutH), Canvas.Node.Get<UiRect>()!.Size);

        // The top-right corner of the window is the top-right corner of the canvas, and 7 camera units up.
        Near(new Vector2(layoutW / 2, layoutH / 2), UiSpace.ScreenToLayout(new Vector2(w, 0)));
        Near(new Vector2(w, 0), UiSpace.LayoutToScreen(new Vector2(layoutW / 2, layoutH / 2)));
        Assert.Equal(7f, UiSpace.LayoutToWorld(new Vector2(0, layoutH / 2)).Y, 3);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1366, 768)]
    [InlineData(3440, 1440)]
    [InlineData(3840, 1080)] // wider than ultrawide: bars left and right
    [InlineData(1000, 1000)] // narrower than 4:3: bars above and below
    public void A_click_lands_on_what_is_drawn_under_it(float w, float h)
    {
        UiSpace.Window = new Vector2(w, h);
        var view = UiDrawing.ScreenView;
        var half = UiSpace.LayoutSize / 2;
        foreach (var layout in new[] { Vector2.Zero, half, -half, new Vector2(-half.X + 70, half.Y - 70) })
        {
            var drawnAt = view.WorldToScreen(UiSpace.LayoutToWorld(layout), UiSpace.Window);
            Near(layout, UiSpace.ScreenToLayout(drawnAt), 0.5f);
            Near(drawnAt, UiSpace.LayoutToScreen(layout), 0.5f);
        }
        // The picture's corners are the canvas's corners, so nothing anchored to an edge falls into a bar.
        var (origin, size) = Engine.Camera.CameraView.ViewportFor(UiSpace.Window);
        Near(half, UiSpace.ScreenToLayout(new Vector2(origin.X + size.X, origin.Y)), 0.5f);
        Assert.True(UiSpace.LayoutSize.X >= 1919.5f && UiSpace.LayoutSize.Y >= 1079.5f);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Anchored_corners_follow_the_window(float w, float h)
    {
        var corner = Rect(CanvasNode, "pause", new Vector2(100, 100), new Vector2(-70, -70), anchor: Vector2.One);
        var bar = Rect(CanvasNode, "bar", new Vector2(-200, 40), new Vector2(0, 50), Vector2.Zero, new Vector2(1, 0));
        UiSpace.Window = new Vector2(w, h);
        Host.Frame();
        var half = UiSpace.LayoutSize / 2;

        // The pause button's centre stays 70 units in from the top-right corner, on screen and in camera units.
        Near(half - new Vector2(70), UiSpace.WorldToLayout(corner.Node.Position2));
        Near(half - new Vector2(70), UiSpace.WorldToLayout(corner.WorldPoint(new Vector2(0.5f))));
        // The bottom bar stretches across with 100 units of margin on each side.
        Near(new Vector2(UiSpace.LayoutSize.X - 200, 40), bar.Size);
        Near(new Vector2(-half.X + 100, -half.Y + 30), UiSpace.WorldToLayout(bar.WorldPoint(Vector2.Zero)));
    }

    [Fact]
    public void World_local_and_anchored_positions_are_one_place()
    {
        var panel = Rect(CanvasNode, "panel", new Vector2(400, 300), anchor: new Vector2(0, 1));
        panel.Pivot = new Vector2(0, 1);
        var item = Rect(panel.Node, "item", new Vector2(50, 50), new Vector2(10, -10), anchor: new Vector2(0, 1));

        // The item is 10 in from the panel's top-left corner, which is the screen's top-left corner.
        var half = UiSpace.LayoutSize / 2;
        Near(new Vector2(-half.X + 10, half.Y - 10), UiSpace.WorldToLayout(item.Node.Position2));

        // A fly-in puts it at a world position: its anchored position follows.
        item.Node.Position2 = UiSpace.LayoutToWorld(new Vector2(-half.X + 110, half.Y - 60));
        Near(new Vector2(110, -60), item.AnchoredPosition);

        // Moving by local position (as a tween does) is seen too, and survives a change of the panel's size.
        item.Node.LocalPosition2 += new Vector2(5, 0);
        panel.SizeDelta = new Vector2(800, 300);
        Host.Frame();
        Near(new Vector2(115, -60), item.AnchoredPosition);

        // A parent that grows carries a child anchored to its right edge.
        var tag = Rect(panel.Node, "tag", new Vector2(20, 20), new Vector2(-10, 0), anchor: new Vector2(1, 0.5f));
        var before = tag.Node.Position2;
        panel.SizeDelta = new Vector2(900, 300);
        Host.Frame();
        Near(before + UiSpace.LayoutToWorld(new Vector2(100, 0)), tag.Node.Position2);
        Near(new Vector2(-10, 0), tag.AnchoredPosition);
    }

    [Fact]
    public void A_copy_placed_under_another_parent_keeps_its_anchored_place_unless_moved()
    {
        var left = Rect(CanvasNode, "left", new Vector2(200, 200), new Vector2(-500, 0));
        var right = Rect(CanvasNode, "right", new Vector2(400, 400), new Vector2(500, 0));
        var item = Rect(left.Node, "item", new Vector2(20, 20), new Vector2(10, 10), anchor: Vector2.Zero);

        var copy = Engine.Scene.Node.Instantiate(item.Node, right.Node).Get<UiRect>()!;
        Assert.Equal(new Vector2(10, 10), copy.AnchoredPosition);
        Near(right.WorldPoint(Vector2.Zero) + UiSpace.LayoutToWorld(new Vector2(10, 10)), copy.Node.Position2);

        // Placed at a world point right after, or by the copying itself, it stays there.
        var target = UiSpace.LayoutToWorld(new Vector2(123, 45));
        copy.Node.Position2 = target;
        var placed = Engine.Scene.Node.Instantiate(item.Node, right.Node, new System.Numerics.Vector3(target, 0));
        Host.Frame();
        Near(target, copy.Node.Position2);
        Near(target, placed.Position2);
    }

    internal static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
