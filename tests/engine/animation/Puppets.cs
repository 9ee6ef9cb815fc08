using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Animation;

/// <summary>Small figures for the tests, with keys whose poses are easy to check by hand.</summary>
static class Puppets
{
    public const string Text = """
        bones:
          root: []
          arm: [root, 10, 0]
        slots:
          body: [root, torso]
          hand: [arm, fist]
        skins:
          default:
            body: {torso: [torso]}
            hand: {fist: [fist]}
          knight:
            body: {torso: [knight/torso]}
          sword:
            hand: {fist: [sword/fist, 2, 0]}
        events: [hit, step]
        animations:
          walk:
            arm: {rot: [0 0, 1 90]}
            events: [0.25 step, 0.75 step]
          punch:
            arm: {rot: [0 0, 0.5 -90]}
            events: [0.2 hit]
          slide:
            root: {move: [0 0 0, 1 10 0]}
          still:
            arm: {rot: [0 30]}
        """;

    public static FigureData Data() => FigureReader.Read(Text, "puppet.yaml", "puppet");

    /// <summary>A figure on a node that is not live, advanced only by the test.</summary>
    public static Figure Loose(FigureData? data = null)
    {
        var figure = new Node("puppet").Add<Figure>();
        figure.Show(data ?? Data());
        return figure;
    }

    /// <summary>Writes every notice of the figure into <paramref name="log"/> as "kind name".</summary>
    public static void Record(Figure f, List<string> log)
    {
        f.Started += e => log.Add($"start {e.Name}");
        f.Interrupted += e => log.Add($"interrupt {e.Name}");
        f.Completed += e => log.Add($"complete {e.Name}");
        f.Ended += e => log.Add($"end {e.Name}");
        f.EventRaised += (e, ev) => log.Add($"event {e.Name} {ev.Name}");
    }

    public static string RepoFile(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ombrix.slnx")))
            dir = dir.Parent;
        return Path.Combine(
            dir?.FullName ?? throw new InvalidOperationException("No repository above the tests."),
            relative
        );
    }
}
