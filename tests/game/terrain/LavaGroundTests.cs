using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// Leaving lava through the bottom of its trigger counts as getting out, so every shipped pit has solid ground
/// across the bottom of its trigger.
/// </summary>
public sealed class LavaGroundTests : GameTest
{
    /// <summary>Every level whose source places lava.</summary>
    public static TheoryData<string> LavaLevels()
    {
        var folder = Path.Combine(CompiledContent.Root, "content", "levels");
        var levels = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.yaml", SearchOption.AllDirectories).Order())
            if (!file.EndsWith(".timeline.yaml", StringComparison.Ordinal) && File.ReadAllText(file).Contains("lava"))
                levels.Add("level-" + Path.GetRelativePath(folder, file)[..^".yaml".Length].Replace('\\', '/'));
        return levels;
    }

    [Theory]
    [MemberData(nameof(LavaLevels))]
    public async Task Every_lava_pit_has_ground_across_the_bottom_of_its_trigger(string level)
    {
        var assets = await CompiledContent.Open();
        var config = assets.Instantiate("game-config");
        Assert.True(Host.Until(() => config.IsDone, 10));
        config.Result!.Get<GameConfigAsset>()!.Install();
        MainModel.InitGameInfo(2, 0, PlayMode.Normal);
        var handle = assets.Instantiate(level);
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        Host.Frames(2);

        var pits = handle.Result!.GetAllInChildren<Component>().Where(c => c is STObjectLava or ObjectLava).ToList();
        Assert.NotEmpty(pits);
        foreach (var pit in pits)
        {
            var bounds = pit.Node.Get<BoxCollider>()!.Bounds;
            // Straight down from its top, the ground comes before the trigger ends.
            for (var t = 0.05f; t < 1; t += 0.15f)
            {
                var top = new Vector2(bounds.Min.X + t * bounds.Size.X, bounds.Max.Y);
                var hit = Physics.Raycast(top, -Vector2.UnitY, bounds.Size.Y - 0.05f, 1 << HeroLayers.Ground, false);
                Assert.True(
                    hit.Collider != null,
                    $"{pit.Node.Path}: no ground under {top} inside its trigger {bounds}"
                );
            }
        }
    }
}
