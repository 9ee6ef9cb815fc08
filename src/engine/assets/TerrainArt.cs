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
/// The pictures that dress terrain, one list of variants per part, found in a drawing by the names
/// <c>DRAWING/PART</c> or <c>DRAWING/PART-1</c>, <c>-2</c> and on: <c>fill</c>, <c>bottom</c>,
/// <c>bottom-corner</c>, <c>side</c>, <c>prop</c>, <c>top</c>, <c>top-end</c>, <c>inner-corner</c>,
/// <c>plank</c>, <c>plank-end</c>, <c>tuft</c>. Every picture but the fill is drawn for cells of one world
/// unit and scales with the level's cells; the fill covers a whole number of cells and repeats.
/// </summary>
public sealed class TerrainArt
{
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

    /// <summary>Finds pictures by key for terrain; the game sets it once its pictures are loaded.</summary>
    public static Func<string, Sprite?>? Pictures { get; set; }

    /// <summary>The variants of a part; empty when the drawing has none.</summary>
    public ReadOnlySpan<Sprite> Variants(TerrainPart part) => _variants[(int)part];

    /// <summary>The art of a drawing, or none when <see cref="Pictures"/> is not set or the drawing has no fill and top.</summary>
    public static TerrainArt? Find(string drawing)
    {
        if (Pictures is not { } find)
            return null;
        var variants = new Sprite[PartNames.Length][];
        for (var p = 0; p < PartNames.Length; p++)
        {
            var found = new List<Sprite>();
            var key = drawing + "/" + PartNames[p];
            if (find(key) is { } single)
                found.Add(single);
            for (var i = 1; find(key + "-" + i) is { } numbered; i++)
                found.Add(numbered);
            variants[p] = [.. found];
        }
        return variants[(int)TerrainPart.Fill].Length > 0 && variants[(int)TerrainPart.Top].Length > 0
            ? new TerrainArt(variants)
            : null;
    }
}
