using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Pool;

/// <summary>Idle copies of one effect template, made on demand under the pool's parent.</summary>
internal sealed class EffectPool(Node template, Node? parent)
{
    public const int InitialCapacity = 10;
    public const int MaxIdle = 10000;

    readonly List<Node> _idle = new(InitialCapacity);

    public int IdleCount => _idle.Count;

    /// <summary>An idle copy, activated, or a new one. Copies destroyed while they waited are dropped.</summary>
    public Node Take()
    {
        while (_idle.Count > 0)
        {
            var node = _idle[^1];
            _idle.RemoveAt(_idle.Count - 1);
            if (!node.Alive())
                continue;
            node.SetActive(true);
            return node;
        }
        var copy = Node.Instantiate(template, parent.Alive() ? parent : null);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Puts a copy back, inactive under the pool's parent; one already idle here is refused.</summary>
    public void Return(Node item)
    {
        if (_idle.Contains(item))
        {
            Log.Error($"{item.Name} is already back in its pool");
            return;
        }
        if (!item.Alive())
            return;
        item.SetActive(false);
        item.SetParent(parent.Alive() ? parent : null);
        if (_idle.Count >= MaxIdle)
            Component.Destroy(item);
        else
            _idle.Add(item);
    }

    /// <summary>Destroys every idle copy.</summary>
    public void Clear()
    {
        foreach (var node in _idle)
            Component.Destroy(node);
        _idle.Clear();
    }
}
