/*
 * Drops bodies into a small lava pit built by hand and checks who dies, who gets out and what is
 * restored afterwards. Entering starts a sinking phase, in which Killing is true and the hero has
 * no control, and the blow comes only later. Leaving the trigger before then cancels it for the
 * hero alone. Both lava components are run through the same Pit helper.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Terrain;

public sealed class LavaTests : PlatformScene
{
    /// <summary>
    /// Records the values sent by activeInputEvent in order: false when control is taken, true when
    /// it is given back.
    /// </summary>
    readonly List<bool> _input = [];

    /// <summary>
    /// The test framework builds a new instance for each test, so this shared game state is set
    /// afresh before each one.
    /// </summary>
    public LavaTests()
    {
        STGameModel.m_maxHpByUpgrade = 200;
        STGameModel.m_hp = 150;
        STGameModel.m_armor = 5;
        STGameModel.immunity = false;
        GameController.activeInputEvent += _input.Add;
    }

    /// <summary>A pit 2 deep whose top is at y 0, with solid ground inside it at y -1.5.</summary>
    T Pit<T>()
        where T : Component, new()
    {
        // The floor's top lies above the trigger's bottom at -2, so a sinking body comes to rest
        // inside the lava instead of falling out below, which would count as getting out.
        var floor = Slab(new Vector2(0, -1.75f));
        floor.Get<Body>()!.Kind = BodyKind.Static;
        Host.Stage.Add(floor);
        var pit = new Node("lava") { LocalPosition2 = new Vector2(0, -1) };
        var area = pit.Add<BoxCollider>();
        area.IsTrigger = true;
        area.Size = new Vector2(4, 2);
        var lava = pit.Add<T>();
        Host.Stage.Add(pit);
        return lava;
    }

    [Fact]
    public void The_hero_sinks_without_control_and_dies_with_his_body_as_it_was()
    {
        var lava = Pit<STObjectLava>();
        var hero = Rider(new Vector2(0, 1));
        // An unusual mass, so that the last check can tell a body left as it was from one given a
        // default.
        hero.Mass = 2;
        Host.Seconds(0.4f);
        Assert.True(lava.Killing);
        Assert.Equal([false], _input);
        Assert.Equal(0.5f, hero.GravityScale);
        // His health is still whole here: sinking itself costs nothing, and the blow at the end
        // takes it all.
        Assert.Equal(150, STGameModel.m_hp);
        // The blow lands even when something made him immune just before.
        STGameModel.immunity = true;
        Host.Seconds(2);
        Assert.Equal(0, STGameModel.m_hp);
        Assert.False(lava.Killing);
        Assert.Equal(5, hero.GravityScale);
        Assert.Equal(2, hero.Mass);
    }

    [Fact]
    public void Getting_out_in_time_saves_the_hero_but_not_a_monster_sinking_beside_him()
    {
        var lava = Pit<STObjectLava>();
        var monsterBody = Rider(new Vector2(1.2f, 0.5f), tag: "monster");
        var monster = monsterBody.Node.Add<CountingMonster>();
        var hero = Rider(new Vector2(-1, 1));
        Host.Seconds(1);
        Assert.True(lava.Killing);
        // Lifts him to 4, well clear of the pit's top at 0, while the monster stays in.
        hero.Position = new Vector2(-1, 4);
        hero.Velocity = Vector2.Zero;
        Host.Frames(3);
        Assert.False(lava.Killing);
        Assert.Equal([false, true], _input);
        Assert.Equal(5, hero.GravityScale);
        // A hero who gets out is no failure of the game: the line is told, not raised as an error.
        Assert.Contains(Host.Lines, e => e.Contains("INFO SURVIVE NOW!"));
        Assert.Empty(Host.Errors);
        // Long enough for the blow to have fallen, so his unchanged health shows that it was
        // called off.
        Host.Seconds(2);
        Assert.Equal(150, STGameModel.m_hp);
        Assert.Single(monster.Blows);
        // The blow is one more than the monster's whole health, enough to kill whatever it has
        // left.
        Assert.Equal(monster.currentHP + 1, monster.Blows[0]);
        Assert.False(monster.startBehaviour);
    }

    [Fact]
    public void The_older_lava_empties_the_health_and_defeats_the_hero()
    {
        // This lava also empties gameInfo.health, so a game has to exist before the hero falls in.
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);
        var lava = Pit<ObjectLava>();
        Host.Seconds(1);
        var hero = Rider(new Vector2(0, 1));
        Host.Seconds(0.5f);
        Assert.True(lava.Killing);
        Host.Seconds(2);
        Assert.True(MainModel.gameInfo.health < 1);
        Assert.Equal(0, STGameModel.m_hp);
        Assert.Equal(5, hero.GravityScale);
    }
}
