/*
 * Fills a Sprite from its JSON in one pass: it finds the atlas through the assets callback, takes
 * the page from it, then calls Place with the rectangle and Shape with the pivot and border. The
 * atlas must therefore be obtainable before the sprite is filled.
 */
using System.Numerics;
using System.Text.Json;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>
/// Reads a compiled sprite: a small JSON object naming its atlas and page (with the page's name and size), its
/// pixel rectangle, pixels per unit, pivot and, for nine-slice sprites, the border in pixels.
/// </summary>
public sealed class SpriteReader : IAssetReader
{
    public const string Kind = "sprite";

    public IAsset Create(string key) => new Sprite(key);

    public void Fill(IAsset asset, byte[] data, Func<string, IAsset?> assets)
    {
        var sprite = (Sprite)asset;
        using var doc = JsonDocument.Parse(data);
        var s = doc.RootElement;
        var atlasKey = s.GetProperty("atlas").GetString()!;
        // The pattern fails both for null and for an asset of another type, so either is reported
        // as an atlas that did not load.
        if (assets(atlasKey) is not Atlas atlas)
            throw new InvalidDataException($"{sprite.Key} names the atlas {atlasKey}, which did not load.");
        var page = atlas.Page(
            s.GetProperty("page").GetInt32(),
            s.GetProperty("pageName").GetString()!,
            s.GetProperty("pageWidth").GetInt32(),
            s.GetProperty("pageHeight").GetInt32()
        );
        var ppu = s.GetProperty("ppu").GetSingle();
        // The border is divided by this below, so zero or less is refused first.
        if (ppu <= 0)
            throw new InvalidDataException($"{sprite.Key} has no scale.");
        sprite.Place(
            page,
            s.GetProperty("x").GetInt32(),
            s.GetProperty("y").GetInt32(),
            s.GetProperty("w").GetInt32(),
            s.GetProperty("h").GetInt32(),
            ppu
        );
        var pivot = s.GetProperty("pivot");
        // Pixels become units: 8 pixels at 100 per unit give 0.08. Without the property the border
        // is all zeros.
        var border = s.TryGetProperty("border", out var b)
            ? new SliceBorder(
                b[0].GetSingle() / ppu,
                b[1].GetSingle() / ppu,
                b[2].GetSingle() / ppu,
                b[3].GetSingle() / ppu
            )
            : default;
        sprite.Shape(new Vector2(pivot[0].GetSingle(), pivot[1].GetSingle()), border);
    }
}
