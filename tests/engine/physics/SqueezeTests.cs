using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

public sealed class SqueezeTests : PhysicsTest
{
    /// <summary>Lowers its node every fixed step, as a tween moves a platform, down to a floor height.</summary>
    sealed class Sinker : Component
    {
        public float Speed;
        public float Low;

        protected internal override void FixedStep()
        {
            var p = Node.Position2;
            Node.Position2 = p with { Y = MathF.Max(Low, p.Y - Speed / 60f) };
        }
    }

    /// <summary>Ground as levels outline it: an edge loop, which pushes nothing out of its inside.</summary>
    void Floor()
    {
        var ground = new Node("floor");
        var edge = ground.Add<EdgeCollider>();
        edge.Points = [new(-10, -1), new(10, -1), new(10, 0), new(-10, 0)];
        edge.Loop = true;
        Host.Stage.Add(ground);
    }

    /// <summary>
    /// A still floor with its top at y 0, a box standing on it under a kinematic deck 3 wide that sinks to 0.1 above
    /// the floor, and a wall at the deck's left end when asked. The box must end beside the deck, on the floor,
    /// on the side away from the wall.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(-0.5f, false, true)]
    [InlineData(-0.9f, true, false)]
    public void A_sinking_deck_sets_a_body_under_it_beside_it_and_never_into_the_ground(
        float heroX,
        bool wall,
        bool goesLeft
    )
    {
        Floor();
        if (wall)
            Box("wall", new Vector2(-2, 2), new Vector2(1, 4));
        var hero = Box("hero", new Vector2(heroX, 0.8f), new Vector2(0.8f, 1.6f), BodyKind.Dynamic);
        hero.Get<Body>()!.Constraints = BodyConstraints.FreezeRotation;
        var deck = Box("deck", new Vector2(0, 3), new Vector2(3, 0.4f), BodyKind.Kinematic);
        var sinker = deck.Add<Sinker>();
        sinker.Speed = 4;
        sinker.Low = 0.3f;
        Host.Seconds(1.5f);
        Assert.Equal(0.3f, deck.Position2.Y, 3);
        var box = hero.Get<BoxCollider>()!.Bounds;
        Assert.InRange(box.Min.Y, -0.05f, 0.05f);
        if (goesLeft)
            Assert.True(box.Max.X <= -1.5f + 0.05f, $"hero at {box.Min.X}..{box.Max.X}");
        else
            Assert.True(box.Min.X >= 1.5f - 0.05f, $"hero at {box.Min.X}..{box.Max.X}");
        if (wall)
            Assert.True(box.Min.X > -1.5f);
    }

    [Fact]
    public void A_body_riding_a_sinking_deck_stays_on_it()
    {
        Floor();
        var deck = Box("deck", new Vector2(0, 3), new Vector2(3, 0.4f), BodyKind.Kinematic);
        var hero = Box("hero", new Vector2(0, 4.01f), new Vector2(0.8f, 1.6f), BodyKind.Dynamic);
        hero.Get<Body>()!.Constraints = BodyConstraints.FreezeRotation;
        Host.Seconds(0.3f);
        var sinker = deck.Add<Sinker>();
        sinker.Speed = 2;
        sinker.Low = 1;
        Host.Seconds(1.5f);
        Assert.Equal(0f, hero.Position2.X, 2);
        Assert.InRange(hero.Get<BoxCollider>()!.Bounds.Min.Y, 1.15f, 1.25f);
    }
}
