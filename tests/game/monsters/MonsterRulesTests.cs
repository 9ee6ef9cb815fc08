/*
 * Runs the level rules for monsters over small hand-written component lists and checks which
 * problems come back; no host or scene is started. C describes one component on a node path,
 * PigLevel builds a complete monster from such entries, and Problems runs the rules over the list
 * under a level name. A problem starts with the position of its component in the list, so the
 * order of a list is part of what a test checks. Most tests take a list that passes, change one
 * thing and look for the fault it brings.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Waves;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Monsters.Bosses;
using Ombrix.Game.Monsters.Bosses.Scarecrow;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Monsters;

public sealed class MonsterRulesTests
{
    const string Pig = "level/pig";

    static readonly LevelRule[] Rules = RuleCases.Under("Ombrix.Game.Monsters");

    // A monster stands on the monsters' layer, as its template puts it, unless the case says otherwise.
    static PlacedComponent C<T>(string node, params (string, object)[] fields) =>
        RuleCases.C<T>(node, fields).With(layer: 6);

    /// <summary>A bone pig as its template builds it, with the given components left out or added.</summary>
    static List<PlacedComponent> PigLevel(int leaveOut = -1, params PlacedComponent[] more)
    {
        // The order matters: tests reach into this list by position, with the pig at 0, its solid
        // box at 1 and its switched-off range at 5. A new entry belongs at the end, or those
        // numbers must change with it.
        List<PlacedComponent> level =
        [
            BonePig(),
            C<BoxCollider>(Pig),
            C<SpriteRenderer>(Pig + "/bar/hp-progress-white"),
            C<SpriteRenderer>(Pig + "/bar/hp-progress"),
            C<BoxCollider>(Pig + "/touch", ("_isTrigger", "true")),
            C<BoxCollider>(Pig + "/range", ("_isTrigger", "true")).With(active: false),
        ];
        // Removal comes before the additions, so leaveOut counts in the list above, and what is
        // added lands behind the pig without moving it from 0.
        if (leaveOut >= 0)
            level.RemoveAt(leaveOut);
        level.AddRange(more);
        return level;
    }

    /// <summary>
    /// The paths in the fields are relative to the pig's own node: "range" means level/pig/range.
    /// The hit animation is empty by default because the rules refuse one on this kind.
    /// </summary>
    static PlacedComponent BonePig(string hitAnimation = "") =>
        C<STMonsterBonePig>(
            Pig,
            ("healthProgress", "bar/hp-progress"),
            ("hitAnimation", hitAnimation),
            ("deadAnimation", "dead"),
            ("m_activeRangeCollider", "range")
        );

    // Test levels start their monsters from the tests; the rule for starting them is tried on its own.
    static string[] Problems(List<PlacedComponent> level, string name = "level-test/x") =>
        RuleCases.Problems(name, level, Rules);

    [Fact]
    public void A_monster_built_as_its_template_builds_it_passes()
    {
        // This is the baseline for the tests below: since the unchanged pig gives no problem, a
        // fault found there comes from the change the test made.
        Assert.Empty(Problems(PigLevel()));
        // A kind that resumes after a hit may keep its hit animation; a boss's children are its own affair.
        Assert.Empty(
            Problems([
                C<STMonsterUndeadWanderer>(
                    "w",
                    ("healthProgress", "./bar/hp"),
                    ("hitAnimation", "hit"),
                    ("deadAnimation", "dead")
                ),
                C<BoxCollider>("w"),
                C<SpriteRenderer>("w/bar/hp-progress-white"),
            ])
        );
    }

    [Fact]
    public void A_missing_hittable_box_is_a_fault() =>
        Assert.Contains(Problems(PigLevel(1)), p => p.StartsWith("0: ") && p.Contains("has 0 solid colliders"));

    [Fact]
    public void A_second_solid_box_a_hit_animation_that_would_stop_the_charge_and_a_live_range_are_faults()
    {
        // The added circle counts together with the box, so solid colliders of different shapes
        // are summed: 1 + 1 = 2.
        Assert.Contains(Problems(PigLevel(-1, C<CircleCollider>(Pig))), p => p.Contains("has 2 solid colliders"));
        var hit = PigLevel();
        hit[0] = BonePig(hitAnimation: "hit");
        Assert.Contains(Problems(hit), p => p.Contains("hitAnimation would stop what it was doing"));
        // Entry 5, the inactive range, is swapped for the same collider left active, so the
        // switched-on state is the one difference from a passing level.
        var live = PigLevel(5, C<BoxCollider>(Pig + "/range", ("_isTrigger", "true")));
        Assert.Contains(Problems(live), p => p.Contains("range must start switched off"));
    }

    [Theory]
    [InlineData(typeof(STMonsterActiveRange), 6, null)]
    [InlineData(typeof(STMonsterFollowRange), 6, null)]
    [InlineData(
        typeof(STMonsterActiveRange),
        0,
        "0: STMonsterActiveRange on \"level/pig/range\" must be on layer 6: it looks for the hero alone, and anywhere else it senses every monster of a crowd."
    )]
    [InlineData(
        typeof(STMonsterFollowRange),
        3,
        "0: STMonsterFollowRange on \"level/pig/range\" must be on layer 6: it looks for the hero alone, and anywhere else it senses every monster of a crowd."
    )]
    public void A_range_that_looks_for_the_hero_off_the_monsters_layer_is_a_fault(
        Type range,
        int layer,
        string? problem
    )
    {
        // The range goes in front, which makes it position 0 and gives the expected text its "0:
        // ". The whole array is compared, so the rest of the pig level must stay silent.
        var problems = Problems([new PlacedComponent(range, Pig + "/range", layer: layer), .. PigLevel()]);
        if (problem == null)
            Assert.Empty(problems);
        else
            Assert.Equal([problem], problems);
    }

    [Fact]
    public void A_soul_creep_placed_by_hand_must_not_be_started_by_its_visibility()
    {
        List<PlacedComponent> level =
        [
            C<STMonsterSoulCreep>("creep", ("healthProgress", "bar/hp-progress"), ("deadAnimation", "dead")),
            C<CircleCollider>("creep"),
            C<SpriteRenderer>("creep/bar/hp-progress-white"),
        ];
        // Passing first shows that the creep itself is in order, so the fault below comes from the
        // visibility trigger alone.
        Assert.Empty(Problems(level));
        // The trigger sits on a child node, not on the creep itself, and is still matched to it.
        level.Add(C<STObjectBecomeVisible>("creep/look", ("m_action", "StartBehaviour")));
        Assert.Contains(Problems(level), p => p.Contains("dormant soul"));
    }

    [Fact]
    public void A_monster_that_waits_to_be_started_is_started_by_its_visibility_or_a_spawner_in_a_played_level()
    {
        var pig = PigLevel();
        // The same list passes under the default name "level-test/x"; only the level name makes
        // the difference here.
        Assert.Contains(Problems(pig, "level-1-2"), p => p.Contains("waits to be started"));
        // One starter is enough: this level has the visibility trigger and no spawner, the next
        // one a spawner and no trigger.
        var seen = PigLevel(-1, C<STObjectBecomeVisible>(Pig + "/look", ("m_action", "StartBehaviour")));
        Assert.Empty(Problems(seen, "level-1-2"));
        // The level writes the spawner's list, so its paths start from the level's root.
        var spawned = PigLevel(
            -1,
            C<STObjectTriggerMonster>("level/wave-1", ("m_monsters", new[] { "pig" })).With(scope: "level")
        );
        // With the scope "level", the spawner's entry "pig" leads to level/pig, the node the pig
        // stands on. Read from the spawner's own node it would lead to level/wave-1/pig, where
        // there is no monster.
        Assert.Empty(Problems(spawned, "level-1-2"));
        // A flier acts from the start and needs neither.
        Assert.DoesNotContain(
            Problems(
                [
                    C<STMonsterBoneFly>("level/fly", ("healthProgress", "bar/hp-progress"), ("deadAnimation", "dead")),
                    C<CircleCollider>("level/fly"),
                    C<SpriteRenderer>("level/fly/bar/hp-progress-white"),
                ],
                "level-1-2"
            ),
            p => p.Contains("waits to be started")
        );
    }

    /// <summary>
    /// A null leaves the field unwritten, which is not the same as writing a value: the rule then
    /// compares with what the component is made with. The 10 and 10 case shows that equal heights
    /// are a fault, so the lower one must be strictly below.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("3.5", "4.5", null)]
    [InlineData("10", "10", "m_followRangeLower (10) must be below its m_followRangeHigher (10)")]
    // Written alone, a height meets the radius the kind is made with (10).
    [InlineData("12", null, "m_followRangeLower (12) must be below its m_followRangeHigher (10)")]
    public void A_dark_bat_s_circling_arc_must_reach_below_its_radius(string? lower, string? higher, string? problem)
    {
        var fields = new List<(string, object)> { ("healthProgress", "bar/hp-progress"), ("deadAnimation", "dead") };
        if (lower != null)
            fields.Add(("m_followRangeLower", lower));
        if (higher != null)
            fields.Add(("m_followRangeHigher", higher));
        List<PlacedComponent> level =
        [
            C<STMonsterDarkBat>("bat", [.. fields]),
            C<BoxCollider>("bat"),
            C<SpriteRenderer>("bat/bar/hp-progress-white"),
        ];
        var problems = Problems(level);
        if (problem == null)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.Contains(problem));
        // The ready arc is held to the same.
        level[0] = C<STMonsterDarkBat>("bat", [.. fields, ("m_readyAttackRangeLower", "6")]);
        // Checked in each case of the theory, also those where the follow arc is already at fault,
        // so one arc's problem must not hide the other's.
        Assert.Contains(Problems(level), p => p.Contains("m_readyAttackRangeLower (6) must be below"));
    }

    [Fact]
    public void A_flame_dragon_s_hover_arc_must_reach_below_its_radius()
    {
        // Builds a dragon that passes as it stands, with the case's extra fields written behind
        // the required ones.
        List<PlacedComponent> Dragon(params (string, object)[] fields) =>
            [
                C<STMonsterFlameDragon>(
                    "dragon",
                    [("healthProgress", "bar/hp-progress"), ("deadAnimation", "dead"), .. fields]
                ),
                C<BoxCollider>("dragon"),
                C<SpriteRenderer>("dragon/bar/hp-progress-white"),
            ];
        Assert.Empty(Problems(Dragon()));
        // Only the height is written; the 5 it is held against is the radius the dragon is made
        // with. Equal is already too high, since the arc must reach strictly below.
        Assert.Contains(
            Problems(Dragon(("m_heightFromPlayer", "5"))),
            p => p.Contains("m_heightFromPlayer (5) must be below its m_outerFollowRange (5)")
        );
    }

    [Theory]
    // A walker's touch box must reach past its solid box on both sides; a flier's body keeps clear of the ground
    // rule, and a touch box shifted to one side misses the hero on the other.
    [InlineData("5", "0.7", "0", true)]
    [InlineData("5", "0.8", "0", true)]
    [InlineData("5", "1.0", "0", false)]
    [InlineData("5", "1.0", "0.2", true)]
    [InlineData("0", "0.7", "0", false)]
    public void A_walker_s_touch_box_must_stand_wider_than_its_body(
        string gravity,
        string touchWidth,
        string touchShift,
        bool fault
    )
    {
        // The solid box is 0.8 wide and centred, so it spans -0.4 to 0.4. A centred touch box of
        // 0.8 ends on the same edges and is a fault, while 1.0 spans -0.5 to 0.5 and passes.
        // Shifted by 0.2 it spans -0.3 to 0.7 and falls short on the left. With gravity 0 the
        // width of 0.7 passes, because the rule is for walkers.
        List<PlacedComponent> level =
        [
            C<STMonsterUndeadWanderer>(
                "w",
                ("healthProgress", "./bar/hp"),
                ("hitAnimation", "hit"),
                ("deadAnimation", "dead"),
                ("m_bodyDamageDealer", "touch")
            ),
            C<Body>("w", ("_gravityScale", gravity)),
            C<BoxCollider>("w", ("_size", new[] { "0.8", "1.3" }), ("_offset", new[] { "0", "0.65" })),
            C<BoxCollider>(
                "w/touch",
                ("_isTrigger", "true"),
                ("_size", new[] { touchWidth, "1.1" }),
                ("_offset", new[] { touchShift, "0.65" })
            ),
            C<SpriteRenderer>("w/bar/hp-progress-white"),
        ];
        var problems = Problems(level);
        // The walker itself, at position 0, carries the fault, although the box at issue belongs
        // to its child.
        if (fault)
            Assert.Contains(problems, p => p.StartsWith("0: ") && p.Contains("touch box"));
        else
            Assert.Empty(problems);
    }
}
