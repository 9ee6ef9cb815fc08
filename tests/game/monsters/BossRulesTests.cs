/*
 * Runs the level rules found under the bosses' namespace over small hand-made lists of placed
 * components and reads the problem texts they return, so no level is loaded. The static fields
 * build a faultless scarecrow arena in layers: the fields of a boss, the nodes those fields point
 * at, then the boss and the pieces round it. Each test leaves out or changes one piece and looks
 * for the words that should name it. The level key matters too, since the arena pieces are asked
 * for only where the path speaks of a boss.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Monsters.Bosses;
using Ombrix.Game.Monsters.Bosses.Golem;
using Ombrix.Game.Monsters.Bosses.Kratos;
using Ombrix.Game.Monsters.Bosses.Scarecrow;
using Ombrix.Game.Monsters.Bosses.SoulKeeper;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Monsters;

public sealed class BossRulesTests
{
    /// <summary>
    /// Puts the component on "level/arena", the node the relative paths in the fields start from:
    /// "bar/hp" in Frame leads to "level/arena/bar/hp" in FrameParts.
    /// </summary>
    static PlacedComponent C<T>(params (string, object)[] fields) => RuleCases.C<T>("level/arena", fields);

    // What the boss base takes from every boss, as its template writes it.
    static readonly (string, object)[] Frame =
    [
        ("healthProgress", "bar/hp"),
        ("deadAnimation", "dead"),
        ("animIdle", "idle"),
        ("m_coinPhysic", "coins"),
        ("canBeKnockback", "false"),
    ];

    /// <summary>
    /// The order counts, because tests leave parts out by index: 1 is the white progress bar, 2 the
    /// coins, 3 the body, and the slice [..3] means everything but the body.
    /// </summary>
    static readonly PlacedComponent[] FrameParts =
    [
        RuleCases.C<SpriteRenderer>("level/arena/bar/hp"),
        RuleCases.C<SpriteRenderer>("level/arena/bar/hp-progress-white"),
        RuleCases.C<STObjectCoinPhysics>("level/arena/coins"),
        RuleCases.C<STObjectDealDamage>("level/arena/body"),
    ];

    /// <summary>
    /// Its deadKeyTrigger has to equal the m_key of the door in Arena. Static fields are set in the
    /// order they are written, so Frame must stay above Boss, and Boss and FrameParts above Arena;
    /// otherwise a null would be spread and the class would fail to initialise.
    /// </summary>
    static readonly PlacedComponent Boss = C<STBossScarecrow>([
        .. Frame,
        ("hitAnimation", ""),
        ("deadKeyTrigger", "gate"),
    ]);

    /// <summary>
    /// The first four entries are dropped by index in the theory on missing pieces, so a change of
    /// order here must be carried over to its cases.
    /// </summary>
    static readonly PlacedComponent[] Arena =
    [
        C<BossVisibleRange>(),
        C<VirtualCamera>(),
        C<ObjectSavePoint>(),
        C<ObjectDoor>(("m_key", "gate")),
        Boss,
        .. FrameParts,
    ];

    static readonly LevelRule[] Rules = RuleCases.Under("Ombrix.Game.Monsters.Bosses");

    static string[] Problems(string level, params PlacedComponent[] components) =>
        RuleCases.Problems(level, components, Rules);

    [Fact]
    public void A_complete_arena_passes_and_a_level_without_boss_in_its_path_needs_none_of_it()
    {
        // The second level holds the same boss and parts but no range, camera, save point or door,
        // and its path has no boss in it, so even the unmatched "gate" key draws no problem.
        Assert.Empty(Problems("level-w1/Boss-Scarecrow_5", Arena));
        Assert.Empty(Problems("level-1-4", [Boss, .. FrameParts]));
    }

    [Fact]
    public void A_boss_without_what_the_base_takes_from_it_is_told_what_is_missing()
    {
        // Drops the named field from Frame and, if a value is given, writes it back with that
        // value, which tells an absent field from an empty one. An empty name matches no field and
        // part -1 matches no index, so Without("", part: 1) keeps the fields whole and loses just
        // the white bar.
        string[] Without(string field, object? value = null, int part = -1) =>
            Problems(
                "level-1-4",
                [
                    C<STBossScarecrow>([
                        .. Frame.Where(f => f.Item1 != field),
                        .. value is null ? [] : new[] { (field, value) },
                    ]),
                    .. FrameParts.Where((_, i) => i != part),
                ]
            );
        (string[] Problems, string Named)[] cases =
        [
            (Without("healthProgress"), "names no SpriteRenderer in healthProgress"),
            (Without("", part: 1), "no \"hp-progress-white\""),
            (Without("deadAnimation", ""), "no deadAnimation"),
            (Without("animIdle", ""), "no animIdle"),
            (Without("m_coinPhysic"), "m_coinPhysic"),
            (Without("", part: 2), "m_coinPhysic"),
            (Without("canBeKnockback"), "can be knocked back"),
            (Without("canBeKnockback", "true"), "can be knocked back"),
            (Without("", part: 3), "\"body\""),
        ];
        // One matching message is enough, so further problems caused by the same omission do not
        // fail a case.
        foreach (var (problems, named) in cases)
            Assert.Contains(problems, p => p.Contains(named));
        // An inactive body hurts no one; the Giant Golem and Kratos need none.
        Assert.Contains(
            Problems("level-1-4", [Boss, .. FrameParts[..3], FrameParts[3].With(active: false)]),
            p => p.Contains("\"body\"")
        );
        foreach (var boss in new[] { C<STBossGiantGolem>(Frame), C<STBossKratos>(Frame) })
            Assert.DoesNotContain(Problems("level-1-4", [boss, .. FrameParts[..3]]), p => p.Contains("\"body\""));
    }

    /// <summary>
    /// The figure field "look" leads to the Figure on level/arena/look, whose Data "keeper.figure"
    /// is the key under which the animation names are handed to the rules. The three names must
    /// agree or the check has nothing to compare.
    /// </summary>
    [Fact]
    public void A_figure_without_the_introduction_dead_or_idle_animation_its_boss_plays_is_told_which()
    {
        // The keeper waits for its rising to end before it hands the controls back.
        string[] With(params string[] animations) =>
            RuleCases.Problems(
                "level-1-4",
                [
                    C<STBossSoulKeeper>([.. Frame, ("figure", "look")]),
                    RuleCases.C<Figure>("level/arena/look", ("Data", "keeper.figure")),
                    .. FrameParts,
                ],
                new Dictionary<string, IReadOnlyCollection<string>> { ["keeper.figure"] = animations },
                Rules
            );
        // Looks just at messages that mention the figure, since this keeper is given no phases and
        // may be faulted for that.
        Assert.DoesNotContain(With(STBossSoulKeeper.ANIM_APPEAR, "idle", "dead"), p => p.Contains("figure"));
        (string[] Problems, string Missing)[] cases =
        [
            (With("idle", "dead"), STBossSoulKeeper.ANIM_APPEAR),
            (With(STBossSoulKeeper.ANIM_APPEAR, "idle"), "dead"),
            (With(STBossSoulKeeper.ANIM_APPEAR, "dead"), "idle"),
        ];
        foreach (var (problems, missing) in cases)
            Assert.Contains(problems, p => p.Contains($"keeper.figure has no \"{missing}\""));
    }

    [Theory]
    [InlineData(0, "exactly one BossVisibleRange")]
    [InlineData(1, "VirtualCamera")]
    [InlineData(2, "save point")]
    [InlineData(3, "opens no ObjectDoor")]
    public void A_boss_level_missing_a_piece_of_its_arena_is_told_which(int left, string problem)
    {
        // The parameter is an index into Arena, and the key "level-test/boss-arena" is what makes
        // the rules ask for the pieces.
        var level = Arena.Where((_, i) => i != left).ToArray();
        Assert.Contains(Problems("level-test/boss-arena", level), p => p.Contains(problem));
    }

    [Fact]
    public void Two_thresholds_and_a_hit_animation_on_a_boss_are_faults()
    {
        // Together with the theory's case 0 this pins the count from both sides: none is a fault
        // and so are two.
        var level = Arena.Append(C<BossVisibleRange>()).ToArray();
        Assert.Contains(Problems("level-boss", level), p => p.Contains("this one has 2"));
        var hit = C<STBossScarecrow>([.. Frame, ("hitAnimation", "hit"), ("deadKeyTrigger", "gate")]);
        // Compares the whole list, so the hit animation must be the one problem; the key has no
        // boss in it, which keeps the arena's demands out.
        Assert.Equal(
            ["0: STBossScarecrow has a hitAnimation, which would play over its skills; leave it empty."],
            Problems("level-1-2", [hit, .. FrameParts])
        );
    }

    /// <summary>
    /// Nests the fields as dictionaries in the shape the rules read. No monster names gives an
    /// empty summon list, while "" gives one summon whose monster is empty; both cases are used
    /// below.
    /// </summary>
    static IReadOnlyDictionary<string, object> Phase(string name, string ratio, params string[] monsters) =>
        new Dictionary<string, object>
        {
            ["phaseName"] = name,
            ["ratioPhase"] = ratio,
            ["monsterSummon"] = monsters
                .Select(m => (IReadOnlyDictionary<string, object>)new Dictionary<string, object> { ["monster"] = m })
                .ToArray(),
        };

    [Fact]
    public void The_soul_keeper_s_phases_fall_in_ratio_and_each_calls_up_a_monster()
    {
        string[] Keeper(params IReadOnlyDictionary<string, object>[] phases) =>
            Problems("level-1-2", [C<STBossSoulKeeper>([.. Frame, ("m_skillSpawn", phases)]), .. FrameParts]);
        // The ratios fall from 1 to 0.5, and a phase may call up more than one monster.
        Assert.Empty(Keeper(Phase("a", "1", "skeleton"), Phase("b", "0.5", "bone-fly", "skeleton")));
        Assert.Contains(Keeper(), p => p.Contains("no phase"));
        // Equal ratios are refused as well: with 1 and 1 the later phase is the one named, so each
        // start must lie strictly below the one before.
        Assert.Contains(
            Keeper(Phase("a", "1", "skeleton"), Phase("b", "1", "skeleton")),
            p => p.Contains("phase b starts")
        );
        // An empty summon list is reported in the same words as a summon without a name, which the
        // last check covers.
        Assert.Contains(
            Keeper(Phase("a", "1", "skeleton"), Phase("b", "0.5")),
            p => p.Contains("phase b has a summon")
        );
        Assert.Contains(Keeper(Phase("a", "1", "")), p => p.Contains("phase a has a summon"));
    }
}
