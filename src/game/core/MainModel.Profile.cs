using Ombrix.Engine.Storage;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

public static partial class MainModel
{
    public static void UpdateTotalCoin(int coin, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        totalCoin += coin;
        SaveAllInfo();
        Report(ResourceType.Coin, coin, totalCoin, item, category, booster);
    }

    public static void UpdateHeart(int heart, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        totalHeart += heart;
        SaveAllInfo();
        Report(ResourceType.Heart, heart, totalHeart, item, category, booster);
    }

    public static void UpdateTotalStar(int star, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        totalStar += star;
        SaveAllInfo();
        Report(ResourceType.Star, star, totalStar, item, category, booster);
    }

    public static void BuySkin(string skin)
    {
        if (Unlock(unlockedSkins, skin))
            hasNewSkin = true;
    }

    public static void BuyWeapon(string weaponSkinName)
    {
        if (Unlock(unlockedWeapons, weaponSkinName))
            hasNewWeapon = true;
    }

    public static void SetCurrentSkin(string skin)
    {
        currentSkin = skin;
        // Chosen during a trial, the skin is the one to come back to when the trial ends.
        if (SkinTrialRunning)
            skinBeforeTry = skin;
        SaveAllInfo();
    }

    public static void SetCurrentWeapon(string weaponSkinName)
    {
        currentWeapon = weaponSkinName;
        tryWeapon = "";
        STGameWeaponModel.SetWp(currentWeapon);
        SaveAllInfo();
    }

    public static void SetCurrentPet(string pet)
    {
        currentPet = pet;
        SaveAllInfo();
    }

    public static void SaveEquipWeapons(WeaponName weaponName)
    {
        var name = weaponName.ToString();
        if (equipedWeapons.Contains(name))
            return;
        equipedWeapons.Add(name);
        SaveAllInfo();
    }

    public static void SetAvailableSkinToCollect(string skin)
    {
        availableSkinToUnlock = skin;
        SaveAllInfo();
    }

    public static void SetAvailableWeaponToCollect(string weapon)
    {
        availableWeaponToUnlock = weapon;
        SaveAllInfo();
    }

    /// <summary>Starts the combo count again; stored with the next save.</summary>
    public static void ResetAdsWatchedToCollectCombo()
    {
        availableComboAdsWatched = 0;
        ResetKeepSkinCountdown();
    }

    public static void ResetKeepSkinCountdown()
    {
        Settings.DeleteKey("keep-skin-countdown-time");
        Settings.DeleteKey("keep-skin-start-time");
        Settings.Flush();
    }

    public static void UpdateBossCollection(string bossName)
    {
        if (bossCollection.Contains(bossName))
            return;
        newBossUnlock = bossName;
        bossCollection.Add(bossName);
        SaveAllInfo();
    }

    public static void ClearNotiBossUnlock(string bossName)
    {
        if (bossName != newBossUnlock)
            return;
        newBossUnlock = "";
        SaveAllInfo();
    }

    public static void IntroduceButtonKeepSkin()
    {
        buttonKeepSkinIntroduced = true;
        SaveAllInfo();
    }

    /// <summary>Sets a boss's free plays left; stored with the next save.</summary>
    public static void SetNumberOfFreeBossPlay(string key, int value) => countNumberOfFreeBossPlay[key] = value;

    /// <summary>Sets (does not add to) an offer's count left today; stored with the next save.</summary>
    public static void AddItemShopCount(string key, int value) => countAdsItemShop[key] = value;

    // Adds a name not yet owned and saves; an owned one changes and saves nothing.
    static bool Unlock(List<string> owned, string name)
    {
        if (owned.Contains(name))
            return false;
        owned.Add(name);
        SaveAllInfo();
        return true;
    }

    // The home view pays rewards before any level is chosen; those changes report no play mode.
    static void Report(
        ResourceType type,
        int amount,
        int balance,
        ResourceLocation item,
        ResourceCategory category,
        BoosterTypeN booster
    ) =>
        TrackingManager.ResourceSourceImpression(
            gameInfo?.playMode ?? PlayMode.None,
            ConfigLoader.fakeMapLevel,
            type,
            amount,
            balance,
            item,
            category,
            booster
        );
}
