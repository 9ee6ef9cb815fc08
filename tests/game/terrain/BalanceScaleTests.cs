using System.Numerics;
using Ombrix.Game.Terrain.Platforms.Islands;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The balance scale of its test level, weighed by the hero.</summary>
public sealed class BalanceScaleTests : HeroLevel
{
    [Fact]
    public async Task The_hero_alone_sinks_his_floor_until_the_other_reaches_its_top_and_both_drift_back_once_he_leaves()
    {
        await Load("level-test/balance");
        var scale = Level.FindDeep("scale")!.Get<ObjectIslandScale>()!;
        var left = scale.m_leftFloor!.Node;
        var right = scale.m_rightFloor!.Node;
        var (leftY, rightY) = (left.Position2.Y, right.Position2.Y);
        Hero.Position = new Vector3(left.Position2 + new Vector2(0, 0.1f), 0);
        Body.Velocity = Vector2.Zero;
        Seconds(0.5f);
        Assert.Equal(1, scale.m_leftFloor.childCount);
        Assert.Equal(0, scale.m_rightFloor!.childCount);
        Seconds(1);
        // Half a unit a second, each side the other way.
        Assert.InRange(leftY - left.Position2.Y, 0.45f, 0.8f);
        Assert.Equal(leftY - left.Position2.Y, right.Position2.Y - rightY, 2);
        Assert.True(Stats.isGround, State());
        // The right floor rises 2.5 units to half a unit under the scale's node, and there the rig holds.
        Seconds(5);
        Assert.InRange(right.LocalPosition.Y, -0.5f, -0.45f);
        var held = left.Position2.Y;
        Seconds(1);
        Assert.Equal(held, left.Position2.Y, 3);
        Assert.InRange(Hero.Position2.Y - left.Position2.Y, -0.05f, 0.15f);

        // Off to the bank: both drift back, a fifth of a unit a second, and stop where they hung.
        Hero.Position = new Vector3(3, 5, 0);
        Body.Velocity = Vector2.Zero;
        Seconds(1);
        var back = left.Position2.Y;
        Seconds(1);
        Assert.Equal(0.2f, left.Position2.Y - back, 1);
        Seconds(13);
        Assert.Equal(leftY, left.Position2.Y, 1);
        Assert.Equal(rightY, right.Position2.Y, 1);
        Assert.Equal(0, scale.m_weightRate);
    }
}
