/*
 * Drives the pounce, walk and swoop parts directly on a one by one box in a running stage,
 * stepping frames between calls and reading back position, velocity and body kind. Two helpers
 * build the body and the ground, and each test adds the single part it is about. No monster stands
 * between, so what is seen comes from the part and the physics alone.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Parts;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The parts on a bare body over a strip of ground, with no monster driving them.</summary>
public sealed class ComposedPartsLiveTests : GameTest
{
    /// <summary>
    /// Gravity is off, so a body that its part leaves alone keeps its place and velocity; the
    /// checks for an unchanged position or speed rest on that.
    /// </summary>
    Node Body(out Body body, Vector2 at)
    {
        var node = new Node("walker") { LocalPosition2 = at };
        body = node.Add<Body>();
        body.GravityScale = 0;
        node.Add<BoxCollider>().Size = new Vector2(1, 1);
        Host.Stage.Add(node);
        return node;
    }

    /// <summary>
    /// The box is centred at y -1 and one high, so its top lies at -0.5. A walker at y 0.01 has its
    /// foot at -0.49, just clear of it.
    /// </summary>
    void Ground(float fromX, float toX)
    {
        var ground = new Node("ground")
        {
            Layer = HeroLayers.Ground,
            LocalPosition2 = new Vector2((fromX + toX) / 2, -1),
        };
        ground.Add<BoxCollider>().Size = new Vector2(toX - fromX, 1);
        Host.Stage.Add(ground);
    }

    [Fact]
    public void A_second_leap_is_refused_and_one_cut_short_stays_where_the_arc_brought_it_dynamic_without_its_call()
    {
        var node = Body(out var body, Vector2.Zero);
        var pounce = node.Add<MonsterPounceBehavior>();
        var landed = 0;
        pounce.Pounce(new Vector3(6, 0, 0), 2, 1, () => landed++);
        Assert.Equal(BodyKind.Kinematic, body.Kind);
        // Heads the other way and would add 10 on landing, so a leap wrongly taken up would show
        // in the course or in the count.
        pounce.Pounce(new Vector3(-6, 0, 0), 2, 1, () => landed += 10);
        Host.Seconds(0.5f);
        var there = node.Position2;
        Assert.InRange(there.X, 2, 4);
        Assert.True(there.Y > 1, $"{there}");
        pounce.EndPounce();
        Assert.False(pounce.m_isPoucing);
        Assert.Equal(BodyKind.Dynamic, body.Kind);
        // Gives a leftover arc or landing call time to show itself after the leap was ended.
        Host.Seconds(1);
        Assert.Equal(0, landed);
        Assert.Equal(there, node.Position2);
    }

    [Fact]
    public void A_walker_held_or_in_the_air_keeps_its_velocity_and_on_the_ground_it_turns_at_a_ledge_when_told()
    {
        Ground(-3, 3);
        var node = Body(out var body, new Vector2(1.8f, 0.01f));
        var walk = node.Add<MonsterWalkBehavior>();
        walk.m_moveSpeed = 2;
        Host.Frame();
        body.Velocity = new Vector2(7, 1);
        walk.Walk(stop: true, false, false, false, true, null);
        Assert.Equal(new Vector2(7, 1), body.Velocity);

        // On the ground, its leading edge over the strip's end: it turns there and walks back.
        body.Velocity = Vector2.Zero;
        // Without the abyss check it walks on at its move speed of 2 in its starting direction, to
        // the right.
        walk.Walk(false, false, checkAbyss: false, false, true, null);
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        // The box reaches 0.5 ahead of its middle, so its edge is at 3.3, past the strip's end at
        // 3. The turn and the new velocity both come from the one call that follows.
        node.Position2 = new Vector2(2.8f, 0.01f);
        Host.Frame();
        walk.Walk(false, false, checkAbyss: true, false, true, null);
        Assert.Equal(-1, walk.m_direction);
        Assert.Equal(new Vector2(-2, 0), body.Velocity);

        // In the air it keeps whatever it had.
        node.Position2 = new Vector2(0, 5);
        body.Velocity = new Vector2(0, -3);
        Host.Frame();
        walk.Walk(false, true, true, false, true, null);
        Assert.Equal(new Vector2(0, -3), body.Velocity.Round());
    }

    [Fact]
    public void A_swoop_tells_its_owner_it_is_over_on_every_step_from_its_early_end_on()
    {
        var node = Body(out _, Vector2.Zero);
        var swoop = node.Add<MonsterSwoopAttackBehavior>();
        swoop.m_moveSpeed = 10;
        swoop.m_earlyEndElapsedPercent = 0.8f;
        var started = 0;
        var told = new List<float>();
        // Notes the tween's progress at each end call. The call comes more than twice, each time
        // at 0.8 or later, so an owner's handler must bear being called repeatedly for one swoop.
        swoop.StartSwoopAttack(new Vector3(4, -4, 0), () => started++, () => told.Add(swoop.m_swoopTween.Elapsed));
        Assert.True(Host.Until(() => !swoop.Swooping, 3));
        Assert.Equal(1, started);
        Assert.True(told.Count > 2, $"{told.Count}");
        Assert.All(told, t => Assert.True(t >= 0.8f, $"{t}"));
        // The way out: beyond the target by as much as the dive was wide, and back up as high.
        Assert.Equal(new Vector3(8, 0, 0), swoop.ExitPoint(Vector3.Zero, new Vector3(4, -4, 0)));
    }
}

static class VectorRounding
{
    /// <summary>
    /// Rounds to two decimals, so that a tiny drift from the physics step does not fail an exact
    /// comparison.
    /// </summary>
    public static Vector2 Round(this Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
