/*
 * Puts 400 dynamic boxes on one long edge, each with a component that walks and queries the world
 * in every fixed step, and checks that steady play allocates under 1 KiB a frame. Walker supplies
 * the movement and the queries, while Listener counts the trigger and contact callbacks that some
 * of the boxes receive. The order matters: build the crowd, let it run for two seconds, and only
 * then read the allocation counter around the measured frames.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

using Physics = Ombrix.Engine.Physics.Physics;

public sealed class LoadTests : PhysicsTest
{
    /// <summary>Walks back and forth and probes the ground each step, as monsters do.</summary>
    sealed class Walker : Component
    {
        /// <summary>
        /// Kept for the walker's lifetime and handed to every overlap query, so that a step needs
        /// no new list.
        /// </summary>
        readonly List<Collider> _hits = [];
        public Body? Body;
        public BoxCollider? Feet;
        public ContactFilter? Ground;
        float _t;

        protected internal override void FixedStep()
        {
            _t += 0.02f;
            Body!.VelocityX = MathF.Sin(_t * 2) * 3;
            Physics.OverlapCollider(Feet!, Ground, _hits);
            Physics.Raycast(Node.Position2 + new Vector2(0, 0.5f), Vector2.UnitX, 1, 1);
        }
    }

    /// <summary>Hears triggers and contacts beginning, as most of the game's components do.</summary>
    sealed class Listener : Component
    {
        public int Heard;

        protected internal override void TriggerStays(Collider other) => Heard++;

        protected internal override void ContactBegan(Contact contact) => Heard++;
    }

    [Fact]
    public void Four_hundred_busy_bodies_step_without_garbage_in_steady_play()
    {
        var ground = new Node("ground");
        ground.Add<EdgeCollider>().Points = [new(-200, 0), new(200, 0)];
        Host.Stage.Add(ground);
        var filter = ContactFilter.ForLayers(1);
        for (var i = 0; i < 400; i++)
        {
            // Boxes 0.6 wide stand 0.95 apart. The last starts at -190 + 399 * 0.95 = 189.05, and
            // the sine speed carries a free walker at most 3 m to the right, so the edge ending at
            // 200 still holds it.
            var node = Box($"m{i}", new Vector2(-190 + i * 0.95f, 0.3f), new Vector2(0.6f, 0.6f), BodyKind.Dynamic);
            node.Get<Body>()!.Constraints = BodyConstraints.FreezeRotation;
            var w = node.Add<Walker>();
            w.Body = node.Get<Body>();
            w.Feet = node.Get<BoxCollider>();
            w.Ground = filter;
            if (i % 4 == 0)
                node.Add<Listener>();
            if (i % 10 == 0)
                Box($"coin{i}", new Vector2(-190 + i * 0.95f, 0.5f), new Vector2(0.3f, 0.3f), trigger: true);
        }
        // Start-up costs such as JIT compilation and growing lists fall in these two seconds,
        // outside the measurement.
        Host.Seconds(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Frames(60);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        Assert.True(perFrame < 1024, $"{perFrame} bytes a frame");
        // Guards against an empty pass: low allocation would prove little if no callback had
        // reached a listener. Roots without one, such as the coins, count as 0.
        Assert.True(Host.Stage.Roots.Sum(r => r.Get<Listener>()?.Heard ?? 0) > 0);
    }
}
