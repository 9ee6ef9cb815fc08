/*
 * Drives a live flame dragon through the loaded hall to check its flight, its fire and its death,
 * and tests its angle and curve helpers on bare numbers without a level. The level tests share one
 * path: Load builds the hall, HeroTo puts the hero in or out of range, and Host runs game time
 * until a condition holds or a limit in seconds passes. The limits are part of the checks, since
 * they pin the dragon's timers. Most waits pass State as their message, so a failed one tells
 * where everything stood.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Monsters;

public sealed class FlameDragonTests : EmberFliersLevel
{
    /// <summary>
    /// Calls Foe on each read. The death test therefore keeps the dragon in a local, as it still
    /// asks about it after its node is destroyed.
    /// </summary>
    STMonsterFlameDragon Dragon => Foe<STMonsterFlameDragon>("flame-dragon");

    // The dragon hovers at (84, 5.5); its range (8) reaches the floor from about x 78 to 90, the wider circle (12)
    // from about 74 to 94.
    const float Under = 82;

    /// <summary>
    /// A lazy query: each use searches the scene again, so it shows the fireballs of that moment.
    /// Bullets that are inactive or have not started are left out.
    /// </summary>
    IEnumerable<STEnemyBullet> Fireballs =>
        Runtime.Current!.FindAll<STEnemyBullet>().Where(b => b.Node.ActiveInHierarchy && b.IsStarted);

    [Fact]
    public async Task It_hovers_in_place_until_the_hero_comes_then_swoops_between_points_on_its_arc_over_him()
    {
        await Load();
        var start = Dragon.Node.Position2;
        Host.Seconds(2);
        Assert.Equal(start, Dragon.Node.Position2);
        Assert.True(Dragon.SoundLooping);
        Assert.Equal("idle", Playing(Dragon));

        STGameModel.immunity = true;
        HeroTo(Under);
        Assert.True(Dragon.PlayerInSight, State(Dragon));
        // No flight until the follow timer first runs out.
        Assert.False(Dragon.InFlight);
        Assert.True(Host.Until(() => Dragon.InFlight, 1.1f), State(Dragon));
        var points = new HashSet<Vector2>();
        var fastest = 0f;
        // Sixty samples, three frames apart, follow the flight for 180 frames. The set keeps equal
        // offsets once, so its count is the number of different destinations seen.
        for (var i = 0; i < 60; i++)
        {
            var o = Dragon.DestinationOffset;
            // The offset stays 4.5 long; with Y at least 3 it points about 42 degrees or more
            // above the horizontal (3 / 4.5 is the sine of 41.8), so the dragon is never sent
            // beside or below the hero.
            Assert.InRange(o.Length(), 4.49f, 4.51f);
            Assert.True(o.Y >= 3, $"{o}");
            points.Add(o);
            fastest = MathF.Max(fastest, Dragon.myRigidbody!.Velocity.Length());
            Host.Frames(3);
        }
        // A new point every second, and it flies to them at its speed (3.4 on each axis).
        Assert.True(points.Count >= 2, string.Join(" ", points));
        // Full speed on both axes gives 3.4 x 1.414 = 4.81, just under the ceiling; on one axis
        // alone it gives 3.4, still above the floor.
        Assert.InRange(fastest, 3, 4.9f);
    }

    [Fact]
    public async Task Every_few_seconds_it_rears_back_and_spits_one_fireball_that_flies_straight_at_the_hero_and_burns_him()
    {
        await Load();
        HeroTo(Under);
        // The wind-up: 3 s in range, then it stops and plays its attack; the fireball leaves on its event.
        Assert.True(Host.Until(() => Dragon.bodyState == STObjectInteractive.State.Attacking, 3.2f), State(Dragon));
        Assert.Equal("attack", Playing(Dragon));
        Assert.Equal(Vector2.Zero, Dragon.myRigidbody!.Velocity);
        Assert.Empty(Fireballs);
        Assert.True(Host.Until(() => Fireballs.Any(), 1), State(Dragon));
        // Single throws if a second fireball is out, so this also holds the attack to one shot.
        var ball = Fireballs.Single();
        var aim = Vector2.Normalize(Hero.Position2 - ball.Node.Position2);
        // For directions of unit length, a dot product above 0.98 means they differ by less than
        // about 11.5 degrees.
        Assert.True(Vector2.Dot(aim, ball.Direction) > 0.98f, $"{aim} {ball.Direction}");
        Assert.Equal(Ombrix.Game.Monsters.Base.Monster.AngleFromLeft(ball.Direction), ball.Node.Angle, 0.01f);
        Assert.True(
            Host.Until(() => Blows.Any(b => b?.Name == "dragon-fireball"), 2),
            State(Dragon) + " blows: " + string.Join(", ", Blows.Select(b => b?.Name))
        );
        // After the attack it follows again, and the next shot comes 3 s after the attack ends.
        Assert.True(Host.Until(() => Dragon.bodyState == STObjectInteractive.State.Normal, 1.5f), State(Dragon));
        // Immunity waits until here because the burn above had to land first. The next attack must
        // then come between 2.5 and 3.2 s after the last one ended.
        STGameModel.immunity = true;
        Host.Seconds(2.5f);
        Assert.Equal(STObjectInteractive.State.Normal, Dragon.bodyState);
        Assert.True(Host.Until(() => Dragon.bodyState == STObjectInteractive.State.Attacking, 0.7f), State(Dragon));
    }

    [Fact]
    public async Task Its_shot_timer_keeps_its_count_while_the_hero_is_away_and_a_hero_leaving_mid_spit_still_gets_the_fireball()
    {
        await Load();
        STGameModel.immunity = true;
        HeroTo(Under);
        Host.Seconds(2);
        HeroTo(40);
        Host.Seconds(2);
        // Two seconds in range and two away must leave about 2 on the timer: a reset would show 0,
        // and counting on would show 4.
        Assert.InRange(Dragon.AttackTimer, 1.9f, 2.1f);
        // He returns: the shot comes a second later, not three.
        HeroTo(Under);
        Assert.True(Host.Until(() => Dragon.bodyState == STObjectInteractive.State.Attacking, 1.2f), State(Dragon));
        // He leaves after the attack has begun but before the fireball is out, so the shot must
        // not depend on his still being in range.
        HeroTo(40);
        Assert.True(Host.Until(() => Fireballs.Any(), 1), State(Dragon));
        Assert.True(Host.Until(() => Dragon.bodyState == STObjectInteractive.State.Normal, 1.5f), State(Dragon));
        Host.Frames(2);
        Assert.False(Dragon.InFlight);
        Assert.Equal(Vector2.Zero, Dragon.myRigidbody!.Velocity);
    }

    [Fact]
    public async Task Struck_down_it_drops_its_soul_falls_and_goes_its_wings_sounding_until_it_is_gone()
    {
        await Load();
        STGameModel.immunity = true;
        HeroTo(Under);
        Assert.True(Host.Until(() => Dragon.InFlight, 1.5f), State(Dragon));
        var dragon = Dragon;
        var node = dragon.Node;
        Strike(dragon, Hero, 10);
        // Far more damage than the blow before, to make sure of the kill whatever health is left.
        Strike(dragon, Hero, 500);
        Assert.True(dragon.isDead);
        Assert.False(dragon.InFlight);
        Assert.True(dragon.SoundLooping);
        Assert.False(dragon.m_bodyDamageDealer!.Node.ActiveSelf);
        Assert.Equal(5, dragon.myRigidbody!.GravityScale);
        Assert.Equal([node], Dead);
        Assert.Equal(1, Souls);
        // Longer than the 3 s between shots, so a shot timer still running in the dead dragon
        // would have come due.
        Host.Seconds(3.5f);
        Assert.Empty(Fireballs);
        Assert.True(node.IsDestroyed);
        Assert.False(dragon.SoundLooping);
    }

    /// <summary>
    /// The angle is the usual one less 180 degrees, brought back into range: down is -90 - 180 =
    /// -270, which is 90, and up is 90 - 180 = -90. Straight right must come out as 180, not -180,
    /// and a zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, -1, 90)]
    [InlineData(0, 1, -90)]
    [InlineData(1, 0, 180)]
    [InlineData(0, 0, 0)]
    public void A_fireball_is_turned_from_straight_left_counter_clockwise(float x, float y, float angle) =>
        Assert.Equal(angle, Ombrix.Game.Monsters.Base.Monster.AngleFromLeft(new(x, y)), 0.01f);

    [Fact]
    public void Its_flight_curve_turns_the_angle_and_the_length_between_the_two_offsets_evenly()
    {
        // The offsets lie at 135 and 45 degrees with lengths 2.83 and 5.66, so the midpoint must
        // be 4.24 long. Fractions outside 0 to 1 are held to the ends: -1 gives the first offset
        // and 2 the second.
        var a = new Vector3(-2, 2, 0);
        var b = new Vector3(4, 4, 0);
        Assert.Equal(a, STMonsterFlameDragon.Slerp(a, b, -1));
        Assert.Equal(b.X, STMonsterFlameDragon.Slerp(a, b, 2).X, 0.001f);
        var mid = STMonsterFlameDragon.Slerp(a, b, 0.5f);
        Assert.Equal((a.Length() + b.Length()) / 2, mid.Length(), 0.001f);
        // Halfway round from 135 to 45 degrees is straight up: the guide bulges over the straight line.
        Assert.Equal(90, MathF.Atan2(mid.Y, mid.X) * 180 / MathF.PI, 0.01f);
    }
}
