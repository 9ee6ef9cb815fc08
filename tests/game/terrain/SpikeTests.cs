/*
 * Drops bodies onto spike hazards and checks the health that is left, for a newer and an older
 * strip and for a spike that falls from above. Strip builds a floor and a strip of two trigger
 * halves, Rider puts a body over one half, and Host steps the simulation until the touch has told.
 * The newer hazards are judged by STGameModel.m_hp and the older strip by
 * MainModel.gameInfo.health. Both are static state, so they are set before a hazard meets anyone.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>A monster that only counts the blows it takes.</summary>
public sealed class CountingMonster : STObjectMonster
{
    public readonly List<int> Blows = [];

    /// <summary>
    /// The base is not called, so a blow is written down here and costs the monster nothing.
    /// </summary>
    public override void OnHit(DamageDealerInfo attackerInfor) => Blows.Add(attackerInfor.damage);
}

public sealed class SpikeTests : PlatformScene
{
    public SpikeTests()
    {
        // The model is static and outlives a test; xUnit builds the class anew for each case, so
        // these values start every case level.
        STGameModel.m_maxHpByUpgrade = 200;
        STGameModel.m_hp = 200;
        STGameModel.m_armor = 5;
        STGameModel.immunity = false;
    }

    /// <summary>A strip 4 wide over a floor at y 0, its halves laid out by the strip itself.</summary>
    Node Strip<TRoot, THalf>(Action<TRoot>? setup = null)
        where TRoot : Component, new()
        where THalf : Component, new()
    {
        var floor = Slab(new Vector2(0, -0.25f));
        floor.Get<Body>()!.Kind = BodyKind.Static;
        Host.Stage.Add(floor);
        var root = new Node("spikes") { LocalPosition2 = new Vector2(0, 0.2f) };
        BoxCollider Half(string name)
        {
            var half = new Node(name);
            // The half keeps its local zero and so sits at the root's height of 0.2: its box, 0.4
            // high, spans y 0 to 0.4.
            half.SetParent(root, keepWorldPose: false);
            var box = half.Add<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector2(1, 0.4f);
            // Without strength the force cannot shove a rider off the half, yet the component is
            // there to be switched on and off.
            half.Add<AreaForce>().Magnitude = 0;
            half.Add<THalf>();
            return box;
        }
        var left = Half("left");
        var right = Half("right");
        var strip = root.Add<TRoot>();
        // The halves are handed over before the root joins the stage, and setup runs after this,
        // so a test can still change them.
        if (strip is SpikeStrip spikes)
            (spikes.m_left, spikes.m_right, spikes.m_width) = (left, right, 4);
        setup?.Invoke(strip);
        Host.Stage.Add(root);
        return root;
    }

    [Fact]
    public void A_newer_strip_takes_its_share_once_per_entry_and_never_during_immunity()
    {
        var strip = Strip<STObjectFlax, STObjectFlaxChild>();
        Assert.Equal(new Vector2(2, 0.4f), strip.GetChild(0).Get<BoxCollider>()!.Size);
        Assert.Equal(-1, strip.GetChild(0).LocalPosition.X);
        Rider(new Vector2(-1, 0.5f));
        Host.Seconds(0.5f);
        // 20% of 200 is 40, less 5 of armour.
        Assert.Equal(165, STGameModel.m_hp);
        Assert.True(STGameModel.immunity);
        // This one lands on the other half, which shows that immunity won on one half holds on its
        // neighbour.
        Rider(new Vector2(1, 0.5f), tag: "Player");
        Host.Seconds(0.5f);
        Assert.Equal(165, STGameModel.m_hp);
    }

    [Fact]
    public void The_push_stops_while_the_hero_blinks_and_comes_back_after()
    {
        var strip = Strip<STObjectFlax, STObjectFlaxChild>();
        Host.Frame();
        var push = strip.GetChild(0).Get<AreaForce>()!;
        STGameController.UpdatePlayerImmunity(true, true);
        Assert.False(push.Enabled);
        STGameController.UpdatePlayerImmunity(false, false);
        Assert.True(push.Enabled);
    }

    [Fact]
    public void A_newer_strip_hurts_a_monster_by_its_own_maximum()
    {
        Strip<STObjectFlax, STObjectFlaxChild>();
        var body = Rider(new Vector2(1, 0.5f), tag: "monster");
        var monster = body.Node.Add<CountingMonster>();
        monster.maxHP = 150;
        Host.Seconds(0.5f);
        // A tenth of the monster's 150 is 15, and the single entry shows one blow for the whole
        // half second.
        Assert.Equal([15], monster.Blows);
        Assert.Equal(200, STGameModel.m_hp);
    }

    /// <summary>
    /// The last argument is the health left after one counted touch; the instant kill ends below
    /// zero, so the health is not held at zero.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, -7)]
    public void An_older_strip_lowers_the_level_health(bool instantKill, int left)
    {
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);
        Strip<ObjectFlax, ObjectFlaxChild>(s => s.m_instantKill = instantKill);
        Host.Seconds(1);
        // One rider for each half: a single loss shows that the two halves share the pause between
        // touches.
        Rider(new Vector2(-1, 0.5f));
        Rider(new Vector2(1, 0.5f));
        Host.Seconds(0.3f);
        // The second touch came within half a second of the first.
        Assert.Equal(left, MainModel.gameInfo.health);
    }

    [Fact]
    public void A_falling_spike_drops_on_the_hero_and_breaks()
    {
        var floor = Slab(new Vector2(0, -0.25f));
        floor.Get<Body>()!.Kind = BodyKind.Static;
        Host.Stage.Add(floor);
        var root = new Node("falling") { LocalPosition2 = new Vector2(0, 6) };
        var column = root.Add<BoxCollider>();
        column.IsTrigger = true;
        column.Size = new Vector2(1, 1);
        var spike = root.Add<STObjectFlaxFall>();
        spike.m_bodyBox = column;
        spike.m_timeDelay = 0.2f;
        var part = new Node("part");
        part.SetParent(root, keepWorldPose: false);
        spike.m_bodyRigid = part.Add<Body>();
        // Kinematic, so gravity does not bring the part down before the spike lets it go.
        spike.m_bodyRigid.Kind = BodyKind.Kinematic;
        part.Add<CircleCollider>().IsTrigger = true;
        part.Add<STObjectFlaxFallChild>().m_flax = spike;
        Host.Stage.Add(root);
        Host.Frame();
        // The column reaches down to the floor's top.
        Assert.Equal(6, column.Size.Y, 2);
        Rider(new Vector2(0, 0.05f));
        Host.Seconds(0.1f);
        // The hero has set the spike off by standing in the column, but the 0.2 s delay is still
        // running, so he is unhurt.
        Assert.True(spike.IsFall());
        Assert.Equal(200, STGameModel.m_hp);
        Host.Seconds(2);
        Assert.Equal(165, STGameModel.m_hp);
        Assert.True(root.IsDestroyed);
    }
}
