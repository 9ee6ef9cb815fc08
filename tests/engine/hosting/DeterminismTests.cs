/*
 * Runs a small physics scene without a window and checks that it repeats for an equal seed and
 * input. Run builds a host, five boxes with a random jump above a wide floor and a fixed key
 * script, then returns sampled positions. The test compares the traces of three runs, each with a
 * host of its own that is disposed before the next one starts.
 */
using System.Numerics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Hosting;

/// <summary>The same seed and the same input give the same run.</summary>
public sealed class DeterminismTests
{
    sealed class Jumper : Component
    {
        protected internal override void FixedStep()
        {
            var body = Node.Get<Body>()!;
            if (InputState.IsHeld(Key.Right))
                body.VelocityX = 4;
            if (Rng.Chance(0.05f))
                body.VelocityY = Rng.Range(2f, 6f);
        }
    }

    static List<Vector2> Run(int seed)
    {
        using var host = new HeadlessHost(seed);
        var ground = new Node("ground") { LocalPosition = new Vector3(0, -1, 0) };
        ground.Add<BoxCollider>().Size = new Vector2(200, 1);
        host.Stage.Add(ground);
        var boxes = new List<Node>();
        for (var i = 0; i < 5; i++)
        {
            var n = new Node($"box{i}") { LocalPosition = new Vector3(i * 1.5f, 2 + i, 0) };
            n.Add<Body>();
            n.Add<BoxCollider>().Size = Vector2.One;
            n.Add<Jumper>();
            host.Stage.Add(n);
            boxes.Add(n);
        }
        var trace = new List<Vector2>();
        for (var f = 0; f < 180; f++)
        {
            if (f == 30)
                InputState.Press(Key.Right);
            if (f == 120)
                InputState.Release(Key.Right);
            host.Frame();
            // Samples fall on frames 0, 30, 60, 90, 120 and 150, so a trace holds 6 * 5 = 30
            // positions in a fixed box order.
            if (f % 30 == 0)
                trace.AddRange(boxes.Select(b => b.Position2));
        }
        return trace;
    }

    [Fact]
    public void Same_seed_and_input_repeat_exactly_and_another_seed_differs()
    {
        var a = Run(7);
        var b = Run(7);
        var c = Run(8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
