/*
 * Composes a sample interface over the dusk scene and reports whether its templates loaded. Build
 * makes one canvas, and Hud, Tiles, Controls and Victory ask a shared Placer for their pieces.
 * Place starts a load, and when that completes it sets the anchors, pivot, size and position
 * before running the piece's own "then" action, which fills in texts and pictures. Code that
 * touches a template's children therefore belongs in "then", while Box and Glow make plain nodes
 * at once. Finish has to come last, because it runs the frames that the loads are waited for in.
 */
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Lab.Scenes;

/// <summary>
/// A sample screen placed from the interface kit's templates, over the dusk scene: the play screen's hud (hp bar
/// with avatar and lives, stars, coins, pause, touch buttons with their keys) and the home screen's side tiles and
/// victory panel, with a locked button. Positions are layout units of the 1920x1080 screen, from the anchor each piece names. The
/// templates and the font come compiled from the game's content build.
/// </summary>
static class KitScreen
{
    /// <summary>
    /// Anchors are fractions of the parent, with x from left to right and y from bottom to top. An
    /// offset from a top anchor therefore has a negative y to go down: (110, -44) is 110 right and
    /// 44 below.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 1);
    static readonly Vector2 TopRight = new(1, 1);
    static readonly Vector2 Top = new(0.5f, 1);
    static readonly Vector2 Middle = new(0.5f);

    public static bool Build(HeadlessHost host, LabContent content)
    {
        DuskScene.Build(host.Stage, content.Sheet);
        var kit = new Placer(content.Assets);
        var canvas = new Node("hud");
        host.Stage.Add(canvas);
        canvas.Add<Canvas>();
        Hud(kit, canvas);
        Tiles(kit, canvas);
        Controls(kit, canvas);
        Victory(kit, canvas);
        return kit.Finish(host);
    }

    static void Hud(Placer kit, Node canvas)
    {
        // Giving the corner as pivot too makes the offset run to the piece's own corner. Without a
        // pivot, Place uses the centre.
        kit.Place(
            "ui-bar",
            canvas,
            TopLeft,
            new Vector2(110, -44),
            pivot: TopLeft,
            then: bar =>
            {
                // The bar is filled by its right anchor: 150 / 200f is 0.75 of the width. The f
                // matters, as whole-number division would give 0. The text is set separately, so
                // change both together.
                bar.Find("fill")!.Get<UiRect>()!.AnchorMax = new Vector2(150 / 200f, 1);
                Text(bar, "value", "150/200");
            }
        );
        kit.Place("ui-avatar", canvas, TopLeft, new Vector2(24, -22), pivot: TopLeft);
        Counter(kit, canvas, TopLeft, new Vector2(150, -118), 140, "kit/heart", null, "3");
        // Taking 1 from the index centres the row: x is -78, 0 and 78.
        for (var i = 0; i < 3; i++)
        {
            var won = i == 0;
            if (won)
                Glow(canvas, -1, new Vector2((i - 1) * 78, -70), 150, Top);
            kit.Place(
                "ui-star",
                canvas,
                Top,
                new Vector2((i - 1) * 78, -70),
                new Vector2(66, 64),
                then: star =>
                {
                    // A won star keeps the template's own picture; only the others are swapped.
                    if (!won)
                        star.Get<Image>()!.Sprite = "kit/star-empty";
                }
            );
        }
        // The right edge sits at -126 and the pill grows leftwards to -336. The pause button
        // covers -110 to -30, which leaves 16 between them.
        Counter(kit, canvas, TopRight, new Vector2(-126, -42), 210, "kit/coin", null, "135");
        Counter(kit, canvas, TopRight, new Vector2(-126, -112), 170, "kit/soul", new Vector2(52, 62), "42");
        kit.Place(
            "ui-round-button",
            canvas,
            TopRight,
            new Vector2(-30, -30),
            new Vector2(80, 80),
            TopRight,
            pause =>
            {
                Picture(pause, "icon", "kit/icon-pause", new Vector2(28, 31));
                Caption(pause, "Esc");
            }
        );
    }

    static void Tiles(Placer kit, Node canvas)
    {
        string[] names = ["Daily", "Shop", "Bag", "Weapons"];
        string[] icons = ["kit/star", "kit/coin", "kit/icon-bag", "kit/icon-scythe"];
        for (var i = 0; i < names.Length; i++)
        {
            // A for loop has one variable for all its passes, so a callback running after the loop
            // would see i as 4, past the end of both arrays. The copy keeps each tile's own
            // number.
            var index = i;
            kit.Place(
                "ui-tile",
                canvas,
                TopLeft,
                new Vector2(60, -236 - i * 166),
                pivot: TopLeft,
                then: tile =>
                {
                    Text(tile, "label", names[index]);
                    // A null size leaves the icon at the template's size; only the bag is given
                    // its own.
                    var icon = Picture(tile, "icon", icons[index], index == 2 ? new Vector2(100, 100) : null);
                    if (index == 0)
                    {
                        tile.Find("dot")!.SetActive(true);
                        // Taking the icon's index pushes the icon one place on, so the glow lies
                        // just behind it but still in front of earlier siblings.
                        Glow(tile, icon.Node.SiblingIndex, new Vector2(0, 8), 170);
                    }
                    if (index == 1)
                        Coins(icon);
                }
            );
        }
    }

    /// <summary>The touch controls: where each hangs from, its size, icon, key, and whether it is mirrored.</summary>
    static readonly (
        Vector2 Corner,
        Vector2 At,
        float Size,
        string Icon,
        Vector2 IconSize,
        string Key,
        bool Flip
    )[] Touch =
    [
        (Vector2.Zero, new(138, 140), 126, "kit/icon-arrow", new(44, 52), "A", false),
        (Vector2.Zero, new(300, 140), 126, "kit/icon-arrow", new(44, 52), "D", true),
        (new(1, 0), new(-330, 130), 126, "kit/icon-scythe", new(74, 88), "S", false),
        (new(1, 0), new(-144, 160), 144, "kit/icon-jump", new(54, 52), "Space", false),
    ];

    static void Controls(Placer kit, Node canvas)
    {
        foreach (var c in Touch)
        {
            // The attack control wears the hero's cyan.
            var ring = c.Key == "S" ? "kit/round-cyan" : null;
            Round(kit, canvas, c.Corner, c.At, c.Size, c.Icon, c.IconSize, c.Key, c.Flip, ring);
        }
    }

    static void Victory(Placer kit, Node canvas)
    {
        kit.Place(
            "ui-panel",
            canvas,
            Middle,
            new Vector2(150, 100),
            then: panel =>
            {
                // The three arrays are read by the same index. The middle star is larger (142
                // against 112) and sits 26 higher.
                float[] xs = [-136, 0, 136];
                float[] ys = [-172, -146, -172];
                float[] sizes = [112, 142, 112];
                // Only the first two stars are lit, so this count has to agree with the i < 2 test
                // below. A glow is 2.2 times its star: 112 gives 246.4.
                for (var i = 0; i < 2; i++)
                    Glow(panel, -1, new Vector2(xs[i], ys[i]), sizes[i] * 2.2f, Top);
                for (var i = 0; i < 3; i++)
                {
                    var star = Box(
                        panel,
                        $"star{i}",
                        Top,
                        new Vector2(xs[i], ys[i]),
                        new Vector2(sizes[i], sizes[i] * 0.96f)
                    );
                    star.Node.Add<Image>().Sprite = i < 2 ? "kit/star" : "kit/star-empty";
                }
                Box(panel, "coin", Top, new Vector2(-96, -288), new Vector2(62, 62)).Node.Add<Image>().Sprite =
                    "kit/coin";
                // This and the next two pieces are asked for only once the panel has loaded,
                // perhaps while Finish is already running frames. They join the same pending list,
                // so Finish waits for them too. If the panel fails, they are never requested.
                kit.Place(
                    "ui-text",
                    panel,
                    Top,
                    new Vector2(26, -286),
                    new Vector2(160, 64),
                    then: reward =>
                    {
                        var label = reward.Get<Label>()!;
                        label.Text = "+135";
                        label.Size = 50;
                        label.OutlineWidth = 6;
                        label.Align = Align.Left;
                        label.Color = Color.FromHex("#ffe27a");
                    }
                );
                kit.Place(
                    "ui-ribbon",
                    panel,
                    Top,
                    new Vector2(0, 14),
                    then: ribbon => Text(ribbon, "title", "VICTORY")
                );
                kit.Place(
                    "ui-button-cyan",
                    panel,
                    new Vector2(0.5f, 0),
                    new Vector2(0, 58),
                    then: b => Text(b, "label", "CLAIM x2")
                );
            }
        );
        kit.Place("ui-button-gold", canvas, Middle, new Vector2(150, -250), then: b => Text(b, "label", "Level 3"));
        kit.Place(
            "ui-button-grey",
            canvas,
            Middle,
            new Vector2(590, -262),
            new Vector2(300, 110),
            then: b =>
            {
                var label = b.Find("label")!.Get<Label>()!;
                label.Text = "Level 4";
                label.Size = 38;
                label.OutlineWidth = 4.5f;
            }
        );
    }

    /// <summary>A pill counter hung from a corner of the screen.</summary>
    static void Counter(
        Placer kit,
        Node canvas,
        Vector2 corner,
        Vector2 at,
        float width,
        string icon,
        Vector2? iconSize,
        string value
    ) =>
        kit.Place(
            "ui-pill-counter",
            canvas,
            corner,
            at,
            new Vector2(width, 54),
            corner,
            pill =>
            {
                Picture(pill, "icon", icon, iconSize);
                Text(pill, "value", value);
            }
        );

    static void Round(
        Placer kit,
        Node canvas,
        Vector2 anchor,
        Vector2 at,
        float size,
        string icon,
        Vector2 iconSize,
        string key,
        bool flip,
        string? ring = null
    ) =>
        kit.Place(
            "ui-round-button",
            canvas,
            anchor,
            at,
            new Vector2(size),
            then: button =>
            {
                if (ring != null)
                    button.Get<Image>()!.Sprite = ring;
                // Flipping mirrors the icon's node alone, by a negative x scale, and turns the
                // nudge from -4 to 4 so that it stays symmetrical. That is how one arrow picture
                // serves both directions.
                var glyph = Picture(button, "icon", icon, iconSize);
                var rect = glyph.Rect;
                rect.AnchoredPosition = new Vector2(flip ? 4 : -4, 0);
                if (flip)
                    glyph.Node.LocalScale = new Vector3(-1, 1, 1);
                Caption(button, key);
            }
        );

    /// <summary>Names the control's key, the caption as wide as the name.</summary>
    static void Caption(Node button, string key)
    {
        var caption = button.Find("key")!;
        // Width is 28 plus 16 a character: "A" gives 44, "Esc" 76 and "Space" 108.
        caption.Get<UiRect>()!.SizeDelta = new Vector2(28 + key.Length * 16, 34);
        Text(caption, "label", key);
    }

    /// <summary>Turns the shop tile's one coin into a pair.</summary>
    static void Coins(Image first)
    {
        // The first coin is shrunk and moved down and left; the second, of the same size, lands 30
        // to the right and 16 higher, so the two overlap.
        var rect = first.Rect;
        rect.SizeDelta = new Vector2(52, 52);
        rect.AnchoredPosition = new Vector2(-14, -8);
        var second = Box(first.Node.Parent!, "coin2", rect.AnchorMin, new Vector2(16, 8), new Vector2(52, 52));
        second.Node.Add<Image>().Sprite = "kit/coin";
    }

    /// <summary>A gold glow behind a reward, at <paramref name="index"/> among the siblings (-1: first).</summary>
    static void Glow(Node parent, int index, Vector2 at, float size, Vector2? anchor = null)
    {
        var glow = Box(parent, "glow", anchor ?? new Vector2(0.5f, 0.56f), at, new Vector2(size));
        glow.Node.Add<Image>().Sprite = "kit/glow-gold";
        // Set after Box has parented the node, since the index is a place among the parent's
        // children. Max turns -1 into 0.
        glow.Node.SiblingIndex = Math.Max(0, index);
    }

    /// <summary>
    /// The child and its Label must exist: the ! marks only quiet the compiler, and a missing one
    /// throws here.
    /// </summary>
    static void Text(Node node, string child, string text) => node.Find(child)!.Get<Label>()!.Text = text;

    static Image Picture(Node node, string child, string sprite, Vector2? size = null)
    {
        var image = node.Find(child)!.Get<Image>()!;
        image.Sprite = sprite;
        if (size is { } s)
            image.Rect.SizeDelta = s;
        return image;
    }

    static UiRect Box(Node parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(parent, keepWorldPose: false);
        var rect = node.Add<UiRect>();
        // Both anchors on one point keep the size fixed instead of stretching with the parent.
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }

    /// <summary>Instantiates templates, places each where it goes once it has loaded, then finishes it off.</summary>
    sealed class Placer(AssetStore assets)
    {
        /// <summary>
        /// Handles stay here after they complete, because Finish goes through them again to find
        /// the failures.
        /// </summary>
        readonly List<AssetHandle<Node>> _pending = [];

        public void Place(
            string key,
            Node parent,
            Vector2 anchor,
            Vector2 at,
            Vector2? size = null,
            Vector2? pivot = null,
            Action<Node>? then = null
        )
        {
            var handle = assets.Instantiate(key, parent);
            _pending.Add(handle);
            handle.Completed += h =>
            {
                // A failed load has no result, so it is left alone here and reported by Finish.
                if (h.Result is not { } node)
                    return;
                var rect = node.Get<UiRect>()!;
                rect.SetAnchors(anchor, anchor);
                rect.Pivot = pivot ?? new Vector2(0.5f);
                if (size is { } s)
                    rect.SizeDelta = s;
                rect.AnchoredPosition = at;
                // Runs last, so that it can override the placing done above.
                then?.Invoke(node);
            };
        }

        /// <summary>Runs frames until every template has loaded; false, with the reasons, when one failed.</summary>
        public bool Finish(HeadlessHost host)
        {
            // The list is checked again before each frame, so pieces added by a callback are
            // waited for as well. The limit of 600 frames stops a load that never completes from
            // hanging the tool.
            for (var frame = 0; frame < 600 && _pending.Exists(h => !h.IsDone); frame++)
                host.Frame();
            var failed = _pending.Where(h => !h.Succeeded).ToList();
            // A handle without an error, such as one still loading when the frames ran out, prints
            // "not loaded".
            foreach (var h in failed)
                Console.Error.WriteLine($"{h.Key}: {h.Error ?? "not loaded"}");
            return failed.Count == 0;
        }
    }
}
