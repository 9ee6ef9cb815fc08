using System.Diagnostics;
using Ombrix.Engine.Storage;

namespace Ombrix.Engine.Tests.Storage;

/// <summary>Kills a process that saves in a loop at random moments; the file left must be one whole version.</summary>
public sealed class KillTests : EngineTest, IDisposable
{
    const int Rounds = 12;

    /// <summary>On a fast disk few kills land inside a save, so rounds go on until one has.</summary>
    const int MaxRounds = 80;
    readonly TempFolder _folder = new();

    [Fact]
    public void A_process_killed_while_saving_leaves_one_whole_version_of_the_file()
    {
        var random = new Random(20261228);
        var file = _folder["settings.json"];
        var last = 0;
        var midWrite = 0;
        var round = 0;
        for (; round < Rounds || (midWrite == 0 && round < MaxRounds); round++)
        {
            using (var writer = StartWriter(file))
            {
                try
                {
                    Assert.Equal(SaveLoop.SaveLoop.Ready, writer.StandardOutput.ReadLine());
                    Thread.Sleep(random.Next(0, 120));
                }
                finally
                {
                    writer.Kill();
                    writer.WaitForExit();
                }
            }

            if (File.Exists(file + ".tmp"))
                midWrite++;
            var values = new FileSettingsBackend(file).Load();
            Assert.DoesNotContain(_folder.Files(), f => f.Contains(".damaged-", StringComparison.Ordinal));
            var version = values["version"].Int;
            Assert.True(version > last, $"round {round}: version {version} after {last}");
            Assert.Equal(version / 2f, values["half"].Float);
            Assert.Equal(SaveLoop.SaveLoop.Payload(version), values["payload"].Text);
            last = version;
        }
        // A temporary file left behind shows that kills landed in the middle of saves, not only between them.
        Assert.True(midWrite > 0, $"no kill of {round} landed inside a save ({last} versions written)");
    }

    static Process StartWriter(string file)
    {
        var program = typeof(SaveLoop.SaveLoop).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(file);
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
    }

    public new void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }
}
