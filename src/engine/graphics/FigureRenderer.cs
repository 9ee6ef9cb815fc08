using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// Draws a figure's current pose: each piece as its sprite through its bone's matrix, in the figure's draw order,
/// tinted, lit additively where its slot says so, and lit up in the flash colour while struck. The copies of a
/// ghost trail on the same node draw under it. While the figure is off screen its box only follows the node, so
/// that culling does not force a pose nobody sees.
/// </summary>
public sealed partial class FigureRenderer : Renderer
{
    [Field]
    Figure? m_figure;

    [Field]
    FigureGhostTrail? m_ghosts;

    /// <summary>The figure drawn; the one on the same node when not set.</summary>
    public Figure? Figure
    {
        get => m_figure;
        set
        {
            m_figure = value;
            BoundsChanged();
        }
    }

    /// <summary>The trail whose copies draw under the figure; the one on the same node when not set.</summary>
    public FigureGhostTrail? Ghosts
    {
        get
        {
            // A node without a trail is searched again only once its components change, not at each look.
            if (m_ghosts == null && _ghostsSought != Node.ComponentsVersion)
            {
                m_ghosts = Get<FigureGhostTrail>();
                _ghostsSought = Node.ComponentsVersion;
            }
            return m_ghosts;
        }
        set => m_ghosts = value;
    }

    int _ghostsSought = -1;

    /// <summary>
    /// Slots whose pieces draw at <see cref="FrontOrder"/> rather than at the renderer's order, in the figure's draw
    /// order among themselves: a part kept in front of what stands between the two orders. A name the figure has no
    /// slot for is passed over.
    /// </summary>
    [Field]
    List<string> m_frontSlots = [];

    [Field]
    int m_frontOrder;

    public IReadOnlyList<string> FrontSlots
    {
        get => m_frontSlots;
        set
        {
            m_frontSlots = [.. value];
            _frontOf = null;
        }
    }

    public int FrontOrder
    {
        get => m_frontOrder;
        set => m_frontOrder = value;
    }

    // Which slots of the figure's data are drawn in front, found again when the figure's data changes.
    bool[] _front = [];
    FigureData? _frontOf;

    /// <summary>Finds sprites by key for figures made in code; a figure loaded from content brings its own.</summary>
    public Func<string, Sprite?>? Sprites { get; set; }

    // The last box seen, relative to the node's position, kept for the frames in which the figure is not posed.
    Bounds _lastBox;
    bool _hasBox;

    protected internal override void Created() => m_figure ??= Get<Figure>();

    /// <summary>A figure that appears out of view is not posed for the screen until its box comes into it.</summary>
    protected override void StartedOutOfView() => m_figure?.LeftScreen();

    public override bool GetBounds(out Bounds bounds)
    {
        bounds = default;
        var figure = m_figure;
        if (figure?.Data == null)
            return false;
        var at = Node.Position2;
        if (!figure.IsShown && _hasBox && !HasGhosts)
        {
            // Off screen: a pose is only built when the box comes into view again.
            bounds = new Bounds(_lastBox.Min + at, _lastBox.Max + at);
            return !IsClear(figure);
        }
        var any = false;
        Extend(figure.Pieces, ref bounds, ref any);
        if (Ghosts is { } trail)
        {
            var ghosts = trail.Ghosts;
            for (var i = 0; i < ghosts.Count; i++)
                Extend(ghosts[i].Pieces, ref bounds, ref any);
        }
        if (!any)
        {
            _hasBox = false;
            return false;
        }
        _lastBox = new Bounds(bounds.Min - at, bounds.Max - at);
        _hasBox = true;
        return !IsClear(figure);
    }

    /// <summary>
    /// Off screen, with no trail, the box only follows the node. A figure faded out is looked at every frame instead:
    /// it keeps no box while it draws nothing, and a tint that brings it back moves nothing that would file it again.
    /// </summary>
    protected internal override bool BoundsKept =>
        m_figure is { } f && f.Node == Node && !f.IsShown && _hasBox && Ghosts == null && !IsClear(f);

    bool HasGhosts => Ghosts is { } g && g.Ghosts.Count > 0;

    /// <summary>A figure faded out draws nothing, unless it flashes or lights additively.</summary>
    static bool IsClear(Figure figure) => figure.Tint.A <= 0 && figure.FlashColor.A <= 0;

    void Extend(ReadOnlySpan<FigurePiece> pieces, ref Bounds bounds, ref bool any)
    {
        foreach (ref readonly var p in pieces)
        {
            if (Find(p) is not { } sprite)
                continue;
            var r = Rect(sprite);
            var box = Bounds.Around(
                Vector2.Transform(r.Min, p.Matrix),
                Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), p.Matrix),
                Vector2.Transform(r.Max, p.Matrix),
                Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), p.Matrix)
            );
            bounds = any ? new Bounds(Vector2.Min(bounds.Min, box.Min), Vector2.Max(bounds.Max, box.Max)) : box;
            any = true;
        }
    }

    Sprite? Find(in FigurePiece piece) => piece.Art as Sprite ?? Sprites?.Invoke(piece.Sprite);

    static Bounds Rect(Sprite sprite)
    {
        var min = -sprite.Pivot * sprite.Size;
        return new Bounds(min, min + sprite.Size);
    }
}
