using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Terrain.Platforms.Turning;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>How a limited rotator goes from one limit to the other, and back when it inverts.</summary>
public sealed class RotatorTests : GameTest
{
    /// <summary>A rotator without a body at the origin whose limits lie at <paramref name="min"/> and <paramref name="max"/> degrees.</summary>
    Node Rotator(float min, float max, bool clockwise, string key = "", bool canInvert = false)
    {
        var node = new Node("rotator");
        var rotate = node.Add<ObjectRotate>();
        rotate.m_minAngle = Point(min);
        rotate.m_maxAngle = Point(max);
        rotate.m_clockwise = clockwise;
        rotate.m_key = key;
        rotate.m_canInvert = canInvert;
        rotate.m_timeRotate = 1;
        Host.Stage.Add(node);
        return node;
    }

    static Vector2 Point(float degrees) =>
        new(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    static float Folded(float degrees)
    {
        var a = degrees % 360;
        return a > 180 ? a - 360
            : a <= -180 ? a + 360
            : a;
    }

    [Theory]
    // Counter-clockwise from 300 to 60 runs up through 0: a third of a turn, half-way at 0.
    [InlineData(300, 60, false, 0, 60)]
    // Clockwise from 30 to 120 runs down through 0: three quarters of a turn, half-way at -105.
    [InlineData(30, 120, true, -105, 120)]
    // Counter-clockwise from 30 to 120 takes the short way, half-way at 75.
    [InlineData(30, 120, false, 75, 120)]
    public void A_limited_turn_runs_from_its_first_limit_to_its_second_in_its_own_direction(
        float min,
        float max,
        bool clockwise,
        float halfway,
        float end
    )
    {
        var node = Rotator(min, max, clockwise);
        Assert.Equal(Folded(min), Folded(node.Angle), 1);
        Host.Seconds(0.5f);
        Assert.Equal(halfway, Folded(node.Angle), 0);
        Host.Seconds(0.7f);
        Assert.Equal(end, Folded(node.Angle), 1);
    }

    [Fact]
    public void Inverted_after_a_turn_through_zero_it_turns_back_from_where_it_stopped_to_where_it_began()
    {
        var node = Rotator(30, 120, clockwise: true, key: "gate", canInvert: true);
        Host.Seconds(0.2f);
        Assert.Equal(30, Folded(node.Angle), 1);
        GameController.DoTrigger("gate", true, null);
        Host.Seconds(1.2f);
        Assert.Equal(120, Folded(node.Angle), 1);
        GameController.DoTrigger("gate", false, null);
        Host.Frame();
        // No jump by the old start's 30 degrees: the return leaves 120 counter-clockwise and runs the 270 degrees back.
        Assert.InRange(Folded(node.Angle), 119, 126);
        // Half-way back, a frame on, is again a quarter turn the other side of 0 (-105, here a frame past it).
        Host.Seconds(0.5f);
        Assert.InRange(Folded(node.Angle), -106, -99);
        Host.Seconds(0.7f);
        Assert.Equal(30, Folded(node.Angle), 1);
    }

    [Fact]
    public void Without_inverting_its_key_starts_pauses_and_resumes_the_turn_whatever_the_state_fired()
    {
        var node = Rotator(0, 90, clockwise: false, key: "spin");
        GameController.DoTrigger("spin", false, null);
        Host.Seconds(0.5f);
        var paused = Folded(node.Angle);
        Assert.Equal(45, paused, 0);
        GameController.DoTrigger("spin", false, null);
        Host.Seconds(0.5f);
        Assert.Equal(paused, Folded(node.Angle), 2);
        GameController.DoTrigger("spin", true, null);
        Host.Seconds(0.6f);
        Assert.Equal(90, Folded(node.Angle), 1);
    }
}
