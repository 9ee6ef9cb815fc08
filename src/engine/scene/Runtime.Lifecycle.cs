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

    void ActivateTree(Node node)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            AwakenComponent(components[i]);
            if (!node.ActiveInHierarchy)
                return;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            ActivateTree(children[i]);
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
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (stopRoutines)
                Routines.StopAll(c);
            DeactivateComponent(c);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            DeactivateTree(children[i], stopRoutines);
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
        foreach (var c in node.Components.ToArray())
            if (c.WasCreated && !c.IsDestroyed)
                Guard(c, "Destroyed", static c => c.Destroyed());
        // Children moved away inside the hooks above are no longer here and survive.
        foreach (var child in node.Children.ToArray())
            DestroyNode(child);
        foreach (var c in node.Components)
        {
            c.IsDestroyed = true;
            Routines.StopAll(c);
        }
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
        c.Node.RemoveComponentInternal(c);
    }
}
