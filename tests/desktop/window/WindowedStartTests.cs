namespace Ombrix.Desktop.Tests.Window;

/// <summary>What the window does before its first picture, and what it leaves until after.</summary>
public sealed class WindowedStartTests : IDisposable
{
    readonly string _profile = Directory.CreateTempSubdirectory("ombrix-profile-").FullName;

    /// <summary>The loading screen waits neither for the sound device nor for the interface's pictures, which it
    /// does not draw: both come once the picture is on the screen, and the game plays with them from then on.</summary>
    [Fact]
    public void The_sound_device_and_the_interface_pictures_come_after_the_loading_screen_is_shown()
    {
        using var game = new WindowedGame(_profile);
        game.WaitForLog("INFO sound device open");
        game.WaitForLog("INFO interface pictures ready");
        game.Signal(WindowedGame.SIGTERM);
        var (code, errors) = game.WaitForExit();
        Assert.True(code == 0, $"exit {code}: {errors}");
        var log = game.ReadLog();
        var picture = log.IndexOf("INFO first picture shown", StringComparison.Ordinal);
        Assert.True(picture >= 0, "no first picture in the log");
        Assert.True(picture < log.IndexOf("INFO sound device open", StringComparison.Ordinal), log);
        Assert.True(picture < log.IndexOf("INFO interface pictures ready", StringComparison.Ordinal), log);
        Assert.DoesNotContain("interface pictures ready: 0 sprites", log);
        Assert.DoesNotContain("No sound device", log);
    }

    public void Dispose() => Directory.Delete(_profile, recursive: true);
}
