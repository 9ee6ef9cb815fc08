using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>The invisibility offer: one touch, free or for an ad, and the monsters lose sight of the hero for a while.</summary>
public sealed class ObjectAdsInvisible : OneTouchOffer
{
    /// <summary>Fired on with the boon; none when empty.</summary>
    [Field]
    public string m_key = "";

    protected override void Touched(Collider other) => DoTrigger(other);

    public void DoTrigger(Collider other)
    {
        TrackingManager.Impression("IMPRESSION_INVISIBLE");
        TakeFreeOrWatch(
            "ingame_try_combo",
            () => DoInvisible(other),
            () =>
            {
                GameController.ResumePlayer();
                DoInvisible(other);
                Tracking(TrackingManager.WatchAdsInvisibleIngame, "invisible");
            },
            () => true
        );
    }

    public void DoInvisible(Collider other)
    {
        GameController.PlayerInvisible(true);
        if (m_key.Length > 0)
            GameController.DoTrigger(m_key, true, null);
        Destroy(Node);
    }
}
