using System.Numerics;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>A revive brings the fallen hero back at the save point in force, whatever threw him about as he fell.</summary>
public sealed class ReviveTests : HeroLevel
{
    [Fact]
    public async Task A_hero_pushed_as_he_falls_comes_back_standing_at_the_save_point()
    {
        await Load("level-test/course");
        var save = Level.FindDeep("lava-save")!.Position2;
        Hero.Position2 = new Vector2(86, 5);
        Settle();
        GameController.SavePoint(save + new Vector2(0, 1));
        STGameController.PlayerDead();
        Host.Seconds(1);
        // A monster walking into him leaves him sliding, as nothing holds a fallen hero.
        Body.Velocity = new Vector2(-4, 0);

        GameController.Revive();
        Host.Seconds(0.5f);
        GameController.BuffHeart();
        Host.Seconds(2.3f);
        GameController.DoRevival();
        Host.Seconds(0.5f);

        Assert.True(STGameModel.m_hp > 0);
        Assert.InRange(Hero.Position.X, save.X - 0.5f, save.X + 0.5f);
    }
}
