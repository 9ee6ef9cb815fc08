/*
 * Puts the hero in a pool and follows what it takes from him and gives back: his weight, his
 * control, the level health and at last his life. The tests differ in how long he stays and how he
 * enters, so their short waits are set around the pool's toll of a point a second. Holding tells
 * when the pool has him, and the timed steps start from there.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The sunken pool across the path.</summary>
public sealed class WaterTests : ScriptedLevel
{
    ObjectWater Pool => Level.FindDeep("pool")!.Get<ObjectWater>()!;

    [Fact]
    public async Task The_pool_is_laid_out_from_its_size()
    {
        await LoadScripted("level-test/water");
        var box = Pool.m_boxCollider!;
        Assert.Equal(new Vector2(6, 2), box.Size);
        // A height of 2 about -0.25 runs from -1.25 to 0.75, which makes the box half a unit lower
        // than the 2.5 of the drawn water.
        Assert.Equal(new Vector2(0, -0.25f), box.Offset);
        Assert.Equal(0.25f, Pool.m_buoyancyEffector!.SurfaceLevel);
        Assert.Equal(new Vector3(6, 2.5f, 1), Pool.m_renderer!.LocalScale);
    }

    [Fact]
    public async Task A_hero_who_stays_in_loses_control_a_point_a_second_and_then_his_life()
    {
        await LoadScripted("level-test/water");
        var mass = Body.Mass;
        Press(Key.Right);
        Assert.True(Host.Until(() => Pool.Holding, 3), State());
        Release(Key.Right);
        Seconds(0.8f);
        Assert.Equal(3, MainModel.gameInfo!.health);
        Assert.True(Level.FindDeep("pool")!.Find("bubble")!.ActiveSelf);
        Assert.True(Body.Mass > mass);
        // Health is whole at 0.8 seconds and a point down at 1.2, so the first point goes at about
        // one second.
        Seconds(0.4f);
        Assert.Equal(2, MainModel.gameInfo.health);
        // The default of true makes this fail if no input change was recorded at all.
        Assert.False(InputChanges.LastOrDefault(true));
        Assert.True(
            Host.Until(() => STGameModel.m_hp <= 0, 4),
            $"health {MainModel.gameInfo.health}, hp {STGameModel.m_hp}"
        );
        Assert.Equal(0, MainModel.gameInfo.health);
    }

    [Fact]
    public async Task A_hero_who_sinks_in_feet_first_gets_back_the_weight_he_came_in_with()
    {
        await LoadScripted("level-test/water");
        var mass = Body.Mass;
        // Without gravity he cannot sink between the placings, so feet and body enter as two
        // separate steps.
        Body.GravityScale = 0;
        // Only his feet dip below the surface, long enough for the water to weigh him down...
        Hold(new Vector2(13, 3.4f), 1.2f);
        Assert.True(Pool.Holding);
        Assert.True(Body.Mass > mass);
        // ...then his body follows them in, already heavier.
        Hold(new Vector2(13, 2.2f), 0.2f);
        Body.Position = new Vector2(18, 3.2f);
        Assert.True(Host.Until(() => !Pool.Holding, 1), State());
        // The mass noted before he touched the water must return. A pool that noted it again as
        // his body followed would give back the heavier one.
        Assert.Equal(mass, Body.Mass, 3);
    }

    /// <summary>
    /// Pins the hero to a spot by resetting his place and speed every 0.02 seconds, so the water
    /// can move him for no more than one such step.
    /// </summary>
    void Hold(Vector2 at, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            Body.Position = at;
            Body.Velocity = Vector2.Zero;
            Seconds(0.02f);
        }
    }

    [Fact]
    public async Task A_hero_out_in_time_keeps_his_health_control_and_weight()
    {
        await LoadScripted("level-test/water");
        var mass = Body.Mass;
        Press(Key.Right);
        Assert.True(Host.Until(() => Pool.Holding, 3), State());
        Release(Key.Right);
        Seconds(0.7f);
        Body.Position = new Vector2(18, 3.2f);
        Body.Velocity = Vector2.Zero;
        Assert.True(Host.Until(() => !Pool.Holding, 1), State());
        // He left before the first second was up. This wait is longer than a second, so a toll
        // still running would show.
        Seconds(1.5f);
        Assert.Equal(3, MainModel.gameInfo!.health);
        Assert.Equal(mass, Body.Mass, 3);
        Assert.Equal(Hp, STGameModel.m_hp);
        Assert.False(Level.FindDeep("pool")!.Find("bubble")!.ActiveSelf);
    }
}
