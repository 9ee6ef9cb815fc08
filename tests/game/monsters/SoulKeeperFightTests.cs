using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Bosses.SoulKeeper;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

public sealed class SoulKeeperFightTests : BossArena
{
    protected override string LevelKey => "level-test/boss-soulkeeper";
    protected override string BossName => "soulkeeper";
    protected override string BossState =>
        BossNode.IsDestroyed
            ? "gone"
            : $"{Keeper.m_bodyState} phase {Keeper.m_currentPhase} shield {Keeper.m_immortal} monsters {Keeper.m_currentMonsters.Count}";

    STBossSoulKeeper Keeper =>
        BossNode.Get<STBossSoulKeeper>() ?? throw new InvalidOperationException("the keeper is gone");

    /// <summary>Waits for the cycle's monsters and strikes each of them down.</summary>
    void KillTheCycle(int count)
    {
        Assert.True(Host.Until(() => Keeper.m_currentMonsters.Count == count, 6), "no summon: " + State());
        Assert.True(Host.Until(() => Keeper.m_immortal, 4), "no shield: " + State());
        foreach (var m in Keeper.m_currentMonsters.ToList())
            Blow(m, 9999, Hero);
        Assert.Empty(Keeper.m_currentMonsters);
    }

    [Fact]
    public async Task The_fight_runs_from_the_card_through_its_phases_souls_and_shots_to_the_open_gate()
    {
        await Load();
        Assert.False(Keeper.figure!.Node.ActiveSelf);
        WalkIn();
        var hp = Keeper.currentHP;
        MeetTheBoss("Soul Keeper", "SoulKeeper");

        // It calls up the dead of its first phase, on the ground, and shields itself: blows only strike sparks.
        var first = Keeper.m_skillSpawn[0].monsterSummon;
        Assert.True(Host.Until(() => Keeper.m_currentMonsters.Count == first.Length, 4), State());
        Assert.All(Keeper.m_currentMonsters, m => Assert.InRange(m.Position2.X, 16, 36));
        var walker = Keeper.m_currentMonsters[0];
        Assert.True(Host.Until(() => Keeper.m_immortal && Keeper.m_effectShield!.ActiveSelf, 4), State());
        Host.Seconds(1.5f);
        Assert.InRange(walker.Position2.Y, 1.9f, 2.6f);
        var sparks = Level.Children.Count(c => c.Name.StartsWith("soulkeeper-spark"));
        Blow(BossNode, 10, Hero);
        Assert.Equal(hp, Keeper.currentHP);
        Assert.Equal(sparks + 1, Level.Children.Count(c => c.Name.StartsWith("soulkeeper-spark")));

        // The last of them falls: the shield drops and it stands stunned, open to blows.
        KillTheCycle(first.Length);
        Assert.False(Keeper.m_immortal);
        Host.Frame();
        Assert.Equal(STBossSoulKeeper.BodyState.Stun, Keeper.m_bodyState);
        // One blow past two thresholds takes it straight to the last phase.
        Blow(BossNode, (int)(Keeper.maxHP * 0.7f), Hero);
        Assert.Equal(2, Keeper.m_currentPhase);
        Assert.True(Keeper.m_hasNextPhase);

        // After the stun the souls come out through portals and it shoots while they sleep; then they wake.
        Assert.True(Host.Until(() => Keeper.m_currentSouls.Count == Keeper.m_densitySoulCreep, 7), State());
        Assert.Equal(Keeper.m_densitySoulCreep, Keeper.m_portals.Count);
        Assert.True(Host.Until(() => Keeper.m_hasShoot, 3), State());
        Assert.True(
            Host.Until(() => Level.GetAllInChildren<STEnemyBullet>(false).Any(), 3),
            "it never shot: " + State()
        );
        var souls = Keeper.m_currentSouls.ToList();
        Assert.True(Host.Until(() => !Keeper.m_hasShoot, 8), State());
        Assert.All(souls.Where(s => s.Alive()), s => Assert.True(s.Get<STMonsterSoulCreep>()!.GrownUp));
        Assert.Empty(Keeper.m_portals);

        // Then a new cycle with the last phase's dead, but only one while both souls hunt; after that phase no
        // wave follows another stun.
        KillTheCycle(1);
        Blow(BossNode, 1, Hero);
        Assert.False(Keeper.m_hasNextPhase);

        var coin = Keeper.coin;
        Blow(BossNode, Keeper.currentHP, Hero);
        Assert.True(Keeper.isDead);
        Host.Frame();
        Assert.All(souls, s => Assert.True(s.IsDestroyed));
        var coins = AssertFallen("soulkeeper-down");
        Assert.Equal(coin / 5, coins.Get<STObjectCoinPhysics>()!.m_coins.Count);
    }

    [Fact]
    public async Task While_souls_hunt_no_more_than_three_of_its_dead_and_souls_are_about()
    {
        await Load();
        WalkIn();
        WaitForFight();
        STGameController.UpdatePlayerImmunity(true, false);
        KillTheCycle(Keeper.m_skillSpawn[0].monsterSummon.Length);
        Blow(BossNode, (int)(Keeper.maxHP * 0.4f), Hero);
        Assert.Equal(1, Keeper.m_currentPhase);

        // The wave's two souls hunt: the cycle calls up one of its two dead.
        Assert.True(Host.Until(() => Keeper.m_currentSouls.Count == 2, 8), State());
        var souls = Keeper.m_currentSouls.ToList();
        Assert.True(Host.Until(() => Keeper.m_currentMonsters.Count > 0, 14), State());
        KillTheCycle(1);

        // The next wave, the two still hunting, brings no soul: there would be no room for the cycle's one.
        Blow(BossNode, (int)(Keeper.maxHP * 0.3f), Hero);
        Assert.Equal(2, Keeper.m_currentPhase);
        Assert.True(Host.Until(() => Keeper.m_hasShoot, 10), State());
        Assert.Equal(souls, Keeper.m_currentSouls);
        Assert.Empty(Keeper.m_portals);
        Assert.True(Host.Until(() => Keeper.m_currentMonsters.Count > 0, 14), State());
        KillTheCycle(1);

        // With the souls struck down the cycle calls up all its dead again.
        foreach (var soul in souls)
            Blow(soul, 9999, Hero);
        KillTheCycle(Keeper.m_skillSpawn[2].monsterSummon.Length);
    }

    [Fact]
    public async Task A_hero_who_falls_mid_fight_revives_and_finds_the_keeper_as_he_left_it()
    {
        await Load();
        WalkIn();
        WaitForFight();
        KillTheCycle(Keeper.m_skillSpawn[0].monsterSummon.Length);
        Blow(BossNode, (int)(Keeper.maxHP * 0.4f), Hero);
        var hp = Keeper.currentHP;
        Assert.Equal(1, Keeper.m_currentPhase);

        FallAndRevive();
        Host.Seconds(1);
        Assert.Equal(hp, Keeper.currentHP);
        Assert.Equal(1, Keeper.m_currentPhase);
        Assert.Single(Heard, h => h == "appear");

        // The cycle goes on: its souls come, and it can still be beaten and the way home opens.
        Assert.True(Host.Until(() => Keeper.m_currentSouls.Count > 0, 8), State());
        Assert.True(
            Host.Until(
                () => Keeper.m_bodyState == STBossSoulKeeper.BodyState.Summon && Keeper.m_currentMonsters.Count > 0,
                12
            ),
            State()
        );
        Assert.True(
            Host.Until(
                () => Keeper.m_bodyState is STBossSoulKeeper.BodyState.Idle or STBossSoulKeeper.BodyState.Defense,
                4
            ),
            State()
        );
        foreach (var m in Keeper.m_currentMonsters.ToList())
            Blow(m, 9999, Hero);
        Host.Frame();
        BeatIt("soulkeeper-down", 5);
        STGameController.UpdatePlayerImmunity(true, false);
        WalkHome();
    }

    [Fact]
    public async Task A_monster_of_the_cycle_that_has_lost_the_hero_for_three_seconds_grows_out_again_near_him()
    {
        await Load();
        WalkIn();
        WaitForFight();
        var count = Keeper.m_skillSpawn[0].monsterSummon.Length;
        Assert.True(Host.Until(() => Keeper.m_currentMonsters.Count == count && Keeper.m_immortal, 6), State());
        STGameController.UpdatePlayerImmunity(true, false);

        // A walker held still behind the keeper, twenty and more from the hero, is left there for a while.
        var walker = Keeper.m_currentMonsters.First(m => m.Get<ChasingFlier>() == null);
        walker.Get<STObjectMonster>()!.PauseBehaviour();
        walker.Position = new Vector3(Hero.Position2.X + 3, walker.Position.Y, walker.Position.Z);
        Host.Frame();
        walker.Position = new Vector3(40, walker.Position.Y, walker.Position.Z);
        var scale = walker.LocalScale;
        Host.Seconds(2);
        Assert.Equal(40, walker.Position2.X, 0.01f);

        // Then it is called up again, the same monster, at a summon point within reach of him, and walks on.
        Assert.True(
            Host.Until(() => Vector2.Distance(walker.Position2, Hero.Position2) <= 12, 2),
            "the lost walker was never called back: " + State()
        );
        Assert.Contains(walker, Keeper.m_currentMonsters);
        Assert.True(Keeper.m_immortal);
        Assert.True(Host.Until(() => walker.LocalScale == scale, 2), "it never grew out: " + State());
        var from = walker.Position2.X;
        Assert.True(Host.Until(() => MathF.Abs(walker.Position2.X - from) > 0.5f, 4), "it never walked on: " + State());
    }

    [Fact]
    public async Task A_bat_of_the_cycle_left_hovering_idle_over_the_hero_is_called_back_and_chases_him_again()
    {
        await Load();
        // The shipped keeper calls only the walking dead; a flier in its last phase is what can be left hovering.
        // Room is made for it beside the walkers while the souls hunt.
        var flier = (await CompiledContent.Open()).Load<TemplateAsset>("dark-bat");
        Assert.True(Host.Until(() => flier.IsDone, 10), string.Join("\n", Host.Errors));
        var last = Keeper.m_skillSpawn[^1];
        last.monsterSummon =
        [
            .. last.monsterSummon,
            new MonsterSummon { type = MonsterActionType.Fly, monster = flier.Result },
        ];
        Keeper.m_mostAtOnce = 5;
        WalkIn();
        WaitForFight();
        KillTheCycle(Keeper.m_skillSpawn[0].monsterSummon.Length);
        Blow(BossNode, (int)(Keeper.maxHP * 0.7f), Hero);
        Assert.Equal(2, Keeper.m_currentPhase);
        STGameController.UpdatePlayerImmunity(true, false);
        Assert.True(
            Host.Until(
                () => Keeper.m_currentMonsters.Any(m => m.Get<STMonsterDarkBat>() is { Awake: true, Moving: true }),
                20
            ),
            "the last phase's bat never took up the chase: " + State()
        );
        var bat = Keeper.m_currentMonsters.Select(m => m.Get<STMonsterDarkBat>()).First(b => b != null)!;

        // The hero leaves its wide circle, as a fall and a revive take him away, and comes back under the span: it
        // hovers where it lost him, out of its waking circle's reach.
        bat.PlayerOutRange(Hero.Get<Ombrix.Engine.Physics.CapsuleCollider>()!);
        Hero.Position2 = new Vector2(26, 2.05f);
        bat.Node.Position = new Vector3(Hero.Position2 + new Vector2(-8, 7), bat.Node.Position.Z);
        Host.Frame();
        Assert.False(bat.Moving);

        Assert.True(
            Host.Until(() => bat.Moving && Vector2.Distance(bat.Node.Position2, Hero.Position2) < 8, 6),
            $"the idle bat was never called back, at {bat.Node.Position2} moving {bat.Moving} awake {bat.Awake}: "
                + State()
        );
        Assert.Contains(bat.Node, Keeper.m_currentMonsters);
    }
}

/// <summary>The keeper on its own bridge, where its span is long enough for its dead to lose a hero who has gone.</summary>
public sealed class SoulKeeperBridgeTests : BossArena
{
    protected override string LevelKey => "level-boss-soulkeeper_1-10";
    protected override string BossName => "soulkeeper";
    protected override string BossState =>
        BossNode.IsDestroyed
            ? "gone"
            : $"{Keeper.m_bodyState} shield {Keeper.m_immortal} monsters "
                + string.Join(", ", Keeper.m_currentMonsters.Select(m => $"{m.Name} at {m.Position2}"));

    STBossSoulKeeper Keeper =>
        BossNode.Get<STBossSoulKeeper>() ?? throw new InvalidOperationException("the keeper is gone");

    [Fact]
    public async Task A_hero_who_falls_behind_the_shield_comes_back_to_dead_he_can_see_and_strike()
    {
        await Load();
        // From the save point on the rise, down into the span.
        Hero.Position = new Vector3(29, 6.2f, 0);
        Host.Seconds(0.5f);
        WalkIn(8);
        WaitForFight();
        var count = Keeper.m_skillSpawn[0].monsterSummon.Length;
        Assert.True(Host.Until(() => Keeper.m_currentMonsters.Count == count && Keeper.m_immortal, 6), State());

        FallAndRevive();
        // Left alone the cycle's dead wander off behind the keeper's burning shield, and it waits for them for ever.
        Host.Seconds(4);
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > 45, 6), State());
        InputState.Release(Key.Right);
        Assert.True(
            Host.Until(
                () =>
                    Keeper.m_currentMonsters.Count == count
                    && Keeper.m_currentMonsters.All(m => m.Position2.X is > 45 and < 67),
                6
            ),
            "the keeper waits for dead that are not in the span before it: " + State()
        );
        Assert.True(Keeper.m_immortal);
        foreach (var m in Keeper.m_currentMonsters.ToList())
            Blow(m, 9999, Hero);
        Assert.True(Host.Until(() => !Keeper.m_immortal, 2), "the shield never fell: " + State());
        BeatIt("soulkeeper-down", 5);
    }
}
