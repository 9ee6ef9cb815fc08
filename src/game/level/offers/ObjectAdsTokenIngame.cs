using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Offers;

/// <summary>An ad token lying in the level: the hero's touch picks it up. It grants nothing by itself.</summary>
public sealed class ObjectAdsTokenIngame : Component
{
    public bool m_collected;

    protected override void TriggerEntered(Collider other)
    {
        if (m_collected || !OfferCycle.IsHero(other))
            return;
        m_collected = true;
        Destroy(Node);
    }
}
