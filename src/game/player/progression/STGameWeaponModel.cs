/*
 * Keeps each weapon's growth in Settings under keys made of a prefix and the weapon id; only the
 * snapshot lives in memory. Experience enters through UpdateExp, which logs it and hands it to
 * AddExp; that spends it on as many levels as it covers, and LevelUp raises both critical values.
 * Listeners then hear either level-up events or a single experience event. SetWp changes which
 * weapon the stored properties read and write, and SaveTemporaryData has to run before
 * LoadTemporaryData.
 */
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Storage;
using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Progression;

/// <summary>
/// Level, experience and critical values of each weapon, stored per weapon id; the properties address the weapon
/// equipped. A snapshot taken when a level view opens is written back when the level is restarted or left.
/// </summary>
public static class STGameWeaponModel
{
    public const string KEY_LEVEL = "weapon-level-";
    public const string KEY_DMG = "weapon-level-dmg-";
    public const string KEY_CRIT_RATE = "weapon-level-crit-rate-";
    public const string KEY_CRIT_DMG = "weapon-level-crit-dmg-";
    public const string KEY_CURRENT_EXP = "weapon-level-current-exp-";
    public const int BASE_INCREASE = 15;

    /// <summary>
    /// These start at zero, so a LoadTemporaryData with no earlier SaveTemporaryData would store
    /// level 0 and zero critical values.
    /// </summary>
    public static int levelTemp;
    public static float critRateTemp;
    public static float critDmgTemp;
    public static int currentExpTemp;

    public static string currentWp
    {
        get => Settings.GetString("weapon-level-current-wp", "w7");
        private set => Settings.SetString("weapon-level-current-wp", value);
    }

    public static int weaponLevel
    {
        get => GetLevelWeapon(currentWp);
        set => Settings.SetInt(KEY_LEVEL + currentWp, value);
    }

    public static float weaponCritRate
    {
        get => Settings.GetFloat(KEY_CRIT_RATE + currentWp, 0.05f);
        set => Settings.SetFloat(KEY_CRIT_RATE + currentWp, value);
    }

    public static float weaponCritDmg
    {
        get => Settings.GetFloat(KEY_CRIT_DMG + currentWp, 0.3f);
        set => Settings.SetFloat(KEY_CRIT_DMG + currentWp, value);
    }

    public static int currentExp
    {
        get => GetCurrentExpWeapon(currentWp);
        set => Settings.SetInt(KEY_CURRENT_EXP + currentWp, value);
    }

    /// <summary>The equipped weapon's critical rate in play, raised by its upgrade.</summary>
    public static float critRate => STGameModel.Upgraded(StatNames.CriticalRate, weaponCritRate);

    /// <summary>The equipped weapon's critical damage in play, raised by its upgrade.</summary>
    public static float critDmg => STGameModel.Upgraded(StatNames.CriticalDamage, weaponCritDmg);

    public static float MULTIPLIER_DMG => RemoteConfig.setMultiplierUpgrageWeapon.GetDmg();
    public static float MULTIPLIER_CRIT_RATE => RemoteConfig.setMultiplierUpgrageWeapon.GetCritRate();
    public static float MULTIPLIER_CRIT_DMG => RemoteConfig.setMultiplierUpgrageWeapon.GetCritDmg();

    public static void SetWp(string wp) => currentWp = wp;

    public static int GetLevelWeapon(string weapon) => Settings.GetInt(KEY_LEVEL + weapon, 1);

    public static int GetCurrentExpWeapon(string weapon) => Settings.GetInt(KEY_CURRENT_EXP + weapon, 0);

    /// <summary>
    /// The argument is the level to be reached: a new weapon, at level 1, asks for the price of
    /// level 2.
    /// </summary>
    public static int GetExpToLevelUp(int level) =>
        STGameModel.ExpCurve(RemoteConfig.setScalingNumber.GetWeaponScaling(), level);

    internal static void AddExp(int exp)
    {
        currentExp += exp;
        var levelled = false;
        while (currentExp >= GetExpToLevelUp(weaponLevel + 1))
        {
            // Paid before LevelUp, because the price is looked up from weaponLevel; afterwards it
            // would be that of the next level. With prices of 100, 150 and 200 for levels 2, 3 and
            // 4, 270 experience at level 1 ends as level 3 with 20 left.
            currentExp -= GetExpToLevelUp(weaponLevel + 1);
            LevelUp();
            levelled = true;
        }
        // Gaining a level skips this event, so a display of experience has to listen to
        // levelUpEvent too.
        if (!levelled)
            STGameWeaponController.updateExpEvent?.Invoke();
    }

    static void LevelUp()
    {
        weaponLevel += 1;
        var l = weaponLevel;
        // Here l is the level just reached: going from 1 to 2 adds twice MULTIPLIER_CRIT_RATE but
        // once MULTIPLIER_CRIT_DMG, and the steps grow with the level.
        weaponCritRate += MULTIPLIER_CRIT_RATE * l;
        weaponCritDmg += MULTIPLIER_CRIT_DMG * (l - 1);
        // Raised once per level inside AddExp's loop, so currentExp may still hold enough for
        // another level when a listener reads it.
        STGameWeaponController.levelUpEvent?.Invoke();
    }

    public static void SaveTemporaryData()
    {
        levelTemp = weaponLevel;
        critRateTemp = weaponCritRate;
        critDmgTemp = weaponCritDmg;
        currentExpTemp = currentExp;
    }

    /// <summary>Writes the snapshot to whichever weapon is equipped now.</summary>
    public static void LoadTemporaryData()
    {
        weaponLevel = levelTemp;
        weaponCritRate = critRateTemp;
        weaponCritDmg = critDmgTemp;
        currentExp = currentExpTemp;
    }
}

/// <summary>The weapon's experience and level-up events.</summary>
public static class STGameWeaponController
{
    public static Action? updateExpEvent;
    public static Action? levelUpEvent;

    public static void UpdateExp(int exp)
    {
        Log.Info("8 - exp weapon get " + exp);
        STGameWeaponModel.AddExp(exp);
    }
}
