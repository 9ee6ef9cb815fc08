/*
 * Guards against garbage in steady play: a scene mixing plain and tiled sprites, particles, a line
 * and a trail is warmed up, then its draw list is rebuilt 60 times without allocating a byte.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using static Ombrix.Engine.Tests.Graphics.Drawing;

namespace Ombrix.Engine.Tests.Graphics;

public sealed class SteadyPlayTests : EngineTest
{
    [Fact]
    public void Building_the_draw_list_allocates_nothing_once_warm()
    {
        LiveCamera(Host, Vector2.Zero);
        for (var i = 0; i < 200; i++)
            Add<SpriteRenderer>(
                Host,
                new Vector2(i % 20 - 10, i / 20 - 5),
                r =>
                {
                    // The lambda captures the loop's single i, so the sprites differ only because
                    // Add runs it before the next turn. Alternating pages and five orders make the
                    // list sort and batch.
                    r.Sprite = Drawing.Sprite(i % 2 == 0 ? PageA : PageB);
                    r.Order = i % 5;
                    if (i % 10 == 0)
                    {
                        r.DrawMode = SpriteDrawMode.Tiled;
                        r.Size = new Vector2(5, 2);
                    }
                }
            );
        Add<ParticleSystem>(
            Host,
            Vector2.Zero,
            p =>
            {
                p.Sprite = Drawing.Sprite();
                p.Rate = 50;
            }
        );
        Add<LineRenderer>(Host, Vector2.Zero, l => l.Points = [Vector2.Zero, Vector2.One, new Vector2(3, 0)]);
        Add<TrailRenderer>(Host, Vector2.Zero);
        Host.Seconds(2);
        // The counter covers this thread only. Build is called directly, so what the rest of a
        // frame allocates is not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
            DrawSystem.Current!.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
