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
        foreach (var (weaponSkinName, starPrice) in GameLinks.WeaponOffers?.Invoke() ?? [])
        {
            if (starPrice > MainModel.totalStar || MainModel.unlockedWeapons.Contains(weaponSkinName))
                continue;
            MainModel.BuyWeapon(weaponSkinName);
            MainModel.newWeapon = weaponSkinName;
            MainModel.collectWpEffectType = CollectWpEffectType.Collect;
            unlocked = true;
        }
        if (unlocked && showPopup)
            MainController.OpenPopup(PopupType.UnlockWeapon, true);
        return unlocked;
    }
}
