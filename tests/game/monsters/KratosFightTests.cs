using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Bosses.Kratos;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>Kratos's arch as the game ships it, with the hero and the keyboard's controls live.</summary>
public sealed class KratosFightTests : BossArena
{
    protected override string LevelKey => "level-boss-kratos_4-10";
    protected override string BossName => "kratos";
    protected override string BossState =>
        $"{Knight.m_currentState} counter {Knight.m_secondPhaseSkillCounter} air {Knight.m_fightOnAir}";

    STBossKratos? m_knight;

    // Held once found: the knight stays readable after its node has gone.
    STBossKratos Knight => m_knight ??= BossNode.Get<STBossKratos>()!;

    string Attack(int i) => Knight.m_attackAnims[i];

    void WaitForAnimation(string name, float seconds) =>
        Assert.True(Host.Until(() => Animation == name, seconds), $"never {name}: " + State());

    // Keeps the hero standing, and standing, through the knight's blows.
    void Heal()
    {
        EndImmunity();
        STGameModel.m_hp = Math.Max(STGameModel.maxHp, 100);
    }

    void WaitForAnimationHealed(string name, float seconds) =>
        Assert.True(
            Host.Until(
                () =>
                {
                    Heal();
                    return Animation == name;
                },
                seconds
            ),
            $"never {name}: " + State()
        );

    [Fact]
    public async Task The_fight_runs_from_its_card_through_both_phases_and_the_air_fight_to_the_open_gate()
    {
        await Load();
        // It stands on the hero's skeleton in ash and the chaos blade, on a floor, with a wall within its trail's reach.
        Assert.NotNull(Knight.figure!.Skin);
        Assert.True(Knight.IsGrounded() || Host.Until(Knight.IsGrounded, 1), State());
        WalkIn(6);
        MeetTheBoss("Kratos", "Kratos", 10);

        // It runs at the hero, level, and through him; where its area meets him it stops and opens with its lash.
        Assert.Equal(STBossKratos.BodyState.Move, Knight.m_currentState);
        Assert.Equal(STBossKratos.ANIM_RUN, Animation);
        Assert.Equal(-1, Knight.m_direction);
        Host.Seconds(0.2f);
        Assert.Equal(0, Fighter.myRigidbody!.Velocity.Y, 3);
        var hp = STGameModel.m_hp;
        var from = BossNode.Position2.X;
        WaitForAnimation(Attack(4), 6);
        Assert.True(Host.Until(() => STGameModel.m_hp < hp, 1), "the lash never struck: " + State());
        // Each ground cut pushes it on.
        Assert.True(Host.Until(() => BossNode.Position2.X < from - 0.5f, 1), "no slip: " + State());
        WaitForAnimationHealed(Attack(1), 2);
        WaitForAnimationHealed(Attack(2), 2);
        Assert.Empty(Knight.m_trails);

        // Exactly at its threshold it is still in its first phase: the next reach is the lash again.
        Blow(BossNode, Knight.currentHP - (int)(Knight.maxHP * Knight.m_secondPhaseFriction), Hero);
        Assert.False(Knight.IsSecondPhase);
        WaitForAnimationHealed(Attack(4), 8);

        // Below it, the reaches step through the rising cut's combo, then the lash's, then the air check.
        Blow(BossNode, 1, Hero);
        Assert.True(Knight.IsSecondPhase);
        WaitForAnimationHealed(Attack(3), 8);
        Assert.Equal(1, Knight.m_secondPhaseSkillCounter);
        WaitForAnimationHealed(Attack(4), 8);
        Assert.Equal(2, Knight.m_secondPhaseSkillCounter);
        Assert.True(
            Host.Until(
                () =>
                {
                    Heal();
                    return Knight.m_detectingPlayerOnAir;
                },
                10
            ),
            State()
        );
        // A hero who keeps to the ground meets the lash's combo.
        WaitForAnimationHealed(Attack(4), 2);
        Assert.False(Knight.m_fightOnAir);
        Assert.Equal(0, Knight.m_secondPhaseSkillCounter);

        // A cut-scene's end with the counter on the air fight and the hero in the air: it leaps, hangs, lands, and
        // its landing strike sends a trail of strikes along the stones to the wall, left in the level.
        Knight.Idle();
        BossNode.Position = BossNode.Position with { X = 20 };
        Knight.UpdateDirection(-1);
        Knight.m_secondPhaseSkillCounter = 2;
        InputState.Press(Key.Space);
        var stats = Hero.Get<STPlayerStats>()!;
        Assert.True(Host.Until(() => !stats.isGround, 1), "the hero never left the ground");
        InputState.Release(Key.Space);
        var top = 0f;
        CutSceneController.transitionEvent?.Invoke(false, 1, true);
        Assert.True(Knight.m_fightOnAir);
        Assert.Equal(0, Knight.m_secondPhaseSkillCounter);
        Assert.True(
            Host.Until(
                () =>
                {
                    Heal();
                    top = MathF.Max(top, BossNode.Position2.Y);
                    return Fighter.myRigidbody!.Constraints == BodyConstraints.FreezeAll;
                },
                2
            ),
            "it never hung in the air: " + State()
        );
        Assert.True(BossNode.Position2.Y > 3, $"top {top} " + State());
        Assert.True(
            Host.Until(
                () =>
                {
                    Heal();
                    return Knight.m_trails.Count > 0;
                },
                5
            ),
            "no trail: " + State()
        );
        Assert.All(Knight.m_trails, t => Assert.Same(Level, t.Parent));
        var xs = Knight.m_trails.Select(t => t.Position2.X).ToList();
        Assert.Equal(xs.OrderBy(x => x * Knight.m_direction), xs);
        Host.Seconds(2);
        Assert.All(Knight.m_trails, t => Assert.True(t.ActiveSelf));

        // The killing blow holds the whole game still for half a second of real time, then it falls.
        Blow(BossNode, Knight.currentHP, Hero);
        Assert.True(Knight.isDead);
        Assert.Equal(0, Time.Scale);
        Assert.True(Host.Until(() => Time.Scale == 1, 2), "the game stayed frozen");
        var coins = AssertFallen("kratos-down");
        Assert.InRange(coins.Get<STObjectCoinPhysics>()!.m_coins.Count, 1, Knight.coin / 5);
    }

    // A scratch leaves it in its first phase; a blow past its threshold puts it in its second, which the arena starts
    // with no cut-scene (it names no second-phase key), so that nothing holds it idle on the way back.
    [Theory]
    [InlineData(1, 4, false)]
    [InlineData(60, 3, true)]
    public async Task A_hero_who_falls_mid_fight_revives_at_the_save_point_and_can_still_win_and_go_home(
        int percent,
        int combo,
        bool second
    )
    {
        await Load();
        Assert.Equal("", Knight.m_startSecondPhaseKey);
        WalkIn(6);
        WaitForFight(10);
        WaitForAnimation(Attack(4), 8);
        var blow = Knight.currentHP * percent / 100;
        var hp = Knight.currentHP - blow;
        Blow(BossNode, blow, Hero);
        Assert.Equal(hp, Knight.currentHP);
        Assert.Equal(second, Knight.IsSecondPhase);
        FallAndRevive();
        Host.Seconds(2);
        Assert.Equal(hp, Knight.currentHP);
        Assert.True(Knight.Started);
        Assert.Single(Heard, h => h == "appear");
        Assert.DoesNotContain(
            Heard,
            h => h.StartsWith("key ", StringComparison.Ordinal) && h != "key kratos-down:True"
        );
        // The fight goes on where it was: the knight comes for him again with its phase's combo.
        Assert.True(
            Host.Until(
                () =>
                {
                    Heal();
                    return Animation == Attack(combo);
                },
                12
            ),
            "the loop stopped: " + State()
        );
        BeatIt("kratos-down", 5);
        WalkHome();
    }

    // From full health the key waits for a blow that leaves it standing below its threshold, and fires once.
    [Theory]
    [InlineData(new[] { 30, 15, 10, 5 }, 1, true)]
    [InlineData(new[] { 1000 }, 0, false)]
    [InlineData(new[] { 30, 1000 }, 0, false)]
    public async Task The_second_phase_key_fires_once_on_the_first_blow_below_the_threshold_and_never_on_the_killing_one(
        int[] blows,
        int keys,
        bool alive
    )
    {
        await Load();
        Knight.m_startSecondPhaseKey = "kratos-phase";
        Knight.maxHP = Knight.currentHP;
        WalkIn(6);
        WaitForFight(10);
        foreach (var b in blows)
            Blow(BossNode, b * Knight.maxHP / 100, Hero);
        Assert.Equal(keys, Heard.Count(h => h == "key kratos-phase:True"));
        Assert.Equal(alive, !Knight.isDead);
        if (!alive)
        {
            // The freeze of the killing blow ends and it falls, as it would without the key.
            Assert.True(Host.Until(() => Time.Scale == 1 && BossNode.IsDestroyed, 5), State());
            return;
        }
        // It stands idle until a cut-scene's end resumes the cycle with the counter's combo.
        Host.Seconds(1);
        Assert.Equal(STBossKratos.ANIM_IDLE, Animation);
        Assert.Equal(STBossKratos.BodyState.Idle, Knight.m_currentState);
        CutSceneController.transitionEvent?.Invoke(false, 1, true);
        WaitForAnimationHealed(Attack(3), 2);
    }
}

public sealed class KratosRuleTests
{
    static PlacedComponent C<T>(string node, params (string, object)[] fields) => RuleCases.C<T>(node, fields);

    static string[] Problems(params PlacedComponent[] components) =>
        RuleCases.Problems("level-test/kratos", components, RuleCases.Under("Ombrix.Game.Monsters.Bosses.Kratos"));

    static PlacedComponent Knight(params (string, object)[] changed)
    {
        var fields = new Dictionary<string, object>
        {
            ["m_attackAnims"] = new[] { "a0", "a1", "a2", "a3", "a4" },
            ["m_jumpAnims"] = new[] { "j0", "j1", "j2", "j3" },
            ["m_hitPlayerArea"] = new[] { "r0", "r1", "r2", "r3", "r4" },
            ["m_damagesBySkill"] = new[] { "1", "1", "2", "2", "1" },
            ["m_collider"] = ".",
            ["m_detectPlayerCollider"] = "detect",
            ["m_trailPrefab"] = "trail",
        };
        foreach (var (field, value) in changed)
            fields[field] = value;
        return C<STBossKratos>("level/knight", [.. fields.Select(f => (f.Key, f.Value))]);
    }

    static PlacedComponent[] Parts(string figure = "hero.figure") =>
        [
            C<Ombrix.Engine.Animation.Figures.Figure>("level/knight/look", ("Data", figure)),
            C<BoxCollider>("level/knight"),
            C<BoxCollider>("level/knight/detect"),
            .. Enumerable.Range(0, 5).Select(i => C<BoxCollider>($"level/knight/r{i}")),
        ];

    [Fact]
    public void A_knight_with_its_figure_attacks_jumps_areas_and_trail_passes_and_each_fault_is_named()
    {
        Assert.Empty(Problems([Knight(), .. Parts()]));
        Assert.Contains(Problems([Knight(), .. Parts("scarecrow.figure")]), p => p.Contains("hero.figure"));
        (string Field, object Value, string Named)[] cases =
        [
            ("m_attackAnims", new[] { "a0", "a1", "a2", "a3" }, "m_attackAnims"),
            ("m_jumpAnims", new[] { "j0", "j1", "j2" }, "m_jumpAnims"),
            ("m_hitPlayerArea", new[] { "r0", "r1", "r2", "r3", "nowhere" }, "m_hitPlayerArea"),
            ("m_damagesBySkill", new[] { "1" }, "m_damagesBySkill"),
            ("m_collider", "nowhere", "m_collider"),
            ("m_detectPlayerCollider", "nowhere", "m_detectPlayerCollider"),
            ("m_trailPrefab", "", "m_trailPrefab"),
        ];
        foreach (var (field, value, named) in cases)
            Assert.Contains(Problems([Knight((field, value)), .. Parts()]), p => p.Contains(named));
    }
}
