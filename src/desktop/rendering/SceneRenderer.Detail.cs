using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Desktop.Rendering;

// A page is held on the card only as fine as the frames draw from it. Sprites are drawn at 128 pixels a world unit
// and the camera shows 14 units from top to bottom, so a window up to 1920x1080 samples the world's pages at their
// first halving or below, and the interface's too below 1920x1080: the full-size level, three quarters of a page's
// memory, would never be read. So a page goes to the card without it, and gets it back, decoded again from its image,
// as soon as a frame would read it (a closer camera, a bigger window, a sprite drawn larger), for as long as frames do.
public sealed partial class SceneRenderer
{
    /// <summary>The first mipmap level a page is held from while no frame draws from it finer.</summary>
    const int Reduced = 1;

    /// <summary>
    /// Texels a pixel below which a triangle reads the full-size level. Sampling takes the nearest level, so the
    /// full one is read below the square root of two; the margin keeps rounding on the safe side.
    /// </summary>
    const float FineBelow = 1.4142135f * 1.01f;

    /// <summary>How long a page keeps its full-size level after the last frame that read it.</summary>
    const double KeepFineSeconds = 10;

    /// <summary>How long a page that no frame draws stays on the card while no page that frames draw needs room:
    /// longer than a loading screen lasts, so that a level left or a home screen stayed on gives the page back.</summary>
    const double KeepUndrawnSeconds = 10;

    /// <summary>
    /// Seconds after a page gives back its full-size level before a page grows. The graphics library hands a disposed
    /// texture to the driver only after the next frames are shown, and the driver frees it later still: a page that
    /// grew at once would hold its new full-size texture beside the old one not yet given back.
    /// </summary>
    const double FreedAfterSeconds = 1;

    /// <summary>When a page last went back to a smaller texture.</summary>
    double _shrunkAt = double.NegativeInfinity;

    /// <summary>When the memory of textures given up was last handed back to the system.</summary>
    double _gaveBackAt = double.NegativeInfinity;

    readonly Dictionary<int, OnCard> _onCard = [];
    readonly HashSet<int> _fine = [];
    readonly List<(SpritePage Page, int First)> _resizing = [];
    readonly List<(SpritePage Page, int First)> _givenUp = [];
    readonly List<int> _left = [];

    /// <summary>Set once pages are prepared ahead of the frames that draw them, as a window does.</summary>
    bool _streaming;

    /// <summary>
    /// An atlas page on the card, the mipmap level its texture starts from, and the clock of its full-size level: that
    /// runs only while frames draw from the page, so a page keeps its size through a loading screen, instead of losing
    /// its full-size level there and decoding it again the moment play comes back. A page that no frame draws for
    /// longer than a loading screen lasts (another level, another world, the home screen) leaves the card, and one
    /// that no frame draws when a page that frames draw grows goes back to its first halving at once, so that the
    /// art a screen draws is not held beside what the screens before it drew.
    /// </summary>
    internal sealed class OnCard(SpritePage page, int first)
    {
        /// <summary>A gap between two frames that draw the page longer than this is time the page was not drawn.</summary>
        const double DrawnGap = 0.25;

        public SpritePage Page { get; } = page;

        /// <summary>The level the texture on the card starts from. A page that goes back below its full size,
        /// given up for room or drawn coarse for a while, wants it again only once a frame reads it: what earlier
        /// frames read is not carried over into the screens after them.</summary>
        public int First
        {
            get => _first;
            set
            {
                if (value > 0)
                    _fineAt = double.NegativeInfinity;
                _first = value;
            }
        }

        int _first = first;

        /// <summary>When a frame last drew from the page's full-size level, shifted on by the time it was not drawn.</summary>
        double _fineAt = double.NegativeInfinity;

        /// <summary>When a frame last drew from the page at all.</summary>
        double _drawnAt = double.NegativeInfinity;

        /// <summary>When the frames drawing the page without a gap began.</summary>
        double _drawnSince = double.NegativeInfinity;

        /// <summary>Notes a frame at <paramref name="now"/> that draws from the page, reading its full-size level or
        /// not.</summary>
        public void Drawn(double now, bool fine)
        {
            if (double.IsNegativeInfinity(_drawnAt))
                _drawnSince = now;
            else if (now - _drawnAt > DrawnGap)
            {
                _fineAt += now - _drawnAt;
                _drawnSince = now;
            }
            _drawnAt = now;
            if (fine)
                _fineAt = now;
        }

        /// <summary>Whether no frame draws the page now.</summary>
        public bool Undrawn(double now) => now - _drawnAt > DrawnGap;

        /// <summary>Whether no frame has drawn the page for longer than a loading screen lasts: the screen that drew
        /// it (another level, another world, the home screen) is gone.</summary>
        public bool Left(double now) => now - _drawnAt > KeepUndrawnSeconds;

        /// <summary>Whether frames draw the page now and have for longer than a gap between them. A page grows only
        /// then: a screen just come has drawn a few frames, and the pages of the one before it have not yet been
        /// missed for long enough to give it room.</summary>
        public bool Settled(double now) => now - _drawnSince > DrawnGap && now - _drawnAt <= DrawnGap;

        /// <summary>The level the texture should start from at <paramref name="now"/>, or null while no frame has
        /// drawn the page for a short while, which keeps it as it is. With <paramref name="room"/>, asked for when
        /// a page that frames draw needs its full-size level, a page no frame draws now gives its own back at once:
        /// the screen that left it (another level, the home screen) is gone, and its pages are not held whole beside
        /// the ones the new screen grows.</summary>
        public int? Wanted(double now, bool room = false) =>
            now - _drawnAt > (room ? DrawnGap : KeepUndrawnSeconds) ? Lowest(Reduced, Page.Width, Page.Height)
            : now - _drawnAt > DrawnGap ? null
            : now - _fineAt <= KeepFineSeconds ? 0
            : Lowest(Reduced, Page.Width, Page.Height);
    }

    /// <summary>The mipmap level a page first named by this list goes to the card from.</summary>
    int FirstLevelFor(int pageId) => _fine.Contains(pageId) ? 0 : Reduced;

    /// <summary>
    /// Notes the pages of <paramref name="list"/> that some triangle draws from finer than their first halving, in
    /// the current picture viewport.
    /// </summary>
    void FindFinePages(DrawList list)
    {
        _fine.Clear();
        var m = list.View.Projection;
        float halfWidth = PictureViewport.Width * 0.5f,
            halfHeight = PictureViewport.Height * 0.5f;
        var vertices = list.Vertices;
        var indices = list.Indices;
        var pages = list.Pages;
        foreach (var batch in list.Batches)
        {
            if (batch.Text >= 0 || batch.PageId == 0 || _fine.Contains(batch.PageId))
                continue;
            SpritePage? drawn = null;
            foreach (var page in pages)
                if (page.Id == batch.PageId && page.HasImage)
                    drawn = page;
            if (drawn == null)
                continue;
            var size = new Vector2(drawn.Width, drawn.Height);
            var smooth = drawn.SmoothAreas;
            var end = batch.FirstIndex + batch.IndexCount;
            for (var i = batch.FirstIndex; i + 2 < end; i += 3)
            {
                ref readonly var a = ref vertices[indices[i]];
                ref readonly var b = ref vertices[indices[i + 1]];
                ref readonly var c = ref vertices[indices[i + 2]];
                if (
                    DrawsFine(
                        OnScreen(a.Position),
                        OnScreen(b.Position),
                        OnScreen(c.Position),
                        a.Uv * size,
                        b.Uv * size,
                        c.Uv * size
                    ) && !InSmoothArea((a.Uv + b.Uv + c.Uv) / 3, smooth)
                )
                {
                    _fine.Add(batch.PageId);
                    break;
                }
            }
        }

        Vector2 OnScreen(Vector2 p) =>
            new((m.M11 * p.X + m.M21 * p.Y) * halfWidth, (m.M12 * p.X + m.M22 * p.Y) * halfHeight);
    }

    /// <summary>Whether a point of a page, in texture coordinates, lies on one of its smooth sprites, which look the
    /// same from the half-size level however finely they are drawn.</summary>
    internal static bool InSmoothArea(Vector2 uv, IReadOnlyList<(Vector2 Min, Vector2 Max)> areas)
    {
        foreach (var (min, max) in areas)
            if (uv.X >= min.X && uv.X <= max.X && uv.Y >= min.Y && uv.Y <= max.Y)
                return true;
        return false;
    }

    /// <summary>
    /// Whether a triangle, by its corners in pixels and in texels of the full-size page, reads the full-size level:
    /// fewer than <see cref="FineBelow"/> texels a pixel along either screen axis. The largest single change of
    /// either texel coordinate stands for the footprint, which no sampler makes smaller, so a turned sprite counts
    /// as fine a little sooner than it is. A triangle that covers no pixels reads nothing.
    /// </summary>
    internal static bool DrawsFine(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 t0, Vector2 t1, Vector2 t2)
    {
        Vector2 e1 = p1 - p0,
            e2 = p2 - p0;
        var det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-3f)
            return false;
        Vector2 f1 = t1 - t0,
            f2 = t2 - t0;
        // Texels for a step of one pixel along the screen's x, then its y.
        var alongX = (f1 * e2.Y - f2 * e1.Y) / det;
        var alongY = (f2 * e1.X - f1 * e2.X) / det;
        var rho = MathF.Max(
            MathF.Max(MathF.Abs(alongX.X), MathF.Abs(alongX.Y)),
            MathF.Max(MathF.Abs(alongY.X), MathF.Abs(alongY.Y))
        );
        return rho < FineBelow;
    }

    /// <summary>
    /// Starts decoding again the pages whose texture on the card is not the size the frames now need: the full size
    /// for those just drawn fine, the reduced one for those not drawn fine for a while. The old texture draws until
    /// the new one is there, in a window that prepares its pages ahead; a renderer that draws single pictures waits
    /// for it, so that a picture never shows a page coarser than it should. The pages of <paramref name="list"/> are
    /// the ones drawn now.
    /// </summary>
    void Resize(DrawList list, double now)
    {
        foreach (var page in list.Pages)
            if (_onCard.TryGetValue(page.Id, out var drawn))
                drawn.Drawn(now, _fine.Contains(page.Id));
        if (_streaming)
            Release(now);
        // Once the textures given up are gone, the heaps they came from give their memory back.
        if (_shrunkAt > _gaveBackAt && now - _shrunkAt >= FreedAfterSeconds)
        {
            DriverMemory.GiveBackFreed();
            _gaveBackAt = now;
        }
        // Pages grow one at a time in a window, once the pages changing size have done so and a full-size texture
        // given up is gone: each holds its old texture until the new one is there, and several at once would hold
        // all of those together.
        var growing = now - _shrunkAt < FreedAfterSeconds;
        if (!growing)
        {
            // Pages given up come back at their smaller size once their full-size textures are gone.
            foreach (var (page, first) in _givenUp)
                if (!_pages.ContainsKey(page.Id) && !_decoding.ContainsKey(page.Id))
                    StartResizing(page, first);
            _givenUp.Clear();
        }
        growing |= _givenUp.Count > 0;
        foreach (var decoding in _decoding.Values)
            growing |= decoding.Resizing;
        var room = false;
        if (_streaming)
            foreach (var (id, held) in _onCard)
                room |= Resizable(id, held) && held.Wanted(now) < held.First;
        (SpritePage Page, int First)? next = null;
        // Pages shrink first, all together, and a page grows only in a frame where none does. A page that no frame
        // draws gives up its texture at once and comes back smaller once that is gone, so that its smaller one is
        // not made beside it; a frame that names it meanwhile puts it back itself.
        foreach (var (id, held) in _onCard)
            if (Resizable(id, held) && held.Wanted(now, room) is { } wanted && wanted > held.First)
            {
                if (_streaming && held.Undrawn(now) && _pages.Remove(id, out var old))
                {
                    old.Dispose();
                    _shrunkAt = now;
                    _givenUp.Add((held.Page, wanted));
                }
                else
                    _resizing.Add((held.Page, wanted));
                growing = true;
            }
        foreach (var (id, held) in _onCard)
        {
            if (!Resizable(id, held) || held.Wanted(now, room) is not { } wanted || wanted >= held.First)
                continue;
            if (!_streaming)
                _resizing.Add((held.Page, wanted));
            else if (!growing && held.Settled(now) && (next == null || Larger(held.Page, next.Value.Page)))
                next = (held.Page, wanted);
        }
        // The largest page grows first, while the others are still small: the smaller texture each holds until its
        // new one is there then weighs least beside the pages grown before it.
        if (next is { } largest)
            _resizing.Add(largest);
        foreach (var (page, first) in _resizing)
            StartResizing(page, first);
        _resizing.Clear();
    }

    /// <summary>
    /// Takes off the card, whole, the pages of a screen that is gone: only the art that frames draw stays there, not
    /// every page a level, a world or the home screen before drew. A frame that names such a page again puts it back.
    /// </summary>
    void Release(double now)
    {
        foreach (var (id, held) in _onCard)
            if (held.Page.HasImage && held.Left(now) && !_decoding.ContainsKey(id))
                _left.Add(id);
        foreach (var id in _left)
        {
            _onCard.Remove(id);
            _fine.Remove(id);
            _givenUp.RemoveAll(g => g.Page.Id == id);
            if (_pages.Remove(id, out var old))
            {
                old.Dispose();
                _shrunkAt = now;
            }
        }
        _left.Clear();
    }

    static bool Larger(SpritePage a, SpritePage b) => (long)a.Width * a.Height > (long)b.Width * b.Height;

    bool Resizable(int id, OnCard held) => held.Page.HasImage && !_decoding.ContainsKey(id) && _pages.ContainsKey(id);

    void StartResizing(SpritePage page, int first)
    {
        if (!StartDecoding(page, first, resizing: true))
            AddPage(page, first);
        else if (!_streaming)
            Finish(page.Id);
    }
}
