using Microsoft.Xna.Framework.Graphics;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    readonly List<int> _glyphVersions = [];
    byte[] _glyphPixels = [];

    /// <summary>Draws the screen canvases over the scene that <see cref="Draw"/> drew (its world canvases are in it).</summary>
    public void DrawInterface(UiDrawing ui) => DrawOver(ui.Screen);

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
                _glyphVersions.Add(-1);
            if (_glyphVersions[i] == pages[i].Version)
                continue;
            _glyphVersions[i] = pages[i].Version;
            var id = UiDrawing.GlyphPageFor(i).Id;
            if (!_pages.TryGetValue(id, out var texture))
            {
                texture = new Texture2D(_device, GlyphPage.Size, GlyphPage.Size, false, SurfaceFormat.Color);
                _pages[id] = texture;
            }
            var coverage = pages[i].Pixels;
            if (_glyphPixels.Length != coverage.Length * 4)
                _glyphPixels = new byte[coverage.Length * 4];
            for (var p = 0; p < coverage.Length; p++)
            {
                var c = coverage[p];
                var at = p * 4;
                _glyphPixels[at] = c;
                _glyphPixels[at + 1] = c;
                _glyphPixels[at + 2] = c;
                _glyphPixels[at + 3] = c;
            }
            texture.SetData(_glyphPixels);
            // An upload binds the texture behind the device's back; forget the binding so the next batch sets its own.
            _device.Textures[0] = null;
        }
    }
}
