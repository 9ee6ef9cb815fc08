using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Player.Weapons;
using Ombrix.Game.Player.Weapons.Ranged;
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
        await Arm(weapon);
        var chest = await Chest(1.2f);
        var far = await Chest(5f);
        Host.Frames(3);
        Assert.True(chest.m_opened, $"{weapon} left the chest shut");
        Assert.False(far.m_opened);
    }

    [Theory]
    [InlineData("w4")]
    [InlineData("w11")]
    public async Task A_bows_arrow_opens_the_first_chest_it_meets_and_ends_there(string weapon)
    {
        await Load();
        PinMonster(new(12, 0));
        var bow = await Arm(weapon);
        var chest = await Chest(2f);
        var far = await Chest(5f);
        Host.Frames(3);
        Assert.False(
            chest.m_opened,
            $"a bow has no blade to open a chest with; arrows {Host.Runtime.FindAll<Ombrix.Game.Player.Weapons.Ranged.Arrow>().Count}, weapons {string.Join(",", Host.Runtime.FindAll<Ombrix.Engine.Physics.Collider>().Where(c => c.Tag == "weapon" && c.Enabled).Select(c => c.Node.Path + "@" + c.Node.Position2))}, chest at {chest.Node.Position2}"
        );
        if (bow is OmbrixBow reaper)
        {
            // The reaper's bow shoots along the aim its shot animation takes.
            reaper.ComboUpdate();
            Figure.Set(0, OmbrixBow.ANIM_SHOT, loop: false);
            Host.Frames(2);
        }
        bow.StartHit();
        Host.Seconds(0.5f);
        Assert.True(chest.m_opened, $"{weapon}'s arrow left the chest shut");
        Assert.False(far.m_opened);
    }

    /// <summary>Only that weapon in the hero's hands: the one he stands with would reach the chest too.</summary>
    async Task<Weapon> Arm(string weapon)
    {
        foreach (var held in Hero.GetAllInChildren<Weapon>(includeInactive: true))
            Component.DestroyNow(held.Node);
        return await Equip(weapon);
    }

    async Task<ObjectChest> Chest(float ahead)
    {
        var node = (await Template<TemplateAsset>("chest")).Instantiate(Level);
        node.Position2 = Hero.Position2 + new System.Numerics.Vector2(ahead, 0);
        return node.Get<ObjectChest>()!;
    }
}
