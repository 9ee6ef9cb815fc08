/*
 * Checks a walker patrolling its ledge: where it turns, what blocks or pauses it, how it takes
 * blows and dies, and how a mirrored one behaves. The level has to be loaded before Wanderer,
 * Monster or Body is read. The tests then run frames and compare facing, position, velocity or
 * animation, with State describing the scene on failure. Blow sends damage straight to the root
 * node, and Collect finds the nodes that such a message can hurt.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Monsters;

public sealed class UndeadWandererTests : WandererLevel
{
    [Fact]
    public async Task Coming_into_view_starts_it_and_it_patrols_its_ledge_turning_at_the_drop_and_at_the_wall()
    {
        await Load();
        Assert.True(Monster.startBehaviour, "its visibility sensor starts it: " + State());
        var turns = new List<(int facing, float x)>();
        var facing = Monster.Facing;
        // Twelve seconds is the limit, and the third turn ends it early. A turn is noted in the
        // first frame that shows the new facing, so its x is the turning place to within a step.
        for (var i = 0; i < 60 * 12 && turns.Count < 3; i++)
        {
            Host.Frame();
            Assert.True(Wanderer.Position2.Y > 1.9f, "fell off: " + State());
            if (Monster.Facing == facing)
                continue;
            facing = Monster.Facing;
            turns.Add((facing, Wanderer.Position2.X));
        }
        Assert.True(turns.Count == 3, State());
        // The ledge ends at x 12 and the wall's face is at x 2; the body is 0.8 wide.
        Assert.Equal(-1, turns[0].facing);
        // With half the body at 0.4, its front reaches the drop at x 11.6 and the wall at x 2.4;
        // both ranges leave a little room around that.
        Assert.InRange(turns[0].x, 11.3f, 11.7f);
        Assert.Equal(1, turns[1].facing);
        Assert.InRange(turns[1].x, 2.3f, 2.8f);
        Assert.Equal(-1, turns[2].facing);
        // Looping is required only if it has a walking sound.
        Assert.True(Monster.SoundLooping || Monster.m_audioWalk == null);
    }

    [Fact]
    public async Task A_body_its_probes_do_not_see_turns_it_back_instead_of_holding_it_in_place()
    {
        await Load();
        Host.Seconds(0.3f);
        Assert.Equal(1, Monster.Facing);
        // A body on the default layer, as a boss stands: it stops the stride but is no ground to the probes.
        var block = new Node("block") { LocalPosition2 = Wanderer.Position2 + new Vector2(1.2f, 1) };
        // The block spans 1.0 to 1.4 ahead of the wanderer's centre, leaving 0.6 to walk before
        // its front touches.
        block.Add<BoxCollider>().Size = new Vector2(0.4f, 3);
        Host.Stage.Add(block);
        Assert.True(Host.Until(() => Monster.Facing == -1, 2), "it treads in place against the block: " + State());
        // In contact the centres are 0.6 apart, so 0.4 allows some overlap yet shows that it did
        // not pass through.
        Assert.True(Wanderer.Position2.X < block.Position2.X - 0.4f, State());
        var at = Wanderer.Position2.X;
        Host.Seconds(0.5f);
        Assert.True(Wanderer.Position2.X < at - 0.5f, "it does not walk away: " + State());
    }

    [Fact]
    public async Task A_paused_wanderer_freezes_mid_stride_and_keeps_its_facing()
    {
        await Load();
        Host.Seconds(0.5f);
        Monster.PauseBehaviour();
        var at = Wanderer.Position2;
        Host.Seconds(4);
        // Equality is exact, so even a slow slide while paused would fail.
        Assert.Equal(at, Wanderer.Position2);
        Assert.Equal(1, Monster.Facing);
        Assert.Equal("walk", Animation);
        Monster.StartBehaviour();
        Host.Seconds(0.3f);
        Assert.True(Wanderer.Position2.X > at.X, State());
    }

    [Fact]
    public async Task Blows_knock_it_back_it_walks_on_and_the_last_one_ends_it()
    {
        await Load();
        Host.Seconds(0.3f);
        var attacker = new Node("scythe") { Tag = "Player" };
        // It stands to the right, so the push must go left and the velocity turn negative.
        attacker.LocalPosition2 = Wanderer.Position2 + new Vector2(1, 0);
        Host.Stage.Add(attacker);
        Blow(attacker);
        Assert.Equal(Monster.maxHP - Damage, Monster.currentHP);
        Assert.Equal("hit", Animation);
        Assert.True(Monster.inKnockback);
        // The results above are read without running a frame; the velocity is given three.
        Host.Seconds(0.05f);
        Assert.True(Body.VelocityX < 0, "pushed away from the blow: " + State());
        Host.Seconds(0.55f);
        Assert.False(Monster.inKnockback);
        Assert.Equal("walk", Animation);
        // Positive and at full speed again, so the blow has not turned it round.
        Assert.True(MathF.Abs(Monster.m_moveSpeed - Body.VelocityX) < 1e-3f, State());

        var touch = Wanderer.Find("touch")!;
        // No frame runs between these two, so a blow landing during the reaction to another must
        // count as well. With 50 hit points, for example, each takes 20: 30, 10, then dead.
        Blow(attacker);
        Blow(attacker);
        Assert.True(Monster.isDead);
        Assert.Equal("dead", Animation);
        Assert.False(touch.ActiveSelf);
        Assert.False(Monster.SoundLooping);
        // A blow to the dead must leave the hit points at 0, not below.
        Blow(attacker);
        Assert.Equal(0, Monster.currentHP);
        Assert.True(Host.Until(() => Wanderer.IsDestroyed, 3), State());
    }

    [Fact]
    public async Task Placed_mirrored_it_walks_left_and_its_bar_still_reads_left_to_right()
    {
        await Load();
        var mirrored = Wanderer.Parent!.FindDeep("mirrored")!;
        var m = mirrored.Get<Game.Monsters.Walkers.STMonsterUndeadWanderer>()!;
        var from = mirrored.Position2.X;
        // Started by hand, without waiting for it to come into view.
        m.StartBehaviour();
        Host.Seconds(0.3f);
        Assert.Equal(-1, m.Facing);
        Assert.True(mirrored.Position2.X < from - 0.3f, mirrored.Position2.ToString());
        var bar = m.healthProgress!.Node.Parent!;
        // Mirroring makes the root's X scale negative, so the bar must be mirrored too: -1 times
        // -1 is 1.
        Assert.Equal(1, mirrored.LocalScale.X * bar.LocalScale.X);
    }

    [Fact]
    public async Task Two_wanderers_that_meet_face_to_face_walk_through_each_other_and_patrol_on()
    {
        HeroLayers.Name();
        await Load();
        var other = Wanderer.Parent!.FindDeep("mirrored")!;
        var m = other.Get<Game.Monsters.Walkers.STMonsterUndeadWanderer>()!;
        // Three units to the right and facing left, so the two close in on each other.
        other.Position2 = Wanderer.Position2 + new Vector2(3, 0);
        m.StartBehaviour();
        Host.Frames(2);
        Assert.Equal(1, Monster.Facing);
        Assert.Equal(-1, m.Facing);
        var before = other.Position2.X - Wanderer.Position2.X;
        var met = false;
        for (var second = 0; second < 6; second++)
        {
            // The ground walked in that second, turns included.
            var (walked, otherWalked) = (0f, 0f);
            for (var frame = 0; frame < 60; frame++)
            {
                var (a, b) = (Wanderer.Position2.X, other.Position2.X);
                Host.Frame();
                // Distances are added without sign so that a turn does not cancel them, and each
                // second is judged alone so that a stall cannot hide behind earlier walking.
                walked += MathF.Abs(Wanderer.Position2.X - a);
                otherWalked += MathF.Abs(other.Position2.X - b);
                // A changed sign means they have swapped sides; a gap of exactly zero counts too.
                met |= MathF.Sign(other.Position2.X - Wanderer.Position2.X) != MathF.Sign(before);
            }
            Assert.True(walked > 1.5f, $"second {second}: {State()}");
            Assert.True(otherWalked > 1.5f, $"second {second}: the other at {other.Position2}");
        }
        Assert.True(met, "they never passed each other");
    }

    [Fact]
    public async Task It_has_one_hittable_collider_on_its_root_and_a_bar_with_its_back_layer()
    {
        await Load();
        var bar = Monster.healthProgress!.Node.Parent!;
        Assert.NotNull(bar.Find("hp-progress-white")?.Get<SpriteRenderer>());
        Assert.NotEmpty(Monster.deadAnimation);
        var hittable = new List<Node>();
        Collect(Wanderer, hittable);
        Assert.Equal([Wanderer], hittable);
    }

    // A collider is hittable when a blow sent to its node reaches something that takes it.
    static void Collect(Node node, List<Node> hittable)
    {
        // An interactive object counts even without a collider, a monster body only beside a
        // non-trigger one. Inactive nodes are not left out.
        if (node.Get<Engine.Physics.Collider>() is { IsTrigger: false } || node.Get<STObjectInteractive>() != null)
            if (node.Get<STObjectInteractive>() != null || node.Get<Game.Monsters.Base.STMonsterBody>() != null)
                hittable.Add(node);
        foreach (var child in node.Children)
            Collect(child, hittable);
    }

    // Two blows leave it standing, the third ends it.
    int Damage => Monster.maxHP * 2 / 5;

    /// <summary>
    /// Goes to the root directly, so no collision or frame is needed for it to land.
    /// </summary>
    void Blow(Node attacker) =>
        Wanderer.SendMessage("OnHit", new DamageDealerInfo { damage = Damage, attacker = attacker });
}
