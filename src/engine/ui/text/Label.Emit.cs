/*
 * Turns the label's laid-out characters into quads on the UI draw list. Emit first brings the
 * layout up to date, then walks the same characters twice: once for outlines when there is an
 * outline width, then for glyphs and inline sprites, so that an outline stays under its
 * neighbours' glyphs too. EmitGlyph and EmitSprite read the positions that Layout placed in the
 * node's space.
 */
using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Ui.Text;

public sealed partial class Label
{
    const float AtlasScale = 1f / GlyphPage.Size;

    /// <summary>
    /// Keeps a label without a font from logging again on each Emit.
    /// </summary>
    bool _warned;

    internal override void Emit(UiDrawList list, UiBox box)
    {
        Layout();
        var f = Fonts.Get(font);
        if (f == null)
        {
            if (!_warned)
                Log.Warn($"{Node.Path}: no font is registered, so the label stays blank.");
            _warned = true;
            return;
        }
        var chars = _layout.Chars;
        var tint = DrawColor;
        // The outline fades with the text: its alpha of 0.8 under a tint alpha of 0.5 gives 0.4.
        if (outline > 0)
            for (var i = 0; i < chars.Count; i++)
                EmitGlyph(list, f, chars[i], outlineColor with { A = outlineColor.A * tint.A }, true);
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Sprite >= 0)
                EmitSprite(list, f, c, tint);
            else
                EmitGlyph(list, f, c, (c.Color ?? Color) * StateTint, false);
        }
    }

    void EmitGlyph(UiDrawList list, Font f, in PlacedChar c, Color color, bool asOutline)
    {
        // The outline pass sends sprites and breaks here as well, so they are dropped along with
        // characters that have no glyph (GlyphId -1).
        if (c.GlyphId < 0 || c.Code == ' ' || c.Sprite >= 0)
            return;
        // Rasterise at the size the glyph shows on screen, so text stays sharp at every window size.
        var pixels = Math.Max(1, (int)MathF.Round(c.Size * UiSpace.Scale));
        // Layout units per rasterised pixel. Size 36 at scale 1.5 gives 54 pixels and a unit of
        // 0.667, so an outline of 2 units becomes 3 pixels.
        var unit = c.Size / pixels;
        var border = asOutline ? Math.Max(1, (int)MathF.Round(outline / unit)) : 0;
        var g = f.Face(c.Bold).Packed(c.GlyphId, pixels, border);
        if (g.W == 0)
            return;
        var min = new Vector2(c.X + g.OffsetX * unit, c.Baseline - (g.OffsetY + g.H) * unit);
        var glyphBox = new UiBox(min, new Vector2(g.W, g.H) * unit);
        // The box starts at its bottom edge while page rows run downwards, so the texture box
        // starts at the glyph's last row with a negative height.
        var uv = new UiBox(new Vector2(g.X, g.Y + g.H) * AtlasScale, new Vector2(g.W, -g.H) * AtlasScale);
        var style = new UiQuad
        {
            Kind = UiQuadKind.Glyph,
            Page = g.Page,
            Color = color,
        };
        if (slant == 0)
        {
            list.AddBox(glyphBox, uv, style);
            return;
        }
        // Corners shift by their height over the baseline: with slant 0.2, one 30 above moves 6
        // right and one 5 below moves 1 left.
        var lean = new Vector2(slant, 0);
        style.P0 = glyphBox.Min + lean * (glyphBox.Min.Y - c.Baseline);
        style.P1 = new Vector2(glyphBox.Max.X, glyphBox.Min.Y) + lean * (glyphBox.Min.Y - c.Baseline);
        style.P2 = glyphBox.Max + lean * (glyphBox.Max.Y - c.Baseline);
        style.P3 = new Vector2(glyphBox.Min.X, glyphBox.Max.Y) + lean * (glyphBox.Max.Y - c.Baseline);
        style.T0 = uv.Min;
        style.T1 = new Vector2(uv.Max.X, uv.Min.Y);
        style.T2 = uv.Max;
        style.T3 = new Vector2(uv.Min.X, uv.Max.Y);
        list.AddQuad(ref style);
    }

    void EmitSprite(UiDrawList list, Font f, in PlacedChar c, Color tint)
    {
        if (c.Sprite >= sprites.Length)
            return;
        // The sprite stands on the regular face's descender line and is one character size high;
        // Advance already includes its aspect.
        var bottom = c.Baseline + f.Regular.Descent * c.Size;
        var box = new UiBox(new Vector2(c.X, bottom), new Vector2(c.Advance, c.Size));
        var style = new UiQuad
        {
            Kind = UiQuadKind.Sprite,
            Sprite = sprites[c.Sprite],
            Color = Color.White with { A = tint.A },
        };
        list.AddBox(box, new UiBox(Vector2.Zero, Vector2.One), style);
    }
}
