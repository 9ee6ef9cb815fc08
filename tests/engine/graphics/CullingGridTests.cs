using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using static Ombrix.Engine.Tests.Graphics.Drawing;

namespace Ombrix.Engine.Tests.Graphics;

/// <summary>
/// The draw system looks only at the renderers that may be in view. Whatever happens to the others, the frame must
/// come out as a walk over every renderer would make it: each renderer seen exactly when its box meets the view,
/// drawn in the order the renderers went live.
/// </summary>
public sealed class CullingGridTests : EngineTest
{
    readonly List<SpriteRenderer> _all = [];

    SpriteRenderer Thing(Vector2 at, Node? parent = null)
    {
        var node = new Node("thing") { LocalPosition = new Vector3(at, 0) };
        var r = node.Add<SpriteRenderer>();
        r.Sprite = Drawing.Sprite();
        if (parent == null)
            Host.Stage.Add(node);
        else
            node.SetParent(parent, keepWorldPose: false);
        _all.Add(r);
        return r;
    }

    /// <summary>Runs a frame and checks every renderer against the view, as a walk over all of them would.</summary>
    void FrameMatchesFullWalk()
    {
        Host.Frame();
        var seen = List.View.Bounds.Grow(DrawSystem.CullMargin);
        var expected = 0;
        foreach (var r in _all)
        {
            var visible = r.IsActiveAndEnabled && r.GetBounds(out var b) && b.Overlaps(seen);
            Assert.True(visible == r.IsVisible, $"{r.Node.Position2}: seen {r.IsVisible}, should be {visible}");
            if (visible)
                expected++;
        }
        Assert.Equal(expected, DrawSystem.Current!.DrawnCount);
    }

    [Fact]
    public void A_long_row_costs_only_what_is_near_the_view_and_moving_things_are_found_wherever_they_go()
    {
        LiveCamera(Host, Vector2.Zero);
        var holder = new Node("holder");
        Host.Stage.Add(holder);
        for (var i = 0; i < 2000; i++)
            Thing(new Vector2(i * 3 - 30, i % 7 - 3));
        var far = Thing(new Vector2(3000, 0));
        var carried = Thing(new Vector2(900, 0), holder);
        var near = Thing(new Vector2(1, 1));
        FrameMatchesFullWalk();
        FrameMatchesFullWalk();
        // Once all are placed, only the renderers in or beside the view are looked at, not the row's two thousand.
        Assert.InRange(DrawSystem.Current!.CheckedCount, DrawSystem.Current.DrawnCount, 60);

        far.Node.Position2 = new Vector2(2, -2);
        near.Node.Position2 = new Vector2(-5000, 0);
        FrameMatchesFullWalk();
        Assert.True(far.IsVisible);
        // The parent moving carries the child into view.
        holder.Position2 = new Vector2(-895, 0);
        FrameMatchesFullWalk();
        Assert.True(carried.IsVisible);
        // Moved under another parent far away, keeping its local place.
        var away = new Node("away") { Position2 = new Vector2(7000, 0) };
        Host.Stage.Add(away);
        carried.Node.SetParent(away, keepWorldPose: false);
        FrameMatchesFullWalk();
        Assert.False(carried.IsVisible);
        // Small steps inside one cell and a long jump back and forth in one frame.
        for (var step = 0; step < 40; step++)
        {
            far.Node.Position2 += new Vector2(0.7f, 0);
            FrameMatchesFullWalk();
        }
        near.Node.Position2 = new Vector2(0, 0);
        near.Node.Position2 = new Vector2(-5000, 0);
        FrameMatchesFullWalk();
        Assert.False(near.IsVisible);
    }

    [Fact]
    public void Changes_of_size_picture_and_flip_are_seen_without_any_move()
    {
        LiveCamera(Host, Vector2.Zero);
        var wide = Thing(new Vector2(40, 0));
        var pictureless = Thing(new Vector2(0, 0));
        var flipped = Thing(new Vector2(13.7f, 0));
        flipped.Sprite = Drawing.Sprite(pivot: new Vector2(0, 0.5f));
        FrameMatchesFullWalk();
        Assert.False(flipped.IsVisible);
        wide.DrawMode = SpriteDrawMode.Tiled;
        wide.Size = new Vector2(60, 1);
        pictureless.Sprite = null;
        // Mirrored, its picture reaches left into the view instead of right.
        flipped.FlipX = true;
        FrameMatchesFullWalk();
        Assert.Equal((true, false, true), (wide.IsVisible, pictureless.IsVisible, flipped.IsVisible));
        pictureless.Sprite = Drawing.Sprite();
        wide.Size = new Vector2(2, 1);
        FrameMatchesFullWalk();
        Assert.Equal((false, true), (wide.IsVisible, pictureless.IsVisible));
    }

    [Theory]
    [InlineData(1e6f, 1f, true)] // over far more cells than a box is filed in
    [InlineData(1e30f, 1e30f, true)] // beyond what the grid can count
    [InlineData(0f, 0f, true)] // a point, on the view's edge
    [InlineData(0f, 0f, false)] // a point beyond the margin
    public void Boxes_of_any_size_are_seen_when_they_meet_the_view(float width, float height, bool near)
    {
        LiveCamera(Host, Vector2.Zero); // x within 12.44, y within 7
        var r = Thing(new Vector2(near ? 12.9f : 13.1f, 0));
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(width, height);
        FrameMatchesFullWalk();
        Assert.Equal(near, r.IsVisible);
        // Moved away and back, it is filed again each time.
        r.Node.Position2 = new Vector2(width / 2 + 500, 0);
        FrameMatchesFullWalk();
        r.Node.Position2 = new Vector2(near ? 12.9f : 13.1f, 0);
        FrameMatchesFullWalk();
        Assert.Equal(near, r.IsVisible);
    }

    /// <summary>Writes down the visibility hooks it hears.</summary>
    sealed class Watcher : Component
    {
        public readonly List<string> Heard = [];

        protected internal override void BecameVisible() => Heard.Add("visible");

        protected internal override void BecameInvisible() => Heard.Add("invisible");
    }

    [Fact]
    public void Switching_off_and_on_leaves_and_rejoins_the_frame_with_its_hooks_and_its_place_in_the_order()
    {
        LiveCamera(Host, Vector2.Zero);
        var first = Thing(new Vector2(-0.5f, 0));
        var second = Thing(new Vector2(0, 0));
        var third = Thing(new Vector2(0.5f, 0));
        var watcher = second.Node.Add<Watcher>();
        FrameMatchesFullWalk();
        Assert.Equal([-0.5f, 0f, 0.5f], Centres());

        // Off and on within one frame: it went live again after the others, so it now draws last.
        second.Node.SetActive(false);
        second.Node.SetActive(true);
        FrameMatchesFullWalk();
        Assert.Equal([-0.5f, 0.5f, 0f], Centres());

        // Moved while switched off: it comes back where it was put.
        second.Node.SetActive(false);
        FrameMatchesFullWalk();
        second.Node.Position2 = new Vector2(300, 0);
        second.Node.SetActive(true);
        FrameMatchesFullWalk();
        Assert.False(second.IsVisible);
        second.Node.Position2 = new Vector2(0.25f, 0);
        FrameMatchesFullWalk();
        Assert.Equal(["visible", "invisible", "visible", "invisible", "visible"], watcher.Heard);

        // Destroyed at the end of a frame, it is gone from the next and from the draw system.
        Component.Destroy(first.Node);
        Host.Frame();
        _all.Remove(first);
        FrameMatchesFullWalk();
        Assert.Equal([0.5f, 0.25f], Centres());
        Assert.Equal(2, DrawSystem.Current!.LiveCount);
    }

    [Fact]
    public void Renderers_from_all_over_the_grid_draw_in_the_order_they_went_live()
    {
        LiveCamera(Host, Vector2.Zero);
        // Each one far off in its own cell, then all brought onto one spot in view in another order.
        var things = Enumerable.Range(0, 6).Select(i => Thing(new Vector2(100 * (i + 1), 50 * i))).ToList();
        FrameMatchesFullWalk();
        foreach (var i in new[] { 4, 1, 5, 0, 3, 2 })
            things[i].Node.Position2 = new Vector2(i * 0.1f, 0);
        FrameMatchesFullWalk();
        Assert.Equal(things.Select((_, i) => i * 0.1f), Centres(), (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    List<float> Centres()
    {
        var centres = new List<float>();
        var v = List.Vertices;
        var ix = List.Indices;
        for (var i = 0; i < ix.Length; i += 6)
            centres.Add((v[ix[i]].Position.X + v[ix[i + 2]].Position.X) / 2);
        return centres;
    }
}
