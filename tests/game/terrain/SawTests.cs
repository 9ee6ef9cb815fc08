/*
 * Follows the blades of two saws along their paths and checks which older saws the content rule
 * refuses. The level tests compare the blade's position with known path points in the order it
 * should reach them, so each wait starts where the last one ended. The rule test needs no level
 * and builds its saw from field values alone.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The saws of their path: the newer one that runs back and forth, and the older one on its key.</summary>
public sealed class SawTests : ScriptedLevel
{
    Node Blade(string saw) => Level.FindDeep(saw)!.Find("blade")!;

    static bool Near(Node node, Vector2 at) => Vector2.Distance(node.Position2, at) < 0.05f;

    [Fact]
    public async Task The_saw_waits_runs_its_path_back_and_forth_and_cuts_the_hero_who_walks_into_it()
    {
        await LoadScripted("level-test/saws");
        STGameModel.m_armor = 0;
        var blade = Blade("saw");
        Seconds(0.9f);
        // Still at its first point after 0.9 seconds, which shows the wait before it sets out.
        Assert.True(Near(blade, new Vector2(26, 2.7f)), $"the blade is at {blade.Position2}");
        Assert.True(Host.Until(() => Near(blade, new Vector2(14, 5.5f)), 4.5f), $"the blade is at {blade.Position2}");
        // Back along the same points.
        Assert.True(Host.Until(() => Near(blade, new Vector2(14, 2.7f)), 1.5f), $"the blade is at {blade.Position2}");
        Assert.Equal(Hp, STGameModel.m_hp);
        Press(Key.Right);
        Assert.True(Host.Until(() => STGameModel.m_hp < Hp, 3), State());
        Release(Key.Right);
        // The wait above ends as soon as health drops, so 40 is the loss from one cut, with armor
        // at zero.
        Assert.Equal(Hp - 40, STGameModel.m_hp);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task The_keyed_saw_sets_out_on_its_key_pauses_at_its_nodes_and_stops_after_its_pass()
    {
        await LoadScripted("level-test/saws");
        var blade = Blade("keyed");
        var saw = Level.FindDeep("keyed")!.Get<ObjectSaw>()!;
        // A trigger with a false state must not start it; the blade is still at its first node a
        // second later.
        GameController.DoTrigger("saw-keyed", false, null);
        Seconds(1);
        Assert.True(Near(blade, new Vector2(6, 2.7f)));
        GameController.DoTrigger("saw-keyed", true, null);
        Assert.True(Host.Until(() => Near(blade, new Vector2(6, 5.7f)), 3), $"the blade is at {blade.Position2}");
        // A second's pause at the second node.
        Seconds(0.8f);
        Assert.True(Near(blade, new Vector2(6, 5.7f)), $"the blade is at {blade.Position2}");
        Assert.True(Host.Until(() => Near(blade, new Vector2(10, 5.7f)), 4), $"the blade is at {blade.Position2}");
        Seconds(2);
        Assert.True(Near(blade, new Vector2(10, 5.7f)), $"the blade is at {blade.Position2}");
        Assert.False(saw.Moving);
        // Its pass is used up, so even a true trigger no longer moves it.
        GameController.DoTrigger("saw-keyed", true, null);
        Seconds(1);
        Assert.True(Near(blade, new Vector2(10, 5.7f)));
    }

    /// <summary>
    /// A saw is refused when it neither loops forever nor has a loop count above zero. Leaving both
    /// fields out is refused as well, while two loops, or an endless loop with a count of 0, pass.
    /// </summary>
    [Theory]
    [InlineData("false", "0", true)]
    [InlineData("", "", true)]
    [InlineData("false", "2", false)]
    [InlineData("true", "0", false)]
    public void The_compiler_turns_away_an_older_saw_that_runs_no_pass(string infinite, string loops, bool refused)
    {
        // An empty argument leaves its field out of the saw altogether, which is how the unwritten
        // case is made.
        var fields = new List<(string, object)>();
        if (infinite.Length > 0)
            fields.Add(("m_infiniteLoop", infinite));
        if (loops.Length > 0)
            fields.Add(("m_loops", loops));
        var problems = RuleCases.Problems("level-1-1", [RuleCases.C<ObjectSaw>("saw", [.. fields])], new SawPassRule());
        Assert.Equal(refused, problems.Length == 1);
    }
}
