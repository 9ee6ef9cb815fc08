/*
 * Plays a bone fly's behaviour out on the stepped game clock and checks its state, animation,
 * velocity and damage after each move of the hero. Each test loads the level first, places the
 * hero by his x to bring him into or out of range, then advances time or waits for a condition.
 * Waits add up from the moment the fly sees him, so changing one shifts every later check in the
 * same test.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Tests.Monsters;

public sealed class BoneFlyTests : FlierHall
{
    [Fact]
    public async Task In_range_it_chases_a_point_above_the_hero_in_bursts_of_flying_hiding_and_resting()
    {
        await Load();
        Assert.False(Fly.Flying);
        // Its touch would stop time for a hit freeze and put the rhythm off the clock; he takes no blows here.
        STGameModel.immunity = true;
        HeroTo(9);
        Assert.True(Fly.Flying, State(Fly));
        Assert.True(Fly.SoundLooping || Fly.m_audioFly == null);
        Host.Seconds(0.5f);
        var v = Fly.myRigidbody!.Velocity;
        // It aims one unit above the hero. Both vectors have length one, so a dot product over
        // 0.95 allows about 18 degrees off that line.
        var toTarget = Vector2.Normalize(Hero.Position2 + Vector2.UnitY - FlyNode.Position2);
        Assert.True(Vector2.Dot(Vector2.Normalize(v), toTarget) > 0.95f, State(Fly));
        Assert.Equal(-1, Fly.Facing);

        // 2 s flying from the first sight, then 2 s behind the shield, half a second resting, and off again.
        Host.Seconds(1.6f);
        Assert.True(Fly.Shielded && !Fly.Flying, State(Fly));
        Assert.Equal("hide", Animation(Fly));
        Assert.Equal(Vector2.Zero, Fly.myRigidbody.Velocity);
        // About 4.2 s in: flight ended at 2 and hiding at 4, so this falls inside the rest that
        // lasts until 4.5. The shield stays up through that rest.
        Host.Seconds(2.1f);
        Assert.Equal("idle", Animation(Fly));
        Assert.True(Fly.Shielded);
        Host.Seconds(0.5f);
        Assert.True(Fly.Flying && !Fly.Shielded, State(Fly));
    }

    [Fact]
    public async Task Its_shield_takes_no_damage_but_throws_it_back_harder_with_a_spark()
    {
        await Load();
        HeroTo(9);
        // One second in is still inside the first two-second flight, so this blow meets no shield.
        Host.Seconds(1);
        var hp = Fly.currentHP;
        Blow(FlyNode, 20, Hero);
        Assert.Equal(hp - 20, Fly.currentHP);
        Assert.Equal(7, Fly.knockbackStrength);
        Assert.True(Fly.Hitting);
        Host.Seconds(0.6f);
        Assert.False(Fly.Hitting);

        // Waits for the shield itself, not a fixed time, so the check holds even if the hit pause
        // delays the rhythm.
        Assert.True(Host.Until(() => Fly.Shielded, 3), State(Fly));
        Blow(FlyNode, 20, Hero);
        // Health still shows only the first blow's 20, while the knockback doubles from 7 to 14.
        Assert.Equal(hp - 20, Fly.currentHP);
        Assert.Equal(14, Fly.knockbackStrength);
        Assert.NotNull(Level.FindDeep("fx-shield-spark"));
        Host.Seconds(3.1f);
        Assert.Null(Level.FindDeep("fx-shield-spark"));
    }

    [Fact]
    public async Task Leaving_range_during_a_hit_pause_leaves_it_able_to_steer_when_the_hero_returns()
    {
        await Load();
        HeroTo(9);
        Host.Seconds(0.5f);
        Blow(FlyNode, 5, Hero);
        Assert.True(Fly.Hitting);
        HeroTo(30);
        // Leaving range must end the pause as well as the flight, or the fly would come back still
        // marked as hit.
        Assert.False(Fly.Flying);
        Assert.False(Fly.Hitting);
        Assert.Equal("idle", Animation(Fly));
        // The fly has moved by now, so the hero is placed relative to it.
        HeroTo(FlyNode.Position2.X - 3);
        Host.Seconds(0.3f);
        // Flying alone could be true of a fly hanging still; the speed proves it steers again.
        Assert.True(Fly.Flying && Fly.myRigidbody!.Velocity.Length() > 1, State(Fly));
    }

    [Fact]
    public async Task An_invisible_hero_is_lost_from_sight_until_he_shows_again()
    {
        await Load();
        HeroTo(9);
        Host.Seconds(0.3f);
        Hero.Get<STPlayerStats>()!.isInvisible = true;
        Host.Seconds(0.1f);
        // Invisibility works by switching off the follow area, though the hero never left it.
        Assert.False(Fly.m_followArea!.Node.ActiveSelf);
        Assert.False(Fly.Flying, State(Fly));
        Hero.Get<STPlayerStats>()!.isInvisible = false;
        Host.Seconds(0.1f);
        Assert.True(Fly.Flying, State(Fly));
    }

    [Fact]
    public async Task Placed_mirrored_it_stays_drawn_mirrored_and_the_level_s_end_stops_its_wings()
    {
        await Load();
        var mirrored = Level.FindDeep("mirrored")!.Get<STMonsterBoneFly>()!;
        HeroTo(21.5f);
        Host.Seconds(0.5f);
        Assert.True(Fly.Flying && mirrored.Flying, State(Fly) + " | " + State(mirrored));
        // Both face their way of flight (towards the hero, from either side); the mirrored one is drawn reversed.
        Assert.Equal((1, -1), (Fly.Facing, mirrored.Facing));
        // Scale times facing gives the drawing: 1 × 1 is 1 here, and 1 × -1 is -1 for the mirrored
        // one.
        Assert.Equal(1, FlyNode.LocalScale.X * Fly.Facing);
        Assert.Equal(-1, mirrored.Node.LocalScale.X * mirrored.Facing);
        Assert.True(mirrored.SoundLooping);
        Component.DestroyNow(Level);
        Assert.False(mirrored.SoundLooping);
    }

    [Fact]
    public async Task Struck_down_it_falls_reports_its_death_and_goes_when_its_dead_animation_ends()
    {
        await Load();
        HeroTo(9);
        Host.Seconds(0.5f);
        Blow(FlyNode, 500, Hero);
        Assert.True(Fly.isDead);
        Assert.Equal([FlyNode], Dead);
        Assert.Equal(5, Fly.myRigidbody!.GravityScale);
        Assert.False(Fly.SoundLooping);
        // The touch goes off at death, so the falling body cannot hurt the hero.
        Assert.False(Fly.m_bodyDamageDealer!.Node.ActiveSelf);
        Assert.True(Host.Until(() => FlyNode.IsDestroyed, 2));
    }

    [Fact]
    public async Task Its_touch_hurts_the_hero_it_catches()
    {
        await Load();
        // Read before the hero comes near, so even the first touch counts.
        var hp = Ombrix.Game.Player.Progression.STGameModel.m_hp;
        HeroTo(9);
        Assert.True(Host.Until(() => Ombrix.Game.Player.Progression.STGameModel.m_hp < hp, 3), State(Fly));
    }
}
