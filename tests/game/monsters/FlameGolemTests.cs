/*
 * Follows one flame golem through its patrol, its boulder attack and its death in a loaded level.
 * Each test loads the level afresh, takes the golem through Walker, and moves the hero with
 * PlaceHero to start or end an attack. Boulders finds what the golem has dropped, while Blows,
 * HpLost, Dead and Souls, kept by the base, tell what came of it.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The ember walkers' test level: the flame golem gliding along its two-point path in its arena.</summary>
public sealed class FlameGolemTests : WalkersLevel
{
    protected override string LevelKey => "level-test/ember-walkers";

    /// <summary>
    /// Builds a new list on each call from the level's direct children. A boulder has to hang
    /// straight under the level to be found.
    /// </summary>
    List<Node> Boulders() => [.. Level.Children.Where(c => c.Get<STEnemyPhysicBoulder>() != null)];

    [Fact]
    public async Task It_glides_its_path_turning_at_each_end_to_face_the_next_leg()
    {
        await Load();
        var golem = Walker<STMonsterFlameGolem>("flame-golem");
        Assert.True(golem.startBehaviour);
        Assert.InRange(golem.Node.Position.X, 9.5f, 9.6f);
        Assert.True(golem.Patrolling);
        Assert.True(golem.SoundLooping);
        Assert.Equal("idle", Playing(golem));
        // Facing is 1 towards larger X and -1 towards smaller.
        Assert.Equal(1, golem.Facing);
        // One pass of 6 s takes it to the far end, where it faces back.
        Assert.True(Host.Until(() => golem.Node.Position.X > 16, 3.5f), State(golem));
        Assert.Equal(1, golem.Facing);
        Assert.True(Host.Until(() => golem.Facing == -1, 3.5f), State(golem));
        Assert.True(golem.Node.Position.X > 22, State(golem));
        Host.Seconds(1);
        Assert.True(golem.Node.Position.X < 22, State(golem));
        // One second of the way back is already spent, so about 5 s of the 6 s leg remain and 6.5
        // s is ample.
        Assert.True(Host.Until(() => golem.Facing == 1, 6.5f), State(golem));
        Assert.True(golem.Node.Position.X < 10, State(golem));
    }

    [Fact]
    public async Task It_stops_turns_to_the_hero_and_drops_a_boulder_that_rolls_at_him_once_per_entry()
    {
        await Load();
        var golem = Walker<STMonsterFlameGolem>("flame-golem");
        // Behind it as it sets off: it turns round to face him.
        PlaceHero(new Vector2(6.5f, 2.1f));
        Assert.True(Host.Until(() => golem.bodyState == STObjectInteractive.State.Attacking, 1), State(golem));
        Assert.Equal(-1, golem.Facing);
        Assert.False(golem.Patrolling);
        Assert.Equal("attack_2", Playing(golem));
        // Where it stopped to attack. The hero is to the left, so the boulder must appear at a
        // smaller X than this.
        var at = golem.Node.Position2;
        // The wind-up comes before the boulder.
        Host.Seconds(0.5f);
        Assert.Empty(Boulders());
        // With the half second above, this puts the drop between 0.5 and 1.1 s after the attack
        // began.
        Assert.True(Host.Until(() => Boulders().Count == 1, 0.6f), State(golem));
        var boulder = Boulders()[0];
        Assert.True(boulder.Position.X < at.X, State(golem));
        Assert.True(Host.Until(() => Blows.Contains(boulder), 3), State(golem));
        // Equal to one boulder's damage, so the hit counted once and nothing else hurt him.
        Assert.Equal(golem.m_bulletDamage, HpLost);

        // Staying in its box after the drop, he is not attacked again: it waits, still, until he leaves.
        var waited = golem.Node.Position2;
        Host.Seconds(3);
        Assert.Single(Blows);
        Assert.Equal(waited, golem.Node.Position2);
        Assert.False(golem.Patrolling);
        // It could attack, yet does not: what holds it back is that he never left its box, not a
        // spent attack.
        Assert.True(golem.CanAttack);
        PlaceHero(new Vector2(2, 2.1f));
        // Patrolling again shows the golem has noticed him leave. Without this wait, his return
        // might not count as a new entry.
        Assert.True(Host.Until(() => golem.Patrolling, 0.5f), State(golem));
        // Coming in anew, he is.
        PlaceHero(new Vector2(6.5f, 2.1f));
        Assert.True(Host.Until(() => Playing(golem) == "attack_2", 1), State(golem));
    }

    [Fact]
    public async Task It_falls_where_it_stands_with_its_burst_and_soul_and_its_boulders_go_with_the_level()
    {
        await Load();
        var golem = Walker<STMonsterFlameGolem>("flame-golem");
        PlaceHero(new Vector2(13, 2.1f));
        Assert.True(Host.Until(() => Boulders().Count == 1, 2), State(golem));
        var boulder = Boulders()[0];
        // A bare node tagged as the player's serves as the attacker, so the blows come from a
        // known spot up and to the left of the golem without arming the hero.
        var blade = new Node("scythe") { Tag = "Player" };
        Host.Stage.Add(blade);
        var node = golem.Node;
        blade.Position2 = node.Position2 + new Vector2(-1, 1);
        Strike(golem, blade, 10);
        Assert.Equal(golem.maxHP - 10, golem.currentHP);
        // It has no hit animation, so a blow it survives costs health and plays no flinch.
        Assert.Empty(golem.hitAnimation);
        // Exactly the health it has left: reaching zero is enough to kill.
        Strike(golem, blade, golem.currentHP);
        Assert.True(golem.isDead);
        Assert.Equal("dead", Playing(golem));
        Assert.False(golem.Patrolling);
        Assert.False(golem.SoundLooping);
        Assert.False(golem.m_body!.ActiveSelf);
        // A dynamic body is moved by gravity and contacts, which lets the dead golem fall.
        Assert.Equal(Engine.Physics.BodyKind.Dynamic, golem.myRigidbody!.Kind);
        Assert.Equal([node], Dead);
        Assert.Single(Souls);
        Assert.Single(Level.GetAllInChildren<EffectDead>());
        Assert.True(Host.Until(() => node.IsDestroyed, 3), State(golem));
        // The boulder may have gone by itself while the golem's body lay there. If not, destroying
        // the level must take it along, checked after one frame has run.
        if (!boulder.IsDestroyed)
        {
            Engine.Scene.Component.Destroy(Level);
            Host.Frame();
            Assert.True(boulder.IsDestroyed);
        }
    }
}
