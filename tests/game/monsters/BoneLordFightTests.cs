using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Bosses.BoneLord;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Pack;
using static Ombrix.Game.Monsters.Bosses.BoneLord.STBossBoneLord;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The Bone Lord's pit as the game ships it, with the hero and the keyboard's controls live.</summary>
public sealed class BoneLordFightTests : GameTest
{
    readonly List<string> Heard = [];
    int Points;
    Node Level = null!;
    Node Hero = null!;
    Node BossNode = null!;
    STBossBoneLord Boss = null!;
    CutsceneBoss Card = null!;

    public BoneLordFightTests()
    {
        UseWorldSizes(10);
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        STGameController.Init();
        GameController.bossAppearEvent += () => Heard.Add("appear");
        GameController.bossReadyEvent += () => Heard.Add("ready");
        GameController.bossDeadEvent += () => Heard.Add("boss dead");
        GameController.displayCutsceneBossEvent += t => Heard.Add("card " + t);
        GameController.triggerEvent += (key, state, _) => Heard.Add($"key {key}:{state}");
        GameController.updatePointEvent += (_, _, _) => Points++;
    }

    async Task Load()
    {
        var assets = await CompiledContent.Open();
        var config = assets.Instantiate("game-config");
        Assert.True(Host.Until(() => config.IsDone, 10), "the game's configuration never loaded");
        config.Result!.Get<GameConfigAsset>()!.Install();
        var card = assets.Instantiate("boss-card");
        Assert.True(Host.Until(() => card.IsDone, 10), string.Join("\n", Host.Errors));
        var screen = new Node("screen");
        screen.Add<Canvas>();
        Host.Stage.Add(screen);
        card.Result!.SetParent(screen, keepWorldPose: false);
        card.Result.SetActive(false);
        Card = card.Result.Get<CutsceneBoss>()!;
        GameController.displayCutsceneBossEvent += Card.Show;
        var handle = assets.Instantiate("level-boss-bonelord_2-5");
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        Level = handle.Result!;
        Hero = Level.FindDeep("hero")!;
        BossNode = Level.FindDeep("bone-lord")!;
        Boss = BossNode.Get<STBossBoneLord>()!;
        var controls = new Node("controls");
        controls.Add<InputController>();
        Host.Stage.Add(controls);
        Host.Frame();
        GameController.Ready();
        GameController.ReadyPlay();
        Host.Seconds(0.5f);
    }

    void WalkIn(float past = 0)
    {
        InputState.Press(Key.Right);
        Assert.True(
            Host.Until(() => Heard.Contains("appear") && Hero.Position2.X > past, 6),
            "the threshold never called the boss: " + State()
        );
        InputState.Release(Key.Right);
    }

    void WaitForFight() => Assert.True(Host.Until(() => Boss.Started, 14), "the fight never started: " + State());

    void WaitFor(BodyState state, float seconds) =>
        Assert.True(Host.Until(() => Boss.m_bodyState == state, seconds), $"never {state}: " + State());

    static void Blow(Node target, int damage, Node attacker) =>
        target.SendMessage("OnHit", new DamageDealerInfo { damage = damage, attacker = attacker });

    static void EndImmunity() => STGameController.UpdatePlayerImmunity(false, false);

    List<Node> Stones() => Level.GetAllInChildren<STEnemyBullet>(true).Select(b => b.Node).ToList();

    string Animation => Boss.figure!.Current(0)?.Name ?? "";

    string State() =>
        $"hero at {Hero.Position2} hp {STGameModel.m_hp}, boss at {BossNode.Position2} hp {Boss.currentHP} "
        + $"state {Boss.m_bodyState} anim {Animation}; heard {string.Join(", ", Heard)}";

    [Fact]
    public async Task The_fight_runs_from_its_card_through_its_four_skills_and_its_next_phase_to_the_open_gate()
    {
        await Load();
        Assert.False(Boss.figure!.Node.ActiveSelf);
        WalkIn();
        var hp = Boss.currentHP;
        Blow(BossNode, 50, Hero);
        Assert.Equal(hp, Boss.currentHP);
        Assert.True(Boss.m_virtualCamera!.ActiveSelf, "the boss camera frames its entrance");
        Assert.True(Host.Until(() => Card.Node.ActiveSelf, 6), "no card: " + State());
        Assert.Equal("Bone Lord", Card.nameBossText!.Text);
        Assert.NotNull(Card.Figure);
        WaitForFight();
        Assert.False(Boss.m_virtualCamera.ActiveSelf);
        Assert.Equal(["appear", "card Lord", "ready"], Heard);
        Assert.Equal(1, Boss.figure.TimeScale);

        // It lobs its fan of stones; they fly in the level, not under the boss.
        WaitFor(BodyState.Attack, 1);
        Assert.True(Host.Until(() => Stones().Count >= Boss.m_densityBullet, 2), "no stones: " + State());
        Assert.All(Stones(), s => Assert.Same(Level, s.Parent));

        // It burrows: no touch damage and nothing to strike while it follows the hero underground.
        WaitFor(BodyState.Move, 6);
        Assert.False(BossNode.Find("body")!.ActiveSelf);
        Assert.False(BossNode.Get<Collider>()!.Enabled);
        var heroX = Hero.Position2.X;
        Assert.True(Host.Until(() => Animation == ANIM_ATTACK2_RISE_UP, 5), "it never burst up: " + State());
        Assert.InRange(BossNode.Position2.X, heroX - 1.5f, heroX + 1.5f);
        Assert.InRange(BossNode.Position2.Y, 1.9f, 2.1f);
        Host.Seconds(0.4f);
        Assert.True(BossNode.Find("body")!.ActiveSelf);
        EndImmunity();

        // Stones rain and skeletons climb out of portals.
        WaitFor(BodyState.Summon, 6);
        Assert.True(
            Host.Until(() => Boss.Summons.Monsters.Count == Boss.m_maxMonsterSpawn, 3),
            "no summon: " + State()
        );
        Assert.Equal(Boss.m_maxMonsterSpawn, Boss.Summons.Portals.Count);
        Assert.True(Host.Until(() => Stones().Any(s => s.Position2.Y > 12), 5), "no rain: " + State());
        EndImmunity();

        // It runs the way it faces and stops short of the wall: the ledge on the left, the gate on the right.
        WaitFor(BodyState.Run, 8);
        Assert.True(Host.Until(() => Boss.m_destination == null, 8), "it never reached the wall: " + State());
        Assert.True(BossNode.Position2.X is > 13 and < 15.5f or > 45 and < 47, "stopped short of no wall: " + State());
        EndImmunity();
        WaitFor(BodyState.Attack, 4);

        // At half health it is in its next phase: faster, and it bursts up throwing stones to both sides.
        Blow(BossNode, Boss.currentHP / 2 + 1, Hero);
        Assert.True(Boss.isNextPhase);
        Assert.Equal(Boss.m_timeScaleAnimNextPhase, Boss.figure.TimeScale);
        WaitFor(BodyState.Move, 6);
        var before = Stones().Count;
        Assert.True(Host.Until(() => Animation == ANIM_ATTACK2_RISE_UP, 5), State());
        Assert.True(
            Host.Until(() => Stones().Count >= before + 2 * Boss.m_densityStoneRiseUp, 1),
            "no stones bursting up: " + State()
        );

        var brought = Boss.Summons.Monsters.Concat(Boss.Summons.Portals).ToList();
        Blow(BossNode, Boss.currentHP, Hero);
        Assert.True(Boss.isDead);
        Host.Frame();
        Assert.All(brought, n => Assert.True(n.IsDestroyed));
        Assert.True(Host.Until(() => BossNode.IsDestroyed, 5), State());
        Assert.True(Host.Until(() => Heard.Contains("key bone-lord-down:True"), 1), State());
        Assert.Equal(3, Points);
        Assert.Contains("boss dead", Heard);
        var coins = Level.FindDeep("coins")!;
        Assert.True(coins.ActiveInHierarchy);
        // The hero stands in the burst and may pick some up at once.
        Assert.InRange(coins.Get<STObjectCoinPhysics>()!.m_coins.Count, 1, Boss.coin / 5);
    }

    [Fact]
    public async Task A_hero_who_falls_mid_fight_revives_at_the_save_point_and_can_still_win_and_go_home()
    {
        await Load();
        var finished = 0;
        GameController.finishEvent += (_, _) => finished++;
        WalkIn();
        WaitForFight();
        WaitFor(BodyState.Move, 8);
        var hp = Boss.currentHP - 20;
        Host.Seconds(3.5f);
        Blow(BossNode, 20, Hero);
        Assert.Equal(hp, Boss.currentHP);
        while (STGameModel.m_hp > 0)
        {
            EndImmunity();
            STGameController.HitPlayer(new DamageDealerInfo { damage = 60, attacker = BossNode });
        }
        GameController.Revive();
        GameController.BuffHeart();
        GameController.DoRevival();
        Assert.Equal(MainModel.gameInfo!.savePoint!.Value, Hero.Position2);
        EndImmunity();
        Host.Seconds(2);
        Assert.Equal(hp, Boss.currentHP);
        Assert.True(Boss.Started);
        Assert.Single(Heard, h => h == "appear");

        // The fight goes on where it was: he comes back down and wins it.
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2 is { X: > 12, Y: < 2.5f }, 5), "never came back: " + State());
        InputState.Release(Key.Right);
        Assert.True(Host.Until(() => Boss.m_bodyState == BodyState.Attack, 25), "the loop stopped: " + State());
        Blow(BossNode, Boss.currentHP, Hero);
        Assert.True(Host.Until(() => Heard.Contains("key bone-lord-down:True"), 5), State());
        EndImmunity();
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => finished > 0, 10), "never reached the house: " + State());
        InputState.Release(Key.Right);
    }

    [Fact]
    public async Task A_walled_in_summon_stops_drawing_and_a_run_with_no_wall_ahead_covers_twenty()
    {
        await Load();
        WalkIn();
        WaitForFight();
        // Every candidate point on the ledge's edge: the summon gives up instead of drawing for ever.
        Boss.m_areaSummon!.Node.Position = new Vector3(6, 5, 0);
        Boss.m_areaSummon.Size = new Vector2(8, 0.2f);
        Boss.Summons.Monsters.Clear();
        Boss.SpawnMonster();
        Assert.Empty(Boss.Summons.Monsters);
        Assert.InRange(Boss.m_cacheSpawnPosition.Count, 20, 99);

        // Facing the open right with nothing on its mask, it aims 20 ahead.
        Boss.m_layerMask = 0;
        Boss.UpdateDirection(-1);
        var from = BossNode.Position2;
        Assert.Equal(new Vector2(from.X + 20, from.Y), Boss.FindWallMove());
    }
}

public sealed class BoneLordRuleTests
{
    static PlacedComponent C<T>(string node, params (string, object)[] fields) => RuleCases.C<T>(node, fields);

    static string[] Problems(params PlacedComponent[] components) =>
        RuleCases.Problems("level-test/bone-lord", components, RuleCases.Under("Ombrix.Game.Monsters.Bosses.BoneLord"));

    static PlacedComponent Lord(params (string, object)[] changed)
    {
        var fields = new Dictionary<string, object>
        {
            ["m_areaRain"] = "rain",
            ["m_areaSummon"] = "summon",
            ["m_objectBullet"] = "stone",
            ["m_monster"] = "skeleton",
            ["m_nextPhaseRatio"] = "0.5",
        };
        foreach (var (field, value) in changed)
            fields[field] = value;
        return C<STBossBoneLord>("level/lord", [.. fields.Select(f => (f.Key, f.Value))]);
    }

    static readonly PlacedComponent[] Boxes =
    [
        C<BoxCollider>("level/lord/rain"),
        C<BoxCollider>("level/lord/summon"),
        C<Body>("level/lord", ("_gravityScale", "0")),
    ];

    [Fact]
    public void A_lord_with_its_boxes_stone_monster_threshold_and_no_gravity_passes_and_each_missing_piece_is_named()
    {
        Assert.Empty(Problems([Lord(), .. Boxes]));
        string[][] cases =
        [
            Problems([Lord(("m_areaRain", "")), .. Boxes]),
            Problems([Lord(("m_areaSummon", "nowhere")), .. Boxes]),
            Problems([Lord(("m_objectBullet", "")), .. Boxes]),
            Problems([Lord(("m_monster", "")), .. Boxes]),
            Problems([Lord(("m_nextPhaseRatio", "1")), .. Boxes]),
            Problems([Lord(), Boxes[0], Boxes[1], C<Body>("level/lord", ("_gravityScale", "5"))]),
        ];
        string[] named = ["m_areaRain", "m_areaSummon", "m_objectBullet", "m_monster", "m_nextPhaseRatio", "gravity"];
        for (var i = 0; i < cases.Length; i++)
            Assert.Contains(cases[i], p => p.Contains(named[i]));
    }
}
