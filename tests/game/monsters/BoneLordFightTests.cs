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
public sealed class BoneLordFightTests : BossArena
{
    protected override string LevelKey => "level-boss-bonelord_2-5";
    protected override string BossName => "bone-lord";
    protected override string BossState => $"{Lord.m_bodyState}";

    STBossBoneLord? m_lord;

    // Held once found: the lord stays readable after its node has gone.
    STBossBoneLord Lord => m_lord ??= BossNode.Get<STBossBoneLord>()!;

    void WaitFor(BodyState state, float seconds) =>
        Assert.True(Host.Until(() => Lord.m_bodyState == state, seconds), $"never {state}: " + State());

    // Past the walk's rise, which holding right alone does not climb: from the ledge's end into the pit.
    void WalkInFromTheLedge()
    {
        Hero.Position2 = new Vector2(27.5f, 5.05f);
        WalkIn(6);
    }

    List<Node> Stones() => Level.GetAllInChildren<STEnemyBullet>(true).Select(b => b.Node).ToList();

    [Fact]
    public async Task The_fight_runs_from_its_card_through_its_four_skills_and_its_next_phase_to_the_open_gate()
    {
        await Load();
        Assert.False(Lord.figure!.Node.ActiveSelf);
        WalkInFromTheLedge();
        MeetTheBoss("Bone Lord", "Lord", 14);
        Assert.Equal(1, Lord.figure.TimeScale);

        // It lobs its fan of stones; they fly in the level, not under the boss.
        WaitFor(BodyState.Attack, 1);
        Assert.True(Host.Until(() => Stones().Count >= Lord.m_densityBullet, 2), "no stones: " + State());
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
        // It rose under him: it can be struck at once, standing around him, and its solid box lets him through
        // until he is out of it, on the floor, not in it.
        Assert.True(BossNode.Get<Collider>()!.Enabled);
        Assert.True(Lord.LetsHeroThrough, "it rose beside him, not under him: " + State());
        var unhurt = Lord.currentHP;
        for (var swing = 0; swing < 5 && Lord.currentHP == unhurt; swing++)
        {
            InputState.Press(Key.S);
            Host.Frame();
            InputState.Release(Key.S);
            Host.Seconds(0.3f);
        }
        Assert.True(Lord.currentHP < unhurt, "his blows around it missed: " + State());
        Assert.True(Host.Until(() => !Lord.LetsHeroThrough, 6), "it never held him again: " + State());
        Assert.True(Hero.Position2.Y > 1.9f, $"pressed into the floor at {Hero.Position2}: " + State());
        EndImmunity();

        // Stones rain and skeletons climb out of portals.
        WaitFor(BodyState.Summon, 6);
        Assert.True(
            Host.Until(() => Lord.Summons.Monsters.Count == Lord.m_maxMonsterSpawn, 3),
            "no summon: " + State()
        );
        Assert.Equal(Lord.m_maxMonsterSpawn, Lord.Summons.Portals.Count);
        Assert.True(Host.Until(() => Stones().Any(s => s.Position2.Y > 12), 5), "no rain: " + State());
        // The ledge's end, by the save point, is no shelter from it.
        Assert.True(
            Host.Until(() => Stones().Any(s => s.Position2 is { X: < 35, Y: > 6 }), 5),
            "no rain over the ledge: " + State()
        );
        EndImmunity();

        // It runs the way it faces and stops short of the wall: the ledge on the left, the gate on the right.
        WaitFor(BodyState.Run, 8);
        Assert.True(Host.Until(() => Lord.m_destination == null, 8), "it never reached the wall: " + State());
        Assert.True(BossNode.Position2.X is > 37 and < 39.5f or > 69 and < 71, "stopped short of no wall: " + State());
        EndImmunity();
        WaitFor(BodyState.Attack, 4);

        // At half health it is in its next phase: faster, and it bursts up throwing stones to both sides.
        Blow(BossNode, Lord.currentHP / 2 + 1, Hero);
        Assert.True(Lord.isNextPhase);
        Assert.Equal(Lord.m_timeScaleAnimNextPhase, Lord.figure.TimeScale);
        WaitFor(BodyState.Move, 6);
        var before = Stones().Count;
        Assert.True(Host.Until(() => Animation == ANIM_ATTACK2_RISE_UP, 5), State());
        Assert.True(
            Host.Until(() => Stones().Count >= before + 2 * Lord.m_densityStoneRiseUp, 1),
            "no stones bursting up: " + State()
        );

        var brought = Lord.Summons.Monsters.Concat(Lord.Summons.Portals).ToList();
        Blow(BossNode, Lord.currentHP, Hero);
        Assert.True(Lord.isDead);
        Host.Frame();
        Assert.All(brought, n => Assert.True(n.IsDestroyed));
        var coins = AssertFallen("bone-lord-down");
        // The hero stands in the burst and may pick some up at once.
        Assert.InRange(coins.Get<STObjectCoinPhysics>()!.m_coins.Count, 1, Lord.coin / 5);
    }

    [Fact]
    public async Task A_hero_who_falls_mid_fight_revives_at_the_save_point_and_can_still_win_and_go_home()
    {
        await Load();
        WalkInFromTheLedge();
        WaitForFight(14);
        WaitFor(BodyState.Move, 8);
        var hp = Lord.currentHP - 20;
        Host.Seconds(3.5f);
        Blow(BossNode, 20, Hero);
        Assert.Equal(hp, Lord.currentHP);
        FallAndRevive();
        Host.Seconds(2);
        Assert.Equal(hp, Lord.currentHP);
        Assert.True(Lord.Started);
        Assert.Single(Heard, h => h == "appear");

        // The fight goes on where it was: he comes back down and wins it.
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2 is { X: > 36, Y: < 2.5f }, 5), "never came back: " + State());
        InputState.Release(Key.Right);
        Assert.True(Host.Until(() => Lord.m_bodyState == BodyState.Attack, 25), "the loop stopped: " + State());
        BeatIt("bone-lord-down", 5);
        WalkHome();
    }

    [Fact]
    public async Task A_walled_in_or_buried_summon_stops_drawing_and_a_run_with_no_wall_ahead_covers_twenty()
    {
        await Load();
        WalkInFromTheLedge();
        WaitForFight(14);
        // Every candidate point on the ledge's edge, or deep in the ledge or the floor, where the ground's outline
        // does not reach: the summon gives up instead of drawing for ever, and brings nothing into the ground.
        (Vector3 At, Vector2 Size)[] blocked =
        [
            (new(30, 5, 0), new(8, 0.2f)),
            (new(30, 3.5f, 0), new(8, 1)),
            (new(54, 1, 0), new(30, 0.5f)),
        ];
        foreach (var (at, size) in blocked)
        {
            Lord.m_areaSummon!.Node.Position = at;
            Lord.m_areaSummon.Size = size;
            Lord.Summons.Monsters.Clear();
            Lord.SpawnMonster();
            Assert.Empty(Lord.Summons.Monsters);
            Assert.InRange(Lord.m_cacheSpawnPosition.Count, 20, 99);
        }

        // A skeleton that climbs out inside it, by the ledge's wall, walks out of it on the floor, not into the wall.
        BossNode.Position = new Vector3(37.4f, 2, 0);
        Lord.m_areaSummon!.Node.Position = new Vector3(36.9f, 3.7f, 0);
        Lord.m_areaSummon.Size = new Vector2(0.1f, 0.1f);
        Lord.SpawnMonster();
        var skeleton = Assert.Single(Lord.Summons.Monsters);
        Host.Seconds(3);
        Assert.InRange(skeleton.Position2.Y, 1.9f, 2.1f);
        Assert.True(skeleton.Position2.X > 36, $"in the ledge at {skeleton.Position2}");

        // Facing the open right with nothing on its mask, it aims 20 ahead.
        Lord.m_layerMask = 0;
        Lord.UpdateDirection(-1);
        var from = BossNode.Position2;
        Assert.Equal(new Vector2(from.X + 20, from.Y), Lord.FindWallMove());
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
