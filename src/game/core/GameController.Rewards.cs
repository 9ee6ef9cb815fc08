using System.Numerics;

namespace Ombrix.Game.Core;

public static partial class GameController
{
    /// <summary>Stars still to find, where the star was, and the way it flies.</summary>
    public static Action<int, Vector3?, int>? updatePointEvent;
    public static Action? activeTextEffectScoreEvent;
    public static Action? updateScoreEvent;
    public static Action? updateLevelCoinEvent;

    /// <summary>The heart total and where the heart was picked up; also raised by the idle chest after a payout.</summary>
    public static Action<int, Vector3?>? updateHeartEvent;
    public static Action<int, Vector3?, int>? updateTreasureKeyEvent;
    public static Action<int, Vector3?>? getCoinAdsEvent;
    public static Action<int, Vector3?>? getStarAdInGameEvent;
    public static Action<int>? getStarsEvent;
    public static Action<int, Vector3>? getStarsAtPosEvent;
    public static Action<RewardType, Vector3, int>? updateRewardUIEvent;
    public static Action? displayStarCollectionBarEvent;

    /// <summary>Souls bought: the amount, where they fly from, the amount the shop shows, how they were paid.</summary>
    public static Action<int, Vector3, int, ResourceCategory>? buySoulInShopEvent;
    public static Action<string, string>? showCollectWeaponEffectEvent;

    public static Action<BoostItem>? activeBoostItemEvent;
    public static Action<BoostItem>? useBoostItemEvent;
    public static Action? boostItemEvent;
    public static Action? eatItemEvent;

    public static void UpdatePointStars(int star)
    {
        activeTextEffectScoreEvent?.Invoke();
        updateScoreEvent?.Invoke();
    }

    /// <summary>The score display refreshes; the points themselves are not passed on.</summary>
    public static void UpdatePointMonster(int point) => updateScoreEvent?.Invoke();

    public static void GetCoinAdsIngame(int value, Vector3? objAdsPos) => getCoinAdsEvent?.Invoke(value, objAdsPos);

    public static void GetStarAdInGame(int quantity, Vector3 pos) => getStarAdInGameEvent?.Invoke(quantity, pos);

    public static void GetStars(int quantity) => getStarsEvent?.Invoke(quantity);

    public static void GetStarsAtPos(int quantity, Vector3 position) => getStarsAtPosEvent?.Invoke(quantity, position);

    public static void UpdateRewardUI(RewardType rewardType, Vector3 position, int value) =>
        updateRewardUIEvent?.Invoke(rewardType, position, value);

    public static void DisplayStarCollectionBar() => displayStarCollectionBarEvent?.Invoke();

    public static void BuySoulInShop(int amount, Vector3 pos, int soulAmountUI, ResourceCategory category) =>
        buySoulInShopEvent?.Invoke(amount, pos, soulAmountUI, category);

    public static void ShowCollectWeaponEffect(string skin, string weapon) =>
        showCollectWeaponEffectEvent?.Invoke(skin, weapon);

    public static void UseBoostItem(BoostItem item) => useBoostItemEvent?.Invoke(item);

    public static void BoostItem() => boostItemEvent?.Invoke();

    public static void EatItem() => eatItemEvent?.Invoke();
}
