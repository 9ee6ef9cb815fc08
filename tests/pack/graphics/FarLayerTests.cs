namespace Ombrix.Pack.Graphics.Tests;

/// <summary>The world's far layers as drawn: a layer cut into a skyline and a soft body keeps its full detail only
/// where the skyline is, and shows no seam.</summary>
public sealed class FarLayerTests
{
    static string Drawing(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Ombrix.slnx")))
            dir = dir.Parent ?? throw new DirectoryNotFoundException("No checkout above the tests.");
        return Path.Combine(dir.FullName, "content", "backgrounds", name);
    }

    [Theory]
    [InlineData("far-hills")]
    [InlineData("castle")]
    public void A_layers_body_is_smooth_and_its_skyline_ends_on_the_bodys_first_row(string layer)
    {
        var sprites = SpriteRaster.FromDrawing(SvgDrawing.Read(Drawing("dusk-fields.svg")), "dusk-fields");
        try
        {
            var skyline = sprites.Single(s => s.Key == $"dusk-fields/{layer}-skyline").Pixels;
            var body = sprites.Single(s => s.Key == $"dusk-fields/{layer}-body").Pixels;
            Assert.True(AtlasBuilder.IsSmooth(body));
            Assert.False(AtlasBuilder.IsSmooth(skyline));
            Assert.Equal(skyline.Width, body.Width);
            var last = skyline.GetPixelSpan().Slice((skyline.Height - 1) * skyline.Width * 4, skyline.Width * 4);
            var first = body.GetPixelSpan()[..(body.Width * 4)];
            for (var i = 0; i < first.Length; i++)
                Assert.InRange(last[i] - first[i], -1, 1);
            // The shared row is solid, so the two may cover it both without a line showing.
            for (var i = 3; i < first.Length; i += 4)
                Assert.Equal(255, first[i]);
        }
        finally
        {
            foreach (var s in sprites)
                s.Pixels.Dispose();
        }
    }
}
