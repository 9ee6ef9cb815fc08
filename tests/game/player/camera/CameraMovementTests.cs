/*
 * Tests the camera that follows the hero, on a bare stage with only a hero, a follow target and a
 * lens. The constructor wires these up and names the hero as target, so each test starts with a
 * settled view. Tests then move the hero's node directly or raise a GameController call, let time
 * run, and read the view centre or the camera's own fields. The view sits 2 above the followed
 * height, and the lens is 7 high from centre to edge.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Level.Scenery;
using Ombrix.Game.Player.Camera;

namespace Ombrix.Game.Tests.Player.Camera;

public class CameraMovementTests : GameTest
{
    readonly Node _hero = new("hero");
    readonly STCameraMovement _camera;

    public CameraMovementTests()
    {
        Host.Stage.Add(_hero);
        var follow = new Node("follow");
        Host.Stage.Add(follow);
        var node = new Node("camera");
        var lens = node.Add<VirtualCamera>();
        lens.FollowOffset = new Vector2(0, 2);
        _camera = node.Add<STCameraMovement>();
        _camera.FollowTarget = follow;
        Host.Stage.Add(node);
        Host.Frame();
        GameController.UpdateCameraTarget(true, _hero);
        Host.Frames(2);
    }

    CameraView View => CameraSystem.Current!.SteadyView;

    /// <summary>
    /// Places the hero without physics, then lets time pass so that the camera's smoothing has
    /// settled before the view is read.
    /// </summary>
    void HeroAt(float x, float y, float seconds = 1)
    {
        _hero.Position = new Vector3(x, y, 0);
        Host.Seconds(seconds);
    }

    [Fact]
    public void The_camera_holds_its_height_over_small_jumps_rises_to_a_high_ledge_and_drops_at_once()
    {
        Assert.Same(_hero, _camera.Player);
        HeroAt(0, 0);
        Assert.Equal(new Vector2(0, 2), View.Center, new VectorClose());

        // A rise of 3 is under the climb threshold, so the height stays 0 and the centre stays at
        // 2. The rise to 5 below is over it: the height becomes 5 and the centre 5 + 2 = 7.
        HeroAt(0, 3);
        Assert.Equal(0, _camera.TargetY);
        Assert.Equal(2, View.Center.Y, 0.01f);

        HeroAt(6, 5);
        Assert.Equal(5, _camera.TargetY);
        Assert.Equal(new Vector2(6, 7), View.Center, new VectorClose());

        // Going down has no threshold or delay in the followed height: one frame is enough,
        // although the view itself may still be easing.
        _hero.Position = new Vector3(6, 1, 0);
        Host.Frame();
        Assert.Equal(1, _camera.TargetY);
    }

    [Fact]
    public void The_view_stays_inside_the_level_border_and_the_hub_can_set_the_height()
    {
        // Centred on (10, 5) and 40 by 16 in size, the border spans x from -10 to 30 and y from -3
        // to 13. The centre must stay half a view inside that, so at the lower left its y is -3 +
        // 7 = 4.
        var border = new Node("border") { LocalPosition2 = new Vector2(10, 5) }.Add<CameraBorder>();
        border.Size = new Vector2(40, 16);
        Host.Stage.Add(border.Node);
        _camera.PlayerCamera!.Border = border;

        HeroAt(-20, -10);
        Assert.Equal(new Vector2(-10 + View.HalfWidth, -3 + 7), View.Center, new VectorClose());
        HeroAt(100, 0);
        Assert.Equal(30 - View.HalfWidth, View.Center.X, 0.01f);

        // A height set from outside holds while the hero stands less than the climb threshold above it.
        GameController.UpdateTargetYCamera(-2);
        Host.Frame();
        Assert.Equal(-2, _camera.TargetY);
    }

    [Fact]
    public void Hub_shakes_run_on_the_camera_and_a_save_point_load_stops_them()
    {
        GameController.ShakeCamera();
        GameController.VibrateCamera(0.4f);
        // Both shakes must run side by side, neither replacing the other, and go on while game
        // time is slowed or stopped.
        Assert.Equal(2, CameraSystem.Current!.RunningImpulses);
        Assert.True(CameraSystem.Current.ImpulsesIgnoreTimeScale);
        GameController.loadSavePointEvent?.Invoke(null);
        Assert.Equal(0, CameraSystem.Current.RunningImpulses);
    }

    [Fact]
    public void Zooming_resizes_the_lens_and_ratio_one_at_once_restores_it()
    {
        // With a duration of 0 the lens changes within the call: half of 7 is 3.5.
        GameController.ZoomCamera(0.5f, 0);
        Assert.Equal(3.5f, _camera.PlayerCamera!.HalfHeight);
        Assert.True(_camera.Zoomed);
        GameController.ZoomCamera(2, 1);
        Host.Seconds(0.5f);
        Assert.InRange(_camera.PlayerCamera.HalfHeight, 5, 9);
        // The previous zoom still has half its second to run, so this also shows that a new zoom
        // takes over from a running one.
        GameController.ZoomCamera(1, 0);
        Assert.Equal(7, _camera.PlayerCamera.HalfHeight);
        Assert.False(_camera.Zoomed);
    }

    [Fact]
    public void A_season_without_a_background_keeps_the_current_one()
    {
        var background = new Node("background");
        var layer = new Node("layer").Add<BackgroundParallax>();
        layer.Node.SetParent(background, keepWorldPose: false);
        Host.Stage.Add(background);
        _camera.Background = background;
        // This configuration has no background for the season asked for, as the next check
        // confirms, so there is nothing to fade to.
        UseWorlds(["1-1"]);
        Assert.Null(ConfigLoader.Config.GetBackground(Season.Factory));

        GameController.ChangeBackground(Season.Factory, 0.5f);
        GameController.ChangeBackground(Season.Ship, 0.5f);
        Host.Seconds(1);
        Assert.Same(background, _camera.Background);
        Assert.False(background.IsDestroyed);
    }

    sealed class VectorClose : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;

        /// <summary>
        /// Vectors that are merely close count as equal here, and equal values must share a hash,
        /// so a constant is the simple choice that keeps to that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
