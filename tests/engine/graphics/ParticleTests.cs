using System.Numerics;
using Ombrix.Engine.Camera;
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

    /// <summary>A system whose every particle is alike but for its age: one that rested draws as a twin that ran.</summary>
    ParticleSystem Twin(Vector2 at) =>
        Add<ParticleSystem>(
            Host,
            at,
            p =>
            {
                p.Sprite = Drawing.Sprite();
                p.Seed = 7;
                p.Rate = 20;
                p.Duration = 0.5f;
                p.Bursts = [new ParticleBurst { Time = 0.25f, Count = 3 }];
                p.Lifetime = new Vector2(1, 1);
                p.Speed = new Vector2(2, 2);
                p.Angle = 60;
                p.Spread = 0;
                p.Gravity = new Vector2(0, -3);
                p.StartSize = new Vector2(0.2f, 0.2f);
                p.SizeOverLife = [1, 2];
            }
        );

    /// <summary>The corners and colours drawn within a few units of <paramref name="origin"/>, moved to the origin and
    /// sorted, so that two systems' pictures compare whatever order their particles are in.</summary>
    static List<(float X, float Y, uint Color)> Drawn(Vector2 origin)
    {
        var corners = new List<(float, float, uint)>();
        foreach (var v in List.Vertices)
            if (Vector2.Distance(v.Position, origin) < 8)
                corners.Add((v.Position.X - origin.X, v.Position.Y - origin.Y, v.Color));
        corners.Sort();
        return corners;
    }

    static void SameDrawing(List<(float X, float Y, uint Color)> expected, List<(float X, float Y, uint Color)> actual)
    {
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 0.002f);
            Assert.Equal(expected[i].Y, actual[i].Y, 0.002f);
            var (a, b) = (DrawColor.Unpack(expected[i].Color), DrawColor.Unpack(actual[i].Color));
            Assert.True(MathF.Abs(a.A - b.A) <= 2 / 255f, $"alpha {a.A} against {b.A}");
        }
    }

    [Theory]
    [InlineData(0.4f)] // shorter than a life: every particle it let out is still in the air
    [InlineData(5f)] // far longer: only the last second's are
    public void A_system_far_out_of_view_rests_and_comes_back_as_if_it_had_run(float away)
    {
        CameraSystem.Current!.DefaultBlend = 0;
        LiveCamera(Host, Vector2.Zero);
        var seen = Twin(Vector2.Zero);
        var far = Twin(new Vector2(80, 0));
        Host.Seconds(away);
        Assert.False(seen.IsResting);
        Assert.True(far.IsResting);
        // The view cuts to take in both; the far one wakes in the frame after and both are drawn as one.
        LiveCamera(Host, new Vector2(40, 0), halfHeight: 30, priority: 20);
        Host.Frame();
        Host.Frame();
        Assert.False(far.IsResting);
        SameDrawing(Drawn(Vector2.Zero), Drawn(new Vector2(80, 0)));
        Assert.Equal(seen.ParticleCount, far.ParticleCount);
    }

    [Theory]
    [InlineData(11f, false)] // in view
    [InlineData(14f, false)] // out of view, but its particles fly into it
    [InlineData(18f, false)] // within the margin a running system keeps
    [InlineData(26f, true)]
    public void A_system_near_the_edge_of_the_view_keeps_running(float x, bool rests)
    {
        // The view reaches 12.4 units to either side; these particles fly 2 units left in their life.
        LiveCamera(Host, Vector2.Zero);
        var inside = Twin(Vector2.Zero);
        var edge = Twin(new Vector2(x, 0));
        inside.Angle = edge.Angle = 180;
        inside.Gravity = edge.Gravity = Vector2.Zero;
        var rested = false;
        for (var i = 0; i < 90; i++)
        {
            Host.Frame();
            rested |= edge.IsResting;
        }
        Assert.Equal(rests, rested);
        if (rests)
            return;
        // What ran every frame is what an always seen twin is, particle for particle.
        CameraSystem.Current!.DefaultBlend = 0;
        LiveCamera(Host, new Vector2(15, 0), halfHeight: 30, priority: 20);
        Host.Frame();
        SameDrawing(Drawn(Vector2.Zero), Drawn(new Vector2(x, 0)));
    }

    [Fact]
    public void Bursts_and_stopped_systems_out_of_view_run_to_their_end()
    {
        LiveCamera(Host, Vector2.Zero);
        var hit = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.3f;
            p.Bursts = [new ParticleBurst { Count = 10 }];
            p.Lifetime = new Vector2(0.5f, 0.5f);
        });
        hit.Node.Position2 = new Vector2(60, 0);
        var torch = Twin(new Vector2(70, 0));
        Host.Seconds(0.3f);
        Assert.False(hit.IsResting);
        Assert.True(torch.IsResting);
        torch.Stop();
        var counts = new List<(int Hit, int Torch)>();
        // Both live out their particles' second, frame by frame.
        for (var i = 0; i < 65; i++)
        {
            Host.Frame();
            Assert.False(hit.IsResting || torch.IsResting);
            counts.Add((hit.ParticleCount, torch.ParticleCount));
        }
        Assert.Equal(10, counts[0].Hit);
        Assert.True(counts[0].Torch > 0);
        Assert.Equal((0, 0), counts[^1]);
        Assert.False(hit.IsAlive || torch.IsAlive);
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
