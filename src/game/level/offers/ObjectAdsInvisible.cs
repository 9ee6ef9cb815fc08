using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>The invisibility offer: one touch, free or for an ad, and the monsters lose sight of the hero for a while.</summary>
public sealed class ObjectAdsInvisible : ObjectAdsBase
{
    [Field]
    public bool m_isFree;

    /// <summary>Fired on with the boon; none when empty.</summary>
    [Field]
    public string m_key = "";

    [Field]
    public Node? m_iconAds;

    [Field]
    public TemplateAsset? m_explodeEff;

    [Field]
    public AudioClip? m_audioEatItem;

    public bool m_isTrigger;

    protected override void FirstFrame() => m_iconAds?.SetActive(!m_isFree);

    protected override void TriggerEntered(Collider other)
    {
        if (m_isTrigger || !OfferCycle.IsHero(other))
            return;
        m_isTrigger = true;
        DoTrigger(other);
    }

    public void DoTrigger(Collider other)
    {
        TrackingManager.Impression("IMPRESSION_INVISIBLE");
        TakeFreeOrWatch(
            "ingame_try_combo",
            m_isFree,
            m_audioEatItem,
            m_explodeEff,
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
