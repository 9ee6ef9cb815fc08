using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Monsters.Bosses.Stick;
using Ombrix.Game.Monsters.Turrets;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;
using static Ombrix.Game.Monsters.Bosses.Stick.STBossStick;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The Stick's deck as the game ships it, with the hero and the keyboard's controls live.</summary>
public sealed class StickFightTests : BossArena
{
    protected override string LevelKey => "level-boss-stick_3-10";
    protected override string BossName => "stick";
    protected override string BossState =>
        $"skill {Mast.m_currentSkillIndex} {Mast.m_bodyState} alpha {Mast.Alpha} to {Mast.m_destination}";

    STBossStick? m_mast;

    // Held once found: the boss stays readable after its node has gone.
    STBossStick Mast => m_mast ??= BossNode.Get<STBossStick>()!;

    void WaitForSkill(int skill, float seconds) =>
        Assert.True(Host.Until(() => Mast.m_currentSkillIndex == skill, seconds), $"never skill {skill}: " + State());

    void WaitForAnimation(string name, float seconds) =>
        Assert.True(Host.Until(() => Animation == name, seconds), $"never {name}: " + State());

    List<STEnemyBulletAttackable> Shots() => [.. Level.GetAllInChildren<STEnemyBulletAttackable>(true)];

    // The summon's monsters once they have grown out of their portals and started.
    void WaitForSummon(int count)
    {
        Assert.True(
            Host.Until(() => Mast.Summons.Monsters.Count == count && Mast.Summons.Monsters.All(m => m.ActiveSelf), 8),
            "no summon: " + State()
        );
        Host.Seconds(1.2f);
    }

    [Fact]
    public async Task The_fight_runs_from_its_card_through_its_five_skills_and_both_phases_to_the_open_gate()
    {
        await Load();
        Assert.Equal(Vector3.Zero, Mast.figure!.Node.LocalScale);
        WalkIn(6);
        MeetTheBoss("Stick", "Stick", 16);

        // Its first shots leave from where it stands, the right point, after the first skill's wait.
        Assert.Equal(Mast.rightPos, BossNode.Position2);
        WaitForAnimation(ANIM_ATTACK1, Mast.m_firstSkillDuration + 0.5f);
        Assert.Equal(Mast.rightPos, BossNode.Position2);
        Assert.True(Host.Until(() => Shots().Count >= 2, 3), "no two shots: " + State());
        Assert.All(Shots(), s => Assert.Same(Level, s.Node.Parent));
        EndImmunity();

        // Its scouts shield it: half seen and out of reach over the deck, each tied to it by a beam.
        WaitForSkill(2, 4);
        WaitForAnimation(ANIM_ATTACK3, 6);
        Assert.Equal(Mast.topPos, BossNode.Position2, new Vector2Near(0.5f));
        Assert.False(Mast.HitCollider!.Enabled);
        WaitForSummon(Mast.m_monsterScoutAmount);
        Assert.All(Mast.Summons.Monsters, m => Assert.NotNull(m.Get<STMonsterScout>()));
        Assert.Equal(Mast.m_monsterScoutAmount, Mast.m_magicLines.Count);
        Assert.Equal(0.5f, Mast.Alpha, 0.01f);

        // The last scout broken, it shows again, sinks to its low point and hangs there stunned, harmless to touch.
        foreach (var scout in Mast.Summons.Monsters.ToList())
            Blow(scout, 9999, Hero);
        Assert.True(Host.Until(() => Mast.m_bodyState == BodyState.Stun, 1), "never stunned: " + State());
        Assert.True(Mast.HitCollider.Enabled);
        Assert.False(BossNode.Find("body")!.ActiveSelf);
        Assert.True(
            Host.Until(
                () => Mast.m_destination == null && Vector2.Distance(BossNode.Position2, Mast.bottomPos) < 0.2f,
                4
            ),
            "never came down: " + State()
        );
        Assert.Equal(ANIM_IDLE2, Animation);

        // At exactly 40 % it is in its second phase: the end of the stun starts the big shots.
        Blow(BossNode, Mast.currentHP - (int)(Mast.maxHP * SecondPhaseRatio), Hero);
        Assert.True(Mast.IsSecondPhase());
        WaitForSkill(3, Mast.m_stunTime + 1);
        Assert.True(BossNode.Find("body")!.ActiveSelf);
        var before = Shots().Count;
        WaitForAnimation(ANIM_ATTACK1, 4);
        Assert.True(Host.Until(() => Shots().Count > before, 2), "no big shot: " + State());
        EndImmunity();

        // Ring turrets at its summoning point, then it fades away and charges twice along a lane.
        WaitForSkill(4, 8);
        WaitForSummon(Mast.m_monsterPlinkyAmount);
        Assert.All(Mast.Summons.Monsters, m => Assert.NotNull(m.Get<STMonsterPlinky>()));
        WaitForSkill(5, 5);
        Assert.True(Host.Until(() => Mast.m_destination != null, 3), "no charge: " + State());
        Assert.Equal(Mast.m_baseSpeed * 2.5f, Mast.m_moveSpeed, 0.01f);
        Assert.True(Host.Until(() => Mast.m_fifthSkillCounter == 2, 10), "never crossed twice: " + State());
        EndImmunity();
        Assert.True(Host.Until(() => Mast.m_currentSkillIndex == 3, 4), "never came back: " + State());
        Assert.Equal(Mast.rightPos.Y, BossNode.Position2.Y, 0.5f);

        var brought = Mast.Summons.Monsters.ToList();
        Blow(BossNode, Mast.currentHP, Hero);
        Assert.True(Mast.isDead);
        Host.Frame();
        Assert.All(brought, n => Assert.True(n.IsDestroyed));
        AssertFallen("stick-down");
    }

    [Fact]
    public async Task A_hero_who_falls_mid_fight_revives_at_the_save_point_and_can_still_win_and_go_home()
    {
        await Load();
        WalkIn(6);
        WaitForFight(16);
        WaitForAnimation(ANIM_ATTACK1, 4);
        var hp = Mast.currentHP - 20;
        Blow(BossNode, 20, Hero);
        Assert.Equal(hp, Mast.currentHP);
        FallAndRevive();
        Host.Seconds(2);
        Assert.Equal(hp, Mast.currentHP);
        Assert.True(Mast.Started);
        Assert.Single(Heard, h => h == "appear");

        // The fight goes on where it was: he drops back onto the deck and wins it.
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2 is { X: > 12, Y: < 2.5f }, 5), "never came back: " + State());
        InputState.Release(Key.Right);
        WaitForSkill(2, 10);
        WaitForSummon(Mast.m_monsterScoutAmount);
        foreach (var scout in Mast.Summons.Monsters.ToList())
            Blow(scout, 9999, Hero);
        Assert.True(Host.Until(() => Mast.HitCollider!.Enabled, 1), State());
        BeatIt("stick-down", 5);
        WalkHome();
    }

    [Fact]
    public async Task A_struck_back_shot_hurts_it_a_long_step_past_its_point_arrives_and_a_new_fade_cancels_the_old()
    {
        await Load();
        WalkIn(6);
        WaitForFight(16);
        Assert.True(Host.Until(() => Shots().Count > 0, Mast.m_firstSkillDuration + 1), "no shot: " + State());

        // Struck, its own shot flies back along its way and hurts it.
        var shot = Shots()[0];
        var hp = Mast.currentHP;
        shot.OnHit(new DamageDealerInfo { damage = 10, attacker = Hero });
        Assert.True(shot.Inverted);
        Assert.True(Host.Until(() => Mast.currentHP < hp, 3), "the shot never came back: " + State());

        // A move whose point lies behind it after one step arrives at once instead of flying on for ever.
        Host.Seconds(0.1f);
        Mast.m_currentSkillIndex = 0;
        var at = BossNode.Position2;
        Mast.MoveTo(at + new Vector2(0.05f, 0), 1);
        BossNode.Position2 = at + new Vector2(3, 0);
        Host.Frame();
        Host.Frame();
        Assert.Null(Mast.m_destination);

        // The later fade wins, and the earlier one's callback never runs.
        var called = new List<string>();
        Mast.Fade(0, 0.5f, 0, () => called.Add("first"));
        Mast.Fade(1, 0.2f, 0, () => called.Add("second"));
        Host.Seconds(1);
        Assert.Equal(["second"], called);
        Assert.Equal(1, Mast.Alpha, 0.01f);
    }

    sealed class Vector2Near(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;

        public int GetHashCode(Vector2 v) => 0;
    }
}

public sealed class StickRuleTests
{
    static PlacedComponent C<T>(string node, params (string, object)[] fields) => RuleCases.C<T>(node, fields);

    static string[] Problems(params PlacedComponent[] components) =>
        RuleCases.Problems("level-test/stick", components, RuleCases.Under("Ombrix.Game.Monsters.Bosses.Stick"));

    static PlacedComponent Mast(params (string, object)[] changed)
    {
        var fields = new Dictionary<string, object>
        {
            ["leftPos"] = new[] { "14", "5" },
            ["rightPos"] = new[] { "44", "5" },
            ["topPos"] = new[] { "30", "16" },
            ["bottomPos"] = new[] { "30", "4" },
            ["upperPos"] = new[] { "46", "11" },
            ["lowerPos"] = new[] { "13", "4" },
            ["monsterSpawnPostitions"] = new[] { "[1, 3]", "[2, 3]", "[3, 3]", "[4, 3]", "[5, 3]", "[6, 3]" },
            ["m_monsterList"] = new[] { "scout", "plinky" },
            ["m_magicLine"] = "magic-line",
            ["m_smallBullet"] = "shot",
            ["m_bigBullet"] = "big-shot",
        };
        foreach (var (field, value) in changed)
            fields[field] = value;
        return C<STBossStick>("level/stick", [.. fields.Select(f => (f.Key, f.Value))]);
    }

    static readonly PlacedComponent Floats = C<Body>("level/stick", ("_gravityScale", "0"));

    [Fact]
    public void A_stick_with_its_six_points_spawn_points_monsters_beam_shots_and_no_gravity_passes_and_each_gap_is_named()
    {
        Assert.Empty(Problems(Mast(), Floats));
        (string[] Problems, string Named)[] cases =
        [
            (Problems(Mast(("bottomPos", "")), Floats), "bottomPos"),
            (
                Problems(Mast(("monsterSpawnPostitions", new[] { "[1, 3]", "[2, 3]" })), Floats),
                "monsterSpawnPostitions"
            ),
            (Problems(Mast(("m_monsterList", new[] { "scout" })), Floats), "m_monsterList"),
            (Problems(Mast(("m_magicLine", "")), Floats), "m_magicLine"),
            (Problems(Mast(("m_bigBullet", "")), Floats), "m_bigBullet"),
            (Problems(Mast(), C<Body>("level/stick", ("_gravityScale", "5"))), "gravity"),
        ];
        foreach (var (problems, named) in cases)
            Assert.Contains(problems, p => p.Contains(named));
    }
}
