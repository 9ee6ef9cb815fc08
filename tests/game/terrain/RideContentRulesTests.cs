/*
 * Runs the platform content rules over made-up gears, wires and light beams and checks which
 * entries are refused, by index.
 */
using Ombrix.Game.Terrain.Platforms.Rides;
using Ombrix.Game.Terrain.Platforms.Turning;
using static Ombrix.Game.Tests.RuleCases;

namespace Ombrix.Game.Tests.Terrain;

public sealed class RideContentRulesTests
{
    [Fact]
    public void A_gear_needs_time_for_a_turn_a_wire_a_written_speed_and_a_beam_a_length_and_a_pace()
    {
        var problems = Problems(
            "level-test/wire",
            [
                C<ObjectGear>("a", ("m_time", "8")),
                C<ObjectGear>("b"),
                C<ObjectGear>("c", ("m_time", "-1")),
                C<ObjectElectricalWire>("d", ("m_speed", "12")),
                C<ObjectElectricalWire>("e"),
                C<ObjectLightBeam>("f", ("m_height", "6")),
                C<ObjectLightBeam>("g", ("m_height", "0")),
                C<ObjectLightBeam>("h", ("m_height", "6"), ("m_speed", "0")),
            ],
            [.. Under("Ombrix.Game.Terrain.Platforms")]
        );
        // Leaving a field out is not the same as writing a bad value: gear b without m_time and
        // beam f without m_speed pass, while c's -1 and h's 0 are refused.
        Assert.Equal(["2", "4", "6", "7"], problems.Select(p => p[..p.IndexOf(':')]).Order());
    }
}
