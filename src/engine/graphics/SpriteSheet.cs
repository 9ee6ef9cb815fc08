using System.Numerics;
using System.Text.Json;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// The sprites of a set of atlas pages, read from the index that the content build writes beside the page images.
/// </summary>
public sealed class SpriteSheet
{
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly List<SpritePage> _pages = [];

    public IReadOnlyList<SpritePage> Pages => _pages;

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;

    public Sprite? Find(string key) => _sprites.GetValueOrDefault(key);

    /// <summary>Grows each time sprites are added, so that what was drawn by their names can be made again.</summary>
    public int Version { get; private set; }

    /// <summary>The sprite of that key; a missing key is a content error and says so.</summary>
    public Sprite Get(string key) =>
        _sprites.TryGetValue(key, out var s) ? s : throw new KeyNotFoundException($"No sprite \"{key}\" in the atlas.");

    /// <summary>A sheet of sprites the asset system has already loaded, on the pages of their atlas.</summary>
    public static SpriteSheet Of(IEnumerable<SpritePage> pages, IEnumerable<Sprite> sprites)
    {
        var sheet = new SpriteSheet();
        sheet.Include(pages, sprites);
        return sheet;
    }

    /// <summary>Adds loaded sprites and their pages, for a sheet handed out before its content arrived.</summary>
    public void Include(IEnumerable<SpritePage> pages, IEnumerable<Sprite> sprites)
    {
        foreach (var page in pages)
            if (!_pages.Contains(page))
                _pages.Add(page);
        foreach (var sprite in sprites)
            _sprites[sprite.Key] = sprite;
        Version++;
    }

    /// <summary>Reads an index: its pages (file, width, height) and sprites (key, page, rectangle, scale, pivot, slices).</summary>
    public static SpriteSheet Read(Stream index)
    {
        using var doc = JsonDocument.Parse(index);
        var sheet = new SpriteSheet();
        foreach (var p in doc.RootElement.GetProperty("pages").EnumerateArray())
            sheet._pages.Add(
                new SpritePage(
                    p.GetProperty("file").GetString()!,
                    p.GetProperty("width").GetInt32(),
                    p.GetProperty("height").GetInt32()
                )
            );
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var sprite = new Sprite(s.GetProperty("key").GetString()!);
            Fill(sprite, s, sheet._pages);
            sheet._sprites[sprite.Key] = sprite;
        }
        return sheet;
    }

    /// <summary>Places a sprite from its index entry: page number, pixel rectangle, scale, pivot and slices.</summary>
    internal static void Fill(Sprite sprite, JsonElement s, IReadOnlyList<SpritePage> pages)
    {
        var ppu = s.GetProperty("ppu").GetSingle();
        var pageIndex = s.GetProperty("page").GetInt32();
        if (pageIndex < 0 || pageIndex >= pages.Count)
            throw new InvalidDataException(
                $"sprite {sprite.Key} lies on page {pageIndex}, which the atlas does not have."
            );
        sprite.Place(
            pages[pageIndex],
            s.GetProperty("x").GetInt32(),
            s.GetProperty("y").GetInt32(),
            s.GetProperty("w").GetInt32(),
            s.GetProperty("h").GetInt32(),
            ppu
        );
        s.TryGetProperty("smooth", out var smooth);
        if (smooth.ValueKind == JsonValueKind.True)
            sprite.Page.NoteSmooth(sprite.UvMin, sprite.UvMax);
        var pivot = s.GetProperty("pivot");
        var border =
            s.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array
                ? new SliceBorder(
                    b[0].GetSingle() / ppu,
                    b[1].GetSingle() / ppu,
                    b[2].GetSingle() / ppu,
                    b[3].GetSingle() / ppu
                )
                : default;
        sprite.Shape(new Vector2(pivot[0].GetSingle(), pivot[1].GetSingle()), border);
        // A nine-slice sprite's smooth centre, which stretches both ways, looks the same from the half-size level
        // however large a panel grows; its edges keep their size, and their detail.
        if (
            s.TryGetProperty("smoothCentre", out var centre)
            && centre.ValueKind == JsonValueKind.True
            && b.ValueKind == JsonValueKind.Array
        )
        {
            float left = b[0].GetSingle(),
                bottom = b[1].GetSingle(),
                right = b[2].GetSingle(),
                top = b[3].GetSingle();
            var page = sprite.Page;
            sprite.Page.NoteSmooth(
                new Vector2((sprite.PixelX + left) / page.Width, (sprite.PixelY + top) / page.Height),
                new Vector2(
                    (sprite.PixelX + sprite.PixelWidth - right) / page.Width,
                    (sprite.PixelY + sprite.PixelHeight - bottom) / page.Height
                )
            );
        }
        sprite.White = null;
        if (s.TryGetProperty("white", out var w) && w.ValueKind == JsonValueKind.Array && w.GetArrayLength() == 3)
        {
            var whitePage = w[0].GetInt32();
            if (whitePage < 0 || whitePage >= pages.Count)
                throw new InvalidDataException(
                    $"the white twin of sprite {sprite.Key} lies on page {whitePage}, which the atlas does not have."
                );
            var white = new Sprite(
                sprite.Key + "@white",
                pages[whitePage],
                w[1].GetInt32(),
                w[2].GetInt32(),
                sprite.PixelWidth,
                sprite.PixelHeight,
                ppu
            );
            white.Shape(sprite.Pivot, default);
            sprite.White = white;
            // A smooth sprite's silhouette is its alpha alone, which is smooth as well.
            if (smooth.ValueKind == JsonValueKind.True)
                white.Page.NoteSmooth(white.UvMin, white.UvMax);
        }
    }
}
