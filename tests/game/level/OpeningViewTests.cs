/*
 * Boots the real level, walks the hero right until the opening begins and its playable runs, then
 * compares the camera's vertical span with the drawn bounds of the sky layer.
 */
using Ombrix.Engine.Camera;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Level.Scenery;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>The tutorial's opening, in the real game: its view is taller than the play's, and the sky still fills it.</summary>
public class OpeningViewTests : FlowTest
{
    [Fact]
    public void The_sky_reaches_the_top_of_the_openings_taller_view()
    {
        BootIntoLevel<ObjectActions>();
        Host.Seconds(1.5f);
        var runner = FindInStages<ObjectActions>()!;
        var hero = FindInStages<STPlayerController>()!.Node;

        InputState.Press(Key.Right);
        Assert.True(Host.Until(() => runner.CurrentState == ObjectActions.State.Begin, 3), $"hero at {hero.Position2}");
        InputState.Release(Key.Right);
        Assert.True(Host.Until(() => runner.Playable!.IsPlaying, 3));
        // Past the blend, while the view hangs over the cliff.
        Host.Seconds(1.2f);

        var view = CameraSystem.Current!.View;
        // Makes sure the taller view is really in force; under a lower one the sky check could
        // pass without proving anything.
        Assert.True(view.HalfHeight > 7.5f, $"the opening's view is {view.HalfHeight} high");
        var sky = SkyLayer();
        Assert.True(sky.renderers[0].GetBounds(out var drawn));
        // The view reaches half its height either way from its centre, and 0.01 allows for
        // rounding.
        var (bottom, top) = (view.Center.Y - view.HalfHeight, view.Center.Y + view.HalfHeight);
        Assert.True(drawn.Min.Y <= bottom + 0.01f && drawn.Max.Y >= top - 0.01f, $"sky {drawn}, view {bottom}..{top}");
    }

    /// <summary>
    /// Gathers the active parallax layers of all stages into one list. Single fails the test if
    /// there is no layer named sky, or more than one.
    /// </summary>
    static BackgroundParallax SkyLayer()
    {
        var layers = new List<BackgroundParallax>();
        foreach (var stage in Runtime.Current!.Stages)
        foreach (var root in stage.Roots)
            root.GetAllInChildren(includeInactive: false, layers);
        return layers.Single(l => l.Node.Name == "sky");
    }
}
