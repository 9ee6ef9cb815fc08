using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core.Config;

/// <summary>
/// The game's static content: worlds and levels, boss and premium levels, skins, weapons, backgrounds, avatars and
/// a few shared templates. Read-only in play. Lookups compare names exactly and return the first match in list order.
/// </summary>
[Record]
public sealed class GameConfigObject
{
    [Field]
    public List<WorldLevelConfig> worlds = [];

    [Field]
    public List<LevelConfig> premiumModeLevels = [];

    /// <summary>The avatar of skin S is named "avatar-" + S.</summary>
    [Field]
    public List<Sprite> m_playerAvatars = [];

    /// <summary>A boss's avatar is named as the boss.</summary>
    [Field]
    public List<Sprite> bossAvatars = [];

    [Field]
    public List<BackgroundSource> m_backgrounds = [];

    [Field]
    public List<SkinConfig> m_skins = [];

    /// <summary>The first entry stands in for a weapon that is not configured.</summary>
    [Field]
    public List<WeaponConfig> m_weapons = [];

    /// <summary>The boss-mode levels, by boss-mode level number.</summary>
    [Field]
    public List<BossConfig> bossLevels = [];

    /// <summary>Floating damage numbers; entry 0 is the one in use.</summary>
    [Field]
    public List<TemplateAsset> m_damageText = [];

    [Field]
    public TemplateAsset? m_monsterSoul;

    [Field]
    public TemplateAsset? m_monsterControllerUI;

    public SkinConfig? GetSkin(string skin) => m_skins.Find(s => s.skin == skin);

    public Sprite? GetPlayerAvatar(string skinName) => m_playerAvatars.Find(s => s.Name == "avatar-" + skinName);

    public WeaponConfig? GetWeapon(string weaponSkinName) => m_weapons.Find(w => w.weaponSkinName == weaponSkinName);

    public WeaponConfig? GetWeaponByType(WeaponName weaponName) => m_weapons.Find(w => w.weaponName == weaponName);

    /// <summary>The weapon of that kind, else the first configured one.</summary>
    public WeaponConfig? GetWeapon(WeaponName weaponName) =>
        GetWeaponByType(weaponName) ?? (m_weapons.Count > 0 ? m_weapons[0] : null);

    public TemplateAsset? GetBackground(Season season) => m_backgrounds.Find(b => b.season == season)?.background;
}
