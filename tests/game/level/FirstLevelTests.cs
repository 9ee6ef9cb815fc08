using Ombrix.Engine.Camera;
using Ombrix.Engine.Input;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Scenery;
using Ombrix.Game.Player.Camera;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Level;

/// <summary>The first level as the window opens it: the hero on the ground, the camera on him, the dusk behind.</summary>
public class FirstLevelTests : FlowTest
{
    [Fact]
    public void The_first_level_places_the_hero_in_view_in_front_of_a_background_that_fills_the_view()
    {
        BootIntoLevel<STPlayerController>();
        SitOutTheOpening();
        Host.Frames(30);

        var hero = FindInStages<STPlayerController>()!.Node;
        var camera = FindInStages<STCameraMovement>()!;
        Assert.Same(hero, camera.Player);
        var view = CameraSystem.Current!.View;
        Assert.Same(camera.PlayerCamera, CameraSystem.Current.Live);
        Assert.True(view.Bounds.Contains(hero.Position2), $"hero at {hero.Position2}, view {view.Bounds}");
        // He stands on the ground (its top is four cells up), not falling through it.
        Assert.InRange(hero.Position.Y, 3.9f, 4.1f);
        Assert.NotNull(camera.PlayerCamera!.Border);

        var layers = camera.Background!.GetAllInChildren<BackgroundParallax>();
        Assert.True(layers.Count >= 6);
        foreach (var layer in layers)
        {
            Assert.NotEmpty(layer.renderers);
            // The repeating layers must span the view; the sky and the moon stand still on screen.
            if (layer.ParallaxEffect < 1)
                AssertCoversWidth(layer, view);
        }

        // Running right, the camera comes along and the layers keep the view filled.
        var startX = hero.Position.X;
        InputState.Press(Key.Right);
        Host.Seconds(0.8f);
        InputState.Release(Key.Right);
        Host.Seconds(0.5f);
        view = CameraSystem.Current.View;
        Assert.True(hero.Position.X > startX + 4, $"hero went from {startX} to {hero.Position.X}");
        Assert.InRange(view.Center.X - hero.Position.X, -0.5f, 0.5f);
        foreach (var layer in layers)
            if (layer.ParallaxEffect < 1)
                AssertCoversWidth(layer, view);
    }

    /// <summary>The layer's sprites leave no gap across the view's width.</summary>
    static void AssertCoversWidth(BackgroundParallax layer, CameraView view)
    {
        var spans = new List<(float Min, float Max)>();
        foreach (var r in layer.renderers)
            if (r.GetBounds(out var b))
                spans.Add((b.Min.X, b.Max.X));
        spans.Sort();
        var reached = view.Bounds.Min.X;
        foreach (var (min, max) in spans)
            if (min <= reached + 0.01f)
                reached = MathF.Max(reached, max);
        Assert.True(reached >= view.Bounds.Max.X, $"{layer.Node.Name} covers only to {reached} of {view.Bounds}");
    }
}
