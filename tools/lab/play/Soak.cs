using System.Globalization;
using System.Text;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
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
/// buttons a click reaches, the hero's place or state, time running or held). Each way in answers on its own:
/// the keys move the hero while he is under control, the clicks change what the buttons show. A frame that does not
/// return within the watchdog's wall-clock seconds ends the run with its verdict. The run ends by quitting as the
/// window does, and the save must hold everything the game held, and start the game again. The seed also picks
/// where the run starts: at home, or in one of the campaign's levels.
/// </summary>
static class Soak
{
    /// <summary>Faults the soak can be given, to show that it catches them.</summary>
    public enum Fault
    {
        None,

        /// <summary>A frame three game seconds in never returns.</summary>
        Hang,

        /// <summary>The keys pressed never reach the game; clicks still do.</summary>
        DeadKeys,

        /// <summary>The save written on quitting loses the player's coins.</summary>
        LostCoins,

        /// <summary>A frame of the game started again to play on from the soak's save never returns.</summary>
        HangOnReturn,
    }

    /// <summary>Wall-clock seconds a frame may take before the run is stopped as hung.</summary>
    public const float DefaultWatchdog = 60;

    /// <summary>Game seconds of play under control in which no movement key answered, or of clicks without answer.</summary>
    const float KeySilenceLimit = 30,
        ClickSilenceLimit = 60;

    const float SilenceLimit = 30;

    /// <summary>Game seconds after a key or a click within which a change counts as its answer.</summary>
    const float AnswerSeconds = 1.5f;

    /// <summary>Game seconds without an answer after which the player clicks more than he presses keys.</summary>
    const float PatienceSeconds = 5;

    static readonly Key[] Keys = [Key.Left, Key.Right, Key.Space, Key.S, Key.D, Key.E, Key.Q, Key.Escape];

    public static int Run(int seed, float minutes, Fault plant = Fault.None, float watchdog = DefaultWatchdog)
    {
        if (!LabContent.Compile())
            return 1;
        var profile = Directory.CreateTempSubdirectory("ombrix-soak-").FullName;
        try
        {
            return Run(seed, minutes, plant, watchdog, profile);
        }
        finally
        {
            try
            {
                Directory.Delete(profile, recursive: true);
            }
            catch (IOException) { }
        }
    }

    static int Run(int seed, float minutes, Fault plant, float watchdog, string profile)
    {
        var starts = StartCount();
        var start = seed % Math.Max(starts, 1);
        // Home: the game opens on the home view; level N: it goes straight into the campaign's level N.
        var tuning = new Dictionary<string, object> { ["FORCE_PLAY_BEGIN"] = start != 0 };
        var run = GameRun.Start(
            ContentStamp.Output,
            profile,
            seed: seed,
            prepare: () =>
            {
                if (start > 0 && CampaignList.Place(Campaign()[start - 1]) is var (world, index, _))
                    (ConfigLoader.worldLevel, ConfigLoader.mapLevel) = (world, index);
            },
            tuning: tuning
        );
        if (run == null)
            return 1;
        using var owned = run;
        using var dog = new Watchdog(
            watchdog,
            () => $"soak seed {seed}, start {StartName(start)}: {run.Seconds / 60:0.0} game minutes in"
        );
        if (plant == Fault.Hang)
            run.Host.Runtime.On(
                FramePhase.Input,
                () =>
                {
#pragma warning disable RS0030 // The fault planted is a frame that never returns.
                    while (run.Seconds > 3)
                        Thread.Sleep(100);
#pragma warning restore RS0030
                }
            );
        var keys = new KeyWatch();
        var clickSilence = 0f;
        var clicksUnanswered = 0;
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
        var last = 0f;
        run.Until(
            () =>
            {
                dog.Beat();
                UiPointer.Tick();
                opened ??= Opened();
                var now = run.Seconds;
                var delta = now - last;
                last = now;
                if (keys.Check(now, delta) is { } deafKeys)
                {
                    stuck = deafKeys;
                    return true;
                }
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
                        if (clicked != null)
                        {
                            clickSilence = 0;
                            clicksUnanswered = 0;
                        }
                    }
                }
                if (clicksUnanswered > 0)
                    clickSilence += delta;
                if (clickSilence > ClickSilenceLimit && clicksUnanswered >= 5)
                {
                    stuck = $"{clicksUnanswered} clicks were not answered for {ClickSilenceLimit:0} s, showing {seen}";
                    return true;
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
                    clicked = Act(
                        random,
                        buttons,
                        deaf,
                        impatient: now - answeredAt > PatienceSeconds,
                        press: key =>
                        {
                            keys.Pressed(key, now);
                            if (plant != Fault.DeadKeys)
                                InputState.Press(key);
                        }
                    );
                    if (clicked != null)
                    {
                        clicksUnanswered++;
                        keys.Clicked();
                    }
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
        // The checks of the save play the game too: the watchdog keeps watching them.
        dog.Where = () => $"soak seed {seed}, start {StartName(start)}: while its save was checked";
        var lost = SaveProblem(run, profile, seed, plant, dog);
        if (lost != null)
        {
            Console.WriteLine(line + $", but its save did not come back whole: {lost}");
            return 1;
        }
        Console.WriteLine(line + ", answering throughout; the save came back whole");
        return 0;
    }

    /// <summary>
    /// Quits as the window does and reads the save back: it must hold every value the game held as it ended, and
    /// the game must start on it again, without an error, with the player's coins, hearts and stars. What is
    /// wrong, or null.
    /// </summary>
    static string? SaveProblem(GameRun run, string profile, int seed, Fault plant, Watchdog dog)
    {
        var held = run.Quit();
        if (held == null)
            return "the save could not be written on quitting";
        var file = new FileSettingsBackend(Path.Combine(profile, Desktop.Profile.SaveFile));
        if (plant == Fault.LostCoins)
            file.Save(new Dictionary<string, SettingValue>(file.Load().Where(v => v.Key != "user-coin")));
        var saved = file.Load();
        foreach (var (key, value) in held)
            if (!saved.TryGetValue(key, out var kept) || kept != value)
                return $"\"{key}\" was {value} in the game and {(saved.ContainsKey(key) ? kept.ToString() : "missing")} in the file";
        if (saved.Count != held.Count)
            return $"the file holds {saved.Count} values where the game held {held.Count}";
        if (StartsAgain(profile, seed, saved, dog) is { } wrong)
            return wrong;

        // Whatever the soak did, the game it saved plays on: the level it opens on, or the next one from home, is won.
        dog.Beat();
        using var onward = GameRun.Start(ContentStamp.Output, profile, seed: seed);
        if (onward == null)
            return "the game did not start on it a second time";
        dog.Watch(onward);
        if (plant == Fault.HangOnReturn)
            onward.Host.Runtime.On(
                FramePhase.Input,
                () =>
                {
#pragma warning disable RS0030 // The fault planted is a frame that never returns.
                    while (onward.Seconds > 3)
                        Thread.Sleep(100);
#pragma warning restore RS0030
                }
            );
        return Playthrough.NextLevel(onward) ? null : "the level the save leads to could not be finished";
    }

    /// <summary>The game started on the save shows a view without an error, with the saved coins, hearts and stars.</summary>
    static string? StartsAgain(string profile, int seed, IReadOnlyDictionary<string, SettingValue> saved, Watchdog dog)
    {
        dog.Beat();
        using var again = GameRun.Start(ContentStamp.Output, profile, seed: seed);
        if (again == null)
            return "the game did not start on it again";
        dog.Watch(again);
        var loaded = again.Until(() => Opened() != null || again.Errors.Count > 0, 60);
        if (again.Errors.Count > 0)
            return "starting on it again logged " + again.Errors[0];
        if (!loaded)
            return "the game started on it again showed no view in 60 s";
        var counts = (MainModel.totalCoin, MainModel.totalHeart, MainModel.totalStar);
        var want = (Saved("user-coin", 0), Saved("user-heart", 3), Saved("user-star", 0));
        return counts == want
            ? null
            : $"the game started on it again with coins, hearts and stars {counts}, not {want}";

        int Saved(string key, int otherwise) => saved.TryGetValue(key, out var v) ? v.Int : otherwise;
    }

    /// <summary>
    /// The keys' own answer: while the hero is under the player's control, a press of left, right or jump moves
    /// him that way (or, for the jump, changes what he does) within the answer time. Fails when for
    /// <see cref="KeySilenceLimit"/> game seconds under control at least five such presses went unanswered.
    /// </summary>
    sealed class KeyWatch
    {
        (Key Key, float At, System.Numerics.Vector3 From, STPlayerState State)? _pending;
        float _silence;
        int _unanswered;

        public void Pressed(Key key, float now)
        {
            if (key is not (Key.Left or Key.Right or Key.Space) || Hero() is not { } hero)
                return;
            _pending = (key, now, hero.Node.Position, hero.State);
        }

        /// <summary>
        /// A click came before the last press had its answer: whatever the hero does next may be the click's, so
        /// the press is not judged.
        /// </summary>
        public void Clicked() => _pending = null;

        /// <summary>Looks at the hero once a frame; what is wrong, or null.</summary>
        public string? Check(float now, float delta)
        {
            var hero = Hero();
            if (hero == null)
            {
                _pending = null;
                return null;
            }
            if (_pending is var (key, at, from, state))
            {
                var to = hero.Node.Position;
                var moved = key switch
                {
                    Key.Left => to.X < from.X - 0.05f,
                    Key.Right => to.X > from.X + 0.05f,
                    _ => to.Y > from.Y + 0.05f || hero.State != state,
                };
                if (moved)
                {
                    _pending = null;
                    _silence = 0;
                    _unanswered = 0;
                }
                else if (now - at > AnswerSeconds)
                {
                    _pending = null;
                    _unanswered++;
                }
            }
            if (_unanswered > 0)
                _silence += delta;
            return _silence > KeySilenceLimit && _unanswered >= 5
                ? $"{_unanswered} presses of the arrow and jump keys did not move the hero under control for {KeySilenceLimit:0} s"
                : null;
        }

        /// <summary>The hero, while he is under the player's control and time runs.</summary>
        static STPlayerController? Hero() =>
            MainModel.currentSceneType == SceneType.Game && InputController.IsActive && Time.Scale > 0
                ? Runtime.Current?.Find<STPlayerController>()
                : null;
    }

    /// <summary>
    /// Stops the run with a verdict when a frame has not returned within its wall-clock seconds: a hung game would
    /// otherwise hang the soak, and whatever runs it, without a word.
    /// </summary>
    sealed class Watchdog : IDisposable
    {
        /// <summary>Wall-clock milliseconds of the last frame's end.</summary>
        long _beat;
        volatile bool _stopped;

        /// <summary>Where the run is, for the verdict.</summary>
        public Func<string> Where { get; set; }

        public Watchdog(float seconds, Func<string> where)
        {
            Where = where;
            var thread = new Thread(() =>
            {
                while (!_stopped)
                {
#pragma warning disable RS0030 // The watchdog waits on the wall clock, beside a game that may not run at all.
                    Thread.Sleep(200);
#pragma warning restore RS0030
                    var since = RealTimer.Now - Interlocked.Read(ref _beat) / 1000.0;
                    if (_stopped || since < seconds)
                        continue;
                    Console.WriteLine(
                        $"{Where()}: a frame did not return within {seconds:0} s of wall-clock time; the game hangs"
                    );
                    Console.Out.Flush();
                    Environment.Exit(1);
                }
            })
            {
                IsBackground = true,
                Name = "soak watchdog",
            };
            Beat();
            thread.Start();
        }

        public void Beat() => Interlocked.Exchange(ref _beat, (long)(RealTimer.Now * 1000));

        /// <summary>Beats at every frame of <paramref name="run"/>, whose frames the soak does not step itself.</summary>
        public void Watch(GameRun run) => run.Host.Runtime.On(FramePhase.Input, Beat);

        public void Dispose() => _stopped = true;
    }

    /// <summary>
    /// A key pressed or let go, or a live button clicked, one not in <paramref name="deaf"/> while there is one; the
    /// button clicked, if any. A player who gets no answer (<paramref name="impatient"/>) turns to the buttons.
    /// </summary>
    static Button? Act(Random random, List<Button> buttons, HashSet<Button> deaf, bool impatient, Action<Key> press)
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
            press(key);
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

    static int StartCount() => 1 + Campaign().Count;

    static string StartName(int start) => start == 0 ? "home" : CampaignList.GameName(Campaign()[start - 1]);

    /// <summary>The campaign's levels, where the soak's starts are.</summary>
    static List<string> Campaign() => CampaignList.Levels();

    /// <summary>What a start should open: the home, or the campaign's level.</summary>
    static string Expected(int start) => start == 0 ? "home" : Campaign()[start - 1];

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
