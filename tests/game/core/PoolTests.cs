/*
 * Checks how PoolManager lends out copies of a template and takes them back, by an explicit
 * release or by a timer. A spawned copy is active at the asked place; a returned one is switched
 * off under the pool parent until a later spawn reuses it, last returned first. Pools go by the
 * template's name, not by the node itself. Several tests destroy copies or clear the pool in
 * between, to check that no dead or disowned copy is handed out.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Pool;

namespace Ombrix.Game.Tests.Core;

public class PoolTests : GameTest
{
    readonly Node _idleParent = new("pool");
    readonly Node _spark = new("spark");

    PoolManager Manager()
    {
        var node = new Node("effects");
        var manager = node.Add<PoolManager>();
        manager.m_poolParent = _idleParent;
        Host.Stage.Add(_idleParent);
        Host.Stage.Add(node);
        return manager;
    }

    [Fact]
    public void A_copy_goes_back_after_its_delay_and_the_next_spawn_reuses_it_where_asked()
    {
        var pool = Manager();
        var holder = new Node("holder");
        Host.Stage.Add(holder);
        var first = pool.SpawnParticlePool(_spark, new Vector3(2, 3, 0), holder, autoRelease: true, delayRelease: 1);
        Assert.Equal((holder, new Vector3(2, 3, 0), true), (first.Parent, first.Position, first.ActiveSelf));
        // The first copy is still out, so a second spawn has to make another one.
        Assert.NotSame(first, pool.SpawnParticlePool(_spark, Vector3.Zero));

        // The delay is 1 second: at 0.9 the copy must still be out, and at 1.1 it must be back.
        Host.Seconds(0.9f);
        Assert.True(first.ActiveSelf);
        Host.Seconds(0.2f);
        Assert.Equal((_idleParent, false), (first.Parent, first.ActiveSelf));

        var again = pool.SpawnParticlePool(_spark, new Vector3(5, 0, 0));
        Assert.Same(first, again);
        Assert.Equal((true, 5f), (again.ActiveSelf, again.Position.X));
    }

    [Fact]
    public void A_copy_destroyed_with_the_parent_it_was_under_is_never_handed_out_again()
    {
        var pool = Manager();
        var holder = new Node("holder");
        Host.Stage.Add(holder);
        var lost = pool.SpawnParticlePool(_spark, Vector3.Zero, holder);
        var kept = pool.SpawnParticlePool(_spark, Vector3.Zero);
        pool.ReleaseParticlePool(_spark, kept);
        Component.DestroyNow(holder);
        // The copy died with its holder, and this late return must not make it idle. Were it
        // stacked on top of kept, it would be the next one handed out.
        pool.ReleaseParticlePool(_spark, lost);

        Assert.Same(kept, pool.SpawnParticlePool(_spark, Vector3.Zero));
        var fresh = pool.SpawnParticlePool(_spark, Vector3.Zero);
        Assert.True(fresh.Alive());
        Assert.NotSame(lost, fresh);
    }

    [Fact]
    public void An_idle_copy_destroyed_while_it_waited_gives_way_to_the_next_idle_one_or_a_new_one()
    {
        var pool = Manager();
        var older = pool.SpawnParticlePool(_spark, Vector3.Zero);
        var newer = pool.SpawnParticlePool(_spark, Vector3.Zero);
        pool.ReleaseParticlePool(_spark, older);
        pool.ReleaseParticlePool(_spark, newer);
        // The last one back is the first out: with it gone, the one before it comes.
        Component.DestroyNow(newer);
        Assert.Same(older, pool.SpawnParticlePool(_spark, Vector3.Zero));

        // Now older is the sole idle copy, so once it is destroyed the spawn has to build a new
        // one.
        pool.ReleaseParticlePool(_spark, older);
        Component.DestroyNow(older);
        var fresh = pool.SpawnParticlePool(_spark, Vector3.Zero);
        Assert.True(fresh.Alive());
        Assert.True(fresh.ActiveSelf);
        Assert.NotSame(older, fresh);
    }

    [Fact]
    public void Clearing_cancels_timed_returns_and_a_later_spawn_starts_a_fresh_pool()
    {
        var pool = Manager();
        var timed = pool.SpawnParticlePool(_spark, Vector3.Zero, autoRelease: true, delayRelease: 1);
        var idle = pool.SpawnParticlePool(_spark, Vector3.Zero);
        pool.ReleaseParticlePool(_spark, idle);
        pool.Clear();
        // Waits past the 1 second delay, so that a timer which survived Clear would have switched
        // the copy off.
        Host.Seconds(1.2f);

        Assert.False(idle.Alive());
        Assert.True(timed.ActiveSelf);
        Assert.Equal(0, pool.IdleCount("spark"));
        // The copy belongs to the cleared pool, so returning it changes nothing: it stays active
        // and the next spawn doesn't pick it.
        pool.ReleaseParticlePool(_spark, timed);
        Assert.True(timed.ActiveSelf);
        Assert.NotSame(timed, pool.SpawnParticlePool(_spark, Vector3.Zero));
    }

    [Fact]
    public void Templates_of_one_name_share_a_pool_and_a_second_return_of_a_copy_is_refused()
    {
        ErrorsExpected = true;
        var pool = Manager();
        var item = pool.SpawnParticlePool(_spark, Vector3.Zero, autoRelease: true, delayRelease: 1);
        // Another node of the same name finds the same pool. This return comes before the timer,
        // whose own return at 1 second is then the second one: it is refused with one logged
        // error, and the idle count stays at 1.
        pool.ReleaseParticlePool(new Node("spark"), item);
        Host.Seconds(1.1f);
        Assert.Equal(1, pool.IdleCount("spark"));
        Assert.Single(Host.Errors);
    }
}
