/*
 * Feeds small timeline texts to TimelineReader and checks which are accepted and which are refused
 * with a ContentFormatException. One theory covers both outcomes: a null problem means the text
 * must be read, and any other value must appear in the error's message, with the error's line as
 * expected.
 */
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Pack.Figures.Tests;

/// <summary>A cut-scene's timeline keeps what lasts after its "cutscene-finish", where a skip lands.</summary>
public sealed class CutsceneTimelineTests
{
    [Theory]
    [InlineData("cues: [signal, 1 cutscene-finish, 1.5 open, 2 end]", null, 0)]
    [InlineData("cues: [signal, 0.5 open, 1 cutscene-finish, 2 end]", "comes before \"cutscene-finish\"", 4)]
    [InlineData("cues: [signal, 1 cutscene-finish]", "Nothing follows", 4)]
    [InlineData(
        "a: [signal, 0.2 x]\n    b: [signal, 0.3 y]\n    cues: [signal, 1 cutscene-finish, 2 end]",
        "first or second track",
        6
    )]
    [InlineData("cues: [signal, 0.5 hello, 2 end]", null, 0)]
    public void Signals_a_skip_would_pass_over_are_refused(string tracks, string? problem, int line)
    {
        var text = $"length: 3\ngroups:\n  g:\n    {tracks}";
        if (problem == null)
        {
            Assert.NotNull(TimelineReader.Read(text, "gate.timeline.yaml", "gate.timeline"));
            return;
        }
        var e = Assert.Throws<ContentFormatException>(() =>
            TimelineReader.Read(text, "gate.timeline.yaml", "gate.timeline")
        );
        Assert.Contains(problem, e.Message);
        Assert.Equal(line, e.Line);
    }
}
