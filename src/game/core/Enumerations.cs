/*
 * Names the choices that level, popup, shop and reward code pass to one another. Some steer a
 * branch, as PlayMode does in CompleteLevel; others label a payout, as ResourceLocation and
 * ResourceCategory do. With each number written out, members can change places freely, but a new
 * one needs a number its type does not use yet. An unset field holds 0, which is None in some
 * types and a real choice in others.
 */
namespace Ombrix.Game.Core;

// The values are part of the data: some are stored or reported by number, some by member name.

public enum PlayMode
{
    /// <summary>
    /// CompleteLevel pays the coins before it looks at the mode, and only the cases for Normal,
    /// Boss, Endless and PremiumMode then quit the level, so a new mode needs its own case there.
    /// </summary>
    None = 0,
    Normal = 1,
    Boss = 2,
    Endless = 3,
    PremiumMode = 4,
    FlashSaleStar = 5,
    SoulBag = 6,
}

public enum SceneType
{
    Home = 0,
    Game = 1,
}

/// <summary>
/// The reason tells where to go next more than how the level ended: a completed Normal level quits
/// with Win to go home, Restart to chain into the next level, or Skip to go on to the saved place.
/// </summary>
public enum QuitGameReason
{
    Back = 0,
    Fail = 1,
    Win = 2,
    Restart = 3,
    Skip = 4,
    Lose = 5,
}

/// <summary>
/// 3, 4 and 30 have no member, so a stored number has to be checked before it is taken for a popup.
/// </summary>
public enum PopupType
{
    Skin = 0,
    DailyReward = 1,
    LuckySpin = 2,
    UnlockSkin = 5,
    Treasure = 6,
    WatchAds = 7,
    LeaderBoard = 8,
    Chest = 9,
    Shop = 10,
    BoostItems = 11,
    Pause = 12,
    Revive = 13,
    ReviveRedBlue = 14,
    ReviveStick = 15,
    Update = 16,
    BoosterStore = 17,
    UniqueSkinStore = 18,
    InfoUser = 19,
    LuckyChest = 20,
    ModeSelection = 21,
    HeartStore = 22,
    ShopIngame = 23,
    BossCollection = 24,
    SkinSelection = 25,
    UpgradeStats = 26,
    WatchAdsStars = 27,
    WatchAdsStarsWeapon = 28,
    PremiumLevelSelection = 29,
    PremiumChooseWeapon = 31,
    CollectWeaponEffect = 32,
    UnlockWeapon = 33,
    FlashSaleStar = 34,
    SelectWeaponIngame = 35,
    WeaponShop = 36,
    PetShop = 37,
    UpgradeInGame = 38,
    RemoveAd = 39,
    RenewRemoveAd = 40,
    Story = 41,
    ConfirmExitEndlessMode = 42,
    LastChance = 43,
    ClaimRewardEndless = 44,
}

public enum ResourceType
{
    Coin = 0,
    Heart = 1,
    Star = 2,
    Soul = 3,
}

/// <summary>
/// Convert to ResourceType or X2RewardType by name, not by cast: Star is 1 here, 2 in ResourceType
/// and 0 in X2RewardType, so a cast to ResourceType would turn Star into Heart.
/// </summary>
public enum RewardType
{
    Coin = 0,
    Star = 1,
    Heart = 2,
}

public enum ResourceLocation
{
    None = 0,
    PremiumMode = 1,
    BossMode = 2,
    ShopHome = 3,
    Revive = 4,
    X2LevelRewards = 5,
    DailyRewards = 6,
    ObjectInGame = 7,
    EndlessMode = 8,
    NpcInGame = 9,
    IdleChest = 10,
    PopupWatchAds = 11,
    CompleteLevel = 12,
    SkipLevel = 13,
    CompleteLevelBossMode = 14,
    CompleteLevelPremiumMode = 15,
    SoulInGame = 16,
    UpLevel = 17,
}

public enum ResourceCategory
{
    None = 0,
    Reward = 1,
    BuyWithResource = 3,
    WatchAd = 4,
    RewardOrWatchAd = 5,
    Spend = 6,
}

public enum BoosterTypeN
{
    None = 0,
    Invisible = 1,
}

public enum BoosterType
{
    GoldPotion = 0,
    Magnet = 1,
    BonusCoin = 2,
    FreeLive = 3,
    TrailFire = 4,
    TrailIce = 5,
    TrailRainbow = 6,
}

public enum WeaponName
{
    Sword = 0,
    WindySword = 1,
    BattleAxe = 2,
    Bow = 3,
    DanteSword = 4,
    KratosAxe = 5,
    OmbrixScythe = 6,
    OmbrixComboSword = 7,
    OmbrixWindySword = 8,
    OmbrixBattleAxe = 9,
    OmbrixBow = 10,
    OmbrixHammer = 11,
    OmbrixTwinsie = 12,
    OmbrixDissScythe = 13,
}

public enum SkinName
{
    School = 0,
    Red = 1,
    Elf = 2,
    Knight = 3,
    Black = 4,
}

/// <summary>Background sets. OmbrixBridghe and OmbrixBridge are two different members.</summary>
public enum Season
{
    OmbrixBridghe = 0,
    Factory = 1,
    Ship = 2,
    OmbrixBridge = 3,
}

public enum Weather
{
    None = 0,
    Rain = 1,
    Sunny = 2,
    Storm = 3,
}

public enum CutsceneBossType
{
    Lord = 0,
    GiantGolem = 1,
    Goldhorn = 2,
    JungleGuardian = 3,
    Kratos = 4,
    Scarecrow = 5,
    SoulKeeper = 6,
    Stick = 7,
}

public enum X2RewardType
{
    Star = 0,
    Heart = 1,
    Coin = 2,
    Invisible = 3,
    Soul = 4,
}

public enum ShopTabTypes
{
    SalesOff = 1,
    Skin = 2,
    Deal = 3,
    Soul = 4,
    Booster = 5,
}

public enum ShopItemGetType
{
    Heart = 0,
    Coin = 1,
    HeartCoin = 2,
    Skin = 3,
    Weapon = 4,
    Star = 5,
}

/// <summary>Rewards of the in-level shop; members combine bitwise.</summary>
[Flags]
public enum ShopInGameRewardType
{
    None = 0,
    /// <summary>
    /// -1 has all bits set, so a test for any single reward succeeds, whereas Star | Heal is 17 and
    /// passes only for those two.
    /// </summary>
    All = -1,
    Star = 1,
    Coin = 2,
    Heart = 4,
    Weapon = 8,
    Heal = 16,
    Soul = 32,
    Invisible = 64,
}

public enum WaveType
{
    Normal = 0,
    Hard = 1,
    SuperHard = 2,
}

/// <summary>Facing or moving direction; the value is a sign that multiplies a speed.</summary>
public enum MoveDirection
{
    None = 0,
    Right = 1,
    Left = -1,
}

public enum InputTutorialType
{
    Hold = 0,
    Click = 1,
}

public enum InputTutorialTarget
{
    Fight = 0,
    Jump = 1,
    Left = 2,
    Right = 3,
    Dash = 4,
}

public enum ScalePlayerType
{
    Up = 0,
    Down = 1,
}

public enum TurtorialInGameType
{
    None = 0,
    StarBar = 1,
    ControlMonster = 2,
    SoulBag = 3,
    WeaponAxe = 4,
}

public enum CollectWpEffectType
{
    Collect = 0,
    Equip = 1,
    Try = 2,
}

public enum AnimAppearType
{
    ScaleAndFadeIn = 0,
    FadeIn = 1,
}

public enum UpgradeableStat
{
    Damage = 0,
    MaxHP = 1,
    Armor = 2,
    /// <summary>
    /// Pay finds the coin upgrade by the text "Coin Bonus", with a space, so that lookup does not
    /// use this member's name.
    /// </summary>
    CoinBonus = 3,
    CriticalRate = 4,
    CriticalDamage = 5,
}
