using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Terrain.Platforms.Rides;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The power house's last stretch, past the door of light: a wire up onto the shelf over the high end, then a wire
/// over the last pit to the house's perch. Each is the only way on: no jumping, wall jumps and all, reaches the shelf
/// from the high end or the perch from the shelf or the high end; the wire runs through slots in the walls on either
/// side of the pit, too low for the hero.
/// </summary>
public sealed class PowerLineTests : HeroLevel
{
    /// <summary>The shelf's top, which the first wire sets the hero down on.</summary>
    const float ShelfTop = 28;

    /// <summary>The perch's top, where the house stands.</summary>
    const float PerchTop = 26;

    /// <summary>Where the perch begins, past the pit.</summary>
    const float PerchEdge = 295;

    /// <summary>Presses interact at the first stop of a wire, where the hero must stand for its button to show.</summary>
    void Interact(string wire)
    {
        var stop = Level
            .FindDeep(wire)!
            .GetAllInChildren<ObjectElectricalWireWaypoint>()
            .First(s => s.m_waypointIndex == 0);
        Assert.True(stop.IsTriggered, $"{wire}: he stands outside its first stop: {State()}");
        stop.OnInteract();
    }

    /// <summary>From the high end with a run-up, so that the air jump meets the step's face high, onto the shelf (or
    /// past it onto the perch); from the shelf onto the perch.</summary>
    public static TheoryData<string, float, float, float, float, float> Jumps
    {
        get
        {
            var cases = new TheoryData<string, float, float, float, float, float>();
            foreach (var every in new[] { 0.15f, 0.25f, 0.4f })
            {
                cases.Add("the shelf from the high end", 260, 16.1f, 0, ShelfTop - 2.2f, every);
                cases.Add("the perch from the shelf", 267, ShelfTop + 0.1f, PerchEdge, PerchTop - 0.2f, every);
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public async Task No_jumping_reaches_what_only_a_wire_reaches(
        string what,
        float fromX,
        float fromY,
        float leastX,
        float leastY,
        float every
    )
    {
        await LoadWithoutMonsters("level-2-3");
        StandAt(new Vector2(fromX, fromY));
        Press(Key.Right);
        var top = 0f;
        var reached = false;
        MashJumpFor(
            5,
            every,
            () =>
            {
                top = MathF.Max(top, Hero.Position2.Y);
                reached |= Stats.isGround && Hero.Position2.X >= leastX && Hero.Position2.Y >= leastY;
            }
        );
        Assert.False(reached, $"{what}: pressing jump every {every} s, he rose to {top} and stood there: {State()}");
    }

    /// <summary>Rides <paramref name="wire"/> from <paramref name="from"/> to its end and onto the ground at
    /// <paramref name="top"/>.</summary>
    void Ride(string wire, Vector2 from, float top)
    {
        StandAt(from);
        Interact(wire);
        var ride = Level.FindDeep(wire)!.Get<ObjectElectricalWire>()!;
        Assert.True(ride.Riding, State());
        Assert.True(Host.Until(() => !ride.Riding, 4), State());
        Assert.True(
            Host.Until(() => Stats.isGround && Hero.Position2.Y > top - 0.2f, 4),
            $"{wire} left him off the ground at {top}: {State()}"
        );
    }

    [Fact]
    public async Task The_wires_carry_the_hero_from_the_high_end_onto_the_shelf_and_over_the_pit_onto_the_perch()
    {
        await LoadWithoutMonsters("level-2-3");
        Ride("wire-shown", new Vector2(264.4f, 16.1f), ShelfTop);
        Assert.InRange(Hero.Position2.X, 266, 277);
        Ride("wire-pit", new Vector2(275.6f, ShelfTop + 0.1f), PerchTop);
        Assert.True(Hero.Position2.X > PerchEdge + 0.5f, State());
    }
}
