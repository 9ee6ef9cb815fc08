using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>
/// A scroll view whose content's children are pages: when a drag ends it glides (on real time) to the page nearest
/// the view's centre, or to the next one in the direction of a quick flick.
/// </summary>
public sealed class PagingView : ScrollView
{
    [Field]
    float flickSpeed = 600;

    [Field]
    float glideRate = 14;

    /// <summary>Run with the page index whenever it changes.</summary>
    [Field]
    public List<Action<int>> OnPageChanged = [];

    bool _gliding;
    float _dragStart;
    Vector2 _dragFrom;

    public PagingView()
    {
        Horizontal = true;
        Vertical = false;
        Inertia = false;
    }

    /// <summary>A drag ending faster than this (layout units a second) turns one page.</summary>
    public float FlickSpeed
    {
        get => flickSpeed;
        set => flickSpeed = value;
    }

    /// <summary>The page in view, or the one the view is gliding to.</summary>
    public int Page { get; private set; }

    public int PageCount
    {
        get
        {
            var n = 0;
            if (Content != null)
                foreach (var child in Content.Node.Children)
                    if (child.ActiveSelf && child.Get<UiRect>() != null)
                        n++;
            return n;
        }
    }

    /// <summary>Turns to a page: gliding, or at once.</summary>
    public void GoTo(int page, bool instant = false)
    {
        var count = PageCount;
        if (count == 0 || Content == null)
            return;
        page = Math.Clamp(page, 0, count - 1);
        if (page != Page)
        {
            Page = page;
            foreach (var call in OnPageChanged.ToArray())
                call(page);
        }
        _gliding = true;
        if (instant)
            Glide(1);
    }

    public override void DragBegan(PointerEvent e)
    {
        _gliding = false;
        base.DragBegan(e);
        _dragStart = Time.UnscaledNow;
        _dragFrom = Content?.AnchoredPosition ?? Vector2.Zero;
    }

    public override void DragEnded(PointerEvent e)
    {
        base.DragEnded(e);
        var nearest = Nearest();
        // A flick is judged by the whole gesture's pace, which a short quick one shows better than the last frame.
        var moved = (Content?.AnchoredPosition ?? Vector2.Zero) - _dragFrom;
        var seconds = Math.Max(Time.UnscaledNow - _dragStart, 1e-3f);
        var speed = (Horizontal ? moved.X : moved.Y) / seconds;
        // Content moving left (or up) brings the next page in.
        var forward = Horizontal ? speed < 0 : speed > 0;
        if (nearest == Page && MathF.Abs(speed) >= flickSpeed)
            nearest += forward ? 1 : -1;
        Velocity = Vector2.Zero;
        GoTo(nearest);
    }

    public override void Scrolled(PointerEvent e) => GoTo(Page + (e.Wheel < 0 ? 1 : -1));

    protected internal override void Frame()
    {
        if (_gliding && !Dragging)
            Glide(1 - MathF.Exp(-glideRate * Time.UnscaledDelta));
        base.Frame();
    }

    void Glide(float t)
    {
        if (PageOffset(Page) is not { } offset || Content == null)
            return;
        if (t >= 1 || offset.Length() < 0.5f)
        {
            MoveBy(offset);
            _gliding = false;
            return;
        }
        MoveBy(offset * t);
    }

    /// <summary>How far the content must move to bring a page's centre to the view's centre.</summary>
    /// <summary>
    /// Along the pages, the content may go as far as puts the first or the last page in the middle of the view, so
    /// pages narrower than the view are centred at the ends too; across them, the content keeps to the view.
    /// </summary>
    protected override void Clamp()
    {
        var count = PageCount;
        if (
            Content is not { } content
            || count == 0
            || PageOffset(0) is not { } first
            || PageOffset(count - 1) is not { } last
        )
        {
            base.Clamp();
            return;
        }
        var along = content.AnchoredPosition;
        base.Clamp();
        content.AnchoredPosition = Horizontal
            ? content.AnchoredPosition with
            {
                X = along.X,
            }
            : content.AnchoredPosition with
            {
                Y = along.Y,
            };
        var a = Horizontal ? first.X : first.Y;
        var b = Horizontal ? last.X : last.Y;
        var shift =
            0 < Math.Min(a, b) ? Math.Min(a, b)
            : 0 > Math.Max(a, b) ? Math.Max(a, b)
            : 0;
        if (shift != 0)
            content.AnchoredPosition += Horizontal ? new Vector2(shift, 0) : new Vector2(0, shift);
    }

    Vector2? PageOffset(int page)
    {
        var child = PageNode(page);
        var view = Viewport;
        if (child == null || view == null || Content == null)
            return null;
        var rect = child.Get<UiRect>()!;
        var centre = Content.Node.LocalPosition2 + child.LocalPosition2 + rect.LocalBox.Center;
        return (view.LocalBox.Center - centre) * Axes;
    }

    int Nearest()
    {
        var best = Page;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < PageCount; i++)
            if (PageOffset(i) is { } o && o.Length() < bestDistance)
            {
                bestDistance = o.Length();
                best = i;
            }
        return best;
    }

    Node? PageNode(int page)
    {
        if (Content == null)
            return null;
        var n = 0;
        foreach (var child in Content.Node.Children)
            if (child.ActiveSelf && child.Get<UiRect>() != null && n++ == page)
                return child;
        return null;
    }
}
