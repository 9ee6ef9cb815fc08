using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Engine.Ui;

/// <summary>
/// Turns the interface's quads into draw lists a renderer draws: sprite quads through the sprite atlas, glyph quads
/// through the glyph pages (see <see cref="GlyphPageFor"/>). Screen canvases go to <see cref="Screen"/>, seen by the
/// interface camera and drawn over the scene; world canvases go into the scene's own list, each at its canvas's
/// layer and order, so that a sign's lettering sits on its board and behind the hero passing in front. An interface
/// sprite is laid out at its drawing size: one drawing unit is one layout unit, however finely the atlas rasterised
/// it. Reuse one instance; building a frame allocates nothing.
/// </summary>
public sealed class UiDrawing
{
    /// <summary>Drawing units per world unit, as drawings are authored.</summary>
    public const float DrawingUnitsPerWorld = 100;

    static readonly List<SpritePage> GlyphPageList = [];

    readonly UiDrawList _quads = new();
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    SpritePage? _open;
    DrawList? _openList;

    public UiDrawing(SpriteSheet sheet) => Sheet = sheet;

    public SpriteSheet Sheet { get; }

    /// <summary>Screen canvases, in the interface camera's view.</summary>
    public DrawList Screen { get; } = new();

    /// <summary>Lets the interface size and slice its images by this atlas's sprites.</summary>
    public void BindSprites() => UiSprites.Lookup = Describe;

    /// <summary>The page that draw lists name for glyph page <paramref name="index"/> of <see cref="GlyphAtlas"/>.</summary>
    public static SpritePage GlyphPageFor(int index)
    {
        while (GlyphPageList.Count <= index)
            GlyphPageList.Add(new SpritePage($"glyphs-{GlyphPageList.Count}", GlyphPage.Size, GlyphPage.Size));
        return GlyphPageList[index];
    }

    /// <summary>The view of screen canvases for the current window.</summary>
    public static CameraView ScreenView =>
        new(Vector2.Zero, UiSpace.CameraHalfHeight, CameraView.AspectFor(UiSpace.Window));

    /// <summary>
    /// Collects the interface: screen canvases fill <see cref="Screen"/>, world canvases are sorted into the finished
    /// <paramref name="scene"/> list among its renderers. Building again for the same scene list replaces what the
    /// last build put there. <see cref="Screen"/> is made again only when the screen canvases' quads, their view or
    /// the sprites they name differ from the last build's: a frame whose interface stands still keeps the list, and
    /// its <see cref="DrawList.Version"/>, as they were.
    /// </summary>
    public void Build(DrawList scene)
    {
        UiSystem.Collect(_quads);
        var view = ScreenView;
        var keep = view == Screen.View && Sheet.Version == _builtSheet && SameScreen();
        if (!keep)
        {
            Screen.Clear(view);
            _builtSheet = Sheet.Version;
            KeepScreen();
        }
        scene.Reopen();
        var quads = _quads.Quads;
        foreach (var batch in _quads.Batches)
        {
            var world = batch.Canvas.World;
            if (!world && keep)
                continue;
            var list = world ? scene : Screen;
            var key = world ? batch.Canvas.SceneKey : default;
            for (var i = batch.Start; i < batch.Start + batch.Count; i++)
                Add(list, key, in quads[i]);
            // Each canvas is its own item, so the scene's order can put things between two world canvases.
            Close();
        }
        if (!keep)
            Screen.Finish();
        scene.Finish();
    }

    // The screen canvases' quads the last build drew, one run a canvas, and the sheet's contents then.
    UiQuad[] _builtQuads = new UiQuad[256];
    int _builtCount;
    readonly List<int> _builtRuns = [];
    int _builtSheet = -1;

    /// <summary>Whether this frame's screen canvases have the quads, in the same runs, that the last build drew.</summary>
    bool SameScreen()
    {
        var quads = _quads.Quads;
        var at = 0;
        var run = 0;
        foreach (var batch in _quads.Batches)
        {
            if (batch.Canvas.World)
                continue;
            if (run >= _builtRuns.Count || _builtRuns[run] != batch.Count || at + batch.Count > _builtCount)
                return false;
            if (!quads.Slice(batch.Start, batch.Count).SequenceEqual(_builtQuads.AsSpan(at, batch.Count)))
                return false;
            at += batch.Count;
            run++;
        }
        return run == _builtRuns.Count;
    }

    void KeepScreen()
    {
        var quads = _quads.Quads;
        _builtCount = 0;
        _builtRuns.Clear();
        foreach (var batch in _quads.Batches)
        {
            if (batch.Canvas.World)
                continue;
            if (_builtQuads.Length < _builtCount + batch.Count)
                Array.Resize(ref _builtQuads, Math.Max(_builtCount + batch.Count, _builtQuads.Length * 2));
            quads.Slice(batch.Start, batch.Count).CopyTo(_builtQuads.AsSpan(_builtCount));
            _builtCount += batch.Count;
            _builtRuns.Add(batch.Count);
        }
    }

    UiSpriteInfo? Describe(string name) =>
        Sheet.Find(name) is { } s
            ? new UiSpriteInfo(
                s.Size * DrawingUnitsPerWorld,
                new Vector4(s.Border.Left, s.Border.Bottom, s.Border.Right, s.Border.Top) * DrawingUnitsPerWorld,
                s.Pivot
            )
            : null;

    void Add(DrawList list, SortKey key, in UiQuad q)
    {
        var color = q.Color;
        if (q.Kind == UiQuadKind.Glyph)
        {
            Open(list, key, GlyphPageFor(q.Page));
            list.Quad(q.P0, q.P1, q.P2, q.P3, q.T0, q.T1, q.T2, q.T3, DrawColor.Pack(color));
            return;
        }
        // Pictures go one to an item, so that the list can batch those that overlap nothing between them; a label's
        // glyphs stay together.
        Close();
        if (string.IsNullOrEmpty(q.Sprite))
        {
            // Plain colour comes from the lettering's pages, so that a panel's plain parts batch with its text.
            var (page, solid) = GlyphAtlas.Solid;
            Open(list, key, GlyphPageFor(page));
            list.Quad(q.P0, q.P1, q.P2, q.P3, solid, solid, solid, solid, DrawColor.Pack(color));
            Close();
            return;
        }
        var sprite = q.Grey ? GreyOf(q.Sprite, ref color) : Sheet.Find(q.Sprite);
        if (sprite == null)
        {
            if (_missing.Add(q.Sprite))
                Log.Warn($"The interface shows a sprite \"{q.Sprite}\" that no atlas has.");
            return;
        }
        Open(list, key, sprite.Page);
        list.Quad(
            q.P0,
            q.P1,
            q.P2,
            q.P3,
            sprite.Uv(q.T0.X, q.T0.Y),
            sprite.Uv(q.T1.X, q.T1.Y),
            sprite.Uv(q.T2.X, q.T2.Y),
            sprite.Uv(q.T3.X, q.T3.Y),
            DrawColor.Pack(color)
        );
    }

    /// <summary>The sprite's drawn grey variant ("NAME-grey"); without one, the sprite itself, dimmed.</summary>
    Sprite? GreyOf(string name, ref Color color)
    {
        if (Sheet.Find(name + "-grey") is { } grey)
            return grey;
        color = new Color(color.R * 0.55f, color.G * 0.55f, color.B * 0.6f, color.A);
        return Sheet.Find(name);
    }

    /// <summary>Keeps one item open while the page stays the same, so a run of glyphs sorts and batches as one.</summary>
    void Open(DrawList list, SortKey key, SpritePage? page)
    {
        if (_openList == list && _open == page && _openList != null)
            return;
        Close();
        list.Begin(key, page);
        _openList = list;
        _open = page;
    }

    void Close()
    {
        _openList?.End();
        _openList = null;
        _open = null;
    }
}
