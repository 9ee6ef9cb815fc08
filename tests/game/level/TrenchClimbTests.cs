using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 2-8's trench, three deep under the gantry, with its plated slab waiting at the near side: a player who fell in
/// runs at the far wall and takes both jumps as he comes to it, and however long he stayed down there and however
/// late he presses the second, he is out on the gantry past the wall.
/// </summary>
public class TrenchClimbTests : FlowTest
{
    public static TheoryData<float, float> Timings()
    {
        var data = new TheoryData<float, float>();
        foreach (var after in new[] { 0f, 1.5f, 3f, 4.5f, 6f, 7.5f, 9f })
        foreach (var second in new[] { 0.15f, 0.3f, 0.45f })
            data.Add(after, second);
        return data;
    }

    [Theory]
    [MemberData(nameof(Timings))]
    public void Both_jumps_at_the_far_wall_climb_out_of_the_trench(float after, float second)
    {
        var hero = PlayLevelUnderKeys("2-8");
        hero.Position2 = new Vector2(35f, 9.05f);
        Host.Seconds(1f + after);

        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => hero.Position.X >= 37.2f, 2), $"he never ran to the wall, at {hero.Position2}");
        InputState.Tap(Key.Space);
        Host.Seconds(second);
        InputState.Tap(Key.Space);
        Host.Seconds(1.5f);
        InputState.Release(Key.Right);
        Assert.True(hero.Position.X > 41 && hero.Position.Y > 11.9f, $"he is still in the trench, at {hero.Position2}");
    }
}
