/*
 * Checks how the two catchers, STPlatformCatcher and PlatformCatcher, take riders on and give them
 * back. A rider starts as a child of a world node, is dropped just above a slab, and the tests
 * then read its parent, its offset or the catcher's rider count. The parent it had before is what
 * each hand-back is measured against, so the world has to be on the stage before any rider is put
 * under it.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Terrain.Platforms;

namespace Ombrix.Game.Tests.Terrain;

public sealed class RiderCatchingTests : PlatformScene
{
    /// <summary>
    /// Gives riders a parent of their own, so that a hand-back can be told from a rider merely left
    /// without a parent.
    /// </summary>
    Node World()
    {
        var world = new Node("world");
        Host.Stage.Add(world);
        return world;
    }

    /// <summary>A ping-pong platform with a catcher, and the hero dropped on it from under <paramref name="world"/>.</summary>
    (Node Platform, Body Hero) Riding<TCatcher>(Node world, float x = 0, string tag = "Player")
        where TCatcher : Component, new()
    {
        // The slab's top is at 0.25 and the rider's feet start at 0.3, so he falls 0.05 and is
        // caught within the 0.2 seconds run below. The platform goes on the stage only once its
        // mover and catcher are set up.
        var platform = Slab(new Vector2(x, 0));
        var mover = platform.Add<MovingPlatform>();
        mover.speed = 20;
        mover.localNodes = [Vector3.Zero, new(1.5f, 0.5f, 0)];
        mover.waitTimes = [0.3f, 0.3f];
        platform.Add<TCatcher>();
        Host.Stage.Add(platform);
        var hero = Rider(new Vector2(x + 0.3f, 0.3f), tag, world);
        Host.Seconds(0.2f);
        return (platform, hero);
    }

    [Fact]
    public void A_rider_moves_with_each_platform_kind_without_drifting()
    {
        var world = World();
        var (platform, hero) = Riding<STPlatformCatcher>(world);
        Assert.Same(platform, hero.Node.Parent);
        // Taken after he has landed, so the drop itself does not count as drift. The loop then
        // compares it twelve times over three seconds, more loosely in height than sideways.
        var offset = hero.Node.Position2 - platform.Position2;
        for (var i = 0; i < 12; i++)
        {
            Host.Seconds(0.25f);
            Assert.Same(platform, hero.Node.Parent);
            Assert.Equal(offset.X, (hero.Node.Position2 - platform.Position2).X, 2);
            Assert.Equal(offset.Y, (hero.Node.Position2 - platform.Position2).Y, 1);
        }
        // Without this a platform that never moved would pass the drift checks too.
        Assert.True(platform.Position2.X > 0.5f);

        // The tweened platform carries the same way.
        var slab = Slab(new Vector2(10, 0));
        var tweened = slab.Add<STMovingPlatform>();
        tweened.autoPlay = true;
        tweened.speed = 20;
        tweened.localNodes = [Vector2.Zero, new(0, 1.5f)];
        slab.Add<STPlatformCatcher>();
        Host.Stage.Add(slab);
        var crate = Rider(new Vector2(10.5f, 0.3f), tag: "crate", parent: world);
        Host.Seconds(0.3f);
        var start = crate.Node.Position2 - slab.Position2;
        Host.Seconds(0.5f);
        Assert.Same(slab, crate.Node.Parent);
        Assert.True(slab.Position2.Y > 0.5f);
        Assert.Equal(start.X, (crate.Node.Position2 - slab.Position2).X, 2);
        Assert.Equal(start.Y, (crate.Node.Position2 - slab.Position2).Y, 1);
    }

    [Fact]
    public void A_rider_on_a_platform_goes_with_the_level_it_stands_in()
    {
        // Counted before anything is built, so the level's end must bring the number back to
        // exactly this; the sprite under the rider is what would be left over if he outlived the
        // level.
        var drawn = Engine.Graphics.DrawSystem.Current!.LiveCount;
        var level = World();
        var platform = Slab(Vector2.Zero);
        platform.Add<STPlatformCatcher>();
        platform.SetParent(level, keepWorldPose: false);
        var rider = Rider(new Vector2(0.3f, 0.3f), tag: "monster", parent: level);
        var look = new Node("look");
        look.Add<Engine.Graphics.SpriteRenderer>();
        look.SetParent(rider.Node, keepWorldPose: false);
        Host.Seconds(0.2f);
        Assert.Same(platform, rider.Node.Parent);

        // The platform gives its riders back as it goes; the level they go back to is going too.
        Component.DestroyNow(level);
        Host.Frames(2);
        Assert.False(rider.Node.Alive());
        Assert.Equal(drawn, Engine.Graphics.DrawSystem.Current!.LiveCount);
    }

    [Fact]
    public void A_jump_gives_the_hero_back_to_his_parent_where_he_stands()
    {
        var world = World();
        var (platform, hero) = Riding<STPlatformCatcher>(world);
        Assert.Same(platform, hero.Node.Parent);
        // Six frames are enough to part him from the slab. It shifts 1.5 sideways at most and is 4
        // wide, so the stretch from -0.5 to 2 stays covered through its whole run and he comes
        // down on it again.
        hero.VelocityY = 12;
        Host.Frames(6);
        Assert.Same(world, hero.Node.Parent);
        Assert.True(hero.Node.Position2.Y > 0.3f);
        Host.Seconds(2);
        Assert.Same(platform, hero.Node.Parent);
    }

    [Fact]
    public void A_switched_off_or_destroyed_platform_gives_its_riders_back_first()
    {
        var world = World();
        var (platform, hero) = Riding<STPlatformCatcher>(world);
        Assert.Same(platform, hero.Node.Parent);
        platform.SetActive(false);
        // Read with no frame in between: the hand-back has to happen inside SetActive itself, or
        // he would be switched off along with his parent.
        Assert.Same(world, hero.Node.Parent);
        Assert.True(hero.Node.ActiveInHierarchy);

        // Eight units along, clear of the first slab. Destroying a node takes its children with
        // it, so the rider survives only if he is given back before that.
        var (second, rider) = Riding<STPlatformCatcher>(world, x: 8);
        Assert.Same(second, rider.Node.Parent);
        Component.DestroyNow(second);
        Assert.False(rider.IsDestroyed);
        Assert.Same(world, rider.Node.Parent);
    }

    [Fact]
    public void A_rider_destroyed_while_riding_is_dropped()
    {
        var world = World();
        var (platform, hero) = Riding<STPlatformCatcher>(world);
        var catcher = platform.Get<STPlatformCatcher>()!;
        Assert.Equal(1, catcher.RiderCount);
        Component.DestroyNow(hero.Node);
        // The catcher gets a few frames to notice that its rider is gone before the count is read.
        Host.Frames(3);
        Assert.Equal(0, catcher.RiderCount);

        var (old, crate) = Riding<PlatformCatcher>(world, x: 8, tag: "crate");
        var line = old.Get<PlatformCatcher>()!;
        Host.Frames(3);
        Assert.True(line.Tracks(crate));
        Component.DestroyNow(crate.Node);
        Host.Frames(3);
        Assert.Equal(0, line.RiderCount);
    }

    /// <summary>
    /// PlatformCatcher treats riders by kind: the hero keeps his own parent and is only tracked,
    /// while a crate becomes the platform's child.
    /// </summary>
    [Fact]
    public void The_line_catcher_parents_riders_but_only_tracks_the_hero()
    {
        var world = World();
        var (platform, hero) = Riding<PlatformCatcher>(world);
        var catcher = platform.Get<PlatformCatcher>()!;
        Assert.True(catcher.Tracks(hero));
        Assert.Same(world, hero.Node.Parent);

        // Set down at -1, the 0.8 wide crate reaches to -0.6, short of the hero, who was dropped
        // at 0.3.
        var crate = Rider(new Vector2(-1, 0.3f), tag: "crate", parent: world);
        Host.Seconds(0.3f);
        Assert.Same(platform, crate.Node.Parent);

        // Switched off, the platform leaves the crate behind in the world.
        platform.SetActive(false);
        Assert.Same(world, crate.Node.Parent);
        Assert.Equal(0, catcher.RiderCount);
    }
}
