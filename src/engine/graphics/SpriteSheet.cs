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

    /// <summary>The sprite of that key; a missing key is a content error and says so.</summary>
    public Sprite Get(string key) =>
        _sprites.TryGetValue(key, out var s) ? s : throw new KeyNotFoundException($"No sprite \"{key}\" in the atlas.");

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
            var ppu = s.GetProperty("ppu").GetSingle();
            var pivot = s.GetProperty("pivot");
            var border = s.TryGetProperty("border", out var b) ? b : default;
            var sprite = new Sprite(
                s.GetProperty("key").GetString()!,
                sheet._pages[s.GetProperty("page").GetInt32()],
                s.GetProperty("x").GetInt32(),
                s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(),
                s.GetProperty("h").GetInt32(),
                ppu
            )
            {
                Pivot = new Vector2(pivot[0].GetSingle(), pivot[1].GetSingle()),
                Border =
                    border.ValueKind == JsonValueKind.Array
                        ? new SliceBorder(
                            border[0].GetSingle() / ppu,
                            border[1].GetSingle() / ppu,
                            border[2].GetSingle() / ppu,
                            border[3].GetSingle() / ppu
                        )
                        : default,
            };
            sheet._sprites[sprite.Key] = sprite;
        }
        return sheet;
    }

    /// <summary>Adds the sprites and pages of another sheet; a key already present is replaced.</summary>
    public void Merge(SpriteSheet other)
    {
        _pages.AddRange(other._pages);
        foreach (var (key, sprite) in other._sprites)
            _sprites[key] = sprite;
    }
}
