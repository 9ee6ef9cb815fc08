using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// The hero stays in his level: the house takes him in at any height he passes it, the outer bounds hold a climb
/// up the outer wall, and a drop out of the bottom ends as a death in a pit does.
/// </summary>
public sealed class LevelBoundsTests : HeroLevel
{
    const string Edges = "level-test/bounds";

    LevelTerrain Terrain => Level.Get<LevelTerrain>()!;

    [Fact]
    public async Task A_leap_from_the_ledge_over_the_house_still_takes_him_home()
    {
        await Load(Edges);
        var finishes = 0;
        GameController.finishEvent += (_, _) => finishes++;
        Hero.Position2 = new Vector2(22.5f, 6);
        Body.Position = Hero.Position2;
        Settle();
        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > 24.6f, 1), State());
        Tap(Key.Space);
        float? over = null;
        Assert.True(
            Host.Until(
                () =>
                {
                    if (over == null && Hero.Position2.X >= 29.5f)
                        over = Hero.Position2.Y;
                    return finishes > 0;
                },
                2
            ),
            State()
        );
        Release(Key.Right);
        // He was well above the door's own height when he came over it.
        Assert.True(over > 2 + 2.5f, $"over the house at {over}");
        var home = Level.FindDeep("home")!;
        Assert.True(home.Get<ObjectHome>()!.m_stop);
        // The finish walk brings him down to the door from the air.
        Assert.True(Animator.GetBool(STPlayerStats.M_VARIABLE_IS_FINISH), State());
        Assert.True(Host.Until(() => Vector2.Distance(Hero.Position2, home.Position2) < 0.1f, 2), State());
    }

    [Fact]
    public async Task Wall_jumps_up_the_outer_wall_go_past_the_grid_but_never_out_of_the_level()
    {
        await Load(Edges);
        Hero.Position2 = new Vector2(36, 2);
        Body.Position = Hero.Position2;
        Settle();
        var (right, lid) = (Terrain.Width * Terrain.CellSize, Terrain.BoundsTop);
        var (highest, farthest) = (0f, 0f);
        Press(Key.Right);
        for (var i = 0; i < 40; i++)
        {
            Tap(Key.Space);
            for (var f = 0; f < 12; f++)
            {
                Host.Frame();
                highest = MathF.Max(highest, Hero.Position2.Y);
                farthest = MathF.Max(farthest, Hero.Position2.X);
            }
        }
        Release(Key.Right);
        Seconds(3);
        Assert.True(highest > Terrain.Height * Terrain.CellSize, $"he never climbed past the grid: {highest}");
        Assert.True(farthest < right && highest < lid, $"out to {farthest}, up to {highest}");
        Assert.True(Hero.Position2.X < right && Hero.Position2.Y >= 0, State());
    }

    [Fact]
    public async Task A_drop_through_a_gap_out_of_the_bottom_kills_him_just_below_the_level()
    {
        await Load(Edges);
        float? dead = null;
        Press(Key.Left);
        Assert.True(
            Host.Until(
                () =>
                {
                    if (STGameModel.m_hp <= 0)
                        dead ??= Hero.Position2.Y;
                    return dead != null;
                },
                4
            ),
            State()
        );
        Release(Key.Left);
        // Not while he was still in the level, and soon after he left it.
        Assert.True(dead < -FellBelow + 0.5f && dead > -FellBelow - 1, $"he died at {dead}");
        Host.Frames(2);
        Assert.True(Animator.IsIn("Dead"), State());
    }

    const float FellBelow = 5;
}

/// <summary>The house of every level takes in a hero who passes it at any height the level lets him reach.</summary>
public sealed class HomeReachTests : GameTest
{
    /// <summary>Every level, shipped or test, that ends at the house.</summary>
    public static TheoryData<string> HomeLevels() => LevelsWhoseSource(source => source.Contains("extends: home\n"));

    [Theory]
    [MemberData(nameof(HomeLevels))]
    public async Task Every_house_reaches_from_its_door_to_whatever_is_above_it(string level)
    {
        var root = await OpenCompiledLevel(level);
        var homes = root.GetAllInChildren<ObjectHome>().ToList();
        Assert.NotEmpty(homes);
        foreach (var home in homes)
        {
            var area = home.Node.Get<BoxCollider>()!.Bounds;
            Assert.True(area.Min.Y <= home.Node.Position2.Y + 0.01f, $"{home.Node.Path}: {area} is off its door");
            // Straight up from the top of the area, ground (the grid's or the bounds' lid) comes at once.
            foreach (var x in new[] { area.Min.X + 0.05f, area.Center.X, area.Max.X - 0.05f })
            {
                var hit = Physics.Raycast(
                    new Vector2(x, area.Max.Y - 0.01f),
                    Vector2.UnitY,
                    0.2f,
                    1 << HeroLayers.Ground,
                    false
                );
                Assert.True(hit.Collider != null, $"{home.Node.Path}: open sky above its area {area} at x {x}");
            }
        }
    }
}
