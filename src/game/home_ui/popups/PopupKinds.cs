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

    /// <summary>The one kind that opens without the dim layer.</summary>
    public static bool ShowsMask(PopupType type) => type != PopupType.ClaimRewardEndless;
}
