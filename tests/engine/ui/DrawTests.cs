using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Ui;

namespace Ombrix.Engine.Tests.Ui;

public sealed class DrawTests : UiTest
{
    public DrawTests()
    {
        // A 64x64 panel sprite with 16-pixel borders, and a 32x16 ribbon end.
        UiSprites.Lookup = name =>
            name switch
            {
                "panel" => new UiSpriteInfo(new Vector2(64, 64), new Vector4(16)),
                "wide" => new UiSpriteInfo(new Vector2(32, 16), Vector4.Zero),
                _ => null,
            };
    }

    static UiBox Layout(in UiQuad q) => UiBox.FromCorners(UiSpace.WorldToLayout(q.P0), UiSpace.WorldToLayout(q.P2));

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_stretches_the_rest()
    {
        var rect = Rect(CanvasNode, "panel", new Vector2(300, 200));
        var image = With<Image>(rect);
        image.Sprite = "panel";
        image.Mode = ImageMode.Sliced;
        var quads = Draw().Quads;
        Assert.Equal(9, quads.Length);
        var corner = Layout(quads[0]);
        SpaceTests.Near(new Vector2(-150, -100), corner.Min);
        SpaceTests.Near(new Vector2(16, 16), corner.Size);
        SpaceTests.Near(new Vector2(0.25f, 0.25f), quads[0].T2);
        var middle = Layout(quads[4]);
        SpaceTests.Near(new Vector2(268, 168), middle.Size);

        // Without its middle (an outline frame), and with borders too wide for the box shrunk to share it.
        image.FillCenter = false;
        rect.SizeDelta = new Vector2(20, 200);
        quads = Draw().Quads;
        Assert.Equal(6, quads.Length);
        Assert.Equal(10f, Layout(quads[0]).Width, 2);
    }

    [Fact]
    public void Fills_cut_the_image_and_its_texture_alike()
    {
        var rect = Rect(CanvasNode, "hp", new Vector2(400, 40));
        var image = With<Image>(rect);
        image.Fill = FillMode.Horizontal;
        image.FillAmount = 0.25f;
        var q = Draw().Quads[0];
        SpaceTests.Near(new Vector2(100, 40), Layout(q).Size);
        SpaceTests.Near(new Vector2(0.25f, 1), q.T2);
        image.FillFlipped = true;
        q = Draw().Quads[0];
        SpaceTests.Near(new Vector2(100, -20), Layout(q).Min);
        SpaceTests.Near(new Vector2(0.75f, 0), q.T0);

        // A sliced bar filled no further than its left cap shows that cap alone.
        image.Sprite = "panel";
        image.Mode = ImageMode.Sliced;
        image.FillFlipped = false;
        image.FillAmount = 0.04f;
        Assert.Equal(3, Draw().Count); // the left column only
        image.FillAmount = 0;
        Assert.Equal(0, Draw().Count);

        // A radial fill of a quarter is two triangles, from the top round to the right.
        image.Mode = ImageMode.Simple;
        image.Fill = FillMode.Radial;
        image.FillAmount = 0.25f;
        rect.SizeDelta = new Vector2(100, 100);
        var quads = Draw().Quads;
        Assert.Equal(2, quads.Length);
        SpaceTests.Near(new Vector2(0, 50), UiSpace.WorldToLayout(quads[0].P1));
        SpaceTests.Near(new Vector2(50, 0), UiSpace.WorldToLayout(quads[1].P2));
        image.FillAmount = 0.0625f; // half an eighth: a ray at 22.5 degrees
        var tip = UiSpace.WorldToLayout(Draw().Quads[0].P2);
        SpaceTests.Near(new Vector2(50 * MathF.Tan(MathF.PI / 8), 50), tip);
    }

    [Fact]
    public void Masks_cut_quads_and_groups_fade_everything_below()
    {
        var view = Rect(CanvasNode, "view", new Vector2(100, 100));
        With<RectMask>(view);
        var group = With<UiGroup>(view);
        group.Alpha = 0.5f;
        var row = Rect(view.Node, "row", new Vector2(200, 50), new Vector2(50, 0));
        var image = With<Image>(row);
        image.Color = new Color(1, 0, 0, 0.8f);
        image.Grey = true;
        var q = Draw().Quads.ToArray().Single();
        var box = Layout(q);
        SpaceTests.Near(new Vector2(-50, -25), box.Min);
        SpaceTests.Near(new Vector2(50, 25), box.Max);
        SpaceTests.Near(new Vector2(0.5f, 1), q.T2);
        Assert.Equal(0.4f, q.Color.A, 3);
        Assert.True(q.Grey);

        row.AnchoredPosition = new Vector2(300, 0);
        Assert.Equal(0, Draw().Count);
        group.Alpha = 0;
        row.AnchoredPosition = Vector2.Zero;
        Assert.Equal(0, Draw().Count);
    }

    [Fact]
    public void Drawing_follows_sibling_order_and_canvas_order()
    {
        var back = With<Image>(Rect(CanvasNode, "back", new Vector2(10, 10)));
        back.Sprite = "back";
        var front = With<Image>(Rect(CanvasNode, "front", new Vector2(10, 10)));
        front.Sprite = "front";
        // A canvas kept under another node covers the screen all the same, and draws only in its own order.
        var manager = new Engine.Scene.Node("manager");
        manager.LocalPosition = new Vector3(3, 4, 0);
        Host.Stage.Add(manager);
        var popupNode = new Engine.Scene.Node("popups");
        popupNode.SetParent(manager, keepWorldPose: false);
        var popups = popupNode.Add<Canvas>();
        popups.Order = 10;
        With<Image>(Rect(popupNode, "popup", new Vector2(10, 10))).Sprite = "popup";
        back.Node.SetAsLastSibling();

        var list = Draw();
        Assert.Equal(new[] { "front", "back", "popup" }, list.Quads.ToArray().Select(q => q.Sprite).ToArray());
        Assert.Equal(new[] { Canvas, popups }, list.Batches.Select(b => b.Canvas).ToArray());
        // Put under the main canvas later, it draws first; its place is worked out again only on such a change.
        popups.Order = -1;
        Assert.Equal(new[] { popups, Canvas }, Draw().Batches.Select(b => b.Canvas).ToArray());
        popups.Order = 10;
        list = Draw();
        SpaceTests.Near(Vector2.Zero, list.Quads[2].P0 + list.Quads[2].P2);

        // The image at native size, keeping the sprite's shape in a square box.
        var wide = With<Image>(Rect(CanvasNode, "ribbon", new Vector2(1, 1)));
        wide.Sprite = "wide";
        wide.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), wide.Rect.Size);
        wide.Rect.SizeDelta = new Vector2(64, 64);
        wide.PreserveAspect = true;
        var q = Draw().Quads.ToArray().Single(x => x.Sprite == "wide");
        SpaceTests.Near(new Vector2(64, 32), Layout(q).Size);
    }
}
