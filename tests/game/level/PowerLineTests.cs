using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Combat;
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

    async Task LoadQuiet()
    {
        await Load("level-2-3");
        foreach (var monster in Level.GetAllInChildren<STObjectMonster>())
            monster.Node.SetActive(false);
    }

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

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    public async Task No_jumping_from_the_high_end_reaches_the_shelf(float every)
    {
        await LoadQuiet();
        // A run-up along the high end, so that the air jump meets the step's face high.
        PutHeroAt(new Vector2(260, 16.1f));
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
        Press(Key.Right);
        var top = 0f;
        var onShelf = false;
        for (var t = 0f; t < 5; t += JumpBeat(every))
        {
            MashJump(every);
            top = MathF.Max(top, Hero.Position2.Y);
            // On the shelf, or past it on the perch.
            onShelf |= Stats.isGround && Hero.Position2.Y > ShelfTop - 2.2f;
        }
        Assert.False(onShelf, $"pressing jump every {every} s, he rose to {top} and stood there: {State()}");
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    public async Task No_jumping_off_the_shelf_reaches_the_perch(float every)
    {
        await LoadQuiet();
        PutHeroAt(new Vector2(267, ShelfTop + 0.1f));
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
        Press(Key.Right);
        var reached = false;
        for (var t = 0f; t < 4; t += JumpBeat(every))
        {
            MashJump(every);
            reached |= Hero.Position2.X >= PerchEdge && Hero.Position2.Y >= PerchTop - 0.2f;
        }
        Assert.False(reached, $"pressing jump every {every} s: {State()}");
    }

    [Fact]
    public async Task The_wires_carry_the_hero_from_the_high_end_onto_the_shelf_and_over_the_pit_onto_the_perch()
    {
        await LoadQuiet();
        PutHeroAt(new Vector2(264.4f, 16.1f));
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
        Interact("wire-shown");
        var shown = Level.FindDeep("wire-shown")!.Get<ObjectElectricalWire>()!;
        Assert.True(shown.Riding, State());
        Assert.True(Host.Until(() => !shown.Riding, 4), State());
        Assert.True(
            Host.Until(() => Stats.isGround && Hero.Position2.Y > ShelfTop - 0.2f, 4),
            $"the first wire left him off the shelf: {State()}"
        );
        Assert.InRange(Hero.Position2.X, 266, 277);

        PutHeroAt(new Vector2(275.6f, ShelfTop + 0.1f));
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
        Interact("wire-pit");
        var pit = Level.FindDeep("wire-pit")!.Get<ObjectElectricalWire>()!;
        Assert.True(pit.Riding, State());
        Assert.True(Host.Until(() => !pit.Riding, 4), State());
        Assert.True(
            Host.Until(() => Stats.isGround && Hero.Position2.Y > PerchTop - 0.2f, 4),
            $"the pit's wire left him off the perch: {State()}"
        );
        Assert.True(Hero.Position2.X > PerchEdge + 0.5f, State());
    }
}
