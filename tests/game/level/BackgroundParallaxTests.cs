/*
 * Pins down how scrolling background layers repeat, drift, fit and fade. The BackgroundParallax
 * tests mostly drive a layer by hand in the order it depends on: tiles are attached first, Init
 * takes the camera's start, Advance adds game time to the drift, and Execute places the layer for
 * a camera position and reports whether it shifted. Offsets are read from StartPosX and
 * DriftOffset, and the node's position is checked against their sum. The last class runs whole
 * frames instead, so that the gameplay camera has to make those calls itself.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Scenery;
using Ombrix.Game.Player.Camera;

namespace Ombrix.Game.Tests.Level;

public class BackgroundParallaxTests : GameTest
{
    const float HalfHeight = 7,
        HalfWidth = 12.5f;
    static readonly SpritePage Page = new("bg", 1024, 1024);

    /// <summary>A layer of <paramref name="tiles"/> sprites <paramref name="width"/> wide, side by side.</summary>
    BackgroundParallax Layer(float effect, int tiles = 7, float width = 10)
    {
        var node = new Node("layer");
        var layer = node.Add<BackgroundParallax>();
        layer.ParallaxEffect = effect;
        // At 10 pixels to a unit, a width of 10 gives a sprite of 100 by 50 pixels, which is 10 by
        // 5 units. The drift test relies on both sizes as its wrap distances.
        var sprite = new Sprite("bg/tile", Page, 0, 0, (int)(width * 10), 50, 10) { Pivot = Vector2.Zero };
        for (var i = 0; i < tiles; i++)
        {
            // Seven tiles of width 10 stand at -35, -25 and so on up to 25. Since the pivot is
            // zero, each reaches from its node to the next, and the row covers -35 to 35, centred
            // on the layer.
            var tile = new Node("tile" + i) { LocalPosition2 = new Vector2((i - tiles / 2f) * width, 0) };
            tile.Add<SpriteRenderer>().Sprite = sprite;
            tile.SetParent(node, keepWorldPose: false);
        }
        Host.Stage.Add(node);
        return layer;
    }

    /// <summary>
    /// True means that this pass moved StartPosX by a length, so callers can loop on the result
    /// until the layer has settled.
    /// </summary>
    static bool Step(BackgroundParallax layer, float x) => layer.Execute(HalfHeight, HalfWidth, new Vector3(x, 0, 0));

    [Fact]
    public void A_layer_that_moves_with_the_camera_never_shifts_and_one_fixed_in_the_world_leapfrogs_by_its_length()
    {
        var screen = Layer(1);
        var world = Layer(0);
        screen.Init(Vector2.Zero);
        world.Init(Vector2.Zero);
        Assert.Equal(30, world.Length);

        var shifts = 0;
        // The camera moves only half a unit a pass, far less than the length of 30, so a single
        // shift per pass is enough to keep up. On the way to 100 it crosses 30, 60 and 90, hence
        // at least three shifts.
        for (var x = 0f; x <= 100; x += 0.5f)
        {
            Assert.False(Step(screen, x));
            if (Step(world, x))
                shifts++;
            // The fixed layer's origin always stays within a length of the camera, so its tiles keep the view.
            Assert.InRange(x - world.StartPosX, -world.Length, world.Length);
        }
        Assert.Equal(0, screen.StartPosX);
        Assert.True(shifts >= 3);
        // Starting from 0 and moving by whole lengths, the origin can only stand on a multiple of
        // 30. Any remainder would show up as a jump in the picture.
        Assert.Equal(0, world.StartPosX % 30);
        Assert.Equal(new Vector3(100, 0, 1), screen.Node.Position);
    }

    [Fact]
    public void Init_allows_the_first_shift_at_once_and_repeating_the_pass_catches_up_a_far_camera()
    {
        // With an effect of 0 the camera's whole distance counts towards a shift, so the passes
        // can be worked out from 95 and the length of 30 alone: the origin goes 0, 30, 60, 90.
        var layer = Layer(0);
        layer.Init(new Vector2(95, 0));
        var passes = 0;
        while (Step(layer, 95))
            passes++;
        // 95 lies three lengths of 30 and a bit past the origin: three shifts, then the pass settles.
        Assert.Equal(3, passes);
        Assert.Equal(90, layer.StartPosX);
        Assert.False(Step(layer, 95));
    }

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(3, 0f)]
    public void A_layer_with_no_sprites_or_no_width_stays_put_instead_of_failing_or_looping(int tiles, float width)
    {
        var layer = Layer(0, tiles, width);
        layer.Init(Vector2.Zero);
        // A length of zero could never catch up with a camera at 500, and a loop that waits for
        // the layer to settle would then hang. The passes are counted here so that such a mistake
        // fails the assertion instead.
        for (var i = 0; i < 5; i++)
            Assert.False(Step(layer, 500));
        Assert.Equal(0, layer.StartPosX);
        // Nothing is asserted afterwards: the call only has to get through a layer without
        // sprites, or with sprites of no width, without throwing.
        layer.SetAlpha(0.5f);
    }

    [Fact]
    public void A_drifting_layer_moves_with_time_and_wraps_by_its_tile_so_its_loop_has_no_seam()
    {
        // Tiles 10 wide and 5 high: smoke drifting right and rising.
        var layer = Layer(0.5f);
        layer.Drift = new Vector2(2, 1.5f);
        layer.Init(Vector2.Zero);
        // Places the layer once before its position is read, so that the comparison after Advance
        // contains one second of drift and nothing from the first placement.
        Step(layer, 0);
        var still = layer.Node.Position;

        layer.Advance(1);
        Step(layer, 0);
        Assert.Equal(still + new Vector3(2, 1.5f, 0), layer.Node.Position);

        // Over a whole repeat each way, every frame moves the layer by its drift or by that less one tile: the wrap
        // jumps to where the next tile stood, and the offset never leaves half a tile of the start.
        const float Frame = 1 / 60f;
        var before = layer.DriftOffset;
        // 1200 frames of 1/60 second make 20 seconds, in which the drift covers 40 units sideways
        // and 30 upwards. Divided by the tile's 10 and 5 units, that is four and six whole
        // repeats.
        for (var i = 0; i < 60 * 20; i++)
        {
            layer.Advance(Frame);
            var step = layer.DriftOffset - before;
            // An ordinary frame adds 2/60, about 0.033. A wrapping frame adds 0.033 - 10, so
            // adding 10 back must give zero again. Any other step would be a visible seam.
            Assert.True(
                MathF.Abs(step.X - 2 * Frame) < 1e-3f || MathF.Abs(step.X - 2 * Frame + 10) < 1e-3f,
                $"x {step.X}"
            );
            Assert.True(
                MathF.Abs(step.Y - 1.5f * Frame) < 1e-3f || MathF.Abs(step.Y - 1.5f * Frame + 5) < 1e-3f,
                $"y {step.Y}"
            );
            Assert.InRange(layer.DriftOffset.X, -5, 5);
            Assert.InRange(layer.DriftOffset.Y, -2.5f, 2.5f);
            before = layer.DriftOffset;
        }
        // Twenty seconds are four repeats sideways and six upwards: the layer stands where it stood after one.
        Step(layer, 0);
        // The loop began one second into the drift, at an offset of (2, 1.5), and whole repeats
        // bring it back there. The wider tolerance leaves room for rounding summed over 1200
        // frames.
        Assert.Equal(still.X + 2, layer.Node.Position.X, 0.01f);
        Assert.Equal(still.Y + 1.5f, layer.Node.Position.Y, 0.01f);

        // The camera's movement and the leapfrog still add to the drift.
        while (Step(layer, 40)) { }
        // The loop above ended on a pass without a shift, so StartPosX and the node's position
        // belong together. At an effect of 0.5 the camera's 40 contributes 20, and the drift is
        // added on top.
        Assert.Equal(layer.StartPosX + 40 * 0.5f + layer.DriftOffset.X, layer.Node.Position.X, 0.001f);
    }

    [Fact]
    public void A_layer_without_drift_or_without_sprites_to_repeat_over_stays_put()
    {
        var plain = Layer(0.5f);
        var empty = Layer(0.5f, tiles: 0);
        empty.Drift = new Vector2(3, 3);
        plain.Init(Vector2.Zero);
        empty.Init(Vector2.Zero);
        plain.Advance(10);
        empty.Advance(10);
        // NaN would stick to every later sum once it got into the offset, so the offset has to
        // stay exactly zero here too.
        empty.Advance(float.NaN);
        Assert.Equal(Vector2.Zero, plain.DriftOffset);
        Assert.Equal(Vector2.Zero, empty.DriftOffset);
    }

    [Fact]
    public void Fitting_scales_the_height_from_the_scale_the_layer_was_made_with()
    {
        var node = new Node("layer") { LocalScale = new Vector3(2, 3, 1) };
        var layer = node.Add<BackgroundParallax>();
        Host.Stage.Add(node);
        // Two different fits show whether they compound. The height of 3 becomes 4.5 and then 3 *
        // 0.5 = 1.5; scaling the already fitted height would give 2.25. The width of 2 is left
        // alone.
        layer.UpdateFit(1.5f);
        layer.UpdateFit(0.5f);
        Assert.Equal(new Vector3(2, 1.5f, 1), node.LocalScale);
    }

    [Fact]
    public void The_compiler_wants_seven_sprites_in_a_layer_that_repeats_and_none_in_one_that_moves_with_the_camera()
    {
        // A null effect leaves m_parallaxEffect out of the component altogether. The "sky" layer
        // uses this, and with its single sprite it must not be reported.
        static PlacedComponent C<T>(string path, string? effect = null) =>
            effect == null ? RuleCases.C<T>(path) : RuleCases.C<T>(path, ("m_parallaxEffect", effect));
        static IEnumerable<PlacedComponent> Layer(string name, string? effect, int tiles) =>
            [
                C<BackgroundParallax>("level/bg/" + name, effect),
                .. Enumerable.Range(0, tiles).Select(t => C<SpriteRenderer>($"level/bg/{name}/tile{t}")),
            ];

        List<PlacedComponent> level =
        [
            .. Layer("sky", null, 1),
            .. Layer("hills", "0.9", 7),
            .. Layer("trees", "0.5", 6),
            .. Layer("tree", "0", 1),
        ];
        // A sprite of a layer whose name starts alike is not the layer's own.
        level.Add(C<SpriteRenderer>("level/bg/trees-2/tile0"));
        // The leading numbers match zero-based places in the list: sky takes 0 and 1, hills 2 to
        // 9, trees 10 to 16, and tree starts at 17. Adding a component earlier in the list moves
        // them. The sprite under "trees-2" would bring "trees" up to seven and hide its problem if
        // paths were compared by bare prefix.
        Assert.Equal(
            [
                "10: this background layer scrolls and repeats with 6 sprites; it needs 7 or more side by side.",
                "17: this background layer scrolls and repeats with 1 sprites; it needs 7 or more side by side.",
            ],
            RuleCases.Problems("level-1-1", level, new RepeatingLayerRule())
        );
    }
}

public class ChangeBackgroundColorTests : GameTest
{
    /// <summary>
    /// Green is the channel to watch, because the target red has none of it. Halfway through the
    /// half-second fade it must lie strictly between the ends, which rules out both a jump and a
    /// fade that never starts.
    /// </summary>
    [Fact]
    public void Switching_the_fader_on_fades_its_sprites_to_the_colour_each_time()
    {
        var sprite = new Engine.Scene.Node("sprite").Add<SpriteRenderer>();
        Host.Stage.Add(sprite.Node);
        var node = new Engine.Scene.Node("fader");
        node.Add<ChangeBackgroundColor>().Setup(new Color(1, 0, 0, 1), 0.5f, [sprite]);
        Host.Stage.Add(node);
        Host.Seconds(0.25f);
        Assert.InRange(sprite.Color.G, 0.1f, 0.9f);
        Host.Seconds(0.5f);
        Assert.Equal(new Color(1, 0, 0, 1), sprite.Color);

        sprite.Color = Color.White;
        // Only the switch off and on again can start the second fade, as Setup is not called a
        // second time. The white set just before gives it something to change.
        node.SetActive(false);
        node.SetActive(true);
        Host.Seconds(0.6f);
        Assert.Equal(new Color(1, 0, 0, 1), sprite.Color);
    }
}

public class BackgroundDriftTests : GameTest
{
    [Fact]
    public void The_gameplay_camera_drifts_its_background_layers_with_game_time_as_it_places_them()
    {
        var background = new Node("background");
        var layer = new Node("smoke").Add<BackgroundParallax>();
        layer.ParallaxEffect = 0.5f;
        layer.Drift = new Vector2(1, 0.5f);
        var sprite = new Sprite("bg/smoke", new SpritePage("bg", 256, 256), 0, 0, 100, 40, 10) { Pivot = Vector2.Zero };
        for (var i = 0; i < 7; i++)
        {
            var tile = new Node("tile" + i) { LocalPosition2 = new Vector2((i - 3.5f) * 10, 0) };
            tile.Add<SpriteRenderer>().Sprite = sprite;
            tile.SetParent(layer.Node, keepWorldPose: false);
        }
        layer.Node.SetParent(background, keepWorldPose: false);
        Host.Stage.Add(background);
        var camera = new Node("camera");
        camera.Add<VirtualCamera>();
        camera.Add<STCameraMovement>().Background = background;
        Host.Stage.Add(camera);
        // The first frame lets the camera and the layer start up. The drift is read after it, so
        // that only the next 1.5 seconds are measured.
        Host.Frame();
        var before = layer.DriftOffset;

        Host.Seconds(1.5f);
        // Drift of (1, 0.5) a second over 1.5 seconds gives 1.5 and 0.75. Both stay well below
        // half a tile, so no wrap disturbs the difference.
        Assert.Equal(1.5f, layer.DriftOffset.X - before.X, 0.05f);
        Assert.Equal(0.75f, layer.DriftOffset.Y - before.Y, 0.05f);
        var view = CameraSystem.Current!.View;
        // Sideways the layer takes half of the camera's movement, its effect, but in height it
        // follows the view's centre in full, with only the drift added.
        Assert.Equal(layer.StartPosX + view.Center.X * 0.5f + layer.DriftOffset.X, layer.Node.Position.X, 0.01f);
        Assert.Equal(view.Center.Y + layer.DriftOffset.Y, layer.Node.Position.Y, 0.01f);
    }
}
