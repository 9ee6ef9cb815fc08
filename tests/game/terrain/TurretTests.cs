/*
 * Checks three hazards of one test level in running play, and the rule that judges a vent's
 * settings without loading a level. The turret test is a single story whose steps depend on their
 * order: no shot at first, then the hero in range, a shot, a hit, a blow that puts the turret to
 * sleep, and a shot after waking. The vent test follows one burst by the clock, from its start to
 * the loss of its flames and the next burst.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The crystal turret, the fire vents and the pillar of their path.</summary>
public sealed class TurretTests : ScriptedLevel
{
    ObjectPyrite Pyrite => Level.FindDeep("pyrite")!.Get<ObjectPyrite>()!;

    /// <summary>
    /// Counts just the bullets still alive. The check after waking counts destroyed ones as well,
    /// so the two numbers are not to be compared.
    /// </summary>
    int Shots => Level.GetAllInChildren<STEnemyBullet>().Count(b => !b.IsDestroyed);

    [Fact]
    public async Task The_turret_fires_at_the_hero_in_its_range_into_the_level_and_a_blow_shuts_it_for_a_while()
    {
        await LoadScripted("level-test/turrets");
        STGameModel.m_armor = 0;
        Seconds(3);
        Assert.Equal(0, Shots);
        // Well inside its range, so that the blows that throw him back leave him in it.
        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > 13, 3), State());
        Release(Key.Right);
        Assert.True(Pyrite.CanAttack);
        // Its shot lives in the level and flies at him.
        Assert.True(Host.Until(() => Shots > 0, 3), "the turret never fired");
        Assert.True(Host.Until(() => STGameModel.m_hp < Hp, 3), "the shot never reached the hero");

        // Struck while it opens for the next shot, it sleeps, then fires again with the hero still there.
        Assert.True(Host.Until(() => !Pyrite.CanAttack, 4));
        Pyrite.Node.SendMessage("OnHit", new DamageDealerInfo { damage = 20, attacker = Hero });
        Assert.True(Pyrite.Asleep);
        Assert.False(Pyrite.Node.Find("range")!.Get<Ombrix.Engine.Graphics.SpriteRenderer>()!.Enabled);
        // Still asleep after 2.5 seconds and awake within one more, so the sleep must last between
        // 2.5 and 3.5 seconds.
        Seconds(2.5f);
        Assert.True(Pyrite.Asleep);
        Assert.True(Host.Until(() => !Pyrite.Asleep, 1));
        Assert.True(Pyrite.CanAttack);
        var shots = Level.GetAllInChildren<STEnemyBullet>().Count;
        // Either sign proves a new shot: one more bullet in the level, or the hero more than 20
        // points below Hp, in case the bullet is gone before it is counted.
        Assert.True(
            Host.Until(() => Level.GetAllInChildren<STEnemyBullet>().Count > shots || STGameModel.m_hp < Hp - 20, 4),
            "no shot after waking"
        );
    }

    [Fact]
    public async Task The_vent_blows_its_row_of_flames_on_its_cycle_live_only_mid_burst()
    {
        await LoadScripted("level-test/turrets");
        var vent = Level.FindDeep("vents")!.Get<ObjectFlamethrower>()!;
        Assert.True(Host.Until(() => vent.Bursting, 3));
        Seconds(0.05f);
        // The list holds on to these very nodes, so the later checks follow the flames of this
        // burst and not those of the next. Their colliders are read about 0.05, 0.65 and 1.35
        // seconds into it: off, on, off.
        var flames = vent.Node.Children.Where(c => c.Get<STObjectDealDamage>() != null).ToList();
        Assert.Equal([-1f, 0, 1], flames.Select(f => f.LocalPosition.X));
        Assert.All(flames, f => Assert.False(f.Get<Collider>()!.Enabled));
        Seconds(0.6f);
        Assert.All(flames, f => Assert.True(f.Get<Collider>()!.Enabled));
        Seconds(0.7f);
        Assert.All(flames, f => Assert.False(f.Get<Collider>()!.Enabled));
        // The flames go once their fire has burnt out; the next burst comes after the pause.
        Assert.True(Host.Until(() => flames.All(f => f.IsDestroyed), 2));
        Assert.True(Host.Until(() => vent.Bursting, 3));
    }

    [Fact]
    public async Task The_pillar_costs_the_hero_its_fixed_blow()
    {
        await LoadScripted("level-test/turrets");
        STGameModel.m_armor = 0;
        Body.Position = Level.FindDeep("pillar")!.Position2 + new Vector2(-1.5f, 0.1f);
        Seconds(0.3f);
        Press(Key.Right);
        Assert.True(Host.Until(() => STGameModel.m_hp < Hp, 2), State());
        Release(Key.Right);
        // The exact loss of 16 holds with the armor set to zero above.
        Assert.Equal(Hp - 16, STGameModel.m_hp);
    }

    /// <summary>
    /// A count of 0 or 101 is one problem, and so are two zero times together. The last row gives
    /// three, so the rule goes on past the first problem it finds.
    /// </summary>
    [Theory]
    [InlineData("3", "1.5", "2", 0)]
    [InlineData("0", "1.5", "2", 1)]
    [InlineData("101", "1.5", "2", 1)]
    [InlineData("3", "0", "0", 1)]
    [InlineData("0", "0", "-1", 3)]
    public void The_compiler_turns_away_a_vent_that_never_burns_or_burns_every_frame(
        string count,
        string active,
        string cooldown,
        int problems
    )
    {
        var vent = RuleCases.C<ObjectFlamethrower>(
            "vent",
            ("m_unitCount", count),
            ("m_activeTime", active),
            ("m_cooldownTime", cooldown)
        );
        Assert.Equal(problems, RuleCases.Problems("level-1-1", [vent], new FlameVentRule()).Length);
    }
}
