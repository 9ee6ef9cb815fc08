/*
 * Checks which renderers the draw system takes into its list as cameras, nodes and sizes change,
 * and when the visibility hooks fire. Tests set up a camera and some renderers, run frames, then
 * read IsVisible, the triangle count and what a Watcher on the same node heard. Visibility is
 * brought up to date by running a frame, so a move shows in the results only after the next one.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using static Ombrix.Engine.Tests.Graphics.Drawing;

namespace Ombrix.Engine.Tests.Graphics;

public sealed class VisibilityTests : EngineTest
{
    /// <summary>Writes down the visibility hooks it hears, from a component beside the renderer.</summary>
    sealed class Watcher : Component
    {
        /// <summary>
        /// Kept in order of arrival, so a test can catch a repeated hook as well as a missing one.
        /// </summary>
        public readonly List<string> Heard = [];

        protected internal override void BecameVisible() => Heard.Add("visible");

        protected internal override void BecameInvisible() => Heard.Add("invisible");
    }

    (SpriteRenderer Renderer, Watcher Watcher) Thing(Vector2 at)
    {
        // The renderer and the watcher are both on the node before it joins the stage, so the
        // watcher misses no hook. The sprite is 2 x 1 units, centred on the given point.
        var node = new Node("thing") { LocalPosition = new Vector3(at, 0) };
        var r = node.Add<SpriteRenderer>();
        r.Sprite = Drawing.Sprite();
        var w = node.Add<Watcher>();
        Host.Stage.Add(node);
        return (r, w);
    }

    [Fact]
    public void Only_what_the_view_touches_is_drawn()
    {
        LiveCamera(Host, Vector2.Zero); // 16:9 at half-height 7: x within 12.44
        var inside = Thing(new Vector2(12.5f, 0)).Renderer; // its left edge at 11.5 is in view
        var outside = Thing(new Vector2(14.5f, 0)).Renderer; // 13.5 is beyond the view and its margin
        var below = Thing(new Vector2(0, -7.9f)).Renderer; // its top at -7.4 is within the margin
        Host.Frame();
        Assert.Equal((true, false, true), (inside.IsVisible, outside.IsVisible, below.IsVisible));
        // Two sprites in view, each one quad of two triangles.
        Assert.Equal(2, DrawSystem.Current!.DrawnCount);
        Assert.Equal(4, List.TriangleCount);
    }

    [Fact]
    public void A_sprite_is_in_the_list_only_while_its_box_is_in_view_however_it_moved()
    {
        LiveCamera(Host, Vector2.Zero);
        var holder = new Node("holder");
        Host.Stage.Add(holder);
        var near = Thing(new Vector2(2, 0)).Renderer;
        var far = Thing(Vector2.Zero).Renderer;
        far.Node.SetParent(holder);
        // Set after SetParent, so it is an offset from the holder. With the holder at 0 the sprite
        // sits at x 40, out of view; once the holder is at -36 it sits at 4.
        far.Node.LocalPosition = new Vector3(40, 0, 0);
        Host.Frame();
        Assert.Equal((true, false, 2), Drawn());
        // The parent moving brings the child into view; a wider sprite reaches into it from beyond the edge.
        holder.Position2 = new Vector2(-36, 0);
        Host.Frame();
        Assert.Equal((true, true, 4), Drawn());
        // At x 20 the 2-unit sprite begins at 19, well past the view's edge at 12.44.
        near.Node.Position2 = new Vector2(20, 0);
        Host.Frame();
        Assert.Equal((false, true, 2), Drawn());
        near.DrawMode = SpriteDrawMode.Sliced;
        // 20 units wide around x 20 reaches from 10 to 30, so the box is back in view although the
        // node has not moved.
        near.Size = new Vector2(20, 1);
        Host.Frame();
        Assert.Equal((true, true, 4), Drawn());

        (bool Near, bool Far, int Triangles) Drawn() => (near.IsVisible, far.IsVisible, List.TriangleCount);
    }

    [Fact]
    public void Hooks_fire_once_per_change_as_the_camera_moves_and_when_the_renderer_goes()
    {
        var camera = LiveCamera(Host, Vector2.Zero);
        var (renderer, watcher) = Thing(new Vector2(30, 0));
        Host.Frames(3);
        // A renderer that starts out of view hears nothing, not even "invisible": hooks report
        // changes only.
        Assert.Empty(watcher.Heard);
        // The view now spans x 12.56 to 37.44 and takes in the thing at 30. Three frames pass, yet
        // the hook is heard once.
        camera.Node.Position2 = new Vector2(25, 0);
        Host.Frames(3);
        Assert.Equal(["visible"], watcher.Heard);
        camera.Node.Position2 = new Vector2(-25, 0);
        Host.Frames(2);
        camera.Node.Position2 = new Vector2(25, 0);
        Host.Frame();
        // No frame follows, so the last "invisible" comes from the deactivation itself.
        renderer.Node.SetActive(false);
        Assert.Equal(["visible", "invisible", "visible", "invisible"], watcher.Heard);
        Assert.Equal(0, DrawSystem.Current!.LiveCount);
    }

    [Fact]
    public void Fading_out_draws_nothing_but_keeps_the_renderer_seen()
    {
        LiveCamera(Host, Vector2.Zero);
        var (renderer, watcher) = Thing(Vector2.Zero);
        Host.Frame();
        // Visibility goes by the box and not the colour: at zero alpha the triangles go, but
        // IsVisible stays true and no "invisible" is heard.
        renderer.Color = Color.White.WithAlpha(0);
        Host.Frame();
        Assert.Equal((true, 0), (renderer.IsVisible, List.TriangleCount));
        Assert.Equal(["visible"], watcher.Heard);
    }

    [Fact]
    public void A_hidden_renderer_that_switches_itself_off_in_its_hook_is_not_drawn()
    {
        LiveCamera(Host, Vector2.Zero);
        var (renderer, _) = Thing(Vector2.Zero);
        renderer.Node.Add<SwitchOff>();
        // The hook switches the node off during this one frame, and that same frame's list must
        // already be without the sprite.
        Host.Frame();
        Assert.False(renderer.Node.ActiveSelf);
        Assert.Equal(0, List.TriangleCount);
    }

    [Fact]
    public void A_tile_layer_draws_only_the_cells_under_the_view()
    {
        LiveCamera(Host, new Vector2(50, 5)); // sees x 37.6 to 62.4, y -2 to 12
        var layer = Add<TileLayer>(
            Host,
            Vector2.Zero,
            t =>
            {
                t.Tiles = [Drawing.Sprite()];
                // Resize sets the grid's dimensions before the cells are filled. Each cell holds
                // 0, the index of the only sprite in Tiles.
                t.Resize(200, 4);
                for (var x = 0; x < 200; x++)
                for (var y = 0; y < 4; y++)
                    t[x, y] = 0;
            }
        );
        // Whole cells under the view are 37 to 62; one more on each side gives 28 columns, so 224
        // triangles are drawn where the full layer would need 1600.
        Host.Frame();
        // Columns 36 to 63 (a cell of margin each side), all four rows.
        Assert.Equal(28 * 4 * 2, List.TriangleCount);
    }

    /// <summary>
    /// Changes its own node's active state from within the hook, while the frame that called it is
    /// still under way.
    /// </summary>
    sealed class SwitchOff : Component
    {
        protected internal override void BecameVisible() => Node.SetActive(false);
    }
}
