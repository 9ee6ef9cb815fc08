/*
 * Feeds the compiler one faulty file at a time and checks the problem it reports: message, file,
 * line and column. Each row of Cases gives the file's name and text with the place and a part of
 * the message expected; the test writes it, compiles, and makes sure no catalogue is left behind.
 */
namespace Ombrix.Pack.Tests;

public sealed class ErrorTests : PackTest
{
    /// <summary>
    /// Lines and columns count from 1. An unknown name is told at the name, a wrong value at the
    /// value: in "  m_moveSpeed: fast" 15 characters stand before "fast", which gives column 16. A
    /// bracket left open is told where it opens if more lines follow, as in "Walker: {" at column
    /// 9; with nothing after it, the place is the line past the end.
    /// </summary>
    public static TheoryData<string, string, int, int, string> Cases =>
        new()
        {
            { "a.yaml", "tag: x\nJumper: { m_x: 1 }", 2, 1, "there is no component Jumper" },
            { "a.yaml", "Walker:\n  m_sped: 3", 2, 3, "Walker has no field m_sped (its fields: m_moveSpeed" },
            { "a.yaml", "Walker:\n  m_moveSpeed: fast", 2, 16, "\"fast\" is not a number" },
            { "a.yaml", "Walker:\n  m_mood: Sad", 2, 11, "write one of Calm, Angry" },
            { "a.yaml", "Health:\n  m_partner: nobody", 2, 14, "there is no node nobody" },
            { "a.yaml", "children:\n  b: { Health: { m_partner: .. } }", 2, 29, "has no Health" },
            { "a.yaml", "Spawner: { m_prefab: ghost }", 1, 22, "there is no asset ghost" },
            { "a.yaml", "PushPlate:\n  m_onPress: [Fly]", 2, 15, "has no operation Fly without an argument" },
            { "a.yaml", "Lamp: {}\nPushPlate:\n  m_onPress: [SetBrightness(bright)]", 3, 15, "not a number" },
            { "a.yaml", "extends: golem", 1, 10, "there is no template golem" },
            {
                "a.yaml",
                "GameConfigAsset:\n  config:\n    worlds: [{ levels: [{ levelPath: 9-9 }] }]",
                3,
                38,
                "\"9-9\" names level-9-9, which no content makes"
            },
            { "a.yaml", "extends: a", 1, 10, "rests on itself" },
            { "a.yaml", "Walker: { m_moveSpeed: 3", 2, 1, "the YAML is malformed" },
            { "a.yaml", "tag: x\ntag: y", 2, 1, "the YAML is malformed" },
            { "a.yaml", "Walker: {\ntag: x\nlayer: 2", 1, 9, "the YAML is malformed: this { is never closed" },
            { "a.yaml", "children:\n  b: [\n  c: {}", 2, 6, "the YAML is malformed: this [ is never closed" },
            { "levels/1.yaml", "grid: |\n  ..#\n  #?#", 3, 4, "'?' is in neither the legend" },
            { "levels/1.yaml", "grid: |\n  ...\n  ###\nobjects:\n  door: { at: E }", 5, 15, "the grid has no 'E'" },
            { "levels/1.yaml", "dressing: iron\ngrid: |\n  ..\n  ##", 1, 11, "there is no ground drawing iron" },
            { "levels/1.yaml", "dressing: [iron]\ngrid: |\n  ..\n  ##", 1, 11, "dressing names the drawing" },
            {
                "levels/1.yaml",
                "legend: { G: golem }\ngrid: |\n  GG.\n  ###",
                1,
                14,
                "there is no template golem for 'G'"
            },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Wrong_content_fails_with_its_file_line_and_column(
        string file,
        string text,
        int line,
        int column,
        string message
    )
    {
        // The level cases draw their ground with '#'. Without this legend that sign would be
        // unknown too, and the single problem expected below would no longer be the planted one.
        Write("levels/legend.yaml", "solid: { '#': ground }");
        Write(file, text);

        var result = Compile();

        var problem = Assert.Single(result.Problems);
        Assert.Contains(message, problem.Message);
        Assert.Equal((Path.Combine(ContentRoot, file), line, column), (problem.File, problem.Line, problem.Column));
        // The text form is file(line,column): error: message, with the same numbers as the
        // properties.
        Assert.StartsWith($"{problem.File}({line},{column}): error: ", problem.ToString());
        Assert.False(File.Exists(Path.Combine(OutputFolder, "catalogue.json")));
    }
}
