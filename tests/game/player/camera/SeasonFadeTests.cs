/*
 * Plays background changes in real levels, once by calling ChangeBackground and once by walking
 * the hero over a marker. The camera's Background switches to the new node as soon as the change
 * starts, while the old node lives on until the fade ends. Tests therefore keep a reference to the
 * old node and sample layer opacity part of the way through.
 */
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Level.Scenery;
using Ombrix.Game.Player.Camera;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.Player.Camera;

/// <summary>A change of season in a shipped level: the camera cross-fades from one background to the next.</summary>
public class SeasonFadeTests : FlowTest
{
    [Fact]
    public void A_new_season_fades_its_background_in_over_the_old_one_which_then_goes()
    {
        BootIntoLevel<STPlayerController>();
        Host.Frames(30);
        var camera = FindInStages<STCameraMovement>()!;
        var old = camera.Background!;
        var next = AssetStore.Current!.Load<TemplateAsset>("dusk-harvest");
        // The template loads over several frames, and its result is needed for the config entry,
        // which in turn must exist before the season changes.
        Assert.True(Host.Until(() => next.IsDone, 5));
        ConfigLoader.Config.m_backgrounds.Add(new BackgroundSource { season = Season.Ship, background = next.Result });

        GameController.ChangeBackground(Season.Ship, 1);
        var fresh = camera.Background!;
        Assert.NotSame(old, fresh);
        // The new background is already the camera's own but starts almost invisible, so nothing
        // jumps on the first frame.
        Assert.InRange(Alpha(fresh), 0, 0.05f);
        Host.Seconds(0.5f);
        Assert.InRange(Alpha(fresh), 0.2f, 0.9f);
        Assert.True(old.Alive(), "the old background stays under the fading one");

        // With the earlier half second this makes 1.2 s, past the 1 s fade: the new layers are
        // fully opaque and the old node is gone.
        Host.Seconds(0.7f);
        Assert.Equal(1, Alpha(fresh), 0.01f);
        Assert.False(old.Alive());
        Assert.Same(fresh, camera.Background);
    }

    [Fact]
    public void Walking_over_a_season_marker_fades_the_works_in_and_walking_back_brings_the_dusk_back()
    {
        var (marker, hero) = PlayTestLevel<STObjectChangeBackground>("test/season-turn");
        var camera = FindInStages<STCameraMovement>()!;
        var dusk = camera.Background!;
        Assert.Equal("dusk-fields/sky", SkyOf(dusk));

        // The target lies 2 past the marker, so he crosses it completely before the sky is
        // checked.
        Walk(hero, Key.Right, marker.Node.Position.X + 2);
        var works = camera.Background!;
        Assert.Equal("furnace-works/sky-dawn", SkyOf(works));
        // Mid-way the dusk's silhouettes fade into its sky, which stays whole under both, while the works come in.
        Host.Seconds(0.5f);
        var hills = Layer(dusk, "far-hills");
        Assert.InRange(hills.renderers[0].Color.A, 0.2f, 0.9f);
        // The sky has to stay opaque, or both backgrounds would be partly see-through at once in
        // mid-fade.
        Assert.Equal(1, Layer(dusk, "sky").renderers[0].Color.A);
        Assert.InRange(Layer(works, "far-works").renderers[0].Color.A, 0.1f, 0.8f);
        Assert.True(Host.Until(() => !dusk.Alive(), 2), "the dusk goes once the works are in");
        // Each sprite comes in with its own tint: the dawn's smoke is its own grey, not the drawing's white.
        Assert.Equal(new Color(0xa8 / 255f, 0x98 / 255f, 0xa8 / 255f), Layer(works, "smoke").renderers[0].Color);

        // The first dusk has been destroyed by now, so the camera's background is read afresh
        // rather than through the old variable.
        Walk(hero, Key.Left, marker.Node.Position.X - 2);
        Assert.Equal("dusk-fields/sky", SkyOf(camera.Background!));
        Assert.True(Host.Until(() => !works.Alive(), 3), "the works go once the dusk is back");
        Assert.Equal(1, Layer(camera.Background!, "far-hills").renderers[0].Color.A);
    }

    /// <summary>
    /// Holds the key until he passes x or 8 s go by. The key is let go before the result is
    /// asserted, so he does not walk on into the next step. Any key but Right is taken to mean
    /// leftward.
    /// </summary>
    void Walk(Node hero, Key key, float x)
    {
        InputState.Press(key);
        var reached = Host.Until(() => key == Key.Right ? hero.Position.X >= x : hero.Position.X <= x, 8);
        InputState.Release(key);
        Assert.True(reached, $"the hero stopped at {hero.Position2}");
    }

    /// <summary>
    /// A missing layer throws with its name, which says more than a null reference further on.
    /// </summary>
    static BackgroundParallax Layer(Node background, string name) =>
        background.Find(name)?.Get<BackgroundParallax>() ?? throw new InvalidOperationException($"no layer {name}");

    /// <summary>
    /// Any missing link gives null, so a comparison with an expected sprite key fails instead of
    /// throwing.
    /// </summary>
    static string? SkyOf(Node background) => background.FindDeep("gradient")?.Get<SpriteRenderer>()?.Sprite?.Key;

    /// <summary>The opacity of the background's layers, which fade as one.</summary>
    static float Alpha(Node background)
    {
        var alphas = background
            .GetAllInChildren<BackgroundParallax>()
            .SelectMany(l => l.renderers)
            .Select(r => r.Color.A)
            .Distinct()
            .ToList();
        // Single fails when layers differ in opacity, and also when there are none, so the value
        // returned stands for the whole background.
        return Assert.Single(alphas);
    }
}
