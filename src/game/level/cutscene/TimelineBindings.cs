using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>A node of the level that a timeline's tracks drive, by the name the tracks bind.</summary>
[Record]
public sealed class TimelineNodeBinding
{
    [Field]
    public string m_binding = "";

    [Field]
    public Node? m_node;
}

/// <summary>What a timeline's signal does in this level: calls, and a trigger key fired on.</summary>
[Record]
public sealed class TimelineSignalBinding
{
    [Field]
    public string m_signal = "";

    [Field]
    public BoundCall[] m_calls = [];

    /// <summary>Fired on when the signal passes; the empty key is never fired from here.</summary>
    [Field]
    public string m_key = "";
}

/// <summary>
/// Ties the timeline on its node to the level it is placed in: the nodes its tracks move and show, and what its
/// signals do. The level writes these; the timeline itself names only bindings and signals. Components on the
/// node add their own answers to a signal through <see cref="Add"/>; all answers run, in the order added.
/// </summary>
public sealed class TimelineBindings : Component
{
    [Field]
    public List<TimelineNodeBinding> m_nodes = [];

    [Field]
    public List<TimelineSignalBinding> m_signals = [];

    readonly Dictionary<string, List<Action>> _answers = [];

    protected override void Created()
    {
        if (Get<TimelinePlayer>() is not { } player)
            return;
        foreach (var b in m_nodes)
            if (b.m_node != null)
                player.Bind(b.m_binding, b.m_node);
        foreach (var s in m_signals)
        {
            var signal = s;
            Add(signal.m_signal, () => Fire(signal));
        }
    }

    /// <summary>Adds an answer to a signal of the timeline on this node.</summary>
    public void Add(string signal, Action answer)
    {
        if (!_answers.TryGetValue(signal, out var list))
        {
            _answers[signal] = list = [];
            Get<TimelinePlayer>()?.BindSignal(signal, () => Run(list));
        }
        list.Add(answer);
    }

    static void Run(List<Action> answers)
    {
        for (var i = 0; i < answers.Count; i++)
            answers[i]();
    }

    /// <summary>The answers of this node's timeline; made on the node when it has none yet.</summary>
    public static TimelineBindings Of(Node node) => node.Get<TimelineBindings>() ?? node.Add<TimelineBindings>();

    void Fire(TimelineSignalBinding signal)
    {
        foreach (var call in signal.m_calls)
            call.Invoke();
        if (signal.m_key.Length > 0)
            GameController.DoTrigger(signal.m_key, true, Node);
    }
}
