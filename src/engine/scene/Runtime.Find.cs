namespace Ombrix.Engine.Scene;

public sealed partial class Runtime
{
    /// <summary>The first component of that type on a live node of any running stage.</summary>
    public T? Find<T>()
        where T : class
    {
        foreach (var stage in _stages)
            if (stage.IsRunning)
                foreach (var root in stage.Roots)
                    if (root.GetInChildren<T>() is { } found)
                        return found;
        return null;
    }

    /// <summary>Every component of that type on live nodes of the running stages, stage by stage, parents first.</summary>
    public List<T> FindAll<T>(List<T>? into = null)
        where T : class
    {
        into ??= [];
        foreach (var stage in _stages)
            if (stage.IsRunning)
                foreach (var root in stage.Roots)
                    root.GetAllInChildren(includeInactive: false, into);
        return into;
    }

    /// <summary>The first live node with that tag, or none.</summary>
    public Node? FindWithTag(string tag)
    {
        foreach (var stage in _stages)
            if (stage.IsRunning)
                foreach (var root in stage.Roots)
                    if (FindTagged(root, tag) is { } found)
                        return found;
        return null;
    }

    /// <summary>Every live node with that tag.</summary>
    public List<Node> FindAllWithTag(string tag, List<Node>? into = null)
    {
        into ??= [];
        foreach (var stage in _stages)
            if (stage.IsRunning)
                foreach (var root in stage.Roots)
                    CollectTagged(root, tag, into);
        return into;
    }

    static Node? FindTagged(Node node, string tag)
    {
        if (!node.ActiveSelf)
            return null;
        if (node.Tag == tag)
            return node;
        foreach (var child in node.Children)
            if (FindTagged(child, tag) is { } found)
                return found;
        return null;
    }

    static void CollectTagged(Node node, string tag, List<Node> into)
    {
        if (!node.ActiveSelf)
            return;
        if (node.Tag == tag)
            into.Add(node);
        foreach (var child in node.Children)
            CollectTagged(child, tag, into);
    }
}
