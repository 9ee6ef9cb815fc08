/*
 * Moves the stored part of the player's profile between the static fields and Settings.
 * LoadUserInfo fills the fields, with a default for each missing key, and SaveAllInfo writes them
 * all back and flushes once. Loading must come before the first save, or the fields' initial
 * values would overwrite the stored profile. Both methods must agree on each key and its text
 * form, so a new stored field needs a line in both.
 */
using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Core;

public static partial class MainModel
{
    /// <summary>
    /// Keeps whole seconds and no time zone. Stored times are parsed with exactly this pattern, so
    /// after a change to it, times already saved would no longer read back.
    /// </summary>
    internal const string DateTimeFormat = "MM/dd/yyyy HH:mm:ss";
    const string RemoveAdsTimeKey = "remove-ad-remaining-time";
    const string PetTimeKey = "current-pet-remaining-time";
    const string AdsItemShopKey = "count-ads-item-shop";
    const string FreeBossPlayKey = "count_number_of_free_boss_play";

    /// <summary>Loads the profile and writes it back at once, so every key exists from the first run on.</summary>
    public static void LoadConfig(string store)
    {
        LoadUserInfo();
        // This also makes fallbacks permanent: a map that ReadMap had to empty, or an end time
        // that did not parse, is overwritten here.
        SaveAllInfo();
    }

    public static void LoadUserInfo()
    {
        // A missing or unreadable end time becomes the present moment, which leaves no ad-free
        // time.
        removeAdsTime = DateTime.TryParseExact(
            Settings.GetString(RemoveAdsTimeKey, ""),
            DateTimeFormat,
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out var end
        )
            ? end
            : Clock.Now;
        currentPet = Settings.GetString("current-pet", "");
        currentPetRemainingTime = Settings.GetFloat(PetTimeKey, 0);
        currentSkin = Settings.GetString("current-skin", GameConstant.DEFAULT_SKIN);
        currentWeapon = Settings.GetString("current-weapon", GameConstant.DEFAULT_WEAPON);
        availableSkinToUnlock = Settings.GetString("available-skin-to-collect", "");
        availableWeaponToUnlock = Settings.GetString("available-weapon-to-collect", "");
        totalCoin = Settings.GetInt("user-coin", 0);
        totalHeart = Settings.GetInt("user-heart", 3);
        totalStar = Settings.GetInt("user-star", 0);
        availableComboAdsWatched = Settings.GetInt("available-combo-ads-watched", 0);
        newBossUnlock = Settings.GetString("new-boss-unlock", "");
        unlockedSkins = [.. Settings.GetString("unlock-skins", GameConstant.DEFAULT_SKIN).Split(',')];
        unlockedWeapons = [.. Settings.GetString("unlock-weapons", GameConstant.DEFAULT_WEAPON).Split(',')];
        // SaveAllInfo uses the same spelling of this key; with another one, weapons already stored
        // would not be found.
        equipedWeapons = [.. Settings.GetString("equiqed-weapons", GameConstant.DEFAULT_EQUIPED_WEAPON).Split(',')];
        // Splitting an empty text gives one empty piece, not none, so without this test a new
        // profile would hold a boss with no name.
        var bosses = Settings.GetString("boss-collection", "");
        bossCollection = bosses.Length == 0 ? [] : [.. bosses.Split(',')];
        countAdsItemShop = ReadMap(AdsItemShopKey);
        countNumberOfFreeBossPlay = ReadMap(FreeBossPlayKey);
        buttonKeepSkinIntroduced = Settings.GetInt("introduced-button-keep-combo", 0) == 1;
    }

    /// <summary>
    /// Writes from memory, so it also stores what SetNumberOfFreeBossPlay, AddItemShopCount and
    /// ResetAdsWatchedToCollectCombo left for the next save.
    /// </summary>
    public static void SaveAllInfo()
    {
        Settings.SetString(RemoveAdsTimeKey, FormatRemoveAdsTime());
        Settings.SetString("current-pet", currentPet);
        Settings.SetFloat(PetTimeKey, currentPetRemainingTime);
        // A trial skin is lent for a few levels; the profile keeps the skin the player owns.
        Settings.SetString("current-skin", SkinTrialRunning ? skinBeforeTry : currentSkin);
        // A weapon on trial is held in tryWeapon and is not written, so the chosen weapon comes
        // back after a restart.
        Settings.SetString("current-weapon", currentWeapon);
        Settings.SetString("available-skin-to-collect", availableSkinToUnlock);
        Settings.SetString("available-weapon-to-collect", availableWeaponToUnlock);
        Settings.SetInt("user-coin", totalCoin);
        Settings.SetInt("user-heart", totalHeart);
        Settings.SetInt("user-star", totalStar);
        SettingsExtension.SetDictionary(AdsItemShopKey, countAdsItemShop);
        Settings.SetInt("available-combo-ads-watched", availableComboAdsWatched);
        Settings.SetInt("introduced-button-keep-combo", buttonKeepSkinIntroduced ? 1 : 0);
        Settings.SetString("unlock-skins", string.Join(",", unlockedSkins));
        Settings.SetString("unlock-weapons", string.Join(",", unlockedWeapons));
        Settings.SetString("equiqed-weapons", string.Join(",", equipedWeapons));
        Settings.SetString("boss-collection", string.Join(",", bossCollection));
        Settings.SetString("new-boss-unlock", newBossUnlock);
        SettingsExtension.SetDictionary(FreeBossPlayKey, countNumberOfFreeBossPlay);
        Settings.Flush();
    }

    /// <summary>
    /// Writes the pet timer alone, without building the whole profile; other changed fields stay in
    /// memory until SaveAllInfo runs.
    /// </summary>
    public static void SavePetRemainingTime()
    {
        Settings.SetFloat(PetTimeKey, currentPetRemainingTime);
        Settings.Flush();
    }

    public static void SaveRemoveAdsTime()
    {
        Settings.SetString(RemoveAdsTimeKey, FormatRemoveAdsTime());
        Settings.Flush();
    }

    /// <summary>
    /// Both writers of the end time go through here, so its text matches what LoadUserInfo parses.
    /// The invariant culture matters because "/" and ":" in a pattern otherwise become the
    /// separators of the player's locale.
    /// </summary>
    static string FormatRemoveAdsTime() => removeAdsTime.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    // A damaged map must not stop every start: the one value falls back to empty and play goes on.
    static Dictionary<string, int> ReadMap(string key)
    {
        try
        {
            // A single bad entry discards the whole map: "a:1;b:x" gives an empty one, not just a.
            // Exceptions other than FormatException pass through to the caller.
            return SettingsExtension.GetDictionary(key, "");
        }
        catch (FormatException e)
        {
            Log.Warn($"profile: '{key}' could not be read and starts empty: {e.Message}");
            // Compares names ordinally, like the map GetDictionary returns, so lookups behave the
            // same after a fallback.
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }
}
