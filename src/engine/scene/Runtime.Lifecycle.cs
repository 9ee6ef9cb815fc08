using System.Buffers;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Scene;

public sealed partial class Runtime
{
    /// <summary>Runs hooks after a node's liveness may have changed (activation, re-parenting, joining a stage).</summary>
    internal void ApplyActivationChange(Node node, bool wasLive)
    {
        var isLive = node.ActiveInHierarchy;
        if (isLive == wasLive)
            return;
        if (isLive)
            ActivateTree(node);
        else
            DeactivateTree(node, stopRoutines: true);
    }

    /// <summary>Wakes what a live node moved in the middle of an activation walk still lacks; nothing once awake.</summary>
    internal void WakeMoved(Node node)
    {
        if (!IsAwake(node))
            ActivateTree(node);
    }

    /// <summary>Puts to sleep what a node moved in the middle of a deactivation walk still holds live; nothing
    /// once asleep.</summary>
    internal void SleepMoved(Node node)
    {
        if (HoldsLive(node))
            DeactivateTree(node, stopRoutines: true);
    }

    static bool HoldsLive(Node node)
    {
        foreach (var c in node.Components)
            if (c.IsActivated)
                return true;
        foreach (var child in node.Children)
            if (HoldsLive(child))
                return true;
        return false;
    }

    static bool IsAwake(Node node)
    {
        foreach (var c in node.Components)
            if (!c.IsDestroyed && (!c.WasCreated || (c.Enabled && !c.IsActivated)))
                return false;
        foreach (var child in node.Children)
            if (child.ActiveSelf && !IsAwake(child))
                return false;
        return true;
    }

    // Hooks may add, remove, destroy or move components and children while a tree is walked, so each walk runs over
    // a copy of the lists, taken from a pool so that activation allocates nothing once warm.
    void ActivateTree(Node node)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = Snapshot(node.Components, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                if (components[i].Node == node)
                    AwakenComponent(components[i]);
                if (!node.ActiveInHierarchy)
                    return;
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        var children = Snapshot(node.Children, out var childCount);
        try
        {
            for (var i = 0; i < childCount && node.ActiveInHierarchy; i++)
                if (children[i].Parent == node)
                    ActivateTree(children[i]);
        }
        finally
        {
            ArrayPool<Node>.Shared.Return(children, clearArray: true);
        }
    }

    static T[] Snapshot<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        for (var i = 0; i < count; i++)
            copy[i] = list[i];
        return copy;
    }

    /// <summary>Created (once) and enabled hooks of one component on a live node.</summary>
    internal void AwakenComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.WasCreated)
        {
            c.WasCreated = true;
            Guard(c, "Created", static c => c.Created());
        }
        if (c.Enabled && !c.IsActivated && !c.IsDestroyed && c.Node.ActiveInHierarchy)
            ActivateComponent(c);
    }

    void ActivateComponent(Component c)
    {
        c.IsActivated = true;
        var hooks = HookTable.For(c.GetType());
        if (hooks.FixedStep)
            _fixedHooks.Add(c);
        if (hooks.Frame)
            _frameHooks.Add(c);
        if (hooks.LateFrame)
            _lateHooks.Add(c);
        if (!c.WasStarted)
            _pendingStarts.Add(c);
        Guard(c, "Activated", static c => c.Activated());
    }

    void DeactivateComponent(Component c)
    {
        if (!c.IsActivated)
            return;
        c.IsActivated = false;
        _fixedHooks.Remove(c);
        _frameHooks.Remove(c);
        _lateHooks.Remove(c);
        Guard(c, "Deactivated", static c => c.Deactivated());
    }

    void DeactivateTree(Node node, bool stopRoutines)
    {
        // A disabled hook that switched the node back on has already run the enabled hooks; stop here.
        var components = Snapshot(node.Components, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                if (node.ActiveInHierarchy)
                    return;
                var c = components[i];
                if (c.Node != node)
                    continue;
                if (stopRoutines)
                    Routines.StopAll(c);
                DeactivateComponent(c);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        var children = Snapshot(node.Children, out var childCount);
        try
        {
            for (var i = 0; i < childCount && !node.ActiveInHierarchy; i++)
                if (children[i].Parent == node)
                    DeactivateTree(children[i], stopRoutines);
        }
        finally
        {
            ArrayPool<Node>.Shared.Return(children, clearArray: true);
        }
    }

    internal void ApplyEnabledChange(Component c)
    {
        if (c.IsDestroyed || !c.Node.ActiveInHierarchy)
            return;
        if (c.Enabled)
            AwakenComponent(c);
        else
            DeactivateComponent(c);
    }

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        if (delay > 0)
        {
            _delayedDestroys.Add((obj, Time.FrameNow + delay));
            return;
        }
        if (obj.IsDestroyPending)
            return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    void RunDestruction()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (Time.FrameNow >= at)
            {
                _delayedDestroys.RemoveAt(i);
                DestroyNow(target);
            }
        }
        // Destroyed hooks may ask for more destruction; it happens in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case Node node:
                DestroyNode(node);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    void DestroyNode(Node node)
    {
        if (node.IsDestroyed || node.IsDying)
            return;
        var wasLive = node.ActiveInHierarchy;
        node.IsDying = true;
        if (wasLive)
            DeactivateTree(node, stopRoutines: true);
        var components = Snapshot(node.Components, out var componentCount);
        for (var i = 0; i < componentCount; i++)
        {
            var c = components[i];
            if (c.WasCreated && !c.IsDestroyed && c.Node == node)
                Guard(c, "Destroyed", static c => c.Destroyed());
        }
        ArrayPool<Component>.Shared.Return(components, clearArray: true);
        // Children moved away inside the hooks above are no longer here and survive.
        var children = Snapshot(node.Children, out var childCount);
        for (var i = 0; i < childCount; i++)
            if (children[i].Parent == node)
                DestroyNode(children[i]);
        ArrayPool<Node>.Shared.Return(children, clearArray: true);
        foreach (var c in node.Components)
        {
            c.IsDestroyed = true;
            Routines.StopAll(c);
        }
        node.ComponentsVersion++;
        node.RemoveFromTree();
        node.IsDestroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        Routines.StopAll(c);
        if (c.Node.ActiveInHierarchy)
            DeactivateComponent(c);
        if (c.WasCreated)
            Guard(c, "Destroyed", static c => c.Destroyed());
        c.IsDestroyed = true;
        // A routine started inside the destroyed hook must not outlive its component.
        Routines.StopAll(c);
        c.Node.RemoveComponentInternal(c);
    }
}
