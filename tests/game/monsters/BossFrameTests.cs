/*
 * Checks the rules bosses share, using bare nodes built in code instead of a shipped level: when a
 * fight starts, which blows count, how deaths score, how damage scales and what a minion passes
 * on. The constructor records the hub's health, point and key events, and the tests compare those
 * records with the bosses' own state. A boss takes no damage until BossReady is called, so tests
 * that need blows to land call it first.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Monsters.Bosses;
using Ombrix.Game.Monsters.Bosses.Scarecrow;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Monsters;

public sealed class BossFrameTests : GameTest
{
    /// <summary>
    /// The smallest boss that can exist: its fight only counts how often it was started.
    /// </summary>
    sealed class Dummy : Boss
    {
        public int Fights;

        protected override void Fight() => Fights++;
    }

    readonly List<int> _bar = [];
    int _points;
    readonly List<string> _keys = [];

    public BossFrameTests()
    {
        GameController.updateBossHpEvent += (_, hp) => _bar.Add(hp);
        GameController.updatePointEvent += (_, _, _) => _points++;
        GameController.triggerEvent += (key, _, _) => _keys.Add(key);
        Host.Stage.Add(new Node("player") { Tag = "Player" });
        UseWorldSizes(10);
        MainModel.InitGameInfo(0, 0, PlayMode.SoulBag);
    }

    /// <summary>
    /// Builds the body, box and health bar before adding the component, and sets its health before
    /// the caller puts the node on the stage, so it starts with everything in place. Gravity is off
    /// because there is no floor to stand on.
    /// </summary>
    static T WithBar<T>(Node node, int hp)
        where T : STObjectInteractive, new()
    {
        node.Add<Body>().GravityScale = 0;
        node.Add<BoxCollider>();
        var bar = new Node("bar");
        bar.SetParent(node, keepWorldPose: false);
        new Node("hp-progress-white").SetParent(bar, keepWorldPose: false);
        bar.Find("hp-progress-white")!.Add<SpriteRenderer>();
        var front = new Node("hp-progress");
        front.SetParent(bar, keepWorldPose: false);
        var c = node.Add<T>();
        c.maxHP = hp;
        c.healthProgress = front.Add<SpriteRenderer>();
        return c;
    }

    (Dummy, Dummy) TwoBosses()
    {
        var level = new Node("level");
        var a = new Node("a");
        a.SetParent(level, false);
        var b = new Node("b");
        b.SetParent(level, false);
        var first = WithBar<Dummy>(a, 100);
        var second = WithBar<Dummy>(b, 100);
        // Both share one key, as two bosses guarding the same gate would, which lets a test see
        // whether it fires twice.
        first.deadKeyTrigger = second.deadKeyTrigger = "arena";
        Host.Stage.Add(level);
        // One frame lets both components start before a test touches them.
        Host.Frame();
        return (first, second);
    }

    [Fact]
    public void With_two_bosses_every_ready_call_starts_each_fight_once_and_only_counted_blows_move_the_bar()
    {
        var (first, second) = TwoBosses();
        var blow = new DamageDealerInfo { damage = 10, attacker = first.Node };
        // No call to fight has come yet, so the blow costs nothing and the bar hears nothing.
        first.OnHit(blow);
        Assert.Equal(100, first.currentHP);
        Assert.Empty(_bar);

        GameController.BossReady();
        // The repeated call must not start either fight again.
        GameController.BossReady();
        Assert.Equal((1, 1), (first.Fights, second.Fights));
        first.OnHit(blow);
        Assert.Equal(90, first.currentHP);
        Assert.Equal([90], _bar);
    }

    [Fact]
    public void Two_bosses_falling_together_score_and_fire_their_key_once()
    {
        var (first, second) = TwoBosses();
        GameController.BossReady();
        first.OnHit(new DamageDealerInfo { damage = 100 });
        second.OnHit(new DamageDealerInfo { damage = 100 });
        Host.Seconds(1.3f);
        // Both endings are queued with no delay, so they run close together on the tween clock.
        Tweens.Delay(0, first.OnDeadFinish);
        Tweens.Delay(0, second.OnDeadFinish);
        Host.Seconds(1);
        // Three point updates for the pair, not three for each, and the shared key only once.
        Assert.Equal(3, _points);
        Assert.Equal(["arena"], _keys);
    }

    [Theory]
    [InlineData(PlayMode.Normal, 0, 1f, 20)] // no progress yet: the damage as written
    [InlineData(PlayMode.Boss, 0, 0f, 20)] // no multiplier row for the boss level: 1
    [InlineData(PlayMode.Boss, 0, 1.5f, 30)]
    public void A_boss_s_own_damage_grows_with_the_player_and_the_boss_mode(
        PlayMode mode,
        int progress,
        float multiplier,
        int damage
    )
    {
        STGameMonsterModel.currentLevel = progress;
        STGameMonsterModel.BossLevelUnlock = _ => progress;
        MainModel.InitGameInfo(0, 0, mode);
        MainModel.levelResult!.fakeLevelIndex = 3;
        // A fresh table for each case, so a row added by one cannot reach the next.
        RemoteConfig.modeBossPowerConfig = new ModeBossPowerConfig();
        // A multiplier of 0 means no row at all. The row for level 2 is the one expected to apply
        // at level index 3: 20 × 1.5 gives 30.
        if (multiplier > 0)
            RemoteConfig.modeBossPowerConfig.data.Add(new ModeBossPower { level = 2, dmgMultiplier = multiplier });
        Assert.Equal(damage, Boss.BossDamage(20));
    }

    [Fact]
    public void A_minion_passes_on_to_its_boss_what_it_had_left_and_one_placed_alone_passes_nothing()
    {
        var (boss, _) = TwoBosses();
        GameController.BossReady();
        var minion = WithBar<STMonsterScarecrow>(new Node("minion"), 30);
        var stray = WithBar<STMonsterScarecrow>(new Node("stray"), 30);
        Host.Stage.Add(minion.Node);
        Host.Stage.Add(stray.Node);
        Host.Frame();
        minion.Boss = boss;
        // The blow is 50 but the minion had only 30 left, so the boss loses 30 and stands at 70,
        // not 50.
        minion.OnHit(new DamageDealerInfo { damage = 50, attacker = boss.Node });
        Assert.True(minion.isDead);
        Assert.Equal(70, boss.currentHP);
        Assert.Equal([70], _bar);
        // The stray was given no boss, so its death leaves the 70 untouched.
        stray.OnHit(new DamageDealerInfo { damage = 50, attacker = boss.Node });
        Assert.Equal(70, boss.currentHP);
    }
}
