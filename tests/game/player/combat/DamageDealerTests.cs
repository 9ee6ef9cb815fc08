/*
 * Checks what a contact and a lingering zone do to the player, and how contact damage is scaled.
 * The scaling test calls UpdateDamage on a dealer that never joins the stage. The others place a
 * hero and a trigger zone at the same spot, run the scene, and read the blow times in _blows and
 * the hp left in STGameModel.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Player.Combat;

public class DamageDealerTests : CombatScene
{
    readonly List<float> _blows = [];

    public DamageDealerTests()
    {
        STGameController.Init();
        // Storing the time of each blow, not just a count, lets the zone test check the spacing as
        // well.
        STGameController.hitPlayerEvent += _ => _blows.Add(Engine.Timing.Time.Now);
    }

    [Theory]
    [InlineData(PlayMode.Normal, 0, 0f, false, 1f, 20)]
    [InlineData(PlayMode.Normal, 2, 0f, false, 1f, 44)]
    [InlineData(PlayMode.Normal, 2, -20f, false, 1f, 36)]
    [InlineData(PlayMode.Endless, 0, 0f, true, 1f, 20)]
    [InlineData(PlayMode.Normal, 2, 0f, true, 1f, 48)] // a boss's hit box: 1.1 × 44
    [InlineData(PlayMode.Boss, 2, 0f, false, 1.5f, 66)]
    [InlineData(PlayMode.PremiumMode, 2, 50f, false, 1f, 20)]
    public void Contact_damage_grows_by_play_mode_level_and_difficulty(
        PlayMode mode,
        int level,
        float change,
        bool fromBoss,
        float multiplier,
        int damage
    )
    {
        // Level 2 turns 20 into 44 in normal play, and the boss mode multiplier then gives 44 ×
        // 1.5 = 66. PremiumMode ignores both level and change, so 20 stays 20.
        STGameMonsterModel.currentLevel = level;
        STGameMonsterModel.BossLevelUnlock = _ => level;
        DynamicMonsterModel.StatsChangeDynamicMonster = change;
        RemoteConfig.modeBossPowerConfig = new ModeBossPowerConfig();
        RemoteConfig.modeBossPowerConfig.data.Add(new ModeBossPower { level = 0, dmgMultiplier = multiplier });
        MainModel.InitGameInfo(0, 0, mode);
        // The power entry is looked up one below this index: index 1 finds the entry of level 0
        // added above.
        MainModel.levelResult!.fakeLevelIndex = 1;
        var dealer = new Node("fist").Add<STObjectDealDamage>();
        dealer.UpdateDamage(20, fromBoss);
        Assert.Equal(damage, dealer.m_damage);
    }

    Node Player()
    {
        var node = new Node("hero") { Tag = "Player" };
        node.Add<Body>().GravityScale = 0;
        node.Add<BoxCollider>().Size = Vector2.One;
        Host.Stage.Add(node);
        return node;
    }

    /// <summary>
    /// The zone is returned off the stage so that a test can set its damage before contact begins.
    /// Its box of 2 by 2 covers the hero's unit box at the origin, so they overlap from the start.
    /// </summary>
    static T Zone<T>()
        where T : Component, new()
    {
        var node = new Node("zone");
        var box = node.Add<BoxCollider>();
        box.Size = new Vector2(2, 2);
        box.IsTrigger = true;
        return node.Add<T>();
    }

    [Fact]
    public void A_zone_strikes_at_once_then_once_per_interval_while_the_player_stays()
    {
        // Immunity that ends at once, so every allowed blow lands.
        STGameController.updatePlayerImmunityEvent += (on, _) => STGameModel.immunity = false;
        Player();
        var zone = Zone<STObjectDealDamageOverTime>();
        zone.UpdateDamage(10, 0.5f);
        Host.Stage.Add(zone.Node);
        Host.Seconds(2);
        // In two seconds the blows fall at about 0, 0.5, 1 and 1.5; the spacing is given some
        // slack because blows land on frames.
        Assert.Equal(4, _blows.Count);
        for (var i = 1; i < _blows.Count; i++)
            Assert.InRange(_blows[i] - _blows[i - 1], 0.49f, 0.56f);
        // A blow of 10 costs 5 hp, and the blow of 30 in the contact test costs 25: both lose 5
        // before reaching hp.
        Assert.Equal(200 - 4 * 5, STGameModel.hp);
    }

    [Fact]
    public void A_contact_begun_during_immunity_never_strikes()
    {
        // Immunity must be on before the two touch. They still overlap after it ends, so the empty
        // list shows that a contact strikes only as it begins and is not tried again.
        STGameController.UpdatePlayerImmunity(true, false);
        Player();
        var fist = Zone<STObjectDealDamage>();
        Host.Stage.Add(fist.Node);
        Host.Seconds(0.2f);
        STGameController.UpdatePlayerImmunity(false, false);
        Host.Seconds(0.5f);
        Assert.Empty(_blows);
        Assert.Equal(200, STGameModel.hp);
    }

    [Fact]
    public void A_contact_strikes_the_player_once_with_the_damage_set_last()
    {
        Player();
        var fist = Zone<STObjectDealDamage>();
        Host.Stage.Add(fist.Node);
        fist.UpdateDamage(30, false);
        Host.Seconds(0.5f);
        Assert.Single(_blows);
        Assert.Equal(175, STGameModel.hp);
    }
}
