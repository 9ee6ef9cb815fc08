using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>
/// The interface's own components of one node, looked up once and kept on the node until its components change:
/// layout, drawing and hit tests walk the canvases every frame and ask each node for these.
/// </summary>
internal sealed class UiParts
{
    int _version = -1;

    public UiRect? Rect { get; private set; }
    public UiGroup? Group { get; private set; }
    public Canvas? Canvas { get; private set; }
    public RectMask? Mask { get; private set; }
    public LayoutGroup? Layout { get; private set; }
    public bool LayoutIgnored { get; private set; }

    /// <summary>The node's parts as its components stand now.</summary>
    public static UiParts Of(Node node)
    {
        var parts = node.UiParts as UiParts;
        if (parts == null)
            node.UiParts = parts = new UiParts();
        if (parts._version != node.ComponentsVersion)
            parts.Fill(node);
        return parts;
    }

    void Fill(Node node)
    {
        _version = node.ComponentsVersion;
        Rect = node.Get<UiRect>();
        Group = node.Get<UiGroup>();
        Canvas = node.Get<Canvas>();
        Mask = node.Get<RectMask>();
        Layout = node.Get<LayoutGroup>();
        LayoutIgnored = node.Get<LayoutIgnore>() != null;
    }
}
