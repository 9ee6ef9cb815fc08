/*
 * Checks the lookups of GameConfigObject for weapons, skins and avatars, and FindBossAvatar, which
 * reads the config through the static ConfigLoader.instance. Each test fills a config by hand,
 * placing near misses and duplicates so that a looser match would return the wrong entry.
 */
using Ombrix.Engine.Graphics;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;

namespace Ombrix.Game.Tests;

public class ConfigLookupTests : GameTest
{
    static readonly SpritePage Page = new("page", 16, 16);

    static Sprite Named(string key) => new(key, Page, 0, 0, 1, 1, 1);

    [Fact]
    public void A_weapon_that_is_not_configured_falls_back_to_the_first_only_by_kind()
    {
        var config = new GameConfigObject();
        Assert.Null(config.GetWeapon(WeaponName.Bow));
        config.m_weapons.AddRange([
            new WeaponConfig { weaponName = WeaponName.OmbrixScythe, weaponSkinName = "w7" },
            new WeaponConfig { weaponName = WeaponName.Bow, weaponSkinName = "w4" },
        ]);
        Assert.Equal("w4", config.GetWeapon(WeaponName.Bow)!.weaponSkinName);
        // KratosAxe has no entry, so GetWeapon by kind returns the first one, "w7".
        // GetWeaponByType and the lookup by skin name give null instead, as does an empty list
        // above.
        Assert.Equal("w7", config.GetWeapon(WeaponName.KratosAxe)!.weaponSkinName);
        Assert.Null(config.GetWeaponByType(WeaponName.KratosAxe));
        Assert.Null(config.GetWeapon("w9"));
    }

    [Fact]
    public void Names_match_exactly_in_letter_case_and_the_first_entry_wins()
    {
        // Sprites are named in their drawings: "avatars/avatar-5" is the sprite "avatar-5".
        var avatar = Named("avatars/avatar-5");
        // "Avatar-5" stands ahead of the right sprite, so a match that ignored letter case would
        // return it. The two "Lord" sprites differ only in their folder, and the first must win.
        var config = new GameConfigObject
        {
            m_playerAvatars = [Named("avatars/Avatar-5"), avatar],
            bossAvatars = [Named("bosses/Lord"), Named("other/Lord")],
            m_skins = [new SkinConfig { skin = "5" }],
        };
        Assert.Same(avatar, config.GetPlayerAvatar("5"));
        Assert.Null(config.GetPlayerAvatar("6"));
        Assert.Equal("5", config.GetSkin("5")!.skin);
        ConfigLoader.instance = new ConfigLoader { config = config };
        Assert.Same(config.bossAvatars[0], ConfigLoader.FindBossAvatar("Lord"));
        Assert.Null(ConfigLoader.FindBossAvatar("lord"));
    }
}
