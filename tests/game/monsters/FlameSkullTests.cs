/*
 * Checks the flame skull's cycle of flaring up, chasing and guttering out, then its touch, its
 * death and its silence when the level ends. The hero's distance drives it: a smaller circle
 * starts the chase and a wider one ends it, so the tests place him by HeroTo and wait for the
 * skull's animation, Flying and Interactable to change. The order of these states matters, because
 * it neither moves nor can be struck before its flare has played out. One test arms the hero and
 * fights it with real key presses.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Monsters;

public sealed class FlameSkullTests : EmberFliersLevel
{
    STMonsterFlameSkull Skull => Foe<STMonsterFlameSkull>("flame-skull");

    [Fact]
    public async Task It_flares_up_as_the_hero_comes_chases_him_gutters_out_and_flares_again_while_he_stays()
    {
        await Load();
        Assert.Equal("idle_visible", Playing(Skull));
        Assert.Equal(0, Skull.myRigidbody!.Velocity.Length());
        // The skull hangs at x 14: the hero comes within its follow circle (7).
        STGameModel.immunity = true;
        HeroTo(9);
        Assert.Equal("appear", Playing(Skull));
        Assert.False(Skull.Flying);

        // Its flaring up is the wind-up: only once it has played out does it move.
        Assert.True(Host.Until(() => Skull.Flying, 1.5f), State(Skull));
        Assert.Equal("fly", Playing(Skull));
        Assert.True(Skull.Interactable);
        Host.Seconds(0.3f);
        // The hero is at 9 and the skull started at 14, so the chase runs left, towards smaller X.
        Assert.True(Skull.myRigidbody.Velocity.X < -1, State(Skull));
        Assert.Equal(-1, Skull.Facing);

        // 2.4 s of chase, then it gutters out and can be neither struck nor felt...
        Assert.True(Host.Until(() => Playing(Skull) == "disappear", 2.5f), State(Skull));
        Assert.True(Host.Until(() => Playing(Skull) == "idle_visible", 1), State(Skull));
        Assert.False(Skull.Interactable);
        Assert.False(Skull.SoundLooping);
        // ...and 1.8 s later it flares up again.
        Host.Seconds(1.6f);
        Assert.Equal("idle_visible", Playing(Skull));
        Assert.True(Host.Until(() => Playing(Skull) == "appear", 0.4f), State(Skull));
        Assert.True(Host.Until(() => Skull.Flying && Skull.Interactable, 1.5f), State(Skull));
    }

    [Fact]
    public async Task It_follows_until_the_hero_leaves_its_wider_circle_and_a_hit_pause_cut_short_lets_it_steer_again()
    {
        await Load();
        STGameModel.immunity = true;
        HeroTo(9);
        Assert.True(Host.Until(() => Skull.Flying, 1.5f), State(Skull));
        // Taken once, so both places below are measured from the same spot although the skull
        // moves in between.
        var skullX = Skull.Node.Position2.X;
        // Out of the follow circle (7) but inside the unfollow circle (11): still after him.
        HeroTo(skullX - 9);
        Host.Seconds(0.1f);
        Assert.True(Skull.Flying, State(Skull));

        // One point of damage starts the hit pause without killing it. The hero then jumps 16
        // away, past the wider circle, and losing him must end the pause as well as the chase; a
        // pause left standing would keep it from steering next time.
        Strike(Skull, Hero, 1);
        Assert.True(Skull.Hitting);
        HeroTo(skullX + 16);
        Assert.False(Skull.Hitting);
        Assert.Equal("disappear", Playing(Skull));
        Assert.True(Host.Until(() => Playing(Skull) == "idle_visible", 1), State(Skull));
        // Gone, it does not flare again on its own.
        Host.Seconds(2.5f);
        Assert.Equal("idle_visible", Playing(Skull));

        // Four units to its right is inside the follow circle, so it must flare again and this
        // time fly towards larger X.
        HeroTo(Skull.Node.Position2.X + 4);
        Assert.Equal("appear", Playing(Skull));
        Assert.True(Host.Until(() => Skull.Flying, 1.5f), State(Skull));
        Host.Seconds(0.3f);
        Assert.True(Skull.myRigidbody!.Velocity.X > 1, State(Skull));
    }

    [Fact]
    public async Task Its_touch_burns_the_hero_and_struck_down_it_falls_drops_its_soul_and_goes_quiet()
    {
        await Load();
        HeroTo(9);
        // The blow may name the skull itself or a child of it as its source, and both count as its
        // touch. Immunity is left off here so that he can lose health.
        Assert.True(Host.Until(() => Blows.Any(b => b?.Parent == Skull.Node || b == Skull.Node), 5), State(Skull));
        Assert.True(HpLost > 0);

        // By now it may have stopped flying, so the blows wait until it is on the wing again.
        Assert.True(Host.Until(() => Skull.Flying, 5), State(Skull));
        var node = Skull.Node;
        var skull = Skull;
        var hp = skull.currentHP;
        Strike(skull, Hero, 5);
        Assert.Equal(hp - 5, skull.currentHP);
        Strike(skull, Hero, 500);
        Assert.True(skull.isDead);
        Assert.Equal([node], Dead);
        Assert.Equal(5, skull.myRigidbody!.GravityScale);
        Assert.False(skull.SoundLooping);
        Assert.False(skull.m_bodyDamageDealer!.Node.ActiveSelf);
        Assert.Equal(1, Souls);
        Assert.Equal("dead", Playing(skull));
        Assert.True(Host.Until(() => node.IsDestroyed, 2));
    }

    // Chasing, it closes on the hero's chest and head, where his scythe's cuts reach it; a blow throws it off, and it
    // comes again.
    [Fact]
    public async Task Come_at_the_hero_it_falls_to_his_scythe_within_a_few_bursts()
    {
        await Load(armed: true);
        STGameModel.immunity = true;
        HeroTo(9);
        var skull = Skull;
        // Seconds until the next key press is allowed. Each press sets it to 0.35, so he cuts at
        // most about three times a second.
        var struck = 0f;
        var fell = Host.Until(
            () =>
            {
                // The condition also plays the hero: it taps attack whenever the skull can be
                // struck within 2.5 units. Time is taken off on every call, so the spacing is
                // right only while Until asks once a frame.
                var near = skull.Interactable && Vector2.Distance(skull.Node.Position2, Hero.Position2) < 2.5f;
                if (near && struck <= 0)
                {
                    InputState.Tap(Key.S);
                    struck = 0.35f;
                }
                struck -= Host.FrameSeconds;
                return skull.isDead;
            },
            12
        );
        Assert.True(fell, State(skull));
    }

    [Fact]
    public async Task The_end_of_the_level_stops_its_fire()
    {
        await Load();
        STGameModel.immunity = true;
        HeroTo(9);
        Assert.True(Host.Until(() => Skull.SoundLooping, 1.5f), State(Skull));
        // Held before the level goes, as Skull could not be looked up afterwards. No frame runs
        // between the destruction and the check, so the sound must stop within DestroyNow itself.
        var skull = Skull;
        Component.DestroyNow(Level);
        Assert.False(skull.SoundLooping);
    }
}
