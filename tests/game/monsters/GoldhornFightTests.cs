using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Bosses.Goldhorn;
using Ombrix.Game.Terrain.Hazards;
using static Ombrix.Game.Monsters.Bosses.Goldhorn.STBossGoldhorn;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>Goldhorn's hold as the game ships it, with the hero and the keyboard's controls live.</summary>
public sealed class GoldhornFightTests : BossArena
{
    protected override string LevelKey => "level-boss-goldhorn_3-5";
    protected override string BossName => "goldhorn";
    protected override string BossState => $"{Bull.m_bodyState}";

    STBossGoldhorn? m_bull;

    // Held once found: the bull stays readable after its node has gone.
    STBossGoldhorn Bull => m_bull ??= BossNode.Get<STBossGoldhorn>()!;

    void WaitForAnimation(string name, float seconds) =>
        Assert.True(Host.Until(() => Animation == name, seconds), $"never {name}: " + State());

    List<STObjectDealDamageTrail> Trails() => [.. Level.GetAllInChildren<STObjectDealDamageTrail>(true)];

    // The trail's pieces lie a stride and a half apart, as many as fit between the bull and the wall point ahead,
    // the last no farther than the wall's face.
    void AssertTrailToTheWall(STObjectDealDamageTrail trail, int direction)
    {
        var x = BossNode.Position2.X;
        var wall = Bull.FindWallMove(direction).X;
        var pieces = trail.m_right!;
        Assert.Equal((int)(MathF.Abs(x - direction - wall) / M_EFFECT_DISTANCE), pieces.ChildCount);
        for (var i = 1; i < pieces.ChildCount; i++)
            Assert.Equal(
                M_EFFECT_DISTANCE * direction,
                pieces.GetChild(i).Position.X - pieces.GetChild(i - 1).Position.X,
                0.01f
            );
        if (pieces.ChildCount > 0)
            Assert.True(
                (pieces.GetChild(pieces.ChildCount - 1).Position.X - (wall + 2 * direction)) * direction <= 0.01f
            );
    }

    [Fact]
    public async Task The_fight_runs_from_its_card_through_both_phases_to_the_open_gate()
    {
        await Load();
        Assert.False(Bull.figure!.Node.ActiveSelf);
        // Its charge ends short of the ledge's side on the left and of the gate on the right, on its floor.
        Assert.InRange(Bull.m_dirLeft.X, 13.5f, 14.5f);
        Assert.InRange(Bull.m_dirRight.X, 44, 47);
        Assert.Equal(Bull.m_lastY, Bull.m_dirLeft.Y);
        WalkIn(6);
        MeetTheBoss("Gold Horn", "Goldhorn", 14);

        // It runs at the hero and stops three short of him, then shoves twice.
        WaitForAnimation(ANIM_ATTACK1, 6);
        Assert.Equal(3, MathF.Abs(BossNode.Position2.X - HeroAt.X), 1f);
        Assert.True(Host.Until(() => Bull.m_attackIndex == 2, 2), "never shoved twice: " + State());
        EndImmunity();

        // Above its threshold it stamps: a crack of spikes runs from its feet to the wall ahead.
        WaitForAnimation(ANIM_ATTACK2, 4);
        var direction = Bull.m_direction;
        Assert.True(Host.Until(() => Trails().Count == 1, 3), "no trail: " + State());
        AssertTrailToTheWall(Trails()[0], direction);
        Assert.Same(Level, Trails()[0].Node.Parent);
        EndImmunity();
        Assert.True(Host.Until(() => Bull.m_bodyState == BodyState.Move, 4), "the loop stopped: " + State());
        Assert.True(Host.Until(() => Trails().Count == 0, 4), "the trail outlived its time");

        // At half health it leaps instead: it falls untouchable, lands with the crack, and charges to the wall.
        Blow(BossNode, Bull.currentHP / 2 + 1, Hero);
        Assert.True(Bull.isNextPhase);
        WaitForAnimation(ANIM_ATTACK3_READY, 8);
        var from = BossNode.Position2.X;
        WaitForAnimation(ANIM_ATTACK3_JUMP_DOWN, 3);
        Assert.False(BossNode.Find("body")!.ActiveSelf);
        Assert.False(BossNode.Get<Collider>()!.Enabled);
        WaitForAnimation(ANIM_ATTACK3_END, 3);
        Assert.True(BossNode.Find("body")!.ActiveSelf);
        Assert.InRange(MathF.Abs(BossNode.Position2.X - from), 0, Bull.m_rangeJump + 0.01f);
        Assert.Equal(Bull.m_lastY, BossNode.Position2.Y, 0.05f);
        Assert.True(Host.Until(() => Trails().Count == 1, 1), "no trail on landing: " + State());
        EndImmunity();
        WaitForAnimation(ANIM_ATTACK4_RUN, 4);
        var target = Bull.m_direction < 0 ? Bull.m_dirLeft : Bull.m_dirRight;
        Assert.Equal(target, Bull.m_destination);
        Assert.True(Host.Until(() => Bull.m_destination == null, 6), "the charge never ended: " + State());
        Assert.True(BossNode.Position2.X is > 13 and < 16.5f or > 42 and < 47, "stopped short of no wall: " + State());
        EndImmunity();
        WaitForAnimation(ANIM_ATTACK1, 8);

        Blow(BossNode, Bull.currentHP, Hero);
        Assert.True(Bull.isDead);
        var coins = AssertFallen("goldhorn-down");
        Assert.InRange(coins.Get<STObjectCoinPhysics>()!.m_coins.Count, 1, Bull.coin / 5);
    }

    [Fact]
    public async Task A_hero_who_falls_mid_fight_revives_at_the_save_point_and_can_still_win_and_go_home()
    {
        await Load();
        WalkIn(6);
        WaitForFight(14);
        WaitForAnimation(ANIM_ATTACK2, 10);
        var hp = Bull.currentHP - 20;
        Blow(BossNode, 20, Hero);
        Assert.Equal(hp, Bull.currentHP);
        FallAndRevive();
        Host.Seconds(2);
        Assert.Equal(hp, Bull.currentHP);
        Assert.True(Bull.Started);
        Assert.Single(Heard, h => h == "appear");

        // The fight goes on where it was: he comes back to the ledge's edge over the hold and wins it.
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > 11, 5), "never came back: " + State());
        InputState.Release(Key.Right);
        Assert.True(Host.Until(() => Animation == ANIM_ATTACK1, 12), "the loop stopped: " + State());
        BeatIt("goldhorn-down", 5);
        WalkHome();
    }

    [Fact]
    public async Task Landing_on_the_hero_lets_him_out_from_under_it_on_the_deck()
    {
        await Load();
        WalkIn(6);
        WaitForFight(14);
        Bull.StopMove();
        Bull.ColliderBody(false);
        // It comes down with the hero under the middle of its box, as when he runs under a leap.
        var box = BossNode.Get<BoxCollider>()!;
        var middle = BossNode.TransformPoint(box.Offset);
        Hero.Position = new Vector3(middle.X, Bull.m_lastY, Hero.Position.Z);
        Host.Frame();
        Bull.ColliderBody(true);
        Assert.True(Bull.LetsHeroThrough, "it came down beside him: " + State());
        for (var i = 0; i < 30; i++)
        {
            Host.Frame();
            Assert.True(HeroAt.Y > Bull.m_lastY - 0.1f, $"pressed into the deck at {HeroAt}: " + State());
        }
        // He walks out from under it, and its box holds him again.
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => !Bull.LetsHeroThrough, 3), "it never held him again: " + State());
        InputState.Release(Key.Right);
        Assert.True(HeroAt.Y > Bull.m_lastY - 0.1f, $"pressed into the deck at {HeroAt}: " + State());
    }

    [Fact]
    public async Task A_run_ends_at_a_wall_or_past_its_point_and_a_leap_stops_at_the_wall_point()
    {
        await Load();
        WalkIn(6);
        WaitForFight(14);
        // A point inside the ledge on the left: the run ends at its side instead of pressing on for ever.
        var arrived = 0;
        Bull.m_baseSpeed = Bull.m_runSpeed;
        Bull.MoveTo(new Vector2(-5, Bull.m_lastY), true, () => arrived++);
        Assert.True(Host.Until(() => arrived == 1, 6), "it ran into the wall for ever: " + State());
        Assert.InRange(BossNode.Position2.X, 13, 16);
        Assert.Null(Bull.m_destination);

        // One long step past the point still arrives.
        Bull.MoveTo(new Vector2(BossNode.Position2.X + 0.01f, Bull.m_lastY), true, () => arrived++);
        Assert.True(Host.Until(() => arrived == 2, 1), "it overshot for ever: " + State());

        // Facing the near wall, a leap goes no farther than the wall point; with no wall on its mask it aims 20 on.
        Host.Seconds(0.1f);
        var wall = Bull.FindWallMove(-1);
        Assert.True(BossNode.Position2.X - wall.X < Bull.m_rangeJump);
        Bull.m_layerObstacle = 0;
        var at = BossNode.Position2;
        Assert.Equal(new Vector2(at.X + 20, at.Y), Bull.FindWallMove(1));
    }
}

public sealed class GoldhornRuleTests
{
    static PlacedComponent C<T>(string node, params (string, object)[] fields) => RuleCases.C<T>(node, fields);

    static string[] Problems(params PlacedComponent[] components) =>
        RuleCases.Problems("level-test/goldhorn", components, RuleCases.Under("Ombrix.Game.Monsters.Bosses.Goldhorn"));

    static PlacedComponent Bull(params (string, object)[] changed)
    {
        var fields = new Dictionary<string, object>
        {
            ["m_effectTrail"] = "trail",
            ["m_attackArea"] = "reach",
            ["m_nextPhaseRatio"] = "0.5",
            ["m_timeJump"] = "1.3",
        };
        foreach (var (field, value) in changed)
            fields[field] = value;
        return C<STBossGoldhorn>("level/bull", [.. fields.Select(f => (f.Key, f.Value))]);
    }

    static readonly PlacedComponent[] Parts =
    [
        C<BoxCollider>("level/bull/reach"),
        C<Body>("level/bull", ("_gravityScale", "0")),
    ];

    [Fact]
    public void A_bull_with_its_trail_reach_threshold_short_leap_and_no_gravity_passes_and_each_fault_is_named()
    {
        Assert.Empty(Problems([Bull(), .. Parts]));
        (string[] Problems, string Named)[] cases =
        [
            (Problems([Bull(("m_effectTrail", "")), .. Parts]), "m_effectTrail"),
            (Problems([Bull(("m_attackArea", "nowhere")), .. Parts]), "m_attackArea"),
            (Problems([Bull(("m_nextPhaseRatio", "1")), .. Parts]), "m_nextPhaseRatio"),
            (Problems([Bull(("m_timeJump", "6")), .. Parts]), "m_timeJump"),
            (Problems([Bull(), Parts[0], C<Body>("level/bull", ("_gravityScale", "5"))]), "gravity"),
        ];
        foreach (var (problems, named) in cases)
            Assert.Contains(problems, p => p.Contains(named));
        // A bull placed without a leap time of its own keeps the 6 s default, which the rule names too.
        var fields = new Dictionary<string, object>
        {
            ["m_effectTrail"] = "trail",
            ["m_attackArea"] = "reach",
            ["m_nextPhaseRatio"] = "0.5",
        };
        Assert.Contains(
            Problems([C<STBossGoldhorn>("level/bull", [.. fields.Select(f => (f.Key, f.Value))]), .. Parts]),
            p => p.Contains("m_timeJump")
        );
    }
}
