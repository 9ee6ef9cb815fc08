using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The older mace and laser: they take points off the level's health and never the hero's hp.</summary>
public sealed class OlderHazardTests : ScriptedLevel
{
    int Health => MainModel.gameInfo!.health;

    void WalkTo(float x)
    {
        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X >= x, 3), State());
        Release(Key.Right);
    }

    [Fact]
    public async Task The_older_mace_drops_on_the_hero_under_it_for_a_point_of_the_level_health()
    {
        await LoadScripted("level-test/old-hazards");
        var mace = Level.FindDeep("mace")!;
        var head = mace.Find("head")!;
        var top = head.Position2.Y;
        Assert.Equal(3, Health);
        WalkTo(11.7f);
        Assert.False(mace.Get<ObjectMace>()!.Resting);
        Assert.True(Host.Until(() => Health < 3, 3), $"the head is at {head.Position2}; {State()}");
        Assert.True(head.Position2.Y < top - 1);
        Assert.Equal(2, Health);
        Assert.Equal(Hp, STGameModel.m_hp);
        // A mace that always shakes has a head that does not push.
        Assert.Equal(0, head.Get<Ombrix.Engine.Physics.PointForce>()!.Magnitude);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task The_older_laser_stands_its_beam_on_the_floor_and_takes_all_the_level_health_of_the_hero_it_meets()
    {
        await LoadScripted("level-test/old-hazards");
        var laser = Level.FindDeep("laser")!.Get<ObjectLaser>()!;
        Seconds(0.2f);
        // Down from its lens to the floor, the spark where it burns.
        var beam = laser.m_lines[0];
        Assert.Equal(7.4f - 0.55f - 2, beam.Size.X, 1);
        Assert.True(laser.Sparks[0].IsPlaying);
        Assert.Equal(26, laser.Sparks[0].Node.Position2.X, 1);
        Assert.Equal(2, laser.Sparks[0].Node.Position2.Y, 1);

        Body.Position = new Vector2(22, 2);
        Press(Key.Right);
        Assert.True(Host.Until(() => Health < 3, 2), State());
        Release(Key.Right);
        Assert.Equal(0, Health);
        Assert.Equal(Hp, STGameModel.m_hp);
        // It ends on him now, above the floor.
        Assert.True(beam.Size.X < 7.4f - 0.55f - 2.5f, $"the beam is {beam.Size.X} long");
        Assert.Empty(Host.Errors);
    }
}
