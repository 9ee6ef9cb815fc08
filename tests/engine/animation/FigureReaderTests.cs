/*
 * Checks the figure reader on a sample from the repository and on short faulty texts. The sample
 * test reads values back from the data; the Broken cases each expect a ContentFormatException that
 * names the file, the line and the fault. Sprites are checked in a separate step after reading,
 * because the reader is not told which ones exist.
 */
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Engine.Tests.Animation;

public sealed class FigureReaderTests : EngineTest
{
    [Fact]
    public void SamplePuppetReads()
    {
        // The expected values below are those of this content file, so editing the sample can
        // break the test.
        var path = Puppets.RepoFile("content/test/puppet.figure.yaml");
        // Parse also returns the name of the artwork; Read, used by the other tests, gives the
        // data alone.
        var (data, art) = FigureReader.Parse(File.ReadAllText(path), path, "puppet");
        Assert.Equal("puppet.svg", art);
        Assert.Equal(["body", "arm"], data.Bones.Select(b => b.Name));
        // Parents are held as indexes into the bone list: 0 is "body".
        Assert.Equal(0, data.Bones[1].Parent);
        Assert.Equal(-20f, data.Bones[1].Rotation);
        Assert.Equal(FigureBlend.Additive, data.Slots[2].Blend);
        // The slot is empty by itself; the axe skin still has a "blade" for it, found by slot
        // index and name.
        Assert.Null(data.Slots[2].Attachment);
        Assert.Equal(1.2f, data.FindSkin("axe")!.Find(2, "blade")!.ScaleY);
        var skin = data.FindSkin("default")!;
        Assert.Equal(
            ["puppet/torso", "puppet/palm"],
            new[] { skin.Find(0, "torso")!.Sprite, skin.Find(1, "hand")!.Sprite }
        );
        // A mix belongs to one direction only; the way back has none and reads as 0.
        Assert.Equal(0.1f, data.MixFor("swing", "idle"));
        Assert.Equal(0f, data.MixFor("idle", "swing"));

        var swing = data.FindAnimation("swing")!;
        Assert.Equal(0.5f, swing.Duration);
        Assert.Equal([("attack", 2), ("step", 0)], swing.Events.Select(e => (e.Event.Name, e.Event.Int)));
        var rot = swing.Bones.Single().Keys;
        Assert.Equal(60f, rot.Evaluate(0.15f));
        // A straight line from 0 to 60 in 0.15 s would be at exactly 40 here.
        Assert.True(rot.Evaluate(0.1f) > 40, "easing out into 60 runs ahead of a straight line");
        Assert.Equal(-90f, rot.Evaluate(0.49f), 3); // the stepped key at 0.5 holds the value before it
        Assert.Equal(0f, rot.Evaluate(0.5f));
        // Uniform scale: one value stands for both axes.
        var scale = data.FindAnimation("idle")!.Bones.Single(c => c.Channel == BoneChannel.Scale).Keys;
        // Scale has two components, so the buffer needs room for both; the second is checked
        // because it is the one filled in from the single value.
        Span<float> v = stackalloc float[2];
        scale.Evaluate(0.5f, v);
        Assert.Equal(1.05f, v[1]);
    }

    [Fact]
    public void AttachmentWithoutItsSpriteFailsTheCheckAtItsLine()
    {
        var data = Puppets.Data();
        // The predicate says which sprites exist, here all but one. The data remembers the line of
        // each attachment, so a check made after reading can still point to it; 14 is its line in
        // the text behind Puppets.Data.
        var e = Assert.Throws<ContentFormatException>(() =>
            FigureChecks.RequireSprites(data, s => s != "sword/fist", "puppet.yaml")
        );
        Assert.Equal(14, e.Line);
        Assert.Contains("\"sword/fist\"", e.Sentence);
        // With each sprite present the same data must pass.
        FigureChecks.RequireSprites(data, _ => true, "puppet.yaml");
    }

    public static TheoryData<string, int, string> Broken =>
        new()
        {
            { "bones:\n  a: []\n  b: [c, 1, 2]", 3, "unknown bone \"c\"" },
            { "bones:\n  a: []\nslots:\n  s: [b, x]", 4, "unknown bone \"b\"" },
            { "bones:\n  a: []\nslots:\n  s: [a]\nskins:\n  default:\n    t: {x: [y]}", 7, "unknown slot \"t\"" },
            { "bones:\n  a: []\nanimations:\n  go:\n    b: {rot: [0 1]}", 5, "unknown bone \"b\"" },
            { "bones:\n  a: []\nanimations:\n  go:\n    slots: {s: {show: [0 x]}}", 5, "unknown slot \"s\"" },
            { "bones:\n  a: []\nevents: [hit]\nanimations:\n  go:\n    events: [0 hti]", 6, "unknown event \"hti\"" },
            {
                "bones:\n  a: []\nanimations:\n  go: {a: {rot: [0 1]}}\nmix:\n  go > run: 0.2",
                6,
                "unknown animation \"run\""
            },
            {
                "bones:\n  a: []\nslots:\n  s: [a, x]\nanimations:\n  go:\n    slots: {s: {show: [0 y]}}",
                7,
                "No skin has attachment \"y\""
            },
            { "bones:\n  a: []\nanimations:\n  go:\n    a:\n      rot: [0 1, 0.5 2 wobble]", 6, "ends in \"wobble\"" },
            { "bones:\n  a: []\nanimations:\n  go:\n    a:\n      move: [0 1 1, 0 2 2]", 6, "no later than" },
            { "bones:\n  a: []\nanimations:\n  go:\n    a: {move: [0 1]}", 5, "needs 2 values" },
            { "bones:\n  a: []\nanimations:\n  go:\n    a: {spin: [0 1]}", 5, "not \"spin\"" },
            { "bones:\n  a: [~, x]", 2, "should be a number" },
            { "bones:\n  a: []\n  b: []", 3, "only the first bone" },
            { "bone:\n  a: []", 1, "Unknown section \"bone\"" },
            { "bones:\n  a: [\n", 3, "" },
        };

    [Theory]
    [MemberData(nameof(Broken))]
    public void MalformedFigureFailsWithFileLineAndSentence(string text, int line, string words)
    {
        // The fault has to be thrown: one that was merely logged would fail here and again in the
        // base class, which accepts no logged errors.
        var e = Assert.Throws<ContentFormatException>(() => FigureReader.Read(text, "bad.figure.yaml", "bad"));
        Assert.Equal("bad.figure.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(words, e.Sentence);
        Assert.StartsWith($"bad.figure.yaml:{line}: ", e.Message);
    }
}
