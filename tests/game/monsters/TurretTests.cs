/*
 * Drives the Scout and Plinky through a loaded level and checks how they aim, time their shots,
 * take blows and die. Load comes first in each level test, since Walker, PlaceHero and Shots read
 * the level and hero it sets up. PlaceHero brings the hero into or out of range, frames run until
 * an animation or shot appears, and Blows and HpLost tell what struck him. Angles are compared
 * through Turn, because one direction can come out 360 degrees apart. Only the ring arithmetic is
 * checked without a level.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Effects;
using Ombrix.Game.Monsters.Turrets;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>The turrets' test level: the Scout on its post and Plinky hovering, each in a walled arena.</summary>
public sealed class TurretTests : WalkersLevel
{
    protected override string LevelKey => "level-test/sentries";

    /// <summary>
    /// Expected angles count counter-clockwise from the first direction, (0, 1), which is 90
    /// degrees: for 3 the step is 120, so 90, 210, 330. A count of zero must give an empty list.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 90f, 180, 270, 0 })]
    [InlineData(3, new[] { 90f, 210, 330 })]
    // 360 / 7 is 51 in whole degrees: the last bullet leaves a gap of 54 to the first.
    [InlineData(7, new[] { 90f, 141, 192, 243, 294, 345, 36 })]
    [InlineData(0, new float[0])]
    public void A_ring_steps_round_from_its_first_direction_in_whole_degrees(int n, float[] degrees)
    {
        var ring = STMonsterPlinky.Ring(new Vector2(0, 1), n).ToList();
        Assert.Equal(degrees.Length, ring.Count);
        for (var i = 0; i < n; i++)
        {
            var r = degrees[i] * MathF.PI / 180;
            AssertNear(new Vector2(MathF.Cos(r), MathF.Sin(r)), ring[i]);
        }
    }

    [Fact]
    public async Task Plinky_fires_a_ring_of_four_at_once_and_then_every_period_while_the_hero_stays()
    {
        await Load();
        var plinky = Walker<STMonsterPlinky>("plinky");
        Assert.True(plinky.startBehaviour);
        PlaceHero(new Vector2(37, 2.1f));
        Assert.True(Host.Until(() => Playing(plinky) == "attack_1", 0.2f), State(plinky));
        Assert.True(Host.Until(() => Shots().Count == 4, 1), State(plinky));
        // Shots come in child order, and the expected angles below rely on that being the order of
        // firing. Each is the flight direction less 180: up is 90, so -90; right is 0, so -180,
        // which Turn counts as equal to 180.
        var ring = Shots();
        // Drawn pointing left, turned to fly up, left, down and right.
        Assert.All(
            ring.Zip([-90f, 0, 90, 180]),
            p => Assert.True(Turn(p.First.Angle, p.Second) < 0.01f, $"{p.First.Angle}")
        );
        Assert.All(ring, s => Assert.Same(Level, s.Parent));
        Assert.True(Host.Until(() => Playing(plinky) == "idle", 1), State(plinky));

        // The left bullet reaches him; the next ring comes a period after the first.
        // Game time: a blow's freeze holds it for a moment.
        var first = Engine.Timing.Time.Now - plinky.ShotTimer;
        var frames = 0;
        var hit = false;
        // Runs for six seconds at most and stops only when both have been seen: a hit by the first
        // ring and another attack. Plinky was idle just before, so attack_1 here belongs to a
        // later ring.
        while (frames < 6 * 60 && !(hit && Playing(plinky) == "attack_1"))
        {
            Host.Frame();
            frames++;
            // Only bullets of the first ring count, so one from the next cannot pass for them. An
            // attacker may be null, hence the test.
            hit |= Blows.Exists(b => b != null && ring.Contains(b));
        }
        Assert.True(hit, State(plinky));
        Assert.Equal(plinky.m_bulletDamage, HpLost);
        // The tolerance is just under two frames at 60 a second.
        Assert.InRange(Engine.Timing.Time.Now - first, plinky.m_shotDuration - 0.03f, plinky.m_shotDuration + 0.03f);

        // Out of range it holds its fire, and fires at once when he comes back.
        PlaceHero(new Vector2(30, 2.1f));
        Host.Seconds(1.5f);
        Assert.False(plinky.PlayerInRangeNow);
        // More than a whole period goes by out of range, which is why he can be fired at within
        // 0.2 seconds of his return.
        Host.Seconds(plinky.m_shotDuration + 0.5f);
        Assert.Equal("idle", Playing(plinky));
        Assert.Empty(Shots());
        PlaceHero(new Vector2(35.5f, 2.1f));
        Assert.True(Host.Until(() => Playing(plinky) == "attack_1", 0.2f), State(plinky));
    }

    [Fact]
    public async Task A_blow_while_Plinky_shoots_does_not_silence_it()
    {
        await Load();
        var plinky = Walker<STMonsterPlinky>("plinky");
        var blade = new Node("scythe") { Tag = "Player" };
        Host.Stage.Add(blade);
        blade.Position2 = plinky.Node.Position2 + new Vector2(-1, 0);
        PlaceHero(new Vector2(38.5f, 2.1f));
        Assert.True(Host.Until(() => Playing(plinky) == "idle", 2), State(plinky));
        // Struck while idle, its one-second recovery falls inside the next shot.
        Host.Seconds(plinky.m_shotDuration - 1.7f);
        // Placing him again ends any push from a bullet that could carry him out of range. Its
        // five frames also use up time before the next shot.
        PlaceHero(new Vector2(38.5f, 2.1f));
        Strike(plinky, blade, 1);
        Assert.True(Host.Until(() => Playing(plinky) == "attack_1", 1), State(plinky));
        // This outlasts the one-second recovery, so the attack awaited next comes after it has
        // ended.
        Host.Seconds(1.2f);
        PlaceHero(new Vector2(38.5f, 2.1f));
        Assert.True(Host.Until(() => Playing(plinky) == "attack_1", plinky.m_shotDuration + 0.5f), State(plinky));
        Assert.Empty(plinky.hitAnimation);
    }

    [Fact]
    public async Task An_invisible_hero_is_not_shot_at_though_the_timer_runs()
    {
        await Load();
        var plinky = Walker<STMonsterPlinky>("plinky");
        var scout = Walker<STMonsterScout>("scout");
        var stats = Hero.Get<STPlayerStats>()!;
        stats.isInvisible = true;
        PlaceHero(new Vector2(35.5f, 2.1f));
        Host.Seconds(plinky.m_shotDuration * 2);
        Assert.Empty(Shots());
        // Two periods have passed without a shot, so a timer under one period must have started
        // again unfired.
        Assert.True(plinky.ShotTimer < plinky.m_shotDuration, State(plinky));

        PlaceHero(new Vector2(19, 2.1f));
        var aim = scout.figure!.Node.LocalRotation;
        Host.Seconds(scout.m_shotDuration * 2);
        Assert.Empty(Shots());
        Assert.Equal(aim, scout.figure.Node.LocalRotation);
        // Unlike Plinky, the Scout keeps its timer full while he is unseen, so a shot follows
        // within a second once he shows himself.
        Assert.True(scout.ShotTimer >= scout.m_shotDuration, State(scout));
        stats.isInvisible = false;
        Assert.True(Host.Until(() => Shots().Count == 1, 1), State(scout));
    }

    [Fact]
    public async Task The_Scout_turns_toward_the_hero_a_share_at_a_time_and_fires_along_its_exact_aim()
    {
        await Load();
        var scout = Walker<STMonsterScout>("scout");
        var look = scout.figure!.Node;
        Assert.Equal(Quaternion.Identity, look.LocalRotation);
        // Up to his right: the head turns gradually and, past 90 degrees, is drawn mirrored so that it stays upright.
        PlaceHero(new Vector2(21, 2.1f));
        // The aim goes to a point one unit above the hero's position.
        var to = Hero.Position2 + Vector2.UnitY - scout.Node.Position2;
        AssertNear(Vector2.Normalize(to), scout.LookDirection, 0.05f);
        Assert.True(look.LocalScale.Y < 0);
        var before = Angle(look);
        Host.Frames(1);
        // Turn gives no sign, so this shows only that the head is still moving after the frames
        // PlaceHero ran.
        Assert.True(Turn(before, Angle(look)) > 0.01f);
        Assert.True(Host.Until(() => Shots().Count == 1, 1), State(scout));
        var shot = Shots()[0];
        var flight = shot.Get<STEnemyBullet>()!;
        Assert.True(Vector2.Distance(shot.Position2, scout.Node.Position2) < 1.5f);
        // The bullet follows LookDirection, not the drawn head, which may still lag behind it.
        AssertNear(scout.LookDirection, flight.Direction);
        Assert.True(Host.Until(() => Blows.Contains(shot), 2), State(scout));
        Assert.Equal(scout.m_bulletDamage, HpLost);
        // The body has caught up with the aim by then.
        Assert.True(
            Turn(AimAngle(scout.LookDirection), Angle(look)) < 2,
            $"{AimAngle(scout.LookDirection)} vs {Angle(look)}"
        );
    }

    [Fact]
    public async Task Each_turret_falls_with_its_burst_and_soul_and_its_bullets_go_with_the_level()
    {
        await Load();
        var scout = Walker<STMonsterScout>("scout");
        var plinky = Walker<STMonsterPlinky>("plinky");
        var blade = new Node("scythe") { Tag = "Player" };
        Host.Stage.Add(blade);
        foreach (Game.Monsters.Base.Monster m in new Game.Monsters.Base.Monster[] { scout, plinky })
        {
            var node = m.Node;
            // Counted afresh for each turret, since the first one's soul may still be out. Dead
            // also holds both by the second pass, so it is searched and not compared whole.
            var souls = Souls.Count;
            blade.Position2 = node.Position2 + new Vector2(-1, 0);
            Strike(m, blade, m.currentHP);
            Assert.True(m.isDead);
            Assert.Equal("dead", Playing(m));
            Assert.False(m.m_bodyDamageDealer!.Node.ActiveSelf);
            Assert.Contains(node, Dead);
            Assert.Equal(souls + 1, Souls.Count);
            Assert.Contains(Level.GetAllInChildren<EffectDead>(), e => e.Node.ActiveInHierarchy);
            Assert.True(Host.Until(() => node.IsDestroyed, 2), State(m));
        }
    }

    [Fact]
    public async Task A_ring_in_flight_goes_with_the_level()
    {
        await Load();
        PlaceHero(new Vector2(37, 2.1f));
        Assert.True(Host.Until(() => Shots().Count > 0, 1));
        // Listed before the level is destroyed, because Shots looks through the level's children.
        var shots = Shots();
        Engine.Scene.Component.Destroy(Level);
        Host.Frame();
        Assert.All(shots, s => Assert.True(s.IsDestroyed));
    }

    static float Angle(Node n)
    {
        // For a turn about Z alone, Z and W are the sine and cosine of half the angle, so the half
        // is doubled: 0.707 and 0.707 give 45, then 90 degrees.
        var q = n.LocalRotation;
        return 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI;
    }

    static float AimAngle(Vector2 d)
    {
        // The figure is unrotated when aiming left, so 180 comes off: left gives 0, up gives -90.
        // Right gives -180, which the next line turns into 180, keeping results above -180 and up
        // to 180.
        var a = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI - 180;
        return a <= -180 ? a + 360 : a;
    }

    static void AssertNear(Vector2 expected, Vector2 actual, float within = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < within, $"{expected} vs {actual}");

    /// <summary>The smaller turn between two angles, in degrees.</summary>
    static float Turn(float a, float b)
    {
        // 350 and 10 differ by 340, which becomes 20; -90 and 270 differ by a full circle, which
        // becomes 0.
        var d = MathF.Abs(a - b) % 360;
        return d > 180 ? 360 - d : d;
    }
}
