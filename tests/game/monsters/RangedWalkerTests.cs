/*
 * Plays the walkers that attack from a distance in their loaded level: the skeleton, the staff
 * caster and Pipo. A test loads the level, places the hero, and lets the host run until the
 * monster reaches the state or fires the shot it waits for. Shots are followed from launch to hit
 * or removal, and damage is read from the hero's lost hit points. The level must be loaded before
 * a walker is looked up, and most waits carry the monster's state as their failure message.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Tests.Monsters;

public sealed class RangedWalkerTests : WalkersLevel
{
    [Fact]
    public async Task The_skeleton_paces_facing_the_hero_winds_up_and_lobs_a_bone_onto_him()
    {
        await Load();
        var skeleton = Walker<STMonsterSkeleton>("skeleton");
        PlaceHero(new Vector2(45, 2.1f));
        Assert.True(skeleton.startBehaviour, State(skeleton));
        Assert.True(Host.Until(() => skeleton.Following && skeleton.CanAttack, 1), State(skeleton));
        // Both lists go in empty and are filled during the wait, with the animations seen and the
        // shots fired, so they can be checked afterwards.
        var played = new List<string>();
        var shots = new List<Node>();
        Assert.True(UntilShotHits(skeleton, 8, played, shots), State(skeleton) + " " + string.Join(",", played));
        Assert.Contains("attack", played);
        Assert.Equal(1, skeleton.Facing);
        // One throw, one bone, flying in the level (not at the top of the scene).
        Assert.Single(shots);
        Assert.All(shots, s => Assert.True(s.IsDestroyed || s.Parent == Level));
        // Equal to the damage of one bone, so the hit must count exactly once.
        Assert.Equal(skeleton.m_bulletDamage, HpLost);
    }

    [Fact]
    public async Task A_bone_in_flight_goes_with_the_level()
    {
        await Load();
        var skeleton = Walker<STMonsterSkeleton>("skeleton");
        PlaceHero(new Vector2(45, 2.1f));
        Assert.True(Host.Until(() => Shots().Count > 0, 6), State(skeleton));
        var bone = Shots()[0];
        // The bone hangs under the level's node, so destroying the level takes it along; one left
        // at the top of the scene would outlive it.
        Engine.Scene.Component.Destroy(Level);
        Host.Frame();
        Assert.True(bone.IsDestroyed);
    }

    [Fact]
    public async Task A_bone_that_rises_out_of_view_flies_on_but_one_that_falls_out_of_it_is_gone()
    {
        await Load();
        var skeleton = Walker<STMonsterSkeleton>("skeleton");
        PlaceHero(new Vector2(45, 2.1f));
        Assert.True(Host.Until(() => Shots().Count > 0, 6), State(skeleton));
        var bone = Shots()[0];
        var body = bone.Get<Body>()!;
        var look = bone.Find("look")!.Get<SpriteRenderer>()!;
        var lens = CameraSystem.Current!.Live!;
        // Moves the camera instead of the bone, so the flight itself is not disturbed. Off the
        // hero, Follow is cleared, or the camera would return to him from x = -200. Snap makes the
        // change at once, without a glide in which the bone might still be seen.
        void View(bool onHero)
        {
            lens.Follow = onHero ? Hero : null;
            lens.Node.Position2 = new Vector2(-200, 0);
            lens.Snap();
        }
        Host.Frame();
        // A precondition for the first half: the bone must still be seen and climbing when the
        // view is taken away.
        Assert.True(look.IsVisible && body.VelocityY > 0.1f, $"bone at {bone.Position2}, v {body.Velocity}");

        View(onHero: false);
        Host.Frames(2);
        Assert.False(look.IsVisible);
        Assert.False(bone.IsDestroyed, "a rising bone left the view and went");

        View(onHero: true);
        // Waits until the bone is in view and on its way down, so that the next change of view
        // differs from the first in direction of flight alone.
        Assert.True(Host.Until(() => look.IsVisible && body.VelocityY < -0.1f, 2), $"bone at {bone.Position2}");
        Assert.False(bone.IsDestroyed);
        View(onHero: false);
        Host.Frame();
        Assert.True(bone.IsDestroyed, "a falling bone left the view and stayed");
        // Striking the hero might also end the bone, so this makes sure that leaving the view was
        // what removed it.
        Assert.DoesNotContain(bone, Blows);
    }

    [Fact]
    public async Task The_skeleton_overshoots_a_hero_standing_too_close_and_aims_at_its_own_height()
    {
        await Load();
        var skeleton = Walker<STMonsterSkeleton>("skeleton");
        var at = skeleton.Node.Position2;
        PlaceHero(at + new Vector2(1, 0.1f));
        // With the hero 1 unit off, the aim goes 3 units past him; at 5 units, below, it is his
        // own X. The hero stands 0.1 higher in both cases, yet the Y stays the skeleton's.
        AssertNear(new Vector2(Hero.Position2.X + 3, at.Y), skeleton.AimPoint());
        PlaceHero(at + new Vector2(5, 0.1f));
        AssertNear(new Vector2(Hero.Position2.X, at.Y), skeleton.AimPoint());
    }

    [Fact]
    public async Task An_invisible_hero_switches_the_skeleton_s_areas_off_until_he_shows_again()
    {
        await Load();
        var skeleton = Walker<STMonsterSkeleton>("skeleton");
        PlaceHero(new Vector2(45, 2.1f));
        var stats = Hero.Get<STPlayerStats>()!;
        stats.isInvisible = true;
        // The areas follow the flag while the host runs, not at the moment it is set, hence the
        // frames after both changes.
        Host.Frames(2);
        Assert.False(skeleton.m_activeRange!.Node.ActiveSelf);
        Assert.False(skeleton.m_followRange!.Node.ActiveSelf);
        stats.isInvisible = false;
        Host.Frames(2);
        Assert.True(skeleton.m_activeRange.Node.ActiveSelf);
        Assert.True(skeleton.m_followRange.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_staff_caster_lobs_its_charge_onto_the_spot_ahead_of_it_whatever_the_hero_does()
    {
        await Load();
        var caster = Walker<STMonsterStaffens>("staff-caster");
        var at = caster.Node.Position2;
        // Placed mirrored, it faces left; its charges land five units ahead of it.
        PlaceHero(at + new Vector2(-5, 0.1f));
        Assert.True(caster.startBehaviour, State(caster));
        Assert.True(Host.Until(() => caster.Target != null, 8), State(caster));
        // Worked out from where the caster stands now, since it may have moved since it was
        // loaded. The range is subtracted because it faces left.
        var ahead = new Vector2(caster.Node.Position2.X - caster.m_attackRange, caster.Node.Position2.Y);
        AssertNear(ahead, caster.Target!.Value);
        Assert.Equal("attack2", Playing(caster));
        Assert.Equal(-1, caster.Facing);
        var played = new List<string>();
        var shots = new List<Node>();
        Assert.True(UntilShotHits(caster, 4, played, shots), State(caster) + " " + string.Join(",", played));
        Assert.Single(shots);
        Assert.All(shots, s => Assert.True(s.IsDestroyed || s.Parent == caster.Node.Parent));
        // Between attacks it holds no target; the next attack takes a new one.
        Assert.True(Host.Until(() => caster.Target == null && caster.bodyState == STObjectInteractive.State.Normal, 2));
    }

    [Fact]
    public async Task Pipo_sprays_its_spores_up_at_once_and_again_after_its_cooldown_and_they_fall_on_the_hero()
    {
        await Load();
        var pipo = Walker<STMonsterPipo>("pipo");
        PlaceHero(new Vector2(90.5f, 2.1f));
        Assert.True(pipo.startBehaviour, State(pipo));
        // Waits for the full number of spores to be in the air together; spores let go one after
        // another, with the first gone before the last, would not reach it.
        Assert.True(Host.Until(() => Shots().Count == pipo.m_numberOfBullet, 2), State(pipo));
        foreach (var spore in Shots())
            Assert.True(spore.Get<Engine.Physics.Body>()!.VelocityY > 0, "spores fly up");
        Assert.True(pipo.Cooling);
        // The limit is tied to the monster's own cooldown with 2 to spare, so it still holds if
        // the cooldown is retuned.
        Assert.True(Host.Until(() => !pipo.Cooling, pipo.m_attackDuration + 2), State(pipo));
        var played = new List<string>();
        var shots = new List<Node>();
        // The first spray may have struck the hero already. His immunity is ended and the blows
        // are cleared, so the wait below sees a hit from the later attack.
        EndImmunity();
        Blows.Clear();
        Assert.True(UntilShotHits(pipo, 20, played, shots), State(pipo) + " " + string.Join(",", played));
        Assert.Contains("attack", played);
    }

    /// <summary>
    /// Allows 0.05 units of difference, for positions that come from physics and are not exact.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
