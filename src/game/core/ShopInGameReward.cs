using System.Globalization;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core;

/// <summary>How an offer of the merchant's shop is claimed.</summary>
public enum ShopInGameGetType
{
    Free = 0,
    WatchAds = 1,
}

/// <summary>
/// One offer of the merchant's shop, or one endless wave's reward. The shop writes the picked weapon, the
/// full-weapon flag and the computed souls into the record itself when it shows an automatic offer.
/// </summary>
[Record]
public sealed class ShopInGameReward
{
    [Field]
    public ShopInGameGetType getType;

    /// <summary>Rewarded ads needed for an ad offer.</summary>
    [Field]
    public int watchAdsCount;

    /// <summary>The kinds granted, as flags.</summary>
    [Field]
    public ShopInGameRewardType rewartType;

    [Field]
    public int coinAmount;

    [Field]
    public int starAmount;

    [Field]
    public int heartAmount;

    /// <summary>The shop picks the weapon when it shows the offer.</summary>
    [Field]
    public bool autoWeapon;

    /// <summary>The weapon tried.</summary>
    [Field]
    public WeaponName weaponName;

    /// <summary>Coins paid instead when no weapon is left to pick.</summary>
    [Field]
    public int coinIfFullWeapon = 10000;

    /// <summary>Set by the shop when it found no weapon to pick.</summary>
    [Field]
    public bool isFullWeapon;

    /// <summary>Hit points restored.</summary>
    [Field]
    public int healAmount;

    /// <summary>The shop computes the souls when it shows the offer.</summary>
    [Field]
    public bool autoSoul;

    [Field]
    public int soulAmount;

    /// <summary>The single kinds of <see cref="rewartType"/>, lowest first; all seven for <c>All</c>.</summary>
    public IEnumerable<ShopInGameRewardType> GetRewardsFlags()
    {
        foreach (var flag in Kinds)
            if ((rewartType & flag) != 0)
                yield return flag;
    }

    /// <summary>The amount of a counted kind as text, "Invisible" for invisibility, empty for a weapon.</summary>
    public string GetQuantityString(ShopInGameRewardType type) =>
        type switch
        {
            ShopInGameRewardType.Star => starAmount.ToString(CultureInfo.InvariantCulture),
            ShopInGameRewardType.Coin => coinAmount.ToString(CultureInfo.InvariantCulture),
            ShopInGameRewardType.Heart => heartAmount.ToString(CultureInfo.InvariantCulture),
            ShopInGameRewardType.Heal => healAmount.ToString(CultureInfo.InvariantCulture),
            ShopInGameRewardType.Soul => soulAmount.ToString(CultureInfo.InvariantCulture),
            ShopInGameRewardType.Invisible => "Invisible",
            _ => "",
        };

    /// <summary>The single kinds, lowest first.</summary>
    public static readonly ShopInGameRewardType[] Kinds =
    [
        ShopInGameRewardType.Star,
        ShopInGameRewardType.Coin,
        ShopInGameRewardType.Heart,
        ShopInGameRewardType.Weapon,
        ShopInGameRewardType.Heal,
        ShopInGameRewardType.Soul,
        ShopInGameRewardType.Invisible,
    ];
}

/// <summary>
/// What a number of rewards come to together: the counted kinds summed, the last weapon named, invisibility if any
/// asked for it. A weapon offer with no weapon left to pick pays its coins instead, beside the trial.
/// </summary>
public sealed class RewardSum
{
    public int coins,
        stars,
        hearts,
        heal,
        souls;
    public bool invisible;
    public WeaponName? weapon;

    public static RewardSum Of(IEnumerable<ShopInGameReward> rewards)
    {
        var sum = new RewardSum();
        foreach (var reward in rewards)
            sum.Add(reward);
        return sum;
    }

    public void Add(ShopInGameReward reward)
    {
        foreach (var flag in reward.GetRewardsFlags())
            switch (flag)
            {
                case ShopInGameRewardType.Star:
                    stars += reward.starAmount;
                    break;
                case ShopInGameRewardType.Coin:
                    coins += reward.coinAmount;
                    break;
                case ShopInGameRewardType.Heart:
                    hearts += reward.heartAmount;
                    break;
                case ShopInGameRewardType.Heal:
                    heal += reward.healAmount;
                    break;
                case ShopInGameRewardType.Soul:
                    souls += reward.soulAmount;
                    break;
                case ShopInGameRewardType.Invisible:
                    invisible = true;
                    break;
                case ShopInGameRewardType.Weapon:
                    weapon = reward.weaponName;
                    if (reward.isFullWeapon)
                        coins += reward.coinIfFullWeapon;
                    break;
            }
    }
}
