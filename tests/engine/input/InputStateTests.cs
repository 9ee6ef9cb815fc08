/*
 * Checks that input calls made between frames reach the readable state only when the next frame
 * starts. A watcher component records what its frame hook sees, and the key test compares that
 * record with a whole script of presses and releases; the mouse test reads the state directly
 * after each frame. The layout test runs no frames, as the window size takes effect on the mapping
 * at once.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Input;

public sealed class InputStateTests : EngineTest
{
    /// <summary>What a component saw in its frame hook: held, pressed, released.</summary>
    sealed class Watcher : Component
    {
        public readonly List<string> Seen = [];

        protected internal override void Frame() =>
            Seen.Add(
                $"{(InputState.IsHeld(Key.Left) ? "H" : "-")}{(InputState.WasPressed(Key.Left) ? "P" : "-")}"
                    + $"{(InputState.WasReleased(Key.Left) ? "R" : "-")}"
            );
    }

    [Fact]
    public void Keys_change_at_the_start_of_the_next_frame_and_stay_the_same_through_it()
    {
        var node = new Node("watcher");
        var watcher = node.Add<Watcher>();
        Host.Stage.Add(node);
        Host.Frame();
        InputState.Press(Key.Left);
        Assert.False(InputState.IsHeld(Key.Left));
        Host.Frames(2);
        InputState.Release(Key.Left);
        // The repeat adds no second edge: the next frame reads "--R" and the one after it "---".
        InputState.Release(Key.Left);
        Host.Frames(2);
        // Press and release land in one frame, so both edges show while held is already false:
        // "-PR".
        InputState.Tap(Key.Left);
        Host.Frame();
        InputState.Press(Key.Left);
        InputState.Press(Key.Left);
        Host.Frame();
        InputState.ReleaseAll();
        Host.Frame();
        Assert.Equal(["---", "HP-", "H--", "--R", "---", "-PR", "HP-", "--R"], watcher.Seen);
        Assert.False(InputState.IsHeld(Key.Right));
    }

    [Fact]
    public void Mouse_buttons_wheel_and_position_follow_the_same_frame_rule()
    {
        InputState.SetWindowSize(new Vector2(1280, 720));
        InputState.Click(MouseButton.Left, new Vector2(640, 360));
        InputState.Scroll(1);
        InputState.Scroll(2);
        Assert.Equal(Vector2.Zero, InputState.MousePosition);
        Host.Frame();
        Assert.True(InputState.WasPressed(MouseButton.Left) && InputState.WasReleased(MouseButton.Left));
        Assert.False(InputState.IsHeld(MouseButton.Left) || InputState.WasPressed(MouseButton.Right));
        Assert.Equal(3, InputState.Wheel);
        // The 1280 by 720 window is scaled by 1.5 to the layout, so (640, 360) gives (960, 540).
        Assert.Equal(new Vector2(960, 540), InputState.MouseLayoutPosition);
        Host.Frame();
        Assert.Equal(0, InputState.Wheel);
        Assert.False(InputState.WasPressed(MouseButton.Left));
        Assert.Equal(new Vector2(640, 360), InputState.MousePosition);
    }

    /// <summary>
    /// A 960 by 1080 window shows the layout at half scale, 960 by 540, which leaves (1080 - 540) /
    /// 2 = 270 above it, so pixel (0, 270) is the layout's origin. An empty window has no scale and
    /// must give zero.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 0, 0)]
    [InlineData(1280, 720, 1280, 720, 1920, 1080)]
    [InlineData(960, 1080, 0, 270, 0, 0)] // narrow: bands above and below
    [InlineData(2560, 1080, 320, 0, 0, 0)] // wide: bands left and right
    [InlineData(2560, 1080, 0, 540, -320, 540)] // the band maps outside the layout
    [InlineData(0, 0, 10, 10, 0, 0)] // minimised
    public void Window_pixels_map_to_the_layout_fitted_and_centred(
        float width,
        float height,
        float x,
        float y,
        float layoutX,
        float layoutY
    )
    {
        InputState.SetWindowSize(new Vector2(width, height));
        Assert.Equal(new Vector2(layoutX, layoutY), InputState.ToLayout(new Vector2(x, y)));
    }
}
