using Microsoft.Xna.Framework.Graphics;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>For each glyph page, the version on the card and the first row that may have changed since.</summary>
    readonly List<(int Version, int From)> _glyphVersions = [];

    /// <summary>Rows of a glyph page uploaded at once.</summary>
    const int GlyphRows = 64;

    readonly byte[] _glyphPixels = new byte[GlyphPage.Size * GlyphRows * 4];

    /// <summary>Draws the screen canvases over the scene that <see cref="Draw"/> drew (its world canvases are in it).</summary>
    public void DrawInterface(UiDrawing ui) => DrawOver(ui.Screen);

    /// <summary>
    /// The rows of a glyph page to upload, from the first to the one past the last, in whole bands: those that glyphs
    /// were added to since the last upload, from the shelf that was open then (<paramref name="openFrom"/>; negative
    /// for a new texture, which starts at the top) down to the last glyph written and the clear row below it, which
    /// a glyph's filtered edge reads. Rows below were never written and no glyph is drawn from them: a texture that
    /// goes to the card with its first lettering takes only what that lettering fills.
    /// </summary>
    internal static (int From, int To) RowsToUpload(int openFrom, int filledTo)
    {
        var from = Math.Max(0, openFrom) / GlyphRows * GlyphRows;
        var to = Math.Min(
            GlyphPage.Size,
            (Math.Min(GlyphPage.Size, filledTo + 1) + GlyphRows - 1) / GlyphRows * GlyphRows
        );
        return (from, Math.Max(from, to));
    }

    /// <summary>
    /// Uploads the glyph pages that changed since the last call, as white premultiplied by their coverage, under the
    /// pages that interface draw lists name for them. Drawing the interface does so itself.
    /// </summary>
    public void SyncGlyphPages()
    {
        var pages = GlyphAtlas.Pages;
        for (var i = 0; i < pages.Count; i++)
        {
            if (_glyphVersions.Count <= i)
                _glyphVersions.Add((-1, 0));
            var (version, from) = _glyphVersions[i];
            if (version == pages[i].Version)
                continue;
            var id = UiDrawing.GlyphPageFor(i).Id;
            if (!_pages.TryGetValue(id, out var texture))
            {
                texture = new Texture2D(_device, GlyphPage.Size, GlyphPage.Size, false, SurfaceFormat.Color);
                _pages[id] = texture;
                from = -1;
            }
            var (top0, upTo) = RowsToUpload(from, pages[i].FilledTo);
            from = top0;
            _glyphVersions[i] = (pages[i].Version, pages[i].OpenFrom);
            // White premultiplied by coverage, a band of rows at a time, so that no copy of the whole page is held.
            var coverage = pages[i].Pixels;
            for (var top = from; top < upTo; top += GlyphRows)
            {
                var rows = Math.Min(GlyphRows, GlyphPage.Size - top);
                var start = top * GlyphPage.Size;
                for (var p = 0; p < rows * GlyphPage.Size; p++)
                {
                    var c = coverage[start + p];
                    var at = p * 4;
                    _glyphPixels[at] = c;
                    _glyphPixels[at + 1] = c;
                    _glyphPixels[at + 2] = c;
                    _glyphPixels[at + 3] = c;
                }
                texture.SetData(
                    0,
                    new Microsoft.Xna.Framework.Rectangle(0, top, GlyphPage.Size, rows),
                    _glyphPixels,
                    0,
                    rows * GlyphPage.Size * 4
                );
            }
            // An upload binds the texture behind the device's back; forget the binding so the next batch sets its own.
            _device.Textures[0] = null;
        }
    }
}
