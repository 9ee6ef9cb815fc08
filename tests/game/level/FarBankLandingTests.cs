using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 1-7's far bank, where the hero comes down off the last spring over the widest pit, in the real game: standing
/// where he lands, striking or not, he keeps his hit points and stays on the bank. The elder wolf that held the
/// bank walked to the pit's edge and bit him there from the right, and three bites threw him back into the lava.
/// </summary>
public class FarBankLandingTests : FlowTest
{
    [Theory]
    [InlineData(220.5f, false)]
    [InlineData(223f, false)]
    [InlineData(220.5f, true)]
    public void Standing_where_he_lands_nothing_throws_him_into_the_pit(float x, bool strike)
    {
        var hero = PlayLevelStanding("1-7", new Vector2(x, 16));
        var hp = STGameModel.m_hp;
        var nearest = float.MaxValue;
        for (var t = 0f; t < 15; t += 0.25f)
        {
            if (strike)
                InputState.Tap(Key.S);
            Host.Seconds(0.25f);
            nearest = MathF.Min(nearest, hero.Position.X);
        }
        // The bank begins at 218; the lava lies under the last spring's pillar and that.
        Assert.True(nearest > 218, $"from {x} he went back to {nearest}, over the pit");
        Assert.Equal(hp, STGameModel.m_hp);
    }
}
