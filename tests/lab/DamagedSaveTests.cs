using System.Globalization;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;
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
        // A save with a level won in it, so that the keys progress writes are damaged too, not only a first start's.
        var first = Start(null, out var problem, playFirstLevel: true);
        Assert.True(problem == null, problem);
        Assert.True(first.ContainsKey(WonLevelKey), $"the won tutorial saved no {WonLevelKey}");
        var baseline = Start(first, out problem);
        Assert.True(problem == null, problem);
        Assert.NotEmpty(first);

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
    /// Values the game works out from another on purpose: quitting counts an endless run past its third wave as
    /// lost, whether or not one was being played, so a saved wave decides the saved loss.
    /// </summary>
    static bool Follows(string value, string on) => value == "EndlessMode-IsLose" && on == "EndlessMode-Current-Wave";

    /// <summary>The key a won level moves on.</summary>
    const string WonLevelKey = "map-level";

    /// <summary>The game started on a profile holding <paramref name="save"/> (a new one for none), played until
    /// its first view is ready and a second beyond (with <paramref name="playFirstLevel"/>, until the pilot has won
    /// the level it opens on), and quit; what it saved, or a problem.</summary>
    static Dictionary<string, SettingValue> Start(
        IReadOnlyDictionary<string, SettingValue>? save,
        out string? problem,
        bool playFirstLevel = false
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
                run.Until(() => ready || run.Errors.Count > 0, 30);
                run.Until(() => run.Errors.Count > 0, 1);
                if (playFirstLevel && ready && !WinFirstLevel(run))
                    problem = "the pilot did not win the first level";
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

    /// <summary>The pilot plays the level on screen along its route until it is won and the campaign has moved on
    /// past it, then the result is paid.</summary>
    static bool WinFirstLevel(GameRun run)
    {
        run.Until(() => Runtime.Current?.Find<STPlayerController>() != null || run.Errors.Count > 0, 30);
        var pilot = new Pilot(Route.For(MainModel.gameInfo?.levelPath ?? ""));
        var won = run.Until(
            () =>
            {
                pilot.Step(run.Seconds);
                return ConfigLoader.mapLevel > 0 || run.Errors.Count > 0;
            },
            300
        );
        pilot.LetGo();
        run.Until(() => run.Errors.Count > 0, 5);
        return won && run.Errors.Count == 0;
    }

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
