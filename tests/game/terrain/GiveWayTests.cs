/*
 * Checks platforms that give way under the hero: a ledge, a bridge and two clouds. Each test loads
 * the same level, drops the hero from half a unit above a platform and steps the host until the
 * footing changes. The box collider being enabled tells whether the platform bears him, and the
 * name on the figure's track 0 tells what it shows. The waits run one after another, each from
 * where the last ended, so a changed wait shifts the time windows after it.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Terrain.Platforms.Collapse;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The crumbling ledge and the snapping bridge of their test level, stood on and left by the hero.</summary>
public sealed class GiveWayTests : HeroLevel
{
    /// <summary>
    /// An empty track gives "nothing", so a failed comparison names what was wrong instead of
    /// throwing on null.
    /// </summary>
    static string Playing(Figure figure) => figure.Current(0)?.Name ?? "nothing";

    [Fact]
    public async Task The_crumbling_ledge_shakes_under_the_hero_drops_him_and_rises_again()
    {
        await Load("level-test/give-way");
        var ledge = Level.FindDeep("ledge")!;
        var collapse = ledge.Get<ObjectPlatformCollapsible>()!;
        var box = ledge.Get<BoxCollider>()!;
        var look = ledge.Get<Figure>()!;
        PutHeroAt(ledge.Position2 + new Vector2(0, 0.5f));
        Assert.True(Host.Until(() => collapse.m_state == ObjectPlatformCollapsible.State.Awake, 1), State());
        Assert.Equal("hit", Playing(look));
        // The hold is timed from the frame in which Awake is first seen to the one in which the
        // box goes off; the range around 1.2 seconds leaves room for whole frames.
        var shaking = Time.FrameNow;
        Assert.True(Host.Until(() => !box.Enabled, 2));
        // It holds for its 1.2 seconds.
        Assert.InRange(Time.FrameNow - shaking, 1.1f, 1.35f);
        Assert.Equal("off", Playing(look));
        // He stood on it for the whole hold, and then fell with it.
        Assert.InRange(Hero.Position2.Y, ledge.Position2.Y - 0.1f, ledge.Position2.Y + 0.1f);
        Seconds(0.6f);
        Assert.True(Hero.Position2.Y < ledge.Position2.Y - 1, State());
        Assert.Equal(ObjectPlatformCollapsible.State.Hide, collapse.m_state);
        // The crumble plays out, two seconds pass and it rises ("on") before it holds again.
        Assert.True(Host.Until(() => Playing(look) == "on", 3));
        // The rise is only a look at first: the footing returns later, together with the idle
        // animation and state.
        Assert.False(box.Enabled);
        Assert.True(Host.Until(() => box.Enabled, 1));
        Assert.Equal("idle", Playing(look));
        Assert.Equal(ObjectPlatformCollapsible.State.Idle, collapse.m_state);
    }

    [Fact]
    public async Task The_snapping_bridge_breaks_as_the_hero_jumps_off_and_mends_after_its_wait()
    {
        await Load("level-test/give-way");
        var bridge = Level.FindDeep("bridge")!;
        var jumpOff = bridge.Get<ObjectPlatformJumpDeactive>()!;
        var box = bridge.Get<BoxCollider>()!;
        var look = bridge.FindDeep("look")!.Get<Figure>()!;
        PutHeroAt(bridge.Position2 + new Vector2(0, 0.5f));
        Seconds(0.5f);
        // Confirms that the bridge has noticed the hero before the jump, since the break depends
        // on it.
        Assert.True(jumpOff.m_isVisible);
        Assert.True(Stats.isGround && jumpOff.CheckForPlayer(), State());
        // Standing on it breaks nothing.
        Seconds(1);
        Assert.True(box.Enabled);
        Tap(Key.Space);
        Assert.True(Host.Until(() => !box.Enabled, 0.3f), State());
        Assert.Equal("crack", Playing(look));
        Assert.True(Host.Until(() => Playing(look) == "gone", 1));
        // Still off 4.8 seconds after "gone" and mending within the next 0.5, so the wait must
        // last between 4.8 and 5.3 seconds.
        Seconds(4.8f);
        Assert.False(box.Enabled);
        Assert.True(Host.Until(() => Playing(look) == "mend", 0.5f));
        Assert.True(Host.Until(() => box.Enabled, 1));
        Assert.Equal("idle", Playing(look));
    }

    [Fact]
    public async Task A_snapping_bridge_the_level_never_told_of_the_hero_holds()
    {
        await Load("level-test/give-way");
        var bridge = Level.FindDeep("bridge")!;
        // Switched off before the hero arrives, so the jump that breaks the bridge in the test
        // above must leave it whole here.
        bridge.FindDeep("near")!.SetActive(false);
        var box = bridge.Get<BoxCollider>()!;
        PutHeroAt(bridge.Position2 + new Vector2(0, 0.5f));
        Seconds(0.5f);
        Assert.True(Stats.isGround, State());
        Tap(Key.Space);
        Seconds(1.5f);
        Assert.True(box.Enabled);
        Assert.InRange(Hero.Position2.Y, bridge.Position2.Y - 0.1f, bridge.Position2.Y + 0.1f);
    }

    [Theory]
    [InlineData("ledge")]
    [InlineData("bridge")]
    public async Task A_hero_who_stepped_over_from_a_moving_platform_is_never_handed_back_to_it(string name)
    {
        await Load("level-test/give-way");
        var platform = Level.FindDeep(name)!;
        var home = Hero.Parent;
        // He lands while still a child of the raft he came on, as a moving platform's catcher leaves him...
        var raft = new Node("raft");
        // The raft is a bare node with no catcher of its own, so the test itself sets and restores
        // the hero's parent.
        raft.SetParent(Level);
        Hero.SetParent(raft);
        PutHeroAt(platform.Position2 + new Vector2(0, 0.5f));
        Seconds(0.5f);
        Assert.True(Stats.isGround, State());
        // ...and the raft's catcher lets him go while he stands here.
        Hero.SetParent(home);
        // The jump takes him off the platform, the moment at which a parent remembered from his
        // landing would be given back.
        Tap(Key.Space);
        Seconds(0.6f);
        // Were he the raft's child again, this shift would carry him five units, well outside the
        // one unit allowed below. Only X is checked, as the platform may have dropped him by then.
        raft.Position += new Vector3(5, 0, 0);
        Seconds(0.2f);
        Assert.Same(home, Hero.Parent);
        Assert.InRange(Hero.Position2.X, platform.Position2.X - 1, platform.Position2.X + 1);
    }

    /// <summary>
    /// Both clouds must behave alike; the cases differ only in the opacity expected once the cloud
    /// is back.
    /// </summary>
    [Theory]
    [InlineData("cloud", 1f)]
    [InlineData("hidden-cloud", 0f)]
    public async Task A_cloud_drops_the_hero_three_seconds_after_he_lands_and_comes_back_seen_or_not(
        string name,
        float alpha
    )
    {
        await Load("level-test/give-way");
        var cloud = Level.FindDeep(name)!;
        var box = cloud.Get<BoxCollider>()!;
        var look = cloud.FindDeep("look")!.Get<Figure>()!;
        PutHeroAt(cloud.Position2 + new Vector2(0, 0.5f));
        Assert.True(Host.Until(() => Playing(look) == "hit", 1), State());
        var landed = Time.FrameNow;
        // A second landing while it holds does not lengthen the hold.
        Seconds(1);
        // This jump comes a second into the hold. If landing again restarted the three seconds,
        // the box would go off more than four seconds after the first landing, past the 3.15
        // allowed.
        Tap(Key.Space);
        Assert.True(Host.Until(() => !box.Enabled, 3), State());
        Assert.InRange(Time.FrameNow - landed, 2.9f, 3.15f);
        Seconds(0.6f);
        Assert.True(Hero.Position2.Y < cloud.Position2.Y - 1, State());
        Assert.True(Host.Until(() => box.Enabled, 4));
        Assert.Equal("idle", Playing(look));
        Assert.Equal(alpha, look.Tint.A);
    }
}
