using Ombrix.Engine.Assets;
using Ombrix.Engine.Hosting;

namespace Ombrix.Desktop.Tests;

public sealed class GameBootTests
{
    [Theory]
    [InlineData(null)] // no folder at all
    [InlineData("{\"bundles\": {")] // a catalogue cut short
    [InlineData("{\"bundles\": {}}")] // a catalogue without its assets
    public void Content_that_is_missing_or_damaged_refuses_to_start_without_throwing(string? catalogue)
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(Path.GetTempPath(), $"ombrix-boot-{Guid.NewGuid():N}");
        if (catalogue != null)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, Catalogue.FileName), catalogue);
        }
        try
        {
            Assert.False(GameBoot.Start(host.Runtime, folder));
            Assert.Contains(host.Lines, l => l.Contains("no content at"));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
