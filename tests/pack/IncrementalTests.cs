/*
 * Compiles three templates, compiles again without a change and then with one, comparing the
 * counts of compiled and up-to-date units.
 */
namespace Ombrix.Pack.Tests;

public sealed class IncrementalTests : PackTest
{
    [Fact]
    public void A_build_without_change_compiles_nothing_and_a_change_recompiles_what_rests_on_it()
    {
        Write("monster.yaml", "Health: { m_max: 3 }");
        Write("walker.yaml", "extends: monster\nWalker: {}");
        Write("coin.yaml", "tag: coin");
        var first = Compile();
        Assert.Equal((3, 0), (first.Compiled, first.UpToDate));
        // With the outputs dated back, a file written again would show by its newer time, even
        // with equal content.
        var old = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var outputs = Directory.GetFiles(OutputFolder);
        foreach (var f in outputs)
            File.SetLastWriteTimeUtc(f, old);

        var second = Compile();
        Assert.Equal((0, 3), (second.Compiled, second.UpToDate));
        Assert.All(outputs, f => Assert.Equal(old, File.GetLastWriteTimeUtc(f)));

        Write("monster.yaml", "Health: { m_max: 4 }");
        var third = Compile();
        // The monster changed and the walker extends it, so two compile; the coin rests on neither
        // and stays.
        Assert.Equal((2, 1), (third.Compiled, third.UpToDate));
    }
}
