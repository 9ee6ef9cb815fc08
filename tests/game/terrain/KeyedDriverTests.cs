/*
 * Drives platforms by key and checks where they stop and what a revive does to them. Most tests
 * load the keyed level, fire a key with GameController.DoTrigger or move the hero onto a trigger,
 * let time run, then call GameController.BuffHeart as the revive. What a revive restores differs:
 * the slab and the ground forget their state, while the lift does so only when canReset is on.
 * Positions are compared with one taken before the first move, so that reading has to stay ahead
 * of the trigger.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Terrain.Platforms.Drivers;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The platforms of their test level that keys drive: by a lever, a zone, a key and a plate.</summary>
public sealed class KeyedDriverTests : HeroLevel
{
    [Fact]
    public async Task A_key_fired_on_on_off_sends_the_slab_forward_once_and_back_and_a_revive_resets_its_lever()
    {
        await Load("level-test/keyed");
        var slab = Level.FindDeep("slab")!;
        var lever = Level.FindDeep("lever")!;
        var start = slab.Position2;
        // The key is fired directly with the lever passed only as its source, so the lever's own
        // switch is not turned by this.
        GameController.DoTrigger("slab-a", true, lever);
        Seconds(1);
        // The second "on" is ignored: a turn would bring it back.
        GameController.DoTrigger("slab-a", true, lever);
        Seconds(5);
        // The run is 6 units long; the window lets the slab stop up to 0.15 short of it or 0.05
        // past.
        Assert.InRange(slab.Position2.X, start.X + 5.85f, start.X + 6.05f);
        GameController.DoTrigger("slab-a", false, lever);
        Seconds(6);
        Assert.InRange(slab.Position2.X, start.X - 0.05f, start.X + 0.15f);

        GameController.DoTrigger("slab-a", true, lever);
        var switchOn = lever.Get<STObjectSwitch>()!;
        // Turned on by hand, so that finding it off after the revive shows that the reset reached
        // the lever which sent the key.
        switchOn.m_on = true;
        GameController.BuffHeart();
        Assert.False(slab.Get<ObjectElevatorPath>()!.m_state);
        Assert.False(switchOn.m_on);
    }

    [Fact]
    public async Task The_zone_sent_ground_comes_back_to_its_first_node_on_a_revive_with_its_zone()
    {
        await Load("level-test/keyed");
        var ground = Level.FindDeep("ground")!;
        var zone = Level.FindDeep("ground-zone")!;
        var start = ground.Position2;
        // He starts 1.5 left of the zone and walks through it; the zone switching itself off is
        // the sign that it has fired.
        Hero.Position = new Vector3(zone.Position2 - new Vector2(1.5f, 0), 0);
        Press(Key.Right);
        Assert.True(Host.Until(() => !zone.ActiveSelf, 2), State());
        Release(Key.Right);
        Seconds(3);
        Assert.True(ground.Position2.X > start.X + 2, $"at {ground.Position2}");
        GameController.BuffHeart();
        // One frame passes before the position is read, yet the ground must be exactly at its
        // start, so it was put back there rather than driven home.
        Host.Frame();
        Assert.Equal(start, ground.Position2);
        Assert.True(zone.ActiveSelf);
        Assert.False(ground.Get<ObjectMoveableGround>()!.m_state);
        // Still standing at its first node until its key comes again.
        Seconds(1);
        Assert.Equal(start, ground.Position2);
    }

    [Fact]
    public async Task The_keyed_lift_rises_on_its_key_and_a_revive_it_may_not_reset_leaves_it_up()
    {
        await Load("level-test/keyed");
        var lift = Level.FindDeep("lift")!;
        var home = lift.Position2;
        GameController.DoTrigger("lift-a", true, null);
        Assert.True(Host.Until(() => lift.Position2.Y >= home.Y + 3.99f, 4), $"at {lift.Position2}");
        GameController.BuffHeart();
        Seconds(1);
        Assert.Equal(home.Y + 4, lift.Position2.Y, 2);
        // The state stays on through the revive, which is why the "off" key below still has
        // something to change and brings the lift down.
        Assert.True(lift.Get<STObjectElevatorPath>()!.m_state);
        GameController.DoTrigger("lift-a", false, null);
        Assert.True(Host.Until(() => lift.Position2.Y <= home.Y + 0.01f, 4), $"at {lift.Position2}");
    }

    [Fact]
    public async Task A_keyed_lift_the_level_lets_reset_forgets_its_key_on_a_revive_where_it_stands()
    {
        await Load("level-test/keyed");
        var lift = Level.FindDeep("lift")!;
        var driver = lift.Get<STObjectElevatorPath>()!;
        var lever = Level.FindDeep("lever")!;
        var backup = Level.FindDeep("ground-zone")!;
        driver.canReset = true;
        // The ground's zone serves here as the backup trigger. It is switched off first, so that
        // only being switched on again during the test can make the later check pass.
        driver.m_backupTrigger = backup;
        backup.SetActive(false);
        var home = lift.Position2;
        GameController.DoTrigger("lift-a", true, lever);
        Assert.True(Host.Until(() => lift.Position2.Y >= home.Y + 3.99f, 4), $"at {lift.Position2}");
        var switchOn = lever.Get<STObjectSwitch>()!;
        switchOn.m_on = true;
        GameController.BuffHeart();
        Seconds(1);
        Assert.False(driver.m_state);
        Assert.False(switchOn.m_on);
        Assert.True(backup.ActiveSelf);
        // Its route is built again from where it stands: it is not sent home.
        Assert.Equal(home.Y + 4, lift.Position2.Y, 2);
        // The reset clears the driver's state and the lever's switch but keeps the reference to
        // the lever.
        Assert.Same(lever, driver.m_triggerSource);
    }

    /// <summary>
    /// The default key is the four-letter text "null", not a missing value, so an empty key does
    /// not match it. No level is needed: OnTrigger sets m_state on a bare component.
    /// </summary>
    [Theory]
    [InlineData("null", true)]
    [InlineData("", false)]
    [InlineData("ground-a", false)]
    public void Moveable_ground_left_at_its_default_key_answers_only_to_the_key_null(string key, bool moves)
    {
        var ground = new ObjectMoveableGround();
        ground.OnTrigger(key, true, null);
        Assert.Equal(moves, ground.m_state);
    }

    [Fact]
    public async Task The_plate_lift_rises_while_stood_on_and_creeps_home_with_its_arrow_turned_once_left()
    {
        await Load("level-test/keyed");
        var lift = Level.FindDeep("arrow-lift")!;
        var arrow = lift.FindDeep("arrow")!;
        var driver = lift.Get<ObjectElevatorArrow>()!;
        var platform = lift.Get<STMovingPlatform>()!;
        var home = lift.Position2;
        Assert.Equal(90, arrow.LocalAngle, 1);
        Hero.Position = new Vector3(home + new Vector2(0, 0.3f), 0);
        Body.Velocity = Vector2.Zero;
        Assert.True(Host.Until(() => lift.Position2.Y > home.Y + 2, 3), State());
        // Off halfway up: a step off its side, and it heads home at its slow ratio of the speed.
        Hero.Position = new Vector3(home + new Vector2(-5, 0.2f), 0);
        Host.Frame();
        // The arrow starts at 90 and half a turn takes it to 270, with a degree allowed either
        // way.
        Assert.True(Host.Until(() => arrow.LocalAngle is > 269 and < 271, 1), $"arrow at {arrow.LocalAngle}");
        // Measured only once the arrow has turned, so the time spent turning does not count
        // against the speed home.
        var from = lift.Position2.Y;
        Seconds(1);
        var down = from - lift.Position2.Y;
        // The way home runs at the platform's normal speed, scaled by the driver's slow ratio; a
        // fifth either way is allowed for the one second measured.
        var back = platform.speed * STMovingPlatform.M_MOVE_RATIO * driver.m_slowSpeedRatio;
        Assert.InRange(down, back * 0.8f, back * 1.2f);
        Assert.True(Host.Until(() => lift.Position2.Y <= home.Y + 0.01f, 12));
        // The arrow turns back to 90 only after the lift is home, so this wait has to follow the
        // one above.
        Assert.True(
            Host.Until(() => arrow.LocalAngle is > 89 and < 91, 3),
            $"arrow at {arrow.LocalAngle}, started {platform.Started}"
        );
    }
}
