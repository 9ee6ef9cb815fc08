using Ombrix.Engine.Scene;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// What the in-level offers share: an offer that a breaking box revealed reports its reward under the box's own
/// event instead of its kind's.
/// </summary>
public abstract class ObjectAdsBase : Component
{
    /// <summary>Set when a breaking box revealed this offer.</summary>
    public bool m_spawnFromBox;

    /// <summary>Called by the box that reveals this offer; a box that is gone changes nothing.</summary>
    public void SetBreakingBox(ObjectBreakingBox? box)
    {
        if (box is { IsDestroyed: false })
            m_spawnFromBox = true;
    }

    /// <summary>Sends the analytics of a granted offer: the breaking-box event with <paramref name="type"/> when a
    /// box revealed it, otherwise <paramref name="action"/>.</summary>
    public void Tracking(Action? action, string type)
    {
        if (m_spawnFromBox)
            TrackingManager.WatchAdsBreakingBoxIngame(type);
        else
            action?.Invoke();
    }
}
