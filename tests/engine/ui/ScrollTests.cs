/*
 * Checks scrolling and paging by wheel, drag, scroll bar and direct calls. List and Pages build a
 * masked or plain view with content sized by a layout group, and the tests read the content's
 * AnchoredPosition to see how far it has moved. The content is rebuilt before the view receives
 * it, so its full size is known from the start. Several tests stop the game time to show that
 * motion after a release does not depend on it.
 */
using System.Numerics;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;

namespace Ombrix.Engine.Tests.Ui;

public sealed class ScrollTests : UiTest
{
    /// <summary>A 400x400 view over a column of ten 100-high rows, each a button.</summary>
    (ScrollView View, UiRect Content, List<int> Clicks) List(ScrollBar? bar = null)
    {
        var viewRect = Rect(CanvasNode, "view", new Vector2(400, 400));
        With<Image>(viewRect);
        With<RectMask>(viewRect);
        // Anchor and pivot are both at the top left, so AnchoredPosition.Y is simply the distance
        // scrolled: 0 at the top, 1000 - 400 = 600 at the bottom.
        var content = Rect(viewRect.Node, "content", new Vector2(400, 0), anchor: new Vector2(0, 1));
        content.Pivot = new Vector2(0, 1);
        var column = With<ColumnLayout>(content);
        column.FitContent = true;
        var clicks = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            var row = Rect(content.Node, $"row{i}", new Vector2(400, 100));
            With<Image>(row);
            // A for loop has one variable shared by its lambdas; without this copy each row would
            // record 10, the value after the loop.
            var n = i;
            With<Button>(row).OnClick.Add(() => clicks.Add(n));
        }
        column.Rebuild();
        var view = viewRect.Node.Add<ScrollView>();
        view.Content = content;
        view.VerticalBar = bar;
        return (view, content, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_edges_hold()
    {
        var (view, content, _) = List();
        Assert.Equal(1000f, content.Size.Y, 3);
        Pointer.Pointer = Vector2.Zero;
        Pointer.Wheel = -2; // towards the player: further down the list
        Host.Frame();
        // Put back to zero so that the next frame does not scroll by the same amount again.
        Pointer.Wheel = 0;
        // Two steps move 120, so one step is 60.
        Assert.Equal(120f, content.AnchoredPosition.Y, 3);
        // At 60 a step this would go 3000 up, far past the top, and is held at 0.
        Pointer.Wheel = 50;
        Host.Frame();
        Pointer.Wheel = 0;
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        view.NormalizedPosition = Vector2.Zero; // the bottom
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, view.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void A_drag_scrolls_instead_of_clicking_and_coasts_on_at_time_scale_zero()
    {
        Time.Scale = 0;
        // The bar covers x from 210 to 230, just clear of the view's edge at 200, so drags on one
        // do not land on the other.
        var barRect = Rect(CanvasNode, "bar", new Vector2(20, 400), new Vector2(220, 0));
        With<Image>(barRect);
        var handle = Rect(barRect.Node, "handle", Vector2.Zero);
        var bar = With<ScrollBar>(barRect);
        bar.Vertical = true;
        bar.Handle = handle;
        var (view, content, clicks) = List(bar);

        // The drag begins on a row's button and moves 200 up. The content follows the pointer, and
        // the button must not take it as a click.
        Drag(new Vector2(0, -100), new Vector2(0, 100), frames: 4);
        Assert.Empty(clicks);
        var released = content.AnchoredPosition.Y;
        Assert.True(released >= 199, $"moved {released}");
        Host.Frames(10);
        Assert.True(content.AnchoredPosition.Y > released + 10, "coasts after release");
        // Long enough for the coasting to die out; the velocity must reach exactly zero, not
        // merely become small.
        Host.Frames(300);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0, 600);

        // The bar shows the share in view and the place; dragging it scrolls.
        Assert.Equal(0.4f, bar.HandleSize, 3);
        view.NormalizedPosition = Vector2.One;
        Host.Frame();
        Assert.Equal(1f, bar.Value, 3);
        // NormalizedPosition 1 is the top, so a handle of 0.4 spans 0.6 to 1 of the bar.
        Assert.Equal(0.6f, handle.Node.Get<UiRect>()!.AnchorMin.Y, 3);
        // The handle's centre is at y = 120 and the drag starts at 150. No offset from the grab is
        // kept: the centre ends where the pointer does.
        Drag(new Vector2(220, 150), new Vector2(220, 0));
        Assert.Equal(300f, content.AnchoredPosition.Y, 1); // the handle's centre at the bar's middle: half way
        Assert.Equal(0.5f, bar.Value, 3);

        // A plain click still reaches a row.
        Click(new Vector2(0, 150));
        Assert.Single(clicks);
    }

    /// <summary>A 600x400 paging view over a row of three pages of that width.</summary>
    (PagingView Paging, UiRect Content) Pages(float width)
    {
        var viewRect = Rect(CanvasNode, "pages", new Vector2(600, 400));
        With<Image>(viewRect);
        // Anchored and pivoted at the left, so X falls by one page width for each page turned.
        var content = Rect(viewRect.Node, "content", new Vector2(0, 400), anchor: new Vector2(0, 0.5f));
        content.Pivot = new Vector2(0, 0.5f);
        var row = With<RowLayout>(content);
        row.FitContent = true;
        for (var i = 0; i < 3; i++)
            Rect(content.Node, $"page{i}", new Vector2(width, 400));
        row.Rebuild();
        var paging = viewRect.Node.Add<PagingView>();
        paging.Content = content;
        return (paging, content);
    }

    [Fact]
    public void Paging_snaps_to_the_nearest_page_or_turns_on_a_flick()
    {
        Time.Scale = 0;
        var (paging, content) = Pages(600);
        var turned = new List<int>();
        paging.OnPageChanged.Add(turned.Add);

        // A slow, short drag glides back.
        Drag(new Vector2(100, 0), new Vector2(0, 0), frames: 30);
        // 100 is less than half of the 600-wide page, and the drag is too slow to count as a
        // flick.
        Host.Frames(60);
        Assert.Equal(0, paging.Page);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);

        // A slow drag past half a page settles on the next.
        Drag(new Vector2(250, 0), new Vector2(-100, 0), frames: 60);
        // 350 is past the half-way mark at 300.
        Host.Frames(60);
        Assert.Equal(1, paging.Page);
        Assert.Equal(-600f, content.AnchoredPosition.X, 1);

        // A quick short flick turns one page.
        Drag(new Vector2(100, 0), new Vector2(30, 0), frames: 2);
        // Just 70 units, but covered in two frames: here the speed turns the page, not the
        // distance.
        Host.Frames(60);
        Assert.Equal(2, paging.Page);
        Assert.Equal(-1200f, content.AnchoredPosition.X, 1);

        paging.GoTo(0, instant: true);
        Assert.Equal(0f, content.AnchoredPosition.X, 1);
        // The drag that glided back reported nothing, while a jump through GoTo is reported like a
        // turn by hand.
        Assert.Equal([1, 2, 0], turned);
    }

    [Fact]
    public void Pages_narrower_than_the_view_stand_in_its_middle_at_both_ends()
    {
        Time.Scale = 0;
        var (paging, content) = Pages(200);

        paging.GoTo(0, instant: true);
        // The margin is (600 - 200) / 2 = 200, and page 2 begins 400 into the content, which gives
        // 200 - 400 = -200.
        Assert.Equal(200f, content.AnchoredPosition.X, 1);
        paging.GoTo(2, instant: true);
        Assert.Equal(-200f, content.AnchoredPosition.X, 1);
        // Dragged past the last page, the content stops with that page in the middle.
        Drag(new Vector2(100, 0), new Vector2(-300, 0), frames: 30);
        // Read right after the drag with no frames to settle, so the limit holds during the drag
        // itself.
        Assert.Equal(-200f, content.AnchoredPosition.X, 1);
    }
}
