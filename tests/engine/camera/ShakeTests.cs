/*
 * Checks camera impulses at two levels: the envelope as a plain function of time, and impulses
 * running in the CameraSystem while the host steps frames. The system tests put a live camera at
 * the origin, so an offset in View.Center comes from the impulse. The definition sets shape and
 * length, and the vector given to Impulse sets direction and strength.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Tests.Graphics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Camera;

public sealed class ShakeTests : EngineTest
{
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.05f, 0.5f)] // halfway up the attack
    [InlineData(0.1f, 1.0f)]
    [InlineData(0.25f, 1.0f)] // sustained
    [InlineData(0.4f, 0.5f)] // halfway down the decay
    [InlineData(0.6f, 0.0f)]
    public void The_envelope_rises_holds_and_fades(float t, float expected)
    {
        // The three phases end at 0.1, 0.3 and 0.5, so t = 0.4 gives (0.5 - 0.4) / 0.2 = 0.5 and t
        // = 0.6 lies past the end.
        var shake = new ImpulseDefinition
        {
            Attack = 0.1f,
            Sustain = 0.2f,
            Decay = 0.2f,
        };
        Assert.Equal(expected, shake.Envelope(t), 3);
    }

    [Fact]
    public void A_shake_moves_the_view_for_its_duration_then_lets_it_rest()
    {
        var system = CameraSystem.Current!;
        Drawing.LiveCamera(Host, Vector2.Zero);
        Host.Frame();
        system.Impulse(
            new ImpulseDefinition
            {
                Sustain = 0.2f,
                Decay = 0.1f,
                Shape = ImpulseShape.Rumble,
            },
            new Vector2(0.5f, 0)
        );
        var farthest = 0f;
        for (var i = 0; i < 15; i++)
        {
            Host.Frame();
            // SteadyView leaves the shake out, so the difference is the shake alone. The peak is
            // kept because a single frame may catch the rumble near zero.
            farthest = MathF.Max(farthest, (system.View.Center - system.SteadyView.Center).Length());
        }
        Assert.InRange(farthest, 0.2f, 0.7f);
        Host.Seconds(0.1f);
        Assert.Equal(0, system.RunningImpulses);
        Assert.Equal(Vector2.Zero, system.View.Center);
    }

    [Fact]
    public void Shakes_on_real_time_go_on_in_slow_motion_and_clearing_stops_them()
    {
        var system = CameraSystem.Current!;
        Drawing.LiveCamera(Host, Vector2.Zero);
        var bump = new ImpulseDefinition
        {
            Sustain = 0.5f,
            Decay = 0,
            Shape = ImpulseShape.Bump,
        };
        Time.Scale = 0;
        system.Impulse(bump, Vector2.UnitY);
        Host.Seconds(1);
        Assert.Equal(1, system.RunningImpulses); // game time stood still
        // The switch also acts on the impulse already running. It is still at its start and has no
        // attack, so the next frame shows its full strength of 1.
        system.ImpulsesIgnoreTimeScale = true;
        Host.Frame();
        Assert.Equal(1, system.View.Center.Y, 3);
        Host.Seconds(0.6f);
        Assert.Equal(0, system.RunningImpulses);
        system.Impulse(bump, Vector2.UnitY);
        Host.Frame();
        // Only a frame of its 0.5 seconds has run, so the impulse cannot have ended by itself.
        system.ClearImpulses();
        Host.Frame();
        Assert.Equal(Vector2.Zero, system.View.Center);
    }
}
