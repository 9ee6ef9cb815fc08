using System.Globalization;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Props;

/// <summary>An analytics marker: the first thing that enters it reports the place, once, and the marker goes.</summary>
public sealed class ObjectTrackingIngame : Component
{
    [Field]
    public string m_keyTracking = "";

    public bool m_isTracking;

    protected override void TriggerEntered(Collider other)
    {
        if (m_isTracking)
            return;
        m_isTracking = true;
        if (m_keyTracking.Length > 0)
            TrackingManager.IngameAction(
                string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ConfigLoader.fakeMapLevel, m_keyTracking)
            );
        Destroy(Node);
    }
}
