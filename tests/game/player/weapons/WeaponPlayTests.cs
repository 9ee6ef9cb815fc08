using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>
/// Each weapon equipped as the game equips it and swung with the real fight key at an undead wanderer standing
/// two units ahead: taps for the plain and combo kinds, a hold and a release for the axes.
/// </summary>
public sealed class WeaponPlayTests : ArsenalLevel
{
    [Theory]
    [InlineData(WeaponName.WindySword)]
    [InlineData(WeaponName.BattleAxe)]
    [InlineData(WeaponName.Bow)]
    [InlineData(WeaponName.DanteSword)]
    [InlineData(WeaponName.OmbrixComboSword)]
    [InlineData(WeaponName.OmbrixWindySword)]
    [InlineData(WeaponName.OmbrixBattleAxe)]
    [InlineData(WeaponName.OmbrixBow)]
    [InlineData(WeaponName.OmbrixHammer)]
    public async Task The_fight_key_swings_each_weapon_and_it_wounds_the_wanderer(WeaponName name)
    {
        await Load();
        var weapon = Wield(name);
        Assert.Equal($"w{(int)name + 1}", weapon.skin);
        var hp = Monster.currentHP;
        if (weapon.hasStrain)
        {
            Press(Key.S);
            Seconds(0.7f);
            Assert.True(weapon.straining, State());
            Release(Key.S);
            Seconds(1);
        }
        else
            for (var i = 0; i < 3; i++)
            {
                Tap(Key.S);
                Seconds(0.25f);
            }
        Seconds(1);
        Assert.True(Monster.currentHP < hp, $"{name}: {Monster.currentHP} of {hp} hp left; {State()}");
    }

    // A turret's range circle reaches round the hero who walks up to it; the bow aims past it at the monster.
    [Theory]
    [InlineData(WeaponName.Bow)]
    [InlineData(WeaponName.OmbrixBow)]
    public async Task A_bow_inside_a_monsters_sensing_circle_still_shoots_the_monster(WeaponName name)
    {
        await Load();
        var range = new Node("range") { Layer = HeroLayers.Monster };
        var circle = range.Add<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 9;
        range.SetParent(Monster.Node, keepWorldPose: false);
        Wield(name);
        Host.Frames(2);
        var hp = Monster.currentHP;
        for (var i = 0; i < 3; i++)
        {
            Tap(Key.S);
            Seconds(0.25f);
        }
        Seconds(1);
        Assert.True(Monster.currentHP < hp, $"{name}: {Monster.currentHP} of {hp} hp left; {State()}");
    }
}
