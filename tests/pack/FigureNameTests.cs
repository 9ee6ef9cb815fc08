/*
 * Compiles a small figure, made of a drawing and its description, together with a hero template
 * that names a skin or an animation of it. One test names something the figure lacks and checks
 * message and place. The other takes an animation away from a figure that compiled before, and
 * expects the unchanged template to fail.
 */
namespace Ombrix.Pack.Tests;

/// <summary>Fields that name a skin or an animation of their component's figure are checked against it.</summary>
public sealed class FigureNameTests : PackTest
{
    /// <summary>
    /// The group's id "torso" is the name that the slot and both skins in Doll refer to.
    /// </summary>
    const string Drawing = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10">
        <g id="torso"><rect x="0" y="0" width="10" height="10" fill="#ff8000"/></g>
        </svg>
        """;

    /// <summary>
    /// The animations come last and are pasted as they are, so the caller must indent them by two
    /// spaces under their heading.
    /// </summary>
    static string Doll(string animations) =>
        "art: doll.svg\nbones: {root: []}\nslots: {body: [root, torso]}\nskins:\n"
        + "  default:\n    body: {torso: [0, 1]}\n  scythe:\n    body: {torso: [0, 1]}\n"
        + $"animations:\n{animations}";

    const string IdleAndRun = "  idle: {root: {rot: [0 0, 1 10]}}\n  run: {root: {rot: [0 0, 1 20]}}";

    void WriteDoll(string animations)
    {
        Write("hero/doll.svg", Drawing);
        Write("hero/doll.figure.yaml", Doll(animations));
    }

    /// <summary>
    /// The column is where the value starts: 9 after "  Skin: " and 14 after "  Animation: ". A
    /// joined value such as scythe+cape is told at its start, not at the part that is wrong.
    /// </summary>
    public static TheoryData<string, int, string> Cases =>
        new()
        {
            { "  Skin: cape", 9, "the figure doll.figure has no skin \"cape\" (its skins: default, scythe)." },
            { "  Skin: scythe+cape", 9, "the figure doll.figure has no skin \"cape\" (its skins: default, scythe)." },
            {
                "  Animation: walk",
                14,
                "the figure doll.figure has no animation \"walk\" (its animations: idle, run)."
            },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_name_the_figure_lacks_fails_at_its_file_and_line(string field, int column, string message)
    {
        WriteDoll(IdleAndRun);
        // The field is the file's third line, which is why the line is fixed at 3 below.
        Write("hero.yaml", $"Figure:\n  Data: doll.figure\n{field}");

        var result = Compile();

        var problem = Assert.Single(result.Problems);
        Assert.Equal(message, problem.Message);
        Assert.Equal((Path.Combine(ContentRoot, "hero.yaml"), 3, column), (problem.File, problem.Line, problem.Column));
    }

    [Fact]
    public void A_figure_that_drops_an_animation_fails_the_template_that_names_it_on_the_next_build()
    {
        WriteDoll(IdleAndRun);
        Write("hero.yaml", "Figure:\n  Data: doll.figure\n  Skin: default+scythe\n  Animation: run");
        CompileClean();

        // Only the figure is rewritten. The hero's file stays as it was, so the error appears only
        // if the build checks again what rests on the figure.
        WriteDoll("  idle: {root: {rot: [0 0, 1 10]}}");
        var result = Compile();

        var problem = Assert.Single(result.Problems);
        Assert.Equal((Path.Combine(ContentRoot, "hero.yaml"), 4), (problem.File, problem.Line));
        Assert.Contains("has no animation \"run\" (its animations: idle)", problem.Message);
    }
}
