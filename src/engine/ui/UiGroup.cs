using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies everything drawn below; without <see cref="Interactable"/> the
/// controls below do not respond (but still hold the pointer); without <see cref="BlocksHits"/> the pointer passes
/// through the subtree to whatever lies behind.
/// </summary>
public sealed class UiGroup : Component
{
    [Field]
    float alpha = 1;

    [Field]
    bool interactable = true;

    [Field]
    bool blocksHits = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0, 1);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksHits
    {
        get => blocksHits;
        set => blocksHits = value;
    }

    /// <summary>Whether every group from <paramref name="node"/> up lets controls respond.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = UiParts.Of(n).Group;
            if (g is { Enabled: true, interactable: false })
                return false;
        }
        return true;
    }
}
