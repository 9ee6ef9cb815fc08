using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Services;
using Ombrix.Game.Shop.Upgrades;

namespace Ombrix.Game.Player.Progression;

/// <summary>
/// The player's combat state: the running hp, armour and immunity of the level being played, and the stored level,
/// stat values, experience toward the next level and souls held. Changed through <see cref="STGameController"/>.
/// </summary>
public static partial class STGameModel
{
    public const int BASE_INCREASE_HP = 45;
    public const int BASE_INCREASE_ARMOR = 6;
    public const int BASE_INCREASE_DMG = 11;

    /// <summary>Current hit points in the running level.</summary>
    public static int m_hp;

    /// <summary>The running maximum hp: the levelled maximum raised by its permanent upgrade.</summary>
    public static int m_maxHpByUpgrade;

    /// <summary>Armour used against blows; taken when a level starts.</summary>
    public static float m_armor;

    /// <summary>Blows are ignored while set.</summary>
    public static bool immunity;

    public static WeaponName currentWeapon;

    /// <summary>Whether the player view plays the appear effect at level start.</summary>
    public static bool appearEffect = true;

    /// <summary>An endless run is being continued, with <see cref="lastHpEndlessMode"/> hp.</summary>
    public static bool completeEndlessMode;
    public static int lastHpEndlessMode;

    public static int hp => m_hp;
    public static float armor => m_armor;
    public static int maxHp => m_maxHpByUpgrade;

    public static float MULTIPLIER_HP => RemoteConfig.setMultiplierUpgragePlayer.GetHp();
    public static float MULTIPLIER_ARMOR => RemoteConfig.setMultiplierUpgragePlayer.GetArmor();
    public static float MULTIPLIER_DMG => RemoteConfig.setMultiplierUpgragePlayer.GetDmg();

    public static int playerLevel
    {
        get => Settings.GetInt("player-level", 1);
        set => Settings.SetInt("player-level", value);
    }

    /// <summary>Maximum hp reached by levelling, before upgrades.</summary>
    public static float maxHpLevel
    {
        get => Settings.GetFloat("player-level-hp", 200);
        set => Settings.SetFloat("player-level-hp", value);
    }

    /// <summary>Armour reached by levelling, before upgrades.</summary>
    public static float armorLevel
    {
        get => Settings.GetFloat("player-level-armor", 5);
        set => Settings.SetFloat("player-level-armor", value);
    }

    /// <summary>Player damage reached by levelling, before upgrades.</summary>
    public static float dmgLevel
    {
        get => Settings.GetFloat("player-level-dmg", 20);
        set => Settings.SetFloat("player-level-dmg", value);
    }

    /// <summary>Experience gathered toward the next level.</summary>
    public static int currentExp
    {
        get => Settings.GetInt("player-level-current-exp", 0);
        set => Settings.SetInt("player-level-current-exp", value);
    }

    public static int currentSoul
    {
        get => Settings.GetInt("player-level-current-soul", 0);
        set => Settings.SetInt("player-level-current-soul", value);
    }

    /// <summary>Running values for a level start. Upgrades raise the running maximum and armour, never the stored
    /// levelled values.</summary>
    public static void Init()
    {
        m_armor = Upgraded(StatNames.Armor, armorLevel);
        m_maxHpByUpgrade = UpgradedMaxHp();
        m_hp = m_maxHpByUpgrade;
        immunity = false;
        if (completeEndlessMode)
            m_hp = lastHpEndlessMode;
    }

    /// <summary>An endless run was completed: the next level continues it with the hp held now.</summary>
    public static void CompleteEndlessMode()
    {
        completeEndlessMode = true;
        lastHpEndlessMode = m_hp;
    }

    /// <summary>The player damage a weapon deals, raised by its upgrade.</summary>
    public static float playerDmg => Upgraded(StatNames.Damage, dmgLevel);

    internal static int UpgradedMaxHp() => (int)Upgraded(StatNames.MaxHP, maxHpLevel);

    internal static float Upgraded(string stat, float value) => UpgradeController.GetStatsValueByConfig(stat, value);

    /// <summary>Adds (or with a negative amount spends) souls and reports it; raises no event.</summary>
    public static void AddSoul(int soul, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        currentSoul += soul;
        TrackingManager.ResourceSourceImpression(
            MainModel.gameInfo?.playMode ?? PlayMode.None,
            ConfigLoader.fakeMapLevel,
            ResourceType.Soul,
            soul,
            currentSoul,
            item,
            category,
            booster
        );
    }

    // Level and stats gained in a level are kept whatever its outcome; these are where a snapshot would go.
    public static void SaveTemporaryData() { }

    public static void LoadTemporaryData() { }

    public static void UpdateStatsWhenTrySkinOrWeapon() { }
}

/// <summary>The upgrade names the player's stats are raised by.</summary>
public static class StatNames
{
    public const string Damage = "Damage";
    public const string MaxHP = "Max HP";
    public const string Armor = "Armor";
    public const string CriticalRate = "Critical Rate";
    public const string CriticalDamage = "Critical Damage";
}
