/*
 * Plays a four-picture loop on a bare node for one second of frames, logging each new picture the
 * line renderer shows, then checks their order and the number of changes.
 */
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Terrain.Platforms.Rides;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The picture loop that animates a drawn wire or beam.</summary>
public sealed class TextureLoopTests : GameTest
{
    static readonly SpritePage Page = new("loop", 64, 64);

    [Fact]
    public void Four_pictures_at_thirty_a_second_go_round_from_the_second_and_change_at_most_thirty_times_a_second()
    {
        var pictures = Enumerable.Range(0, 4).Select(i => new Sprite($"loop/{i}", Page, i * 8, 0, 8, 8, 8)).ToArray();
        var node = new Node("wire");
        var line = node.Add<LineRenderer>();
        var loop = node.Add<AnimatedTextureLoop>();
        loop.textures = pictures;
        loop.fps = 30;
        Host.Stage.Add(node);
        var shown = new List<int>();
        var changes = 0;
        Sprite? last = null;
        for (var t = 0f; t < 1; t += Host.FrameSeconds)
        {
            Host.Frame();
            // A frame that still shows the last picture adds nothing, so shown lists changes and
            // not frames. With last null at first, the first picture shown counts as a change too.
            if (line.Sprite == last)
                continue;
            last = line.Sprite;
            changes++;
            shown.Add(Array.IndexOf(pictures, line.Sprite));
        }
        Assert.Equal([1, 2, 3, 0, 1], shown.Take(5));
        Assert.InRange(changes, 1, 30);
    }
}
