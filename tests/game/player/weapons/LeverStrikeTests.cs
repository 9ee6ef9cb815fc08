using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Switches;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>The hero's blow reaches a lever through its trigger: one swing flips it once and its door opens.</summary>
public sealed class LeverStrikeTests : HeroLevel
{
    [Fact]
    public async Task A_swing_at_a_lever_flips_it_once_and_opens_its_door()
    {
        await Load("level-1-2");
        var lever = Level.FindDeep("lever-1")!.Get<STObjectSwitch>()!;
        var door = Level.FindDeep("door-1")!.Get<ObjectDoor>()!;
        Hero.Position = new Vector3(lever.Node.Position.X - 1.2f, lever.Node.Position.Y, 0);
        Seconds(0.3f);
        Assert.False(lever.m_on);

        Tap(Key.S);
        Seconds(0.6f);
        Assert.True(lever.m_on, State());
        Assert.True(door.m_state, "the door heard no opening");
        // The swing is over: a lever flips once a blow, not once a frame of it.
        Seconds(1);
        Assert.True(lever.m_on);
    }
}
