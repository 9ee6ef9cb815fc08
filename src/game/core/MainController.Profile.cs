/*
 * Changes the player's balances and tells the views. Each balance method changes the model first
 * and raises its event afterwards, so a handler that reads the model sees the new state. For
 * coins, hearts and stars the Update methods send the new total, while the Bonus methods send only
 * the amount added. LoadConfig has to run before any of them, because a balance change saves the
 * whole profile from memory.
 */
using Ombrix.Engine.Timing;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

public static partial class MainController
{
    /// <summary>Loads the profile and the permanent upgrades, once at start-up.</summary>
    public static void LoadConfig(string storeConfig)
    {
        MainModel.LoadConfig(storeConfig);
        Shop.Upgrades.UpgradeModel.LoadConfig();
    }

    /// <summary>The home view starts: character, last result, hearts, then the world.</summary>
    public static void UpdateUI()
    {
        updateCharacterEvent?.Invoke();
        updateLevelResultEvent?.Invoke(MainModel.levelResult);
        updateHeartEvent?.Invoke(MainModel.totalHeart);
        updateSpinEvent?.Invoke();
        updateKeyTreasureEvent?.Invoke();
        ChangeWorld(true);
    }

    /// <summary>
    /// The amount is a signed change, not a new balance: with 100 coins, -30 saves 70 and sends 70
    /// to the listeners.
    /// </summary>
    public static void UpdateCoin(int coin, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        MainModel.UpdateTotalCoin(coin, item, category, booster);
        updateCoinEvent?.Invoke(MainModel.totalCoin);
        NotifyRewards();
    }

    public static void UpdateHeart(int heart, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        MainModel.UpdateHeart(heart, item, category, booster);
        updateHeartEvent?.Invoke(MainModel.totalHeart);
        NotifyRewards();
    }

    public static void UpdateStar(int star, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        MainModel.UpdateTotalStar(star, item, category, booster);
        updateStarEvent?.Invoke(MainModel.totalStar);
    }

    /// <summary>
    /// Changes the model just as UpdateCoin does, but the event carries the gain: with 100 coins, a
    /// bonus of 20 saves 120 and sends 20.
    /// </summary>
    public static void BonusCoin(int coin, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        MainModel.UpdateTotalCoin(coin, item, category, booster);
        bonusCoinEvent?.Invoke(coin);
        NotifyRewards();
    }

    public static void BonusHeart(int heart, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        MainModel.UpdateHeart(heart, item, category, booster);
        bonusHeartEvent?.Invoke(heart);
    }

    public static void BonusStar(int star, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        MainModel.UpdateTotalStar(star, item, category, booster);
        bonusStarEvent?.Invoke(star);
    }

    /// <summary>Adds souls; three icons fly whatever the amount.</summary>
    public static void BonusSoul(int soul, ResourceLocation item, ResourceCategory category, BoosterTypeN booster)
    {
        STGameModel.AddSoul(soul, item, category, booster);
        bonusSoulEvent?.Invoke(3);
    }

    /// <summary>The double-reward buttons of the home view; without a custom reward the level's coins again.</summary>
    public static void X2LevelReward(bool hasCustomX2, X2RewardType type, ResourceCategory category)
    {
        const ResourceLocation at = ResourceLocation.X2LevelRewards;
        // The type counts only when hasCustomX2 is set. Otherwise the payment is five times the
        // level's coins: 12 coins pay 60, and without a level result the amount is 0.
        if (hasCustomX2)
        {
            switch (type)
            {
                case X2RewardType.Star:
                    BonusStar(2, at, category, BoosterTypeN.None);
                    break;
                case X2RewardType.Heart:
                    BonusHeart(2, at, category, BoosterTypeN.None);
                    break;
                case X2RewardType.Coin:
                    BonusCoin(GameConstant.BONUS_COIN_ADS, at, category, BoosterTypeN.None);
                    break;
                // The booster goes straight to its model, so no bonus event is raised here and the
                // location and category are not passed on.
                case X2RewardType.Invisible:
                    BoosterModel.AddBooster(BoosterTypeN.Invisible);
                    break;
                case X2RewardType.Soul:
                    BonusSoul(STGameModel.GetExpToNextLevel(), at, category, BoosterTypeN.None);
                    break;
            }
        }
        else
            BonusCoin((MainModel.levelResult?.coin ?? 0) * 5, at, category, BoosterTypeN.None);
        // Raised on both paths and after the payment, so handlers run when the balances have
        // already changed.
        resetUiEvent?.Invoke();
    }
}
