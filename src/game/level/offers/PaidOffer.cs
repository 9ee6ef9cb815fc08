using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// What the offers that may cost a rewarded ad share: the free flag, the ad badge shown while it costs one, and the
/// eating sound and burst it is taken with.
/// </summary>
public abstract class PaidOffer : ObjectAdsBase
{
    [Field]
    public bool m_isFree;

    /// <summary>The ad badge, shown while the offer costs an ad.</summary>
    [Field]
    public Node? m_iconAds;

    [Field]
    public TemplateAsset? m_explodeEff;

    [Field]
    public AudioClip? m_audioEatItem;

    /// <summary>Shows the badge on a paid offer and hides it on a free one.</summary>
    protected void ShowBadge() => m_iconAds?.SetActive(!m_isFree);

    /// <summary>The eating sound and the burst of an offer taken.</summary>
    protected void Eat()
    {
        SoundManager.PlaySound(m_audioEatItem, false, false);
        OfferCycle.Burst(Node, m_explodeEff);
    }
}
