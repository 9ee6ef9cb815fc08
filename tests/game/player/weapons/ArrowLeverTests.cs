using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Weapons.Ranged;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Player.Weapons;

/// <summary>
/// A bow's arrow flips the lever it meets as a blade's swing does, and ends there: with a bow in his hands the hero
/// has no other blow, and a lever he could not flip would shut his way for good. On its way it flies through what
/// only senses (a monster's range) as a swing passes it.
/// </summary>
public sealed class ArrowLeverTests : HeroLevel
{
    [Theory]
    // The levers' level: its first lever, from just past the coins before it, which would end the arrow first.
    [InlineData("level-1-2", "lever-1", -1.2f, 0.6f)]
    // The power house: its first lever, from beyond the range of the mole that waits before it.
    [InlineData("level-2-3", "lever-1", -11.5f, 1.2f)]
    public async Task An_arrow_flies_to_the_lever_flips_it_and_ends_there(
        string level,
        string name,
        float from,
        float height
    )
    {
        await Load(level);
        var lever = Level.FindDeep(name)!;
        var handle = Assets.Load<TemplateAsset>("arrow");
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        var start = lever.Position2 + new Vector2(from, height);
        var arrow = handle.Result!.Instantiate(Level, new Vector3(start, 0));
        arrow.Get<Arrow>()!.Init(new DamageDealerInfo { damage = 24, attacker = Hero }, Vector2.UnitX, 22);
        Seconds(0.8f);
        Assert.True(lever.Get<STObjectSwitch>()!.m_on, "the arrow never flipped the lever");
        Assert.True(arrow.IsDestroyed, "the arrow flew on through the lever");
    }
}
