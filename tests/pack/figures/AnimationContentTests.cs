/*
 * Checks that figures, animators and timelines compile from a content folder, load back through
 * their readers, and report mistakes at the right place. One test runs over the repository's own
 * content; the others write small sources into a temporary folder or read a figure straight from
 * text. AnimationContent lists the sources and compiles each one, returning null and adding to the
 * problem list when it fails. The tests therefore share one list across compiles and read the
 * problems from it by position.
 */
using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Pack.Figures.Notation;

namespace Ombrix.Pack.Figures.Tests;

public sealed class AnimationContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder name of its
    /// own. The name alone is chosen here; the folder appears with the first Write.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "ombrix-figures-" + Path.GetRandomFileName());

    public void Dispose()
    {
        // Tests that write nothing leave no folder, and Directory.Delete throws when the folder is
        // missing.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Walks up from the test binaries to the folder that holds Ombrix.slnx, so the tests have to
    /// run from somewhere beneath it.
    /// </summary>
    static string RepoContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ombrix.slnx")))
            dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content");
    }

    void Write(string file, string text)
    {
        // File.WriteAllText does not create folders, so the parents are made first. An existing
        // file is overwritten, which the test of parts relies on to change its sources between
        // compiles.
        var path = Path.Combine(_folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void TheGamesFiguresAnimatorsAndTimelinesCompileAndLoadBack()
    {
        var content = new AnimationContent(RepoContent());
        var sources = content.Sources().ToList();
        Assert.Contains(sources, s => s.Key == "puppet.figure" && s.Kind == AnimationAssets.FigureKind);
        var problems = new List<AnimationProblem>();
        foreach (var source in sources)
        {
            var compiled = content.Compile(source, problems);
            // A failed source is passed over here, so that the check after the loop shows the
            // problems of all sources at once.
            if (compiled == null)
                continue;
            var reader = AnimationAssets.Readers[compiled.Kind];
            var asset = reader.Create(compiled.Key);
            // No reference is resolved: the round trip is about the data alone, and sprites are
            // not needed for it.
            reader.Fill(asset, compiled.Data, _ => null);
            Assert.Equal(compiled.Key, asset.Key);
        }
        Assert.Empty(problems);

        var puppet = content.Compile(sources.First(s => s.Key == "puppet.figure"), problems)!;
        Assert.Equal(["test/puppet.figure.yaml", "test/puppet.svg"], puppet.Inputs);
        // Inputs must give the same files without a compile as the compiled asset lists.
        Assert.Equal(puppet.Inputs, content.Inputs(sources.First(s => s.Key == "puppet.figure")));
        // Each need is a sprite key, made of the drawing's name and the part's: puppet.svg and
        // torso give "puppet/torso".
        Assert.Equal(["puppet/axe-head", "puppet/blade", "puppet/palm", "puppet/torso"], puppet.Needs);
    }

    [Fact]
    public void LoadingResolvesEachAttachmentsSprite()
    {
        var reader = AnimationAssets.Readers[AnimationAssets.FigureKind];
        var figure = (FigureData)reader.Create("doll.figure");
        // Any asset will do as the sprite, since the test asks just whether this same object comes
        // back.
        var torso = new FigureData("stand-in for a sprite");
        // The text goes through the reader and the written form and back into a figure without
        // touching the disk. While filling, the callback is asked for "doll/torso", from doll.svg
        // and the attachment torso.
        reader.Fill(
            figure,
            FigureForm.Write(
                FigureReader.Read(
                    "art: doll.svg\nbones: {root: []}\nslots: {body: [root, torso]}\nskins:\n  default:\n    body: {torso: [0, 1]}",
                    "doll.figure.yaml",
                    "doll.figure"
                )
            ),
            key => key == "doll/torso" ? torso : null
        );
        // Slot 0 is body, the first and only slot.
        Assert.Same(torso, figure.FindSkin("default")!.Find(0, "torso")!.Art);
    }

    [Fact]
    public void WrongContentIsReportedAtItsLine()
    {
        // The drawing holds torso and nothing else, so the cape in the figure below has no art.
        Write(
            "hero/doll.svg",
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><g id=\"torso\"/></svg>"
        );
        Write(
            "hero/doll.figure.yaml",
            "art: doll.svg\nbones: {root: []}\nslots: {body: [root, torso]}\nskins:\n  default:\n    body: {torso: [0, 1], cape: [0, 1]}\nanimations:\n  idle: {root: {rot: [0 0]}}"
        );
        Write("hero/lost.figure.yaml", "art: nowhere.svg\nbones: {root: []}");
        Write(
            "hero/doll.animator.yaml",
            "figure: doll.figure\nlayers:\n  base:\n    states:\n      Idle: idle loop\n      Run: run loop"
        );
        Write("hero/stray.animator.yaml", "figure: ghost.figure\nlayers: {base: {states: {A: ~}}}");
        Write("hero/intro.timeline.yaml", "length: 1\ngroups:\n  g:\n    cues: [signal, 3 late]");
        var content = new AnimationContent(_folder);
        var problems = new List<AnimationProblem>();
        foreach (var source in content.Sources())
            Assert.Null(content.Compile(source, problems));
        // The list is compared unsorted, so Sources has to return the files in this order, and
        // each file must add exactly one problem.
        var found = problems.Select(p => (Path.GetFileName(p.File), p.Line)).ToList();
        Assert.Equal(
            [
                ("doll.animator.yaml", 6),
                ("doll.figure.yaml", 6),
                ("intro.timeline.yaml", 4),
                ("lost.figure.yaml", 1),
                ("stray.animator.yaml", 1),
            ],
            found
        );
        Assert.Contains("\"doll/cape\"", problems[1].Message);
        Assert.Contains("animation \"run\"", problems[0].Message);
    }

    /// <summary>A timeline, an animator or a figure that is wrong, and the line and column its problem is at.</summary>
    public static TheoryData<string, string, int, int, string> Placed =>
        new()
        {
            { "intro.timeline.yaml", "length: 1\ngroups:\n  g:\n    cues: [signal, 3 late]", 4, 20, "late" },
            { "intro.timeline.yaml", "length: 1\ngroups: {\ng: x\nh: y", 2, 9, "This { is never closed" },
            {
                "doll.animator.yaml",
                "figure: doll.figure\nlayers:\n  base: {states: [\n  x: 1\n",
                3,
                18,
                "This [ is never closed"
            },
            {
                "doll.figure.yaml",
                "art: doll.svg\nbones: {root: []}\nanimations:\n  idle: {loop: often}",
                4,
                16,
                "true or false"
            },
        };

    /// <summary>
    /// Lines and columns count from 1. In "    cues: [signal, 3 late]" the faulty cue starts at
    /// column 20, at the 3 and not at "late". For an unclosed bracket the place is the bracket
    /// itself, and the inner one when two are open: the [ at column 18, not the { at 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placed))]
    public void WrongContentIsReportedAtItsLineAndColumn(string file, string text, int line, int column, string words)
    {
        Write(
            "hero/doll.svg",
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><g id=\"torso\"/></svg>"
        );
        // The other cases need a figure that compiles without problems, because the loop compiles
        // it too and a single problem is allowed. When the case is the figure itself, its text
        // takes this file's place.
        if (file != "doll.figure.yaml")
            Write(
                "hero/doll.figure.yaml",
                "art: doll.svg\nbones: {root: []}\nanimations:\n  idle: {root: {rot: [0 0]}}"
            );
        Write("hero/" + file, text);
        var content = new AnimationContent(_folder);
        var problems = new List<AnimationProblem>();
        foreach (var source in content.Sources())
            content.Compile(source, problems);
        var problem = Assert.Single(problems);
        Assert.Equal((file, line, column), (Path.GetFileName(problem.File), problem.Line, problem.Column));
        Assert.Contains(words, problem.Message);
    }

    [Fact]
    public void PartsAddSkinsAndMovesFromTheirOwnDrawingsAndReportTheirOwnLines()
    {
        // Both drawings have the same group name, so the sprite keys can differ by the drawing's
        // name alone: doll/torso and knight/torso.
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><g id=\"torso\"/></svg>";
        Write("hero/doll.svg", svg);
        Write("hero/knight/knight.svg", svg);
        Write(
            "hero/doll.figure.yaml",
            "art: doll.svg\nbones: {root: []}\nslots: {body: [root, torso]}\nskins: {default: [body]}\nparts: [knight/knight.part.yaml]"
        );
        Write(
            "hero/knight/knight.part.yaml",
            "art: knight.svg\nskins: {knight: [body]}\nanimations:\n  bow: {root: {rot: [0 0, 0.2 30]}}"
        );
        var content = new AnimationContent(_folder);
        var problems = new List<AnimationProblem>();
        // Single also shows that a part is not a source of its own; it is compiled as a piece of
        // the figure that lists it.
        var source = content.Sources().Single();
        var compiled = content.Compile(source, problems)!;
        Assert.Empty(problems);
        // The part and its drawing count as inputs of the figure, so a change in either concerns
        // it.
        Assert.Equal(
            ["hero/doll.figure.yaml", "hero/doll.svg", "hero/knight/knight.part.yaml", "hero/knight/knight.svg"],
            compiled.Inputs
        );
        Assert.Equal(["doll/torso", "knight/torso"], compiled.Needs);

        // The figure has no slot called cape. The same content and source are used again after the
        // rewrite, so Compile has to read the files afresh.
        Write("hero/knight/knight.part.yaml", "skins: {knight: [cape]}");
        Assert.Null(content.Compile(source, problems));
        Assert.Equal(("knight.part.yaml", 1), (Path.GetFileName(problems[0].File), problems[0].Line));

        // A part adds moves; it may not quietly replace one the figure has.
        problems.Clear();
        Write(
            "hero/doll.figure.yaml",
            "art: doll.svg\nbones: {root: []}\nslots: {body: [root, torso]}\nskins: {default: [body]}\nparts: [knight/knight.part.yaml]\nanimations:\n  bow: {root: {rot: [0 0]}}"
        );
        Write("hero/knight/knight.part.yaml", "animations:\n  bow: {root: {rot: [0 0, 0.2 30]}}");
        Assert.Null(content.Compile(source, problems));
        Assert.Equal(("knight.part.yaml", 2), (Path.GetFileName(problems[0].File), problems[0].Line));
        Assert.Contains("twice", problems[0].Message);
    }
}
