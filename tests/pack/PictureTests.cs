using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Pack.Tests;

public sealed class PictureTests : PackTest
{
    [Fact]
    public void A_template_names_a_drawn_sprite_and_loads_it_with_its_atlas_page()
    {
        Write(
            "objects/lamp.svg",
            """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100">
            <g id="glow" data-frame="0 0 100 50" data-pivot="0.5 0"><rect width="100" height="50" fill="#ffd08a"/></g>
            <g id="post"><rect x="120" width="10" height="100" fill="#33283f"/></g>
            </svg>
            """
        );
        Write("lamp.yaml", "SpriteRenderer: { m_sprite: lamp/glow, m_order: 3 }");
        CompileClean();
        var assets = OpenAssets();
        SpriteReaders.AddTo(assets);
        var handle = assets.Instantiate("lamp");
        Assert.True(Host.Until(() => handle.IsDone, 5), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);

        var sprite = handle.Result!.Get<SpriteRenderer>()!.Sprite!;
        Assert.Equal(
            ("lamp/glow", new Vector2(1, 0.5f), new Vector2(0.5f, 0)),
            (sprite.Key, sprite.Size, sprite.Pivot)
        );
        // The page travels with the sprite, as the image the window uploads.
        Assert.NotNull(sprite.Page.Image);
        Assert.True(sprite.PixelX + sprite.PixelWidth <= sprite.Page.Width);
    }

    [Fact]
    public void A_broken_drawing_is_reported_at_its_line_and_nothing_is_written()
    {
        Write(
            "objects/bad.svg",
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n<g id=\"a\">\n</svg>\n"
        );
        var result = Compile();
        var problem = Assert.Single(result.Problems);
        Assert.Equal((Path.Combine(ContentRoot, "objects/bad.svg"), 3), (problem.File, problem.Line));
        Assert.False(File.Exists(Path.Combine(OutputFolder, "catalogue.json")));
    }
}
