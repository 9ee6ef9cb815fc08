using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The tutorial's walls as a new player meets them: holding a way and mashing jump at each, which climbs a wall by wall
/// jumps. The yard's gate opens when the wanderer falls; climbed, the wall over the gate once let him over it and down
/// to the house with the wanderer still walking, and the level's left edge took him over the camera's top, out of
/// sight, to stand on it.
/// </summary>
public class TutorialWallTests : FlowTest
{
    [Theory]
    [InlineData(140f, Key.Right, 0.25f)]
    [InlineData(140f, Key.Right, 0.37f)]
    [InlineData(140f, Key.Right, 0.45f)]
    [InlineData(6f, Key.Left, 0.3f)]
    [InlineData(6f, Key.Left, 0.45f)]
    public void Mashing_jump_at_a_wall_keeps_him_in_sight_and_on_the_near_side_of_the_shut_gate(
        float from,
        Key way,
        float gap
    )
    {
        var hero = PlayLevelUnderKeys("1-0");
        Host.Seconds(6);
        var wanderer = FindInStages<STMonsterUndeadWanderer>()!;
        hero.Position2 = new Vector2(from, from < 100 ? 4.05f : 6.05f);
        var (furthest, highest) = (0f, 0f);
        InputState.Press(way);
        for (var t = 0f; t < 12 && !wanderer.isDead; t += gap + 0.08f)
        {
            InputState.Press(Key.Space);
            Host.Seconds(0.08f);
            InputState.Release(Key.Space);
            Host.Seconds(gap);
            furthest = MathF.Max(furthest, hero.Position.X);
            highest = MathF.Max(highest, hero.Position.Y);
        }
        InputState.Release(way);
        Assert.False(wanderer.isDead);
        // The camera's top is the grid's, 22 up; he stands 1.8 tall.
        Assert.True(highest < 20.2f, $"he climbed to {highest}, over the camera's top");
        // The gate stands at 163; the yard lies past the wall's right face at 165.
        Assert.True(furthest < 164.6f, $"he reached {furthest} past the shut gate");
        Assert.False(FindInStages<ObjectHome>()!.m_stop);
    }
}

/// <summary>
/// A hero who comes to the house from high up, over a wall or off a wall jump, is set down at its door by the finish
/// walk. At the frame lengths of a loaded machine's window, his landing's run took the figure from the walk-out's
/// "win" the level's end waits on, and he stood at the door for good with no key working.
/// </summary>
public class HouseFromTheAirTests() : FlowTest(1f / 20f)
{
    [Theory]
    [InlineData(12f)]
    [InlineData(19f)]
    public void Dropped_into_the_house_from_high_up_he_walks_in_and_the_level_completes(float height)
    {
        var hero = PlayLevelUnderKeys("1-0");
        Host.Seconds(6);
        var home = FindInStages<ObjectHome>()!;
        hero.Position2 = new Vector2(166, height);
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => home.m_stop, 3), $"dropped from {height} he never came to the door");
        InputState.Release(Key.Right);
        Assert.True(Host.Until(() => home.m_isComplete, 4), $"dropped from {height} he stood at {hero.Position2}");
    }
}

/// <summary>
/// The walls the air jump is shown on, as a player takes them: holding right from beside the wall or a few steps
/// back and pressing jump twice, "jump, then again in the air" as the tutorial's sign says, at 1-0's wall by that
/// sign and 1-2's key ledge. However early or late in the rise the second press comes, he stands on top; at the
/// wall's face he had slid down just under the lip, and only mashing jump got him up.
/// </summary>
public class AirJumpWallTests : FlowTest
{
    // Level, the wall's face and the ground's and the top's heights.
    public static TheoryData<string, float, float, float, float, float> Walls()
    {
        var data = new TheoryData<string, float, float, float, float, float>();
        foreach (var (level, face, ground, top) in new[] { ("1-0", 96f, 8f, 13f), ("1-2", 70f, 5f, 9f) })
        foreach (var back in new[] { 0.6f, 4f })
        foreach (var second in new[] { 0.15f, 0.3f, 0.45f, 0.6f })
            data.Add(level, face, ground, top, back, second);
        return data;
    }

    [Theory]
    [MemberData(nameof(Walls))]
    public void Holding_right_jump_and_again_in_the_air_takes_him_onto_the_wall(
        string level,
        float face,
        float ground,
        float top,
        float back,
        float second
    )
    {
        var hero = PlayLevelUnderKeys(level);
        // The tutorial opens with a look over the fields, which holds the keys until it hands the hero over.
        if (FindInStages<Game.Level.Cutscene.ObjectActions>() != null)
            SitOutTheOpening();
        hero.Position2 = new Vector2(face - back, ground + 0.05f);
        Host.Seconds(0.5f);

        InputState.Press(Key.Right);
        Host.Seconds(0.1f);
        InputState.Tap(Key.Space);
        Host.Seconds(second);
        InputState.Tap(Key.Space);
        var up = Host.Until(() => hero.Position.X > face + 0.3f && MathF.Abs(hero.Position.Y - top) < 0.1f, 2.5f);
        InputState.Release(Key.Right);
        Assert.True(
            up,
            $"{level}: from {back} short of the wall, pressing again after {second} s, he stayed at {hero.Position2}"
        );
    }
}
