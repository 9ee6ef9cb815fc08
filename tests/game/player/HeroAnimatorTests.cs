/*
 * Sets the hero's stats and keys, steps time, and checks which animator state and which figure
 * animation result. Each test awaits Load first, then lets some frames pass after a change so the
 * animator can react before it is asked. State() supplies the failure text.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Input;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Player;

/// <summary>The hero's animator graph, as the game ships it, driven through his stats.</summary>
public sealed class HeroAnimatorTests : HeroLevel
{
    [Fact]
    public async Task A_fight_is_interrupted_only_from_above_and_a_hurt_ends_by_its_time()
    {
        await Load();
        Stats.Fight();
        Seconds(0.05f);
        Assert.True(Animator.IsIn("Fight"), State());
        Press(Key.Right);
        Tap(Key.Space);
        Seconds(0.3f);
        Assert.True(Animator.IsIn("Fight"), State());

        // The fight was started on the stats alone, so the flag is cleared by hand. The hurt is
        // then entered on both the stats and the controller, since the last check expects the
        // controller to return to Other.
        Stats.isFight = false;
        Stats.Hurt();
        Controller.Transition(STPlayerState.Hurt);
        Seconds(0.05f);
        Assert.True(Animator.IsIn("Hurt-1"), State());
        Assert.True(Host.Until(() => !Animator.IsIn("Hurt-1"), 1), State());
        // A state time near zero shows the wait ended just as the next state was entered.
        Assert.InRange(Animator.StateTime(), 0, 0.1f);
        Assert.Equal(STPlayerState.Other, Controller.State);
    }

    [Fact]
    public async Task Death_overrides_everything_and_stays_on_its_last_pose()
    {
        await Load();
        Press(Key.Right);
        Seconds(0.2f);
        Stats.Dead();
        Seconds(0.05f);
        Assert.True(Animator.IsIn("Dead"), State());
        Tap(Key.Space);
        Seconds(1.5f);
        Assert.True(Animator.IsIn("Dead"), State());
        var figure = Hero.Find("look")!.Get<Figure>()!;
        var dead = figure.Current(0)!;
        Assert.Equal("dead", dead.Name);
        Assert.False(dead.Loop);
        // The animation does not loop, so its time equals its full duration, to two decimals, once
        // it holds the last pose.
        Assert.Equal(dead.Animation.Duration, dead.AnimationTime, 2);
    }

    // The blink flickers him to a pale glow and back, whole all the while (faded out, his dark figure was lost on
    // dark ground), and leaves him as he was.
    [Fact]
    public async Task A_blink_flickers_the_look_to_a_glow_and_back_and_leaves_it_whole()
    {
        await Load();
        var figure = Hero.Find("look")!.Get<Figure>()!;
        Stats.isBlink = true;
        // The extremes start at the opposite ends, so the first frames replace them. Glow alphas
        // of 0.6 and 0.1 would leave strongest at 0.6 and weakest at 0.1, which passes both limits
        // below.
        var (lowest, strongest, weakest) = (1f, Color.Clear, 1f);
        for (var i = 0; i < 20; i++)
        {
            Host.Frame();
            lowest = MathF.Min(lowest, figure.Tint.A);
            if (figure.FlashColor.A > strongest.A)
                strongest = figure.FlashColor;
            weakest = MathF.Min(weakest, figure.FlashColor.A);
        }
        Assert.Equal(1, lowest, 2);
        Assert.True(strongest.A > 0.5f, $"the glow never rose over {strongest.A}");
        Assert.True(weakest < 0.2f, $"the glow never fell under {weakest}: it does not flicker");
        Assert.True(strongest.B > 0.9f && strongest.R > 0.7f, $"not pale: {strongest}");
        Stats.isBlink = false;
        Seconds(0.1f);
        Assert.Equal(1, figure.Tint.A, 2);
        Assert.Equal(0, figure.FlashColor.A, 2);
        Assert.True(Animator.IsIn("Steady", 2));
    }
}
