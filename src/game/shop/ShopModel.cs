using Ombrix.Game.Core;

namespace Ombrix.Game.Shop;

/// <summary>The shop's run state that the popups around it read.</summary>
public static class ShopModel
{
    /// <summary>The weapon the shop is showing; the stars-for-weapon offer shows its picture.</summary>
    public static WeaponName shopWeapon = WeaponName.Sword;
}
