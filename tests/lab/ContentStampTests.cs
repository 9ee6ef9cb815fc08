/*
 * Checks when ContentStamp reports compiled output as fresh, using a throwaway folder tree and
 * fixed file times instead of a real compile. The constructor lays out sources and a code file
 * dated before the compile, then goes through Begin and Done to leave a finished stamp. xUnit
 * builds a new instance for each test case, so every change starts from that same fresh state and
 * Dispose removes its folder.
 */
namespace Ombrix.Lab.Tests;

/// <summary>A look must never show content older than its sources, nor compile when nothing changed.</summary>
public sealed class ContentStampTests : IDisposable
{
    static readonly DateTime Compiled = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    static readonly DateTime Before = Compiled.AddMinutes(-5);
    static readonly DateTime After = Compiled.AddMinutes(5);

    readonly string _root = Directory.CreateTempSubdirectory("stamp-").FullName;

    string Content => Path.Combine(_root, "content");
    string Output => Path.Combine(_root, "out");
    string Code => Path.Combine(_root, "bin");

    public ContentStampTests()
    {
        Directory.CreateDirectory(Path.Combine(Content, "hero"));
        Directory.CreateDirectory(Code);
        Put(Path.Combine(Content, "hero", "hero.svg"), Before);
        Put(Path.Combine(Code, "Ombrix.Game.dll"), Before);
        // Writing hero.svg gave its folder the real clock's time, so folder times are set only
        // after the files are in place.
        Directory.SetLastWriteTimeUtc(Path.Combine(Content, "hero"), Before);
        Directory.SetLastWriteTimeUtc(Content, Before);
        // Nothing here creates the output folder, so the catalogue write below relies on Begin
        // having made it.
        var pending = ContentStamp.Begin(Output);
        File.WriteAllText(Path.Combine(Output, "catalogue.json"), "{}");
        // The compile time has to be set before Done, since the pending file is expected to be
        // gone afterwards.
        File.SetLastWriteTimeUtc(pending, Compiled);
        ContentStamp.Done(pending);
    }

    bool Fresh => ContentStamp.Fresh(Content, Output, Code);

    static void Put(string file, DateTime time)
    {
        File.WriteAllText(file, "x");
        File.SetLastWriteTimeUtc(file, time);
    }

    [Fact]
    public void Content_compiled_after_its_last_change_is_fresh()
    {
        Assert.True(Fresh);
        Assert.False(File.Exists(Path.Combine(Output, ".stamp-pending")));
    }

    [Theory]
    [InlineData("edited")]
    [InlineData("added")]
    [InlineData("removed")]
    [InlineData("code")]
    [InlineData("no stamp")]
    [InlineData("no catalogue")]
    public void Any_change_since_the_compile_makes_it_stale(string change)
    {
        var drawing = Path.Combine(Content, "hero", "hero.svg");
        switch (change)
        {
            case "edited":
                File.SetLastWriteTimeUtc(drawing, After);
                break;
            case "added":
                // The new file is itself dated 11:55, before the 12:00 compile, so only its
                // folder's 12:05 gives the addition away.
                Put(Path.Combine(Content, "hero", "cape.svg"), Before);
                Directory.SetLastWriteTimeUtc(Path.Combine(Content, "hero"), After);
                break;
            case "removed":
                File.Delete(drawing);
                Directory.SetLastWriteTimeUtc(Path.Combine(Content, "hero"), After);
                break;
            case "code":
                File.SetLastWriteTimeUtc(Path.Combine(Code, "Ombrix.Game.dll"), After);
                break;
            case "no stamp":
                File.Delete(Path.Combine(Output, ".stamp"));
                break;
            case "no catalogue":
                File.Delete(Path.Combine(Output, "catalogue.json"));
                break;
        }
        Assert.False(Fresh);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
