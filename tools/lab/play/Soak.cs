using System.Globalization;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Lab.Play;

/// <summary>
/// Seeded random keys and clicks, as an impatient player gives them, for some game minutes. A run fails on an
/// error logged, or when the game stops answering: neither a hero taking input nor a live button for 30 game
/// seconds. The seed also picks where the run starts: at home, or in one of the campaign's levels.
/// </summary>
static class Soak
{
    const float SilenceLimit = 30;

    static readonly Key[] Keys = [Key.Left, Key.Right, Key.Space, Key.S, Key.D, Key.E, Key.Q, Key.Escape];

    public static int Run(int seed, float minutes)
    {
        if (!LabContent.Compile())
            return 1;
        var starts = StartCount();
        var start = seed % Math.Max(starts, 1);
        // Home: the game opens on the home view; level N: it goes straight into the campaign's level N.
        var tuning = new Dictionary<string, object> { ["FORCE_PLAY_BEGIN"] = start != 0 };
        using var run = GameRun.Start(
            ContentStamp.Output,
            seed: seed,
            prepare: () => ConfigLoader.mapLevel = Math.Max(start - 1, 0),
            tuning: tuning
        );
        if (run == null)
            return 1;
        var random = new Random(seed);
        var buttons = new List<Button>();
        var nextAction = 0f;
        var answeredAt = 0f;
        var answering = true;
        var end = minutes * 60;
        var actions = 0;
        string? opened = null;
        run.Until(
            () =>
            {
                UiPointer.Tick();
                opened ??= Opened();
                var now = run.Seconds;
                if (Answering(buttons))
                    answeredAt = now;
                else if (now - answeredAt > SilenceLimit)
                {
                    answering = false;
                    return true;
                }
                if (now >= nextAction)
                {
                    Act(random, buttons);
                    actions++;
                    nextAction = now + 0.05f + (float)random.NextDouble() * 0.6f;
                }
                return run.Errors.Count > 0 || now >= end;
            },
            end + 1
        );
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"soak seed {seed}, start {StartName(start)} ({opened ?? "nothing opened"}): {run.Seconds / 60:0.0} game minutes, {actions} actions"
        );
        if (opened != Expected(start))
        {
            Console.WriteLine(line + $", but it should have started in {Expected(start)}");
            return 1;
        }
        if (run.Errors.Count > 0)
        {
            Console.WriteLine(line + ", an error was logged:");
            foreach (var e in run.Errors)
                Console.WriteLine("  " + e);
            return 1;
        }
        if (!answering)
        {
            Console.WriteLine(
                line + $", stopped answering in the {MainModel.currentSceneType.ToString().ToLowerInvariant()} view"
            );
            return 1;
        }
        Console.WriteLine(line + ", answering throughout");
        return 0;
    }

    /// <summary>A key pressed or let go, or a live button clicked.</summary>
    static void Act(Random random, List<Button> buttons)
    {
        if (buttons.Count > 0 && random.NextDouble() < 0.25)
        {
            UiPointer.Click(buttons[random.Next(buttons.Count)]);
            return;
        }
        var key = Keys[random.Next(Keys.Length)];
        if (InputState.IsHeld(key) || random.NextDouble() < 0.3)
            InputState.Release(key);
        else
            InputState.Press(key);
    }

    /// <summary>A hero who takes input in a running game, or a button a click reaches.</summary>
    static bool Answering(List<Button> buttons)
    {
        UiPointer.Live(buttons);
        if (buttons.Count > 0)
            return true;
        var hero = Runtime.Current?.Find<STPlayerController>();
        return hero != null && InputController.IsActive && Time.Scale > 0;
    }

    static int StartCount() => 1 + FirstWorld().Count;

    static string StartName(int start) => start == 0 ? "home" : $"level {start}";

    /// <summary>The levels of the first world, where the soak's starts are.</summary>
    static List<string> FirstWorld() => Playthrough.ConfiguredWorlds() is [var first, ..] ? first : [];

    /// <summary>What a start should open: the home, or the first world's level.</summary>
    static string Expected(int start) => start == 0 ? "home" : FirstWorld()[start - 1];

    /// <summary>The first view the game opened: the home, or the path of a level once its hero stands in it.</summary>
    static string? Opened() =>
        MainModel.currentSceneType switch
        {
            SceneType.Home => "home",
            SceneType.Game
                when MainModel.gameInfo?.levelPath is { Length: > 0 } path
                    && Runtime.Current?.Find<STPlayerController>() != null => path,
            _ => null,
        };
}
