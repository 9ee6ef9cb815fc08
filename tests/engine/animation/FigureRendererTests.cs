using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Animation;

public sealed class FigureRendererTests : EngineTest
{
    static readonly SpritePage Page = new("figures.png", 256, 256);

    /// <summary>Every sprite is 2 x 1 world units, centred.</summary>
    static Sprite? Sprites(string key) => new(key, Page, 0, 0, 64, 32, 32);

    /// <summary>The puppet in its still pose (the arm turned 30 degrees) drawn with these sprites, in a camera's view.</summary>
    (Node Node, Figure Figure, FigureRenderer Renderer) Puppet(Func<string, Sprite?> sprites)
    {
        var camera = new Node("camera").Add<VirtualCamera>();
        camera.HalfHeight = 7;
        Host.Stage.Add(camera.Node);
        var node = new Node("puppet");
        var figure = node.Add<Figure>();
        figure.Data = Puppets.Data();
        figure.Animation = "still";
        var renderer = node.Add<FigureRenderer>();
        renderer.Sprites = sprites;
        Host.Stage.Add(node);
        return (node, figure, renderer);
    }

    [Fact]
    public void DrawsEachPieceOnItsBoneThenGhostsAndFlashAndCullsOffScreen()
    {
        var (node, figure, renderer) = Puppet(Sprites);
        Host.Frame();

        var list = DrawSystem.Current!.List;
        Assert.Equal(4, list.TriangleCount);
        // The fist's centre sits on the arm bone, at (10, 0).
        var fist = list.Vertices[4..8].ToArray();
        var centre = (fist[0].Position + fist[2].Position) / 2;
        Assert.Equal(10f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        Assert.Equal(
            30f,
            MathF.Atan2(fist[1].Position.Y - fist[0].Position.Y, fist[1].Position.X - fist[0].Position.X)
                * 180
                / MathF.PI,
            2
        );

        figure.Flash(1);
        var trail = node.Add<FigureGhostTrail>();
        trail.On = true;
        Host.Frame();
        Assert.Equal(4 + 4 + 4, list.TriangleCount); // ghost, figure, flash

        // Copies left in view still draw; once they have faded the figure alone is judged.
        trail.On = false;
        node.Position2 = new Vector2(40, 0);
        Host.Seconds(trail.Lifetime + 0.05f);
        Assert.False(renderer.IsVisible);
        Assert.False(figure.IsShown);
        Assert.Equal(0, list.TriangleCount);
    }

    [Fact]
    public void A_flash_draws_the_white_twin_over_each_piece_at_the_flash_strength()
    {
        var (_, figure, _) = Puppet(key =>
        {
            var sprite = new Sprite(key, Page, 0, 0, 64, 32, 32);
            sprite.White = new Sprite(key + "@white", Page, 128, 64, 64, 32, 32);
            return sprite;
        });
        figure.Flash(1, new Color(1, 1, 1, 0.5f));
        Host.Frame();

        var list = DrawSystem.Current!.List;
        Assert.Equal(8, list.TriangleCount); // each piece, then its twin
        var twin = list.Vertices[4..8].ToArray();
        Assert.All(twin, v => Assert.InRange(v.Uv.X, 0.5f, 0.75f)); // the twin's corner of the page
        var colour = DrawColor.Unpack(twin[0].Color);
        Assert.True(colour.A is > 0.3f and <= 0.5f, $"flash alpha {colour.A}"); // normal blend, fading from half
        Assert.Equal(colour.A, colour.R, 2); // white, premultiplied
    }
}
