namespace Ombrix.Pack.Tests;

/// <summary>Compiles into one output folder take turns, whether they come from other processes or threads.</summary>
public sealed class ContentLockTests : PackTest
{
    public ContentLockTests()
    {
        Write("monster.yaml", "Health: { m_max: 3 }");
        Write("walker.yaml", "extends: monster\nWalker: {}");
    }

    string Catalogue => Path.Combine(OutputFolder, Engine.Assets.Catalogue.FileName);

    [Fact]
    public void A_compile_waits_while_another_process_holds_the_folder_and_writes_nothing_till_then()
    {
        Directory.CreateDirectory(OutputFolder);
        using var waiting = new ManualResetEventSlim();
        void Told(string folder)
        {
            if (folder == Path.GetFullPath(OutputFolder))
                waiting.Set();
        }
        ContentLock.Waiting += Told;
        try
        {
            PackResult? result = null;
            var compile = new Thread(() => result = Compile());
            // The lock file held as another process's compile holds it.
            using (
                new FileStream(
                    Path.Combine(OutputFolder, ContentLock.FileName),
                    FileMode.Create,
                    FileAccess.ReadWrite,
                    FileShare.None
                )
            )
            {
                compile.Start();
                Assert.True(waiting.Wait(TimeSpan.FromSeconds(60)), "the compile never waited");
                Assert.True(compile.IsAlive);
                Assert.False(File.Exists(Catalogue));
            }
            compile.Join();
            Assert.True(result!.Succeeded, string.Join("\n", result.Problems));
            Assert.True(File.Exists(Catalogue));
        }
        finally
        {
            ContentLock.Waiting -= Told;
        }
    }

    [Fact]
    public void Two_compiles_started_together_compile_once_and_leave_whole_files_only()
    {
        // Threads, not tasks: the test's game makes its frame pump this thread's context, where awaits wait for frames.
        using var start = new Barrier(2);
        var both = new PackResult[2];
        var threads = Enumerable
            .Range(0, 2)
            .Select(i => new Thread(() =>
            {
                start.SignalAndWait();
                both[i] = Compile();
            }))
            .ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(both, r => Assert.True(r.Succeeded, string.Join("\n", r.Problems)));
        // One compiled every unit; the other waited and found them all done.
        Assert.Equal([0, both.Max(r => r.Compiled)], both.Select(r => r.Compiled).Order());
        Assert.True(both.Max(r => r.Compiled) > 0);
        Assert.Empty(Directory.GetFiles(OutputFolder, "*.partial", SearchOption.AllDirectories));
        var keys = OpenAssets().Catalogue.Keys.ToList();
        Assert.Contains("monster", keys);
        Assert.Contains("walker", keys);
    }
}
