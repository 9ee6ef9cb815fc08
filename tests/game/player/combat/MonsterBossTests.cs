/*
 * Checks how monsters and bosses scale with play mode, level and difficulty, and what their defeat
 * sets off. Scaling is read after Spawn, so the static models and the mode must be set before it.
 * Defeat is followed through Heard and through the soul orbs found in the scene. For a boss it
 * runs in two parts: Dead starts the fall, and OnDeadFinish, called by the test, closes it.
 */
using System.Numerics;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Player.Combat;

public class MonsterBossTests : CombatScene
{
    // The orbs dropped so far, in order, with the souls each carries; they wait in the air for the test's length.
    List<int> _souls => [.. Ombrix.Engine.Scene.Runtime.Current!.FindAll<ObjectMonsterSoul>().Select(o => o.m_exp)];

    public MonsterBossTests()
    {
        UseWorldSizes(10);
        var soul = Template("soul");
        // The prototype is set up before any orb is made from it, so each dropped orb has the long
        // delay and stays to be counted.
        soul.Prototype.Add<ObjectMonsterSoul>().m_timeDelayMove = 100;
        ConfigLoader.instance!.config.m_monsterSoul = soul;
    }

    static void Mode(PlayMode mode, int fakeLevelIndex = 1)
    {
        MainModel.InitGameInfo(0, 0, mode);
        MainModel.levelResult!.fakeLevelIndex = fakeLevelIndex;
    }

    [Theory]
    [InlineData(PlayMode.Normal, 0f, 110, 60)]
    [InlineData(PlayMode.Normal, 10f, 121, 60)]
    [InlineData(PlayMode.Endless, 0f, 100, 55)] // wave 0
    [InlineData(PlayMode.SoulBag, 10f, 100, 7)] // the template stands
    public void A_monster_grows_with_the_levels_completed_and_the_difficulty(
        PlayMode mode,
        float change,
        int hp,
        int exp
    )
    {
        // One completed level raises 100 hp to 110, and a change of 10 percent makes that 121. The
        // exp of 7 given in setUp is overwritten by 60 or 55, except in SoulBag, which leaves both
        // values alone.
        STGameMonsterModel.currentLevel = 1;
        DynamicMonsterModel.StatsChangeDynamicMonster = change;
        Mode(mode);
        var m = Spawn<Monster>(m => m.m_exp = 7);
        Assert.Equal((hp, hp, exp), (m.maxHP, m.currentHP, m.m_exp));
    }

    [Fact]
    public void A_defeated_monster_is_reported_and_drops_its_soul_and_the_player_s_blow_shakes()
    {
        var m = Spawn<Monster>(m => m.m_exp = 7, bar: true);
        // 100 damage empties the monster exactly. The order in Heard shows that the death is
        // reported before the shake, which needs an attacker tagged Player.
        m.OnHit(Blow(100, Attacker(new Vector2(2, 0), tag: "Player")));
        Assert.Equal(["monster dead", "shake"], Heard);
        Assert.Equal([7], _souls);
    }

    [Fact]
    public void Pause_freezes_a_monster_and_start_wakes_it_only_while_it_lives()
    {
        var m = Spawn<Monster>();
        m.PauseBehaviour();
        Assert.False(m.myRigidbody!.Simulated);
        m.StartBehaviour();
        Assert.True(m.myRigidbody.Simulated && m.startBehaviour);
        m.PauseBehaviour();
        // With no bar this only marks the monster dead, so the refusal to start again comes from
        // that mark and not from a removed object.
        m.OnHit(Blow(500));
        m.StartBehaviour();
        Assert.False(m.startBehaviour);
    }

    [Theory]
    [InlineData(PlayMode.Normal, 1f, 550)]
    [InlineData(PlayMode.Boss, 1.5f, 825)]
    [InlineData(PlayMode.Endless, 1.5f, 100)]
    public void A_boss_grows_by_play_mode(PlayMode mode, float multiplier, int hp)
    {
        STGameMonsterModel.currentLevel = 1;
        STGameMonsterModel.BossLevelUnlock = _ => 1;
        RemoteConfig.modeBossPowerConfig = new ModeBossPowerConfig();
        // Level 2 matches fakeLevelIndex 3, as the lookup is one below the index. Boss mode then
        // gives 550 × 1.5 = 825, while Endless leaves the boss at 100 in spite of the multiplier.
        RemoteConfig.modeBossPowerConfig.data.Add(new ModeBossPower { level = 2, hpMultiplier = multiplier });
        Mode(mode, fakeLevelIndex: 3);
        var b = Spawn<Boss>(name: "Boss-Golem");
        Assert.Equal(hp, b.maxHP);
    }

    [Fact]
    public void A_boss_falls_in_stages_and_only_the_last_of_two_scores_and_fires_its_key()
    {
        Mode(PlayMode.Normal);
        var points = 0;
        GameController.updatePointEvent += (_, _, _) => points++;
        // Both bosses are hung under a node that is still off the stage, so they come alive
        // together and each can be counted in sameBossesInLevel.
        var level = new Ombrix.Engine.Scene.Node("level");
        var first = Spawn<Boss>(b => (b.deadKeyTrigger, b.m_soulAmount) = ("first", 3), name: "a", parent: level);
        var second = Spawn<Boss>(b => b.deadKeyTrigger = "second", name: "b", parent: level);
        Host.Stage.Add(level);
        Assert.Equal(2, first.sameBossesInLevel.Length);

        first.Dead();
        Host.Seconds(1.1f);
        // The shake comes first; the death event and the orbs follow between 1.1 and 1.3 seconds
        // after Dead.
        Assert.Equal(["shake"], Heard);
        Host.Seconds(0.2f);
        Assert.Equal(["shake", "boss dead"], Heard);
        // m_soulAmount of 3 gives three orbs, but the first carries the whole 100 and the others
        // nothing.
        Assert.Equal([100, 0, 0], _souls);
        Assert.Equal(2, first.Node.Position.Y, 3);

        // The second boss still lives, so finishing the first gives no points and does not fire
        // its key, even after a second.
        first.OnDeadFinish();
        Host.Seconds(1);
        Assert.Equal(0, points);
        second.Dead();
        Host.Seconds(1.3f);
        // As the defeat animation's end would, from within a frame.
        Tweens.Delay(0, second.OnDeadFinish);
        Host.Frames(2);
        // The score arrives in three separate steps, one at once and two after delays, so time is
        // advanced in small pieces to catch each one.
        Assert.Equal(1, points);
        Host.Seconds(0.3f);
        Assert.Equal(2, points);
        Host.Seconds(0.25f);
        Assert.Equal(3, points);
        Assert.Equal("key second", Heard[^1]);
        Assert.DoesNotContain("key first", Heard);
    }

    [Fact]
    public void A_boss_fights_on_the_ready_event_only_with_a_player_and_stops_listening_when_removed()
    {
        var alone = Spawn<Boss>(name: "alone");
        GameController.BossReady();
        Assert.Equal(0, alone.Started);
        // Removed at once so that it is gone before the next ready event, when a player is
        // present.
        Ombrix.Engine.Scene.Component.DestroyNow(alone.Node);

        Attacker(Vector2.Zero, tag: "Player");
        var boss = Spawn<Boss>();
        GameController.BossReady();
        Assert.Equal(1, boss.Started);
        Ombrix.Engine.Scene.Component.DestroyNow(boss.Node);
        GameController.BossReady();
        Assert.Equal(1, boss.Started);
        // A delegate with no handlers left is null, so this shows that both bosses unsubscribed.
        Assert.Null(GameController.bossReadyEvent);
    }
}
