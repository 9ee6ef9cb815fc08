/*
 * Feeds faulty patch and score texts to SoundCompiler and checks the error each one raises. Both
 * theories pass their compile call to Expect, which compares the file, the line and part of the
 * message. Score cases are appended to a fixed four-line opening, so their line numbers count from
 * there.
 */
namespace Ombrix.Pack.Audio.Tests;

/// <summary>A patch or score with a mistake names the file and line and says what is wrong.</summary>
public sealed class FormatErrorTests
{
    const string Tone = "tempo 120\ninstrument tone\n  sine\n  env 0.01 0.1 0.7 0.1\n";

    [Theory]
    [InlineData("", 1, "patch is empty")]
    [InlineData("sine", 1, "takes a pitch")]
    [InlineData("# a ping\nsine 440\nenv 0.1", 3, "attack and decay")]
    [InlineData("layer middle\nsine 440", 1, "transient, body or tail")]
    [InlineData("layer body\nsine 440\nlayer tail\nenv 0.1 0.2", 3, "tail layer of zap has no wave")]
    [InlineData("sine 440\nlowpass 2000..lots", 2, "cut-off should be a number")]
    [InlineData("sine 440\nlowpass 2000 q=100", 2, "q should lie between 0.1 and 30")]
    [InlineData("sine 440\nlowpass 2000 width=3", 2, "no option \"width\"")]
    [InlineData("sine 440\nwobble 3", 2, "\"wobble\" is not a patch word")]
    [InlineData("sine 440\nsaw 220", 2, "one wave")]
    [InlineData("noise 440", 1, "no pitch")]
    [InlineData("sine h4", 1, "should be a number, not \"h4\"")]
    public void Patch_mistakes_are_reported_on_their_line(string text, int line, string fragment) =>
        Expect(() => SoundCompiler.CompilePatch("zap.patch", text, "zap"), "zap.patch", line, fragment);

    [Theory]
    [InlineData("section A 1\n  lead: c4", 6, "lead is no instrument")]
    [InlineData(
        "section A 1\n  tone: c4 d4 e4 f4 g4 a4 b4 c5 | c4 d4",
        6,
        "Bar 2 holds 2 steps where a bar on @8 has 8"
    )]
    [InlineData("section A 2\n  tone @4: c4 d4 e4", 6, "lasts 3 beats, which does not fill its 8 beats")]
    [InlineData("section A 1\n  tone @4: - c4 d4 e4", 6, "nothing sounds here")]
    [InlineData("section A 1\n  tone @4: c4 . - e4", 6, "nothing sounds here")]
    [InlineData("section A 1\n  tone @4: c4 Hm7 e4 f4", 6, "\"Hm7\" is neither a note")]
    [InlineData("section A 1\n  tone @4: c4 d4 e4 f4\nform A B", 7, "B, which is no section")]
    [InlineData("section A 1\n  tone @4: c4 d4 e4 f4\nloop C", 7, "C, which the form does not play")]
    [InlineData("section A 1\n  tone @4: c4 d4 e4 f4\nsection A 1", 7, "already a section A")]
    [InlineData("section A 1\n  drums @4: k . . .", 6, "\"k\" is no drum")]
    [InlineData("drum k kit/none.patch", 5, "no patch file kit/none.patch")]
    [InlineData("drum k ../secret.patch", 5, "from the score's folder downwards")]
    [InlineData("drum k /etc/kick.patch", 5, "from the score's folder downwards")]
    [InlineData("drum k kit/bad.patch", 1, "\"bang\" is not a patch word")]
    [InlineData("tone: c4", 5, "belongs under a section")]
    [InlineData("section A 1\n  tone @4: c4 d4 e4 f4\nswing 0.2", 7, "\"swing\" is not a score word")]
    [InlineData("", 4, "at least one section")]
    public void Score_mistakes_are_reported_on_their_line(string tail, int line, string fragment)
    {
        // Knows a single neighbouring file, itself faulty; for other names null means that there
        // is no such file. The paths that leave the score's folder must fail with a message of
        // their own, not as missing files.
        static string? Beside(string name) => name == "kit/bad.patch" ? "bang 3" : null;
        var file = tail.Contains("kit/bad") ? "kit/bad.patch" : "theme.score";
        Expect(() => SoundCompiler.CompileScore("theme.score", Tone + tail, "theme", Beside), file, line, fragment);
    }

    /// <summary>
    /// Checks the parts of the error separately and then the message as a whole, which must open
    /// with its place, such as "theme.score:6: ", and close with a full stop. Assert.Throws wants
    /// exactly SoundError, so another exception type fails the test.
    /// </summary>
    static void Expect(Action compile, string file, int line, string fragment)
    {
        var e = Assert.Throws<SoundError>(compile);
        Assert.Equal(file, e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(fragment, e.Message);
        Assert.StartsWith($"{file}:{line}: ", e.Message);
        Assert.EndsWith(".", e.Message);
    }
}
