using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;
using Bounds = Ombrix.Engine.Graphics.Bounds;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// The levels as a player arrives in them, in the real game: once the controls come up and the camera has
/// settled, the floor the hero stands on shows above the tallest on-screen button, and he stands low enough in the
/// view that the way ahead and above him is seen.
/// </summary>
public class ArrivalFramingTests : FlowTest
{
    [Theory]
    [InlineData("1-0")]
    [InlineData("1-1")]
    [InlineData("1-2")]
    [InlineData("1-3")]
    [InlineData("1-4")]
    [InlineData("boss-scarecrow_1-5")]
    public void The_hero_arrives_above_the_buttons_with_the_way_ahead_in_view(string level)
    {
        var hero = PlayTestLevel<STPlayerController>(level).Hero;
        // The tutorial opens with a look over the fields; the arrival is when it hands the hero over.
        if (FindInStages<ObjectActions>() != null)
            SitOutTheOpening();
        Assert.True(
            Host.Until(() => InputController.IsActive && !MainModel.inCutscene && ButtonsTop() != null, 40),
            $"{level}: the controls never came up"
        );
        Host.Seconds(1.5f);

        var view = CameraSystem.Current!.View;
        var bottom = view.Center.Y - view.HalfHeight;
        var feet = (hero.Position.Y - bottom) / (2 * view.HalfHeight);
        var head = feet + 1.8f / (2 * view.HalfHeight);
        var covered = ButtonsTop()!.Value;
        var halfUnit = 0.5f / (2 * view.HalfHeight);
        Assert.True(
            feet > covered + halfUnit,
            $"{level}: his feet are {feet:0.00} up the view, the buttons reach {covered:0.00}"
        );
        Assert.True(head < 0.75f, $"{level}: his head is {head:0.00} up the view, leaving too little above him");
    }

    // 1-3's first pit, three wide past a stone lip, its banks' tops at 4, with a caster on the far bank: a hero who
    // takes it with the air jump, as its coins ask, sees the far bank above the buttons all the way over and down.
    [Fact]
    public void Over_the_first_pit_of_1_3_the_far_bank_stays_above_the_buttons()
    {
        var hero = StandAt("1-3", 19.5f, 4f, 1.5f);

        InputState.Press(Key.Right);
        Host.Seconds(0.1f);
        InputState.Tap(Key.Space);
        Host.Seconds(0.3f);
        InputState.Tap(Key.Space);
        var lowest = float.MaxValue;
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 1.6f; )
        {
            if (hero.Position.X > 33)
                InputState.Release(Key.Right);
            var view = CameraSystem.Current!.View;
            var bank = (4 - (view.Center.Y - view.HalfHeight)) / (2 * view.HalfHeight);
            lowest = MathF.Min(lowest, bank - ButtonsTop()!.Value);
            Host.Frame();
        }
        InputState.Release(Key.Right);
        Assert.True(hero.Position.X > 29 && hero.Position.Y > 3.9f, $"he fell short, at {hero.Position2}");
        var halfUnit = 0.5f / (2 * CameraSystem.Current!.View.HalfHeight);
        Assert.True(lowest > halfUnit, $"the far bank sank to {lowest:0.000} of the view over the buttons");
    }

    // The first lava pits of 1-3, 1-4 and the Scarecrow's field jumped with both jumps, from a few steps short and
    // from the edge, the second pressed at once or near the top: all the way over and down the lava's surface shows
    // clear of every on-screen button. Over 1-4's, the view rose after the second jump and took the lava under the
    // jump button.
    [Theory]
    [InlineData("1-3", "lava-1", 18f, 0.05f)]
    [InlineData("1-3", "lava-1", 21f, 0.3f)]
    [InlineData("1-4", "lava-1", 25f, 0.05f)]
    [InlineData("1-4", "lava-1", 28.5f, 0.3f)]
    [InlineData("boss-scarecrow_1-5", "lava", 17f, 0.05f)]
    [InlineData("boss-scarecrow_1-5", "lava", 21.5f, 0.3f)]
    public void Jumping_a_first_pit_its_lava_shows_clear_of_the_buttons(
        string level,
        string pit,
        float from,
        float second
    )
    {
        RemoteConfig.levelShowButtonPause = 0;
        var hero = StandAt(level, from, 4f, 1.5f);
        var lava = FindNamed(pit);
        var beyond = lava.GetAllInChildren<Collider>().Max(c => c.Bounds.Max.X);

        InputState.Press(Key.Right);
        InputState.Tap(Key.Space);
        Host.Seconds(second);
        InputState.Tap(Key.Space);
        var faults = new List<string>();
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 1.8f; Host.Frame())
        {
            if (hero.Position.X > beyond + 2)
                InputState.Release(Key.Right);
            var surface = ViewBox(lava, 1);
            var halfUnit = 0.5f / (2 * CameraSystem.Current!.View.HalfHeight);
            foreach (var (part, rect) in Buttons())
                if (surface.Max.X > rect.Min.X && surface.Min.X < rect.Max.X && surface.Min.Y < rect.Max.Y + halfUnit)
                    faults.Add($"with him at {hero.Position2} the lava at {surface} lay under {part} {rect}");
        }
        InputState.Release(Key.Right);
        Assert.True(hero.Position.X > beyond && hero.Position.Y > 3.9f, $"{level}: he fell short, at {hero.Position2}");
        Assert.True(faults.Count == 0, $"{level}:\n" + string.Join("\n", faults.Distinct().Take(8)));
    }

    // A hero standing over lower ground where things stand that he must see: 1-2's lever ledge over the path with the
    // crate and the door, 1-1's stairs down to the house, the spikes on one step and a wanderer on the last, and the
    // edge of 1-3's plateau over the arena its waves fight on, and its last block over the house's field; 1-2's
    // gatehouse roof by the key, high up, where the view held at the level's top had left him above it; and 2-7's high
    // floor and its steps down to the long chasm, whose lava lay under the screen's foot as a mashing player jumped
    // off them; and 2-6's roof end and the first step below it, which he dropped onto without having seen them. He
    // stands whole under the view's top edge.
    [Theory]
    [InlineData("1-0", 125f, 13f, 6f)]
    [InlineData("1-2", 109.5f, 9f, 5f)]
    [InlineData("1-2", 90f, 24f, 24f)]
    [InlineData("1-1", 168f, 14f, 8f)]
    [InlineData("1-1", 175.5f, 11f, 8f)]
    [InlineData("1-1", 178.5f, 11f, 5f)]
    [InlineData("1-1", 182.5f, 8f, 5f)]
    [InlineData("1-3", 102.5f, 10f, 4f)]
    [InlineData("1-3", 177f, 13f, 8f)]
    [InlineData("2-7", 130f, 16f, 7f)]
    [InlineData("2-7", 135f, 12f, 7f)]
    [InlineData("2-7", 138f, 8f, 7f)]
    [InlineData("2-6", 218.5f, 27f, 23f)]
    [InlineData("2-6", 221.5f, 23f, 19f)]
    [InlineData("2-6", 230.5f, 15f, 11f)]
    public void From_a_ledge_the_ground_below_shows_above_the_buttons(string level, float x, float y, float below)
    {
        var hero = StandAt(level, x, y);

        Assert.True(
            MathF.Abs(hero.Position.Y - y) < 0.1f,
            $"{level}: he did not stand on the ledge, at {hero.Position2}"
        );
        var view = CameraSystem.Current!.View;
        var ground = (below - (view.Center.Y - view.HalfHeight)) / (2 * view.HalfHeight);
        var halfUnit = 0.5f / (2 * view.HalfHeight);
        Assert.True(
            hero.Position.Y + 1.8f + 0.5f < view.Center.Y + view.HalfHeight,
            $"{level}: his head at {hero.Position.Y + 1.8f:0.00} is above the view's top at {view.Center.Y + view.HalfHeight:0.00}"
        );
        Assert.True(
            ground > ButtonsTop()!.Value + halfUnit,
            $"{level}: the ground at {below} is {ground:0.00} up the view, the buttons reach {ButtonsTop():0.00}"
        );
    }

    /// <summary>
    /// A hero standing under each of 2-6's maces over the vault's pillars, the press stack's steps and the roof sees
    /// the mace whole, its anchor under the view's top: hung out of sight, its fall came from nowhere.
    /// </summary>
    [Theory]
    [InlineData("mace-pillar-1", 12f)]
    [InlineData("mace-pillar-2", 12f)]
    [InlineData("mace-press-1", 15f)]
    [InlineData("mace-press-2", 18f)]
    [InlineData("mace-press-3", 21f)]
    [InlineData("mace-press-4", 24f)]
    [InlineData("mace-roof", 27f)]
    public void Under_a_mace_it_hangs_in_view(string mace, float ground)
    {
        var hero = PlayLevelUnderKeys("2-6");
        var anchor = FindNamed(mace).Position2;
        hero.Position2 = new Vector2(anchor.X, ground + 0.05f);
        Host.Seconds(2f);
        Assert.True(MathF.Abs(hero.Position.Y - ground) < 0.1f, $"he did not stand under {mace}, at {hero.Position2}");
        var view = CameraSystem.Current!.View;
        Assert.True(
            anchor.Y + 0.3f < view.Center.Y + view.HalfHeight,
            $"{mace}'s anchor at {anchor.Y:0.00} is above the view's top at {view.Center.Y + view.HalfHeight:0.00}"
        );
    }

    // Standing spots where the view aims low to show the ground below, each beside a drop: 1-1's upper field and its
    // upper step over the stairs, 1-3's plateau by the save point and at its edge, and its last block over the house.
    // He stands out of the view's top third, his head under three quarters of the way up. Aimed three units lower on
    // the plateau and the block, his head stood at 0.79.
    [Theory]
    [InlineData("1-1", 168f, 14f)]
    [InlineData("1-1", 178.5f, 11f)]
    [InlineData("1-3", 86f, 10f)]
    [InlineData("1-3", 101f, 10f)]
    [InlineData("1-3", 177f, 13f)]
    public void Beside_a_drop_he_stands_out_of_the_views_top_third(string level, float x, float y)
    {
        var hero = StandAt(level, x, y);

        Assert.True(MathF.Abs(hero.Position.Y - y) < 0.1f, $"{level}: he did not stand there, at {hero.Position2}");
        var view = CameraSystem.Current!.View;
        var head = (hero.Position.Y + 1.8f - (view.Center.Y - view.HalfHeight)) / (2 * view.HalfHeight);
        Assert.True(head < 0.75f, $"{level}: at {x} his head is {head:0.00} up the view");
    }

    // How far up the view a world height stands, less how far the on-screen buttons reach: above them when over 0.
    static float AboveTheButtons(float y)
    {
        var view = CameraSystem.Current!.View;
        return (y - (view.Center.Y - view.HalfHeight)) / (2 * view.HalfHeight) - ButtonsTop()!.Value;
    }

    // 1-3's wall, too high for both jumps, and the board before it that says how to climb it: a player at its foot
    // who tries the wall jump, mashing jump against it, reads the board between the buttons and the top row's star
    // bar all the while he is at the wall's face; the view rose after him and took the board under the arrow buttons.
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.35f)]
    [InlineData(0.6f)]
    public void Trying_1_3s_wall_the_board_before_it_stays_above_the_buttons(float beat)
    {
        var hero = StandAt("1-3", 66f, 6f);
        var board = FindNamed("wall-sign").FindDeep("board")!.Get<UiRect>()!;
        var bar = FindNamed("star-bar").Get<UiRect>()!;
        var tallest = float.MinValue;
        var wall = 68.7f;

        InputState.Press(Key.Right);
        var lowest = float.MaxValue;
        var highest = hero.Position.Y;
        var from = Engine.Timing.Time.Now;
        for (var presses = 0; Engine.Timing.Time.Now - from < 3f && hero.Position.X < wall; Host.Frame())
        {
            if (Engine.Timing.Time.Now - from >= presses * beat)
            {
                InputState.Tap(Key.Space);
                presses++;
            }
            lowest = MathF.Min(lowest, AboveTheButtons(board.WorldPoint(Vector2.Zero).Y));
            var view = CameraSystem.Current!.View;
            var top = (board.WorldPoint(Vector2.One).Y - (view.Center.Y - view.HalfHeight)) / (2 * view.HalfHeight);
            tallest = MathF.Max(tallest, top - FootUpTheScreen(bar));
            highest = MathF.Max(highest, hero.Position.Y);
        }
        InputState.Release(Key.Right);
        Assert.True(
            highest > 10f,
            $"he never climbed the wall's face, at best {highest:0.0} high, at {hero.Position2}"
        );
        var halfUnit = 0.5f / (2 * CameraSystem.Current!.View.HalfHeight);
        Assert.True(lowest > halfUnit, $"the board's foot sank to {lowest:0.000} of the view over the buttons");
        Assert.True(tallest < 0, $"the board's top rose {tallest:0.000} of the view into the star bar");
    }

    // 1-3's house on the low field past the last block: walked up to from the block, dropped down to and stood in
    // front of, it shows whole above the buttons; from the block the view framed it under the jump and strike buttons.
    [Theory]
    [InlineData(172f)]
    [InlineData(177f)]
    public void Coming_off_1_3s_last_block_the_house_shows_above_the_buttons(float from)
    {
        var hero = StandAt("1-3", from, 13f);
        var home = FindNamed("home");
        var house = home.Position.X;

        InputState.Press(Key.Right);
        var lowest = float.MaxValue;
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 2.5f; Host.Frame())
        {
            if (hero.Position.X > house - 3f)
                InputState.Release(Key.Right);
            var view = CameraSystem.Current!.View;
            if (house - 1.5f < view.Center.X + view.HalfWidth)
                lowest = MathF.Min(lowest, AboveTheButtons(home.Position.Y));
        }
        InputState.Release(Key.Right);
        Assert.True(lowest < float.MaxValue, "the house never came into view");
        var halfUnit = 0.5f / (2 * CameraSystem.Current!.View.HalfHeight);
        Assert.True(lowest > halfUnit, $"the house's foot sank to {lowest:0.000} of the view over the buttons");
    }

    // 1-3's skill star, high over the second pit: from the step short of it the star shows under the top row's
    // idle chest and its label, not behind them.
    [Fact]
    public void From_the_step_before_the_second_pit_of_1_3_its_star_shows_under_the_top_row()
    {
        // The shipped tuning shows the top row's chest from the first level on.
        RemoteConfig.levelShowButtonPause = 0;
        var hero = StandAt("1-3", 49.5f, 6f);

        var view = CameraSystem.Current!.View;
        var star = FindNamed("star-skill");
        var starTop =
            (star.GetAllInChildren<Collider>().Max(c => c.Bounds.Max.Y) - (view.Center.Y - view.HalfHeight))
            / (2 * view.HalfHeight);
        var chest = FindNamed("idle-chest");
        var chestFoot = float.MaxValue;
        // The chest's picture and the timer or "READY" under it, the parts that show.
        foreach (var part in new[] { "chest", "timer" })
            if (chest.FindDeep(part) is { ActiveInHierarchy: true } shown && shown.Get<UiRect>() is { } rect)
                chestFoot = MathF.Min(chestFoot, FootUpTheScreen(rect));
        Assert.True(chestFoot < float.MaxValue, "no idle chest in the top row");
        Assert.True(
            starTop < chestFoot,
            $"the star reaches {starTop:0.00} up the view, the chest's foot is at {chestFoot:0.00}"
        );
    }

    // 1-4's double crossing: from the bank before it the lava shows above the buttons and the skill star, high
    // between the two crystals, under the pause button.
    [Fact]
    public void From_the_bank_before_the_double_crossing_of_1_4_the_pit_and_its_star_show()
    {
        RemoteConfig.levelShowButtonPause = 0;
        var hero = StandAt("1-4", 54f, 6f);

        var view = CameraSystem.Current!.View;
        var bottom = view.Center.Y - view.HalfHeight;
        var height = 2 * view.HalfHeight;
        var starTop = FindNamed("star-skill").GetAllInChildren<Collider>().Max(c => c.Bounds.Max.Y);
        var pause = FindNamed("pause").Get<UiRect>()!;
        var pauseFoot = FootUpTheScreen(pause);
        Assert.True(
            (starTop - bottom) / height < pauseFoot,
            $"the star reaches {(starTop - bottom) / height:0.00} up the view, the pause button's foot is at {pauseFoot:0.00}"
        );
        // The lava's surface stands at its node.
        var lava = FindNamed("lava-3").Position.Y;
        Assert.True(
            (lava - bottom) / height > ButtonsTop()!.Value + 0.5f / height,
            $"the lava is {(lava - bottom) / height:0.00} up the view, the buttons reach {ButtonsTop():0.00}"
        );
    }

    // The Scarecrow's fight: once its entrance has played and the hero fights on the floor, the whole of it, hat
    // and all, shows under the boss bar, and the floor above the buttons.
    [Fact]
    public void In_the_Scarecrow_fight_the_boss_shows_whole_under_its_bar()
    {
        var hero = PlayLevelUnderKeys("boss-scarecrow_1-5");
        Assert.True(Host.Until(() => ButtonsTop() != null, 5), "the buttons never came up");
        // He walks over the arena's threshold.
        var camera = FindNamed("boss-camera");
        hero.Position2 = new Vector2(46f, 4.05f);
        InputState.Press(Key.Right);
        Assert.True(
            Host.Until(() => camera.ActiveInHierarchy, 5),
            $"the Scarecrow's entrance never began, at {hero.Position2}"
        );
        InputState.Release(Key.Right);
        // Through the entrance he stands whole in the boss camera's view, clear of its left edge.
        var inside = float.MaxValue;
        Assert.True(
            Host.Until(
                () =>
                {
                    var view = CameraSystem.Current!.View;
                    if (camera.ActiveInHierarchy)
                        inside = MathF.Min(inside, hero.Position.X - 0.5f - (view.Center.X - view.HalfWidth));
                    return !camera.ActiveInHierarchy && InputController.IsActive && ButtonsTop() != null;
                },
                30
            ),
            "the Scarecrow's entrance never ended"
        );
        Assert.True(inside > 1, $"through the entrance his back stood {inside:0.00} inside the view's left edge");
        Host.Seconds(2f);

        // Its outline at its lowest over two seconds of the fight: its hat, when the blade is not raised over it.
        var bar = FindNamed("boss-bar").Get<UiRect>()!;
        var lowestTop = float.MaxValue;
        var shownUnder = 0f;
        var bottom = 0f;
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 2; )
        {
            Host.Frame();
            var top = float.MinValue;
            foreach (var figure in FindNamed("scarecrow").GetAllInChildren<FigureRenderer>())
                if (figure.Node.ActiveInHierarchy && figure.GetBounds(out var bounds))
                    top = MathF.Max(top, bounds.Max.Y);
            lowestTop = MathF.Min(lowestTop, top);
            var view = CameraSystem.Current!.View;
            bottom = view.Center.Y - view.HalfHeight;
            var barFoot =
                (UiSpace.WorldToLayout(bar.WorldPoint(Vector2.Zero)).Y + UiSpace.LayoutSize.Y / 2)
                / UiSpace.LayoutSize.Y;
            shownUnder = bottom + barFoot * 2 * view.HalfHeight;
        }
        Assert.True(
            lowestTop <= shownUnder,
            $"the Scarecrow reaches {lowestTop:0.0}, the bar's foot shows {shownUnder:0.0}"
        );
        var height = 2 * CameraSystem.Current!.View.HalfHeight;
        var floor = (4 - bottom) / height;
        Assert.True(
            floor > ButtonsTop()!.Value,
            $"the floor is {floor:0.00} up the view, the buttons reach {ButtonsTop():0.00}"
        );
    }

    // Where a player stands and what he must see from there: what hurts clear of every on-screen button, and what
    // is to be taken clear of the top row. 1-3's caster, waiting behind the step short of the second pit while the
    // view aims high for that pit's star; the gap on 1-4's mill hill, its lava three units down and its crystal high
    // over it, from the hill's last stretch and its edge; the lava pit ahead of the Scarecrow's field at the start,
    // and its star over it, from the start and half way to the edge. What hurts shows whole, or where the hill's
    // lava lies too deep for that, its upper unit, the surface that tells of it.
    [Theory]
    [InlineData("1-3", 46f, 6f, "caster", 0f, "")]
    [InlineData("1-3", 49.5f, 6f, "caster", 0f, "")]
    [InlineData("1-4", 228f, 12f, "lava-11 lava-12", 1f, "crystal-7")]
    [InlineData("1-4", 234f, 12f, "lava-11 lava-12", 1f, "crystal-7")]
    [InlineData("boss-scarecrow_1-5", 4f, 4f, "lava", 0f, "star-skill")]
    [InlineData("boss-scarecrow_1-5", 12f, 4f, "lava", 0f, "star-skill")]
    [InlineData("boss-scarecrow_1-5", 18f, 4f, "lava", 0f, "star-skill")]
    public void What_hurts_and_what_is_taken_show_clear_of_the_interface(
        string level,
        float x,
        float y,
        string harms,
        float depth,
        string prizes
    )
    {
        RemoteConfig.levelShowButtonPause = 0;
        var hero = StandAt(level, x, y);
        Assert.True(
            MathF.Abs(hero.Position.Y - y) < 0.1f,
            $"{level}: he did not stand where he was put, at {hero.Position2}"
        );

        var buttons = Buttons().ToList();
        var topRow = TopRow().ToList();
        Assert.NotEmpty(buttons);
        Assert.NotEmpty(topRow);
        // Half a unit of room over each button.
        var halfUnit = 0.5f / (2 * CameraSystem.Current!.View.HalfHeight);
        buttons = buttons.Select(b => (b.Name, b.Item2 with { Max = b.Item2.Max + new Vector2(0, halfUnit) })).ToList();
        foreach (var name in harms.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            AssertClear(level, name, buttons, depth);
        foreach (var name in prizes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            AssertClear(level, name, topRow, 0);
    }

    // 1-3's plateau walked along from its save point to the edge over the arena, where a player stops to look down:
    // from the moment he stops the arena's floor, where its waves will fight, shows above the buttons.
    [Fact]
    public void Walking_up_to_1_3s_plateau_edge_the_arena_floor_shows_above_the_buttons()
    {
        RemoteConfig.levelShowButtonPause = 0;
        var hero = StandAt("1-3", 77f, 10f);
        FindNamed("pipo").Get<STObjectInteractive>()!.Enabled = false;
        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => hero.Position.X > 101.5f, 5), $"he never reached the edge, at {hero.Position2}");
        InputState.Release(Key.Right);
        var lowest = float.MaxValue;
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 2; Host.Frame())
            lowest = MathF.Min(lowest, AboveTheButtons(4f));
        Assert.True(Math.Abs(hero.Position.Y - 10f) < 0.1f, $"he went over the edge, to {hero.Position2}");
        var halfUnit = 0.5f / (2 * CameraSystem.Current!.View.HalfHeight);
        Assert.True(lowest > halfUnit, $"the arena floor sank to {lowest:0.000} of the view over the buttons");
    }

    // 1-3's last caster on the block over the last wall, where it waits and at the block's lip it patrols to, seen
    // from the step at the wall's foot and from the wall's face: whole in view, clear of the top row and the buttons.
    // It stood in the top-left corner under the hp bar.
    [Theory]
    [InlineData(163f, 6f, 174f)]
    [InlineData(163f, 6f, 168f)]
    [InlineData(166f, 6f, 168f)]
    [InlineData(166f, 6f, 174f)]
    public void From_the_foot_of_1_3s_last_wall_its_caster_shows_clear_of_the_interface(float x, float y, float at)
    {
        RemoteConfig.levelShowButtonPause = 0;
        var hero = StandAt("1-3", x, y);
        var caster = FindNamed("last-caster");
        caster.Get<STObjectInteractive>()!.Enabled = false;
        caster.Position2 = new Vector2(at, 13f);
        Host.Frame();
        AssertClear("1-3", "last-caster", TopRow().Concat(Buttons()).ToList(), 0);
    }

    // 1-3's arena gate shut, a player holding right and mashing jump at it wall-jumps up the wall over it: the arena's
    // floor, where its waves fight, stays above the buttons however high he gets. Under the roof at the wall's top
    // the view rose with him and lost the floor.
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    [InlineData(0.4f)]
    [InlineData(0.55f)]
    public void Mashing_jump_at_1_3s_shut_gate_keeps_the_arena_floor_in_view(float gap)
    {
        RemoteConfig.levelShowButtonPause = 0;
        var hero = StandAt("1-3", 137f, 4f);
        var (lowest, highest) = (float.MaxValue, 0f);
        InputState.Press(Key.Right);
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 10; )
        {
            var t = Engine.Timing.Time.Now - start;
            if (t % (gap + 0.08f) < 0.08f)
                InputState.Press(Key.Space);
            else
                InputState.Release(Key.Space);
            Host.Frame();
            lowest = MathF.Min(lowest, AboveTheButtons(4f));
            highest = MathF.Max(highest, hero.Position.Y);
        }
        InputState.Release(Key.Right);
        Assert.True(hero.Position.X < 141, $"he got past the shut gate, to {hero.Position2}");
        Assert.True(
            lowest > 0,
            $"climbing to {highest:0.0} the floor went {-lowest:0.00} of the view under the buttons' top"
        );
    }

    public static TheoryData<string> WorldOne() => WorldOneAsPlayed();

    public static TheoryData<string> FirstLevelsWithMonsters() =>
        ["1-0", "1-1", "1-2", "1-3", "1-4", "1-6", "1-7", "1-8", "1-9"];

    public static TheoryData<string> FirstLevelsWithBoards() =>
        ["1-0", "1-1", "1-2", "1-3", "1-4", "boss-scarecrow_1-5", "1-7", "1-8", "1-9"];

    public static TheoryData<string> FirstLevels() =>
        ["1-0", "1-1", "1-2", "1-3", "1-4", "boss-scarecrow_1-5", "1-6", "1-7", "1-8", "1-9"];

    // Every hazard and monster of a world 1 level, as the hero comes up to it from the left: standing on the ground a
    // few steps before it, with the view settled, he sees it clear of every on-screen button (a pit by its upper
    // unit). The jump button hid spikes and a caster, the strike button the stair spikes.
    [Theory]
    [MemberData(nameof(WorldOne))]
    public void Every_harm_shows_clear_of_the_buttons_as_the_hero_comes_to_it(string level)
    {
        var hero = PlayLevelUnderKeys(level);
        if (FindInStages<ObjectActions>() != null)
            SitOutTheOpening();
        Assert.True(Host.Until(() => ButtonsTop() != null, 5), "the buttons never came up");
        var (harms, _, pits) = ThingsToMeet();
        var faults = new List<string>();
        var seen = 0;
        foreach (var harm in harms)
        {
            if (StandBefore(hero, harm, [4f, 5f, 3f, 6f, 7f, 2f], 7, harms, pits) is not { } place)
                continue;
            seen++;
            var depth = harm.Get<Game.Terrain.Hazards.STObjectLava>() != null ? 1f : 0f;
            var thing = ViewBox(harm, depth);
            var halfUnit = 0.5f / (2 * CameraSystem.Current!.View.HalfHeight);
            foreach (var (part, rect) in Buttons())
                if (thing.Max.X > rect.Min.X && thing.Min.X < rect.Max.X && thing.Min.Y < rect.Max.Y + halfUnit)
                    faults.Add(
                        $"{harm.Name} at {harm.Position2}, from {place.X:0.0}: under {part}, {thing.Min.Y:0.00} up the view"
                    );
        }
        AssertMetClear(level, seen, "no harm met", faults);
    }

    // Every board of a world 1 level that tells the player what to do, as he comes up to it: standing a few steps
    // before it, the view settled, its words show clear of the on-screen buttons and the top row. The tutorial's
    // "strike" board stood under the strike button.
    [Theory]
    [MemberData(nameof(FirstLevelsWithBoards))]
    public void Every_board_shows_clear_of_the_interface_as_the_hero_comes_to_it(string level)
    {
        var hero = ArriveWithTheTopRow(level);
        var (harms, _, pits) = ThingsToMeet();
        var boards = new List<(Node Sign, UiRect Board)>();
        foreach (var stage in Runtime.Current!.Stages)
        foreach (var root in stage.Roots)
        foreach (var rect in root.GetAllInChildren<UiRect>())
            if (rect.Node.Name == "board" && rect.Node.Get<Canvas>() != null && rect.Node.Parent is { } sign)
                boards.Add((sign, rect));
        var faults = new List<string>();
        var seen = 0;
        foreach (var (sign, board) in boards.OrderBy(b => b.Sign.Position.X))
        {
            if (StandBefore(hero, sign, [4f, 3f, 5f, 2f, 6f], 7, harms, pits, true) is not { } place)
                continue;
            var view = CameraSystem.Current!.View;
            var corner = new Vector2(view.Center.X - view.HalfWidth, view.Center.Y - view.HalfHeight);
            var size = new Vector2(2 * view.HalfWidth, 2 * view.HalfHeight);
            var a = (board.WorldPoint(Vector2.Zero) - corner) / size;
            var b = (board.WorldPoint(Vector2.One) - corner) / size;
            var box = new Bounds(Vector2.Min(a, b), Vector2.Max(a, b));
            if (box.Max.X <= 0 || box.Min.X >= 1)
                continue;
            seen++;
            foreach (var (part, rect) in Buttons().Concat(TopRow()))
                if (
                    box.Max.X > rect.Min.X
                    && box.Min.X < rect.Max.X
                    && box.Max.Y > rect.Min.Y
                    && box.Min.Y < rect.Max.Y
                )
                    faults.Add($"{sign.Name}'s board at {box}, from {place.X:0.0}, {place.Y:0.0}: under {part} {rect}");
        }
        AssertMetClear(level, seen, "no board met", faults);
    }

    // Every monster, star, key and dash crystal of a world 1 level, as the hero comes up to it (and a prize once he
    // is past it): from each of those places, the view settled, none of it shows behind the top row (the hp bar, the
    // star bar, the coins, the idle chest, the pause button, the soul bag). 1-2's first bone fly hovered behind the
    // pause button and the soul bag, then the hp bar; 1-1's skill star showed behind the idle chest from the upper
    // field, the tutorial's plank star by the hp bar, 1-1's last wanderer on the stairs' upper step beside it, 1-9's
    // first vulture behind the idle chest, a crystal of 1-4 behind the star bar. He comes to them in the order a
    // player does, from the level's start on: put straight from the Scarecrow's arena back by its start, he kept the
    // arena's wider view and not the start's.
    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void Every_monster_and_prize_shows_clear_of_the_top_row_as_the_hero_comes_to_it(string level)
    {
        var hero = ArriveWithTheTopRow(level);
        var (harms, prizes, pits) = ThingsToMeet();
        var monsters = harms.Where(h => h.Get<STObjectInteractive>() != null).ToList();
        var faults = new List<string>();
        var seen = 0;
        // A monster is met as the hero comes up to it: nearer, it comes for him. A prize waits where it is, to be seen
        // on the way to it and looking back from past it; under it he is going up for it.
        var places = monsters
            .SelectMany(m => new[] { 9f, 5f }.Select(back => (m, back)))
            .Concat(prizes.SelectMany(p => new[] { 9f, 5f, -4f }.Select(back => (p, back))))
            .OrderBy(p => p.Item1.Position.X - p.back)
            .ToList();
        foreach (var (thing, back) in places)
        {
            if (StandBefore(hero, thing, [back, back - 1, back + 1], 10, harms, pits, true) is not { } place)
                continue;
            if (!thing.ActiveInHierarchy)
                continue;
            var box = ViewBox(thing, 0);
            if (box.Max.X <= 0 || box.Min.X >= 1 || box.Max.Y <= 0 || box.Min.Y >= 1)
                continue;
            seen++;
            foreach (var (part, rect) in Behind(box))
                faults.Add(
                    $"{thing.Name} at {thing.Position2}, from {place.X:0.0}, {place.Y:0.0}: {box} behind {part} {rect}"
                );
        }
        AssertMetClear(level, seen, "nothing met", faults);
    }

    // Every monster of those levels, fought where it waits: the hero stands on the ground two steps before it and
    // past it, and four where a blow throws him, and for four seconds strikes at it as it fights back, knocks him
    // about and follows him, and jumps at one that flies; all the while it is drawn clear of the top row. 1-1's last
    // wanderer, fought on the stairs' upper step, was seen right under the hp bar, and fliers rose over the hero
    // behind the star bar.
    [Theory]
    [MemberData(nameof(FirstLevelsWithMonsters))]
    public void Every_monster_fought_where_it_waits_stays_clear_of_the_top_row(string level)
    {
        var hero = ArriveWithTheTopRow(level);
        var (harms, _, pits) = ThingsToMeet();
        var faults = new List<string>();
        var fought = 0;
        foreach (var monster in harms.Where(h => h.Get<STObjectMonster>() != null).ToList())
        foreach (var side in new[] { 2f, -2f, 4f, -4f })
        {
            // Not one already beaten.
            if (monster.Get<STObjectInteractive>() is not { } fighter || !monster.ActiveInHierarchy)
                continue;
            if (STGameModel.m_hp <= 0)
                break;
            if (StandBefore(hero, monster, [side, side + MathF.Sign(side)], 10, harms, pits, true) is not { } place)
                continue;
            // Face it, and let it fight.
            var toward = side > 0 ? Key.Right : Key.Left;
            InputState.Tap(toward);
            var flies = monster.Get<Body>() is not { GravityScale: > 0 };
            fighter.Enabled = true;
            fought++;
            for (
                var start = Engine.Timing.Time.Now;
                Engine.Timing.Time.Now - start < 4 && STGameModel.m_hp > 0;
                Host.Frame()
            )
            {
                var t = Engine.Timing.Time.Now - start;
                if ((int)(t / 0.15f) % 2 == 0)
                    InputState.Press(Key.S);
                else
                    InputState.Release(Key.S);
                if (flies && (int)(t / 0.4f) % 2 == 0)
                    InputState.Press(Key.Space);
                else
                    InputState.Release(Key.Space);
                if (
                    !monster.ActiveInHierarchy
                    || !monster.GetAllInChildren<FigureRenderer>().Any(f => f.Node.ActiveInHierarchy)
                )
                    continue;
                var box = ViewBox(monster, 0);
                foreach (var (part, rect) in Behind(box))
                    faults.Add(
                        $"{monster.Name} fought from {place.X:0.0}, {place.Y:0.0}: at {monster.Position2}, {box}, behind {part} {rect}, the hero at {hero.Position2}, the ground {AboveTheButtons(place.Y):0.00} over the buttons"
                    );
            }
            InputState.Release(Key.S);
            InputState.Release(Key.Space);
            fighter.Enabled = false;
        }
        AssertMetClear(level, fought, "no monster fought", faults);
    }

    /// <summary>Something of <paramref name="level"/> was met, and none of it showed where it should not: the first
    /// dozen faults, each once.</summary>
    static void AssertMetClear(string level, int met, string nothingMet, List<string> faults)
    {
        Assert.True(met > 0, $"{level}: {nothingMet}");
        Assert.True(faults.Count == 0, $"{level}:\n" + string.Join("\n", faults.Distinct().Take(12)));
    }

    // 1-1's last wanderer, on the stairs' upper step, fought from the lower step by a hero who dropped or was knocked
    // down to it: mashing strike and jump as it comes to the lip and walks back to the wall, it stays clear of the top
    // row. With the view aimed as low there as over the upper step, it stood under the hp bar and the hearts.
    [Theory]
    [InlineData(181f, 0.4f)]
    [InlineData(180f, 0.3f)]
    [InlineData(183f, 0.5f)]
    public void The_wanderer_on_1_1s_upper_step_fought_from_the_lower_step_stays_clear_of_the_top_row(
        float x,
        float beat
    )
    {
        var hero = ArriveWithTheTopRow("1-1");
        hero.Position2 = new Vector2(x, 8.05f);
        Host.Seconds(2);
        var wanderer = FindNamed("undead-wanderer-2");
        var faults = new List<string>();
        var seen = 0;
        InputState.Press(Key.Left);
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 8 && wanderer.ActiveInHierarchy; )
        {
            var t = Engine.Timing.Time.Now - start;
            if (t > 0.2f)
                InputState.Release(Key.Left);
            if ((int)(t / 0.15f) % 2 == 0)
                InputState.Press(Key.S);
            else
                InputState.Release(Key.S);
            if ((int)(t / beat) % 3 == 0)
                InputState.Press(Key.Space);
            else
                InputState.Release(Key.Space);
            Host.Frame();
            if (!wanderer.GetAllInChildren<FigureRenderer>().Any(f => f.Node.ActiveInHierarchy))
                continue;
            seen++;
            foreach (var (part, _) in Behind(ViewBox(wanderer, 0)))
                faults.Add($"at {wanderer.Position2} behind {part}, the hero at {hero.Position2}");
        }
        InputState.Release(Key.S);
        InputState.Release(Key.Space);
        Assert.True(seen > 60, $"the wanderer showed in only {seen} frames");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(8)));
    }

    /// <summary>
    /// What a level holds that the hero must see: what hurts (monsters, bosses and traps, held still where they were
    /// placed so that each is met where it waits), what he goes for (stars, keys and dash crystals), and its lava
    /// pits.
    /// </summary>
    static (List<Node> Harms, List<Node> Prizes, List<Terrain.LavaPit> Pits) ThingsToMeet()
    {
        var components = Runtime
            .Current!.Stages.SelectMany(st => st.Roots)
            .SelectMany(r => r.GetAllInChildren<Component>())
            .ToList();
        var pits = Terrain.LavaPit.Of(components);
        var harms = components
            .Where(c => c is STObjectInteractive and (STObjectMonster or STObjectBoss) || c.Node.Tag == "trap")
            .Select(c => c.Node)
            .Distinct()
            .ToList();
        foreach (var fighter in harms.Select(h => h.Get<STObjectInteractive>()).OfType<STObjectInteractive>())
            fighter.Enabled = false;
        var prizes = components
            .Select(c => c.Node)
            .Where(n => n.Tag is "star" or "key" or "dash-crystal" && n.ActiveInHierarchy)
            .Distinct()
            .ToList();
        return (harms, prizes, pits);
    }

    /// <summary>
    /// Stands the hero on the first ground <paramref name="backs"/> steps before <paramref name="thing"/> (after it
    /// when negative) no more than <paramref name="drop"/> under a point three over it, not over a pit nor by another
    /// harm, and leaves the view to settle; where he stands, or nothing when there was no such ground or he did not
    /// stay on it.
    /// </summary>
    Vector2? StandBefore(
        Node hero,
        Node thing,
        float[] backs,
        float drop,
        List<Node> harms,
        IReadOnlyList<Terrain.LavaPit> pits,
        bool atHeight = false
    )
    {
        var at = thing.Position2;
        foreach (var back in backs)
        {
            var x = at.X - back;
            if (pits.Any(p => p.Across(x) < 1) || harms.Any(h => h != thing && MathF.Abs(h.Position2.X - x) < 1.5f))
                continue;
            var hit = Physics.Raycast(new Vector2(x, at.Y + 3), -Vector2.UnitY, drop, 1 << HeroLayers.Ground, false);
            // Not from inside the ground, onto the inner side of its foot.
            if (
                hit.Collider == null
                || hit.Distance <= 0
                || FindInStages<LevelTerrain>()!.IsSolidAt(hit.Point + new Vector2(0, 0.5f))
            )
                continue;
            hero.Position2 = hit.Point + new Vector2(0, 0.05f);
            hero.Get<Body>()!.Velocity = Vector2.Zero;
            // The view aimed at the height he stands at, as when he has come up to it, not held at where he was.
            if (atHeight)
                GameController.updateTargetYCameraEvent?.Invoke(hit.Point.Y);
            Host.Seconds(1.5f);
            return MathF.Abs(hero.Position.Y - hit.Point.Y) > 0.2f ? null : hit.Point;
        }
        return null;
    }

    // 1-3's wall, eight high, climbed as its board says: holding right and pressing jump each time he slides on its
    // face. A moment after he stands on top the view has come up after him: he stands above its bottom third, with
    // the plateau ahead in view. The vertical follow lagged, and left him low with empty sky above.
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    public void A_moment_after_climbing_1_3s_wall_the_view_has_come_up_after_him(float after)
    {
        var hero = StandAt("1-3", 66f, 6f);
        var stats = hero.Get<Game.Player.Stats.STPlayerStats>()!;
        var body = hero.Get<Body>()!;
        InputState.Press(Key.Right);
        InputState.Tap(Key.Space);
        var climbed = Host.Until(
            () =>
            {
                if (stats.isWall && body.Velocity.Y <= 0)
                    InputState.Tap(Key.Space);
                return stats.isGround && hero.Position.Y > 13.9f;
            },
            6
        );
        InputState.Release(Key.Right);
        Assert.True(climbed, $"he never climbed the wall, at {hero.Position2}");
        Host.Seconds(after);

        var view = CameraSystem.Current!.View;
        var feet = (hero.Position.Y - (view.Center.Y - view.HalfHeight)) / (2 * view.HalfHeight);
        Assert.True(feet > 1 / 3f, $"{after} s after the climb his feet stand {feet:0.00} up the view");
    }

    // A flier fought from where a player meets it, standing or mashing jump at it, for six seconds: its drawn body
    // never goes behind the top row nor over the view's top edge. 2-8's drone keeping the gantry, from the trench
    // under its far wall and from the gantry just past it; its dragon over the top floor.
    [Theory]
    [InlineData("2-8", 39.3f, 9f, "drone-1", false)]
    [InlineData("2-8", 39.3f, 9f, "drone-1", true)]
    [InlineData("2-8", 41.5f, 12f, "drone-1", true)]
    [InlineData("2-8", 156f, 40f, "dragon", false)]
    [InlineData("2-8", 156f, 40f, "dragon", true)]
    public void A_flier_fought_from_here_stays_under_the_top_row(
        string level,
        float x,
        float y,
        string flier,
        bool jumping
    )
    {
        RemoteConfig.levelShowButtonPause = 0;
        var hero = StandAt(level, x, y, 1.5f);
        Assert.True(
            MathF.Abs(hero.Position.Y - y) < 0.1f,
            $"{level}: he did not stand where he was put, at {hero.Position2}"
        );

        var view = CameraSystem.Current!.View;
        var floor = (y - (view.Center.Y - view.HalfHeight)) / (2 * view.HalfHeight);
        Assert.True(
            floor > ButtonsTop()!.Value + 0.5f / (2 * view.HalfHeight),
            $"{level}: the floor is {floor:0.00} up the view, the buttons reach {ButtonsTop():0.00}"
        );

        var monster = FindNamed(flier);
        var seen = 0;
        for (var start = Engine.Timing.Time.Now; Engine.Timing.Time.Now - start < 6; )
        {
            if (jumping && (int)((Engine.Timing.Time.Now - start) / 0.4f) % 2 == 0)
                InputState.Press(Key.Space);
            else
                InputState.Release(Key.Space);
            Host.Frame();
            if (
                !monster.ActiveInHierarchy
                || !monster.GetAllInChildren<FigureRenderer>().Any(f => f.Node.ActiveInHierarchy)
            )
                continue;
            seen++;
            var body = ViewBox(monster, 0);
            // Blinking from one point to the next, the drone shrinks to nothing.
            if (body.Size.X < 0.02f)
                continue;
            Assert.True(body.Max.Y <= 1, $"{level}: {flier} rose over the view's top, at {body}");
            foreach (var (part, rect) in TopRow())
                Assert.False(
                    body.Max.X > rect.Min.X && body.Min.X < rect.Max.X && body.Max.Y > rect.Min.Y,
                    $"{level}: {flier} at {monster.Position2} went behind {part}, the hero at {hero.Position2}"
                );
        }
        InputState.Release(Key.Space);
        Assert.True(seen > 60, $"{level}: {flier} showed in only {seen} frames");
    }

    static void AssertClear(string level, string name, List<(string Name, Bounds Rect)> parts, float depth)
    {
        var thing = ViewBox(FindNamed(name), depth);
        Assert.True(
            thing.Max.X > 0 && thing.Min.X < 1 && thing.Min.Y >= 0 && thing.Max.Y <= 1,
            $"{level}: {name} is not in view whole, at {thing}"
        );
        foreach (var (part, rect) in parts)
            Assert.False(
                thing.Max.X > rect.Min.X
                    && thing.Min.X < rect.Max.X
                    && thing.Max.Y > rect.Min.Y
                    && thing.Min.Y < rect.Max.Y,
                $"{level}: {name} at {thing} lies under {part} at {rect}"
            );
    }

    /// <summary>
    /// Where a thing shows in the view, 0 to 1 both ways from the foot on the left: a monster or a star by its drawn
    /// body, a key by its picture, a trap by its pictures, a pit or another prize by its solid or trigger box, down to <paramref name="depth"/> under its top when that is given.
    /// </summary>
    static Bounds ViewBox(Node thing, float depth)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector2 low, Vector2 high)
        {
            min = Vector2.Min(min, low);
            max = Vector2.Max(max, high);
        }
        var figures = thing.GetAllInChildren<FigureRenderer>().Where(f => f.Node.ActiveInHierarchy).ToList();
        if ((thing.Get<STObjectMonster>() != null || thing.Tag is "star") && figures.Count > 0)
        {
            foreach (var figure in figures)
                if (figure.GetBounds(out var b))
                    Add(b.Min, b.Max);
        }
        else if (thing.Tag is "key")
        {
            // A key by its picture, not its glow.
            foreach (var sprite in thing.GetAllInChildren<SpriteRenderer>())
                if (sprite.Node.ActiveInHierarchy && sprite.Blend != BlendMode.Additive && sprite.GetBounds(out var b))
                    Add(b.Min, b.Max);
        }
        else if (thing.Tag == "trap" && thing.Get<Game.Terrain.Hazards.STObjectLava>() == null)
        {
            // A trap by the pictures it is drawn with: its triggers may watch far beyond it. A row of thorns is drawn
            // by its thorns' figures alone.
            foreach (var sprite in thing.GetAllInChildren<SpriteRenderer>())
                if (sprite.Node.ActiveInHierarchy && sprite.GetBounds(out var b))
                    Add(b.Min, b.Max);
            if (min.X > max.X)
                foreach (var figure in figures)
                    if (figure.GetBounds(out var b))
                        Add(b.Min, b.Max);
        }
        else
            foreach (var collider in thing.GetAllInChildren<Collider>())
                if (collider.Node.ActiveInHierarchy)
                    Add(collider.Bounds.Min, collider.Bounds.Max);
        var found = min.X <= max.X;
        if (depth > 0)
            min.Y = MathF.Max(min.Y, max.Y - depth);
        Assert.True(found, $"{thing.Name} has nothing to show");
        var view = CameraSystem.Current!.View;
        var corner = new Vector2(view.Center.X - view.HalfWidth, view.Center.Y - view.HalfHeight);
        var size = new Vector2(2 * view.HalfWidth, 2 * view.HalfHeight);
        return new Bounds((min - corner) / size, (max - corner) / size);
    }

    /// <summary>The level played under the player's keys, its opening sat out, until its buttons are up, with the
    /// top row as the shipped tuning shows it from the first level on, chest and pause button too.</summary>
    Node ArriveWithTheTopRow(string level)
    {
        RemoteConfig.levelShowButtonPause = 0;
        var hero = PlayLevelUnderKeys(level);
        if (FindInStages<ObjectActions>() != null)
            SitOutTheOpening();
        Assert.True(Host.Until(() => ButtonsTop() != null, 5), "the buttons never came up");
        return hero;
    }

    /// <summary>The top row's pieces that a box in the view, 0 to 1 both ways, lies behind.</summary>
    static IEnumerable<(string Name, Bounds Rect)> Behind(Bounds box) =>
        TopRow()
            .Where(p =>
                box.Max.X > p.Rect.Min.X
                && box.Min.X < p.Rect.Max.X
                && box.Max.Y > p.Rect.Min.Y
                && box.Min.Y < p.Rect.Max.Y
            );

    /// <summary>The top row's pieces as they show, each 0 to 1 up and across the screen.</summary>
    static IEnumerable<(string Name, Bounds Rect)> TopRow()
    {
        foreach (
            var name in new[]
            {
                "avatar",
                "hp-bar",
                "heart-display",
                "star-collection",
                "coin-bar",
                "pause",
                "idle-chest",
                "soul-bag",
            }
        )
        foreach (var stage in Runtime.Current!.Stages)
        foreach (var root in stage.Roots)
            if (root.FindDeep(name) is { ActiveInHierarchy: true } part && part.Get<UiRect>() is { } rect)
                yield return (name, OnScreen(rect));
    }

    /// <summary>The on-screen buttons that show, each 0 to 1 up and across the screen.</summary>
    static IEnumerable<(string Name, Bounds Rect)> Buttons() =>
        FindInStages<InputController>()!
            .Node.GetAllInChildren<Button>()
            .Where(b => b.Node.ActiveInHierarchy)
            .Select(b => (b.Node.Name, OnScreen(b.Node.Get<UiRect>()!)));

    static Bounds OnScreen(UiRect rect)
    {
        var size = UiSpace.LayoutSize;
        var min = UiSpace.WorldToLayout(rect.WorldPoint(Vector2.Zero)) / size + new Vector2(0.5f);
        var max = UiSpace.WorldToLayout(rect.WorldPoint(Vector2.One)) / size + new Vector2(0.5f);
        return new Bounds(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    /// <summary>How far up the view the tallest shown on-screen button reaches, from 0 at its foot to 1 at its top.</summary>
    /// <summary>How far up the screen a piece of the interface stands at its pivot, 0 at the foot and 1 at the top.</summary>
    static float FootUpTheScreen(UiRect rect) =>
        (UiSpace.WorldToLayout(rect.WorldPoint(Vector2.Zero)).Y + UiSpace.LayoutSize.Y / 2) / UiSpace.LayoutSize.Y;

    static float? ButtonsTop()
    {
        if (FindInStages<InputController>() is not { } controls)
            return null;
        var top = float.MinValue;
        foreach (var button in controls.Node.GetAllInChildren<Button>())
            if (button.Node.ActiveInHierarchy && button.Node.Get<UiRect>() is { } rect)
                top = MathF.Max(top, UiSpace.WorldToLayout(rect.WorldPoint(new Vector2(0.5f, 1))).Y);
        if (top == float.MinValue)
            return null;
        return (top + UiSpace.LayoutSize.Y / 2) / UiSpace.LayoutSize.Y;
    }

    /// <summary>
    /// The level played under the player's keys, its opening sat out, until its buttons are up, the hero set standing
    /// at (x, y) and left there for the camera to settle.
    /// </summary>
    Node StandAt(string level, float x, float y, float seconds = 3f)
    {
        var hero = PlayLevelUnderKeys(level);
        if (FindInStages<ObjectActions>() != null)
            SitOutTheOpening();
        Assert.True(Host.Until(() => ButtonsTop() != null, 5), "the buttons never came up");
        hero.Position2 = new Vector2(x, y + 0.05f);
        Host.Seconds(seconds);
        return hero;
    }
}
