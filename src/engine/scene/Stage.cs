namespace Ombrix.Engine.Scene;

/// <summary>
/// A scene: a list of root nodes that run together. A stage can be filled while it is not running (loaded without
/// being activated); starting it runs the hooks of everything in it.
/// </summary>
public sealed class Stage(string name)
{
    readonly List<Node> _roots = [];

    public string Name { get; } = name;

    public bool IsRunning { get; internal set; }

    public ListView<Node> Roots => new(_roots);

    /// <summary>Adds a root node; in a running stage its hooks run before this returns.</summary>
    public void Add(Node node)
    {
        var wasLive = node.ActiveInHierarchy;
        node.AttachToStage(this);
        Runtime.Current?.ApplyActivationChange(node, wasLive);
    }

    internal int IndexOfRoot(Node node) => _roots.IndexOf(node);

    internal void AddRootInternal(Node node) => _roots.Add(node);

    internal void RemoveRootInternal(Node node) => _roots.Remove(node);

    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
            if (r.Name == head)
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
    }

    public override string ToString() => Name;
}
