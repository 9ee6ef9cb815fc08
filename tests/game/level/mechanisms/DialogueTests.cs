/*
 * Covers the dialogue classes in two ways. The first tests run conditions, graph lookups and
 * triggers directly on small hand-made data, with Answers standing as an evaluator that also logs
 * what it was asked. The last test reads the method bodies of the game's assembly and fails if any
 * code outside the listed members calls one of them. Unreached serves that test twice, as its rows
 * and as the list of callers that do not count, so adding an entry also excuses the calls made
 * from that method.
 */
using System.Reflection;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Conditions;
using Ombrix.Game.Level.Dialogue;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.Tests.Level.Mechanisms;

/// <summary>The conversation graph, its conditions and its trigger, and the proof that nothing in the game walks a
/// conversation or strikes an older hit-point object.</summary>
public sealed class DialogueTests : GameTest
{
    /// <summary>
    /// Answers a predicate with the first pair of that name and gives null for a name it does not
    /// have, which means no opinion and not false. Each question is logged, known or not, so a test
    /// can see where checking stopped.
    /// </summary>
    sealed class Answers(params (string Name, bool? Answer)[] answers) : IPredicateEvaluator
    {
        public readonly List<string> Asked = [];

        public bool? Evaluate(string predicate, string[] parameters)
        {
            Asked.Add(predicate);
            foreach (var (name, answer) in answers)
                if (name == predicate)
                    return answer;
            return null;
        }
    }

    static Condition.Predicate Ask(string name, bool negate = false) => new() { predicate = name, negate = negate };

    /// <summary>
    /// Each argument is one clause: the predicates inside it are joined by OR, and the clauses by
    /// AND.
    /// </summary>
    static Condition Cnf(params Condition.Predicate[][] clauses) =>
        new() { and = [.. clauses.Select(c => new Condition.Disjunction { or = c })] };

    /// <summary>
    /// The rows assume the two evaluators built in the test below. "split" is true to the first and
    /// false to the second, so it fails plain and negated alike: one contrary answer is enough.
    /// "yes" is true to the first and null to the second, and passes because null contradicts
    /// nothing. That is also why an unknown name passes whether negated or not.
    /// </summary>
    public static TheoryData<string, Condition, bool> Conditions =>
        new()
        {
            { "no clauses hold", Cnf(), true },
            { "an empty clause never holds", Cnf(Array.Empty<Condition.Predicate>()), false },
            { "a predicate nobody knows passes", Cnf([Ask("unknown")]), true },
            { "a negated one nobody knows passes too", Cnf([Ask("unknown", negate: true)]), true },
            { "one evaluator saying false fails a plain predicate", Cnf([Ask("split")]), false },
            { "one saying true fails a negated one", Cnf([Ask("split", negate: true)]), false },
            { "an OR holds on any passing predicate", Cnf([Ask("no"), Ask("yes")]), true },
            { "an AND fails on any failing clause", Cnf([Ask("yes")], [Ask("no")]), false },
            { "a negated false passes", Cnf([Ask("no", negate: true)]), true },
        };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_is_an_and_of_ors_over_what_the_evaluators_answer(
        string why,
        Condition condition,
        bool holds
    )
    {
        var evaluators = new[]
        {
            new Answers(("yes", true), ("no", false), ("split", true)),
            new Answers(("split", false)),
        };
        Assert.True(condition.Check(evaluators) == holds, why);
    }

    [Fact]
    public void A_condition_stops_at_its_first_failing_clause_and_a_clause_at_its_first_passing_predicate()
    {
        var answers = new Answers(("yes", true), ("no", false));
        // The first clause fails on "no", which settles the AND, so "yes" is never asked.
        Assert.False(Cnf([Ask("no")], [Ask("yes")]).Check([answers]));
        Assert.Equal(["no"], answers.Asked);
        answers.Asked.Clear();
        // Here "yes" settles the OR, so "no" is never asked. The log was cleared first because
        // both checks share one evaluator.
        Assert.True(Cnf([Ask("yes"), Ask("no")]).Check([answers]));
        Assert.Equal(["yes"], answers.Asked);
    }

    /// <summary>
    /// The text repeats the name, so the tests can tell nodes apart by GetText.
    /// </summary>
    static DialogueNode Line(string name, bool player, params string[] children) =>
        new()
        {
            name = name,
            isPlayerSpeaking = player,
            text = name,
            children = [.. children],
        };

    Dialogue Graph(params DialogueNode[] nodes)
    {
        var node = new Node("dialogue");
        var d = node.Add<Dialogue>();
        d.nodes = [.. nodes];
        Host.Stage.Add(node);
        return d;
    }

    [Fact]
    public void A_graph_finds_children_by_name_in_order_skips_missing_ones_and_keeps_the_later_of_two_names()
    {
        // Four children are named and three come back: "missing" has no node and is passed over.
        // "ask" has two nodes, and the later one wins but keeps the first place, since order
        // follows this list and not the order of the nodes. The root is simply the first node
        // given.
        var root = Line("hello", false, "ask", "missing", "leave", "shrug");
        var dialogue = Graph(
            root,
            Line("ask", true),
            Line("leave", true),
            Line("shrug", false),
            new DialogueNode
            {
                name = "ask",
                isPlayerSpeaking = true,
                text = "the later ask",
            }
        );
        Assert.Same(root, dialogue.GetRootNode());
        Assert.Equal(["the later ask", "leave", "shrug"], dialogue.GetAllChildren(root).Select(n => n.GetText()));
        Assert.Equal(["the later ask", "leave"], dialogue.GetPlayerChildren(root).Select(n => n.GetText()));
        Assert.Equal(["shrug"], dialogue.GetAIChildren(root).Select(n => n.GetText()));
    }

    [Fact]
    public void An_empty_graph_has_no_root_and_a_line_without_a_condition_is_always_available()
    {
        Assert.Null(Graph().GetRootNode());
        var line = Line("free", false);
        // The evaluator would answer false to "any", but a line without a condition has nothing to
        // ask it.
        Assert.True(line.CheckCondition([new Answers(("any", false))]));
        line.condition = Cnf([Ask("open")]);
        Assert.False(line.CheckCondition([new Answers(("open", false))]));
    }

    [Fact]
    public void A_trigger_runs_its_calls_only_for_its_own_action_exactly()
    {
        var target = new Node("door");
        Host.Stage.Add(target);
        var node = new Node("trigger");
        var trigger = node.Add<DialogueTrigger>();
        trigger.action = "open-gate";
        trigger.onTrigger = [new BoundCall(target, "SetActive", false)];
        Host.Stage.Add(node);
        // A different capital and a trailing space both leave the door active, so the match
        // neither ignores case nor trims.
        trigger.Trigger("Open-gate");
        trigger.Trigger("open-gate ");
        Assert.True(target.ActiveSelf);
        trigger.Trigger("open-gate");
        Assert.False(target.ActiveSelf);
    }

    // What nothing in play calls: however a level authors a conversation, no code walks it, fires its actions or
    // asks its conditions; and no blow of the damage model reaches the older hit-point objects' hurt.
    public static TheoryData<Type, string> Unreached =>
        new()
        {
            { typeof(Dialogue), nameof(Dialogue.GetRootNode) },
            { typeof(Dialogue), nameof(Dialogue.GetAllChildren) },
            { typeof(DialogueNode), nameof(DialogueNode.GetOnEnterAction) },
            { typeof(DialogueNode), nameof(DialogueNode.CheckCondition) },
            { typeof(DialogueTrigger), nameof(DialogueTrigger.Trigger) },
            { typeof(Condition), nameof(Condition.Check) },
            { typeof(ObjectBase), nameof(ObjectBase.Hurt) },
        };

    /// <summary>
    /// For each row, goes through the types of the assembly with their methods and constructors,
    /// and lists those whose body refers to the given method. The match is on declaring type and
    /// name, so it covers overloads too. Calls from the type itself or from another listed method
    /// are left out: DialogueNode.CheckCondition may use Condition.Check because it is on the list
    /// and gets a row of its own. A failure prints the callers by name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreached))]
    public void Nothing_in_the_game_calls_it(Type type, string method)
    {
        // DeclaredOnly has each method examined under the type that declares it, not again under
        // each type that inherits it.
        const BindingFlags all =
            BindingFlags.Public
            | BindingFlags.NonPublic
            | BindingFlags.Instance
            | BindingFlags.Static
            | BindingFlags.DeclaredOnly;
        var callers =
            from t in type.Assembly.GetTypes()
            from m in t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all))
            where !IsWithin(t, type) && !IsUnreached(t, m.Name)
            from member in FolderDirectionTests.MembersInBody(m)
            where member is MethodBase called && called.DeclaringType == type && called.Name == method
            select $"{t.FullName}.{m.Name}";
        Assert.Empty(callers);
    }

    // A line's condition is asked only by the line, which nothing asks in turn.
    static bool IsUnreached(Type t, string method) =>
        Unreached.Any(row => (Type)row[0] == t && (string)row[1] == method);

    // The type's own methods and nested helpers may use it; a condition checks its own clauses.
    static bool IsWithin(Type t, Type type)
    {
        // Climbs from the type through the types that enclose it, so a helper nested at any depth
        // counts as inside. A top-level type has no DeclaringType, which ends the loop.
        for (var x = t; x != null; x = x.DeclaringType)
            if (x == type || x.DeclaringType == type)
                return true;
        return false;
    }
}
