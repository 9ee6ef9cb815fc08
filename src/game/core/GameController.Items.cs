namespace Ombrix.Game.Core;

public static partial class GameController
{
    /// <summary>Keeps a skin for collection after the level.</summary>
    public static void KeepSkin(string skin)
    {
        Result.skin = skin;
        MainModel.SetAvailableSkinToCollect(skin);
    }

    /// <summary>Keeps a weapon skin for collection after the level.</summary>
    public static void KeepWeapon(string weaponSkinName)
    {
        Result.weapon = weaponSkinName;
        MainModel.SetAvailableWeaponToCollect(weaponSkinName);
    }

    /// <summary>Unlocks, chooses and equips a weapon at once.</summary>
    public static void CollectWeapon(string weaponSkinName)
    {
        MainModel.BuyWeapon(weaponSkinName);
        MainModel.SetCurrentWeapon(weaponSkinName);
        if (ConfigLoader.Config.GetWeapon(weaponSkinName) is { } weapon)
            MainController.EquipWeapon(weapon.weaponName);
    }

    /// <summary>
    /// Unlocks every shop weapon the star total now reaches; the last one unlocked is the one to present. True when
    /// any was unlocked.
    /// </summary>
    public static bool CheckNewWeapon(bool showPopup)
    {
        var unlocked = false;
        foreach (var deal in ConfigLoader.shopConfig?.GetWeaponList() ?? [])
        {
            if (deal.price > MainModel.totalStar || MainModel.unlockedWeapons.Contains(deal.valueWeapon))
                continue;
            MainModel.BuyWeapon(deal.valueWeapon);
            MainModel.newWeapon = deal.valueWeapon;
            MainModel.collectWpEffectType = CollectWpEffectType.Collect;
            unlocked = true;
        }
        if (unlocked && showPopup)
            MainController.OpenPopup(PopupType.UnlockWeapon, true);
        return unlocked;
    }
}
