using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The ember walkers' test level: the Kagoru parent in the last arena, started as it comes into view.</summary>
public sealed class KagoruTests : WalkersLevel
{
    protected override string LevelKey => "level-test/ember-walkers";

    /// <summary>
    /// Children hang directly under the level, not under their parent. One that has died can still
    /// be listed until its node goes, so callers filter on isDead where it matters.
    /// </summary>
    List<STMonsterKagoruChild> Children() =>
        [.. Level.Children.Select(c => c.Get<STMonsterKagoruChild>()).OfType<STMonsterKagoruChild>()];

    static string Skins(Game.Monsters.Base.Monster m) => string.Join("+", m.figure!.Skins.Select(s => s.Name));

    /// <summary>
    /// Gives Strike an attacker tagged as the player's, one unit left of the target and half a unit
    /// up.
    /// </summary>
    Node Blade(Node at)
    {
        var blade = new Node("scythe") { Tag = "Player" };
        Host.Stage.Add(blade);
        blade.Position2 = at.Position2 + new Vector2(-1, 0.5f);
        return blade;
    }

    /// <summary>
    /// Returns the parent just after it has started, with its first cooldown still to run. The
    /// checks before the hero is placed show that it sleeps with a full pouch until he comes near.
    /// </summary>
    async Task<STMonsterKagoruParent> Started()
    {
        await Load();
        var parent = Walker<STMonsterKagoruParent>("kagoru");
        Assert.False(parent.startBehaviour);
        Assert.True(parent.PouchFull);
        PlaceHero(new Vector2(75, 2.1f));
        Assert.True(Host.Until(() => parent.startBehaviour, 2), State(parent));
        return parent;
    }

    [Fact]
    public async Task It_drops_a_child_that_hops_out_to_its_spot_wakes_and_punches_the_hero()
    {
        var parent = await Started();
        // Freshly started, its pouch shows empty for a cooldown.
        Assert.False(parent.PouchFull);
        Assert.Equal("1", Skins(parent));
        PlaceHero(new Vector2(82.5f, 2.1f));
        // Brackets the first drop: no child half a second before the cooldown is up, then one
        // within the following second.
        Host.Seconds(parent.m_attackCooldownTime - 0.5f);
        Assert.Empty(Children());
        Assert.True(Host.Until(() => Children().Count == 1, 1), State(parent));
        Assert.Equal("tha_con", Playing(parent));
        Assert.False(parent.PouchFull);
        Assert.Equal(1, parent.ChildCount);
        var child = Children()[0];
        Assert.Same(Level, child.Node.Parent);
        Assert.Equal(-1, child.Facing);
        Assert.False(child.startBehaviour);

        // Out it tumbles to the spot ahead of its parent, and only then starts.
        var spot = parent.m_childStartPos!.Position.X;
        // The child is let go asleep; its position is read as soon as it starts, before it can
        // walk away from the spot.
        Assert.True(Host.Until(() => child.startBehaviour, 1), State(child));
        Assert.InRange(child.Node.Position.X, spot - 0.1f, spot + 0.1f);
        Assert.True(Host.Until(() => Playing(parent) == "idle", 1), State(parent));
        Assert.False(parent.AttackLock);

        // It goes after him and punches him with its fist, then cools down.
        var fist = child.m_hitCollider!.Node;
        var played = new List<string>();
        // Runs until the fist is among the recorded blows, gathering the animations played on the
        // way so that the punch itself can be checked afterwards.
        Assert.True(Watch(child, () => Blows.Contains(fist), 4, played), State(child) + " " + string.Join(",", played));
        Assert.Contains("con_attack", played);
        Assert.True(child.AttackCooldown);
        Assert.True(Host.Until(() => !fist.ActiveSelf, 0.5f), State(child));
    }

    [Fact]
    public async Task It_drops_three_children_in_its_life_and_no_more()
    {
        var parent = await Started();
        PlaceHero(new Vector2(82.5f, 2.1f));
        var blade = Blade(parent.Node);
        var orders = new List<int>();
        for (var i = 1; i <= 3; i++)
        {
            // ChildCount counts drops over the parent's whole life, not living children: it
            // reaches 3 here although each child is killed before the next comes.
            Assert.True(Host.Until(() => parent.ChildCount == i, parent.m_attackCooldownTime + 2), State(parent));
            // Each is felled at once.
            orders.AddRange(Children().Where(c => !c.isDead).Select(c => c.figure!.Get<FigureRenderer>()!.Order));
            // The draw order is read before this loop, while the new child is still alive.
            // Skipping the dead keeps one entry per drop, which the count of three below relies
            // on.
            foreach (var c in Children().Where(c => !c.isDead))
                Strike(c, blade, c.currentHP);
            // Puts the hero back at the same spot, so that the next drop again finds him in range.
            PlaceHero(new Vector2(82.5f, 2.1f));
        }
        // Two further cooldowns with the hero in range would give a fourth child time to appear.
        Host.Seconds(parent.m_attackCooldownTime * 2);
        Assert.Equal(3, parent.ChildCount);
        Assert.False(parent.PouchFull);
        // Each is drawn in front of the one before, and all behind the hero.
        Assert.Equal(3, orders.Count);
        Assert.True(orders[0] < orders[1] && orders[1] < orders[2] && orders[2] < 10, string.Join(",", orders));
    }

    [Fact]
    public async Task The_first_child_to_die_enrages_it_once_and_it_hops_on_with_the_hero_in_range()
    {
        var parent = await Started();
        PlaceHero(new Vector2(82.5f, 2.1f));
        Assert.True(Host.Until(() => Children().Count == 1, parent.m_attackCooldownTime + 1), State(parent));
        // Taken before any child dies, as the base that both later pace checks multiply.
        var calm = (parent.m_jumpDuration, parent.m_jumpDelay);
        // Standing in its range with no child to drop, a calm parent stands still.
        Assert.True(Host.Until(() => Playing(parent) == "idle" && !parent.AttackLock, 1), State(parent));
        var at = parent.Node.Position2;
        // The positions must match exactly after this second, so even a small hop would fail.
        Host.Seconds(1);
        Assert.Equal(at, parent.Node.Position2);

        var child = Children()[0];
        Strike(child, Blade(child.Node), child.currentHP);
        Assert.True(parent.Enraged);
        Assert.Equal("angry", Playing(parent));
        Assert.Equal("2", Skins(parent));
        Assert.Equal(calm.m_jumpDuration * STMonsterKagoruParent.EnragedPace, parent.m_jumpDuration, 5);
        Assert.Equal(calm.m_jumpDelay * STMonsterKagoruParent.EnragedPace, parent.m_jumpDelay, 5);

        // Enraged, it hops quickly even with him in its range.
        var played = new List<string>();
        Assert.True(Watch(parent, () => parent.Hopping, 3, played), State(parent));
        Assert.Contains("jump_fast", played);

        // A second child dying changes nothing more.
        Assert.True(
            Host.Until(() => Children().Count(c => !c.isDead) == 1, parent.m_attackCooldownTime + 2),
            State(parent)
        );
        // Skips the first child, which may still be in the level though dead.
        var second = Children().First(c => !c.isDead);
        Strike(second, Blade(second.Node), second.currentHP);
        // Were the pace applied again at the second death, the duration would be the calm value
        // times EnragedPace squared.
        Assert.Equal(calm.m_jumpDuration * STMonsterKagoruParent.EnragedPace, parent.m_jumpDuration, 5);
    }

    [Fact]
    public async Task Hopping_about_it_queues_one_hop_at_a_time_and_turns_before_a_wall()
    {
        var parent = await Started();
        // He stays in its follow box but out of its attack box: it hops about, facing him.
        PlaceHero(new Vector2(79, 2.1f));
        var longest = 0;
        var moved = false;
        var from = parent.Node.Position.X;
        // Steps 360 single frames, so that a queue too long for even one frame is caught.
        for (var i = 0; i < 6 * 60; i++)
        {
            Host.Frame();
            var n = 0;
            // Counts the animation now playing and those linked behind it; the limit of 2 below
            // means one playing and one waiting.
            for (var e = parent.figure!.Current(0); e != null; e = e.Next)
                n++;
            longest = Math.Max(longest, n);
            moved |= MathF.Abs(parent.Node.Position.X - from) > 1;
        }
        Assert.InRange(longest, 1, 2);
        Assert.True(moved, State(parent));
        // The whole run must end between these bounds, so hopping on through a wall would show
        // here.
        Assert.InRange(parent.Node.Position.X, 60.5f, 88.5f);
    }

    [Fact]
    public async Task It_falls_with_its_burst_and_soul_and_its_live_children_go_with_the_level()
    {
        var parent = await Started();
        PlaceHero(new Vector2(82.5f, 2.1f));
        Assert.True(Host.Until(() => Children().Count == 1, parent.m_attackCooldownTime + 1), State(parent));
        var child = Children()[0].Node;
        var node = parent.Node;
        var blade = Blade(node);
        Strike(parent, blade, 10);
        // A blow that doesn't kill takes exactly its damage, and the parent has no hit animation
        // to play for it.
        Assert.Equal(parent.maxHP - 10, parent.currentHP);
        Assert.Empty(parent.hitAnimation);
        Strike(parent, blade, parent.currentHP);
        Assert.True(parent.isDead);
        Assert.Equal("dead", Playing(parent));
        Assert.False(parent.m_bodyDamageDealer!.Node.ActiveSelf);
        Assert.Equal([node], Dead);
        Assert.Single(Souls);
        Assert.Single(Level.GetAllInChildren<EffectDead>());
        Assert.True(Host.Until(() => node.IsDestroyed, 3), State(parent));
        // Its child fights on; it goes when the level does.
        Assert.False(child.IsDestroyed);
        // The child outlives its parent because it belongs to the level; destroying the level
        // takes it along, checked after one frame has run.
        Engine.Scene.Component.Destroy(Level);
        Host.Frame();
        Assert.True(child.IsDestroyed);
    }
}
