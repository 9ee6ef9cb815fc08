using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Player;

public sealed class HeroMovementTests : HeroLevel
{
    [Fact]
    public async Task He_runs_while_a_key_is_held_and_stops_when_it_is_let_go()
    {
        await Load();
        Press(Key.Right);
        Seconds(0.3f);
        Assert.Equal(10, Body.VelocityX, 2);
        Assert.True(Animator.IsIn("Run"), State());
        Assert.Equal(1, Controller.m_faceDirection);
        Assert.True(Stats.isMove);

        Release(Key.Right);
        Seconds(0.2f);
        Assert.Equal(0, Body.VelocityX, 2);
        Assert.True(Animator.IsIn("Idle"), State());
        Assert.False(Stats.isMove);
    }

    [Fact]
    public async Task A_turn_while_running_plays_the_flip_and_turns_the_body_when_it_ends_but_a_start_turns_at_once()
    {
        await Load();
        Press(Key.Left);
        Host.Frame();
        Host.Frame();
        Assert.Equal(-1, Controller.m_faceDirection);
        Release(Key.Left);
        Press(Key.Right);
        Seconds(0.3f);
        Assert.Equal(1, Controller.m_faceDirection);

        Release(Key.Right);
        Press(Key.Left);
        // Three frames hold at least one physics step after the press, whatever the fixed clock's phase.
        Host.Frames(3);
        Assert.True(Animator.IsIn("Run-Flip"), State());
        Assert.Equal(1, Controller.m_faceDirection);
        Assert.Equal(-10, Body.VelocityX, 2);
        Seconds(0.12f);
        Assert.True(Animator.IsIn("Run"), State());
        Assert.Equal(-1, Controller.m_faceDirection);
    }

    [Fact]
    public async Task A_jump_rises_to_the_designed_height_in_the_designed_time_and_carries_as_far_as_designed()
    {
        await Load();
        var (height, apex, _) = Jump(run: false);
        // Stepped at 60 a second, a rise of 17 tops out v·dt/2 under the exact 2.95.
        Assert.InRange(height, 2.75f, 3.0f);
        Assert.InRange(apex, 0.32f, 0.38f);

        Settle();
        var (_, _, far) = Jump(run: true);
        Assert.InRange(far, 6.6f, 7.2f);
        Assert.True(Animator.IsIn("Run"), State());
    }

    [Fact]
    public async Task One_air_jump_follows_a_ground_jump_and_doubles_the_height()
    {
        await Load();
        var y0 = Hero.Position2.Y;
        Tap(Key.Space);
        Host.Frame();
        Assert.True(Host.Until(() => Body.VelocityY <= 0, 1));
        Tap(Key.Space);
        Host.Frame();
        Host.Frame();
        Assert.True(Animator.IsIn("Jump-Air"), State());
        Assert.Equal(0, Controller.AirJumpsLeft);
        var top = y0;
        var third = false;
        Host.Until(
            () =>
            {
                top = MathF.Max(top, Hero.Position2.Y);
                if (!third && Body.VelocityY < 0)
                {
                    third = true;
                    Tap(Key.Space);
                }
                return Stats.isGround && Body.VelocityY <= 0 && third;
            },
            3
        );
        Assert.InRange(top - y0, 5.5f, 6.0f);
        Assert.Equal(y0, Hero.Position2.Y, 1);
    }

    // Jump pressed twice at once, as a player who mashes it does: the second press waits for the rise to slow, then
    // goes off as the air jump, and carries him within a unit and a half of one pressed at the top. Gone off at
    // once, it added a third of a unit (pressed 0.02 s after the first) to two (0.15 s after) to one jump's seven.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.08f)]
    [InlineData(0.15f)]
    public async Task A_second_press_at_once_is_held_until_the_rise_slows_and_carries_nearly_as_far_as_one_at_the_top(
        float second
    )
    {
        await Load();
        var mashed = RunningDoubleJump(() => Seconds(second));
        Assert.Equal(1, mashed.AirJumpsLeftAfterPress);
        var atTop = RunningDoubleJump(() =>
        {
            Host.Until(() => Body.VelocityY > 0, 1);
            Host.Until(() => Body.VelocityY <= 0, 1);
        });
        Assert.InRange(mashed.Far, atTop.Far - 1.5f, atTop.Far);
        // One jump alone carries about seven.
        Assert.True(mashed.Far > 10, $"{mashed.Far}");
    }

    [Theory]
    [InlineData(0.03f, "Jump", 1)]
    [InlineData(0.25f, "Jump-Air", 0)]
    public async Task Off_a_ledge_a_late_jump_is_still_a_ground_jump_within_the_grace_time(
        float late,
        string state,
        int airJumpsLeft
    )
    {
        await Load();
        // The top of the high ledge, walking left off its edge onto the lower step.
        Body.Position = new Vector2(23.5f, 7.05f);
        Settle();
        Press(Key.Left);
        Assert.True(Host.Until(() => Hero.Position2.X < 21.6f && Body.VelocityY < -0.1f, 2), State());
        Seconds(late);
        Tap(Key.Space);
        Host.Frame();
        Host.Frame();
        Assert.True(Animator.IsIn(state), State());
        Assert.Equal(airJumpsLeft, Controller.AirJumpsLeft);
    }

    [Fact]
    public async Task Against_a_wall_he_slides_slowly_facing_away_and_wall_jumps_climb_it()
    {
        await Load();
        Body.Position = new Vector2(39.5f, 2.05f);
        Settle();
        Press(Key.Right);
        Tap(Key.Space);
        Assert.True(Host.Until(() => Animator.IsIn("Slide"), 2), State());
        Assert.True(Stats.isWall);
        Assert.Equal(-1, Controller.m_faceDirection);
        Seconds(0.1f);
        Assert.InRange(Body.VelocityY, -3f, 0f);

        var best = Hero.Position2.Y;
        // The wall holds him as ground does: the camera's height comes up with him as he climbs.
        var cameraY = float.NaN;
        GameController.updateTargetYCameraEvent += y => cameraY = y;
        Tap(Key.Space);
        Host.Frame();
        Host.Frame();
        Assert.True(Animator.IsIn("Jump"), State());
        // Kicked a little off the wall, and bent back onto it while still rising.
        Seconds(0.02f);
        Assert.True(Body.VelocityX < 0, State());
        var kickedTo = Hero.Position2.X;
        Seconds(0.25f);
        Assert.True(Body.VelocityY > 0 && Hero.Position2.X > kickedTo, State());
        // Holding toward the wall, each jump bends back onto it a little higher.
        Host.Until(
            () =>
            {
                best = MathF.Max(best, Hero.Position2.Y);
                if (Stats.isWall && Body.VelocityY <= 0)
                    Tap(Key.Space);
                return best > 11;
            },
            6
        );
        Assert.True(best > 11, State());
        Assert.True(Hero.Position2.X > 41, State());
        Assert.InRange(cameraY, best - 3.5f, best);
    }

    // Beside a wall of 5, holding toward it, "jump, then again in the air" takes him onto the top whenever in the
    // rise or after it the second press comes, standing at the wall or running up to it: before the top it is the
    // air jump; once he touches the wall, its first moments hold him near the top of his rise, and a wall jump whose
    // rise takes his feet over the top carries him straight up and onto it rather than kicking him off.
    [Theory]
    [InlineData(56.5f, 0.2f)]
    [InlineData(56.5f, 0.33f)]
    [InlineData(56.5f, 0.42f)]
    [InlineData(56.5f, 0.55f)]
    [InlineData(56.5f, 0.62f)]
    [InlineData(56.5f, 0.7f)]
    [InlineData(53.5f, 0.2f)]
    [InlineData(53.5f, 0.45f)]
    [InlineData(53.5f, 0.6f)]
    [InlineData(53.5f, 0.7f)]
    public async Task Holding_toward_a_wall_a_second_jump_takes_him_over_a_wall_of_five(float from, float second)
    {
        await Load();
        Body.Position = new Vector2(from, 2.05f);
        Settle();
        Press(Key.Right);
        Seconds(0.15f);
        Tap(Key.Space);
        Seconds(second);
        Tap(Key.Space);
        Assert.True(
            Host.Until(() => Stats.isGround && Hero.Position2.Y > 6.9f && Hero.Position2.X > 57.6f, 2),
            State()
        );
    }

    [Fact]
    public async Task With_walls_off_he_never_clings_and_a_jump_against_a_wall_is_an_air_jump()
    {
        await Load();
        Controller.m_activeWall = false;
        Body.Position = new Vector2(39.5f, 2.05f);
        Settle();
        Press(Key.Right);
        Tap(Key.Space);
        var clung = false;
        Host.Until(
            () =>
            {
                clung |= Stats.isWall;
                return Body.VelocityY < -2;
            },
            2
        );
        Assert.False(clung);
        Assert.True(Hero.Position2.X > 42, State());
        Tap(Key.Space);
        Host.Frame();
        Host.Frame();
        Assert.True(Animator.IsIn("Jump-Air"), State());
        Assert.Equal(0, Controller.AirJumpsLeft);
    }

    [Fact]
    public async Task Leaving_a_hurt_stops_the_run_it_interrupted()
    {
        await Load();
        Press(Key.Right);
        Seconds(0.2f);
        Stats.Hurt();
        Controller.Transition(STPlayerState.Hurt);
        Assert.Equal(STPlayerState.Hurt, Controller.State);
        Assert.True(Host.Until(() => Animator.IsIn("Hurt-1"), 0.2f), State());
        Assert.True(Host.Until(() => Controller.State == STPlayerState.Other, 1), State());
        Assert.False(Stats.isHurt);
        Assert.Equal(MoveDirection.None, Controller.MoveDirection);
        Release(Key.Right);
        Seconds(0.1f);
        var x = Hero.Position2.X;
        Seconds(0.5f);
        Assert.Equal(x, Hero.Position2.X, 2);
        Assert.Equal(0, Controller.BaseVelocityX);
        Assert.Equal(0, Animator.GetFloat("SpeedX"));
    }

    /// <summary>From a run to the right, a jump and, once <paramref name="wait"/> returns, a second press; the air
    /// jumps left two frames after that press and the distance to where he comes down at the height he left. Fails
    /// unless the air jump goes off in the flight.</summary>
    (int AirJumpsLeftAfterPress, float Far) RunningDoubleJump(Action wait)
    {
        RunRight();
        var from = Hero.Position2;
        Tap(Key.Space);
        wait();
        Tap(Key.Space);
        Host.Frames(2);
        var left = Controller.AirJumpsLeft;
        var far = 0f;
        var rose = false;
        var spent = false;
        Assert.True(
            Host.Until(
                () =>
                {
                    spent |= Controller.AirJumpsLeft == 0;
                    rose |= Hero.Position2.Y > from.Y + 1;
                    if (rose && Hero.Position2.Y <= from.Y + 0.05f)
                        far = Hero.Position2.X - from.X;
                    return far > 0;
                },
                3
            ),
            State()
        );
        Release(Key.Right);
        Assert.True(spent, "the air jump never went off");
        return (left, far);
    }

    /// <summary>Sets him down at the start of the floor and runs him right until he is at full speed.</summary>
    void RunRight()
    {
        Body.Position = new Vector2(3.5f, 2.05f);
        Settle();
        Press(Key.Right);
        Seconds(0.3f);
    }

    /// <summary>Jumps from where he stands (or from a run to the right); the height, the time to the top and the
    /// distance to where he comes down at the height he left.</summary>
    (float Height, float Apex, float Far) Jump(bool run)
    {
        if (run)
            RunRight();
        var from = Hero.Position2;
        Tap(Key.Space);
        var t0 = -1f;
        float top = from.Y,
            apex = 0;
        var far = 0f;
        Assert.True(
            Host.Until(
                () =>
                {
                    var p = Hero.Position2;
                    if (t0 < 0 && Body.VelocityY > 0)
                        t0 = Time.Now - Host.FrameSeconds;
                    if (p.Y > top)
                    {
                        top = p.Y;
                        apex = Time.Now - t0;
                    }
                    if (top > from.Y + 1 && p.Y <= from.Y + 0.05f && far == 0)
                        far = p.X - from.X;
                    return t0 >= 0 && Stats.isGround && Body.VelocityY <= 0.01f && p.Y < top - 0.5f;
                },
                3
            ),
            State()
        );
        if (run)
            Release(Key.Right);
        return (top - from.Y, apex, far);
    }
}
