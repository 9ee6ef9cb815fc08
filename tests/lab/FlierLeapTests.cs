using System.Numerics;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

/// <summary>
/// The lab's player against fliers that hover higher than any blow from the ground reaches: a flame dragon over the
/// floor of its roost, and a dark bat over open floor, which circles out of reach and comes down only to stab. He
/// leaps and strikes each in the air until it falls, and walks on to the house.
/// </summary>
public sealed class FlierLeapTests
{
    /// <summary>The top of the floor in both halls.</summary>
    const float Floor = 1;

    [Fact]
    public void A_dragon_hovering_out_of_reach_from_the_ground_is_felled_with_blows_struck_from_leaps()
    {
        var (dragon, heights, _) = Fight<STMonsterFlameDragon>("test/dragon-roost", 16, 33);
        Assert.True(dragon.isDead, $"the dragon at {dragon.currentHP} hp, struck at {string.Join(", ", heights)}");
        // It waits four over the floor until woken: the first blow that reaches it is struck in the air.
        Assert.NotEmpty(heights);
        Assert.True(heights[0] > 0.3f, $"the first blow was struck {heights[0]:0.00} over the floor");
    }

    [Fact]
    public void A_dark_bat_is_struck_from_leaps_as_it_stops_to_stab_and_falls_before_it_wears_the_hero_down()
    {
        // He waits for it where he clears, steps out from under its needle as it stops over him and leaps at it.
        var (bat, heights, hurt) = Fight<STMonsterDarkBat>("test/ember-fliers", 44, 60);
        Assert.True(bat.isDead, $"the bat at {bat.currentHP} hp, struck at {string.Join(", ", heights)}");
        Assert.NotEmpty(heights);
        Assert.All(heights, h => Assert.True(h > 0.3f, $"a blow struck {h:0.00} over the floor"));
        Assert.True(hurt <= 3, $"hurt {hurt} times before it fell, struck at {string.Join(", ", heights)}");
    }

    /// <summary>
    /// Plays <paramref name="level"/> with a clearing at <paramref name="clearAt"/> and the way on to
    /// <paramref name="onTo"/>: the flier of kind <typeparamref name="T"/>, the hero's heights over the floor at each
    /// blow that hurt it, and how often the hero was hurt while it lived.
    /// </summary>
    static (T Flier, List<float> Heights, int Hurt) Fight<T>(string level, float clearAt, float onTo)
        where T : STObjectInteractive
    {
        Assert.True(LabContent.Compile());
        using var run = Playthrough.OpenLevel(level);
        Assert.NotNull(run);
        var runtime = Ombrix.Engine.Scene.Runtime.Current!;
        var flier = runtime.Find<T>()!;
        var hero = runtime.Find<STPlayerController>()!;
        var pilot = new Pilot(
            new Route(
                level,
                [new Waypoint(new Vector2(clearAt, Floor), WaypointAction.Clear, 3), new Waypoint(new(onTo, Floor))]
            )
        );
        var (hp, heroHp) = (flier.currentHP, STGameModel.hp);
        var (heights, hurt) = (new List<float>(), 0);
        Assert.True(
            run.Until(
                () =>
                {
                    pilot.Step(run.Seconds);
                    if (flier.currentHP < hp)
                        heights.Add(hero.Node.Position.Y - Floor);
                    if (STGameModel.hp < heroHp && !flier.isDead)
                        hurt++;
                    (hp, heroHp) = (flier.currentHP, STGameModel.hp);
                    return pilot.Reached == 2 || run.Errors.Count > 0;
                },
                60
            ),
            $"the pilot stopped at waypoint {pilot.Reached}, the hero at {hero.Node.Position2}, the flier at {flier.currentHP} hp"
        );
        pilot.LetGo();
        Assert.Empty(run.Errors);
        return (flier, heights, hurt);
    }
}
