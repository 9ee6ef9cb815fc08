/*
 * Checks which node the pointer reaches and what the controls do with it. Points are in layout
 * units with the origin at the middle of the canvas and Y up. Some tests ask UiSystem.HitTest
 * directly; others drive the pointer with Click, Press, Drag and Release, or feed Pointer by hand
 * and step frames, then look at click counts and control states. A control is given an Image on
 * its rect, which is what the pointer hits. Settings such as Time.Scale and
 * UiSpace.ScreenToGameWorld are shared, not held by a node.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;

namespace Ombrix.Engine.Tests.Ui;

public sealed class PointerTests : UiTest
{
    [Fact]
    public void Hits_go_to_the_topmost_node_that_holds_the_pointer()
    {
        // Back spans -200 to 200 both ways, front covers x from 0 to 100, and the child covers x
        // from -125 to -75, so each point below has a clear expected owner.
        var back = Rect(CanvasNode, "back", new Vector2(400, 400));
        With<Image>(back);
        var front = Rect(CanvasNode, "front", new Vector2(100, 100), new Vector2(50, 0));
        With<Image>(front);
        var child = Rect(back.Node, "child", new Vector2(50, 50), new Vector2(-100, 0));
        With<Image>(child);

        // Later siblings lie over earlier ones and their children; children over their parent.
        Assert.Same(front.Node, UiSystem.HitTest(new Vector2(50, 0)));
        Assert.Same(child.Node, UiSystem.HitTest(new Vector2(-100, 0)));
        Assert.Same(back.Node, UiSystem.HitTest(new Vector2(150, 150)));
        Assert.Null(UiSystem.HitTest(new Vector2(300, 0)));
        // As first sibling, front now lies under back, and the same point changes hands.
        front.Node.SetAsFirstSibling();
        Assert.Same(back.Node, UiSystem.HitTest(new Vector2(50, 0)));
    }

    /// <summary>A window's loop does not lay the interface out again for hits after a frame's drawing laid it out;
    /// a frame that was not drawn still has its changes seen by the next frame's hits.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_window_loop_a_button_moved_in_a_frame_takes_the_next_frames_click_where_it_went(bool drawn)
    {
        // The flag is static, so it must be put back in the finally block or it would carry over
        // into tests that run later.
        UiSystem.DrawnLayoutHolds = true;
        try
        {
            // The button keeps to the panel's right edge.
            var panel = Rect(CanvasNode, "panel", new Vector2(200, 100));
            // Anchored to the right edge, the button is centred at x = 100 while the panel is 200
            // wide, and at 400 once it is 800 wide.
            var button = Rect(panel.Node, "button", new Vector2(50, 50), anchor: new Vector2(1, 0.5f));
            With<Image>(button);
            var clicks = 0;
            With<Button>(button).OnClick.Add(() => clicks++);
            // One frame and a drawing settle the old layout first, so that there is a stale place
            // for the click to find.
            Host.Frame();
            Draw();

            // The frame's own code widens the panel; the frame is drawn, or the window keeps its last picture.
            Host.Frame();
            // Changed after the frame's own update: the drawing lays it out if there is one,
            // otherwise the next hit test has to.
            panel.SizeDelta = new Vector2(800, 100);
            if (drawn)
                Draw();
            // The old place must miss and the new one must hit; checking both tells a moved button
            // from one that answers in two places.
            Click(new Vector2(100, 0));
            Assert.Equal(0, clicks);
            Click(new Vector2(400, 0));
            Assert.Equal(1, clicks);
        }
        finally
        {
            UiSystem.DrawnLayoutHolds = false;
        }
    }

    [Fact]
    public void Clicks_shorter_than_a_frame_each_count_once()
    {
        var button = Rect(CanvasNode, "button", new Vector2(200, 100));
        With<Image>(button);
        var clicks = 0;
        With<Button>(button).OnClick.Add(() => clicks++);
        Pointer.Pointer = Vector2.Zero;

        // Both changes arrive between two frames: the button still goes down in one frame and up in the next.
        Pointer.Report(true);
        Pointer.Report(false);
        // This frame takes the press alone; the release waits for the next one.
        Host.Frame();
        Assert.True(Pointer.Down);
        Host.Frame();
        Assert.Equal(1, clicks);

        // Two quick clicks, a repeated report and a release with nothing held in one gap: two clicks.
        Pointer.Report(false);
        // Of the six reports, the leading release and the repeated press change nothing. Press,
        // release, press, release remain, one per frame, so six frames are enough with two to
        // spare. The count goes from 1 to 3.
        Pointer.Report(true);
        Pointer.Report(true);
        Pointer.Report(false);
        Pointer.Report(true);
        Pointer.Report(false);
        for (var i = 0; i < 6; i++)
            Host.Frame();
        Assert.Equal(3, clicks);
        Assert.False(Pointer.Down);
        // Nothing may be left queued, or a later frame would see a press nobody made.
        Assert.False(Pointer.HasPendingChanges);
    }

    [Fact]
    public void An_invisible_image_blocks_and_a_group_that_does_not_block_lets_through()
    {
        var button = Rect(CanvasNode, "button", new Vector2(200, 100));
        With<Image>(button);
        var clicks = 0;
        With<Button>(button).OnClick.Add(() => clicks++);

        // Added after the button, so it lies on top. Its colour is fully clear, yet it still takes
        // the click: hits do not depend on what can be seen.
        var veil = Rect(CanvasNode, "veil", new Vector2(1000, 1000));
        With<Image>(veil).Color = Color.Clear;
        Click(Vector2.Zero);
        Assert.Equal(0, clicks);

        var group = With<UiGroup>(veil);
        group.BlocksHits = false;
        Click(Vector2.Zero);
        Assert.Equal(1, clicks);

        // A label is no target unless asked, an image that is no target lets the pointer through too.
        group.BlocksHits = true;
        // The group blocks again here, so what lets this click through is the image's own setting.
        veil.Node.Get<Image>()!.HitTarget = false;
        Click(Vector2.Zero);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_mask_hides_hits_outside_it_and_inactive_nodes_take_none()
    {
        var view = Rect(CanvasNode, "view", new Vector2(100, 100));
        With<RectMask>(view);
        // The row reaches from -200 to 200 but the mask shows -50 to 50. The point at 150 is
        // inside the row and outside the mask, so it finds nothing.
        var inside = Rect(view.Node, "row", new Vector2(400, 50));
        With<Image>(inside);
        Assert.Same(inside.Node, UiSystem.HitTest(new Vector2(40, 0)));
        Assert.Null(UiSystem.HitTest(new Vector2(150, 0)));
        inside.Node.SetActive(false);
        // The view has no image of its own, so with its row inactive there is nothing left to hit.
        Assert.Null(UiSystem.HitTest(new Vector2(40, 0)));

        // A plain node that only groups others passes hits on to its children.
        var folder = new Engine.Scene.Node("folder");
        folder.SetParent(CanvasNode, keepWorldPose: false);
        var icon = Rect(folder, "icon", new Vector2(50, 50), new Vector2(300, 0));
        With<Image>(icon);
        Assert.Same(icon.Node, UiSystem.HitTest(new Vector2(300, 0)));
    }

    [Fact]
    public void Buttons_click_at_time_scale_zero_and_show_their_looks()
    {
        Time.Scale = 0;
        var rect = Rect(CanvasNode, "play", new Vector2(200, 100));
        var image = With<Image>(rect);
        var button = With<Button>(rect);
        // With no fade the tint is reached at once, and can be compared exactly instead of part
        // way.
        button.FadeSeconds = 0;
        var order = new List<int>();
        button.OnClick.Add(() => order.Add(1));
        // A callback that throws must not keep the later ones from running: 3 is still recorded,
        // and the exception appears once in Host.Errors.
        button.OnClick.Add(() => throw new InvalidOperationException("broken callback"));
        button.OnClick.Add(() => order.Add(3));
        ErrorsExpected = true;

        Pointer.Pointer = Vector2.Zero;
        Host.Frame();
        Assert.Equal(ControlState.Hover, button.State);
        // The state is checked after the first frame, the tint it leads to after one more.
        Host.Frame();
        Assert.Equal(button.HoverTint, image.StateTint);
        Press(Vector2.Zero);
        Host.Frame();
        Assert.Equal(button.PressedTint, image.StateTint);
        Release();
        Assert.Equal([1, 3], order);
        Assert.Single(Host.Errors);

        // Down on the button and up elsewhere is no click; nor is anything once a group forbids it.
        Press(Vector2.Zero);
        // The button ends at x = 100, so the release happens well outside it.
        Pointer.Pointer = new Vector2(500, 0);
        Release();
        Assert.Equal(2, order.Count);
        // The group sits on the button's own node; it governs that node and not just those below.
        With<UiGroup>(rect).Interactable = false;
        Click(Vector2.Zero);
        Host.Frame();
        Assert.Equal(2, order.Count);
        Assert.Equal(ControlState.Disabled, button.State);
        Assert.Equal(button.DisabledTint, image.StateTint);
    }

    [Fact]
    public void Sprite_swap_shows_each_state_and_returns_to_the_normal_sprite()
    {
        var rect = Rect(CanvasNode, "tab", new Vector2(200, 100));
        var image = With<Image>(rect);
        // The swap overwrites the image's own Sprite, so the button has to keep hold of this name
        // to put it back after the press.
        image.Sprite = "tab";
        var button = With<Button>(rect);
        button.Look = LookMode.Swap;
        button.PressedSprite = "tab-down";
        Press(Vector2.Zero);
        Host.Frame();
        Assert.Equal("tab-down", image.Sprite);
        Release();
        Host.Frame();
        Assert.Equal("tab", image.Sprite);
    }

    [Fact]
    public void Toggles_sliders_and_text_fields_answer_the_pointer()
    {
        var toggleRect = Rect(CanvasNode, "sound", new Vector2(100, 100), new Vector2(-400, 0));
        With<Image>(toggleRect);
        var mark = Rect(toggleRect.Node, "mark", new Vector2(50, 50));
        var toggle = With<Toggle>(toggleRect);
        toggle.Mark = mark.Node;
        var seen = new List<bool>();
        toggle.OnChanged.Add(seen.Add);
        // The toggle is off, and giving it a mark hides that mark straight away, without waiting
        // for a frame.
        Assert.False(mark.Node.ActiveSelf);
        Click(new Vector2(-400, 0));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Node.ActiveSelf);
        Click(new Vector2(-400, 0));
        Assert.Equal([true, false], seen);

        // The slider spans x from 0 to 400, so a press at 110 means 110 / 400 * 10 = 2.75, rounded
        // to 3.
        var sliderRect = Rect(CanvasNode, "volume", new Vector2(400, 40), new Vector2(200, 0));
        With<Image>(sliderRect);
        var fill = Rect(sliderRect.Node, "fill", Vector2.Zero);
        var slider = With<Slider>(sliderRect);
        slider.Max = 10;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        Press(new Vector2(110, 0)); // at 2.75 of 10
        Assert.Equal(3f, slider.Value);
        // The drag ends 100 past the right end; the value stops at Max and the fill at the full
        // 400.
        Drag(new Vector2(110, 0), new Vector2(500, 0));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(400f, fill.Size.X, 3);

        var fieldRect = Rect(CanvasNode, "name", new Vector2(300, 60), new Vector2(0, 300));
        With<Image>(fieldRect);
        var field = With<TextField>(fieldRect);
        field.MaxLength = 5;
        var submitted = "";
        field.OnSubmit.Add(t => submitted = t);
        Click(new Vector2(0, 300));
        Assert.True(field.IsFocused);
        // Six letters against a limit of five leave "Reape". Two backspaces make it "Rea", the x
        // gives "Reax", and the line break submits and drops the focus.
        Pointer.Typed = "Reaper";
        Host.Frame();
        Pointer.Typed = "\b\bx\n";
        Host.Frame();
        Pointer.Typed = "";
        Assert.Equal("Reax", submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void World_canvases_take_the_pointer_through_the_game_camera_after_screen_canvases()
    {
        // A game camera 20 units wide centred on (100, 0): one screen pixel is 20/1920 of a unit.
        UiSpace.ScreenToGameWorld = pixel => new Vector2(100 - 10 + pixel.X * 20 / 1920f, (540 - pixel.Y) * 20 / 1920f);
        var monster = new Engine.Scene.Node("monster") { LocalPosition = new Vector3(105, 2, 0) };
        Host.Stage.Add(monster);
        // At this scale the 100-unit button is one world unit wide, which is 96 pixels on the
        // screen.
        var widget = new Engine.Scene.Node("widget") { LocalScale = new Vector3(0.01f, 0.01f, 1) };
        widget.SetParent(monster, keepWorldPose: false);
        widget.Add<Canvas>().World = true;
        var switchButton = Rect(widget, "switch", new Vector2(100, 100));
        With<Image>(switchButton);
        var clicks = 0;
        With<Button>(switchButton).OnClick.Add(() => clicks++);

        // World (105, 2) is 5 units right of the camera's centre and 2 up: 480 and 192 pixels from the middle.
        var over = UiSpace.ScreenToLayout(new Vector2(960 + 480, 540 - 192));
        Assert.True(
            UiSystem.HitTest(over) == switchButton.Node,
            $"{UiSpace.ScreenToGameWorld(UiSpace.LayoutToScreen(over))} {switchButton.Node.Position} {switchButton.Size} {widget.WorldScale}"
        );
        Click(over);
        Assert.Equal(1, clicks);

        // This cover is on the screen canvas. It takes the click before the world canvas is asked,
        // so the count stays at 1.
        var cover = Rect(CanvasNode, "cover", new Vector2(3000, 3000));
        With<Image>(cover);
        Click(over);
        Assert.Equal(1, clicks);
    }
}
