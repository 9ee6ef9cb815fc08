using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Ombrix.Pack.Graphics;

/// <summary>
/// One drawing file read for the atlas. Each top-level group with an id is a sprite. Optional attributes:
/// on the root, <c>data-ppu</c> (atlas pixels per world unit, default 128) and <c>data-units</c> (drawing units per
/// world unit, default 100); on a sprite group, <c>data-pivot="x y"</c> (fractions from the bottom-left, default
/// the centre) or <c>data-joint="x y"</c> (the same point in drawing units), <c>data-frame="x y w h"</c> (the rectangle cut out, in drawing units; default the drawn pixels) and
/// <c>data-slice="left bottom right top"</c> (nine-slice edges in drawing units). <c>data-enlarged="true"</c>, on a
/// sprite group or on the root for all of them, marks a sprite that play draws larger than its own size (a light
/// spread wide, a figure shown close): it is rasterised at twice the drawing's pixels a unit, so that a page held
/// at half size still gives it the detail of its drawing's scale.
/// </summary>
sealed class SvgDrawing
{
    public const float DefaultPixelsPerUnit = 128;
    public const float DefaultUnitsPerWorld = 100;

    public required string File { get; init; }
    public required XDocument Document { get; init; }
    public required float PixelsPerUnit { get; init; }
    public required float UnitsPerWorld { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    public required float OriginX { get; init; }
    public required float OriginY { get; init; }
    public required List<SvgSpriteGroup> Groups { get; init; }

    /// <summary>Raster pixels per drawing unit.</summary>
    public float Scale => PixelsPerUnit / UnitsPerWorld;

    public static SvgDrawing Read(string file)
    {
        XDocument doc;
        try
        {
            doc = XDocument.Load(file, LoadOptions.SetLineInfo | LoadOptions.PreserveWhitespace);
        }
        catch (XmlException e)
        {
            throw new ContentError(file, e.LineNumber, $"the drawing is not well-formed XML: {e.Message}");
        }
        var root = doc.Root!;
        if (root.Name.LocalName != "svg")
            throw new ContentError(file, LineOf(root), $"the drawing's root is <{root.Name.LocalName}>, not <svg>.");
        var (ox, oy, w, h) = ViewBox(file, root);
        var enlarged = Flag(file, root, "data-enlarged") ?? false;
        var groups = new List<SvgSpriteGroup>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in root.Elements())
        {
            if (g.Name.LocalName != "g" || g.Attribute("id") is not { } id)
                continue;
            if (!seen.Add(id.Value))
                throw new ContentError(file, LineOf(g), $"two sprite groups are named \"{id.Value}\".");
            var pivot = Numbers(file, g, "data-pivot", 2);
            var joint = Numbers(file, g, "data-joint", 2);
            if (pivot != null && joint != null)
                throw new ContentError(
                    file,
                    LineOf(g),
                    $"sprite \"{id.Value}\" has both data-pivot and data-joint; they place the same point, so give one."
                );
            groups.Add(
                new SvgSpriteGroup(
                    id.Value,
                    g,
                    LineOf(g),
                    pivot is { } p ? (p[0], p[1]) : (0.5f, 0.5f),
                    joint is { } j ? (j[0], j[1]) : null,
                    Numbers(file, g, "data-frame", 4),
                    Numbers(file, g, "data-slice", 4),
                    Flag(file, g, "data-enlarged") ?? enlarged
                )
            );
        }
        if (groups.Count == 0)
            throw new ContentError(
                file,
                LineOf(root),
                "the drawing has no sprite: give each one a top-level <g id=\"...\">."
            );
        return new SvgDrawing
        {
            File = file,
            Document = doc,
            PixelsPerUnit = Number(file, root, "data-ppu") ?? DefaultPixelsPerUnit,
            UnitsPerWorld = Number(file, root, "data-units") ?? DefaultUnitsPerWorld,
            OriginX = ox,
            OriginY = oy,
            Width = w,
            Height = h,
            Groups = groups,
        };
    }

    /// <summary>The drawing with only one sprite group left, its other sprite groups removed; defs and styles stay.</summary>
    public string Isolate(SvgSpriteGroup keep)
    {
        var copy = new XDocument(Document);
        foreach (var g in copy.Root!.Elements().ToList())
            if (g.Name.LocalName == "g" && g.Attribute("id") is { } id && id.Value != keep.Id)
                g.Remove();
        return copy.ToString(SaveOptions.DisableFormatting);
    }

    static (float, float, float, float) ViewBox(string file, XElement root)
    {
        if (Numbers(file, root, "viewBox", 4) is { } box)
            return (box[0], box[1], box[2], box[3]);
        var w = Number(file, root, "width");
        var h = Number(file, root, "height");
        if (w is null || h is null)
            throw new ContentError(
                file,
                LineOf(root),
                "the drawing needs a viewBox (or a width and height in plain units)."
            );
        return (0, 0, w.Value, h.Value);
    }

    static bool? Flag(string file, XElement e, string attribute) =>
        e.Attribute(attribute)?.Value switch
        {
            null => null,
            "true" => true,
            "false" => false,
            var other => throw new ContentError(file, LineOf(e), $"{attribute}=\"{other}\" is neither true nor false."),
        };

    static float? Number(string file, XElement e, string attribute)
    {
        var values = Numbers(file, e, attribute, 1);
        return values?[0];
    }

    static float[]? Numbers(string file, XElement e, string attribute, int count)
    {
        if (e.Attribute(attribute) is not { } a)
            return null;
        var parts = a.Value.Split([' ', ',', '\t', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (
                !float.TryParse(
                    parts[i].TrimEnd('p', 'x'),
                    NumberStyles.Float,
                    CultureInfo.InvariantCulture,
                    out values[i]
                )
            )
                parts = [];
        if (parts.Length != count)
            throw new ContentError(
                file,
                LineOf(e),
                $"{attribute}=\"{a.Value}\" should be {count} number{(count > 1 ? "s" : "")}."
            );
        return values;
    }

    public static int LineOf(XObject o) => o is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}

/// <summary>A sprite's group in a drawing, with its placement attributes in drawing units; a joint, when given,
/// places the pivot once the frame is known.</summary>
sealed record SvgSpriteGroup(
    string Id,
    XElement Element,
    int Line,
    (float X, float Y) Pivot,
    (float X, float Y)? Joint,
    float[]? Frame,
    float[]? Slice,
    bool Enlarged = false
);
