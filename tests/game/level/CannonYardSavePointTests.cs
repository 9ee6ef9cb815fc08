using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-4's save point, in the real game: it stands at 154.5 on the ground at 4, past the Baldur's yard wall and ten short
/// of the first pit. A hero running right and jumping over it, once or twice, still reaches it, and dying in the pit
/// brings him back there rather than at the level's start. With a totem-high trigger a double jump, or a single one
/// whose top came over the totem, passed above it unsaved.
/// </summary>
public class CannonYardSavePointTests : FlowTest
{
    const float Save = 154.5f,
        Ground = 4;

    [Theory]
    // Over the yard wall, the second jump early, late or from against the wall; then from the wall's far side,
    // one jump whose top comes over the totem and two.
    [InlineData(144f, 147.5f, 0.1f)]
    [InlineData(144f, 148.5f, 0.15f)]
    [InlineData(144f, 149f, 0.3f)]
    [InlineData(151.5f, 153.4f, 0f)]
    [InlineData(151.5f, 153f, 0.15f)]
    public void Jumping_over_the_save_point_still_reaches_it_and_the_pit_brings_him_back_there(
        float from,
        float jumpAt,
        float second
    )
    {
        // The yard's rock and turret are out of the way: this is about the save point alone.
        var hero = PlayLevelStanding("2-4", new Vector2(from, Ground), "baldur-1", "pyrite-2");
        Host.Seconds(0.5f);
        Assert.Null(MainModel.gameInfo!.savePoint);

        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => hero.Position.X >= jumpAt, 3), $"he never ran to {jumpAt}, at {hero.Position2}");
        InputState.Tap(Key.Space);
        if (second > 0)
        {
            Host.Seconds(second);
            InputState.Tap(Key.Space);
        }
        Assert.True(Host.Until(() => hero.Position.X > Save + 3, 3), $"he never passed it, at {hero.Position2}");
        Assert.Equal(new Vector2(Save, Ground + 1), MainModel.gameInfo.savePoint);

        // On into the first pit's lava.
        MainModel.totalHeart = 1;
        Assert.True(Host.Until(() => STGameModel.m_hp <= 0, 4), $"he never fell in, at {hero.Position2}");
        InputState.Release(Key.Right);
        Assert.True(Host.Until(() => STGameModel.m_hp > 0, 10), "he never came back");
        Host.Seconds(0.5f);
        Assert.InRange(hero.Position.X, Save - 1, Save + 1);
        Assert.InRange(hero.Position.Y, Ground - 0.1f, Ground + 1.5f);
    }
}
