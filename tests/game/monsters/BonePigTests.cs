/*
 * Follows a bone pig from patrol through wind-up and charge to its crash, in a walled arena
 * stepped by the game clock. The pig waits until the hero comes near enough to be seen, so each
 * test first places him at x 8 and only then where the case needs him. Watch runs the clock until
 * a condition holds and gathers the animations played on the way, which lets a test check their
 * order afterwards.
 */
using System.Numerics;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Tests.Monsters;

public sealed class BonePigTests : WalkersLevel
{
    [Fact]
    public async Task It_patrols_winds_up_when_the_hero_comes_charges_into_him_and_crashes_into_the_wall()
    {
        await Load();
        var pig = Walker<STMonsterBonePig>("bone-pig");
        // Nothing moves and no range is active until the visibility sensor fires, so placing the
        // hero straight in its path would skip a step these checks rely on.
        Assert.False(pig.startBehaviour, "it waits out of view");
        Assert.False(pig.m_activeRangeCollider!.Node.ActiveSelf, "its range starts switched off");
        PlaceHero(new Vector2(8, 2.1f));
        Assert.True(pig.startBehaviour, "its visibility sensor starts it: " + State(pig));
        Assert.Equal("walk", Playing(pig));
        Assert.True(pig.m_activeRangeCollider!.Node.ActiveSelf);
        var from = pig.Node.Position2.X;
        Host.Seconds(1);
        Assert.True(pig.Node.Position2.X > from + 1, State(pig));

        // The hero steps in front of it, near the arena's right wall.
        PlaceHero(new Vector2(23, 2.1f));
        var played = new List<string>();
        var touch = pig.m_bodyDamageDealer!.Node;
        // Looks for the pig's own touch among the blows, so harm from anything else does not count
        // as the charge landing.
        Assert.True(Watch(pig, () => Blows.Contains(touch), 6, played), State(pig) + " " + string.Join(",", played));
        var windUp = played.IndexOf("attack");
        // IndexOf gives -1 for an animation that never played. Without the first test, a run at
        // index 0 would pass with no wind-up before it.
        Assert.True(windUp >= 0 && played.IndexOf("run") > windUp, string.Join(",", played));

        // He jumps clear onto the wall; the charge goes on into it.
        PlaceHero(new Vector2(28.5f, 6.1f));
        // The crash plays the same animation as being struck, though nobody has hit the pig here.
        Assert.True(Watch(pig, () => Playing(pig) == "hit", 4, played), State(pig) + " " + string.Join(",", played));
        Assert.False(pig.Moving);
        Assert.True(Shakes > 0, "a crash near the hero shakes the camera");
        // Out of its range now, it goes back to its patrol.
        Assert.True(Watch(pig, () => Playing(pig) == "walk" && pig.Moving, 2, played), State(pig));
        Assert.True(Watch(pig, () => pig.Facing == -1, 1, played), "it turns away from the wall: " + State(pig));
    }

    [Fact]
    public async Task A_charge_that_pins_the_hero_against_the_wall_ends_there_in_its_crash_and_it_winds_up_again()
    {
        await Load();
        var pig = Walker<STMonsterBonePig>("bone-pig");
        PlaceHero(new Vector2(8, 2.1f));
        // He stands with his back to the arena's right wall, in the way of the charge.
        PlaceHero(new Vector2(27.2f, 2.1f));
        var touch = pig.m_bodyDamageDealer!.Node;
        var played = new List<string>();
        // The touch stays recorded once it lands, so this waits for the crash that follows the
        // blow.
        Assert.True(
            Watch(pig, () => Blows.Contains(touch) && Playing(pig) == "hit", 6, played),
            State(pig) + " " + string.Join(",", played)
        );
        Assert.False(pig.Moving);
        Assert.True(Hero.Position2.X > pig.Node.Position2.X, "the hero stands between it and the wall: " + State(pig));
        // Cleared so that a failure below lists only what came after the crash.
        played.Clear();
        Assert.True(Watch(pig, () => Playing(pig) == "attack", 3, played), State(pig) + " " + string.Join(",", played));
    }

    [Fact]
    public async Task An_invisible_hero_in_its_range_is_never_charged()
    {
        await Load();
        var pig = Walker<STMonsterBonePig>("bone-pig");
        // Set before he comes near, so the pig never has a visible moment to react to.
        Hero.Get<STPlayerStats>()!.isInvisible = true;
        // A blow reveals him, so its patrol must walk through him harmlessly.
        STGameModel.immunity = true;
        PlaceHero(new Vector2(8, 2.1f));
        // Three units ahead whichever way it walks: facing -1 puts him at its x minus 3.
        PlaceHero(pig.Node.Position2 + new Vector2(3 * pig.Facing, 0.1f));
        Host.Seconds(2);
        // Shows that he really is within its range; otherwise the calm state below would prove
        // nothing.
        Assert.True(pig.PlayerInSight, State(pig));
        Assert.Equal(STObjectInteractive.State.Normal, pig.bodyState);
        Assert.Equal("walk", Playing(pig));
    }
}
