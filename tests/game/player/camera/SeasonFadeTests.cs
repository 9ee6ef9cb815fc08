using Ombrix.Engine.Assets;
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
        Assert.True(Host.Until(() => next.IsDone, 5));
        ConfigLoader.Config.m_backgrounds.Add(new BackgroundSource { season = Season.Ship, background = next.Result });

        GameController.ChangeBackground(Season.Ship, 1);
        var fresh = camera.Background!;
        Assert.NotSame(old, fresh);
        Assert.InRange(Alpha(fresh), 0, 0.05f);
        Host.Seconds(0.5f);
        Assert.InRange(Alpha(fresh), 0.2f, 0.9f);
        Assert.True(old.Alive(), "the old background stays under the fading one");

        Host.Seconds(0.7f);
        Assert.Equal(1, Alpha(fresh), 0.01f);
        Assert.False(old.Alive());
        Assert.Same(fresh, camera.Background);
    }

    /// <summary>The opacity of the background's layers, which fade as one.</summary>
    static float Alpha(Node background)
    {
        var alphas = background
            .GetAllInChildren<BackgroundParallax>()
            .SelectMany(l => l.renderers)
            .Select(r => r.Color.A)
            .Distinct()
            .ToList();
        return Assert.Single(alphas);
    }
}
