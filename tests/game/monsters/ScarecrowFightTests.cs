/*
 * Plays the Scarecrow boss fight in a loaded level by driving the hero with key presses, dealing
 * blows directly and stepping the host until a state is reached or a time limit passes. The fight
 * tests load first, walk the hero in, then wait for the fight to begin before they touch the
 * boss's health or its summons. They judge the outcome from the boss's state, the static hero
 * model and the recorded list of events in Heard. The last test needs no arena: it installs the
 * game's configuration and checks the boss portraits named by its levels.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Bosses;
using Ombrix.Game.Monsters.Bosses.Scarecrow;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

public sealed class ScarecrowFightTests : BossArena
{
    [Fact]
    public async Task The_fight_runs_from_the_threshold_through_its_cuts_and_summons_to_the_open_gate()
    {
        await Load();
        // The figure starts at zero scale, so it is there but cannot be seen; the check after the
        // entrance proves that it has grown.
        Assert.Equal(Vector3.Zero, Boss.figure!.Node.LocalScale);
        WalkIn();
        Assert.False(Boss.Started);
        var hp = Boss.currentHP;
        // Before the fight has started a blow must leave no trace: neither health lost nor a flash
        // on the figure.
        Blow(BossNode, 50, Hero);
        Assert.Equal(hp, Boss.currentHP);
        Assert.Equal(0, Boss.figure.FlashColor.A);
        Assert.True(Boss.m_virtualCamera!.ActiveSelf, "the boss camera frames its entrance");
        Assert.True(Host.Until(() => Card.Node.ActiveSelf, 6), "no card: " + State());
        Assert.Equal("Scarecrow", Card.nameBossText!.Text);
        Assert.NotNull(Card.Figure);
        WaitForFight();
        Assert.False(Card.Node.ActiveSelf);
        Assert.False(Boss.m_virtualCamera.ActiveSelf);
        // Compares the whole list, so an extra, missing or reordered event fails here as well.
        Assert.Equal(["appear", "card Scarecrow", "ready"], Heard);
        Assert.NotEqual(Vector3.Zero, Boss.figure.Node.LocalScale);

        // It dashes at the hero and cuts twice, then stands and calls its minions.
        var heroHp = STGameModel.m_hp;
        Assert.True(Host.Until(() => Boss.m_currentState == ScytheDash.BodyState.Move, 1), State());
        Assert.True(Host.Until(() => STGameModel.m_hp < heroHp, 4), "the scythe never reached the hero: " + State());
        EndImmunity();
        var called = Boss.m_maxMonsterSpawn;
        Assert.True(Host.Until(() => Boss.Summons.Monsters.Count == called, 10), "no summon: " + State());
        Assert.Equal(called, Boss.Summons.Portals.Count);
        // The arena's strip runs from x 17 to 37; they come out on the boss's ground.
        Assert.All(Boss.Summons.Monsters, m => Assert.InRange(m.Position2.X, 17, 37));
        Assert.All(Boss.Summons.Portals, p => Assert.InRange(p.Position2.Y, 2.9f, 3.1f));
        Assert.True(Host.Until(() => Boss.m_currentState == ScytheDash.BodyState.Move, 4), State());
        // The portals outlive the call itself, so they are looked for only a little after the boss
        // has moved on; the minions stay.
        Host.Seconds(0.6f);
        Assert.Empty(Boss.Summons.Portals.FindAll(p => p.Alive()));

        // Cutting a minion wears the boss down by what the minion had left.
        var minion = Boss.Summons.Monsters[0];
        // Read before the blow, since the 500 is meant to exceed it: with 80 left, the boss must
        // lose 80 and not 500.
        var left = minion.Get<STMonsterScarecrow>()!.currentHP;
        hp = Boss.currentHP;
        Blow(minion, 500, Hero);
        Assert.Equal(hp - left, Boss.currentHP);
        // Both light up as the blow lands.
        Assert.True(Boss.figure.FlashColor.A > 0.9f && minion.Get<STMonsterScarecrow>()!.figure!.FlashColor.A > 0.9f);

        // A minion has no movement of its own: a blow knocks it back, and it comes to rest on the ground rather
        // than gliding on across the field.
        var struck = Boss.Summons.Monsters[1];
        // Takes the second minion because the first has just been cut down, so the boss must call
        // at least two. The blow of 1 is for its push, not its damage.
        var from = struck.Position2;
        Blow(struck, 1, Hero);
        Host.Seconds(0.1f);
        Assert.NotEqual(from, struck.Position2);
        Host.Seconds(1.5f);
        var body = struck.Get<STMonsterScarecrow>()!.myRigidbody!;
        Assert.True(MathF.Abs(body.Velocity.X) < 0.1f, $"still sliding at {body.Velocity}");
        Assert.InRange(MathF.Abs(struck.Position2.X - from.X), 0, 3);

        Blow(BossNode, Boss.currentHP, Hero);
        Assert.True(Boss.isDead);
        Assert.True(Host.Until(() => BossNode.IsDestroyed, 4), State());
        Assert.True(Host.Until(() => Heard.Contains("key scarecrow-down:True"), 1), State());
        Assert.Equal(3, Points);
        Assert.Contains("boss dead", Heard);
        var coins = Level.FindDeep("coins")!;
        Assert.True(coins.ActiveInHierarchy);
        // Whole-number division: a coin value of 52 would have to give 10 coins, the remainder
        // being dropped.
        Assert.Equal(Boss.coin / 5, coins.Get<STObjectCoinPhysics>()!.m_coins.Count);
        foreach (var m in Level.Children)
            Assert.Null(m.Get<STMonsterScarecrow>());
    }

    /// <summary>
    /// Follows one fight across the hero's death: the boss must keep its wounds and not repeat its
    /// entrance, and the win must still lead to the level's finish.
    /// </summary>
    [Fact]
    public async Task A_hero_who_falls_mid_fight_revives_at_the_save_point_and_can_still_win_and_go_home()
    {
        await Load();
        var finished = 0;
        GameController.finishEvent += (_, _) => finished++;
        WalkIn();
        Assert.NotNull(MainModel.gameInfo!.savePoint);
        WaitForFight();
        Assert.True(Host.Until(() => Boss.Summons.Monsters.Count > 0, 12), "no summon: " + State());
        // The health expected after the blow of 100, kept to show after the revival that the boss
        // has not healed.
        var hp = Boss.currentHP - 100;
        Blow(BossNode, 100, Hero);

        // Everything the fight has on him at once: he falls.
        while (STGameModel.m_hp > 0)
        {
            // Immunity is ended before each hit so that it cannot swallow one; the loop runs until
            // his health is gone, however many hits that takes.
            EndImmunity();
            STGameController.HitPlayer(new DamageDealerInfo { damage = 60, attacker = BossNode });
        }
        // The revival as the revive panel and the gameplay screen run it: a heart is spent, the hero waits at the
        // save point, and everything goes back to it with his health whole.
        GameController.Revive();
        GameController.BuffHeart();
        GameController.DoRevival();
        Assert.Equal(MainModel.gameInfo.savePoint!.Value, HeroAt);
        Assert.Equal(STGameModel.m_maxHpByUpgrade, STGameModel.m_hp);
        EndImmunity();
        Host.Seconds(2);
        Assert.Equal(hp, Boss.currentHP);
        Assert.True(Boss.Started);
        Assert.Single(Heard, h => h == "appear");

        // He comes back down into the arena; the fight goes on where it was, and he wins it.
        WalkIn2();
        // Taken once he is back in the arena, so that the drop waited for can only come from the
        // resumed fight.
        var whole = STGameModel.m_hp;
        Assert.True(Host.Until(() => STGameModel.m_hp < whole, 20), "the boss never came at him again: " + State());
        Blow(BossNode, Boss.currentHP, Hero);
        Assert.True(Host.Until(() => Heard.Contains("key scarecrow-down:True"), 5), State());
        EndImmunity();
        // Held rather than tapped, as he has to walk out of the arena until the finish event is
        // raised.
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => finished > 0, 8), "never reached the house: " + State());
        InputState.Release(Key.Right);
        Assert.True(HeroAt.X > 44, State());
    }

    /// <summary>
    /// Walks the revived hero right until he passes x 16, just short of the arena's strip at 17. He
    /// must start to the left of it; already beyond, he would stop at once.
    /// </summary>
    void WalkIn2()
    {
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => HeroAt.X > 16, 5), "never came back: " + State());
        InputState.Release(Key.Right);
    }

    [Fact]
    public async Task Struck_down_while_its_minions_grow_out_of_their_portals_it_takes_them_and_the_portals_along()
    {
        await Load();
        WalkIn();
        WaitForFight();
        Assert.True(Host.Until(() => Boss.Summons.Portals.Count > 0, 12), "no summon: " + State());
        // Copied into a list before the blow, so that the nodes can still be checked if the boss's
        // own lists change as it dies.
        var brought = Boss.Summons.Monsters.Concat(Boss.Summons.Portals).ToList();
        Blow(BossNode, Boss.currentHP, Hero);
        Host.Frame();
        Assert.All(brought, n => Assert.True(n.IsDestroyed));
        // Waits on, then searches every root of the stage, to catch a minion that a summon under
        // way might still bring out after the death.
        Host.Seconds(3);
        Assert.Empty(Host.Stage.Roots.SelectMany(r => r.GetAllInChildren<STMonsterScarecrow>(true)));
    }

    [Fact]
    public async Task Every_boss_level_of_the_campaign_shows_its_boss_s_face()
    {
        var assets = await CompiledContent.Open();
        var handle = assets.Instantiate("game-config");
        Assert.True(Host.Until(() => handle.IsDone, 10), "the game's configuration never loaded");
        // The configuration must be installed before ConfigLoader is asked for the worlds below.
        handle.Result!.Get<GameConfigAsset>()!.Install();
        var bosses = ConfigLoader.Config.worlds.SelectMany(w => w.levels).Select(l => l.levelPath);
        // Levels for which no boss name comes back are left out, so only boss levels need a
        // portrait.
        var names = bosses.Select(ConfigLoader.GetBossName).Where(n => n.Length > 0).ToList();
        // Also keeps the next check from passing on an empty list.
        Assert.Contains("boss-scarecrow", names);
        Assert.All(names, n => Assert.NotNull(ConfigLoader.FindBossAvatar(n)));
    }
}
