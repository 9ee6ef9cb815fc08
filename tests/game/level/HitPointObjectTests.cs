/*
 * Checks how an ObjectBase takes damage, empties its health bar, reports its death and notices
 * walls closing in on it. Recorded counts the reactions, and Thing builds one with or without a
 * bar. The damage tests call Hurt directly, while the wall test builds its own body and lets
 * Host's steps do the work.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.Tests.Level;

public sealed class HitPointObjectTests : LootScene
{
    sealed class Recorded : ObjectBase
    {
        public int Slowed,
            Ended,
            Squeezed;

        public override void DOSlowSpeed() => Slowed++;

        public override void Dead() => Ended++;

        /// <summary>
        /// This overrides nothing, so renaming it would still compile but could leave the count at
        /// zero.
        /// </summary>
        public void OnHit(object wall) => Squeezed++;
    }

    /// <summary>
    /// Without a bar, healthProgress stays null, which changes how a death plays out. The closing
    /// frame lets the thing start before a test hurts it.
    /// </summary>
    Recorded Thing(int health, bool bar = true, bool lockHurt = false)
    {
        var thing = Place<Recorded>(
            Vector2.Zero,
            t =>
            {
                t.health = health;
                t.lockHurt = lockHurt;
                if (!bar)
                    return;
                // Fill and trail hang under one parent, so hiding that parent takes both away.
                var group = new Node("bar");
                group.SetParent(t.Node, keepWorldPose: false);
                t.healthProgress = new Node("fill").Add<SpriteRenderer>();
                t.healthProgress.Size = new Vector2(ObjectBase.MAX_WIDTH_PROGRESS, 0.1f);
                t.healthProgress.Node.SetParent(group, keepWorldPose: false);
                // The trail is never assigned to the thing; it carries the name in TrailingBar,
                // and the tests read it back through m_healthBlack.
                var trail = new Node(ObjectBase.TrailingBar).Add<SpriteRenderer>();
                trail.Size = t.healthProgress.Size;
                trail.Node.SetParent(group, keepWorldPose: false);
            }
        );
        Host.Frame();
        return thing;
    }

    [Fact]
    public void A_hurt_past_its_health_ends_it_once_empties_both_bars_and_hides_them()
    {
        var dead = new List<Node>();
        GameController.monsterDeadEvent += dead.Add;
        var thing = Thing(1);
        thing.Hurt(3);
        // Health isn't clamped at zero: 1 - 3 leaves -2.
        Assert.Equal(-2, thing.currentHp);
        Assert.True(thing.isDead);
        Assert.Equal([thing.Node], dead);
        Assert.Equal(1, thing.Ended);
        Assert.Equal(0, thing.healthProgress!.Size.X);
        // The fill empties at once, but the bar stays in view until the trail has run down too,
        // within 0.55 s.
        Assert.True(thing.healthProgress.Node.Parent!.ActiveSelf);
        Host.Seconds(0.55f);
        Assert.Equal(0, thing.m_healthBlack!.Size.X);
        Assert.False(thing.healthProgress.Node.Parent.ActiveSelf);

        // Once dead, a further hurt neither lowers the health nor raises the event again.
        thing.Hurt(1);
        Assert.Equal(-2, thing.currentHp);
        Assert.Single(dead);
    }

    [Fact]
    public void Without_a_bar_a_hurt_reports_the_end_but_never_ends_it()
    {
        var dead = 0;
        GameController.monsterDeadEvent += _ => dead++;
        var thing = Thing(2, bar: false);
        thing.Hurt(5);
        // The event is raised once, yet Dead is not called, since that step depends on the bar.
        Assert.Equal((1, 0), (dead, thing.Ended));
    }

    [Fact]
    public void A_locked_hurt_skips_the_reaction_but_not_the_bar()
    {
        var thing = Thing(10, lockHurt: true);
        thing.Hurt(5);
        Assert.Equal(0, thing.Slowed);
        // Five of ten health leaves the fill at half its full width.
        Assert.Equal(ObjectBase.MAX_WIDTH_PROGRESS / 2, thing.healthProgress!.Size.X, 4);
        var open = Thing(10);
        open.Hurt(1);
        Assert.Equal(1, open.Slowed);
    }

    // A body a unit wide, as its drawing would give it.
    sealed class Outline : Renderer
    {
        public override bool GetBounds(out Engine.Graphics.Bounds bounds)
        {
            bounds = new(Node.Position2 - new Vector2(0.5f), Node.Position2 + new Vector2(0.5f));
            return true;
        }

        /// <summary>
        /// Nothing is drawn, as only the bounds matter here.
        /// </summary>
        protected override void Emit(DrawList list, SortKey key) { }
    }

    /// <summary>
    /// Each wall is 0.2 wide, so one at 0.7 spans 0.6 to 0.8. The body's edge is at 0.5, which
    /// leaves 0.1 free on that side, and the squeeze has to be noticed across that gap.
    /// </summary>
    Node Wall(float x)
    {
        var wall = new Node("wall") { Layer = 6, LocalPosition2 = new Vector2(x, 0) };
        wall.Add<BoxCollider>().Size = new Vector2(0.2f, 2);
        Host.Stage.Add(wall);
        return wall;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_body_between_two_walls_is_squeezed_every_step_and_beside_one_it_is_not(bool both, bool squeezed)
    {
        Wall(0.7f);
        if (both)
            Wall(-0.7f);
        var thing = Place<Recorded>(
            Vector2.Zero,
            t =>
            {
                // Bit 6 matches the Layer that Wall gives its nodes; with another mask the walls
                // would not count.
                t.m_wallLayer = 1 << 6;
                var look = new Node("look");
                look.SetParent(t.Node, keepWorldPose: false);
                look.Add<Outline>();
                t.figure = look.Add<Figure>();
            }
        );
        Host.Seconds(0.2f);
        // Five or more calls in 0.2 s show that the squeeze repeats. One to four would also pass
        // as not squeezed, so the single wall is held to exactly zero below.
        Assert.Equal(squeezed, thing.Squeezed >= 5);
        if (!squeezed)
            Assert.Equal(0, thing.Squeezed);
    }
}
