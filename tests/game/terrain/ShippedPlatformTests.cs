using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Level.Triggers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Terrain.Platforms.Drivers;
using Ombrix.Game.Terrain.Platforms.Push;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// Every slab and lift of the campaign's levels carries the hero who stands still on it the whole way its level
/// sends it: a slab that runs by itself over one trip out and back, a lift that goes when stood on to the end of
/// its route, where he steps off onto the ground it was built to reach, a platform that a key drives out and back
/// again by what fires that key in its level (a lever struck, a zone, or a plate on its own deck that standing
/// there presses), and a spreading row over a trip out and back, stood on its middle block. The levels' beams are
/// put out first: a beam that hits the rider throws him off whatever carries him, and a level that sweeps one over a
/// ride gives the player its lever.
/// </summary>
public sealed class ShippedPlatformTests : HeroLevel
{
    public static TheoryData<string> Levels =>
        ["level-1-0", "level-1-1", "level-1-2", "level-1-3", "level-1-4", "level-1-8", "level-2-3", "level-2-8"];

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task Each_platform_carries_the_hero_who_stands_on_it_the_whole_way(string level)
    {
        await LoadWithoutMonsters(level);
        foreach (var laser in Level.GetAllInChildren<Laser>(true))
            laser.Active(false);
        var slabs = Level.GetAllInChildren<MovingPlatform>();
        var lifts = Level.GetAllInChildren<STMovingPlatform>();
        var rows = Level.GetAllInChildren<ObjectPlatformScaleUpDown>();
        foreach (var slab in slabs)
        {
            var nodes = slab.worldNode.Select(n => new Vector2(n.X, n.Y)).ToList();
            var trip = Trip(nodes, slab.speed, slab.waitTimes);
            if (KeyedBy(slab.Node, level) is { } drive)
                RideThere(slab.Node, nodes, trip, drive);
            else
                Ride(slab.Node, nodes, trip);
        }
        foreach (var lift in lifts)
        {
            var nodes = lift.worldNodes.ToList();
            var trip = Trip(nodes, lift.speed, lift.waitTimes);
            if (KeyedBy(lift.Node, level) is { } drive)
            {
                RideThere(lift.Node, nodes, trip, drive);
                foreach (var stop in new[] { nodes[0], nodes[^1] })
                    Assert.True(Beside(lift.Node, stop), $"{lift.Node.Name} in {level} stops at {stop} by no ground");
                continue;
            }
            Assert.True(
                lift.autoPlay || lift.Get<ObjectElevatorArrow>() != null,
                $"{lift.Node.Name} in {level} has no driver and does not run by itself: it never moves"
            );
            // A lift stood on goes to its end; one that runs by itself is met wherever it is, and is ridden a whole
            // trip out and back to cover its span.
            var stoodOn = lift.Get<ObjectElevatorArrow>() != null;
            Ride(lift.Node, nodes, stoodOn ? trip / 2 + 1 : trip);
            // At the top: the ground it rose to lies beside it, on one side or the other.
            if (stoodOn)
                Assert.True(
                    Beside(lift.Node, nodes[^1]),
                    $"{lift.Node.Name} in {level} rises to no ground at {nodes[^1]}"
                );
        }
        foreach (var row in rows)
        {
            // Boarded as the level means, at rest at its first stop, and ridden out and back.
            var nodes = row.m_worldNodes.Select(n => new Vector2(n.X, n.Y)).ToList();
            var body = row.Node.Get<Body>()!;
            var cycle = 2 * (row.m_moveTime + row.m_scaleDuration);
            Assert.True(
                Host.Until(
                    () => Vector2.Distance(row.Node.Position2, nodes[0]) < 0.05f && body.Velocity == Vector2.Zero,
                    row.m_firstScaleDelay + cycle
                ),
                $"{row.Node.Name} in {level} never rests at its first stop"
            );
            Ride(row.Node, nodes, cycle);
        }
    }

    /// <summary>
    /// What the level drives a keyed platform by, as a call that sends it on (true) or back (false): its lever's
    /// blow, or its zone's firing; a plate on its own deck is pressed by the hero standing there, and the call does
    /// nothing. Null when no key drives it; a key that nothing in the level fires fails the test.
    /// </summary>
    Action<bool>? KeyedBy(Node platform, string level)
    {
        var key =
            platform.Get<STObjectElevatorPath>()?.m_key
            ?? platform.Get<ObjectElevatorPath>()?.m_key
            ?? platform.Get<ObjectMoveableGround>()?.m_keyTrigger;
        if (key == null)
            return null;
        if (Level.GetAllInChildren<STObjectSwitch>(true).FirstOrDefault(l => l.m_keys.Contains(key)) is { } lever)
            return on =>
            {
                if (lever.m_on != on)
                    lever.OnHit();
            };
        if (Level.GetAllInChildren<ObjectSwitchPress>(true).FirstOrDefault(p => p.m_key == key) is { } plate)
        {
            if (plate.Node.IsChildOf(platform))
                return _ => { };
            return on => GameController.DoTrigger(key, on, plate.Node);
        }
        if (Level.GetAllInChildren<ObjectTrigger>(true).FirstOrDefault(z => z.m_key == key) is { } zone)
            return on => GameController.DoTrigger(key, on, zone.Node);
        Assert.Fail($"{platform.Name} in {level} waits for the key \"{key}\", which nothing in the level fires");
        return null;
    }

    /// <summary>Rides a keyed platform out, driven on, and back, driven off, half of <paramref name="trip"/> each.</summary>
    void RideThere(Node platform, List<Vector2> nodes, float trip, Action<bool> drive)
    {
        var halves = 0;
        Ride(
            platform,
            nodes,
            trip,
            t =>
            {
                if (halves == 0 || halves == 1 && t >= trip / 2)
                    drive(halves++ == 0);
            }
        );
    }

    /// <summary>Whether ground lies level with the deck just off one side of it, with the platform at <paramref name="stop"/>.</summary>
    bool Beside(Node platform, Vector2 stop)
    {
        var deck = Deck(platform);
        return new[] { -1, 1 }.Any(side =>
            Physics
                .Raycast(
                    stop + new Vector2(side * (deck.HalfWidth + 0.7f), deck.Top + 0.3f),
                    -Vector2.UnitY,
                    0.6f,
                    1 << 1,
                    hitTriggers: false
                )
                .Collider
                is { } ground
            && ground.Node != platform
        );
    }

    public static TheoryData<string> WorldOne =>
        [
            "level-1-0",
            "level-1-1",
            "level-1-2",
            "level-1-3",
            "level-1-4",
            "level-1-6",
            "level-1-7",
            "level-1-8",
            "level-1-9",
        ];

    /// <summary>
    /// No monster stands on a platform as its level starts: the platform takes it on as a rider at once, and a level
    /// started again from that moment put 1-1's bone pig, caught by the lift it waited beside, under the ground by
    /// the level's left wall.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorldOne))]
    public async Task No_monster_starts_riding_a_platform(string level)
    {
        await Load(level);
        Seconds(1);
        foreach (var monster in Level.GetAllInChildren<STObjectMonster>())
            Assert.True(
                monster.GetInParent<STPlatformCatcher>() == null && monster.GetInParent<LineCatcher>() == null,
                $"{monster.Node.Path} rides a platform from the start"
            );
    }

    /// <summary>
    /// 1-1's lift rises for the hero alone: the bone pig on its field walks and charges across its deck, and one that
    /// stood there as he boarded rode up with him to the upper field. It stays on the ground the lift rose from.
    /// </summary>
    [Fact]
    public async Task The_bone_pig_on_1_1s_lift_as_it_rises_stays_on_its_field()
    {
        await Load("level-1-1");
        var lift = Level.GetAllInChildren<STMovingPlatform>().Single(l => l.Node.Name == "lift");
        var pig = Level.FindDeep("bone-pig")!;
        // Held still where it stands, so that only the lift moves it.
        pig.Get<STObjectMonster>()!.Enabled = false;
        pig.Find("touch")!.SetActive(false);
        var deck = Deck(lift.Node);
        var ground = lift.Node.Position2.Y + deck.Top;
        pig.Position2 = lift.Node.Position2 + new Vector2(-0.8f, deck.Top + 0.02f);
        Seconds(0.3f);
        Assert.Equal(ground, pig.Position2.Y, 1);
        Hero.Position2 = lift.Node.Position2 + new Vector2(0.8f, deck.Top + 0.02f);
        Body.Velocity = Vector2.Zero;
        var top = lift.worldNodes[^1].Y;
        Assert.True(Host.Until(() => lift.Node.Position2.Y > top - 0.1f, 5), $"the lift never rose: {State()}");
        Assert.Equal(ground, pig.Position2.Y, 1);
        Assert.Null(pig.GetInParent<STPlatformCatcher>());
    }

    /// <summary>
    /// A lift that sinks back to its low stop just over the ground, onto a hero standing under it there (one who ran
    /// under it while it was up), sets him beside its deck on that ground: never pressed into the ground, where he
    /// could walk but not get out.
    /// </summary>
    [Theory]
    [InlineData("island-shown")]
    [InlineData("island-pier")]
    public async Task A_lift_sinking_onto_the_hero_under_it_leaves_him_beside_it_on_the_ground(string name)
    {
        await LoadWithoutMonsters("level-1-8");
        var lift = Level.GetAllInChildren<STMovingPlatform>().Single(l => l.Node.Name == name);
        var (low, high) = (lift.worldNodes[0], lift.worldNodes[^1]);
        var box = lift.Node.Get<BoxCollider>()!;
        var underside = low.Y + box.Offset.Y - box.Size.Y / 2;
        var halfWidth = box.Size.X / 2;
        Assert.True(Host.Until(() => lift.Node.Position2.Y > high.Y - 0.1f, 15), $"{name} never rose");
        Hero.Position2 = new Vector2(low.X, underside + 0.2f);
        Body.Velocity = Vector2.Zero;
        Seconds(0.4f);
        var ground = Hero.Position2.Y;
        Assert.InRange(ground, underside - 0.3f, underside);
        Assert.True(Host.Until(() => lift.Node.Position2.Y < low.Y + 0.05f, 15), $"{name} never came back down");
        Seconds(0.5f);
        Assert.True(
            MathF.Abs(Hero.Position2.Y - ground) < 0.05f,
            $"{name} pressed the hero down from {ground}: {State()}"
        );
        Assert.True(
            MathF.Abs(Hero.Position2.X - lift.Node.Position2.X) >= halfWidth,
            $"{name} left the hero under its deck: {State()}, the lift at {lift.Node.Position2}"
        );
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
    void Ride(Node platform, List<Vector2> nodes, float seconds, Action<float>? each = null)
    {
        var deck = Deck(platform);
        Hero.Position2 = platform.Position2 + new Vector2(0, deck.Top + 0.02f);
        Body.Velocity = Vector2.Zero;
        var (low, high) = (Hero.Position2, Hero.Position2);
        for (var t = 0f; t < seconds; t += Host.FrameSeconds)
        {
            each?.Invoke(t);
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
