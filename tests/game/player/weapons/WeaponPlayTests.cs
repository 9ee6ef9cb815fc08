using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Monsters.Walkers;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>
/// Each weapon equipped as the game equips it and swung with the real fight key at an undead wanderer standing
/// two units ahead: taps for the plain and combo kinds, a hold and a release for the axes.
/// </summary>
public sealed class WeaponPlayTests : HeroLevel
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
        await Load("level-test/arsenal");
        MainController.EquipWeapon(name);
        Seconds(0.1f);
        var weapon = Stats.weapon!;
        Assert.Equal($"w{(int)name + 1}", weapon.skin);
        var monster = Level.FindDeep("wanderer")!.Get<STMonsterUndeadWanderer>()!;
        var hp = monster.currentHP;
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
        Assert.True(monster.currentHP < hp, $"{name}: {monster.currentHP} of {hp} hp left; {State()}");
    }
}

/// <summary>A lever struck from a few steps away with each bow: its arrow flips it as a blade's swing does.</summary>
public sealed class BowLeverTests : HeroLevel
{
    [Theory]
    [InlineData(WeaponName.Bow)]
    [InlineData(WeaponName.OmbrixBow)]
    public async Task An_arrow_flips_the_lever_it_meets(WeaponName name)
    {
        await Load("level-test/turning");
        MainController.EquipWeapon(name);
        Seconds(0.1f);
        var lever = Level.FindDeep("lever")!.Get<Ombrix.Game.Level.Switches.STObjectSwitch>()!;
        // Facing the lever, four units short of it: beyond a blade's reach, well within a bow's.
        Hero.Position2 = lever.Node.Position2 - new System.Numerics.Vector2(4, 0);
        Body.Velocity = System.Numerics.Vector2.Zero;
        Tap(Key.Right);
        Seconds(0.3f);
        Assert.False(lever.m_on);
        Tap(Key.S);
        Assert.True(Host.Until(() => lever.m_on, 1.5f), $"{name}: the lever stayed as it was; {State()}");
    }
}
