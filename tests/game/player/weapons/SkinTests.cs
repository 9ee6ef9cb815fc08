/*
 * Checks the skins in the shipped figure data and how they are put on. The first test compares the
 * data itself with the default skin and the weapon config, the second changes the hero's skin
 * through the game controller, and the third plays the weapon collecting effect on a node built by
 * hand. The tests load the arsenal level first, because the hero there supplies the figure and its
 * data. What is worn is read from the figure's skin list, body first and weapon second.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>The body skins as the game ships them: whole characters, see-through forms, no stats.</summary>
public sealed class SkinTests : HeroLevel
{
    /// <summary>
    /// Skins that must exist both in the figure data and in the game config; the two see-through
    /// bodies are looked up in the figure data only.
    /// </summary>
    static readonly string[] Characters = ["4", "5", "6", "7", "8", "10"];

    [Fact]
    public async Task Every_skin_dresses_the_whole_hero_each_weapon_has_a_see_through_form_and_no_skin_claims_damage_the_weapon_would_not_add()
    {
        await Load("level-test/arsenal");
        var figure = Hero.GetInChildren<Figure>(true)!;
        var data = figure.Data!;
        var body = data.FindSkin("default")!;
        // Slots are compared as sets, so a skin that lacks one of the default body's slots, or
        // fills an extra one, fails.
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
        // Six characters and two see-through bodies; two skins sharing a hood sprite would
        // collapse in the set and bring the count below 8.
        Assert.Equal(8, looks.Count);
        // Reading the weapons from the config makes a newly added one fail here until its
        // see-through skin exists.
        foreach (var weapon in ConfigLoader.Config.m_weapons)
            Assert.True(
                data.FindSkin(weapon.weaponSkinName + "_tanghinh") != null,
                $"{weapon.weaponSkinName} has no see-through form"
            );
        foreach (var name in Characters)
        {
            var config = ConfigLoader.Config.GetSkin(name);
            Assert.NotNull(config);
            Assert.Equal(0, config.stats.damage);
        }
    }

    /// <summary>
    /// Invisibility replaces the body by a form that depends on the skin, "tanghinh" for 5 and
    /// "tanghinh_skin" for 8, and adds the suffix to the weapon's skin.
    /// </summary>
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
        // Skin and invisibility are set before ChangeSkin, so that whatever answers the call finds
        // both in place.
        MainModel.currentSkin = skin;
        Stats.isInvisible = invisible;
        GameController.ChangeSkin(skin);
        Seconds(0.1f);
        var worn = figure.Skins.Select(s => s.Name).ToList();
        Assert.Equal([body, invisible ? MainModel.CurrentWeapon + "_tanghinh" : MainModel.CurrentWeapon], worn);
    }

    [Fact]
    public async Task The_collect_weapon_moment_shows_the_reaper_raising_the_new_weapon_once_or_for_as_long_as_asked()
    {
        await Load("level-test/arsenal");
        var data = Hero.GetInChildren<Figure>(true)!.Data!;
        // The effect gets its own figure, fed with the hero's data, and is fully wired before the
        // stage runs it.
        var node = new Node("collect-weapon");
        var figure = node.Add<Figure>();
        figure.Show(data);
        var graphic = node.Add<FigureGraphic>();
        graphic.Figure = figure;
        var effect = node.Add<CollectWeaponEffect>();
        effect.m_figure = graphic;
        Host.Stage.Add(node);
        Host.Frame();

        effect.Show("8", "w13", false);
        // The body worn is skin 1, although 8 is passed in; only the weapon follows the argument.
        Assert.Equal(["1", "w13"], figure.Skins.Select(s => s.Name));
        Assert.Equal("blue", figure.Current(0)?.Name);
        // Without the last argument the effect ends within two seconds and switches its node off.
        Seconds(2);
        Assert.False(effect.m_showing);
        Assert.False(node.ActiveSelf);

        // This call also has to wake the node switched off above. Four seconds is twice the time
        // the single showing was given, so still showing means it loops.
        effect.Show("8", "w4", true);
        Seconds(4);
        Assert.True(effect.m_showing);
        Assert.Equal("blue_loop", figure.Current(0)?.Name);
    }
}
