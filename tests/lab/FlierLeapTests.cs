using System.Numerics;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Controller;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

/// <summary>
/// The lab's player against a flame dragon hovering over the floor of its roost, higher than any blow from the
/// ground reaches: he leaps and strikes it in the air until it falls, and walks on to the house.
/// </summary>
public sealed class FlierLeapTests
{
    const string Roost = "test/dragon-roost";

    /// <summary>The top of the roost's floor.</summary>
    const float Floor = 1;

    [Fact]
    public void A_dragon_hovering_out_of_reach_from_the_ground_is_felled_with_blows_struck_from_leaps()
    {
        Assert.True(LabContent.Compile());
        using var run = Playthrough.OpenLevel(Roost);
        Assert.NotNull(run);
        var runtime = Ombrix.Engine.Scene.Runtime.Current!;
        var dragon = runtime.Find<STMonsterFlameDragon>()!;
        var hero = runtime.Find<STPlayerController>()!;
        var pilot = new Pilot(
            new Route(
                Roost,
                [new Waypoint(new Vector2(16, Floor), WaypointAction.Clear, 3), new Waypoint(new(33, Floor))]
            )
        );
        var hp = dragon.currentHP;
        var heights = new List<float>();
        Assert.True(
            run.Until(
                () =>
                {
                    pilot.Step(run.Seconds);
                    if (dragon.currentHP < hp)
                        heights.Add(hero.Node.Position.Y - Floor);
                    hp = dragon.currentHP;
                    return pilot.Reached == 2 || run.Errors.Count > 0;
                },
                60
            ),
            $"the pilot stopped at waypoint {pilot.Reached}, the hero at {hero.Node.Position2}, the dragon at {dragon.currentHP} hp"
        );
        pilot.LetGo();
        Assert.Empty(run.Errors);
        Assert.True(dragon.isDead, $"the dragon at {dragon.currentHP} hp, struck at {string.Join(", ", heights)}");
        // It waits four over the floor until woken: the first blow that reaches it is struck in the air.
        Assert.NotEmpty(heights);
        Assert.True(heights[0] > 0.3f, $"the first blow was struck {heights[0]:0.00} over the floor");
    }
}
