using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Popups;

public sealed partial class PopupManager
{
    /// <summary>The template key of each kind of popup, read on its first opening; empty for none.</summary>
    [Field]
    public string m_dailyReward = "",
        m_unlockSkin = "",
        m_watchAds = "",
        m_shop = "",
        m_boostItems = "",
        m_pause = "",
        m_reviveRedBlue = "",
        m_reviveStick = "",
        m_update = "",
        m_shopHeart = "",
        m_shopIngame = "",
        m_bossCollection = "",
        m_skinComboSelection = "",
        m_upgradeStats = "",
        m_watchAdsStars = "",
        m_watchAdsStarsWeapon = "",
        m_premiumLevelSelection = "",
        m_preminumChooseWeapon = "",
        m_collectWeaponEffect = "",
        m_unlockWeapon = "",
        m_flashSaleStar = "",
        m_selectWeaponIngame = "",
        m_weaponShop = "",
        m_petShop = "",
        m_upgradeInGame = "",
        m_removeAd = "",
        m_story = "",
        m_confirmExitEndlessMode = "",
        m_lastChance = "",
        m_claimReward = "";

    /// <summary>The template key of a kind; empty when the kind has no popup.</summary>
    public string TemplateOf(PopupType type) =>
        type switch
        {
            PopupType.DailyReward => m_dailyReward,
            PopupType.UnlockSkin => m_unlockSkin,
            PopupType.WatchAds => m_watchAds,
            PopupType.Shop => m_shop,
            PopupType.BoostItems => m_boostItems,
            PopupType.Pause => m_pause,
            PopupType.ReviveRedBlue => m_reviveRedBlue,
            PopupType.ReviveStick => m_reviveStick,
            PopupType.Update => m_update,
            PopupType.HeartStore => m_shopHeart,
            PopupType.ShopIngame => m_shopIngame,
            PopupType.BossCollection => m_bossCollection,
            PopupType.SkinSelection => m_skinComboSelection,
            PopupType.UpgradeStats => m_upgradeStats,
            PopupType.WatchAdsStars => m_watchAdsStars,
            PopupType.WatchAdsStarsWeapon => m_watchAdsStarsWeapon,
            PopupType.PremiumLevelSelection => m_premiumLevelSelection,
            PopupType.PremiumChooseWeapon => m_preminumChooseWeapon,
            PopupType.CollectWeaponEffect => m_collectWeaponEffect,
            PopupType.UnlockWeapon => m_unlockWeapon,
            PopupType.FlashSaleStar => m_flashSaleStar,
            PopupType.SelectWeaponIngame => m_selectWeaponIngame,
            PopupType.WeaponShop => m_weaponShop,
            PopupType.PetShop => m_petShop,
            PopupType.UpgradeInGame => m_upgradeInGame,
            PopupType.RemoveAd => m_removeAd,
            PopupType.Story => m_story,
            PopupType.ConfirmExitEndlessMode => m_confirmExitEndlessMode,
            PopupType.LastChance => m_lastChance,
            PopupType.ClaimRewardEndless => m_claimReward,
            _ => "",
        };
}
