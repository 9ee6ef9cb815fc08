/*
 * Turns one level's YAML mapping into a root node with its children, a grid of terrain cells and
 * an optional dressing. Read first gathers the keys, then collects the letters that objects claim,
 * lets Cells fill in where each letter is drawn, and only then builds the objects, which look
 * their cells up in that same dictionary. Content problems go to the reader and reading carries
 * on, except that a level without a usable grid yields null.
 */
using System.Globalization;
using Ombrix.Pack.Templates;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Levels;

/// <summary>The grid of a level as cells: kind indices from the bottom row up, with the kind names.</summary>
sealed record LevelCells(int Width, int Height, string[] Kinds, bool[] OneWay, byte[] Cells);

/// <summary>The drawing a level's terrain is dressed from, and where the level names it.</summary>
sealed record LevelDressing(string Drawing, YamlNode Where);

/// <summary>
/// Reads a level: a template file with a grid drawn in characters, a legend for the things the grid places, and
/// objects that need wiring or tuning, placed by a grid letter or by cell coordinates. A thing or an object stands
/// on the bottom centre of its cell. Its <c>dressing</c> names the drawing its ground wears.
/// </summary>
sealed partial class LevelReader(DraftReader reader, IReadOnlyDictionary<string, NodeDraft> templates)
{
    public (NodeDraft Root, LevelCells Cells, LevelDressing? Dressing)? Read(
        string key,
        string file,
        YamlMappingNode map,
        Legend shared
    )
    {
        // The keys named here are the ones the switch below deals with; a new level key has to be
        // added in both places.
        var root = reader.ReadNode(key, file, map, map, "grid", "legend", "objects", "children", "dressing");
        // The shared entries are copied into a new Legend, so that what this level's own legend
        // adds does not reach the other levels.
        var legend = new Legend();
        foreach (var (c, name) in shared.Solid)
            legend.Solid[c] = name;
        foreach (var (c, name) in shared.OneWay)
            legend.OneWay[c] = name;
        foreach (var (c, thing) in shared.Things)
            legend.Things[c] = thing;
        YamlNode? gridNode = null;
        YamlMappingNode? objects = null;
        LevelDressing? dressing = null;
        // This loop only collects, because keys may come in any order and the grid cannot be read
        // until the legend and the objects are known.
        foreach (var (k, v) in map.Children)
            switch ((k as YamlScalarNode)?.Value)
            {
                case "grid":
                    gridNode = v;
                    break;
                case "legend":
                    legend.ReadThings(v, file, reader);
                    break;
                case "objects" when v is YamlMappingNode m:
                    objects = m;
                    break;
                case "objects":
                    reader.Error(file, v, "objects maps object names to nodes.");
                    break;
                // The guarded case must stand before the plain one, which catches the rest: an
                // empty name, a list, or a name with a slash is reported and leaves dressing null.
                case "dressing" when v is YamlScalarNode { Value: { Length: > 0 } drawing } && !drawing.Contains('/'):
                    dressing = new LevelDressing(drawing, v);
                    break;
                case "dressing":
                    reader.Error(file, v, "dressing names the drawing the ground wears: dressing: furnace-ground");
                    break;
                case "children":
                    reader.Error(file, k, "a level's nodes are written under objects.");
                    break;
            }
        // Checked once per legend entry after the merge, and reported in the file the entry came
        // from. Cells then skips such a thing silently instead of reporting it at every cell.
        foreach (var (c, (template, at, legendFile)) in legend.Things)
            if (!templates.ContainsKey(template))
                reader.Error(legendFile, at, $"there is no template {template} for '{c}'.");
        // Only the literal style keeps each line as drawn; a folded or plain scalar would join the
        // rows together.
        if (gridNode is not YamlScalarNode { Style: ScalarStyle.Literal, Value: not null } grid)
        {
            reader.Error(file, gridNode ?? map, "a level draws its terrain in a block: grid: |");
            return null;
        }
        // A block usually ends in a line break, so "ab\ncd\n" splits into ab, cd and an empty row.
        // Left in, that row would count towards the height and lift every cell by one. Empty rows
        // above the last drawn one stay and count.
        var rows = grid.Value.Split('\n').Select(r => r.TrimEnd('\r')).ToList();
        while (rows.Count > 0 && rows[^1].Length == 0)
            rows.RemoveAt(rows.Count - 1);
        // These calls depend on their order: ObjectLetters enters the letters with no cell, Cells
        // fills the cells in, and Object reads them.
        var letters = ObjectLetters(objects, file);
        var cells = Cells(rows, legend, letters, grid, file, root);
        if (objects != null)
            foreach (var (k, v) in objects.Children)
                if (k is YamlScalarNode name)
                    root.Children.Add(Object(name, v, file, letters));
                else
                    reader.Error(file, k, "an object's name is a plain word.");
        return (root, cells, dressing);
    }

    /// <summary>
    /// Objects that claim the same letter share one entry and so end up on the same cell.
    /// Coordinates are not scalars and are left for Object to check.
    /// </summary>
    Dictionary<char, (int X, int Y)?> ObjectLetters(YamlMappingNode? objects, string file)
    {
        var letters = new Dictionary<char, (int X, int Y)?>();
        if (objects == null)
            return letters;
        foreach (var (_, v) in objects.Children)
            if (At(v) is YamlScalarNode { Value: { } s } at)
            {
                if (s.Length == 1 && !Legend.IsEmpty(s[0]))
                    letters[s[0]] = null;
                else
                    reader.Error(file, at, "at is a grid letter or cell coordinates [x, y].");
            }
        return letters;
    }

    static YamlNode? At(YamlNode v) =>
        v is YamlMappingNode m && m.Children.TryGetValue(new YamlScalarNode("at"), out var at) ? at : null;

    /// <summary>
    /// Builds the node that position: [3.5, 2] would give in the file. The invariant culture keeps
    /// the decimal point whatever the machine's language.
    /// </summary>
    static YamlSequenceNode Position(float x, float y) =>
        new(
            new YamlScalarNode(x.ToString(CultureInfo.InvariantCulture)),
            new YamlScalarNode(y.ToString(CultureInfo.InvariantCulture))
        );

    NodeDraft Object(YamlScalarNode key, YamlNode v, string file, Dictionary<char, (int X, int Y)?> letters)
    {
        var draft = reader.ReadNode(key.Value ?? "", file, key, v, "at");
        var at = At(v);
        if (at == null)
            return draft;
        // After this report a valid at still overwrites the position.
        if (draft.Props.ContainsKey("position"))
            reader.Error(file, at, "an object is placed by at or by position, not both.");
        if (at is YamlScalarNode { Value: { Length: 1 } letter })
        {
            // A letter missing from the dictionary and one never drawn both come out as null here.
            if (letters.GetValueOrDefault(letter[0]) is { } cell)
                draft.Props["position"] = Position(cell.X + 0.5f, cell.Y);
            else
                reader.Error(file, at, $"the grid has no '{letter}' to place {key.Value} on.");
        }
        else if (
            at is YamlSequenceNode { Children.Count: 2 } pair
            && pair.Children.All(p =>
                p is YamlScalarNode s
                && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
            )
        )
        {
            // The pattern above has already tried both numbers, so Parse cannot fail on them.
            // Fractions are allowed: [4.25, 1] is placed at 4.75, 1.
            var x = float.Parse(((YamlScalarNode)pair.Children[0]).Value!, CultureInfo.InvariantCulture);
            var y = float.Parse(((YamlScalarNode)pair.Children[1]).Value!, CultureInfo.InvariantCulture);
            draft.Props["position"] = Position(x + 0.5f, y);
        }
        else if (at is not YamlScalarNode)
            reader.Error(file, at, "at is a grid letter or cell coordinates [x, y].");
        // A scalar at of any other length than one gets no position and no message here, since
        // ObjectLetters has reported it.
        return draft;
    }
}
