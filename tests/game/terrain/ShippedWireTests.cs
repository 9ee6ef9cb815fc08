using System.Numerics;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Level.Switches;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Terrain.Platforms.Rides;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// The live wires of the campaign's levels, taken as the level means: a wire the level keeps dark until a lever
/// throws its power comes alive with that lever, and every wire, ridden from its first post, sets the hero down on
/// the ground past its last, unhurt, rather than over lava or short of the ledge it climbs to.
/// </summary>
public sealed class ShippedWireTests : HeroLevel
{
    public static TheoryData<string> Levels => ["level-2-3"];

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task Each_wire_ridden_from_its_first_post_sets_the_hero_down_on_the_ground_past_its_last(string level)
    {
        await Load(level);
        var wires = Level.GetAllInChildren<ObjectElectricalWire>(includeInactive: true);
        Assert.NotEmpty(wires);
        // The rides alone: nothing about to fight him at a post.
        foreach (var monster in Level.GetAllInChildren<STObjectMonster>())
            monster.Node.SetActive(false);
        // Every lever thrown, as the route throws them: the dark wires come in, the beams they took power from go.
        var dark = wires.Where(w => !w.Node.ActiveInHierarchy).ToList();
        var lasers = Level.GetAllInChildren<Laser>().ToList();
        foreach (var lever in Level.GetAllInChildren<STObjectSwitch>())
            lever.OnHit();
        Seconds(1);
        Assert.All(dark, w => Assert.True(w.Node.ActiveInHierarchy, $"{w.Node.Name} in {level} stays dark"));
        Assert.Contains(lasers, l => !l.Node.ActiveInHierarchy);
        foreach (var wire in wires)
        {
            var first = wire.m_waypointObjects[0].Position2;
            var last = wire.m_waypointObjects[^1].Position2;
            var ground = first.Y - wire.m_waypoints[0].Y;
            Hero.Position2 = new Vector2(first.X, ground + 0.05f);
            Body.Velocity = Vector2.Zero;
            Seconds(0.5f);
            var hp = STGameModel.m_hp;
            InputController.interactAction?.Invoke();
            Seconds(0.1f);
            Assert.True(wire.Riding, $"{wire.Node.Name} in {level} took nobody at its first post: {State()}");
            Assert.True(Host.Until(() => !wire.Riding, 20), $"{wire.Node.Name} in {level} never let go: {State()}");
            Assert.True(
                Host.Until(() => Stats.isGround && Body.Velocity.LengthSquared() < 1, 4),
                $"{wire.Node.Name} in {level} set the hero down nowhere: {State()}"
            );
            Assert.InRange(Hero.Position2.X, last.X, last.X + 8);
            // On the ground the last post stands on, not fallen below it: the posts stand as high over their ground at
            // both ends, whether the wire climbs or comes down.
            Assert.InRange(Hero.Position2.Y, last.Y - wire.m_waypoints[0].Y - 0.3f, last.Y);
            Assert.Equal(hp, STGameModel.m_hp);
        }
    }
}
