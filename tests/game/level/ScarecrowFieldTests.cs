using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>The Scarecrow's field in the real game, once its fight has begun.</summary>
public class ScarecrowFieldTests : FlowTest
{
    // A player who turns back in the fight, or is revived at the save point on the ledge still holding left, runs
    // off the ledge's far end: he comes down on the planks laid over the opening pit, not in its lava.
    [Theory]
    [InlineData(30f, 6f)]
    [InlineData(40f, 6f)]
    public void Running_back_from_the_fight_the_hero_crosses_the_opening_pit_on_planks(float x, float y)
    {
        var hero = PlayLevelUnderKeys("boss-scarecrow_1-5");
        var planks = FindNamed("pit-planks");
        var camera = FindNamed("boss-camera");
        Assert.False(planks.Find("plank")!.ActiveSelf);
        hero.Position2 = new Vector2(46f, 4.05f);
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => camera.ActiveInHierarchy, 5), "the Scarecrow's entrance never began");
        InputState.Release(Key.Right);
        Assert.True(
            Host.Until(() => !camera.ActiveInHierarchy && InputController.IsActive, 30),
            "the Scarecrow's entrance never ended"
        );

        var lives = STGameModel.m_hp;
        hero.Position2 = new Vector2(x, y + 0.05f);
        InputState.Press(Key.Left);
        var lowest = float.MaxValue;
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 4; )
        {
            Host.Frame();
            if (hero.Position.X < 27.5f && hero.Position.X > 21.5f)
                lowest = MathF.Min(lowest, hero.Position.Y);
        }
        InputState.Release(Key.Left);

        Assert.True(hero.Position.X < 22, $"he never came back over the pit, at {hero.Position2}");
        Assert.True(lowest > 3.9f, $"over the pit he sank to {lowest:0.00}");
        Assert.Equal(lives, STGameModel.m_hp);
    }
}
