using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Weapons.Ranged;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>
/// A bow's arrow flies through what only senses, as a blade's swing passes it: the range of the mole that waits before
/// the power house's first lever, which once ended every arrow shot at that lever, so that a hero with a bow could
/// never put the hall's beam out.
/// </summary>
public sealed class ArrowSensorTests : HeroLevel
{
    [Fact]
    public async Task An_arrow_flies_through_a_monsters_range_to_the_lever_beyond_it()
    {
        await Load("level-2-3");
        var lever = Level.FindDeep("lever-1")!;
        var handle = Assets.Load<TemplateAsset>("arrow");
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        // From beyond the mole's range, over its back and the coins, at the lever's height.
        var start = lever.Position2 + new Vector2(-11.5f, 1.2f);
        var arrow = handle.Result!.Instantiate(Level, new Vector3(start, 0));
        arrow.Get<Arrow>()!.Init(new DamageDealerInfo { damage = 24, attacker = Hero }, Vector2.UnitX, 22);
        Seconds(0.8f);
        Assert.True(lever.Get<STObjectSwitch>()!.m_on, "the arrow never flipped the lever");
        Assert.True(arrow.IsDestroyed, "the arrow flew on through the lever");
    }
}
