using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Waves;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

/// <summary>
/// The test course through the real game headless: the hero dies at each of its hazards and objects, is revived at
/// the save point last reached, and the pilot walks on from there to the house.
/// </summary>
public sealed class CourseTests
{
    const string Course = "test/course";

    /// <summary>When, past the waypoints reached, the hero dies.</summary>
    public enum Moment
    {
        AtOnce,
        PastTheSavePoint,
        InTheCutscene,
    }

    /// <summary>
    /// How the hero meets his end at a stage: once the pilot has reached that many waypoints (and the moment has
    /// come), put into the hazard at <see cref="Into"/>, or struck down where he stands.
    /// </summary>
    public sealed record Death(string Stage, int Reached, Vector2? Into, float SavePointX, Moment When = Moment.AtOnce)
    {
        public override string ToString() => Stage;

        internal bool Due(Pilot pilot, STPlayerController hero) =>
            pilot.Reached >= Reached
            && When switch
            {
                Moment.PastTheSavePoint => hero.Node.Position.X > SavePointX + 1,
                Moment.InTheCutscene => MainModel.inCutscene,
                _ => true,
            };
    }

    public static readonly TheoryData<Death> Deaths =
    [
        // Off the slab into the pit of spikes under it: back to the start, and the slab still runs.
        new("the slab over the spikes", 2, new(18, 2.5f), 5.5f),
        new("the spikes", 3, new(31.5f, 5.3f), 5.5f),
        new("the lava", 5, new(43, 4.5f), 5.5f),
        // The lever has opened the door: it stays open, and the pilot does not strike it again.
        new("the lever and door", 8, null, 49),
        // With the key trailing behind him: he still has it at the lock.
        new("the key and lock", 9, null, 49),
        new("the chest", 11, null, 49),
        new("the save point before the arena", 11, null, 73, Moment.PastTheSavePoint),
        new("the monster wave", 12, null, 73),
        // Struck down while it plays, it still ends and hands the controls back; once it is over the gate stays open.
        new("the cut-scene as it plays", 13, null, 73, Moment.InTheCutscene),
        new("the cut-scene's end", 14, null, 73),
    ];

    [Fact]
    public void Walked_without_a_fall_the_course_rides_the_slab_opens_every_way_on_pays_the_chest_and_plays_its_cut_scene()
    {
        Assert.True(LabContent.Compile());
        using var run = Playthrough.OpenLevel(Course);
        Assert.NotNull(run);
        var result = MainModel.levelResult!;
        var info = MainModel.gameInfo!;
        var fired = new List<string>();
        GameController.triggerEvent += (key, state, _) => fired.Add($"{key}:{state}");
        var hearts = MainModel.totalHeart;
        var pilot = new Pilot(Route.For(Course));
        var hero = Runtime().Find<STPlayerController>()!;
        var rode = false;
        var lowest = float.MaxValue;
        Assert.True(
            run.Until(
                () =>
                {
                    pilot.Step(run.Seconds);
                    rode |= hero.Node.Parent?.Name == "slab";
                    lowest = MathF.Min(lowest, STGameModel.m_hp);
                    return result.isComplete || run.Errors.Count > 0;
                },
                150
            ),
            $"the pilot stopped at waypoint {pilot.Reached}, the hero at {hero.Node.Position2}"
        );
        pilot.LetGo();
        Assert.Empty(run.Errors);
        Assert.True(rode, "the hero never stood on the slab");
        Assert.True(lowest > 0);
        Assert.Equal(hearts, MainModel.totalHeart);
        // The lever, the key at its lock, the arena's edge, the music zone and the wave's end as the wave goes
        // down, and the cut-scene's signal, each once; the chest's coins.
        Assert.Equal(
            [
                "course-door:True",
                "course-key:True",
                "arena:True",
                "arena-clear:True",
                "arena-over:True",
                "last-gate:True",
            ],
            fired.Where(f => !f.StartsWith("cutscene", StringComparison.Ordinal))
        );
        Assert.True(info.levelCoin >= 100, $"{info.levelCoin} coin units at the end");
        Assert.Contains("course-gate", SettingsController.GetAllPlayedCutscene());
    }

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_death_revives_at_the_last_save_point_into_a_course_that_can_still_be_finished(Death death)
    {
        Assert.True(LabContent.Compile());
        using var run = Playthrough.OpenLevel(Course);
        Assert.NotNull(run);
        var route = Route.For(Course);
        var revived = 0;
        // Finishing an early level moves the profile on to a fresh record, so the course's own is kept.
        var result = MainModel.levelResult!;
        GameController.loadSavePointEvent += _ => revived++;

        var pilot = new Pilot(route);
        var hero = Runtime().Find<STPlayerController>()!;
        Assert.True(
            run.Until(
                () =>
                {
                    pilot.Step(run.Seconds);
                    return death.Due(pilot, hero);
                },
                150
            ),
            $"the pilot stopped at waypoint {pilot.Reached}, the hero at {hero.Node.Position2}"
        );
        pilot.LetGo();
        var hearts = MainModel.totalHeart;
        Die(run, hero, death);
        Assert.True(
            run.Until(() => revived > 0, 20),
            $"no revive after dying at {death}, the hero at {hero.Node.Position2}"
        );
        Assert.Equal(hearts - 1, MainModel.totalHeart);
        Assert.True(run.Until(() => hero.Enabled && STGameModel.m_hp > 0, 5));
        Assert.InRange(hero.Node.Position.X, death.SavePointX - 1.5f, death.SavePointX + 1.5f);

        // A wave let loose before the death is still out there: its monsters walk off along the lane while the
        // hero is down, and the arena gate stays shut until they are down, so he goes after them first.
        var zone = Runtime().Find<ObjectTriggerMusicWave>();
        if (zone != null && Runtime().FindAll<STObjectTriggerMonster>().Any(w => w.Released))
        {
            Pilot? hunter = null;
            var aimedAt = 0f;
            Assert.True(
                run.Until(
                    () =>
                    {
                        if (zone.IsDestroyed || zone.Remaining.Count == 0)
                            return true;
                        // The quarry moves, so the way to the nearest of them is looked up again every second;
                        // the pilot fights it once it is in reach.
                        if (hunter == null || run.Seconds - aimedAt > 1)
                        {
                            hunter?.LetGo();
                            var quarry = zone.Remaining.MinBy(m => Vector2.Distance(m.Position2, hero.Node.Position2))!;
                            var at = new Vector2(quarry.Position.X, hero.Node.Position.Y);
                            hunter = new Pilot(new Route(Course, [new Waypoint(at, WaypointAction.Wait, 1)]));
                            aimedAt = run.Seconds;
                        }
                        hunter.Step(run.Seconds);
                        return run.Errors.Count > 0;
                    },
                    90
                ),
                $"after dying at {death} the hero never caught the wave's last {zone.Remaining.Count} monsters, at {string.Join(", ", zone.Remaining.Select(m => m.Position2))}"
            );
            hunter?.LetGo();
            Assert.Empty(run.Errors);
        }

        // From the save point the pilot walks the rest of the course; the lever is not struck a second time.
        var rest = route
            .Points.Where(p => p.At.X > death.SavePointX + 0.5f)
            .Select(
                (p, i) =>
                    p.Action == WaypointAction.Strike && route.Points.ToList().IndexOf(p) < death.Reached
                        ? p with
                        {
                            Action = WaypointAction.None,
                        }
                        : p
            )
            .ToList();
        var onward = new Pilot(new Route(Course, rest));
        Assert.True(
            run.Until(
                () =>
                {
                    onward.Step(run.Seconds);
                    return result.isComplete || run.Errors.Count > 0;
                },
                150
            ),
            $"after dying at {death} the pilot stopped at waypoint {onward.Reached} of {rest.Count}, the hero at {hero.Node.Position2}"
        );
        onward.LetGo();
        Assert.Empty(run.Errors);
        Assert.Equal(1, revived);
    }

    static Ombrix.Engine.Scene.Runtime Runtime() => Ombrix.Engine.Scene.Runtime.Current!;

    /// <summary>Puts the hero into the hazard until it takes his life, or ends it where he stands.</summary>
    static void Die(GameRun run, STPlayerController hero, Death death)
    {
        if (death.Into is not { } into)
        {
            STGameController.PlayerDead();
            return;
        }
        var body = hero.Node.Get<Body>()!;
        var last = -10f;
        Assert.True(
            run.Until(
                () =>
                {
                    if (STGameModel.m_hp <= 0)
                        return true;
                    // A hazard throws him off; he is put back while he still lives.
                    if (run.Seconds - last > 1.5f)
                    {
                        hero.Node.Position2 = into;
                        body.Velocity = Vector2.Zero;
                        last = run.Seconds;
                    }
                    return false;
                },
                40
            ),
            $"{death} left the hero alive with {STGameModel.m_hp} hp"
        );
    }
}
