using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>
/// Leaving lava through the bottom of its trigger counts as getting out, so every shipped pit has solid ground
/// across the bottom of its trigger.
/// </summary>
public sealed class LavaGroundTests : GameTest
{
    /// <summary>Every level whose source places lava.</summary>
    public static TheoryData<string> LavaLevels() => LevelsWhoseSource(source => source.Contains("lava"));

    [Theory]
    [MemberData(nameof(LavaLevels))]
    public async Task Every_lava_pit_has_ground_across_the_bottom_of_its_trigger(string level)
    {
        var root = await OpenCompiledLevel(level);

        var pits = root.GetAllInChildren<Component>().Where(c => c is STObjectLava or ObjectLava).ToList();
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
