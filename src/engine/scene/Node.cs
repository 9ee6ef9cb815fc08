namespace Ombrix.Engine.Scene;

/// <summary>
/// A thing in a scene: a name, tag, layer and active flag, a transform (Node.Transform.cs), ordered children and
/// components. A node outside any stage is a prototype or a detached tree: its components get no hooks until it joins
/// a running stage.
/// </summary>
public sealed partial class Node : EngineObject
{
    // Most nodes are leaves: they hold no list of their own, and the shared empty one stands in for theirs until a
    // child comes, so that walking a subtree does not reach into a list a leaf.
    static readonly List<Node> NoChildren = [];
    List<Node>? _childList;
    List<Node> _children => _childList ?? NoChildren;
    List<Node> OwnChildren => _childList ??= [];
    readonly List<Component> _components = [];
    string _name;
    int _layer;

    public Node(string name = "node")
    {
        _name = name;
    }

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    public string Tag { get; set; } = "";

    /// <summary>0 to 31; physics and drawing masks test it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
                return;
            _layer = value;
            if (PoseWatchers > 0)
                for (var i = 0; i < _components.Count; i++)
                    _components[i].LayerChanged();
        }
    }

    public Node? Parent { get; private set; }

    /// <summary>The stage this tree belongs to, or none for a prototype or detached tree.</summary>
    public Stage? Stage { get; private set; }

    public ListView<Node> Children => new(_children);
    public int ChildCount => _children.Count;
    public ListView<Component> Components => new(_components);

    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent != null)
                n = n.Parent;
            return n;
        }
    }

    /// <summary>Slash-separated names from the root, for messages about this node.</summary>
    public string Path => Parent == null ? _name : Parent.Path + "/" + _name;

    public Node GetChild(int index) => _children[index];

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? Stage?.IndexOfRoot(this) ?? 0;
        set
        {
            if (Parent == null)
                return;
            var list = Parent.OwnChildren;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by a slash-separated path of names, inactive ones too.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in node._children)
                if (c._name == part)
                {
                    next = c;
                    break;
                }
            if (next == null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>Finds the first descendant of that name at any depth, inactive ones too.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c._name == name)
                return c;
            var found = c.FindDeep(name);
            if (found != null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(Node other)
    {
        for (var n = this; n != null; n = n.Parent)
            if (n == other)
                return true;
        return false;
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (or to the top of its stage when none). With
    /// <paramref name="keepWorldPose"/> the node stays where it is on screen; without, its local pose is kept.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (parent == Parent || IsDestroyed)
            return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"{Path} cannot become a child of its own descendant {parent.Path}.");
        var wasLive = ActiveInHierarchy;
        var world = keepWorldPose ? WorldMatrix : default;
        var stage = parent?.Stage ?? Stage;
        DetachFromParent();
        Parent = parent;
        if (parent != null)
            parent.OwnChildren.Add(this);
        else
            stage?.AddRootInternal(this);
        SetStageRecursive(stage);
        if (keepWorldPose)
            SetWorldMatrix(world);
        else
            MarkWorldDirty();
        Runtime.Current?.ApplyActivationChange(this, wasLive);
        if (wasLive && ActiveInHierarchy)
        {
            // Moved out of a tree that is still being woken (a created hook that hands a part to its parent): the
            // walk that would have reached it has already passed its new place, so it wakes here.
            Runtime.Current?.WakeMoved(this);
            TellParentChanged(this);
        }
        else if (!wasLive && !ActiveInHierarchy)
            // Moved in the middle of a walk that puts a tree to sleep (a disabled hook that hands its riders back
            // to a parent going too): the walk has passed its new place, so it sleeps here.
            Runtime.Current?.SleepMoved(this);
    }

    static void TellParentChanged(Node node)
    {
        for (var i = 0; i < node._components.Count; i++)
            node._components[i].ParentChanged();
        for (var i = 0; i < node._children.Count; i++)
            TellParentChanged(node._children[i]);
    }

    void DetachFromParent()
    {
        if (Parent != null)
            Parent._children.Remove(this);
        else
            Stage?.RemoveRootInternal(this);
        Parent = null;
    }

    internal void SetStageRecursive(Stage? stage)
    {
        Stage = stage;
        foreach (var c in _children)
            c.SetStageRecursive(stage);
    }

    internal void AttachToStage(Stage stage)
    {
        DetachFromParent();
        stage.AddRootInternal(this);
        SetStageRecursive(stage);
    }

    internal void RemoveFromTree()
    {
        DetachFromParent();
        SetStageRecursive(null);
    }

    internal void AddChildInternal(Node child)
    {
        child.Parent = this;
        OwnChildren.Add(child);
        child.Stage = Stage;
    }

    /// <summary>Adds a child to a tree that is not live, with no hooks (content and tests build trees so).</summary>
    public void AddChildDetached(Node child)
    {
        if (Stage is { IsRunning: true })
            throw new InvalidOperationException("Use SetParent on a live tree.");
        child.RemoveFromTree();
        AddChildInternal(child);
    }

    internal void RemoveChildInternal(Node child) => _children.Remove(child);

    public override string ToString() => IsDestroyed ? $"{Path} (destroyed)" : Path;
}
