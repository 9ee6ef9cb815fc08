/*
 * Follows a blow through the damage model shared by struck objects: hp loss, hp keys, blood, push,
 * recovery and death. Each test spawns a subclass from CombatScene, calls OnHit directly or lets a
 * hitter touch it, then runs the scene long enough for the delayed effects. Objects start with 100
 * hp here, so the expected figures can be read as percentages too.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Player.Combat;

public class DamageModelTests : CombatScene
{
    [Fact]
    public void Hp_keys_fire_once_when_their_share_is_reached()
    {
        var t = Spawn<Target>(t =>
            t.hpKeyList = [
                new ObjectInteractiveHpKey { hpPercent = 100, key = "full" },
                new ObjectInteractiveHpKey { hpPercent = 50, key = "half" },
            ]
        );
        // The 100 percent key fires on entering the stage, before any blow. Then 100 - 40 = 60
        // fires nothing, 60 - 10 = 50 reaches the half exactly and fires, and the drop to 40 must
        // not fire it again.
        Assert.Equal(["key full"], Heard);
        t.OnHit(Blow(40));
        t.OnHit(Blow(10));
        t.OnHit(Blow(10));
        Assert.Equal(["key full", "key half"], Heard);
        Assert.Equal(40, t.currentHP);
    }

    [Theory]
    [InlineData(0, true, 100, false)] // no damage, no blood
    [InlineData(30, true, 70, true)]
    [InlineData(30, false, 100, true)] // cannot be killed: reacts and bleeds all the same
    public void A_blow_costs_hp_reacts_pushes_and_bleeds(int damage, bool killable, int hp, bool blood)
    {
        var t = Spawn<Target>(t =>
        {
            t.canBeKilled = killable;
            t.effectBlood = Template("blood");
        });
        t.OnHit(Blow(damage, Attacker(new Vector2(3, 0))));
        // Checked before time passes, since the effect is switched off again within the 1.1
        // seconds that also cover the recovery.
        Assert.Equal(blood, Host.Stage.Find("blood")?.ActiveSelf ?? false);
        Host.Seconds(1.1f);
        Assert.Equal(hp, t.currentHP);
        Assert.Equal((1, 1), (t.Resumed, t.Knocked));
        Assert.False(Host.Stage.Find("blood")?.ActiveSelf ?? false); // back in its pool
    }

    [Theory]
    [InlineData(3, 0, true, -1)] // from the right: up and to the left
    [InlineData(-3, 0, true, 1)]
    [InlineData(3, 2, false, -1)] // from above, even when pushes may go down
    public void The_push_goes_up_at_45_degrees_away_from_the_attacker(float ax, float ay, bool onlyUp, int side)
    {
        // In the third case the attacker stands above and onlyKnockbackUp is off, yet the push
        // must still rise.
        var t = Spawn<Target>(t => t.onlyKnockbackUp = onlyUp);
        t.OnHit(Blow(1, Attacker(new Vector2(ax, ay))));
        Host.Frames(2);
        var v = t.myRigidbody!.Velocity;
        Assert.Equal(side, MathF.Sign(v.X));
        Assert.True(v.Y > 0);
        // Equal horizontal and vertical speeds are what make the angle 45 degrees; this holds
        // after two frames because Spawn turns gravity off.
        Assert.Equal(MathF.Abs(v.X), v.Y, 3);
    }

    [Fact]
    public void No_push_from_itself_nor_for_a_body_that_is_not_dynamic()
    {
        var self = Spawn<Target>();
        // The target is its own attacker here, so there is no direction to be pushed away from.
        // The second object has a real attacker but a kinematic body.
        self.OnHit(Blow(1, self.Node));
        var fixedBody = Spawn<Target>(kind: BodyKind.Kinematic, name: "post");
        fixedBody.OnHit(Blow(1, Attacker(new Vector2(1, 0))));
        Host.Frames(2);
        Assert.Equal((0, 0), (self.Knocked, fixedBody.Knocked));
        Assert.Equal(Vector2.Zero, self.myRigidbody!.Velocity);
    }

    [Fact]
    public void An_attacking_object_loses_hp_without_a_hit_reaction()
    {
        var t = Spawn<Target>(t => t.bodyState = STObjectInteractive.State.Attacking);
        t.OnHit(Blow(10));
        // Longer than the 1.1 seconds in which an ordinary hit has recovered, so a zero count
        // means no recovery was started.
        Host.Seconds(1.5f);
        Assert.Equal((90, 0), (t.currentHP, t.Resumed));
    }

    [Fact]
    public void An_overkill_empties_the_bar_ends_the_object_once_and_hides_the_bar()
    {
        var m = Spawn<Monster>(m => m.deadKeyTrigger = "gone", bar: true);
        m.OnHit(Blow(20));
        // 100 - 20 leaves 80 hp, so the front bar shrinks to 0.8 of its full width at once.
        Assert.Equal(0.8f * STObjectInteractive.MAX_WIDTH_PROGRESS, m.healthProgress!.Size.X, 4);
        Assert.True(m.healthProgress.Node.Parent!.ActiveSelf);

        m.OnHit(Blow(500));
        // The second killing blow checks that a dead object is not ended again: Deaths stays at 1
        // and neither event is repeated. With a bar, hp stops at 0 rather than going negative.
        m.OnHit(Blow(500));
        Assert.Equal((0, 1), (m.currentHP, m.Deaths));
        Assert.Equal(0, m.healthProgress.Size.X);
        Assert.Equal(["key gone", "monster dead"], Heard);
        Host.Seconds(0.6f);
        // The front bar is already empty at the blow; the white one behind it takes time to run
        // down, and the frame is hidden after that.
        Assert.Equal(0, Back(m).Size.X, 4);
        Assert.False(m.healthProgress.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public void Without_a_bar_an_emptied_object_is_left_to_its_subclass()
    {
        var m = Spawn<Monster>();
        m.OnHit(Blow(500));
        // Without a bar, isDead is set but Dead is not called, and hp is not held at zero: 100 -
        // 500 = -400. Other tests use this to get a dead monster without its defeat events.
        Assert.True(m.isDead);
        Assert.Equal(0, m.Deaths);
        Assert.Equal(-400, m.currentHP);
    }

    [Fact]
    public void A_recovery_started_before_the_end_still_resumes()
    {
        var t = Spawn<Target>(bar: true);
        t.OnHit(Blow(50));
        Host.Seconds(0.5f);
        // This blow brings hp to 0. The count of one belongs to the first blow's recovery; the
        // killing blow adds none.
        t.OnHit(Blow(50));
        Host.Seconds(1);
        Assert.Equal(1, t.Resumed);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // the monster carrying the hitter
    public void A_monster_hitter_ends_a_touched_monster_at_once(bool carried, bool ended)
    {
        var m = Spawn<Monster>(bar: true);
        var hitter = new Node("hitter");
        hitter.Add<Body>().Kind = BodyKind.Kinematic;
        var box = hitter.Add<BoxCollider>();
        box.Size = Vector2.One;
        box.IsTrigger = true;
        // Both cases overlap the monster in the same way; only m_transform differs, and naming the
        // touched monster there spares it.
        hitter.Add<STMonsterHitter>().m_transform = carried ? m.Node : null;
        Host.Stage.Add(hitter);
        Host.Frames(3);
        Assert.Equal(ended, m.isDead);
    }
}
