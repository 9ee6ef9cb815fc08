namespace Ombrix.Game.Services;

/// <summary>The soul shop's offers; a shop item's id is its row index.</summary>
public sealed class ShopSoulConfig : RowList<ShopSoul> { }

public sealed class ShopSoul
{
    public int price;
    public int souls;
    public bool watchAds;
    public bool isLimited;
    public int buyCount;
}

/// <summary>The weapons of the flash sale and their star values.</summary>
public sealed class ShowFlashSaleConfig : RowList<ShowFlashSale>
{
    /// <summary>The built-in text, read only once the cached texts are parsed.</summary>
    public const string BuiltIn =
        " {\"data\":[{\"weapon\":2,\"value\":4},{\"weapon\":3,\"value\":10},{\"weapon\":4,\"value\":15},{\"weapon\":5,\"value\":20}]}";
}

public sealed class ShowFlashSale
{
    public int weapon;
    public int value;
}
