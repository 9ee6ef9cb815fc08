using Ombrix.Engine.Input;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// 1-2's first and third levers stand at the foot of the doors they open: a new player who holds right and mashes
/// jump from the start, or from the block past the broken bridge, comes to a stop at the shut door, and the blow he
/// strikes there, as the sign before the first says, flips the lever. Seven and five units back, his jumps carried
/// him over them and he stood at the door with the lever behind him. Mashing, he may climb the gatehouse's face
/// first; he walks on to the door once he lets go of jump.
/// </summary>
public class FirstLeverTests : FlowTest
{
    public static TheoryData<int, float> Levers()
    {
        var rows = new TheoryData<int, float>();
        foreach (var lever in new[] { 1, 3 })
        foreach (var beat in new[] { 0f, 0.15f, 0.2f, 0.25f, 0.35f, 0.5f })
            rows.Add(lever, beat);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Levers))]
    public void Held_right_to_the_shut_door_a_blow_there_opens_it(int which, float beat)
    {
        var hero = PlayLevelUnderKeys("1-2");
        var door = FindNamed($"door-{which}").Get<ObjectDoor>()!;
        var lever = FindNamed($"lever-{which}").Get<STObjectSwitch>()!;
        // The third from the skeleton's block past the broken bridge, the skeleton fought already.
        if (which == 3)
        {
            FindNamed("skeleton-2").SetActive(false);
            hero.Position2 = new System.Numerics.Vector2(149f, 7.05f);
            Host.Seconds(0.5f);
        }

        InputState.Press(Key.Right);
        var from = Engine.Timing.Time.UnscaledNow;
        var presses = 0;
        // Six seconds of it, as a new player keeps at it against the gatehouse's face.
        Host.Until(
            () =>
            {
                if (beat > 0 && Engine.Timing.Time.UnscaledNow - from >= presses * beat)
                {
                    InputState.Tap(Key.Space);
                    presses++;
                }
                return false;
            },
            6
        );
        Assert.True(
            hero.Position.X < door.Node.Position.X,
            $"mashing jump, he went over the gatehouse past its shut door, to {hero.Position2}"
        );
        // Mashing, he may have wall-jumped up the gatehouse's face; he lets go of jump and walks on, right held.
        var since = Engine.Timing.Time.UnscaledNow;
        var furthest = hero.Position.X;
        Host.Until(
            () =>
            {
                var now = Engine.Timing.Time.UnscaledNow;
                // Sliding down the gatehouse's face is no stop.
                if (hero.Position.X > furthest + 0.05f || hero.Position.Y > 5.2f)
                    (furthest, since) = (hero.Position.X, now);
                return now - since > 1f;
            },
            8
        );
        Assert.False(lever.m_on, $"he flipped the lever before striking, at {hero.Position2}");
        Assert.True(
            hero.Position.X > door.Node.Position.X - 2f && hero.Position.X < door.Node.Position.X,
            $"held right, he stopped at {hero.Position2}, not at the door at {door.Node.Position.X}"
        );

        InputState.Tap(Key.S);
        Host.Seconds(0.5f);
        InputState.Tap(Key.S);
        InputState.Release(Key.Right);
        Assert.True(
            Host.Until(() => door.m_state, 1),
            $"two blows at the shut door from {hero.Position2} left it shut"
        );
    }

    // The level's other shut ways under a gatehouse (the key's lock and two doors), mashed at from the ground before
    // them: past the second door, a hero who went over its gatehouse came down into the broken bridge's lava before
    // he could raise the bridge.
    [Theory]
    [InlineData("lock", 80f, 0.15f)]
    [InlineData("lock", 80f, 0.25f)]
    [InlineData("door-2", 113f, 0.15f)]
    [InlineData("door-2", 113f, 0.25f)]
    [InlineData("door-2", 113f, 0.35f)]
    [InlineData("door-3", 153f, 0.15f)]
    [InlineData("door-3", 153f, 0.25f)]
    [InlineData("door-3", 153f, 0.35f)]
    public void Mashing_jump_at_a_gatehouse_never_takes_the_hero_over_it(string name, float start, float beat)
    {
        var hero = PlayLevelUnderKeys("1-2");
        var door = FindNamed(name);
        hero.Position2 = new System.Numerics.Vector2(start, 5.05f);
        Host.Seconds(0.5f);

        InputState.Press(Key.Right);
        var from = Engine.Timing.Time.UnscaledNow;
        var presses = 0;
        var over = Host.Until(
            () =>
            {
                if (Engine.Timing.Time.UnscaledNow - from >= presses * beat)
                {
                    InputState.Tap(Key.Space);
                    presses++;
                }
                return hero.Position.X > door.Position.X;
            },
            6
        );
        InputState.Release(Key.Right);
        Assert.False(over, $"mashing jump, he went over the gatehouse past the shut {name}, to {hero.Position2}");
    }
}
