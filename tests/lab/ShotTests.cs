using SkiaSharp;

namespace Ombrix.Lab.Tests;

/// <summary>Runs the lab's shot as an artist would and looks at the picture it writes.</summary>
public sealed class ShotTests : IDisposable
{
    /// <summary>The colour the renderer clears to, where nothing is drawn.</summary>
    static readonly SKColor Clear = new(72, 60, 110);

    readonly string _folder = Directory.CreateTempSubdirectory("shot-").FullName;

    [Theory]
    [InlineData("ui-panel", 1920, 1080)]
    [InlineData("hero/hood", 1280, 720)]
    [InlineData("figure:hero", 1280, 720)]
    public void A_key_is_drawn_at_its_size_with_something_in_the_middle(string key, int width, int height)
    {
        var file = Path.Combine(_folder, "shot.png");
        var (code, output, errors) = Run("shot", key, "--out", file, "--seconds", "0");
        Assert.True(code == 0, errors);
        Assert.Contains("up to date", output);
        using var picture = SKBitmap.Decode(file);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // An interface piece and a sprite sit in the middle of the picture. A figure sheet's sky and ground change
        // colour only from top to bottom, so a line across it with many colours goes through poses.
        var middle = key.StartsWith("figure:", StringComparison.Ordinal)
            ? Enumerable
                .Range(0, height / 10)
                .Any(y => Enumerable.Range(0, width).Select(x => picture.GetPixel(x, y * 10)).Distinct().Count() > 20)
            : picture.GetPixel(width / 2, height / 2) != Clear;
        Assert.True(middle, $"{key} left the middle of the picture empty");
        if (key == "ui-panel")
            Assert.Equal(Clear, picture.GetPixel(4, 4));
    }

    [Fact]
    public void An_unknown_key_fails_and_lists_every_key_by_kind()
    {
        var file = Path.Combine(_folder, "none.png");
        var (code, _, errors) = Run("shot", "no-such-thing", "--out", file);
        Assert.NotEqual(0, code);
        Assert.False(File.Exists(file));
        Assert.Contains("no-such-thing", errors);
        foreach (var listed in new[] { "views: atlas", "ui-panel", "hero/hood" })
            Assert.Contains(listed, errors);
        Assert.Matches(@"figures: [^\n]*figure:hero", errors);
    }

    [Fact]
    public void A_figure_sheet_whose_filter_matches_no_animation_fails_and_lists_them()
    {
        var file = Path.Combine(_folder, "none.png");
        var (code, _, errors) = Run("shot", "figure:hero/default/no_such_move", "--out", file);
        Assert.NotEqual(0, code);
        Assert.False(File.Exists(file));
        Assert.Contains("no animation beginning with \"no_such_move\"", errors);
        Assert.Matches(@"It has: [^\n]*\bidle\b", errors);
    }

    [Fact]
    public void A_whole_level_runs_its_far_background_on_across_the_edges_of_the_slices_it_is_drawn_in()
    {
        var file = Path.Combine(_folder, "level.png");
        var (code, _, errors) = Run("shot", "level-1-1", "--out", file);
        Assert.True(code == 0, errors);
        using var picture = SKBitmap.Decode(file);
        // The picture is drawn a camera's view at a time, twice as wide as it is tall; the far hills, smoke and
        // castles lie in the band above the ground.
        var slice = picture.Height * 2;
        var band = Enumerable.Range(picture.Height * 30 / 100, picture.Height * 35 / 100).ToList();
        double Step(int x) => band.Average(y => Difference(picture.GetPixel(x, y), picture.GetPixel(x + 1, y)));
        var edges = new List<string>();
        for (var edge = slice; edge + 2 < picture.Width; edge += slice)
        {
            var across = Step(edge - 1);
            var beside = Math.Max(Step(edge - 2), Step(edge));
            if (across > 2 * beside + 3)
                edges.Add($"x {edge}: {across:0.0} across, {beside:0.0} beside");
        }
        Assert.True(edges.Count == 0, "the background breaks off at " + string.Join("; ", edges));
    }

    static int Difference(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    static (int Code, string Output, string Errors) Run(params string[] args) => LabProcess.Run(args).Result;

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
