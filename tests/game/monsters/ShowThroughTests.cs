using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Tests.Monsters;

/// <summary>
/// A monster and the hero at one place: the hero stays whole in front of a walker's body, and the walker still
/// shows, drawn again faint over him; a flier draws whole over him. A wanderer he stood in vanished behind his dark
/// figure.
/// </summary>
public sealed class ShowThroughTests : GameTest
{
    [Theory]
    [InlineData("1-1", "undead-wanderer", false)]
    [InlineData("1-1", "bone-pig", false)]
    [InlineData("1-3", "caster", false)]
    [InlineData("1-2", "bone-fly", true)]
    public async Task A_monster_shows_over_the_hero_while_he_stays_in_front_of_its_body(
        string level,
        string name,
        bool flier
    )
    {
        var root = await OpenCompiledLevel("level-" + level);
        Host.Seconds(0.2f);
        var hero = root.GetInChildren<STPlayerController>(true)!.Node.GetInChildren<FigureRenderer>(true)!;
        var monster = root.FindDeep(name)?.Get<STObjectInteractive>();
        var figure = monster?.figure;
        Assert.NotNull(figure);

        // What draws its figure, as it shows.
        var drawn = monster!
            .Node.GetAllInChildren<FigureRenderer>()
            .Where(r => r.Figure == figure && r.Node.ActiveInHierarchy)
            .ToList();
        var body = Assert.Single(drawn, r => r.Opacity >= 1);
        var over = drawn.Where(r => r.SortingLayer == hero.SortingLayer && r.Order > hero.Order).ToList();
        Assert.NotEmpty(over);
        if (flier)
            Assert.Contains(body, over);
        else
        {
            Assert.True(body.Order < hero.Order, $"{name}'s body draws at {body.Order}, over the hero's {hero.Order}");
            // Faint enough that the hero reads in front, strong enough that its eye and outline read through him.
            Assert.All(over, r => Assert.InRange(r.Opacity, 0.2f, 0.5f));
        }
    }
}
