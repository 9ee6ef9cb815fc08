using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Tests.Graphics;

public sealed class SpriteAtlasTests
{
    [Fact]
    public void Pages_read_back_with_their_half_size_copy_where_they_have_one()
    {
        using var stream = new MemoryStream();
        SpriteAtlas.Write(stream, [("atlas-0.png", 8, 6, [1, 2, 3], [4, 5]), ("atlas-1.png", 1, 1, [6], null)]);
        var atlas = new SpriteAtlas("sprite-atlas");
        atlas.Read(stream.ToArray());

        Assert.Equal(
            [("atlas-0.png", 8, 6), ("atlas-1.png", 1, 1)],
            atlas.Pages.Select(p => (p.Name, p.Width, p.Height))
        );
        Assert.Equal([1, 2, 3], atlas.Pages[0].Image);
        Assert.Equal([4, 5], atlas.Pages[0].Half);
        Assert.Equal([6], atlas.Pages[1].Image);
        Assert.Null(atlas.Pages[1].Half);
    }

    [Fact]
    public void A_page_cut_short_is_damage()
    {
        using var stream = new MemoryStream();
        SpriteAtlas.Write(stream, [("atlas-0.png", 8, 6, [1, 2, 3], [4, 5])]);
        var data = stream.ToArray()[..^1];
        Assert.Throws<InvalidDataException>(() => new SpriteAtlas("sprite-atlas").Read(data));
    }
}
