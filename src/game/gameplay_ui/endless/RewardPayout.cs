using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.GameplayUi.Endless;

/// <summary>
/// Pays a sum of rewards into the level: the trial weapon, coins, stars, hearts, healing, invisibility and souls,
/// each flying from <c>from</c>. An endless wave banks its coins in the profile at once as well as on the level's
/// counter, and marks one point of the result; the merchant's shop only adds to the level's counter.
/// </summary>
public static class RewardPayout
{
    /// <summary>Where the rewards are booked and whether coins also go straight into the profile.</summary>
    public readonly record struct Booking(ResourceLocation Location, ResourceCategory Category, bool BankCoins);

    public static readonly Booking Wave = new(ResourceLocation.EndlessMode, ResourceCategory.Reward, true);
    public static readonly Booking Merchant = new(ResourceLocation.NpcInGame, ResourceCategory.RewardOrWatchAd, false);

    /// <summary>Pays <paramref name="sum"/>; <paramref name="point"/> is where a wave's star point is marked (with
    /// the hero's facing), none for the merchant.</summary>
    public static void Pay(
        RewardSum sum,
        Booking booking,
        Vector3 from,
        Node? parent,
        Vector3? point = null,
        int facing = 1
    )
    {
        if (sum.weapon is { } weapon)
        {
            MainController.TryWeapon(weapon);
            GameController.ShowCollectWeaponEffect(MainModel.currentSkin, MainModel.currentWeapon);
        }
        if (sum.coins > 0)
        {
            if (booking.BankCoins)
                MainModel.UpdateTotalCoin(sum.coins, booking.Location, booking.Category, BoosterTypeN.None);
            GameController.UpdateCoin(sum.coins / 5);
            GameController.GetCoinAdsIngame(sum.coins / 5, from);
        }
        if (sum.stars > 0)
        {
            MainModel.UpdateTotalStar(sum.stars, booking.Location, booking.Category, BoosterTypeN.None);
            if (point is { } at)
                GameController.UpdatePoint(1, at, facing);
            GameController.GetStarAdInGame(sum.stars, from);
        }
        if (sum.hearts > 0)
            GameController.UpdateHeart(sum.hearts, from, booking.Location, booking.Category, BoosterTypeN.None);
        if (sum.heal > 0)
            STGameController.UpdatePlayerHp(sum.heal);
        if (sum.invisible)
            GameController.PlayerInvisible(true);
        if (sum.souls > 0 && ConfigLoader.instance?.config.m_monsterSoul is { } orb)
            ObjectMonsterSoul.Drop(orb, from + new Vector3(0, 1, 0), parent, null, sum.souls);
    }
}
