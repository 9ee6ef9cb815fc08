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
/// A full-screen card that stands in for an ad: a countdown in real time, then it ends by itself. The close button
/// or Escape ends it early. It counts on while the game's time stands still.
/// </summary>
public sealed class AdCard : Component
{
    static readonly Color Backdrop = new(0.03f, 0.01f, 0.08f, 0.86f);
    static readonly Color Panel = new(0.16f, 0.08f, 0.26f);
    static readonly Color Gold = Color.FromHex("f3c969");
    static readonly Color Cyan = Color.FromHex("6ff3ff");

    float _left;
    Label? _countdown;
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
        card._left = seconds;
        card._ended = ended;
        card.Build(node, title, line);
        Runtime.Current?.Persistent.Add(node);
        return card;
    }

    void Build(Node root, string title, string line)
    {
        Box(root, "backdrop", Backdrop, Vector2.Zero, Vector2.One, Vector2.Zero).HitTarget = true;
        var panel = Box(root, "panel", Panel, new Vector2(0.5f), new Vector2(0.5f), new Vector2(760, 420));
        Text(panel.Node, "title", title, 64, Gold, new Vector2(0, 110));
        Text(panel.Node, "line", line, 34, Color.White, new Vector2(0, 20));
        _countdown = Text(panel.Node, "countdown", "", 48, Cyan, new Vector2(0, -90));
        var close = Box(panel.Node, "close", Gold, Vector2.One, Vector2.One, new Vector2(72, 72));
        close.Rect.AnchoredPosition = new Vector2(-48, -48);
        Text(close.Node, "x", "X", 40, Panel, Vector2.Zero);
        close.Node.Add<Button>().OnClick.Add(Close);
        Show();
    }

    static Image Box(Node parent, string name, Color color, Vector2 min, Vector2 max, Vector2 size)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        var image = node.Add<Image>();
        image.Color = color;
        image.Rect.SetAnchors(min, max);
        image.Rect.SizeDelta = size;
        return image;
    }

    static Label Text(Node parent, string name, string text, float size, Color color, Vector2 at)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        var label = node.Add<Label>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.Align = Align.Center;
        label.Rect.SizeDelta = new Vector2(700, size * 1.4f);
        label.Rect.AnchoredPosition = at;
        return label;
    }

    /// <summary>A placeholder banner along the bottom of the screen.</summary>
    public static Node Banner()
    {
        var node = new Node("ad-banner");
        node.Add<Canvas>().Order = 900;
        var strip = Box(node, "strip", Panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 90));
        strip.Rect.Pivot = new Vector2(0.5f, 0);
        Text(strip.Node, "line", "Advertisement", 36, Gold, Vector2.Zero);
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
