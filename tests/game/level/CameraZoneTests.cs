using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Camera;
using Ombrix.Game.Player.Camera;

namespace Ombrix.Game.Tests.Level;

/// <summary>Camera zones around a stand-in hero, with the gameplay camera answering them.</summary>
public class CameraZoneTests : LevelTest
{
    readonly STCameraMovement _camera;

    public CameraZoneTests()
    {
        var node = new Node("camera");
        node.Add<VirtualCamera>().FollowOffset = new Vector2(0, 2);
        _camera = node.Add<STCameraMovement>();
        Host.Stage.Add(node);
        Host.Frame();
    }

    VirtualCamera Lens => _camera.PlayerCamera!;

    /// <summary>
    /// Compares by distance with a hundredth of tolerance, since an eased offset need not end on
    /// the exact floats.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>A stand-in whose box sits where the hero's body does, above his feet.</summary>
    Node Body(Vector2 at) => Player(at, offset: new Vector2(0, 1));

    /// <summary>
    /// The box is 6 wide, so zones at 0 and 4 cover -3 to 3 and 1 to 7, and overlap between 1 and
    /// 3.
    /// </summary>
    ObjectChangeCameraOffset OffsetZone(float x, Vector2 offset) =>
        Zone<ObjectChangeCameraOffset>(new Vector2(x, 0), new Vector2(6, 6), z => z.offset = offset);

    [Fact]
    public void Overlapping_offset_zones_follow_the_first_entered_and_the_feet_alone_move_nothing()
    {
        OffsetZone(0, new Vector2(0, 4));
        OffsetZone(4, new Vector2(3, 0));
        // This box sits 0.1 above the ground instead of the 1 that Body uses. It stands in the
        // first zone for longer than an ease takes, and the offset must still be the resting one.
        var feet = Player(new Vector2(-20, 0), offset: new Vector2(0, 0.1f));
        MoveTo(feet, new Vector2(0, 0));
        Host.Seconds(2.1f);
        Assert.Equal(new Vector2(0, 2), Lens.FollowOffset);

        var hero = Body(new Vector2(-20, 0));
        MoveTo(hero, new Vector2(0, 0));
        Host.Seconds(1);
        // Part way from 2 to 4 the height must lie between the two, which tells an ease from a
        // jump.
        Assert.InRange(Lens.FollowOffset.Y, 2.3f, 3.9f);
        MoveTo(hero, new Vector2(2, 0)); // inside both: the first still rules
        Host.Seconds(1.1f);
        AssertNear(new Vector2(0, 4), Lens.FollowOffset);
        MoveTo(hero, new Vector2(5.5f, 0)); // out of the first
        Host.Seconds(2.1f);
        AssertNear(new Vector2(3, 0), Lens.FollowOffset);
        MoveTo(hero, new Vector2(20, 0));
        Host.Seconds(2.1f);
        AssertNear(new Vector2(0, 2), Lens.FollowOffset);
    }

    [Fact]
    public void A_shake_zone_shakes_once_a_delay_with_one_loop_and_stops_at_once_when_left()
    {
        var shakes = 0;
        GameController.shakeCameraCustomEvent += (_, _) => shakes++;
        var zone = Zone<ObjectTriggerShakeCamera>(
            Vector2.Zero,
            new Vector2(4, 4),
            z =>
            {
                z.m_delay = 0.5f;
                z.m_force = new Vector3(0, -1, 0);
            }
        );
        var hero = Player(new Vector2(0, 0));
        var second = Player(new Vector2(0.5f, 0));
        // With a delay of 0.5 s the shakes fall at about 0, 0.5 and 1 s, so 3 by now; a second
        // loop for the second player would have made 6.
        Host.Seconds(1.15f);
        Assert.Equal(3, shakes);
        MoveTo(second, new Vector2(20, 0)); // leaving stops the loop, whoever leaves
        Assert.False(zone.Shaking);
        Host.Seconds(2);
        Assert.Equal(3, shakes);
        // The hero stayed inside through the quiet two seconds, so he has to leave and enter again
        // to start a new loop. Its first shake comes on entry without waiting for the delay, hence
        // 4 straight away.
        MoveTo(hero, new Vector2(20, 0));
        MoveTo(hero, new Vector2(0, 0));
        Assert.True(zone.Shaking);
        Assert.Equal(4, shakes);
    }

    [Fact]
    public void A_zoom_zone_widens_the_view_over_its_time_and_brings_it_back_on_leaving()
    {
        Zone<ObjectZoomCamera>(Vector2.Zero, new Vector2(4, 4));
        var hero = Player(new Vector2(-20, 0));
        MoveTo(hero, Vector2.Zero);
        Host.Seconds(1);
        // No ratio is set, so the zone's default applies and takes 7 to 10.5, a factor of 1.5.
        // After one second the view should be near the midpoint, 8.75.
        Assert.InRange(Lens.HalfHeight, 8.4f, 9.1f);
        Host.Seconds(1.1f);
        Assert.Equal(10.5f, Lens.HalfHeight, 2);
        MoveTo(hero, new Vector2(-20, 0));
        Host.Seconds(2.1f);
        Assert.Equal(7, Lens.HalfHeight, 2);
    }

    // A boss's entrance camera taking the view while the zoom still eases in (a hero running over a threshold just
    // inside an arena's zone) stopped the lens part way: back from it, the view stayed at that size for good.
    [Theory]
    [InlineData(1.25f, 0.3f)]
    [InlineData(1.5f, 0.6f)]
    [InlineData(0.8f, 0.5f)]
    public void A_zoom_reaches_its_ratio_of_the_view_when_another_camera_takes_the_view_while_it_eases(
        float ratio,
        float takenAfter
    )
    {
        // Read before the zone exists, so that the sizes below can be checked as a multiple of it.
        var start = CameraSystem.Current!.View.HalfHeight;
        var other = new Node("entrance") { LocalPosition2 = new Vector2(30, 0) };
        // The higher priority lets this camera take the view as soon as its node is on, so it
        // waits switched off until the zoom has begun.
        other.Add<VirtualCamera>().Priority = 20;
        other.SetActive(false);
        Host.Stage.Add(other);
        Zone<ObjectZoomCamera>(Vector2.Zero, new Vector2(4, 4), z => z.m_ratio = ratio);
        var hero = Player(new Vector2(-20, 0));
        MoveTo(hero, Vector2.Zero);
        Host.Seconds(takenAfter);
        other.SetActive(true);
        // Three seconds outlast the zoom's own time while the other camera holds the view; the 2.5
        // s after it give the view time to come back before it is measured.
        Host.Seconds(3);
        other.SetActive(false);
        Host.Seconds(2.5f);

        Assert.Same(Lens, CameraSystem.Current!.Live);
        Assert.Equal(ratio * start, CameraSystem.Current.View.HalfHeight, 2);
        MoveTo(hero, new Vector2(-20, 0));
        Host.Seconds(2.1f);
        Assert.Equal(start, CameraSystem.Current.View.HalfHeight, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_path_zone_hands_the_view_to_its_camera_while_the_player_is_inside(bool levelHasFollowTarget)
    {
        var authored = new Node("authored");
        Host.Stage.Add(authored);
        // With the tag the path camera must be turned to this node; without it, the target set on
        // the camera must stay.
        var target = new Node("target") { Tag = levelHasFollowTarget ? ObjectCameraPath.FollowTag : "" };
        Host.Stage.Add(target);
        var cameraNode = new Node("path-camera") { LocalPosition2 = new Vector2(30, 0) };
        var pathCamera = cameraNode.Add<VirtualCamera>();
        pathCamera.Priority = 20;
        pathCamera.Follow = authored;
        cameraNode.SetActive(false);
        Host.Stage.Add(cameraNode);
        Zone<ObjectCameraPath>(Vector2.Zero, new Vector2(4, 4), z => z.m_virtualCamera = pathCamera);
        Host.Frame();
        Assert.Same(levelHasFollowTarget ? target : authored, pathCamera.Follow);

        var hero = Player(new Vector2(0, 0));
        Host.Frame();
        Assert.True(cameraNode.ActiveSelf);
        Assert.Same(pathCamera, CameraSystem.Current!.Live);
        MoveTo(hero, new Vector2(20, 0));
        Assert.False(cameraNode.ActiveSelf);
    }
}
