using System.Numerics;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

/// <summary>
/// The lab's player against a dark bat over open floor: it circles out of reach and comes down only to stab, and he
/// waits for that where he clears, steps out from under its needle and strikes it from a leap as it rears up.
/// </summary>
public sealed class DarkBatFightTests
{
    const string Hall = "test/ember-fliers";

    /// <summary>The top of the hall's floor.</summary>
    const float Floor = 1;

    [Fact]
    public void A_dark_bat_is_struck_from_leaps_as_it_stops_to_stab_and_falls_before_it_wears_the_hero_down()
    {
        Assert.True(LabContent.Compile());
        using var run = Playthrough.OpenLevel(Hall);
        Assert.NotNull(run);
        var runtime = Ombrix.Engine.Scene.Runtime.Current!;
        var bat = runtime.Find<STMonsterDarkBat>()!;
        var hero = runtime.Find<STPlayerController>()!;
        var pilot = new Pilot(
            new Route(
                Hall,
                [new Waypoint(new Vector2(44, Floor), WaypointAction.Clear, 3), new Waypoint(new(60, Floor))]
            )
        );
        var (hp, heroHp) = (bat.currentHP, STGameModel.hp);
        var (struck, stabbed) = (new List<string>(), 0);
        Assert.True(
            run.Until(
                () =>
                {
                    pilot.Step(run.Seconds);
                    if (bat.currentHP < hp)
                        struck.Add($"{hero.Node.Position.Y - Floor:0.00} up as it {bat.bodyState}");
                    if (STGameModel.hp < heroHp && !bat.isDead)
                        stabbed++;
                    (hp, heroHp) = (bat.currentHP, STGameModel.hp);
                    return pilot.Reached == 2 || run.Errors.Count > 0;
                },
                60
            ),
            $"the pilot stopped at waypoint {pilot.Reached}, the hero at {hero.Node.Position2}, the bat at {bat.currentHP} hp"
        );
        pilot.LetGo();
        Assert.Empty(run.Errors);
        Assert.True(bat.isDead, $"the bat at {bat.currentHP} hp, struck {string.Join(", ", struck)}");
        // Every blow that reached it was struck in the air: it hangs out of reach of the ground.
        Assert.All(struck, s => Assert.False(s.StartsWith("0.0"), s));
        Assert.True(stabbed <= 3, $"hurt {stabbed} times before it fell, struck {string.Join(", ", struck)}");
    }
}
