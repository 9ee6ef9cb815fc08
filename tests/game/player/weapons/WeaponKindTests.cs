using Ombrix.Engine.Animation.Figures;
using Ombrix.Game.Player.Weapons;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>
/// Every kind from its shipped template, played through its attack as the hero's figure plays it: each
/// animation's "attack" event lands the blow, "repeat" lets it go, "extra_attack" sends the hammer's shock.
/// </summary>
public sealed class WeaponKindTests : ArsenalLevel
{
    void PlayAttack(Weapon weapon)
    {
        var name = weapon.fightAnimation;
        Assert.NotNull(Figure.Data!.FindAnimation(name));
        void OnEvent(Playback _, FigureEvent e)
        {
            if (e.Name == "attack")
                weapon.StartHit();
            else if (e.Name == "repeat")
                weapon.EndHit();
            else if (e.Name == "extra_attack")
                weapon.ExtraAttack();
        }
        Figure.EventRaised += OnEvent;
        var entry = Figure.Set(0, name, loop: false);
        Host.Seconds(entry.Animation.Duration + 0.05f);
        Figure.EventRaised -= OnEvent;
        Assert.False(weapon.canHit, $"{name} let its blow go");
    }

    [Theory]
    [InlineData("w2", "w2")]
    [InlineData("w3", "w3")]
    [InlineData("w4", "w4")]
    [InlineData("w5", "w5")]
    [InlineData("w8", "w8")]
    [InlineData("w9", "w9")]
    [InlineData("w10", "w10")]
    [InlineData("w11", "w11")]
    [InlineData("w12", "w12")]
    public async Task Each_kind_wears_its_skin_and_its_attacks_wound_the_wanderer(string template, string skin)
    {
        await Load();
        var weapon = await Equip(template);
        Assert.Equal(skin, weapon.skin);
        Assert.NotNull(Figure.Data!.FindSkin(skin));
        Assert.NotNull(Figure.Data.FindSkin(skin + "_tanghinh"));
        var hp = Monster.currentHP;
        if (weapon.hasStrain)
        {
            Assert.True(weapon.strainFreezeTime > 0);
            weapon.ResetDefault();
            weapon.Strain();
            Host.Seconds(0.6f);
            Assert.Equal(1, weapon.strainIndex);
            weapon.Fight();
            PlayAttack(weapon);
        }
        else if (weapon.hasCombo)
            for (var i = 0; i < weapon.weaponCombos.Count; i++)
            {
                weapon.ComboUpdate();
                PlayAttack(weapon);
            }
        else
        {
            weapon.Fight();
            PlayAttack(weapon);
        }
        Host.Seconds(1.5f);
        Assert.True(Monster.currentHP < hp, $"{template}: the wanderer kept {Monster.currentHP} of {hp} hp");
    }

    [Fact]
    public async Task Every_attack_animation_lands_its_blow_before_it_lets_go_and_the_hammer_adds_its_shock()
    {
        await Load();
        foreach (var anim in Figure.Data!.Animations)
        {
            if (!anim.Name.Contains("attack", StringComparison.Ordinal))
                continue;
            var names = anim.Events.Select(e => e.Event.Name).ToList();
            Assert.True(names.IndexOf("attack") >= 0 && names.IndexOf("attack") < names.IndexOf("repeat"), anim.Name);
            var repeat = anim.Events.First(e => e.Event.Name == "repeat").Time;
            Assert.True(repeat < anim.Duration, $"{anim.Name}: repeat comes before the last frame");
            Assert.Equal(anim.Name == "attack_12_3", names.Contains("extra_attack"));
        }
    }
}
