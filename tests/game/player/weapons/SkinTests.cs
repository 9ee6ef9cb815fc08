using Ombrix.Engine.Animation.Figures;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>The body skins as the game ships them: whole characters, see-through forms, no stats.</summary>
public sealed class SkinTests : HeroLevel
{
    static readonly string[] Characters = ["4", "5", "6", "7", "8", "10"];

    [Fact]
    public async Task Every_skin_dresses_the_whole_hero_each_weapon_has_a_see_through_form_and_skins_carry_no_stats()
    {
        await Load("level-test/arsenal");
        var figure = Hero.GetInChildren<Figure>(true)!;
        var data = figure.Data!;
        var body = data.FindSkin("default")!;
        var bodySlots = body.Attachments.Select(a => a.Key.Slot).ToHashSet();
        var looks = new HashSet<string>();
        foreach (var name in Characters.Concat(["tanghinh", "tanghinh_skin"]))
        {
            var skin = data.FindSkin(name);
            Assert.True(skin != null, $"no skin {name}");
            Assert.Equal(bodySlots, skin.Attachments.Select(a => a.Key.Slot).ToHashSet());
            // The hood is what tells the characters apart at a glance: each draws its own.
            looks.Add(skin.Attachments.First(a => data.Slots[a.Key.Slot].Name == "hood").Value.Sprite);
        }
        Assert.Equal(8, looks.Count);
        foreach (var weapon in ConfigLoader.Config.m_weapons)
            Assert.True(
                data.FindSkin(weapon.weaponSkinName + "_tanghinh") != null,
                $"{weapon.weaponSkinName} has no see-through form"
            );
        foreach (var name in Characters)
        {
            var config = ConfigLoader.Config.GetSkin(name);
            Assert.NotNull(config);
            Assert.Equal((0, 0, 0), (config.stats.hp, config.stats.armor, config.stats.damage));
        }
    }

    [Theory]
    [InlineData("4", false, "4")]
    [InlineData("5", true, "tanghinh")]
    [InlineData("8", true, "tanghinh_skin")]
    public async Task A_skin_change_dresses_him_and_invisibility_wears_its_see_through_form(
        string skin,
        bool invisible,
        string body
    )
    {
        await Load("level-test/arsenal");
        var figure = Hero.GetInChildren<Figure>(true)!;
        MainModel.currentSkin = skin;
        Stats.isInvisible = invisible;
        GameController.ChangeSkin(skin);
        Seconds(0.1f);
        var worn = figure.Skins.Select(s => s.Name).ToList();
        Assert.Equal([body, invisible ? MainModel.CurrentWeapon + "_tanghinh" : MainModel.CurrentWeapon], worn);
    }
}
