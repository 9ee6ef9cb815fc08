/*
 * Checks which virtual camera is live and what view the camera system makes of it. Cam puts a
 * camera on the stage, a frame lets the system choose and move, and the test then reads
 * System.View or System.Live. The tests go from the choice by priority through following and
 * confining to blending between two cameras. Changes to a camera or its target count from the next
 * frame, so each check comes after one; only the convex border test calls its function directly.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tests.Graphics;

namespace Ombrix.Engine.Tests.Camera;

public sealed class CameraTests : EngineTest
{
    /// <summary>
    /// Inside this class the name hides the System namespace, so a type from there needs global::
    /// or a using.
    /// </summary>
    static CameraSystem System => CameraSystem.Current!;

    VirtualCamera Cam(Vector2 at, int priority = 10, float halfHeight = 7, string name = "camera") =>
        Drawing.LiveCamera(Host, at, halfHeight, priority, name);

    [Fact]
    public void The_last_activated_of_the_highest_priority_is_live_and_each_change_is_announced()
    {
        var heard = new List<(string?, string?)>();
        System.CameraActivated += (to, from) => heard.Add((to?.Node.Name, from?.Node.Name));
        var player = Cam(Vector2.Zero, name: "player");
        Host.Frame();
        var showcase = Cam(new Vector2(10, 0), name: "showcase");
        Host.Frame();
        Assert.Same(showcase, System.Live);
        // Activated last, but its priority of 5 is below the 10 of the others, so it neither goes
        // live nor is announced.
        var low = Cam(new Vector2(20, 0), priority: 5);
        Host.Frame();
        Assert.Same(showcase, System.Live);
        showcase.Node.SetActive(false);
        Host.Frame();
        Assert.Same(player, System.Live);
        player.Priority = 1;
        Host.Frame();
        Assert.Same(low, System.Live);
        // Four changes in five frames: the first has no camera before it, and the last is the low
        // one under its default name.
        Assert.Equal([("player", null), ("showcase", "player"), ("player", "showcase"), ("camera", "player")], heard);
    }

    [Fact]
    public void Follow_adds_the_offset_rigidly_or_eases_by_the_damping()
    {
        var target = new Node("hero") { LocalPosition = new Vector3(3, 1, 0) };
        Host.Stage.Add(target);
        var cam = Cam(Vector2.Zero);
        cam.Follow = target;
        cam.FollowOffset = new Vector2(0, 2);
        Host.Frame();
        Assert.Equal(new Vector2(3, 3), System.View.Center);
        cam.Damping = new Vector2(0.5f, 0);
        target.Position2 = new Vector2(13, 1);
        Host.Seconds(0.5f);
        // One damping time closes 1 - 1/e of the gap on x; y has no damping.
        Assert.InRange(System.View.Center.X, 3 + 10 * 0.62f, 3 + 10 * 0.64f);
        Assert.Equal(3, System.View.Center.Y);
    }

    [Fact]
    public void A_border_keeps_the_whole_view_inside_and_can_be_switched_off()
    {
        var borderNode = new Node("border") { LocalPosition = new Vector3(10, 0, 0) };
        var border = borderNode.Add<CameraBorder>();
        border.Size = new Vector2(40, 10); // narrower than the view's 14 in height
        Host.Stage.Add(borderNode);
        var cam = Cam(new Vector2(-20, 5));
        cam.Border = border;
        Host.Frame();
        var view = System.View;
        // The border spans x from -10 to 30, so the view's left edge stops at -10. The half width
        // is read from the view, as it depends on the screen's shape.
        Assert.Equal(-10 + view.HalfWidth, view.Center.X, 3);
        Assert.Equal(0, view.Center.Y, 3); // centred on the border's height
        cam.Confine = false;
        Host.Frame();
        Assert.Equal(new Vector2(-20, 5), System.View.Center);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)] // inside already
    [InlineData(20, 0, 14, 0)] // pushed back through the right corner's edges
    [InlineData(0, 20, 0, 14)]
    public void A_convex_border_pushes_the_view_back_across_its_slanted_edges(
        float x,
        float y,
        float expectX,
        float expectY
    )
    {
        // A diamond of radius 20; a view of half extents 3 x 3 reaches 6 across a 45 degree edge.
        ReadOnlySpan<Vector2> diamond = [new(20, 0), new(0, 20), new(-20, 0), new(0, -20)];
        // The view's corner adds 6 to |x| + |y|, so its centre must keep that sum within 20 - 6 =
        // 14. At (20, 0) two edges push at once and their y parts cancel, which gives (14, 0).
        var confined = Confiner.Confine(diamond, new Vector2(x, y), new Vector2(3, 3));
        Assert.Equal(expectX, confined.X, 2);
        Assert.Equal(expectY, confined.Y, 2);
    }

    [Fact]
    public void A_blend_moves_linearly_from_the_last_view_to_the_new_camera()
    {
        Cam(Vector2.Zero, halfHeight: 7);
        Host.Frame();
        // The switch is weighed after the frame's components have run: a blend time set just after the camera came
        // on holds for it.
        var next = Cam(new Vector2(20, 10), halfHeight: 5);
        System.DefaultBlend = 2;
        Host.Seconds(1);
        Assert.True(System.IsBlending);
        // Halfway through the 2 seconds both the centre and the size are halfway: x from 0 to 20
        // gives 10, and the half height from 7 to 5 gives 6.
        Assert.Equal(10, System.View.Center.X, 1);
        Assert.Equal(6, System.View.HalfHeight, 1);
        Host.Seconds(1.1f);
        Assert.False(System.IsBlending);
        Assert.Equal(next.Position, System.View.Center);
        // With no blend time the next switch is a cut, complete within one frame.
        System.DefaultBlend = 0;
        Cam(new Vector2(-5, 0));
        Host.Frame();
        Assert.Equal(new Vector2(-5, 0), System.View.Center);
    }
}
