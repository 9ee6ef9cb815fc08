using System.Runtime.InteropServices;
using Ombrix.Desktop.Rendering;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui;

namespace Ombrix.Desktop;

/// <summary>Takes the profile, opens the log and the save, runs the window, and closes all of it in order.</summary>
public static class Launcher
{
    public static int Play(string? profileArgument, string? contentArgument = null)
    {
        if (profileArgument != null && string.IsNullOrWhiteSpace(profileArgument))
            return ExitCode.Fail(
                ExitCode.ProfileUnusable,
                $"cannot use \"{profileArgument}\" as the profile folder: it names no folder."
            );
        var folder = Path.GetFullPath(profileArgument ?? Profile.DefaultFolder());
        ProfileLock? profileLock;
        try
        {
            Directory.CreateDirectory(folder);
            profileLock = ProfileLock.TryTake(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ExitCode.Fail(ExitCode.ProfileUnusable, $"cannot use {folder} as the profile folder: {e.Message}");
        }
        using var held = profileLock;
        if (profileLock == null)
            return ExitCode.Fail(ExitCode.ProfileInUse, $"Ombrix is already running on the profile {folder}.");
        if (!Display.Prepare(out var missing))
            return ExitCode.Fail(ExitCode.NoDisplay, missing);
        DriverMemory.KeepLargeBlocksApart();

        if (!profileLock.Writable)
        {
            // The save can still be read and played; the player hears it here, and in the game once a save fails.
            Console.Error.WriteLine(
                $"ombrix: the profile {folder} cannot be written ({profileLock.Unwritable}); "
                    + "the game plays, but keeps no log and cannot save."
            );
            return Run(folder, Content(contentArgument));
        }
        FileLog log;
        try
        {
            log = new FileLog(Path.Combine(folder, Profile.LogFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ExitCode.Fail(ExitCode.ProfileUnusable, $"cannot write the log in {folder}: {e.Message}");
        }
        Log.AddSink(log);
        try
        {
            return Run(folder, Content(contentArgument));
        }
        finally
        {
            Log.RemoveSink(log);
            log.Dispose();
        }
    }

    static string Content(string? argument) => string.IsNullOrWhiteSpace(argument) ? GameBoot.ContentFolder : argument;

    static int Run(string folder, string content)
    {
        Log.Info($"Ombrix {Program.Version} starting on profile {folder}");
        try
        {
            Settings.Open(new FileSettingsBackend(Path.Combine(folder, Profile.SaveFile)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot read the save: {e.Message}");
            return ExitCode.Fail(ExitCode.ProfileUnusable, $"cannot read the save in {folder}: {e.Message}");
        }

        // The catalogue is read while the window and its graphics driver come up.
        var opening = GameBoot.Open(content);
        DesktopGame game;
        // The interface's pictures arrive with the content; the sheet is filled once they have loaded.
        var interfaceSprites = new SpriteSheet();
        var interfaceDrawing = new UiDrawing(interfaceSprites);
        interfaceDrawing.BindSprites();
        try
        {
            game = new DesktopGame(device => new WorldFrameRenderer(device) { Interface = interfaceDrawing });
        }
        catch (Exception e)
        {
            Log.Warn($"no window: {e.Message}");
            return ExitCode.Fail(ExitCode.NoDisplay, $"cannot open a window: {e.Message}");
        }
        // From here on an end asked for by a signal is a close of the window.
        using var onTerminate = CloseOnSignal(PosixSignal.SIGTERM, game);
        using var onInterrupt = CloseOnSignal(PosixSignal.SIGINT, game);
        if (!Display.Confirm(Sdl.VideoDriver(), out var unseen))
        {
            Log.Warn($"no window: the window library fell back on {Sdl.VideoDriver()}");
            game.Dispose();
            Settings.Close();
            return ExitCode.Fail(ExitCode.NoDisplay, unseen);
        }

        using var events = Services.LocalServices.Install(game.Runtime, folder, AppContext.BaseDirectory);

        if (!GameBoot.Start(game.Runtime, content, out var problem, readBundlesAside: true, opening: opening))
        {
            game.Dispose();
            Settings.Close();
            return ExitCode.Fail(ExitCode.NoContent, problem + ".");
        }
        // The loading screen draws no pictures of the atlas: the interface's sheet is asked for once it is shown.
        game.FirstPictureShown += () => GameBoot.LoadSprites(AssetStore.Current!, interfaceSprites);

        try
        {
            using (game)
            {
                game.Run();
                // Closing the window has run the quit hooks already; any other end of the loop runs them here.
                game.Quit();
            }
        }
        catch (Exception e)
        {
            Log.Error("the game stopped", e);
            Settings.Close();
            return ExitCode.Fail(
                ExitCode.Crashed,
                $"the game stopped on an error; see {Path.Combine(folder, Profile.LogFile)}."
            );
        }

        if (!Settings.Close())
        {
            Log.Warn("quit, but the save could not be written");
            return ExitCode.Fail(ExitCode.SaveFailed, $"the save in {folder} could not be written.");
        }
        Log.Info("quit cleanly; the save is written");
        return ExitCode.Played;
    }

    /// <summary>
    /// A logout, a shutdown or a process manager asks the game to end as a player closing its window does: the
    /// game saves and quits cleanly. A second signal while it is closing ends the process at once.
    /// </summary>
    static PosixSignalRegistration CloseOnSignal(PosixSignal signal, DesktopGame game) =>
        PosixSignalRegistration.Create(
            signal,
            context =>
            {
                if (game.CloseRequested)
                    return;
                context.Cancel = true;
                Log.Info($"{signal} received: closing as the window does");
                game.RequestClose();
            }
        );
}
