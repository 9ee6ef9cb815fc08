using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.Shop;

/// <summary>
/// The home shop's pages and the weapon shop, as authored. The pages keep the very rows of this record, and the
/// tuned replacements are written into them, so a replacement holds for every page until the process ends.
/// </summary>
[Record]
public sealed class ShopConfig
{
    [Field]
    public List<SafesOffItem> SafesOffItems = [];

    [Field]
    public List<SkinItem> SkinItems = [];

    [Field]
    public List<DealItem> DealItems = [];

    [Field]
    public List<SoulItem> SoulItems = [];

    [Field]
    public List<BoosterItem> BoostersItems = [];

    /// <summary>
    /// Takes the tuned star prices of the weapons; once a tuned list with rows has been applied, later screens
    /// leave the prices alone for the rest of the run.
    /// </summary>
    public void LoadRemoteConfig()
    {
        UpdateStarWeapon();
        if (RemoteConfig.weaponStarConfig.data.Count > 0)
            MainModel.checkRemoteConfig = true;
    }

    /// <summary>Every row whose kind has a tuned star price above 0 takes it; star packs keep their coin price.</summary>
    public void UpdateStarWeapon()
    {
        foreach (var row in DealItems)
        {
            var stars = RemoteConfig.weaponStarConfig.GetStar(row.weaponName);
            if (stars > 0)
                row.price = stars;
        }
    }

    /// <summary>The weapon rows by star price, cheapest first; equal prices keep their authored order.</summary>
    public List<DealItem> GetWeaponList()
    {
        var list = new List<DealItem>();
        foreach (var row in DealItems)
            if (row.itemGetType == ShopItemGetType.Weapon)
                list.Add(row);
        // A stable sort: List.Sort is not.
        var sorted = new List<DealItem>(list.Count);
        foreach (var row in list.OrderBy(r => r.price))
            sorted.Add(row);
        return sorted;
    }

    public DealItem? GetDealItem(WeaponName name) =>
        DealItems.Find(r => r.itemGetType == ShopItemGetType.Weapon && r.weaponName == name);

    public DealItem? GetDealItem(string wp) =>
        DealItems.Find(r =>
            r.itemGetType == ShopItemGetType.Weapon && string.Equals(r.valueWeapon, wp, StringComparison.Ordinal)
        );
}
