namespace Ombrix.Engine.Scene;

public sealed partial class Node
{
    bool _activeSelf = true;

    /// <summary>The node's own flag; it is live only when its parents are active too.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, under active parents, in a running stage: its components get their hooks.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (Stage is not { IsRunning: true } || IsDestroyed)
                return false;
            for (var n = this; n != null; n = n.Parent)
                if (!n._activeSelf || n.IsDying)
                    return false;
            return true;
        }
    }

    /// <summary>
    /// Switches the node on or off. Switching on runs created (first time only) and enabled hooks of the subtree
    /// before it returns; switching off runs disabled hooks and ends the subtree's routines.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        var wasLive = ActiveInHierarchy;
        _activeSelf = active;
        Runtime.Current?.ApplyActivationChange(this, wasLive);
    }

    /// <summary>Being torn down: counts as inactive while its hooks run.</summary>
    internal bool IsDying { get; set; }

    /// <summary>Sets the flag of a node outside any stage, with no hooks (content and cloning use it).</summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;
}
