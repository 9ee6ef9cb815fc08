using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Terrain.Platforms.Push;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// Every slab and lift of the campaign's levels carries the hero who stands still on it the whole way its level
/// sends it: a slab that runs by itself over one trip out and back, a lift that goes when stood on to the end of
/// its route, where he steps off onto the ground it was built to reach.
/// </summary>
public sealed class ShippedPlatformTests : HeroLevel
{
    public static TheoryData<string> Levels => ["level-1-0", "level-1-1", "level-1-2", "level-1-3", "level-1-4"];

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task Each_platform_carries_the_hero_who_stands_on_it_the_whole_way(string level)
    {
        await Load(level);
        var slabs = Level.GetAllInChildren<MovingPlatform>();
        var lifts = Level.GetAllInChildren<STMovingPlatform>();
        foreach (var slab in slabs)
        {
            var nodes = slab.worldNode.Select(n => new Vector2(n.X, n.Y)).ToList();
            Ride(slab.Node, nodes, Trip(nodes, slab.speed, slab.waitTimes));
        }
        foreach (var lift in lifts)
        {
            var nodes = lift.worldNodes.ToList();
            Assert.True(
                lift.autoPlay || lift.Get<ObjectElevatorArrow>() != null,
                $"{lift.Node.Name} in {level} has no driver and does not run by itself: it never moves"
            );
            Ride(lift.Node, nodes, Trip(nodes, lift.speed, lift.waitTimes) / 2 + 1);
            if (lift.Get<ObjectElevatorArrow>() == null)
                continue;
            // At the top: the ground it rose to lies beside it, on one side or the other.
            var top = nodes[^1];
            var deck = Deck(lift.Node);
            var beside = new[] { -1, 1 }.Any(side =>
                Physics
                    .Raycast(
                        top + new Vector2(side * (deck.HalfWidth + 0.7f), deck.Top + 0.3f),
                        -Vector2.UnitY,
                        0.6f,
                        1 << 1,
                        hitTriggers: false
                    )
                    .Collider
                    is { } ground
                && ground.Node != lift.Node
            );
            Assert.True(beside, $"{lift.Node.Name} in {level} rises to no ground at {top}");
        }
    }

    public static TheoryData<string> BeltLevels => ["level-2-1"];

    /// <summary>
    /// Each belt carries the hero who stands still on it from its upstream end most of the way to the other, at its
    /// own speed and the way it runs, without his slipping off or sinking into it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BeltLevels))]
    public async Task Each_belt_carries_the_hero_who_stands_on_it_toward_its_far_end(string level)
    {
        await Load(level);
        var belts = Level.GetAllInChildren<ObjectConveyor>();
        Assert.NotEmpty(belts);
        foreach (var belt in belts)
        {
            var origin = belt.Node.Position2;
            var (start, end) = (origin + Flat(belt.m_startPoint), origin + Flat(belt.m_endPoint));
            var (from, to) = belt.m_speed > 0 ? (start, end) : (end, start);
            var box = belt.m_collider!;
            var top = box.Node.Position2.Y + box.Offset.Y + box.Size.Y / 2;
            var length = Vector2.Distance(start, end);
            var way = Vector2.Normalize(to - from);
            Hero.Position2 = new Vector2(from.X + way.X * 1.2f, top + 0.02f);
            Body.Velocity = Vector2.Zero;
            var seconds = (length - 2.4f) / MathF.Abs(belt.m_speed);
            var x = Hero.Position2.X;
            for (var t = 0f; t < seconds; t += Host.FrameSeconds)
            {
                Host.Frame();
                Assert.True(
                    MathF.Abs(Hero.Position2.Y - top) < 0.15f,
                    $"{belt.Node.Name} in {level} lost the hero {t:0.00} s into his ride: {State()}"
                );
            }
            var carried = (Hero.Position2.X - x) * MathF.Sign(way.X);
            Assert.True(
                carried > (length - 2.4f) * 0.85f,
                $"{belt.Node.Name} in {level} carried the hero {carried:0.00} of {length - 2.4f:0.00}: {State()}"
            );
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Seconds for one trip out along the nodes and back, with the waits.</summary>
    static float Trip(IReadOnlyList<Vector2> nodes, float speed, float[] waits)
    {
        var length = 0f;
        for (var i = 0; i + 1 < nodes.Count; i++)
            length += Vector2.Distance(nodes[i], nodes[i + 1]);
        return 2 * length / (speed * NodeRoutePlatform.MoveRatio) + 2 * waits.Sum() + 1;
    }

    static (float Top, float HalfWidth) Deck(Node platform)
    {
        var box = platform.Get<BoxCollider>()!;
        return (box.Offset.Y + box.Size.Y / 2, box.Size.X / 2);
    }

    /// <summary>Stands the hero on the middle of the platform and watches him for <paramref name="seconds"/>: he
    /// must keep his place on its deck and be carried across the whole span of its nodes, wherever on its way it
    /// was when he stepped on.</summary>
    void Ride(Node platform, List<Vector2> nodes, float seconds)
    {
        var deck = Deck(platform);
        Hero.Position2 = platform.Position2 + new Vector2(0, deck.Top + 0.02f);
        Body.Velocity = Vector2.Zero;
        var (low, high) = (Hero.Position2, Hero.Position2);
        for (var t = 0f; t < seconds; t += Host.FrameSeconds)
        {
            Host.Frame();
            var offset = Hero.Position2 - platform.Position2;
            Assert.True(
                MathF.Abs(offset.X) < deck.HalfWidth && MathF.Abs(offset.Y - deck.Top) < 0.15f,
                $"{platform.Name} lost the hero {t:0.00} s into its ride: {State()}, the platform at {platform.Position2}"
            );
            (low, high) = (Vector2.Min(low, Hero.Position2), Vector2.Max(high, Hero.Position2));
        }
        var span = nodes.Aggregate(nodes[0], Vector2.Max) - nodes.Aggregate(nodes[0], Vector2.Min);
        var carried = high - low;
        Assert.True(
            carried.X > span.X - 0.3f && carried.Y > span.Y - 0.3f,
            $"{platform.Name} carried the hero over {carried} of its {span}"
        );
    }
}
