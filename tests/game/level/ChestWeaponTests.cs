/*
 * Places two shipped chests ahead of the hero for each weapon listed and checks that the one 1.2
 * units away opens while the one at 5 stays shut.
 */
using Ombrix.Engine.Assets;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Tests.Player.Weapons;

namespace Ombrix.Game.Tests.Level;

/// <summary>A chest opens to the reach of whichever blade the hero holds, as the shipped weapons are made.</summary>
public sealed class ChestWeaponTests : ArsenalLevel
{
    [Theory]
    [InlineData("w1")]
    [InlineData("w2")]
    [InlineData("w3")]
    [InlineData("w5")]
    [InlineData("w6")]
    [InlineData("w7")]
    [InlineData("w8")]
    [InlineData("w9")]
    [InlineData("w10")]
    [InlineData("w12")]
    [InlineData("w13")]
    [InlineData("w14")]
    [InlineData("ombrix-sword")]
    public async Task A_chest_just_ahead_of_the_hero_opens_to_his_weapon_and_one_further_on_stays_shut(string weapon)
    {
        await Load();
        PinMonster(new(12, 0));
        await Equip(weapon);
        var chest = await Chest(1.2f);
        var far = await Chest(5f);
        // No key is pressed in between: the near chest has to open from the hero standing there
        // with the weapon.
        Host.Frames(3);
        Assert.True(chest.m_opened, $"{weapon} left the chest shut");
        Assert.False(far.m_opened);
    }

    /// <summary>
    /// The distance is counted from where the hero stands at the call, so he must be in place
    /// first.
    /// </summary>
    async Task<ObjectChest> Chest(float ahead)
    {
        var node = (await Template<TemplateAsset>("chest")).Instantiate(Level);
        node.Position2 = Hero.Position2 + new System.Numerics.Vector2(ahead, 0);
        return node.Get<ObjectChest>()!;
    }
}
