/*
 * Feeds the content rules of the platform namespace a made-up level of springs, fans and lifts,
 * and checks which entries they turn away.
 */
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Terrain.Platforms.Push;
using static Ombrix.Game.Tests.RuleCases;

namespace Ombrix.Game.Tests.Terrain;

public sealed class PushContentRulesTests
{
    [Fact]
    public void A_spring_needs_a_written_force_that_is_a_throw_a_fan_a_height_and_a_plate_lift_a_key()
    {
        var problems = Problems(
            "level-test/push",
            [
                C<ObjectSpringsEffect>("a", ("m_force", "30")),
                C<ObjectSpringsEffect>("b"),
                C<STObjectSprings>("c", ("m_force", "4500")),
                C<STObjectSprings>("d", ("m_force", "0")),
                C<STObjectSprings>("e", ("m_force", "26")),
                C<ObjectCloudFan>("f", ("m_height", "8")),
                C<ObjectCloudFan>("g", ("m_height", "0")),
                C<ObjectElevatorArrow>("h", ("m_key", "lift")),
                C<ObjectElevatorArrow>("i"),
            ],
            [.. Under("Ombrix.Game.Terrain.Platforms")]
        );
        // Each problem starts with its entry's index and a colon: b has no force, c's 4500 and d's
        // 0 are refused, g has no height, i no key.
        Assert.Equal(["1", "2", "3", "6", "8"], problems.Select(p => p[..p.IndexOf(':')]).Order());
    }
}
