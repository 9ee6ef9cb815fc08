namespace Ombrix.Engine.Scene;

public sealed partial class Node
{
    /// <summary>Adds a component; on a live node its created and enabled hooks run before this returns.</summary>
    public T Add<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>Attaches a component built elsewhere (content does this before the tree is live).</summary>
    public void Attach(Component c)
    {
        if (c.Node != null)
            throw new InvalidOperationException($"{c.GetType().Name} already belongs to {c.Node.Path}.");
        c.Node = this;
        _components.Add(c);
        ComponentsVersion++;
        if (ActiveInHierarchy)
            Runtime.Current?.AwakenComponent(c);
    }

    /// <summary>Attaches without hooks; the tree is not live yet.</summary>
    internal void AttachSilently(Component c)
    {
        c.Node = this;
        _components.Add(c);
        ComponentsVersion++;
    }

    internal void RemoveComponentInternal(Component c)
    {
        _components.Remove(c);
        ComponentsVersion++;
    }

    /// <summary>
    /// Counts every change to which components the node has (one added, removed or destroyed), so that what a
    /// system looked up on it stays good until the count moves.
    /// </summary>
    internal int ComponentsVersion { get; set; }

    /// <summary>What the interface keeps of this node's components between frames (see <c>UiParts</c>).</summary>
    internal object? UiParts { get; set; }

    public T? Get<T>()
        where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? found)
        where T : class
    {
        found = Get<T>();
        return found != null;
    }

    public Component? Get(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        return null;
    }

    public List<T> GetAll<T>(List<T>? into = null)
        where T : class
    {
        into ??= [];
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        return into;
    }

    /// <summary>This node first, then descendants depth first; inactive ones only when asked.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeSelf)
            return null;
        var own = Get<T>();
        if (own != null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? into = null)
        where T : class
    {
        into ??= [];
        if (!includeInactive && !_activeSelf)
            return into;
        GetAll(into);
        foreach (var child in _children)
            child.GetAllInChildren(includeInactive, into);
        return into;
    }

    /// <summary>This node, then each parent in turn.</summary>
    public T? GetInParent<T>()
        where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var found = n.Get<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Visits this node and every descendant, parents before children.</summary>
    public void Walk(Action<Node> visit)
    {
        visit(this);
        for (var i = 0; i < _children.Count; i++)
            _children[i].Walk(visit);
    }
}
