/*
 * Checks the movements that nodes offer: rotation, paths, punch, shake, jump and the easing curves
 * behind them. Each tween test starts a tween, advances the host to a chosen moment and compares
 * the node with a value worked out by hand. Values in mid-flight are compared with a tolerance,
 * because frames seldom fall on the exact moment, while end values must match exactly.
 */
using System.Numerics;
using Ombrix.Engine.Tweening;

namespace Ombrix.Engine.Tests.Tweening;

public sealed class NodeTweenTests : TweenTestBase
{
    /// <summary>
    /// Shortest from 350 to 10 turns 20 degrees upwards through 360, and from 10 to 350 it turns 20
    /// downwards through 0. Literal goes the whole 720, so halfway is one full turn. Relative adds
    /// its 90 to the 45, which gives 90 halfway and 135 at the end.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 360f, 10f)]
    [InlineData(10f, 350f, RotateMode.Shortest, 0f, 350f)]
    [InlineData(0f, 720f, RotateMode.Literal, 360f, 720f)]
    [InlineData(45f, 90f, RotateMode.Relative, 90f, 135f)]
    public void Rotation_turns_the_short_way_beyond_360_or_by_an_amount(
        float from,
        float to,
        RotateMode mode,
        float halfway,
        float end
    )
    {
        var node = Make();
        node.LocalAngle = from;
        node.LocalRotateTo(new Vector3(0, 0, to), 1, mode).SetEase(Ease.Linear);
        Host.Seconds(0.5f);
        Near(halfway, node.LocalAngle, 2f);
        Host.Seconds(0.6f);
        // The angle ends as the caller wrote it, so 350 to 10 finishes at 10 although it passed
        // through 360.
        Assert.Equal(end, node.LocalAngle);
    }

    [Fact]
    public void A_path_by_speed_reaches_each_waypoint_on_time_even_after_a_zero_length_segment()
    {
        var node = Make(position: new Vector3(0, 0, 0));
        // Legs of 10, 0 and 20 units at speed 10 take 1, 0 and 2 seconds. The first two waypoints
        // are therefore both due at 1.0 and the last at 3.0.
        Vector3[] points = [new(10, 0, 0), new(10, 0, 0), new(10, 20, 0)];
        var hits = new List<Vector3>();
        node.FollowPathAtSpeed(points, speed: 10)
            .SetEase(Ease.Linear)
            .SetLookAhead(0.01f)
            .OnWaypoint(_ => hits.Add(node.Position))
            .OnWaypoint(i => NoteAt($"wp{i}")());
        Host.Seconds(0.5f);
        Near(0, node.Angle, 0.5f);
        Host.Seconds(1f);
        // After 1.5 s the node has covered 15 units: the first leg and 5 up the last one, where it
        // faces 90 degrees.
        Near(new Vector3(10, 5, 0), node.Position, 0.2f);
        Near(90, node.Angle, 0.5f);
        Host.Seconds(2);
        Assert.Equal(["wp0@1.0", "wp1@1.0", "wp2@3.0"], Journal);
        Assert.Equal(new Vector3(10, 20, 0), node.Position);
        // The callback runs in the frame that passes the point, and a frame at this speed covers
        // about 0.17 units.
        Near(points[0], hits[0], 0.2f);
        Near(points[2], hits[2], 0.2f);
    }

    [Fact]
    public void A_curved_path_passes_through_every_point()
    {
        var node = Make(position: new Vector3(-5, 0, 0));
        Vector3[] points = [new(0, 4, 0), new(5, 0, 0), new(10, 4, 0)];
        var seen = new List<Vector3>();
        node.FollowPath(points, 1, PathShape.CatmullRom, local: true)
            .SetEase(Ease.Linear)
            .OnWaypoint(_ => seen.Add(node.LocalPosition));
        Host.Seconds(1.1f);
        Assert.Equal(3, seen.Count);
        // The straight lines between the points alone add up to about 19.2 units in one second, or
        // 0.32 a frame, hence the wide tolerance.
        for (var i = 0; i < 3; i++)
            Near(points[i], seen[i], 0.6f);
        Assert.Equal(points[2], node.LocalPosition);
    }

    [Fact]
    public void Punch_shake_and_jump_move_between_and_land_exactly()
    {
        var puncher = Make("puncher", new Vector3(1, 1, 0));
        var shaker = Make("shaker", new Vector3(2, 2, 0));
        var jumper = Make("jumper");
        // With elasticity 0 the scale must not swing below where it began, which the minimum of 1
        // checks further down.
        puncher.PunchScale(new Vector3(0.5f, 0.5f, 0), 0.5f, vibrato: 6, elasticity: 0);
        puncher.PunchPosition(new Vector3(0, 1, 0), 0.5f);
        shaker.ShakePosition(new Vector3(1, 1, 0), 0.5f, vibrato: 20);
        jumper.JumpTo(new Vector3(4, 0, 0), height: 2, jumps: 2, duration: 1).SetEase(Ease.Linear);
        float minScale = 9,
            maxScale = 0,
            maxShake = 0,
            peak = 0;
        // One frame more than the longest tween needs at 60 frames a second, so everything has
        // landed when the loop ends.
        for (var i = 0; i < 61; i++)
        {
            Host.Frame();
            minScale = Math.Min(minScale, puncher.LocalScale.X);
            maxScale = Math.Max(maxScale, puncher.LocalScale.X);
            maxShake = Math.Max(maxShake, Vector3.Distance(shaker.LocalPosition, new Vector3(2, 2, 0)));
            peak = Math.Max(peak, jumper.Position.Y);
            // Fifteen frames are 0.25 s, a quarter of the way to x = 4.
            if (i == 14)
                Near(1, jumper.Position.X, 0.1f);
        }
        Assert.True(maxScale > 1.2f, $"punch reached {maxScale}");
        Assert.Equal(1, minScale, 3);
        Assert.True(maxShake > 0.2f, $"shake reached {maxShake}");
        Near(2, peak, 0.05f);
        Assert.Equal(Vector3.One, puncher.LocalScale);
        Assert.Equal(new Vector3(1, 1, 0), puncher.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 0), shaker.LocalPosition);
        Assert.Equal(new Vector3(4, 0, 0), jumper.Position);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1_and_the_default_is_out_quad()
    {
        // Goes through the enum itself, so a newly added ease is checked without touching the
        // test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0)) < 1e-4f, $"{ease}(0) = {Easing.Evaluate(ease, 0)}");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1) - 1) < 1e-4f, $"{ease}(1) = {Easing.Evaluate(ease, 1)}");
            if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
                Near(0.5f, Easing.Evaluate(ease, 0.5f), 1e-3f);
        }
        // Values above 1 have to come through unclamped, or the overshoot would be lost.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1, "out-back overshoots");

        var node = Make();
        node.LocalMoveX(1, 1);
        Host.Seconds(0.5f);
        // Out-quad at half time is 1 - 0.5² = 0.75, where a linear tween would give 0.5.
        Near(0.75f, node.LocalPosition.X, 0.03f);
    }
}
