using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Dialogue;

/// <summary>
/// A conversation: a graph of lines, the first its root, each naming the lines that may follow. The graph is a
/// template's root component, loaded by key like the game's other data. It only answers questions about itself:
/// nothing in the game walks it.
/// </summary>
public sealed class Dialogue : Component
{
    [Field]
    public List<DialogueNode> nodes = [];

    /// <summary>Where an authoring tool puts a new child line, from its parent's box.</summary>
    [Field]
    public Vector2 newNodeOffset = new(250, 0);

    readonly Dictionary<string, DialogueNode> nodeLookup = new(StringComparer.Ordinal);

    protected override void Created() => OnValidate();

    /// <summary>Rebuilds the lines by name; of two with one name, the later is kept.</summary>
    public void OnValidate()
    {
        nodeLookup.Clear();
        foreach (var node in nodes)
            nodeLookup[node.name] = node;
    }

    public IEnumerable<DialogueNode> GetAllNodes() => nodes;

    /// <summary>The first line, or none in a graph without lines.</summary>
    public DialogueNode? GetRootNode() => nodes.Count > 0 ? nodes[0] : null;

    /// <summary>The lines that may follow, in the parent's order; a name with no line is passed over.</summary>
    public IEnumerable<DialogueNode> GetAllChildren(DialogueNode parentNode)
    {
        foreach (var name in parentNode.children)
            if (nodeLookup.TryGetValue(name, out var child))
                yield return child;
    }

    public IEnumerable<DialogueNode> GetPlayerChildren(DialogueNode currentNode) =>
        GetAllChildren(currentNode).Where(n => n.isPlayerSpeaking);

    public IEnumerable<DialogueNode> GetAIChildren(DialogueNode currentNode) =>
        GetAllChildren(currentNode).Where(n => !n.isPlayerSpeaking);
}
