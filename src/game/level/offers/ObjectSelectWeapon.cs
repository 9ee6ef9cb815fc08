using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// A spot that, the first time the hero steps on it, offers the in-level weapon choice, unless the player has
/// already taken a weapon trial through an ad.
/// </summary>
public sealed class ObjectSelectWeapon : Component
{
    public bool m_isTriggered;

    protected override void TriggerEntered(Collider other)
    {
        if (m_isTriggered || !OfferCycle.IsHero(other))
            return;
        m_isTriggered = true;
        DoTrigger();
    }

    public void DoTrigger()
    {
        if (Settings.GetInt(ObjectAdsWeaponStick.TriedKey) == 1)
            return;
        TrackingManager.Impression("IMPRESSION_POPUP_WEAPON_INGAME");
        MainController.OpenPopup(PopupType.SelectWeaponIngame, true);
    }
}
