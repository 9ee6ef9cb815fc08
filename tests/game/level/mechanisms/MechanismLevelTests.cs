using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Mechanisms;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level.Mechanisms;

/// <summary>The mechanisms test level inside the real game: the row of buttons, the rune ring, the hatches and the
/// doors of light, met in the order the level lays them out.</summary>
public sealed class MechanismLevelTests : FlowTest
{
    readonly List<string> _fired = [];
    readonly List<bool> _input = [];
    Node _hero = null!;

    void Open()
    {
        _hero = PlayTestLevel<ObjectPressGroup>("test/mechanisms").Hero;
        GameController.triggerEvent += (key, state, _) => _fired.Add($"{key}:{state}");
        GameController.activeInputEvent += _input.Add;
        Host.Seconds(0.5f);
    }

    void StandAt(float x, float y = 3.1f, float seconds = 0.6f)
    {
        _hero.Position2 = new Vector2(x, y);
        Host.Seconds(seconds);
    }

    [Fact]
    public void The_row_of_buttons_is_stepped_on_in_turn_and_the_last_opens_the_door()
    {
        Open();
        var buttons = new[] { FindNamed("button-1"), FindNamed("button-2"), FindNamed("button-3") };
        var door = FindNamed("row-door").Get<ObjectDoor>()!;
        Assert.Equal(3, ObjectPressGroup.m_total);
        Assert.Equal([true, false, false], buttons.Select(b => b.ActiveSelf));

        // Stepping where a hidden button stands does nothing; the shown one fires, sinks and hands on the turn.
        StandAt(9);
        StandAt(3);
        Assert.Empty(_fired);
        StandAt(6, seconds: 0.1f);
        Assert.Equal(["row-1:True"], _fired);
        Host.Seconds(0.3f);
        Assert.Equal([false, true, false], buttons.Select(b => b.ActiveSelf));

        // A button takes no press while it rises: the hero standing there as it comes up must step on again.
        StandAt(9, seconds: 0.2f);
        Assert.True(buttons[1].Get<ObjectPressGroup>()!.m_on);
        StandAt(7.5f);
        StandAt(9);
        StandAt(10.5f);
        StandAt(12);
        Assert.Equal(["row-1:True", "row-2:True", "row-3:True"], _fired);
        Assert.True(door.m_state, "the door opened on the last button's key");
        // After the last the turn is the first's again; it rises and takes a press once it is up.
        Assert.Equal(0, ObjectPressGroup.m_turn);
        Assert.Equal([true, false, false], buttons.Select(b => b.ActiveSelf));
        StandAt(3);
        StandAt(6);
        Assert.Equal("row-1:True", _fired[^1]);
    }

    [Fact]
    public void The_ring_sends_the_hero_over_the_wall_and_goes()
    {
        Open();
        var ring = FindNamed("ring");
        StandAt(21, seconds: 0.1f);
        Assert.True(Host.Until(() => _hero.Position.X > 33, 3), $"hero at {_hero.Position2}");
        Assert.Equal(34, _hero.Position.X, 0.5);
        Assert.True(ring.IsDestroyed);
    }

    [Fact]
    public void The_plate_calls_one_block_down_and_the_rain_hatch_keeps_two_falling_into_its_pit()
    {
        Open();
        var hatch = FindNamed("hatch").Get<ObjectSpawner>()!;
        var rain = FindNamed("rain").Get<ObjectSpawner>()!;
        Assert.Empty(hatch.SpawnedObjectList);

        // On and off and on again: the cap of one holds.
        StandAt(38);
        StandAt(36);
        StandAt(38, seconds: 1.5f);
        Assert.Equal(["drop-block:True", "drop-block:False", "drop-block:True"], _fired);
        var block = Assert.Single(hatch.SpawnedObjectList);
        Assert.Equal(hatch.Node.Position.X, block.Position.X, 0.1);
        Assert.Equal(3, block.Position.Y, 0.2); // it fell to the ground under the hatch

        // The rain hatch's copies fall into the pit, whose floor takes them out of its count.
        var made = new List<Node>();
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Host.Until(() => rain.SpawnedObjectList.Any(b => !made.Contains(b)), 3));
            made.Add(rain.SpawnedObjectList.First(b => !made.Contains(b)));
            Assert.True(rain.SpawnedObjectList.Count <= rain.m_maxAmount);
        }
        Assert.True(Host.Until(() => made.All(b => b.IsDestroyed), 4));
    }

    [Fact]
    public void A_door_of_light_carries_the_hero_through_the_wall_and_the_last_one_ends_the_level()
    {
        Open();
        var door = FindNamed("light-door").Get<ObjectLightDoor>()!;
        StandAt(63, seconds: 0.1f);
        Assert.Equal([false], _input);
        Assert.True(door.m_isTeleporting);
        Assert.True(Host.Until(() => _input.Count > 1, 3));
        Assert.Equal([false, true], _input);
        Assert.Equal(70, _hero.Position.X, 0.5);
        // Back in the doorway during its cool-down: nothing.
        StandAt(63, seconds: 0.5f);
        Assert.Equal(2, _input.Count);
        Assert.Equal(63, _hero.Position.X, 0.5);
        StandAt(60, seconds: 2);
        Assert.True(door.m_isActive, "armed again once its cool-down is over");

        var interstitials = new List<string>();
        AdCalls.InterstitialStandIn = (placement, then) =>
        {
            interstitials.Add(placement);
            then();
        };
        var quits = new List<QuitGameReason>();
        GameController.quitEvent += (reason, _) => quits.Add(reason);
        StandAt(75, seconds: 0.1f);
        // The first levels chain straight on: the level is paid and the next one starts, without the hero's entrance.
        Assert.Equal([QuitGameReason.Restart], quits);
        Assert.False(STGameModel.appearEffect);
        Host.Seconds(1);
        Assert.Equal(["door_2"], interstitials);
        Assert.Equal(2, TrackedAs(nameof(TrackingManager.Impression)).Count);
    }
}
