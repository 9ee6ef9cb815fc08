using System.Globalization;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.GameplayUi.Tutorials;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Lab.Play;

namespace Ombrix.Lab.Tests;

/// <summary>
/// A save is damaged one key at a time, in each way a file can go wrong, and the real game is started on it: it
/// must start, log no error, and keep every other value as an undamaged restart keeps it.
/// </summary>
public sealed class DamagedSaveTests
{
    static readonly (string Name, Func<SettingValue, SettingValue> Damage)[] Damages =
    [
        ("empty", _ => SettingValue.Of("")),
        ("garbage", _ => SettingValue.Of("\u0001{[ ~not a value~ ]}\u00ff")),
        ("of the wrong type", v => v.Kind == SettingKind.Text ? SettingValue.Of(7) : SettingValue.Of("seven")),
        (
            "huge",
            v =>
                v.Kind switch
                {
                    SettingKind.Int => SettingValue.Of(int.MaxValue),
                    SettingKind.Float => SettingValue.Of(float.MaxValue),
                    _ => SettingValue.Of(new string('9', 100_000)),
                }
        ),
        (
            "negative",
            v =>
                v.Kind switch
                {
                    SettingKind.Int => SettingValue.Of(int.MinValue),
                    SettingKind.Float => SettingValue.Of(-1e30f),
                    _ => SettingValue.Of("-1"),
                }
        ),
    ];

    [Fact]
    public void Every_saved_key_damaged_in_turn_still_starts_the_game_and_keeps_the_others()
    {
        var first = Start(null, out var problem, prepare: true);
        Assert.True(problem == null, problem);
        AssertWritesEveryKeyTheGameSaves(first);
        var baseline = Start(first, out problem);
        Assert.True(problem == null, problem);

        var failures = new List<string>();
        foreach (var (key, value) in first)
        foreach (var (name, damage) in Damages)
        {
            var damaged = new Dictionary<string, SettingValue>(first, StringComparer.Ordinal) { [key] = damage(value) };
            var after = Start(damaged, out problem);
            if (problem != null)
            {
                failures.Add($"{key} {name}: {problem}");
                continue;
            }
            foreach (var (other, kept) in baseline)
                if (other != key && !Follows(other, key) && (!after.TryGetValue(other, out var now) || now != kept))
                    failures.Add(
                        $"{key} {name}: {other} became {Show(after, other)}, where a restart keeps {Show(kept)}"
                    );
        }
        Assert.True(failures.Count == 0, $"{failures.Count} problems:\n" + string.Join("\n", failures.Take(40)));
    }

    /// <summary>
    /// Keys the game's code writes that the play of the first world does not reach, by what writes them; every other
    /// key the code writes must be in the prepared save.
    /// </summary>
    static readonly Dictionary<string, string> NotReached = new(StringComparer.Ordinal)
    {
        ["keep-skin-start-time"] = "the skin-combo offer at home",
        ["keep-skin-countdown-time"] = "the skin-combo offer at home",
        ["combo-"] = "the skin-combo offer at home",
        ["premium_map_level"] = "the premium levels",
        ["mode-played"] = "the other play modes",
        ["boss_passed"] = "the boss mode",
        ["last_login_bosses"] = "the full list of bosses, reached from the boss mode",
        ["item-heart-"] = "the heart shop",
        ["sold-out-heart"] = "the heart shop",
        ["soul-shop-"] = "the soul page, which counts the day's buys",
        ["soul-shop-login"] = "the soul page, which stores the day each row shows",
        ["usedToWatchAdsGetStar"] = "a rewarded star pack",
        ["last-level-show-popup-remove-ad"] = "the remove-adverts popup",
        ["has-watch-ad-ingame-try-weapon"] = "the weapon choice in a level, which no shipped level opens",
        ["idle-chest-index"] = "claiming the idle chest",
    };

    /// <summary>
    /// The prepared save holds every key the game's code can write, but those <see cref="NotReached"/>; and each key it
    /// holds is one the code writes, so that the list read from the code is whole.
    /// </summary>
    static void AssertWritesEveryKeyTheGameSaves(Dictionary<string, SettingValue> save)
    {
        var scan = SavedKeys.Read(Path.Combine(Pack.CompiledContent.Root, "src", "game"));
        // The tuning table writes each of its keys under the key's own name, through one loop.
        var tuning = scan.Unresolved.Where(u => u.StartsWith("RemoteConfig.", StringComparison.Ordinal)).ToList();
        Assert.True(
            scan.Unresolved.Count == tuning.Count,
            "writes of keys not worked out: " + string.Join(", ", scan.Unresolved.Except(tuning))
        );
        var keys = scan
            .Keys.Concat(RemoteConfig.FetchedKeys.Select(k => new SavedKeys.Key(k, false, "tuning")))
            .ToList();
        var problems = new List<string>();
        foreach (var key in keys.DistinctBy(k => k.ToString()))
        {
            var saved = save.Keys.Any(key.Matches);
            if (!saved && !NotReached.ContainsKey(key.Text) && key.Where != "tuning")
                problems.Add($"{key} ({key.Where}) is written by the game but not by the play");
            if (saved && NotReached.ContainsKey(key.Text))
                problems.Add($"{key} is listed as not reached, but the play saved it");
        }
        foreach (var key in save.Keys)
            if (!keys.Any(k => k.Matches(key)))
                problems.Add($"{key} is saved, but the scan of the code found no write of it");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Values the game works out from another on purpose: quitting counts an endless run past its third wave as
    /// lost, whether or not one was being played, so a saved wave decides the saved loss.
    /// </summary>
    static bool Follows(string value, string on) => value == "EndlessMode-IsLose" && on == "EndlessMode-Current-Wave";

    /// <summary>The game started on a profile holding <paramref name="save"/> (a new one for none), played until
    /// its first view is ready and a second beyond (with <paramref name="prepare"/>, through the campaign as a
    /// player goes, see <see cref="Prepare"/>), and quit; what it saved, or a problem.</summary>
    static Dictionary<string, SettingValue> Start(
        IReadOnlyDictionary<string, SettingValue>? save,
        out string? problem,
        bool prepare = false
    )
    {
        problem = null;
        var profile = Directory.CreateTempSubdirectory("ombrix-damaged-").FullName;
        var file = Path.Combine(profile, Desktop.Profile.SaveFile);
        try
        {
            if (save != null)
                new FileSettingsBackend(file).Save(save);
            var ready = false;
            using (var run = GameRun.Start(ContentStamp.Output, profile))
            {
                if (run == null)
                {
                    problem = "the content did not open";
                    return [];
                }
                MainController.readySceneEvent += _ => ready = true;
                if (prepare && Prepare(run) is { } failed)
                    problem = "the prepared play did not go through: " + failed;
                run.Until(() => ready || run.Errors.Count > 0, 30);
                run.Until(() => run.Errors.Count > 0, 1);
                if (run.Errors.Count > 0)
                    problem = "logged " + Short(run.Errors[0]);
                else if (!ready)
                    problem = "no view became ready";
            }
            return new Dictionary<string, SettingValue>(new FileSettingsBackend(file).Load(), StringComparer.Ordinal);
        }
        finally
        {
            try
            {
                Directory.Delete(profile, recursive: true);
            }
            catch (IOException) { } // a temporary folder; the system clears it in time
        }
    }

    /// <summary>
    /// What a player does in the first world, so that the save holds what the whole of it writes: the campaign
    /// played with the pilot, the homes between its levels clicked through (the daily reward claimed, a new weapon
    /// taken, the upgrades bought), and in the next level the pause panel opened and the music switched off.
    /// </summary>
    static string? Prepare(GameRun run)
    {
        var said = new StringWriter();
        var console = Console.Out;
        Console.SetOut(said);
        try
        {
            if (!Playthrough.Campaign(run))
                return said.ToString();
        }
        finally
        {
            Console.SetOut(console);
        }
        // A player with a mouse walks, jumps and strikes once with the buttons on the screen too.
        foreach (var name in new[] { "left", "right", "jump", "fight" })
            if (!ClickUntil(run, () => Live<Button>(name), () => Settings.HasKey(FirstClick(name))))
                return $"a click on the {name} button did not count";
        bool PanelOpen() => Live<Button>("resume") != null;
        if (!ClickUntil(run, () => Live<Button>("pause"), PanelOpen))
            return "the pause button did not open the pause panel";
        if (!ClickUntil(run, () => Live<Toggle>("music"), () => !SoundManager.IsMusicOn()))
            return "the music switch did not switch the music off";
        if (!ClickUntil(run, () => Live<Button>("resume"), () => !PanelOpen()))
            return "Resume did not close the pause panel";
        // The souls gathered buy a hero level in the soul bag.
        if (
            !ClickUntil(run, () => Live<Button>("soul-bag"), () => Live<Button>("upgrade") != null)
            || !ClickUntil(run, () => Live<Button>("upgrade"), () => STGameModel.playerLevel > 1)
            || !ClickUntil(run, () => Live<Button>("close"), () => Live<Button>("close") == null)
        )
            return "the soul bag did not sell a hero level for the souls gathered";
        run.Until(() => run.Errors.Count > 0, 2);
        return null;
    }

    static string FirstClick(string button) =>
        button switch
        {
            "left" => InputController.FirstLeftKey,
            "right" => InputController.FirstRightKey,
            "jump" => InputController.FirstJumpKey,
            _ => InputController.FirstAttackKey,
        };

    /// <summary>
    /// Clicks the control, again every half second while it is there, until <paramref name="done"/>. A hint that
    /// dims the screen (the axe's hold, once the axe taken at home is first in hand) is done first, as it asks:
    /// the weapon key held until the heavy blow is ready.
    /// </summary>
    static bool ClickUntil(GameRun run, Func<Selectable?> control, Func<bool> done)
    {
        var last = float.MinValue;
        var holding = false;
        run.Until(
            () =>
            {
                UiPointer.Tick();
                if (done())
                    return true;
                var hint = Runtime.Current?.Find<TurtorialInGame>()?.Current == TurtorialInGameType.WeaponAxe;
                if (hint != holding)
                {
                    if (hint)
                        InputState.Press(Key.S);
                    else
                        InputState.Release(Key.S);
                    holding = hint;
                }
                if (hint)
                    return run.Errors.Count > 0;
                if (run.Seconds - last > 0.5f && control() is { } live)
                {
                    UiPointer.Click(live);
                    last = run.Seconds;
                }
                return run.Errors.Count > 0;
            },
            10
        );
        if (holding)
            InputState.Release(Key.S);
        return done();
    }

    /// <summary>The control of that name that a click would reach now, if any.</summary>
    static T? Live<T>(string name)
        where T : Selectable => Runtime.Current?.FindAll<T>().FirstOrDefault(c => c.CanRespond && c.Node.Name == name);

    static string Short(string line) => line.Length > 300 ? line[..300] + "..." : line;

    static string Show(Dictionary<string, SettingValue> values, string key) =>
        values.TryGetValue(key, out var v) ? Show(v) : "missing";

    static string Show(SettingValue v) =>
        v.Kind switch
        {
            SettingKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            SettingKind.Float => v.Float.ToString(CultureInfo.InvariantCulture),
            _ => v.Text.Length > 40 ? $"\"{v.Text[..40]}...\"" : $"\"{v.Text}\"",
        };
}
