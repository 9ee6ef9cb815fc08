using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The scaling block row of its test level: its shapes, its travel, and the hero on it.</summary>
public sealed class ScalingRowTests : HeroLevel
{
    [Fact]
    public async Task The_row_waits_drawn_in_then_spreads_into_whole_units_left_and_right_of_its_middle_block()
    {
        await Load("level-test/scaling");
        var row = Level.FindDeep("row")!;
        var scaling = row.Get<ObjectPlatformScaleUpDown>()!;
        var box = row.Get<BoxCollider>()!;
        Seconds(1);
        Assert.Equal(Vector2.One, box.Size);
        Assert.All(scaling.blocks, b => Assert.Equal(0, b!.LocalPosition.X));
        Seconds(2.2f);
        Assert.Equal(new Vector2(5, 1), box.Size);
        Assert.Equal(Vector2.Zero, box.Offset);
        Assert.Equal(new[] { 0f, 1, -1, 2, -2 }, scaling.blocks.Select(b => b!.LocalPosition.X));
        // The middle block draws in front: the orders fall from the middle outwards.
        Assert.Equal(
            new[] { 5, 4, 3, 2, 1 },
            scaling.blocks.Select(b => b!.Get<Ombrix.Engine.Graphics.SpriteRenderer>()!.Order)
        );
    }

    [Fact]
    public async Task It_carries_a_hero_on_its_middle_to_the_far_side_and_drops_one_on_its_end_as_it_draws_in()
    {
        await Load("level-test/scaling");
        var row = Level.FindDeep("row")!;
        var from = row.Position2.X;
        Hero.Position = new Vector3(row.Position2 + new Vector2(0, 0.6f), 0);
        Body.Velocity = Vector2.Zero;
        // Three seconds a travel of fourteen units, from two seconds on.
        Seconds(5.3f);
        Assert.Equal(from + 14, row.Position2.X, 0);
        Assert.InRange(Hero.Position2.X - row.Position2.X, -0.5f, 0.5f);
        Assert.True(Stats.isGround, State());

        // Out on the right-hand end block when the row draws in (from six seconds on), he falls.
        Hero.Position = new Vector3(row.Position2 + new Vector2(2, 0.6f), 0);
        Body.Velocity = Vector2.Zero;
        Seconds(0.3f);
        Assert.InRange(Hero.Position2.Y, row.Position2.Y + 0.4f, row.Position2.Y + 0.7f);
        Seconds(1.7f);
        Assert.True(Hero.Position2.Y < row.Position2.Y, State());
    }
}
