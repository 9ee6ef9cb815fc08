using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;

namespace Ombrix.Game.Player.Pets;

/// <summary>The pet catalogue: every pet the player can be lent, its template and how long it stays.</summary>
[Record]
public sealed class PetConfig
{
    [Field]
    public List<PetItem> petItems = [];

    /// <summary>The first pet of that id (exact text), or none.</summary>
    public PetItem? GetPetItem(string petId)
    {
        foreach (var item in petItems)
            if (string.Equals(item.petId, petId, StringComparison.Ordinal))
                return item;
        return null;
    }
}

/// <summary>One pet of the catalogue.</summary>
[Record]
public sealed class PetItem
{
    /// <summary>The id the profile keeps as its current pet.</summary>
    [Field]
    public string petId = "";

    [Field]
    public string petName = "";

    /// <summary>The pet's picture in the pet shop, and on the in-level pet button.</summary>
    [Field]
    public Sprite? petIcon,
        petButton;

    /// <summary>The animated preview the pet shop shows for the pet being tried.</summary>
    [Field]
    public TemplateAsset? petFigure;

    /// <summary>The pet's template; its root carries one of the pet kinds.</summary>
    [Field]
    public TemplateAsset? petPrefab;

    /// <summary>Seconds a lent pet stays.</summary>
    [Field]
    public float petTime;
}

/// <summary>The pet catalogue as a loadable asset.</summary>
public sealed class PetConfigAsset : Component, IConfigAsset
{
    [Field]
    public PetConfig config = new();

    public void Install() => ConfigLoader.petConfig = config;
}
