using Ombrix.Engine.Physics;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// An offer taken by the hero's first touch, free or for a rewarded ad, with an ad badge shown while it costs one
/// and an eating sound and burst as it is taken.
/// </summary>
public abstract class OneTouchOffer : PaidOffer
{
    /// <summary>Set by the first touch: later touches take nothing.</summary>
    public bool m_isTrigger;

    /// <summary>Takes the offer for the hero's collider <paramref name="hero"/>.</summary>
    protected abstract void Touched(Collider hero);

    /// <summary>The offer's own set-up on its first frame, once its badge shows.</summary>
    protected virtual void Placed() { }

    protected sealed override void FirstFrame()
    {
        ShowBadge();
        Placed();
    }

    protected sealed override void TriggerEntered(Collider other)
    {
        if (m_isTrigger || !OfferCycle.IsHero(other))
            return;
        m_isTrigger = true;
        Touched(other);
    }

    /// <summary>Takes the offer: at once when free, else once the rewarded ad at <paramref name="location"/> is
    /// watched and the offer (and whatever <paramref name="stands"/> names) is still there. Either way the eating
    /// sound plays and the burst shows first; <paramref name="grant"/> or <paramref name="grantAfterAd"/> follows.</summary>
    protected void TakeFreeOrWatch(string location, Action grant, Action grantAfterAd, Func<bool> stands)
    {
        if (m_isFree)
        {
            Eat();
            grant();
            return;
        }
        AdCalls.Rewarded(
            location,
            () =>
            {
                if (IsDestroyed || !stands())
                    return;
                Eat();
                grantAfterAd();
            }
        );
    }
}
