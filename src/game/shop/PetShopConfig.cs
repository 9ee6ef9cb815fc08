using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;

namespace Ombrix.Game.Shop;

/// <summary>The pet shop's rows in the order it shows them.</summary>
[Record]
public sealed class PetShopConfig
{
    [Field]
    public List<PetShopItemConfig> pets = [];
}

/// <summary>One row of the pet shop: the pet it shows and the running level from which it can be tried.</summary>
[Record]
public sealed class PetShopItemConfig
{
    /// <summary>The pet of the catalogue the row shows.</summary>
    [Field]
    public string petId = "";

    [Field]
    public int levelUnlock;
}

/// <summary>The pet shop as a loadable asset.</summary>
public sealed class PetShopConfigAsset : Component, IConfigAsset
{
    [Field]
    public PetShopConfig config = new();

    public void Install() => ConfigLoader.shopPetConfig = config;
}
