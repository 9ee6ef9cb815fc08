/*
 * Checks the pure geometry of two monster parts, the spread of a fan of bullets and the ring of
 * teleport points, by comparing computed vectors with expected ones within a small tolerance. No
 * stage or frames are needed.
 */
using System.Numerics;
using Ombrix.Game.Monsters.Parts;

namespace Ombrix.Game.Tests.Monsters;

public sealed class ComposedPartsTests
{
    /// <summary>
    /// Neighbours lie arc / (count - 1) apart: 90 / 2 = 45 degrees for three bullets, 60 / 4 = 15
    /// for five.
    /// </summary>
    [Theory]
    [InlineData(3, 90f, new[] { -45f, 0f, 45f })]
    [InlineData(5, 60f, new[] { -30f, -15f, 0f, 15f, 30f })]
    // A fan of one flies along the given direction instead of dividing by zero.
    [InlineData(1, 90f, new[] { 0f })]
    public void A_fan_spreads_evenly_about_its_direction_from_its_clockwise_edge(int count, float arc, float[] degrees)
    {
        // Its length of 2 is deliberate: the result is compared with turned unit vectors, so it
        // must come out at length 1.
        var along = new Vector2(0, 2);
        for (var i = 0; i < count; i++)
        {
            var d = MonsterShootBehavior.FanDirection(along, count, i, arc);
            var expected = MonsterShootBehavior.Turn(Vector2.UnitY, degrees[i]);
            Assert.True(Vector2.Distance(expected, d) < 1e-4f, $"bullet {i}: {d} for {expected}");
        }
    }

    [Fact]
    public void The_teleport_ring_starts_straight_above_and_runs_clockwise()
    {
        var feint = new MonsterTeleportFeintBehavior { m_teleportRangeFromTarget = 3, m_teleportPointCount = 8 };
        var points = feint.GetTeleportPoints();
        // Eight points lie 45 degrees apart, so a diagonal one is 3 / √2, about 2.12, off on both
        // axes.
        var d = 3 / MathF.Sqrt(2);
        Vector3[] expected =
        [
            new(0, 3, 0),
            new(d, d, 0),
            new(3, 0, 0),
            new(d, -d, 0),
            new(0, -3, 0),
            new(-d, -d, 0),
            new(-3, 0, 0),
            new(-d, d, 0),
        ];
        Assert.Equal(expected.Length, points.Length);
        for (var i = 0; i < points.Length; i++)
            Assert.True(Vector3.Distance(expected[i], points[i]) < 1e-4f, $"point {i}: {points[i]}");
    }
}
