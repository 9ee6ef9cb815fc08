/*
 * Plays the dark bat's life in a loaded level: asleep on its perch, woken by the hero, circling,
 * stabbing, and then struck down or left behind. The tests move the hero to trigger each stage and
 * wait on the bat's state with a time limit. Immunity is switched on where the hero must outlast
 * the watching and off where a blow has to land. The wing sound is followed as well, since it must
 * end with the bat or its level.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Monsters;

public sealed class DarkBatTests : EmberFliersLevel
{
    /// <summary>
    /// Looked up afresh on each use, so a test that watches the bat or its level being destroyed
    /// keeps the object in a local first.
    /// </summary>
    STMonsterDarkBat Bat => Foe<STMonsterDarkBat>("dark-bat");

    // The bat hangs at (46, 7); its waking circle reaches the floor from about x 41 to 51.
    const float Under = 44;

    [Fact]
    public async Task Asleep_it_ignores_blows_and_wakes_only_when_the_hero_comes_then_circles_on_its_arc()
    {
        await Load();
        Assert.Equal("idle", Playing(Bat));
        Strike(Bat, Hero, 1);
        Host.Seconds(1);
        Assert.False(Bat.Awake);
        Assert.Equal("idle", Playing(Bat));
        // The blow pushed it off its perch, where it came to rest.
        Assert.Equal(Vector2.Zero, Bat.myRigidbody!.Velocity);

        STGameModel.immunity = true;
        HeroTo(Bat.Node.Position2.X - 2);
        Assert.Equal("get up", Playing(Bat));
        Assert.True(Host.Until(() => Bat.Awake && Bat.Moving, 1.5f), State(Bat));
        Assert.True(Bat.SoundLooping);
        Assert.Equal("fly", Playing(Bat));
        // Every circling point lies on its arc: 4.5 from the hero, at least 3.5 over him.
        for (var i = 0; i < 40; i++)
        {
            // With a length of 4.5 and a height of at least 3.5, the point lies within about 39
            // degrees of straight above the hero. The loop samples every third frame and stops
            // once the bat is ready to stab.
            var o = Bat.DestinationOffset;
            Assert.InRange(o.Length(), 4.49f, 4.51f);
            Assert.True(o.Y >= 3.5f, $"{o}");
            Host.Frames(3);
            if (Bat.ReadyToStab)
                break;
        }
    }

    [Fact]
    public async Task After_its_circling_it_winds_up_stabs_the_hero_with_its_needle_and_circles_again()
    {
        await Load();
        HeroTo(Under);
        Assert.True(Host.Until(() => Bat.Moving, 1.5f), State(Bat));
        STGameModel.immunity = true;
        Assert.True(Host.Until(() => Bat.ReadyToStab, 4), State(Bat));
        Assert.True(Host.Until(() => Bat.bodyState == STObjectInteractive.State.Attacking, 4), State(Bat));
        Assert.Equal("attack", Playing(Bat));
        // The wind-up: the needle is not live until the animation drives it down.
        Assert.False(Bat.NeedleLive);
        // Made vulnerable only now, after the wind-up, and the count is taken so that earlier
        // blows are skipped and just a new one from the needle will do.
        STGameModel.immunity = false;
        var before = Blows.Count;
        Assert.True(Host.Until(() => Bat.NeedleLive, 1), State(Bat));
        Assert.True(
            Host.Until(() => Blows.Skip(before).Any(b => b?.Name == "needle"), 1),
            State(Bat) + " blows: " + string.Join(", ", Blows.Select(b => b?.Name))
        );
        Assert.True(Host.Until(() => Bat.bodyState == STObjectInteractive.State.Normal, 1.5f), State(Bat));
        Assert.False(Bat.NeedleLive);
        Assert.False(Bat.ReadyToStab);
        Assert.True(Bat.Moving);
    }

    [Fact]
    public async Task Struck_down_mid_stab_its_needle_dies_with_it_it_drops_its_soul_and_goes()
    {
        await Load();
        STGameModel.immunity = true;
        HeroTo(Under);
        // The long limit has to cover waking, circling and the wind-up before the needle goes
        // live.
        Assert.True(Host.Until(() => Bat.NeedleLive, 12), State(Bat));
        var bat = Bat;
        var node = bat.Node;
        // The first blow only makes it reel; the second, far larger one kills it while the stab is
        // cut short.
        Strike(bat, Hero, 10);
        Assert.True(bat.Hitting);
        Strike(bat, Hero, 500);
        Assert.True(bat.isDead);
        Assert.False(bat.NeedleLive);
        Assert.False(bat.m_bodyDamageDealer!.Node.ActiveSelf);
        Assert.Equal([node], Dead);
        Assert.Equal(1, Souls);
        Assert.Equal(5, bat.myRigidbody!.GravityScale);
        // Death alone does not silence the wings: the loop runs on while the body falls and ends
        // when the node is destroyed.
        Assert.True(bat.SoundLooping);
        Assert.True(Host.Until(() => node.IsDestroyed, 2));
        Assert.False(bat.SoundLooping);
    }

    [Fact]
    public async Task It_follows_until_the_hero_leaves_its_wider_circle_then_hovers_and_the_level_s_end_stops_its_wings()
    {
        await Load();
        STGameModel.immunity = true;
        HeroTo(Under);
        Assert.True(Host.Until(() => Bat.Moving, 1.5f), State(Bat));
        // Out of the waking circle but within the wider one (11): it keeps after him.
        HeroTo(Bat.Node.Position2.X - 8);
        Host.Seconds(0.2f);
        Assert.True(Bat.Moving, State(Bat));
        HeroTo(20);
        // A stab may be under way when the hero leaves, so it is allowed to finish before the
        // hovering is checked.
        if (Bat.bodyState == STObjectInteractive.State.Attacking)
            Assert.True(Host.Until(() => Bat.bodyState == STObjectInteractive.State.Normal, 1.5f));
        Host.Frames(2);
        Assert.False(Bat.Moving, State(Bat));
        Assert.Equal(Vector2.Zero, Bat.myRigidbody!.Velocity);
        Assert.Equal("fly", Playing(Bat));

        var bat = Bat;
        Assert.True(bat.SoundLooping);
        Component.DestroyNow(Level);
        Assert.False(bat.SoundLooping);
    }
}
