/*
 * Drives the hero's controller in a loaded level with simulated keys, direct state transitions and
 * messages sent to his node, then checks state, velocity, position and animation. Each test awaits
 * Load before it touches the hero, then alternates input with stepped time, since movement shows
 * in the body only as frames run. Keys given to Press stay held through the rest of a test, while
 * Tap stands for a single push. The speeds used as yardsticks are 10 for running and 20 for a
 * dash.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Weapons;

namespace Ombrix.Game.Tests.Player;

public sealed class HeroStateTests : HeroLevel
{
    const STPlayerState O = STPlayerState.Other,
        H = STPlayerState.Hurt,
        F = STPlayerState.Fight,
        D = STPlayerState.Dash,
        L = STPlayerState.Lock;

    [Fact]
    public async Task Each_state_moves_only_along_its_declared_transitions_and_ignores_the_rest()
    {
        await Load();
        // The accepted targets for each state. A state is not listed under itself, and asking for
        // it again passes either way, because the expected result falls back to the starting
        // state.
        var declared = new Dictionary<STPlayerState, STPlayerState[]>
        {
            [O] = [F, H, D, L],
            [F] = [O, H, L],
            [H] = [O, L],
            [D] = [O, H, L],
            [L] = [O],
        };
        foreach (var (from, targets) in declared)
        foreach (var to in Enum.GetValues<STPlayerState>())
        {
            // Going through Other first makes the starting state reachable whatever the previous
            // pair left behind: every state may return to Other, and Other leads to all the rest.
            // Going straight from Lock to Fight, for instance, would be refused and spoil the next
            // case.
            Controller.Transition(O);
            Controller.Transition(from);
            Assert.Equal(from, Controller.State);
            Controller.Transition(to);
            var expected = targets.Contains(to) ? to : from;
            Assert.True(expected == Controller.State, $"{from} asked for {to}: {Controller.State}");
        }
    }

    [Fact]
    public async Task Locked_he_stops_and_takes_no_input_and_on_release_runs_on_in_the_direction_held()
    {
        await Load();
        // Right stays held from here to the end, so the last check shows running resume without a
        // new press once the lock is lifted.
        Press(Key.Right);
        Seconds(0.2f);
        Controller.Transition(L);
        Seconds(0.2f);
        Assert.Equal(0, Body.VelocityX, 2);
        // The jump key is tried while he is locked on the ground. Still standing 0.1 s later means
        // the tap was dropped, as a jump would have lifted him.
        Tap(Key.Space);
        Seconds(0.1f);
        Assert.True(Stats.isGround, State());

        Controller.Transition(O);
        Seconds(0.1f);
        Assert.Equal(10, Body.VelocityX, 2);
    }

    [Fact]
    public async Task A_dash_is_locked_until_a_pick_up_opens_it_then_runs_level_for_its_time_and_cools_down_on_ground()
    {
        // Before the ability is opened the same key leaves him in Other, which is what makes the
        // message below the cause of the later dash.
        await Load();
        Tap(Key.D);
        Seconds(0.1f);
        Assert.Equal(O, Controller.State);

        Hero.SendMessage("OnActivateDash", true);
        // The height is taken before the dash, so the comparison after it shows that he neither
        // rose nor sank along the way.
        var y = Hero.Position2.Y;
        Tap(Key.D);
        Seconds(0.1f);
        Assert.Equal(D, Controller.State);
        Assert.True(Animator.IsIn("Dash"), State());
        Assert.Equal(20, Body.VelocityX, 1);
        var trail = Hero.Find("look")!.Get<FigureGhostTrail>()!;
        Seconds(0.1f);
        Assert.True(trail.On);
        // About 0.7 s after the tap the dash has run out. No direction is held, so his speed falls
        // to 0 rather than to the running speed.
        Seconds(0.5f);
        Assert.Equal(O, Controller.State);
        Assert.False(trail.On);
        Assert.False(Stats.isDash);
        Assert.Equal(0, Body.VelocityX, 2);
        Assert.Equal(y, Hero.Position2.Y, 1);

        // This tap comes as soon as the first dash is over and is refused by the cool-down. The
        // next one, a good second later, is accepted although he never left the ground.
        Tap(Key.D);
        Seconds(0.1f);
        Assert.Equal(O, Controller.State);
        Seconds(1f);
        Tap(Key.D);
        Seconds(0.1f);
        Assert.Equal(D, Controller.State);
    }

    [Fact]
    public async Task In_the_air_one_dash_holds_his_height_and_a_jump_ends_a_dash()
    {
        await Load();
        Hero.SendMessage("OnActivateDash", true);
        Tap(Key.Space);
        // Waiting until he falls gives the height check its force: without the dash he would lose
        // height during the 0.2 s measured below.
        Assert.True(Host.Until(() => Body.VelocityY < 0, 1));
        Tap(Key.D);
        Host.Frame();
        Host.Frame();
        Assert.Equal(D, Controller.State);
        var y = Hero.Position2.Y;
        Seconds(0.2f);
        Assert.Equal(y, Hero.Position2.Y, 1);

        // The jump has to break the dash within one frame and still give full lift. The dash key
        // is then tried again in the same flight and leaves him in Other.
        Tap(Key.Space);
        Host.Frame();
        Assert.Equal(O, Controller.State);
        Assert.True(Body.VelocityY > 10, State());
        Tap(Key.D);
        Seconds(0.1f);
        Assert.Equal(O, Controller.State);
    }

    [Fact]
    public async Task A_spring_keeps_its_velocity_until_he_steers_and_gives_back_the_air_jump()
    {
        await Load();
        Tap(Key.Space);
        Host.Frame();
        // The second tap has to come while he is airborne to be counted as the air jump, so the
        // test waits for the fall before spending it.
        Assert.True(Host.Until(() => Body.VelocityY < 0, 1));
        Tap(Key.Space);
        Seconds(0.1f);
        Assert.Equal(0, Controller.AirJumpsLeft);

        // The bounce hands him a velocity of (6, 20). With no key held the sideways 6 survives,
        // where standing would give 0, and the spent air jump is back. Pressing Left then replaces
        // the 6 with the running speed, -10.
        Hero.SendMessage("OnBounce", new Vector2(6, 20));
        Seconds(0.1f);
        Assert.Equal(6, Body.VelocityX, 1);
        Assert.Equal(1, Controller.AirJumpsLeft);
        Press(Key.Left);
        Seconds(0.1f);
        Assert.Equal(-10, Body.VelocityX, 1);
    }

    [Fact]
    public async Task A_second_ground_jump_straight_after_the_first_is_refused_even_back_on_the_ground()
    {
        await Load();
        Tap(Key.Space);
        Host.Frame();
        var jumped = Time.Now;
        Assert.True(Body.VelocityY > 10, State());
        // Put back on his feet at once, as a low ceiling would, then jump every frame until one is taken.
        Body.Position = Start;
        // The speed must be cleared as well as the position, or the rise of the first jump would
        // itself satisfy the test for a new one.
        Body.Velocity = Vector2.Zero;
        // The condition taps the key each time it is evaluated, so it acts as well as checks: it
        // ends on the first frame where a jump has given him an upward speed above 10.
        var taken = Host.Until(
            () =>
            {
                Tap(Key.Space);
                return Body.VelocityY > 10;
            },
            1
        );
        Assert.True(taken, State());
        // The lower bound is the shortest time allowed between two ground jumps. The three frames
        // above it leave room for the tap to be read and the jump to reach the body.
        Assert.InRange(Time.Now - jumped, 0.167f, 0.167f + 3 * Host.FrameSeconds);
        Assert.True(Animator.IsIn("Jump"), State());
    }

    [Fact]
    public async Task A_knock_back_owns_his_velocity_for_its_time_then_running_takes_over_again()
    {
        await Load();
        Press(Key.Right);
        Seconds(0.2f);
        // The blow comes from one unit to his right, so it throws him left even though Right is
        // held. At 0.1 s the 0.25 s hold still rules; at 0.4 s running has him back at 10.
        Controller.Knockback(Hero.Position2 + new Vector2(1, 0), 20, 0.25f);
        Seconds(0.1f);
        Assert.True(Body.VelocityX < -15, State());
        Seconds(0.3f);
        Assert.Equal(10, Body.VelocityX, 1);

        // A hold of no length cuts a running one short.
        Controller.Knockback(Hero.Position2 + new Vector2(1, 0), 20, 0.5f);
        Seconds(0.05f);
        // Only 0.1 s of the 0.5 s hold has passed when the speed is read, so a return to 10 can
        // come only from this call.
        Controller.IgnoreVelocity(0);
        Seconds(0.05f);
        Assert.Equal(10, Body.VelocityX, 1);
    }

    [Fact]
    public async Task Wires_carry_him_locked_teleports_hold_him_still_and_a_wire_lets_go_with_a_running_leap()
    {
        await Load();
        Hero.SendMessage("OnFly", true);
        Assert.Equal(L, Controller.State);
        Seconds(0.05f);
        Assert.True(Animator.IsIn("Fly"), State());
        GameController.EnterElectricSurf(true);
        // His own boxes, that is; the weapon's reach is only ever queried.
        Assert.All(BodyBoxes(), b => Assert.False(b.Enabled));
        GameController.EnterElectricSurf(false);
        Hero.SendMessage("OnFly", false);
        Assert.Equal(O, Controller.State);
        Seconds(0.05f);
        Assert.False(Animator.IsIn("Fly"), State());
        Assert.All(BodyBoxes(), b => Assert.True(b.Enabled));

        // The direction's x of -1 turns him left at running speed, and 12 becomes the upward
        // speed. No frame runs before the check, so the call itself must set both and the values
        // can be compared exactly.
        GameController.ExitElectricalWire(new Vector3(-1, 1, 0), 12);
        Assert.Equal(MoveDirection.Left, Controller.MoveDirection);
        Assert.Equal(new Vector2(-10, 12), Body.Velocity);
        Seconds(1);

        var to = new Vector3(5.5f, 2.05f, 0);
        GameController.Teleport(to);
        // The position is read after the teleport call, so the check is that he stays exactly
        // where that call left him, without falling, until the mask has closed.
        var at = Hero.Position2;
        Seconds(0.2f);
        Assert.Equal(at, Hero.Position2);
        GameController.MaskTeleClosed(to);
        Seconds(0.2f);
        // Only x is compared with the target, because he may settle onto the floor in the time
        // that follows.
        Assert.Equal(to.X, Hero.Position2.X, 2);
        Assert.True(Stats.isGround, State());
    }

    /// <summary>
    /// A box with a Weapon on its node or above it is left out, because the surf switches off his
    /// own boxes and not the weapon's.
    /// </summary>
    List<BoxCollider> BodyBoxes() =>
        Hero.GetAllInChildren<BoxCollider>().FindAll(b => b.Node.GetInParent<Weapon>() == null);
}
