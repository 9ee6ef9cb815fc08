/*
 * Checks that loading refuses compiled data that names a type which is not a component. The test
 * writes the bundle by hand and builds the catalogue in memory, bypassing the compiler, and
 * expects the load to end as failed.
 */
using Ombrix.Engine.Assets;

namespace Ombrix.Pack.Tests;

public sealed class PrototypeTests : PackTest
{
    /// <summary>
    /// The cases are a class from outside the engine, an engine class that is no component, and a
    /// name that matches no type.
    /// </summary>
    [Theory]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("Ombrix.Engine.Scene.Node, Ombrix.Engine")]
    [InlineData("No.Such.Type, Nowhere")]
    public void Compiled_data_creates_nothing_but_component_types(string type)
    {
        // Keeps Dispose from failing the test over logged errors.
        ErrorsExpected = true;
        var json = $$"""{"nodes":[{"name":"x","components":[{"type":"{{type}}"}]}]}""";
        Directory.CreateDirectory(OutputFolder);
        File.WriteAllBytes(
            Path.Combine(OutputFolder, "b.bundle"),
            BundleFormat.Write([new("x", System.Text.Encoding.UTF8.GetBytes(json))], AppId)
        );
        var catalogue = new Catalogue(
            [new CatalogueEntry("x", "b", "x", "template", [])],
            new Dictionary<string, string> { ["b"] = "b.bundle" }
        );
        var assets = new AssetStore(catalogue, new FolderSource(OutputFolder), AppId);

        var handle = assets.Load<TemplateAsset>("x");
        Assert.True(Host.Until(() => handle.IsDone, 1));

        Assert.True(handle.Failed);
        Assert.Contains("not a component type", handle.Error);
    }
}
