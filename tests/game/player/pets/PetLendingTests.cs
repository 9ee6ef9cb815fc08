/*
 * Checks when a lent pet appears, whom it follows and when it leaves. Each test enters the hall
 * through Load, which sets the lent pet, then changes MainModel or raises a GameController event
 * and reads Pet and Arrivals.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Tests.Player.Pets;

public sealed class PetLendingTests : PetHall
{
    [Fact]
    public async Task An_id_the_catalogue_does_not_hold_brings_no_key_and_no_pet()
    {
        await Load("no-such-pet");
        Host.Seconds(1);
        Assert.Null(Pet);
        Assert.Empty(Arrivals);
        // Only pet share keys are ruled out, as the hall may fire keys of its own.
        Assert.DoesNotContain(Fired, f => f.Contains("-pet-", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_pet_left_far_behind_heads_for_the_point_above_the_hero_before_its_place_behind_him()
    {
        await Load("flame-skull");
        // Gives the pet time to come out and settle before the hero is moved away from it.
        Host.Seconds(6);
        var pet = Pet!.Node;
        Hero.Position2 += new Vector2(8, 0);
        Host.Frames(2);
        var from = pet.Position2;
        var above = Hero.Position2 + Vector2.UnitY;
        Host.Frames(3);
        // Its place is level with it; the point above him is a unit lower, so it sinks as it goes.
        var moved = pet.Position2 - from;
        Assert.True(moved.Y < -0.05f, $"moved {moved} from {from}");
        // Both vectors have unit length, so a dot product above 0.999 means the headings differ by
        // less than about 2.6 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(above - from)) > 0.999f, $"moved {moved}");

        // Once near, it settles two units behind and two above (he faces right).
        Host.Seconds(4);
        Assert.True(Vector2.Distance(pet.Position2, Hero.Position2 + new Vector2(-2, 2)) < 0.3f, Report());
    }

    [Fact]
    public async Task The_pet_follows_a_steered_monster_and_comes_back_to_the_hero_when_control_ends()
    {
        await Load("plinky");
        var pet = Pet!;
        var fly = Level.FindDeep("bone-fly")!;
        GameController.ControllMonster(true, fly, false);
        Assert.Same(fly, pet.playerFollowing);
        GameController.ControllMonster(false, fly, false);
        Assert.Same(Hero, pet.playerFollowing);
    }

    [Fact]
    public async Task A_pet_whose_time_ran_out_leaves_and_a_tried_one_takes_the_place_of_the_one_out()
    {
        await Load("dark-bat");
        // The node is kept because Pet gives the newcomer after the swap, and the old one must be
        // seen to be gone.
        var first = Pet!.Node;
        MainModel.currentPet = "flame-skull";
        // The new id must be set before this call, which takes the pet to bring from MainModel.
        GameController.TryPet();
        Host.Frames(1);
        Assert.False(first.Alive());
        var second = Pet!.Node;
        Assert.Equal("flame-skull", Pet!.petId);

        MainModel.currentPetRemainingTime = 0;
        GameController.UpdatePet();
        Host.Frames(1);
        Assert.Null(Pet);
        Assert.False(second.Alive());
        // Each arrival is paired with a departure: the swap reports the first pet leaving before
        // the second appears.
        Assert.Equal([true, false, true, false], Arrivals);
    }
}
