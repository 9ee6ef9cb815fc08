/*
 * Plays boulders and the great ball through scripted levels and checks what each one hits, harms
 * or pushes. Drop makes a boulder by hand, while the chute test lets an ObjectSpawner make them.
 * The tests follow a run in order, from landing through rolling to bursting or stopping, waiting
 * on each state with a time limit. Health is compared with Hp, and the host's error list must be
 * empty at the end.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Level.Mechanisms;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;
using Ombrix.Game.Tests.Services;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>Burning boulders dropped as a fire monster drops them, and the great ball that rolls by itself.</summary>
public sealed class RollingTests : ScriptedLevel
{
    STMonsterUndeadWanderer Wanderer => Level.FindDeep("wanderer")!.Get<STMonsterUndeadWanderer>()!;

    /// <summary>
    /// Finds a burst by the effect it leaves: every EffectLifetime under the level counts until it
    /// is destroyed, so the number falls back to zero when the effect runs out.
    /// </summary>
    int Blasts => Level.GetAllInChildren<EffectLifetime>().Count(e => !e.IsDestroyed);

    /// <summary>A boulder let go at <paramref name="at"/> with a nudge toward <paramref name="side"/>, and started.</summary>
    STEnemyPhysicBoulder Drop(Vector2 at, int side)
    {
        var handle = Assets.Instantiate("burning-boulder", Level, new Vector3(at, 0));
        Assert.True(Host.Until(() => handle.IsDone, 5));
        var boulder = handle.Result!.Get<STEnemyPhysicBoulder>()!;
        var body = boulder.Get<Body>()!;
        InFrame.Run(
            Host,
            () =>
            {
                // Multiplying by the mass makes the nudge a change of one unit a second however
                // heavy the boulder is. The 5 given to Init is the rolling speed that the tests
                // read back after landing.
                body.AddImpulse(new Vector2(side, 0) * body.Mass);
                boulder.Init(new Vector2(side, 0), 5);
            }
        );
        return boulder;
    }

    [Fact]
    public async Task A_boulder_lands_rolls_with_its_dust_and_bursts_on_the_hero()
    {
        await LoadScripted("level-test/boulders");
        // With no armor in play, the loss checked below is the boulder's whole 24.
        STGameModel.m_armor = 0;
        var boulder = Drop(Hero.Position2 + new Vector2(7, 3), -1);
        var dust = boulder.m_trailFX!.Get<ParticleSystem>()!;
        // Dropped from three units up, it is still in the air after two frames, so the dust must
        // not have begun.
        Host.Frames(2);
        Assert.False(boulder.isGrounded);
        Assert.False(dust.IsPlaying);
        Assert.True(Host.Until(() => boulder.Landed, 2), "the boulder never landed");
        Host.Seconds(0.3f);
        Assert.True(dust.IsPlaying);
        Assert.Equal(-5, boulder.Get<Body>()!.Velocity.X, 1);
        Assert.True(Host.Until(() => boulder.IsDestroyed, 3), $"still rolling at {boulder.Node.Position2}");
        Assert.Equal(Hp - 24, STGameModel.m_hp);
        Assert.Equal(1, Blasts);
        // The burst's effect has to clear itself away within this time.
        Host.Seconds(1.1f);
        Assert.Equal(0, Blasts);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task A_rolling_boulder_bursts_at_a_wall_ahead_but_only_shoves_a_monster()
    {
        await LoadScripted("level-test/boulders");
        var wanderer = Wanderer.Node;
        var x = wanderer.Position2.X;
        var ground = Hero.Position2.Y;
        // Let go to the right of the wanderer and rolling away from it, so the wall is what it
        // meets.
        var free = Drop(new Vector2(x + 3, ground + 1), 1);
        Assert.True(Host.Until(() => free.IsDestroyed, 5), $"still rolling at {free.Node.Position2}");
        Assert.True(free.Node.Position2.X > 25, $"burst at {free.Node.Position2}");
        // The one resting by the wall, never started, let it pass and is still there.
        Assert.NotNull(Level.FindDeep("resting"));

        // This one starts four units to the left and rolls right, into the wanderer. Being pushed
        // more than one unit shows the contact, and the extra second shows that the boulder
        // outlasts it.
        var pusher = Drop(new Vector2(x - 4, ground + 1), 1);
        Assert.True(Host.Until(() => wanderer.Position2.X > x + 1, 4), $"the boulder is at {pusher.Node.Position2}");
        Seconds(1);
        Assert.False(pusher.IsDestroyed);
        Assert.Equal(Hp, STGameModel.m_hp);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task A_chute_drops_a_boulder_that_rolls_its_way_and_another_once_the_first_has_burst()
    {
        await LoadScripted("level-test/boulders");
        // Out of the way, so that nothing but the wall can end the boulder's run.
        Wanderer.Node.SetActive(false);
        var ground = Hero.Position2.Y;
        Hero.Position = new Vector3(22, ground, 0);
        var handle = Assets.Instantiate("boulder-chute", Level, new Vector3(18, ground + 4, 0));
        Assert.True(Host.Until(() => handle.IsDone, 5));
        var chute = handle.Result!.Get<ObjectSpawner>()!;
        // With room for a single boulder, a second can appear only if the burst one has stopped
        // counting.
        chute.m_maxAmount = 1;
        Assert.True(Host.Until(() => chute.SpawnedObjectList.Count == 1, chute.m_spawnDuration + 0.5f));
        var first = chute.SpawnedObjectList[0].Get<STEnemyPhysicBoulder>()!;
        Assert.True(Host.Until(() => first.Landed, 2), "the chute's boulder never landed");
        Seconds(0.3f);
        Assert.Equal(-5, first.Get<Body>()!.Velocity.X, 1);
        // It bursts at the left-hand wall, away from the hero, and a burst boulder holds no place at the chute.
        Assert.True(Host.Until(() => first.IsDestroyed, 5), $"still rolling at {first.Node.Position2}");
        Assert.True(first.Node.Position2.X < 3, $"burst at {first.Node.Position2}");
        // Looks for a living boulder instead of a count, so it holds whether or not the list still
        // keeps the burst one.
        Assert.True(
            Host.Until(() => chute.SpawnedObjectList.Any(c => !c.IsDestroyed), chute.m_spawnDuration + 0.5f),
            "the chute dropped no second boulder"
        );
        Assert.Equal(Hp, STGameModel.m_hp);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task The_great_ball_flattens_the_wanderer_passes_through_the_hero_and_shoves_the_rock()
    {
        await LoadScripted("level-test/rolling-ball");
        var ball = Level.FindDeep("ball")!;
        var rock = Level.FindDeep("rock")!.Get<ObjectRock>()!;
        var heroX = Hero.Position2.X;
        // The rock must lie still before the ball arrives, or its rolling later would prove
        // nothing.
        Seconds(0.5f);
        Assert.False(rock.Rolling);
        Assert.True(Host.Until(() => Wanderer.currentHP <= 0, 6), $"the ball is at {ball.Position2}");
        Assert.True(Host.Until(() => ball.Position2.X < heroX - 2, 6), $"the ball is at {ball.Position2}");
        // The ball is already two units past him here, so an unchanged position and full health
        // mean it neither pushed nor hurt him.
        Assert.Equal(heroX, Hero.Position2.X, 1);
        Assert.Equal(Hp, STGameModel.m_hp);
        Assert.True(Host.Until(() => rock.Rolling, 3), $"the rock is at {rock.Node.Position2}");
        var ballStop = ball.Get<STObjectBallGrumbold>()!;
        // The ball is halted first, so that it cannot keep the rock moving.
        ballStop.Move(false);
        Assert.True(Host.Until(() => !rock.Rolling, 6), "the rock never came to rest");
        Assert.Empty(Host.Errors);
    }
}
