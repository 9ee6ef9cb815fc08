using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Desktop.Services;

/// <summary>
/// A full-screen card that stands in for an ad, drawn with the game's own window kit: the panel under its ribbon,
/// a ring that empties as the seconds run out round the number still to wait, and the round close button. It ends
/// by itself when the time is up; the close button or Escape ends it early. It counts in real time, so it runs on
/// while the game's time stands still.
/// </summary>
public sealed class AdCard : Component
{
    // An ad covers the whole screen: whatever was open below it, a paused level's panel included, stays out of sight.
    static readonly Color Backdrop = new(0.03f, 0.01f, 0.08f, 1f);
    static readonly Color Cream = Color.FromHex("fff6df");
    static readonly Color Ink = Color.FromHex("0b0a1a");

    float _left;
    float _seconds;
    Label? _countdown;
    Image? _ring;
    Action<bool>? _ended;

    /// <summary>Seconds still to run.</summary>
    public float Left => _left;

    /// <summary>Shows a card; <paramref name="ended"/> gets true when it ran its full time, false when closed early.</summary>
    public static AdCard Show(string title, string line, float seconds, Action<bool> ended)
    {
        var node = new Node("ad-card");
        var canvas = node.Add<Canvas>();
        canvas.Order = 1000;
        var card = node.Add<AdCard>();
        card._left = card._seconds = seconds;
        card._ended = ended;
        card.Build(node, title, line);
        Runtime.Current?.Persistent.Add(node);
        return card;
    }

    void Build(Node root, string title, string line)
    {
        Box(root, "backdrop", null, Vector2.Zero, Vector2.One, Vector2.Zero).Color = Backdrop;
        var panel = Box(root, "panel", "kit/panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(1000, 600));
        panel.Mode = ImageMode.Sliced;
        panel.HitTarget = true;
        panel.Rect.AnchoredPosition = new Vector2(0, -20);

        var ribbon = Box(
            panel.Node,
            "ribbon",
            "kit/ribbon",
            new Vector2(0.5f, 1),
            new Vector2(0.5f, 1),
            new Vector2(700, 124)
        );
        ribbon.Mode = ImageMode.Sliced;
        ribbon.Rect.AnchoredPosition = new Vector2(0, 10);
        Text(ribbon.Node, "title", title, 54, 6, new Vector2(520, 70), new Vector2(0, 8));

        var glow = Box(
            panel.Node,
            "glow",
            "kit/glow-gold",
            new Vector2(0.5f),
            new Vector2(0.5f),
            new Vector2(340, 340)
        );
        glow.Color = new Color(1, 1, 1, 0.45f);
        glow.Rect.AnchoredPosition = new Vector2(0, 30);
        Box(
            panel.Node,
            "dial",
            "kit/round",
            new Vector2(0.5f),
            new Vector2(0.5f),
            new Vector2(230, 230)
        ).Rect.AnchoredPosition = new Vector2(0, 30);
        _ring = Box(panel.Node, "ring", "kit/round-cyan", new Vector2(0.5f), new Vector2(0.5f), new Vector2(230, 230));
        _ring.Rect.AnchoredPosition = new Vector2(0, 30);
        _ring.Fill = FillMode.Radial;
        var face = Box(panel.Node, "face", "kit/round", new Vector2(0.5f), new Vector2(0.5f), new Vector2(176, 176));
        face.Rect.AnchoredPosition = new Vector2(0, 30);
        _countdown = Text(panel.Node, "countdown", "", 104, 7, new Vector2(160, 130), new Vector2(0, 34));

        Text(panel.Node, "line", line, 38, 4.5f, new Vector2(860, 60), new Vector2(0, -200));

        var close = Box(panel.Node, "close", "kit/round", Vector2.One, Vector2.One, new Vector2(96, 96));
        close.Rect.AnchoredPosition = new Vector2(-14, -14);
        Text(close.Node, "x", "X", 54, 5, new Vector2(80, 80), new Vector2(0, 4));
        close.Node.Add<Button>().OnClick.Add(Close);
        Show();
    }

    static Image Box(Node parent, string name, string? sprite, Vector2 min, Vector2 max, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        var image = node.Add<Image>();
        image.Sprite = sprite;
        image.HitTarget = name is "backdrop" or "close";
        image.Rect.SetAnchors(min, max);
        image.Rect.SizeDelta = size;
        return image;
    }

    // The kit's lettering: bold, leaning, cream with a dark outline.
    static Label Text(Node parent, string name, string text, float size, float outline, Vector2 box, Vector2 at)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        var label = node.Add<Label>();
        label.Text = text;
        label.Font = "inter-bold";
        label.Size = size;
        label.Color = Cream;
        label.OutlineWidth = outline;
        label.OutlineColor = Ink;
        label.Slant = 0.14f;
        label.ShrinkToFit = true;
        label.Align = Align.Center;
        label.HitTarget = false;
        label.Rect.SizeDelta = box;
        label.Rect.AnchoredPosition = at;
        return label;
    }

    /// <summary>A placeholder banner along the bottom of the screen.</summary>
    public static Node Banner()
    {
        var node = new Node("ad-banner");
        node.Add<Canvas>().Order = 900;
        var strip = Box(node, "strip", "kit/panel", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 110));
        strip.Mode = ImageMode.Sliced;
        strip.Rect.Pivot = new Vector2(0.5f, 0);
        Text(strip.Node, "line", "ADVERTISEMENT", 40, 4.5f, new Vector2(700, 60), Vector2.Zero);
        Runtime.Current?.Persistent.Add(node);
        return node;
    }

    protected override void Frame()
    {
        if (_ended == null)
            return;
        if (InputState.WasPressed(Key.Escape))
        {
            Close();
            return;
        }
        _left -= Time.UnscaledDelta;
        if (_left <= 0)
            End(true);
        else
            Show();
    }

    void Show()
    {
        if (_countdown != null)
            _countdown.Text = MathF.Ceiling(_left).ToString(CultureInfo.InvariantCulture);
        if (_ring != null)
            _ring.FillAmount = _seconds > 0 ? Math.Clamp(_left / _seconds, 0, 1) : 0;
    }

    /// <summary>Ends the card before its time.</summary>
    public void Close() => End(false);

    void End(bool ranOut)
    {
        var ended = _ended;
        _ended = null;
        Destroy(Node);
        ended?.Invoke(ranOut);
    }
}
