using System.Numerics;
using System.Text.Json;
using Ombrix.Desktop;
using Ombrix.Desktop.Services;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Input;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;

namespace Ombrix.Lab.Play;

/// <summary>
/// The real game, headless: the compiled content, the desktop's local services and a profile folder of its own,
/// started from the loading screen as the window starts it, and stepped a frame at a time.
/// </summary>
sealed class GameRun : IDisposable
{
    /// <summary>The window size the interface is laid out for, so that clicks land where a player's would.</summary>
    public static readonly Vector2 WindowSize = new(1280, 720);

    readonly EventFile? _events;
    readonly bool _ownsProfile;
    bool _quit;

    GameRun(HeadlessHost host, string profile, bool ownsProfile, EventFile? events)
    {
        Host = host;
        Profile = profile;
        _ownsProfile = ownsProfile;
        _events = events;
    }

    public HeadlessHost Host { get; }

    /// <summary>The profile folder: the save, tuning.json and services.json live here.</summary>
    public string Profile { get; }

    /// <summary>Every sprite of the content, filled once they have loaded, for pictures of the interface.</summary>
    public SpriteSheet InterfaceSprites { get; } = new();

    /// <summary>Game seconds since the start.</summary>
    public float Seconds => Engine.Timing.Time.FrameCount * Host.FrameSeconds;

    /// <summary>Errors logged so far.</summary>
    public IReadOnlyList<string> Errors => Host.Errors;

    /// <summary>
    /// Boots the game on <paramref name="profile"/> (a new temporary one when null), after <paramref name="prepare"/>
    /// has had its say over the save. Null, with the reason printed, when the content cannot be opened.
    /// </summary>
    public static GameRun? Start(
        string content,
        string? profile = null,
        int seed = 1,
        Action? prepare = null,
        IReadOnlyDictionary<string, object>? tuning = null
    )
    {
        var owns = profile == null;
        profile ??= Directory.CreateTempSubdirectory("ombrix-play-").FullName;
        Directory.CreateDirectory(profile);
        if (tuning != null)
            File.WriteAllText(Path.Combine(profile, LocalTuning.FileName), JsonSerializer.Serialize(tuning));
        var host = new HeadlessHost(seed);
        GameStatics.Reset();
        InputState.SetWindowSize(WindowSize);
        UiSpace.Window = WindowSize;
        if (CameraSystem.Current != null)
            CameraSystem.Current.ScreenSize = WindowSize;
        Settings.Open(new FileSettingsBackend(Path.Combine(profile, Desktop.Profile.SaveFile)));
        prepare?.Invoke();
        var events = LocalServices.Install(host.Runtime, profile, AppContext.BaseDirectory);
        var run = new GameRun(host, profile, owns, events);
        new UiDrawing(run.InterfaceSprites).BindSprites();
        if (GameBoot.Start(host.Runtime, content, out var problem, run.InterfaceSprites))
            return run;
        Console.Error.WriteLine(problem);
        run.Dispose();
        return null;
    }

    public void Frame() => Host.Frame();

    /// <summary>Runs frames until <paramref name="done"/> holds or the game seconds run out; true if it held.</summary>
    public bool Until(Func<bool> done, float seconds) => Host.Until(done, seconds);

    /// <summary>
    /// Quits as the window does: every component hears it and may still save, then the save is written. What the
    /// store held as the game ended, or null when it could not be written.
    /// </summary>
    public Dictionary<string, SettingValue>? Quit()
    {
        if (_quit)
            return null;
        _quit = true;
        Host.Dispose();
        return Settings.Close() ? Settings.Copy() : null;
    }

    public void Dispose()
    {
        Quit();
        _events?.Dispose();
        GameStatics.Reset();
        if (!_ownsProfile)
            return;
        try
        {
            Directory.Delete(Profile, recursive: true);
        }
        catch (IOException) { }
    }
}
