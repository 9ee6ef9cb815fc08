/*
 * Compiles the game's real content and loads every key in its catalogue, so a broken asset fails
 * here.
 */
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Pack.Tests.Steps;

public sealed class RealContentTests : PackTest
{
    [Fact]
    public async Task The_game_content_compiles_and_every_key_loads()
    {
        var result = CompiledContent.Result;
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var assets = await CompiledContent.Open();
        var keys = assets.Catalogue.Keys.Order(StringComparer.Ordinal).ToList();
        Assert.Contains("font-inter", keys);
        // All loads start before any waiting, so the limit of 30 covers them together.
        var handles = keys.Select(k => assets.Load<IAsset>(k)).ToList();
        Assert.True(Host.Until(() => handles.All(h => h.IsDone), 30), "the content never finished loading");
        Assert.All(handles, h => Assert.True(h.Succeeded, $"{h.Key}: {h.Error}"));
    }
}
