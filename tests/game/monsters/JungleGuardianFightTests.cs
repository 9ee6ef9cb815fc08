using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Bosses.JungleGuardian;
using Ombrix.Game.Terrain.Hazards;
using static Ombrix.Game.Monsters.Bosses.JungleGuardian.STBossJungleGuardian;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The Jungle Guardian's span as the game ships it, with the hero and the keyboard's controls live.</summary>
public sealed class JungleGuardianFightTests : BossArena
{
    protected override string LevelKey => "level-boss-jungle-guardian_4-5";
    protected override string BossName => "jungle-guardian";
    protected override string BossState => $"{Giant.m_bodyState} burst {Giant.m_attackIndex}";

    STBossJungleGuardian? m_giant;

    // Held once found: the giant stays readable after its node has gone.
    STBossJungleGuardian Giant => m_giant ??= BossNode.Get<STBossJungleGuardian>()!;

    readonly HashSet<Node> m_seeds = [];
    readonly HashSet<Node> m_shells = [];
    readonly HashSet<Node> m_strikes = [];

    // Where each shot stood when first seen: seeds, shells and strikes go before long.
    readonly Dictionary<Node, Node?> m_parents = [];
    readonly Dictionary<Node, System.Numerics.Vector2> m_at = [];

    // Everything the giant has fired so far, counted as it appears.
    void Watch()
    {
        foreach (var b in Level.GetAllInChildren<STEnemyBullet>(true))
            Seen(b.Node.Name.Contains("shell") ? m_shells : m_seeds, b.Node);
        foreach (var t in Level.GetAllInChildren<STObjectThunder>(true))
            Seen(m_strikes, t.Node);
    }

    void Seen(HashSet<Node> into, Node shot)
    {
        if (into.Add(shot))
        {
            m_parents[shot] = shot.Parent;
            m_at[shot] = shot.Position2;
        }
    }

    void AssertInTheLevel(IEnumerable<Node> shots) => Assert.All(shots, s => Assert.Same(Level, m_parents[s]));

    void WaitForAnimation(string name, float seconds) =>
        Assert.True(
            Host.Until(
                () =>
                {
                    Watch();
                    return Animation == name;
                },
                seconds
            ),
            $"never {name}: " + State()
        );

    void WatchFor(float seconds) =>
        Host.Until(
            () =>
            {
                Watch();
                return false;
            },
            seconds
        );

    Collider Hand => Giant.m_handCollider!;

    [Fact]
    public async Task The_fight_runs_from_its_card_through_both_phases_to_the_open_gate()
    {
        await Load();
        // Every bolt from the thunder box reaches the stones, and neither box turns with the giant.
        var thunder = Giant.m_thunderArea!;
        var top = thunder.Node.Position2 + new System.Numerics.Vector2(0, thunder.Size.Y / 2);
        Assert.True(Physics.Raycast(top, -System.Numerics.Vector2.UnitY, 6.5f, Giant.m_layerObstacle, false).Hit);
        Assert.False(thunder.Node.IsChildOf(BossNode));
        Assert.False(Giant.m_rainBulletArea!.Node.IsChildOf(BossNode));

        // Frozen in its sleeping pose until the threshold calls it.
        Host.Seconds(0.5f);
        Assert.Equal(0, Giant.figure!.TimeScale);
        Assert.False(Hand.Enabled);
        WalkIn(6);
        MeetTheBoss("Jungle Guardian", "JungleGuardian", 14);

        // Above its threshold: three volley bursts of three seeds, each burst turned to the hero, then the slam.
        Assert.False(Giant.isNextPhase);
        WaitForAnimation(ANIM_ATTACK2, 6);
        Assert.Equal(0, Giant.m_attackIndex);
        Assert.Equal(M_COUNTER_ATTACK * 3, m_seeds.Count);
        AssertInTheLevel(m_seeds);
        Assert.Equal(-1, Giant.m_direction);
        Assert.True(BossNode.LocalScale.X < 0, "it turns to face the hero on its left");
        EndImmunity();

        // The hand hurts only from the slam's blow to its end; the strikes fall over the thunder box, in the level.
        Assert.False(Hand.Enabled);
        Assert.True(Host.Until(() => Hand.Enabled, 2), "the hand never struck: " + State());
        Assert.True(Giant.m_scale);
        WaitForAnimation(ANIM_IDLE, 3);
        Assert.False(Hand.Enabled);
        Assert.False(Giant.m_scale);
        Assert.Equal(System.Numerics.Vector3.One, BossNode.Find("body")!.LocalScale);
        WatchFor(1.2f);
        Assert.Equal((int)Giant.m_densityThunder, m_strikes.Count);
        var box = Giant.m_thunderArea!;
        var (left, right) = (box.Node.Position2.X - box.Size.X / 2, box.Node.Position2.X + box.Size.X / 2);
        AssertInTheLevel(m_strikes);
        Assert.All(m_strikes, s => Assert.InRange(m_at[s].X, left, right));
        EndImmunity();

        // Still above it, the chain goes back to the volley: no cannon.
        WaitForAnimation(ANIM_ATTACK1, 3);
        Assert.Empty(m_shells);

        // At its threshold the cannon comes between the volley and the slam, its shells lobbed into the level.
        Blow(BossNode, Giant.currentHP - (int)(Giant.maxHP * Giant.m_nextPhaseRatio), Hero);
        Assert.True(Giant.isNextPhase);
        WaitForAnimation(ANIM_ATTACK3, 6);
        EndImmunity();
        WaitForAnimation(ANIM_ATTACK2, 4);
        Assert.Equal((int)Giant.m_densityBulletCannon, m_shells.Count);
        AssertInTheLevel(m_shells);
        EndImmunity();

        Blow(BossNode, Giant.currentHP, Hero);
        Assert.True(Giant.isDead);
        Assert.False(Hand.Enabled);
        var coins = AssertFallen("jungle-guardian-down");
        Assert.InRange(coins.Get<STObjectCoinPhysics>()!.m_coins.Count, 1, Giant.coin / 5);
    }

    [Fact]
    public async Task A_hero_who_falls_mid_fight_revives_at_the_save_point_and_can_still_win_and_go_home()
    {
        await Load();
        WalkIn(6);
        WaitForFight(14);
        WaitForAnimation(ANIM_ATTACK2, 8);
        var hp = Giant.currentHP - 20;
        Blow(BossNode, 20, Hero);
        Assert.Equal(hp, Giant.currentHP);
        FallAndRevive();
        Host.Seconds(2);
        Assert.Equal(hp, Giant.currentHP);
        Assert.True(Giant.Started);
        Assert.Single(Heard, h => h == "appear");

        // The fight goes on where it was: he comes back down onto the span and wins it.
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > 13, 5), "never came back: " + State());
        InputState.Release(Key.Right);
        Assert.True(Host.Until(() => Animation == ANIM_ATTACK1, 12), "the loop stopped: " + State());
        BeatIt("jungle-guardian-down", 5);
        WalkHome();
    }

    [Fact]
    public async Task A_burst_fires_a_seed_per_whole_number_below_its_density_and_a_blocked_area_still_lands_every_shot()
    {
        // Fired by hand while it still sleeps, so that its own chain adds nothing.
        await Load();
        Host.Seconds(0.2f);
        foreach (var (density, seeds) in new[] { (2.5f, 3), (1f, 1), (0f, 0) })
        {
            Watch();
            var before = m_seeds.Count;
            Giant.m_densityBulletShoot = density;
            Giant.Shoot();
            WatchFor(1);
            Assert.True(seeds == m_seeds.Count - before, $"density {density}: {m_seeds.Count - before} seeds");
        }

        // Every landing point blocked (the whole span's stones in the box): each strike still falls, at a drawn point.
        Giant.m_thunderArea!.Node.Position = new System.Numerics.Vector3(28, 0, 0);
        Host.Seconds(0.05f);
        m_strikes.Clear();
        Giant.RainThunder();
        WatchFor(1.5f);
        Assert.Equal((int)Giant.m_densityThunder, m_strikes.Count);
        // A density of nothing strikes nothing.
        var struck = m_strikes.Count;
        Giant.m_densityThunder = 0;
        Giant.RainThunder();
        WatchFor(1.5f);
        Assert.Equal(struck, m_strikes.Count);
    }
}

public sealed class JungleGuardianRuleTests
{
    static PlacedComponent C<T>(string node, params (string, object)[] fields) => RuleCases.C<T>(node, fields);

    static string[] Problems(params PlacedComponent[] components) =>
        RuleCases.Problems(
            "level-test/jungle-guardian",
            components,
            RuleCases.Under("Ombrix.Game.Monsters.Bosses.JungleGuardian")
        );

    static PlacedComponent Giant(params (string, object)[] changed)
    {
        var fields = new Dictionary<string, object>
        {
            ["m_headShoot"] = "maw",
            ["m_backShoot"] = "vent",
            ["m_handCollider"] = "hand",
            ["m_thunderArea"] = "../thunder",
            ["m_rainBulletArea"] = "../shells",
            ["m_bullet"] = "seed",
            ["m_bulletCannon"] = "shell",
            ["m_thunderEffect"] = "thunder",
            ["m_nextPhaseRatio"] = "0.5",
        };
        foreach (var (field, value) in changed)
            fields[field] = value;
        return C<STBossJungleGuardian>("level/giant", [.. fields.Select(f => (f.Key, f.Value))]);
    }

    static readonly PlacedComponent[] Parts =
    [
        C<BoxCollider>("level/giant/hand"),
        C<BoxCollider>("level/giant/box"),
        C<BoxCollider>("level/thunder"),
        C<BoxCollider>("level/shells"),
        C<Body>("level/giant/maw"),
        C<Body>("level/giant/vent"),
    ];

    [Fact]
    public void A_giant_with_its_muzzles_shots_hand_boxes_and_threshold_passes_and_each_fault_is_named()
    {
        Assert.Empty(Problems([Giant(), .. Parts]));
        (string Field, object Value, string Named)[] cases =
        [
            ("m_headShoot", "nowhere", "m_headShoot"),
            ("m_backShoot", "nowhere", "m_backShoot"),
            ("m_bullet", "", "m_bullet"),
            ("m_bulletCannon", "", "m_bulletCannon"),
            ("m_thunderEffect", "", "m_thunderEffect"),
            ("m_handCollider", "nowhere", "m_handCollider"),
            ("m_thunderArea", "nowhere", "m_thunderArea"),
            ("m_rainBulletArea", "box", "turn with it"),
            ("m_nextPhaseRatio", "1", "m_nextPhaseRatio"),
        ];
        foreach (var (field, value, named) in cases)
            Assert.Contains(Problems([Giant((field, value)), .. Parts]), p => p.Contains(named));
    }
}
