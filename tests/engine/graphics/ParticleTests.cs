using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Timing;
using static Ombrix.Engine.Tests.Graphics.Drawing;

namespace Ombrix.Engine.Tests.Graphics;

public sealed class ParticleTests : EngineTest
{
    ParticleSystem Emitter(Action<ParticleSystem> setup) =>
        Add<ParticleSystem>(
            Host,
            Vector2.Zero,
            p =>
            {
                p.Sprite = Drawing.Sprite();
                p.Rate = 0;
                p.Lifetime = new Vector2(1, 1);
                setup(p);
            }
        );

    [Fact]
    public void Bursts_fire_once_a_cycle_and_the_rate_spreads_particles_over_time()
    {
        var burst = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst { Time = 0, Count = 12 }];
            p.Duration = 2;
            p.Lifetime = new Vector2(10, 10);
        });
        var steady = Emitter(p => p.Rate = 30);
        Host.Seconds(1);
        Assert.Equal(12, burst.ParticleCount);
        Assert.InRange(steady.ParticleCount, 28, 30); // one second of life at 30 a second
        Host.Seconds(1.05f);
        Assert.Equal(24, burst.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life_and_a_stopped_system_empties()
    {
        var p = Emitter(p => p.Rate = 20);
        Host.Seconds(0.5f);
        p.Stop();
        Assert.True(p.ParticleCount > 0);
        Host.Seconds(1.05f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void Unscaled_particles_move_while_game_time_stands_still()
    {
        var scaled = Emitter(p => p.Bursts = [new ParticleBurst { Count = 1 }]);
        var unscaled = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst { Count = 1 }];
            p.Looping = false;
            p.UnscaledTime = true;
        });
        Time.Scale = 0;
        Host.Seconds(0.5f);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(1, unscaled.ParticleCount);
        Host.Seconds(0.6f);
        Assert.Equal(0, unscaled.ParticleCount);
    }

    [Fact]
    public void Gravity_bends_the_path_and_colour_and_size_follow_the_life()
    {
        LiveCamera(Host, Vector2.Zero);
        var p = Emitter(p =>
        {
            p.Bursts = [new ParticleBurst { Count = 1 }];
            p.Speed = new Vector2(0, 0);
            p.StartSize = new Vector2(1, 1);
            p.SizeOverLife = [1, 3];
            p.Gravity = new Vector2(0, -10);
            p.ColorOverLife = [Color.White, new Color(1, 1, 1, 0)];
            p.Blend = BlendMode.Normal;
        });
        Host.Frame();
        Host.Seconds(0.5f);
        var v = List.Vertices;
        var center = (v[0].Position + v[2].Position) / 2;
        Assert.InRange(center.Y, -1.45f, -1.1f); // about half of g t squared
        Assert.InRange(v[2].Position.X - v[0].Position.X, 1.9f, 2.1f); // halfway from size 1 to 3
        Assert.InRange(DrawColor.Unpack(v[0].Color).A, 0.45f, 0.55f);
    }
}
