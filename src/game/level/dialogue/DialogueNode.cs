using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Conditions;

namespace Ombrix.Game.Level.Dialogue;

/// <summary>An authoring tool's box: its corner and size.</summary>
[Record]
public sealed class NodeRect
{
    [Field]
    public Vector2 position;

    [Field]
    public Vector2 size = new(200, 100);
}

/// <summary>
/// One line of a conversation, spoken by the player or by the other side, with the names of the lines that may
/// follow it. Its name is its identity in the graph.
/// </summary>
[Record]
public sealed class DialogueNode
{
    [Field]
    public string name = "";

    [Field]
    public bool isPlayerSpeaking;

    [Field]
    public string? text;

    [Field]
    public List<string> children = [];

    [Field]
    public NodeRect rect = new();

    [Field]
    public string? onEnterAction;

    [Field]
    public string? onExitAction;

    /// <summary>The line is available only while this holds; none is always available.</summary>
    [Field]
    public Condition? condition;

    public NodeRect GetRect() => rect;

    public string? GetText() => text;

    public List<string> GetChildren() => children;

    public bool IsPlayerSpeaking() => isPlayerSpeaking;

    public string? GetOnEnterAction() => onEnterAction;

    public string? GetOnExitAction() => onExitAction;

    /// <summary>Whether the line is available; a line with no condition always is.</summary>
    public bool CheckCondition(IEnumerable<IPredicateEvaluator> evaluators) => condition?.Check(evaluators) ?? true;
}
