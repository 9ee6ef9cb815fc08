/*
 * Walks or places the hero against three hazards of one test level and reads the outcome from his
 * health, the level health or a count of deaths. Each test loads the level first, since the nodes
 * are looked up in it by name, and notes its starting values before it brings hazard and victim
 * together. Waits stop as soon as the awaited change shows, or fail at a time limit.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;
using Ombrix.Game.Tests.Services;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The thorns, the fire stick and the sunken grave of their path.</summary>
public sealed class ThornTests : ScriptedLevel
{
    Node Thorn(int i) => Level.FindDeep("thorns")!.Find($"thorn-{i}")!;

    [Fact]
    public async Task A_thorn_hurts_the_hero_who_walks_into_it_until_he_cuts_it_to_a_stump()
    {
        await LoadScripted("level-test/thorns");
        // Armor goes to zero before the touch, because the loss is compared with m_damage to the
        // point.
        STGameModel.m_armor = 0;
        var thorn = Thorn(1).Get<ObjectThornChild>()!;
        var look = Thorn(1).Find("look")!.Get<Figure>()!;
        Press(Key.Right);
        Assert.True(Host.Until(() => STGameModel.m_hp < Hp, 3), State());
        Release(Key.Right);
        // The thorn's touch, grown as a monster's would be.
        var touch = STGameModel.m_hp;
        Assert.Equal(Hp - Thorn(1).Get<Ombrix.Game.Player.Combat.STObjectDealDamage>()!.m_damage, touch);
        Assert.True(Thorn(1).Get<Ombrix.Game.Player.Combat.STObjectDealDamage>()!.m_damage >= 10);

        // Cut down, it falls and stands as a stump that hurts no more.
        thorn.OnHit(new Ombrix.Game.Player.Combat.DamageDealerInfo { damage = 100, attacker = Hero });
        Assert.True(
            Host.Until(() => look.Current(0)?.Name == ObjectThornChild.StumpAnimation, 2),
            look.Current(0)?.Name
        );
        Assert.False(thorn.m_collider!.Enabled);
        Assert.True(thorn.isDead);
    }

    [Fact]
    public async Task The_fire_stick_turns_at_its_pace_and_its_touch_takes_a_point_of_the_level_health()
    {
        await LoadScripted("level-test/thorns");
        var stick = Level.FindDeep("stick")!;
        var before = stick.Angle;
        Seconds(1);
        // Counter-clockwise, a fifth of a turn a second.
        Assert.Equal(72, Mod(stick.Angle - before), 0);
        Assert.Equal(3, MainModel.gameInfo!.health);
        Hero.Position2 = stick.Position2 + new Vector2(0.5f, -1);
        // At 72 degrees a second a full turn takes 5 seconds, so 6 are enough for the bar to come
        // round from wherever it stands.
        Assert.True(Host.Until(() => MainModel.gameInfo.health < 3, 6), "the bar never met the hero");
        Assert.Equal(2, MainModel.gameInfo.health);
    }

    /// <summary>
    /// Folds an angle into 0 up to but not including 360. The remainder keeps its sign in C#, hence
    /// the added turn: from 350 to 62 is -288, which becomes 72.
    /// </summary>
    static float Mod(float degrees) => (degrees % 360 + 360) % 360;

    [Fact]
    public async Task The_grave_ends_a_monster_that_falls_in_once_and_lets_the_hero_through()
    {
        await LoadScripted("level-test/thorns");
        var wanderer = Level.FindDeep("wanderer")!.Get<STMonsterUndeadWanderer>()!;
        var deaths = 0;
        GameController.monsterDeadEvent += _ => deaths++;
        wanderer.Node.Position2 = new Vector2(26.5f, 3);
        Assert.False(wanderer.isDead);
        Assert.True(
            Host.Until(() => deaths > 0, 3),
            $"the wanderer is at {wanderer.Node.Position2}, hp {wanderer.currentHP}"
        );
        // The wait above ends at the first death. This extra time lets a second one be counted, so
        // that the 1 below means once only.
        Seconds(0.5f);
        Assert.Equal(1, deaths);
        Assert.True(wanderer.isDead);

        var zone = Level.FindDeep("grave")!;
        var hp = STGameModel.m_hp;
        // The grave is brought to the hero here, and half a second over him must leave his health
        // as it was.
        InFrame.Run(Host, () => zone.Position2 = Hero.Position2 + new Vector2(0, 0.5f));
        Seconds(0.5f);
        Assert.Equal(hp, STGameModel.m_hp);
        Assert.Empty(Host.Errors);
    }
}
