using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Weapons.Ranged;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>
/// The hero's blow reaches a lever through its trigger, a blade's swing from beside it as a bow's arrow from a few
/// steps away: one blow flips it once, and the door it keys opens.
/// </summary>
public sealed class LeverStrikeTests : HeroLevel
{
    public static TheoryData<string, string, string?, WeaponName?, float, float, float> Blows =>
        new()
        {
            // The hero's own blade, a step short of the power house's lever and its door.
            { "level-1-2", "lever-1", "door-1", null, 1.2f, 0, 0.6f },
            // Each bow four units short of the lever: beyond a blade's reach, well within a bow's.
            { "level-test/turning", "lever", null, WeaponName.Bow, 4, 0, 1.5f },
            { "level-test/turning", "lever", null, WeaponName.OmbrixBow, 4, 0, 1.5f },
            // Each bow fired from beside the second lever, within a blade's reach of it, on its ledge and still rising
            // onto it: the shot point lies past the lever's middle, or above its top, and the arrow alone missed it.
            { "level-1-2", "lever-2", "door-2", WeaponName.Bow, 1, 0, 1.5f },
            { "level-1-2", "lever-2", "door-2", WeaponName.OmbrixBow, 1, 0, 1.5f },
            { "level-1-2", "lever-2", "door-2", WeaponName.Bow, 1.9f, 0.8f, 1.5f },
            { "level-1-2", "lever-2", "door-2", WeaponName.OmbrixBow, 1.9f, 0.8f, 1.5f },
            { "level-1-2", "lever-2", "door-2", WeaponName.OmbrixBow, 0.3f, 0, 1.5f },
            // 2-7's lever at its ledge's end, struck from beside it with the blade, the hammer and both bows.
            { "level-2-7", "lever", null, null, 1.2f, 0, 0.6f },
            { "level-2-7", "lever", null, WeaponName.OmbrixHammer, 1.2f, 0, 1.5f },
            { "level-2-7", "lever", null, WeaponName.Bow, 0.3f, 0, 1.5f },
            { "level-2-7", "lever", null, WeaponName.OmbrixBow, 0.3f, 0, 1.5f },
            { "level-2-7", "lever", null, WeaponName.OmbrixBow, 1, 0, 1.5f },
        };

    [Theory]
    [MemberData(nameof(Blows))]
    public async Task A_blow_at_a_lever_flips_it_once_and_opens_its_door(
        string level,
        string leverName,
        string? doorName,
        WeaponName? weapon,
        float distance,
        float height,
        float within
    )
    {
        await Load(level);
        if (weapon is { } name)
            Wield(name);
        var lever = Level.FindDeep(leverName)!.Get<STObjectSwitch>()!;
        var door = doorName == null ? null : Level.FindDeep(doorName)!.Get<ObjectDoor>()!;
        Hero.Position2 = lever.Node.Position2 - new Vector2(distance, 0);
        Body.Velocity = Vector2.Zero;
        Tap(Key.Right);
        Seconds(0.3f);
        Assert.False(lever.m_on);

        if (height > 0)
            Hero.Position2 = lever.Node.Position2 + new Vector2(-distance, height);
        Tap(Key.S);
        Assert.True(Host.Until(() => lever.m_on, within), $"{weapon}: the lever stayed as it was; {State()}");
        if (door != null)
            Assert.True(door.m_state, "the door heard no opening");
        // The blow is over: a lever flips once a blow, not once a frame of it.
        Seconds(1);
        Assert.True(lever.m_on);
    }

    /// <summary>
    /// A bow's arrow flies through what only senses, as a blade's swing passes it: the range of the mole that waits
    /// before the power house's first lever, which once ended every arrow shot at that lever, so that a hero with a
    /// bow could never put the hall's beam out.
    /// </summary>
    [Fact]
    public async Task An_arrow_flies_through_a_monsters_range_to_the_lever_beyond_it()
    {
        await Load("level-2-3");
        var lever = Level.FindDeep("lever-1")!;
        // From beyond the mole's range, over its back and the coins, at the lever's height.
        var start = lever.Position2 + new Vector2(-11.5f, 1.2f);
        var arrow = (await Template<TemplateAsset>("arrow")).Instantiate(Level, new Vector3(start, 0));
        arrow.Get<Arrow>()!.Init(new DamageDealerInfo { damage = 24, attacker = Hero }, Vector2.UnitX, 22);
        Seconds(0.8f);
        Assert.True(lever.Get<STObjectSwitch>()!.m_on, "the arrow never flipped the lever");
        Assert.True(arrow.IsDestroyed, "the arrow flew on through the lever");
    }

    /// <summary>
    /// A camera's zone holds nothing to strike: an arrow shot inside the third level's arena, which the view zooms out
    /// over, once ended where it was fired, so that a hero with a bow could never fight the arena's waves.
    /// </summary>
    [Fact]
    public async Task An_arrow_flies_on_through_a_camera_zone()
    {
        await Load("level-1-3");
        var start = Level.FindDeep("arena-view")!.Position2 + new Vector2(0, 4);
        var arrow = (await Template<TemplateAsset>("arrow")).Instantiate(Level, new Vector3(start, 0));
        arrow.Get<Arrow>()!.Init(new DamageDealerInfo { damage = 24, attacker = Hero }, Vector2.UnitX, 22);
        Seconds(0.3f);
        Assert.False(arrow.IsDestroyed, "the arrow ended in the camera's zone");
        Assert.True(arrow.Position.X > start.X + 4, $"the arrow stood at {arrow.Position}");
    }
}
