using System.Globalization;
using System.Text;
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
/// error logged, when the game's clock stands still, or when the game stops answering: for 30 game seconds no key
/// or click is followed, within a second and a half, by a change in what the game shows or does (the view, the
/// buttons a click reaches, the hero's place or state, time running or held). The seed also picks where the run
/// starts: at home, or in one of the campaign's levels.
/// </summary>
static class Soak
{
    const float SilenceLimit = 30;

    /// <summary>Game seconds after a key or a click within which a change counts as its answer.</summary>
    const float AnswerSeconds = 1.5f;

    /// <summary>Game seconds without an answer after which the player clicks more than he presses keys.</summary>
    const float PatienceSeconds = 5;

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
        var actedAt = float.MinValue;
        var answeredAt = 0f;
        // Actions answered: each counts once, by the first change that follows it.
        var answers = 0;
        var waiting = false;
        // Buttons clicked without an answer since the game last changed: a player tries the others first.
        var deaf = new HashSet<Button>();
        Button? clicked = null;
        var seen = new Sight();
        var clock = -1f;
        string? stuck = null;
        var end = minutes * 60;
        var actions = 0;
        string? opened = null;
        run.Until(
            () =>
            {
                UiPointer.Tick();
                opened ??= Opened();
                var now = run.Seconds;
                // The game's own clock goes on every frame, even while play is paused.
                if (Time.UnscaledNow <= clock)
                {
                    stuck = $"its clock stood at {clock:0.00} s";
                    return true;
                }
                clock = Time.UnscaledNow;
                UiPointer.Live(buttons);
                if (seen.Changed(buttons))
                {
                    deaf.Clear();
                    if (now - actedAt <= AnswerSeconds)
                    {
                        answeredAt = now;
                        answers += waiting ? 1 : 0;
                        waiting = false;
                    }
                }
                if (now - answeredAt > SilenceLimit)
                {
                    stuck = $"nothing it was given was answered for {SilenceLimit:0} s, showing {seen}";
                    return true;
                }
                if (now >= nextAction)
                {
                    if (waiting && clicked != null)
                        deaf.Add(clicked);
                    clicked = Act(random, buttons, deaf, impatient: now - answeredAt > PatienceSeconds);
                    actions++;
                    actedAt = now;
                    waiting = true;
                    nextAction = now + 0.05f + (float)random.NextDouble() * 0.6f;
                }
                return run.Errors.Count > 0 || now >= end;
            },
            end + 1
        );
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"soak seed {seed}, start {StartName(start)} ({opened ?? "nothing opened"}): {run.Seconds / 60:0.0} game minutes, {actions} actions, {answers} answered"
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
        if (stuck != null)
        {
            Console.WriteLine(line + $", stopped answering: {stuck}");
            return 1;
        }
        Console.WriteLine(line + ", answering throughout");
        return 0;
    }

    /// <summary>
    /// A key pressed or let go, or a live button clicked, one not in <paramref name="deaf"/> while there is one; the
    /// button clicked, if any. A player who gets no answer (<paramref name="impatient"/>) turns to the buttons.
    /// </summary>
    static Button? Act(Random random, List<Button> buttons, HashSet<Button> deaf, bool impatient)
    {
        if (buttons.Count > 0 && random.NextDouble() < (impatient ? 0.75 : 0.25))
        {
            var untried = buttons.Where(b => !deaf.Contains(b)).ToList();
            var from = untried.Count > 0 ? untried : buttons;
            var button = from[random.Next(from.Count)];
            UiPointer.Click(button);
            return button;
        }
        var key = Keys[random.Next(Keys.Length)];
        if (InputState.IsHeld(key) || random.NextDouble() < 0.3)
            InputState.Release(key);
        else
            InputState.Press(key);
        return null;
    }

    /// <summary>
    /// What the game shows and does, as far as a key or a click can change it: the view, the level, the buttons a
    /// click reaches, where the hero stands and what he does, and whether time runs. Figures that play by themselves
    /// are left out, so that a screen alive with animation but deaf to its player does not count as answering.
    /// </summary>
    sealed class Sight
    {
        string _last = "";

        /// <summary>Looks again; true when anything differs from the last look.</summary>
        public bool Changed(List<Button> live)
        {
            var text = new StringBuilder();
            text.Append(MainModel.currentSceneType).Append(' ').Append(MainModel.gameInfo?.levelPath);
            text.Append(Time.Scale > 0 ? " running" : " held").Append(InputController.IsActive ? " input" : "");
            if (Runtime.Current?.Find<STPlayerController>() is { } hero)
            {
                var at = hero.Node.Position;
                text.Append(CultureInfo.InvariantCulture, $" hero ({at.X:0.0}, {at.Y:0.0}) {hero.State}");
            }
            text.Append(" buttons");
            foreach (var button in live)
                text.Append(' ').Append(button.Node.Name);
            var now = text.ToString();
            if (now == _last)
                return false;
            _last = now;
            return true;
        }

        public override string ToString() => _last;
    }

    static int StartCount() => 1 + FirstWorld().Count;

    static string StartName(int start) => start == 0 ? "home" : CampaignList.GameName(FirstWorld()[start - 1]);

    /// <summary>The levels of the first world, where the soak's starts are.</summary>
    static List<string> FirstWorld() => CampaignList.Worlds is [var first, ..] ? first : [];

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
