using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Config;

/// <summary>One skin, by the id the profile stores.</summary>
[Record]
public sealed class SkinConfig
{
    [Field]
    public string skin = "";

    /// <summary>One is picked at random at each swing of the fight animation.</summary>
    [Field]
    public AudioClip[] fightVoices = [];

    [Field]
    public SkinStats stats = new();
}

[Record]
public sealed class SkinStats
{
    [Field]
    public int hp;

    [Field]
    public int armor;

    /// <summary>Added to the weapon's damage.</summary>
    [Field]
    public int damage;
}

/// <summary>One weapon: its kind, its template and the id the profile stores.</summary>
[Record]
public sealed class WeaponConfig
{
    [Field]
    public WeaponName weaponName;

    [Field]
    public TemplateAsset? weapon;

    [Field]
    public string weaponSkinName = "";

    [Field]
    public Sprite? avatar;

    [Field]
    public Sprite? iconShop;

    [Field]
    public Sprite? iconBag;

    /// <summary>The fight button's picture of it; the bag's picture stands in when it has none.</summary>
    [Field]
    public Sprite? iconFight;
}

/// <summary>The level background of one season.</summary>
[Record]
public sealed class BackgroundSource
{
    [Field]
    public Season season;

    [Field]
    public TemplateAsset? background;
}
