using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Popups;

/// <summary>How a kind of popup opens and what its close does.</summary>
public static class PopupKinds
{
    /// <summary>Kinds that open over whatever is open instead of waiting their turn.</summary>
    public static bool OpensAtOnce(PopupType type) =>
        type
            is PopupType.WatchAds
                or PopupType.WatchAdsStars
                or PopupType.WatchAdsStarsWeapon
                or PopupType.CollectWeaponEffect
                or PopupType.UnlockWeapon
                or PopupType.ConfirmExitEndlessMode;

    /// <summary>
    /// Whether a kind that opens at once still waits while <paramref name="shown"/> is open: news of a new weapon
    /// waits for the bag to close, for it would change the weapon pages and the hero the bag is showing.
    /// </summary>
    public static bool WaitsFor(PopupType type, PopupType shown) =>
        type == PopupType.UnlockWeapon && shown == PopupType.SkinSelection;

    /// <summary>The one kind that opens without the dim layer.</summary>
    public static bool ShowsMask(PopupType type) => type != PopupType.ClaimRewardEndless;
}
