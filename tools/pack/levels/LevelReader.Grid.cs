/*
 * Turns a level's drawn rows into one byte per cell and appends the legend's things to the root
 * node. Each character is tried as solid, one-way, object letter and legend thing, in that order,
 * so an earlier meaning hides a later one. The cell found for an object letter goes into the
 * shared letters dictionary, which the objects read afterwards.
 */
using System.Globalization;
using Ombrix.Pack.Templates;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Levels;

sealed partial class LevelReader
{
    /// <summary>
    /// Reads the grid into terrain cells and places the legend's things; problems point at the character.
    /// </summary>
    LevelCells Cells(
        List<string> rows,
        Legend legend,
        Dictionary<char, (int X, int Y)?> letters,
        YamlScalarNode grid,
        string file,
        NodeSpec root
    )
    {
        var height = rows.Count;
        var width = rows.Count == 0 ? 0 : rows.Max(r => r.Length);
        // Index 0 is no terrain, which cells past the end of a short row keep. Solid names go in
        // before one-way names, so a name used by both still gets two kinds: with rock in each,
        // IndexOf gives the solid 1 and LastIndexOf the one-way 2.
        var kinds = new List<string> { "" };
        var oneWay = new List<bool> { false };
        foreach (var name in legend.Solid.Values.Distinct())
        {
            kinds.Add(name);
            oneWay.Add(false);
        }
        foreach (var name in legend.OneWay.Values.Distinct())
        {
            kinds.Add(name);
            oneWay.Add(true);
        }
        var cells = new byte[width * height];
        var lines = File.ReadAllLines(file);
        // Start.Line counts from 1 and the array from 0, so the same number indexes the first row.
        var firstLine = (int)grid.Start.Line; // the line of "|"; rows follow it
        var indent = firstLine < lines.Length ? lines[firstLine].Length - lines[firstLine].TrimStart().Length : 0;
        for (var r = 0; r < height; r++)
        {
            // The first row drawn is the highest: of 3 rows, r = 0 becomes y = 2.
            var y = height - 1 - r;
            for (var x = 0; x < rows[r].Length; x++)
            {
                var c = rows[r][x];
                if (Legend.IsEmpty(c))
                    continue;
                if (legend.Solid.TryGetValue(c, out var solid))
                    cells[y * width + x] = (byte)kinds.IndexOf(solid);
                else if (legend.OneWay.TryGetValue(c, out var platform))
                    cells[y * width + x] = (byte)kinds.LastIndexOf(platform);
                else if (letters.TryGetValue(c, out var seen))
                {
                    // Null means an object claims the letter but no cell has shown it yet. On a
                    // repeat the later cell replaces the earlier.
                    if (seen != null)
                        reader.Error(
                            file,
                            firstLine + 1 + r,
                            indent + x + 1,
                            $"'{c}' places one object; it is drawn twice."
                        );
                    letters[c] = (x, y);
                }
                else if (legend.Things.TryGetValue(c, out var thing))
                {
                    // An unknown template is reported once, at its legend entry.
                    if (templates.ContainsKey(thing.Template))
                        root.Children.Add(Thing(thing.Template, x, y, file, grid));
                }
                else
                    reader.Error(
                        file,
                        firstLine + 1 + r,
                        indent + x + 1,
                        $"'{c}' is in neither the legend nor an object's at."
                    );
            }
        }
        return new LevelCells(width, height, [.. kinds], [.. oneWay], cells);
    }

    static NodeSpec Thing(string template, int x, int y, string file, YamlNode grid)
    {
        // The cell keeps names of the same template apart: crate in cell (3, 2) is crate@3_2, at
        // position 3.5, 2.
        var name = string.Create(CultureInfo.InvariantCulture, $"{template}@{x}_{y}");
        var spec = new NodeSpec(name, file, grid) { Extends = template, ExtendsNode = grid };
        spec.Props["position"] = Position(x + 0.5f, y);
        return spec;
    }
}
