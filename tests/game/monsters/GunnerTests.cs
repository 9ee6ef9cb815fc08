using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Composed;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Monsters;

public sealed class GunnerTests : ComposedLevel
{
    MonsterCyber7 Gunner => Foe<MonsterCyber7>("gunner");

    // The gunner stands near the end of a ledge from x 14 to 21, facing left, with a drop behind it.
    [Fact]
    public async Task It_runs_at_the_hero_stops_in_range_swings_its_gun_onto_him_and_fires_from_both_barrels()
    {
        await Load("composed-sky");
        Assert.Equal("idle", Playing(Gunner));
        Host.Seconds(1);
        Assert.False(Gunner.Moving);

        HeroTo(10);
        Assert.True(Host.Until(() => Gunner.Moving, 0.6f), State(Gunner));
        Assert.Equal("run", Playing(Gunner));
        Assert.True(Host.Until(() => Gunner.Aiming, 2), State(Gunner));
        // It stands to aim: the aim overlay plays over its stance and the gun swings onto the hero's chest.
        Assert.False(Gunner.Moving);
        Assert.Equal(0, Gunner.myRigidbody!.Velocity.X);
        Assert.Equal("aim", Gunner.figure!.Current(1)?.Name);
        Assert.True(Host.Until(() => Gunner.LockedOn, 0.7f), State(Gunner));
        Assert.Equal(Hero.Position2 + Vector2.UnitY, Gunner.AimPoint!.Position2);

        // The wind-up holds half a second, then the volley: one bolt from each barrel, a bolt hurts the hero.
        Assert.True(Host.Until(() => Gunner.Shooting, 0.7f), State(Gunner));
        Assert.Equal("attack", Playing(Gunner));
        var top = Level.FindDeep("sungL2")!.Position2;
        Assert.True(Host.Until(() => Bullets == 1, 0.4f), State(Gunner));
        var first = Runtime.Current!.FindAll<Ombrix.Game.Terrain.Hazards.STEnemyBullet>().Single();
        Assert.True(Vector2.Distance(first.Node.Position2, top) < 1.5f);
        Assert.True(Host.Until(() => Blows.Any(b => b?.Name == "cyber7-bolt"), 1.5f), State(Gunner));
        Assert.True(Host.Until(() => !Gunner.Shooting, 1), State(Gunner));
        Assert.False(Gunner.CanShoot);
        // Between volleys the aim goes back to its rest and the overlay is cleared.
        Assert.True(Host.Until(() => !Gunner.Aiming, 2), State(Gunner));
        Assert.Equal(new Vector3(20, 7, 0), Gunner.AimPoint!.LocalPosition);
        Assert.Null(Gunner.figure.Current(1));
        Assert.True(Host.Until(() => Gunner.CanShoot, 3), State(Gunner));
    }

    [Fact]
    public async Task Too_close_it_runs_from_the_hero_to_its_ledge_and_stands_there_until_a_blow_sends_it_on_then_dies_dropping_its_gun()
    {
        await Load("composed-sky");
        STGameModel.immunity = true;
        // On the ledge beside it: it may fire its volley first, then it runs.
        HeroTo(Gunner.Node.Position2.X - 1.2f, 3);
        Assert.True(Host.Until(() => Gunner.Moving && Gunner.WalkDirection == 1, 3), State(Gunner));
        Assert.Equal("run", Playing(Gunner));
        Assert.True(Host.Until(() => Gunner.TouchedAbyss, 2), State(Gunner));
        // At the ledge it turns to face him and stops.
        Assert.Equal(-1, Gunner.WalkDirection);
        Host.Seconds(0.3f);
        Assert.False(Gunner.Moving);
        Assert.True(Gunner.Node.Position2.Y > 2.9f, "it stays on its ledge: " + State(Gunner));

        Strike(Gunner, Hero, 1);
        Assert.False(Gunner.TouchedAbyss);

        var gunner = Gunner;
        KillAndSeeItGo(gunner);
    }
}
