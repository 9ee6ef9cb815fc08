/*
 * Runs the lab's bench command as a separate process and reads its printed text the way a person
 * would, with patterns that pick out the header, the call lines and the named figures. Each test
 * checks the exit code first, with the output as the failure message where a run should succeed.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ombrix.Lab.Tests;

/// <summary>The bench's account of its draw calls, as a contributor reads it.</summary>
public sealed class BenchTests
{
    [Fact]
    public async Task The_draw_call_list_has_a_line_for_every_call_the_renderer_made_each_on_a_page_of_the_frame()
    {
        var (code, output, errors) = await LabProcess.Run(
            "bench",
            "--draw-calls",
            "test/walkthrough",
            "--frames",
            "30"
        );

        Assert.True(code == 0, output + errors);
        var header = Regex.Match(
            output,
            @"(?m)^test/walkthrough: frame \d+, (\d+) draw calls \((\d+) scene, (\d+) interface\)"
        );
        Assert.True(header.Success, output);
        var calls = int.Parse(header.Groups[1].Value);
        var lines = Regex.Matches(output, @"(?m)^ +(\d+) (scene|interface) +(\S+) .* ends: ([^;]+);");
        // Comparing the numbers with 1 up to the header's total checks count and order at once:
        // for a total of 3 the lines must read 1, 2, 3, with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, calls), lines.Select(l => int.Parse(l.Groups[1].Value)));
        Assert.Equal(int.Parse(header.Groups[2].Value), lines.Count(l => l.Groups[2].Value == "scene"));
        var pages = Regex.Match(output, @"(?m)^  pages: (.*)$").Groups[1].Value;
        Assert.All(
            lines.Where(l => l.Groups[3].Value != "white"),
            l => Assert.Contains(l.Groups[3].Value + " ", pages)
        );
        // Each list's last call ends with it; every other call ends because the next item needs another.
        Assert.Equal("last of its list", lines.Last(l => l.Groups[2].Value == "scene").Groups[4].Value);
    }

    [Fact]
    public async Task The_growth_figures_alone_time_a_named_level_with_its_crowds_and_copies()
    {
        var (code, output, errors) = await LabProcess.Run("bench", "--growth", "test/walkthrough", "--frames", "30");

        Assert.True(code == 0, output + errors);
        Assert.Contains("busiest_level test/walkthrough", output);
        // Takes only lines made of one name and one number, so the busiest_level line is passed
        // over. A name printed twice would make ToDictionary throw and fail the test.
        var figures = Regex
            .Matches(output, @"(?m)^(\w+) ([\d.]+)$")
            .ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        string[] names =
        [
            "crowd_growth",
            "crowd_400_ms",
            "crowd_100_ms",
            "length_growth",
            "length_10_ms",
            "length_1_ms",
        ];
        // A missing figure reads as 0 and fails the same check as a zero one, with its name in the
        // message.
        Assert.All(names, n => Assert.True(figures.GetValueOrDefault(n) > 0, $"{n} in:\n{output}"));
        // Four times the monsters started on the ground cost well more than the hundred: the crowd stands in it.
        Assert.True(figures["crowd_growth"] > 1.5, output);
        Assert.DoesNotContain("sim_speed", output);
    }

    [Fact]
    public async Task The_figures_refuse_a_level_rather_than_measure_the_campaign_in_its_place()
    {
        var (code, output, errors) = await LabProcess.Run("bench", "1-1");

        Assert.NotEqual(0, code);
        // Both streams are searched, so the test does not depend on which one carries the refusal.
        Assert.Contains("takes no level (1-1)", output + errors);
        Assert.DoesNotContain("sim_speed", output);
    }
}
