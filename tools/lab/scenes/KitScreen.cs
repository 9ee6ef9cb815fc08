using System.Numerics;
using System.Reflection;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Pack.Fonts;

namespace Ombrix.Lab.Scenes;

/// <summary>
/// A sample screen built from every piece of the interface kit, over the dusk scene: the play screen's hud
/// (hp bar with avatar and lives, stars, coins, pause, touch buttons with their keys) and the home screen's side
/// tiles and victory panel. Laid out in layout units of the 1920x1080 screen, from its corners.
/// </summary>
static class KitScreen
{
    static readonly Color Cream = Color.FromHex("#fff6df");
    static readonly Color Ink = Color.FromHex("#0b0a1a");
    const float Lean = 0.14f;

    public static void Build(HeadlessHost host, SpriteSheet sheet)
    {
        DuskScene.Build(host, sheet);
        LoadFont();
        var canvas = new Node("hud");
        host.Stage.Add(canvas);
        canvas.Add<Canvas>();
        Hud(canvas);
        Tiles(canvas);
        Controls(canvas);
        Victory(canvas);
    }

    static void Hud(Node canvas)
    {
        var topLeft = new Vector2(0, 1);
        var bar = Box(canvas, "hp", topLeft, new Vector2(110, -44), new Vector2(400, 54), new Vector2(0, 1));
        Picture(bar, "kit/bar", sliced: true);
        var fill = Box(bar.Node, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.SetAnchors(Vector2.Zero, new Vector2(0.75f, 1));
        fill.SizeDelta = new Vector2(-12, -14);
        fill.AnchoredPosition = new Vector2(2, 1);
        Picture(fill, "kit/bar-fill", sliced: true);
        Text(
            Box(bar.Node, "value", new Vector2(0.55f, 0.5f), new Vector2(0, 2), new Vector2(260, 44)),
            "150/200",
            28,
            Ink,
            0
        );
        var ring = Box(canvas, "avatar", topLeft, new Vector2(24, -22), new Vector2(124, 124), new Vector2(0, 1));
        Picture(ring, "kit/avatar-ring");
        Picture(
            Box(ring.Node, "face", new Vector2(0.5f), new Vector2(0, -4), new Vector2(104, 104)),
            "kit/avatar-hero"
        );
        Counter(canvas, "lives", topLeft, new Vector2(150, -118), 140, "kit/heart", "3", new Vector2(0, 1));

        for (var i = 0; i < 3; i++)
            Picture(
                Box(canvas, $"star{i}", new Vector2(0.5f, 1), new Vector2((i - 1) * 78, -70), new Vector2(66, 64)),
                i == 0 ? "kit/star" : "kit/star-empty"
            );

        var topRight = new Vector2(1, 1);
        Counter(canvas, "coins", topRight, new Vector2(-126, -42), 210, "kit/coin", "135", new Vector2(1, 1));
        var pause = Box(canvas, "pause", topRight, new Vector2(-30, -30), new Vector2(80, 80), new Vector2(1, 1));
        Picture(pause, "kit/round");
        Picture(Box(pause.Node, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(28, 31)), "kit/icon-pause");
    }

    static void Tiles(Node canvas)
    {
        string[] names = ["Daily", "Shop", "Bag", "Weapons"];
        for (var i = 0; i < names.Length; i++)
        {
            var tile = Box(
                canvas,
                names[i],
                new Vector2(0, 1),
                new Vector2(60, -236 - i * 166),
                new Vector2(128, 140),
                new Vector2(0, 1)
            );
            Picture(tile, "kit/tile", sliced: true);
            var icon = new Vector2(0.5f, 0.56f);
            switch (i)
            {
                case 0:
                    Picture(Box(tile.Node, "glow", icon, Vector2.Zero, new Vector2(170, 170)), "kit/glow-gold");
                    Picture(Box(tile.Node, "icon", icon, Vector2.Zero, new Vector2(76, 74)), "kit/star");
                    break;
                case 1:
                    Picture(Box(tile.Node, "coin", icon, new Vector2(-14, -8), new Vector2(52, 52)), "kit/coin");
                    Picture(Box(tile.Node, "coin2", icon, new Vector2(16, 8), new Vector2(52, 52)), "kit/coin");
                    break;
                case 2:
                    Picture(Box(tile.Node, "icon", icon, Vector2.Zero, new Vector2(96, 96)), "kit/icon-bag");
                    break;
                default:
                    Picture(Box(tile.Node, "icon", icon, new Vector2(4, 0), new Vector2(80, 96)), "kit/icon-scythe");
                    break;
            }
            Text(
                Box(tile.Node, "label", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(180, 40)),
                names[i],
                27,
                Cream,
                5
            );
            if (i == 0)
                Picture(Box(tile.Node, "dot", new Vector2(1, 1), new Vector2(-6, -8), new Vector2(40, 40)), "kit/dot");
        }
    }

    static void Controls(Node canvas)
    {
        var bottomLeft = Vector2.Zero;
        var bottomRight = new Vector2(1, 0);
        RoundButton(
            canvas,
            "left",
            bottomLeft,
            new Vector2(138, 140),
            126,
            "kit/round",
            "kit/icon-arrow",
            new Vector2(44, 52),
            "A",
            flip: false
        );
        RoundButton(
            canvas,
            "right",
            bottomLeft,
            new Vector2(300, 140),
            126,
            "kit/round",
            "kit/icon-arrow",
            new Vector2(44, 52),
            "D",
            flip: true
        );
        RoundButton(
            canvas,
            "attack",
            bottomRight,
            new Vector2(-330, 130),
            126,
            "kit/round-cyan",
            "kit/icon-scythe",
            new Vector2(74, 88),
            "S",
            flip: false
        );
        RoundButton(
            canvas,
            "jump",
            bottomRight,
            new Vector2(-144, 160),
            144,
            "kit/round",
            "kit/icon-jump",
            new Vector2(54, 52),
            "Space",
            flip: false
        );
    }

    static void Victory(Node canvas)
    {
        var middle = new Vector2(0.5f);
        var panel = Box(canvas, "panel", middle, new Vector2(150, 100), new Vector2(615, 480));
        Picture(panel, "kit/panel", sliced: true);
        var top = new Vector2(0.5f, 1);
        var ribbon = Box(panel.Node, "ribbon", top, new Vector2(0, 14), new Vector2(580, 124));
        Picture(ribbon, "kit/ribbon", sliced: true);
        Text(
            Box(ribbon.Node, "title", new Vector2(0.5f), new Vector2(0, 8), new Vector2(420, 70)),
            "VICTORY",
            54,
            Cream,
            6
        );
        float[] xs = [-136, 0, 136];
        float[] ys = [-172, -146, -172];
        float[] sizes = [112, 142, 112];
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(xs[i], ys[i]);
            if (i < 2)
                Picture(Box(panel.Node, $"glow{i}", top, at, new Vector2(sizes[i] * 2.2f)), "kit/glow-gold");
            Picture(
                Box(panel.Node, $"star{i}", top, at, new Vector2(sizes[i], sizes[i] * 0.96f)),
                i < 2 ? "kit/star" : "kit/star-empty"
            );
        }
        Picture(Box(panel.Node, "coin", top, new Vector2(-96, -288), new Vector2(62, 62)), "kit/coin");
        var reward = Text(
            Box(panel.Node, "reward", top, new Vector2(26, -286), new Vector2(160, 64)),
            "+135",
            50,
            Color.FromHex("#ffe27a"),
            6
        );
        reward.Align = Align.Left;
        Wide(
            panel.Node,
            "claim",
            new Vector2(0.5f, 0),
            new Vector2(0, 58),
            new Vector2(360, 110),
            "kit/button-cyan",
            "CLAIM x2",
            36
        );
        Wide(canvas, "play", middle, new Vector2(150, -250), new Vector2(465, 149), "kit/button-gold", "Level 3", 58);
    }

    static void Counter(
        Node parent,
        string name,
        Vector2 anchor,
        Vector2 at,
        float width,
        string icon,
        string value,
        Vector2 pivot
    )
    {
        var pill = Box(parent, name, anchor, at, new Vector2(width, 54), pivot);
        Picture(pill, "kit/pill", sliced: true);
        Picture(Box(pill.Node, "icon", new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(60, 56)), icon);
        var label = Text(
            Box(
                pill.Node,
                "value",
                new Vector2(1, 0.5f),
                new Vector2(-22, 1),
                new Vector2(width - 70, 50),
                new Vector2(1, 0.5f)
            ),
            value,
            32,
            Cream,
            4.5f
        );
        label.Align = Align.Right;
    }

    static void RoundButton(
        Node parent,
        string name,
        Vector2 anchor,
        Vector2 at,
        float size,
        string ring,
        string icon,
        Vector2 iconSize,
        string key,
        bool flip
    )
    {
        var button = Box(parent, name, anchor, at, new Vector2(size));
        Picture(button, ring);
        button.Node.Add<Button>();
        var glyph = Box(button.Node, "icon", new Vector2(0.5f), new Vector2(flip ? 4 : -4, 0), iconSize);
        if (flip)
            glyph.Node.LocalScale = new Vector3(-1, 1, 1);
        Picture(glyph, icon);
        var width = 28 + key.Length * 16;
        var caption = Box(button.Node, "key", new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(width, 34));
        Picture(caption, "kit/key", sliced: true);
        Text(
            Box(caption.Node, "label", new Vector2(0.5f), new Vector2(0, 1), new Vector2(width, 30)),
            key,
            20,
            Color.FromHex("#d9d4ff"),
            0
        );
    }

    static void Wide(
        Node parent,
        string name,
        Vector2 anchor,
        Vector2 at,
        Vector2 size,
        string sprite,
        string text,
        float textSize
    )
    {
        var button = Box(parent, name, anchor, at, size);
        Picture(button, sprite, sliced: true);
        button.Node.Add<Button>();
        Text(
            Box(button.Node, "label", new Vector2(0.5f), new Vector2(0, 14), size - new Vector2(80, 40)),
            text,
            textSize,
            Cream,
            textSize * 0.11f
        );
    }

    static UiRect Box(Node parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Vector2? pivot = null)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPose: false);
        var rect = node.Add<UiRect>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }

    static Image Picture(UiRect rect, string sprite, bool sliced = false)
    {
        var image = rect.Node.Add<Image>();
        image.Sprite = sprite;
        image.Mode = sliced ? ImageMode.Sliced : ImageMode.Simple;
        return image;
    }

    static Label Text(UiRect rect, string text, float size, Color color, float outline)
    {
        var label = rect.Node.Add<Label>();
        label.Size = size;
        label.Color = color;
        label.OutlineWidth = outline;
        label.Slant = Lean;
        label.Wrap = false;
        label.Text = $"<b>{text}";
        return label;
    }

    static void LoadFont()
    {
        var root = typeof(KitScreen)
            .Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "PackageRoot")
            .Value!;
        var files = FontStep.Read(File.ReadAllBytes(FontStep.PackageAssembly(root)));
        byte[] Face(string name) => files.First(f => f.Path.EndsWith(name, StringComparison.Ordinal)).Data;
        Fonts.Register("inter", Font.Load(Face("Inter-Regular.ttf"), Face("Inter-Bold.ttf")));
    }
}
