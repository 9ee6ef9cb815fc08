/*
 * Checks that a figure inside the interface is played by the host's frames and collected as
 * textured quads of the right place, size and angle.
 */
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tests.Ui;
using Ombrix.Engine.Ui;

namespace Ombrix.Engine.Tests.Animation;

public sealed class FigureGraphicTests : UiTest
{
    [Fact]
    public void FigureInTheInterfacePlaysAndDrawsItsPiecesAsQuads()
    {
        // The lookup is static, so it is cleared in the finally block even when a check fails;
        // otherwise later tests would see these sprites. Every name gets a size of 64 by 32.
        UiSprites.Lookup = name => new UiSpriteInfo(new Vector2(64, 32), Vector4.Zero);
        try
        {
            Check();
        }
        finally
        {
            UiSprites.Lookup = null;
        }
    }

    void Check()
    {
        var rect = Rect(CanvasNode, "preview", new Vector2(200, 200));
        var figure = rect.Node.Add<Figure>();
        figure.Show(Puppets.Data());
        figure.Set(0, "walk");
        var graphic = rect.Node.Add<FigureGraphic>();
        graphic.PixelsPerUnit = 10;
        Host.Seconds(0.5f);
        var quads = new UiDrawList();
        UiSystem.Collect(quads);
        Assert.Equal(["torso", "fist"], quads.Quads.ToArray().Select(q => q.Sprite));
        // The fist sits on the arm, 10 figure units out: 100 layout units, turned with the walk (about 45 degrees).
        var fist = quads.Quads[1];
        // P0 and P2 are opposite corners, so their mean is the centre. Subtracting the torso's
        // centre removes the place of the preview on the canvas.
        var centre =
            UiSpace.WorldToLayout((fist.P0 + fist.P2) / 2)
            - UiSpace.WorldToLayout((quads.Quads[0].P0 + quads.Quads[0].P2) / 2);
        Assert.Equal(100f, centre.Length(), 1);
        // P0 to P1 runs along the sprite's 64 side, so it gives both the width and the turn.
        var edge = UiSpace.WorldToLayout(fist.P1) - UiSpace.WorldToLayout(fist.P0);
        Assert.Equal(64f, edge.Length(), 1);
        Assert.InRange(MathF.Atan2(edge.Y, edge.X) * 180 / MathF.PI, 40, 50);
    }
}
