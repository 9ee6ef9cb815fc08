/*
 * Fires bullets built from bare nodes at tagged blocks and checks what stops them, how restarts
 * and delayed completion behave, and how they home in. Bullet assembles a kinematic body with a
 * trigger circle, and Block makes an obstacle whose tag decides how a bullet treats it. Most tests
 * run a frame after building, so the components are live before Init is called. They then advance
 * time and read the bullet's position and state.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Terrain;

public sealed class BulletTests : PlatformScene
{
    /// <summary>Runs a call in its next frame, where shooters make theirs.</summary>
    sealed class NextFrame : Component
    {
        public Action? Call;

        protected override void Frame()
        {
            // Clearing the delegate after the call makes it run once. A test can assign another
            // later, but one assigned from within the call itself is dropped.
            Call?.Invoke();
            Call = null;
        }
    }

    static T Bullet<T>(Node stage, Vector2 at, Action<T>? setup = null)
        where T : BulletFlight, new()
    {
        var node = new Node("bullet") { LocalPosition2 = at };
        node.Add<Body>().Kind = BodyKind.Kinematic;
        var circle = node.Add<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.2f;
        var bullet = node.Add<T>();
        // Runs before the node joins the stage, so the rule fields are set before the bullet's
        // first frame.
        setup?.Invoke(bullet);
        // Keeps the local position given above as it is, relative to the new parent.
        node.SetParent(stage, keepWorldPose: false);
        return bullet;
    }

    Node Block(string tag, Vector2 at)
    {
        var node = new Node(tag) { Tag = tag, LocalPosition2 = at };
        node.Add<BoxCollider>().Size = new Vector2(0.5f, 2);
        Host.Stage.Add(node);
        return node;
    }

    Node Root()
    {
        var root = new Node("shots");
        Host.Stage.Add(root);
        return root;
    }

    /// <summary>
    /// A monster's bullet passes monsters but ends on the player. With passGround it goes through
    /// ground and one-way floors, while a wall stops it without either flag.
    /// </summary>
    [Theory]
    [InlineData("monster", true, false, false)]
    [InlineData("Player", true, false, true)]
    [InlineData("ground", false, true, false)]
    [InlineData("one-way", false, true, false)]
    [InlineData("wall", false, false, true)]
    public void A_bullet_ends_on_contacts_its_rules_do_not_let_through(
        string tag,
        bool fromMonster,
        bool passGround,
        bool ends
    )
    {
        Block(tag, new Vector2(2, 0));
        var bullet = Bullet<STEnemyBullet>(
            Root(),
            Vector2.Zero,
            b => (b.m_fromMonster, b.m_passGround) = (fromMonster, passGround)
        );
        Host.Frame();
        bullet.Init(Vector2.UnitX, 8, false);
        // At speed 8 a free bullet covers 4.8 units, well past the block at 2, which is why one
        // that passes must be beyond 4.
        Host.Seconds(0.6f);
        Assert.Equal(ends, bullet.IsDestroyed);
        if (!ends)
            Assert.True(bullet.Node.Position2.X > 4);
    }

    [Fact]
    public void A_bullet_placed_without_a_start_ends_on_contact_only_when_told_to()
    {
        var root = Root();
        // The two pairs sit 3 units apart in height, more than a block's height of 2, so each
        // bullet touches only its own wall.
        var idle = Bullet<STEnemyBullet>(root, new Vector2(0, 0));
        var armed = Bullet<STEnemyBullet>(root, new Vector2(0, 3), b => b.m_noNeedInit = true);
        Block("wall", new Vector2(0, 0));
        Block("wall", new Vector2(0, 3));
        Host.Seconds(0.2f);
        Assert.False(idle.IsDestroyed);
        Assert.True(armed.IsDestroyed);
    }

    [Fact]
    public void A_second_start_restarts_the_line_and_keeps_both_expiries()
    {
        var bullet = Bullet<STEnemyBullet>(Root(), Vector2.Zero, b => (b.m_autoDestroy, b.m_timeDestroy) = (true, 1));
        Host.Frame();
        bullet.Init(new Vector2(3, 0), 2, false);
        Host.Seconds(0.5f);
        var x = bullet.Node.Position2.X;
        bullet.Init(Vector2.UnitY, 2, false);
        // 0.25 seconds at speed 2 lifts the bullet half a unit, while x stays where the first line
        // left it.
        Host.Seconds(0.25f);
        Assert.Equal(x, bullet.Node.Position2.X, 3);
        Assert.Equal(0.5f, bullet.Node.Position2.Y, 1);
        // 0.5 + 0.25 + 0.3 = 1.05 seconds since the first start. The second start's own expiry
        // would come only at 1.5, so it is the first one that ends the bullet.
        Host.Seconds(0.3f);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_start_cancels_a_pending_completion_and_a_later_one_still_runs()
    {
        var bullet = Bullet<STEnemyBullet>(Root(), Vector2.Zero);
        var completed = 0;
        bullet.completeAction = () => completed++;
        var caller = bullet.Node.Add<NextFrame>();
        caller.Call = () =>
        {
            // All three calls fall in the same frame. The second start has to cancel the
            // completion queued between them, and the 0.5 seconds below outlast its 0.3 delay, so
            // a surviving one would be counted.
            bullet.Init(Vector2.UnitX, 1, false);
            // The task is discarded because the test drives time itself through the host.
            _ = bullet.DelayComplete(0.3f);
            bullet.Init(Vector2.UnitX, 1, false);
        };
        Host.Seconds(0.5f);
        Assert.Equal(0, completed);
        Assert.True(bullet.IsStarted);

        // With no start after it, the completion runs once and also leaves the bullet not started.
        caller.Call = () => _ = bullet.DelayComplete(0.3f);
        Host.Seconds(0.5f);
        Assert.Equal(1, completed);
        Assert.False(bullet.IsStarted);
    }

    [Fact]
    public void Homing_turns_a_moving_bullet_toward_its_target()
    {
        var target = Block("target", new Vector2(0, 20));
        var bullet = Bullet<STEnemyBullet>(Root(), Vector2.Zero);
        Host.Frame();
        // A zero direction gives the bullet no heading of its own, so the upward one can only come
        // from homing on the target straight above.
        bullet.Init(Vector2.Zero, 3, false);
        bullet.SetHoming(target, 0.5f);
        Host.Frame();
        Assert.Equal(Vector2.UnitY, bullet.Direction);
        Assert.True(bullet.Node.Position2.Y > 0);
    }

    [Fact]
    public void A_bullet_of_a_controlled_monster_passes_its_shooter_and_hurts_another_monster()
    {
        // Stands right where the shot begins, so without SetSourceMonster before the next frame
        // the shot could end on its own shooter.
        var shooter = Block("monster", new Vector2(0, 0));
        var other = Block("monster", new Vector2(3, 0));
        var victim = other.Add<CountingMonster>();
        // In the path of the second bullet, which starts 3 units to its left and covers up to 4.8
        // in the time given, so it ends here.
        Block("Player", new Vector2(0, 5));
        var root = Root();
        var shot = Bullet<STEnemyToEnemyBullet>(root, Vector2.Zero);
        var harmless = Bullet<STEnemyToEnemyBullet>(root, new Vector2(-3, 5));
        Host.Frame();
        shot.Init(Vector2.UnitX, 8, false);
        shot.SetSourceMonster(shooter);
        harmless.Init(Vector2.UnitX, 8, false);
        Host.Seconds(0.6f);
        Assert.True(shot.IsDestroyed);
        // A single blow is recorded, so the shot doesn't strike again while it overlaps the
        // monster.
        Assert.Equal([STEnemyToEnemyBullet.Damage], victim.Blows);
        Assert.True(harmless.IsDestroyed);
    }
}
