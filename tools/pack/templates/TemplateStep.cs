/*
 * Plans and builds the prototypes that the content's YAML describes, in two phases on one
 * instance. Scan reads the templates, then the levels, and leaves the drafts, the figures' names
 * and the set of base templates in fields; Compile relies on those fields, so Scan must have run
 * first. Compile expands a unit's draft, stops at one that still holds an abstract component,
 * gives a level its terrain and checks it against the level rules, then has TemplateWriter make
 * the bytes. Problems from both phases go through the one reader that Scan creates.
 */
using System.Globalization;
using System.Text.Json;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Pack.Levels;
using Ombrix.Pack.Steps;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

/// <summary>
/// Compiles templates (any NAME.yaml outside levels/, key NAME, in the shared bundle) and levels
/// (levels/PATH.yaml, key level-PATH, each in its own bundle).
/// </summary>
public sealed class TemplateStep(ComponentTypes types) : IPackStep
{
    const string Version = "templates 1";
    public const string SharedBundle = "shared";

    /// <summary>
    /// Keyed by file name alone, whatever the folder, so a name can be used once across the
    /// content.
    /// </summary>
    readonly Dictionary<string, NodeDraft> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Made when the first level reaches the rules, so a run that compiles no level does not look
    /// for them.
    /// </summary>
    readonly Lazy<LevelRules> _levelRules = new(() => new LevelRules(types.Assemblies));
    /// <summary>
    /// Names of templates that hold an abstract component even after expansion.
    /// </summary>
    HashSet<string> _bases = [];
    DraftReader _reader = null!;
    Dictionary<string, FigureNames> _figures = [];
    Dictionary<string, IReadOnlyCollection<string>> _figureAnimations = [];
    string _figuresStamp = "";

    public string Name => "templates";

    /// <summary>
    /// What Scan hands to Compile through the unit's State. Cells is null for a template, and
    /// Compile takes a unit with cells to be a level.
    /// </summary>
    sealed record Source(string Key, NodeDraft Root, LevelCells? Cells, LevelDressing? Dressing = null);

    public void Scan(PackScan scan)
    {
        _reader = new DraftReader(scan.Problems);
        _templates.Clear();
        // A template that names a figure's skin or animation is checked against it, so the names go in every
        // template's stamp: a figure that drops an animation rebuilds what may name it.
        _figures = AnimationStep.FigureNamesIn(scan.ContentRoot);
        _figureAnimations = _figures.ToDictionary(
            f => f.Key,
            f => (IReadOnlyCollection<string>)f.Value.Animations,
            StringComparer.Ordinal
        );
        // Sorted, so that the same figures give the same stamp whatever order the dictionary
        // yields them in.
        _figuresStamp = string.Join(
            "\n",
            _figures.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => $"{f.Key}={f.Value}")
        );
        // A name with a further dot before the extension is left out: a.yaml is taken, a.b.yaml is
        // not.
        var files = scan.Files("*.yaml").Where(f => !Path.GetFileNameWithoutExtension(f).Contains('.')).ToList();
        var templateUnits = new List<PackUnit>();
        foreach (var file in files.Where(f => !f.StartsWith("levels/", StringComparison.Ordinal)))
        {
            var full = scan.FullPath(file);
            var key = Path.GetFileNameWithoutExtension(file);
            // The first file keeps the name; a later one is reported and gets no unit.
            if (_templates.TryGetValue(key, out var other))
            {
                _reader.Error(full, 1, 1, $"the template name {key} is taken by {other.File}.");
                continue;
            }
            if (_reader.ReadFile(full) is not { } map)
                continue;
            // The mapping is passed as both place and value, so problems with the root itself
            // point at the top of the file.
            var root = _reader.ReadNode(key, full, map, map);
            _templates[key] = root;
            var unit = Unit(scan, file, new Source(key, root, null));
            unit.Assets.Add(new PlannedAsset(key, TemplateReaderKind, SharedBundle, typeof(TemplateAsset)));
            templateUnits.Add(unit);
        }
        var legend = new Legend();
        // The legend is optional: without its file the levels are read with an empty-handed
        // Legend, on which Read was not called.
        if (File.Exists(scan.FullPath(Legend.File)) && _reader.ReadFile(scan.FullPath(Legend.File)) is { } legendMap)
            legend.Read(legendMap, scan.FullPath(Legend.File), _reader);
        // Built after the loop above, so the level reader has the full set of templates.
        var levels = new LevelReader(_reader, _templates);
        foreach (var file in files.Where(f => f.StartsWith("levels/", StringComparison.Ordinal) && f != Legend.File))
        {
            var full = scan.FullPath(file);
            // Cuts the folder and the extension: levels/cave/one.yaml becomes level-cave/one.
            var key = "level-" + file["levels/".Length..^".yaml".Length];
            if (_reader.ReadFile(full) is not { } map || levels.Read(key, full, map, legend) is not { } level)
                continue;
            var unit = Unit(scan, file, new Source(key, level.Root, level.Cells, level.Dressing));
            // Levels are read through the legend, so it counts as an input of theirs beside their
            // own file.
            unit.Inputs.Add(Legend.File);
            unit.Assets.Add(new PlannedAsset(key, TemplateReaderKind, key, typeof(TemplateAsset)));
            templateUnits.Add(unit);
        }
        var expander = new Expander(_templates, types, _reader);
        // Which templates are bases, so that a field naming one is told at once; what is wrong inside a template
        // is told when it compiles, so this pass keeps its problems to itself.
        var quiet = new Expander(_templates, types, new DraftReader(new Problems()));
        // Shared by the whole pass, so a template that many others extend is searched once.
        var namesAbstract = new Dictionary<string, bool>(StringComparer.Ordinal);
        // The cheap search by name comes first and expansion confirms it, because a derived kind
        // may have replaced the abstract one. If a base names Monster and another template extends
        // it with a kind derived from Monster, both pass the search but only the first is a base.
        // A template that cannot be expanded is not counted.
        _bases =
        [
            .. _templates
                .Where(t =>
                    NamesAbstract(t.Value, namesAbstract) && quiet.Expand(t.Value) is { } x && Abstract(x).Any()
                )
                .Select(t => t.Key),
        ];
        // Waits until the templates are all read, since a file may extend one that is read after
        // it.
        foreach (var unit in templateUnits)
        {
            // Drafts hold full paths, while inputs are relative to the content root with forward
            // slashes, as the scan gives them.
            foreach (var f in expander.FilesUnder(((Source)unit.State!).Root))
                unit.Inputs.Add(Path.GetRelativePath(scan.ContentRoot, f).Replace('\\', '/'));
            scan.Add(unit);
        }
    }

    internal const string TemplateReaderKind = "template";

    PackUnit Unit(PackScan scan, string file, Source source)
    {
        // The salt covers what the input files do not show: this step's version and build, the
        // component assemblies and the figures' names.
        var unit = new PackUnit(file)
        {
            State = source,
            Salt =
                $"{Version} {typeof(TemplateStep).Assembly.ManifestModule.ModuleVersionId} {types.Fingerprint} {_figuresStamp}",
            ReadsKeys = true,
        };
        unit.Inputs.Add(file);
        return unit;
    }

    public void Compile(PackUnit unit, PackOutput output)
    {
        var source = (Source)unit.State!;
        // Expanded afresh with the reporting reader, so faults kept quiet during Scan are told
        // here. The result is null when the root's chain of templates is missing a link or rests
        // on itself, which Expander has reported.
        var root = new Expander(_templates, types, _reader).Expand(source.Root);
        if (root == null)
            return;
        // A template that still holds an abstract kind is a base: only what extends it is built. A level must
        // place kinds.
        if (Abstract(root).FirstOrDefault() is { Component: not null } based)
        {
            // A base template ends here without a word and without output, while a level in the
            // same state is an error.
            if (source.Cells != null)
                _reader.Error(
                    based.Node.File,
                    based.Node.Where,
                    $"\"{Below(root, based.Node)}\" holds {based.Component.Type.Name}, a base: place a template that names its kind (a class deriving from {based.Component.Type.Name})."
                );
            return;
        }
        // A level's terrain wears the pieces of its ground drawing, so they load with it.
        var pictures = new List<string>();
        if (source.Cells != null)
        {
            var drawing = source.Dressing?.Drawing ?? TerrainArt.DefaultDrawing;
            // Keeps the pieces that are planned as sprites and passes over the others, so the
            // terrain does not refer to a picture that is not there.
            foreach (var key in TerrainArt.Keys(drawing))
                if (
                    output.Find(key) is { } planned
                    && planned.AssetType is { } type
                    && type.IsAssignableTo(typeof(Sprite))
                )
                    pictures.Add(key);
            // Told only when the level names its drawing, as the message needs a place to point
            // at; compiling goes on afterwards.
            if (source.Dressing is { } named && !TerrainArt.Dresses(pictures))
                _reader.Error(
                    source.Root.File,
                    named.Where,
                    $"there is no ground drawing {named.Drawing}: a dressing is a drawing with a fill and a top."
                );
            // Added before the rules run, so that they find the terrain among the root's
            // components.
            root.Components.Add(Terrain(source.Cells, source.Root, pictures));
            _levelRules.Value.Check(source.Key, root, _reader, _figureAnimations);
        }
        var writer = new TemplateWriter(_reader, output, root, _figures, _bases);
        var bytes = writer.Write();
        // A picture needed by both the terrain and the written nodes is listed once.
        output.Add(source.Key, bytes, writer.Needs.Concat(pictures).Distinct());
    }

    /// <summary>Whether the draft or anything it rests on names an abstract component: only those can be bases.</summary>
    bool NamesAbstract(NodeDraft draft, Dictionary<string, bool> known)
    {
        // An unknown type name is passed over here, since expanding the template reports it.
        foreach (var c in draft.Components)
            if (types.Find(c.TypeName, out _) is { IsAbstract: true })
                return true;
        if (draft.Extends is { } name && _templates.TryGetValue(name, out var based))
        {
            if (!known.TryGetValue(name, out var names))
            {
                // Entered as false before the search goes deeper, so that templates resting on
                // each other end the recursion: when a extends b and b extends a, the second visit
                // finds the entry and stops.
                known[name] = false;
                known[name] = names = NamesAbstract(based, known);
            }
            if (names)
                return true;
        }
        return draft.Children.Any(child => NamesAbstract(child, known));
    }

    /// <summary>
    /// The node's path without the root's name: under a root cave, cave/den/boss gives den/boss,
    /// the cut being at 4 + 1 characters. The node must be the root or lie below it.
    /// </summary>
    static string Below(XNode root, XNode node) => node == root ? "." : node.Path[(root.Path.Length + 1)..];

    /// <summary>
    /// Goes depth first, a node before its children. When nothing is found, FirstOrDefault gives a
    /// tuple of nulls, which is why Compile tests the Component.
    /// </summary>
    static IEnumerable<(XNode Node, XComponent Component)> Abstract(XNode node)
    {
        foreach (var c in node.Components)
            if (c.Type.IsAbstract)
                yield return (node, c);
        foreach (var child in node.Children)
        foreach (var found in Abstract(child))
            yield return found;
    }

    /// <summary>
    /// The terrain has no YAML of its own, so it takes the place of the level's root, and its
    /// fields are written by a callback when the component is.
    /// </summary>
    static XComponent Terrain(LevelCells cells, NodeDraft root, List<string> pictures) =>
        new(typeof(LevelTerrain), root.File, root.Where)
        {
            MadeFields = w =>
            {
                w.WriteNumber(nameof(LevelTerrain.Width), cells.Width);
                w.WriteNumber(nameof(LevelTerrain.Height), cells.Height);
                w.WriteStartArray(nameof(LevelTerrain.Kinds));
                foreach (var k in cells.Kinds)
                    w.WriteStringValue(k);
                w.WriteEndArray();
                w.WriteStartArray(nameof(LevelTerrain.OneWay));
                foreach (var o in cells.OneWay)
                    w.WriteBooleanValue(o);
                w.WriteEndArray();
                w.WriteString(nameof(LevelTerrain.Cells), Convert.ToBase64String(cells.Cells));
                w.WriteStartArray(nameof(LevelTerrain.Outlines));
                // Cells lie row by row, so in a level 10 wide the cell at x 3, y 2 has index 23.
                // Its value is an index into OneWay, and 0 counts as neither solid nor one-way.
                bool Solid(int x, int y) => cells.Cells[y * cells.Width + x] is var k && k != 0 && !cells.OneWay[k];
                bool OneWay(int x, int y) => cells.Cells[y * cells.Width + x] is var k && k != 0 && cells.OneWay[k];
                // Solid cells become closed loops, one-way cells open chains along their tops. A
                // cell passes at most one of the two tests, so the two sets do not share cells.
                foreach (var loop in Ombrix.Engine.Physics.Outlines.Loops(cells.Width, cells.Height, Solid))
                    WriteOutline(w, loop, loop: true, oneWay: false);
                foreach (var chain in Ombrix.Engine.Physics.Outlines.Tops(cells.Width, cells.Height, OneWay))
                    WriteOutline(w, chain, loop: false, oneWay: true);
                w.WriteEndArray();
                w.WriteStartArray(nameof(LevelTerrain.Pictures));
                foreach (var key in pictures)
                {
                    // Written as an object holding the asset reference rather than as plain text,
                    // one for each picture.
                    w.WriteStartObject();
                    w.WriteString(TemplateJson.AssetRef, key);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            },
        };

    /// <summary>
    /// Writes one outline as an object, its points as [x, y] pairs. Property names come from
    /// nameof, so they follow a renamed member of TerrainOutline.
    /// </summary>
    static void WriteOutline(Utf8JsonWriter w, System.Numerics.Vector2[] points, bool loop, bool oneWay)
    {
        w.WriteStartObject();
        w.WriteStartArray(nameof(TerrainOutline.Points));
        foreach (var p in points)
        {
            w.WriteStartArray();
            w.WriteNumberValue(p.X);
            w.WriteNumberValue(p.Y);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteBoolean(nameof(TerrainOutline.Loop), loop);
        w.WriteBoolean(nameof(TerrainOutline.OneWay), oneWay);
        w.WriteEndObject();
    }
}
