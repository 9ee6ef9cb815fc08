using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Assets;

/// <summary>What a piece of terrain dressing is; pieces draw in this order, back to front.</summary>
public enum TerrainPart : byte
{
    /// <summary>The tiled inside of solid ground, darker with depth.</summary>
    Fill,

    /// <summary>The lower edge of ground with air below.</summary>
    Bottom,

    /// <summary>The left end of a lower edge (mirrored on the right).</summary>
    BottomCorner,

    /// <summary>A wall's face: the left side of ground with air beside it (mirrored on the right).</summary>
    Side,

    /// <summary>Something standing on a top: a grave, a cross.</summary>
    Prop,

    /// <summary>The walkable top: a bright rim over moss that drips down.</summary>
    Top,

    /// <summary>The left end of a top, where the moss rolls over the edge (mirrored on the right).</summary>
    TopEnd,

    /// <summary>Where a top meets a wall rising on its left (mirrored on the right).</summary>
    InnerCorner,

    /// <summary>A board of a one-way platform.</summary>
    Plank,

    /// <summary>The left end of a one-way platform (mirrored on the right).</summary>
    PlankEnd,

    /// <summary>A tuft of grass on a top.</summary>
    Tuft,
}

/// <summary>
/// The pictures that dress terrain, one list of variants per part, named in their drawing <c>PART</c> or
/// <c>PART-1</c>, <c>-2</c> and on: <c>fill</c>, <c>bottom</c>, <c>bottom-corner</c>, <c>side</c>, <c>prop</c>,
/// <c>top</c>, <c>top-end</c>, <c>inner-corner</c>, <c>plank</c>, <c>plank-end</c>, <c>tuft</c>. Every picture but
/// the fill is drawn for cells of one world unit and scales with the level's cells; the fill covers a whole number
/// of cells and repeats.
/// </summary>
public sealed class TerrainArt
{
    /// <summary>The drawing whose pieces dress a level's terrain when the level names no other.</summary>
    public const string DefaultDrawing = "graveyard-ground";

    /// <summary>Variants a part may have beyond its plain name.</summary>
    const int MaxVariants = 9;

    static readonly string[] PartNames =
    [
        "fill",
        "bottom",
        "bottom-corner",
        "side",
        "prop",
        "top",
        "top-end",
        "inner-corner",
        "plank",
        "plank-end",
        "tuft",
    ];

    readonly Sprite[][] _variants;

    TerrainArt(Sprite[][] variants) => _variants = variants;

    /// <summary>The variants of a part; empty when the drawing has none.</summary>
    public ReadOnlySpan<Sprite> Variants(TerrainPart part) => _variants[(int)part];

    /// <summary>Every key a piece of <paramref name="drawing"/> may have, for the level compiler to look up.</summary>
    public static IEnumerable<string> Keys(string drawing)
    {
        foreach (var part in PartNames)
        {
            yield return drawing + "/" + part;
            for (var i = 1; i <= MaxVariants; i++)
                yield return drawing + "/" + part + "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Whether pieces of these keys can dress terrain: they hold a fill and a top.</summary>
    public static bool Dresses(IEnumerable<string> keys)
    {
        var parts = keys.Select(PartOf).ToHashSet();
        return parts.Contains((int)TerrainPart.Fill) && parts.Contains((int)TerrainPart.Top);
    }

    /// <summary>The art among <paramref name="pictures"/>, or none when they hold no fill and no top.</summary>
    public static TerrainArt? From(IReadOnlyList<Sprite> pictures)
    {
        var found = new List<Sprite>[PartNames.Length];
        for (var p = 0; p < found.Length; p++)
            found[p] = [];
        foreach (var sprite in pictures)
            if (PartOf(sprite.Key) is var p and >= 0)
                found[p].Add(sprite);
        var variants = new Sprite[PartNames.Length][];
        for (var p = 0; p < found.Length; p++)
            variants[p] = [.. found[p].OrderBy(s => s.Key, StringComparer.Ordinal)];
        return variants[(int)TerrainPart.Fill].Length > 0 && variants[(int)TerrainPart.Top].Length > 0
            ? new TerrainArt(variants)
            : null;
    }

    /// <summary>The part a key names (DRAWING/PART or DRAWING/PART-N), or -1.</summary>
    static int PartOf(string key)
    {
        var name = key[(key.LastIndexOf('/') + 1)..];
        var dash = name.LastIndexOf('-');
        if (dash > 0 && int.TryParse(name.AsSpan(dash + 1), System.Globalization.CultureInfo.InvariantCulture, out _))
            name = name[..dash];
        return Array.IndexOf(PartNames, name);
    }
}
