using System.Globalization;
using System.Text.Json;
using Ombrix.Engine.Assets;
using Ombrix.Pack.Levels;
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

    readonly Dictionary<string, NodeSpec> _templates = new(StringComparer.Ordinal);
    SpecReader _reader = null!;

    public string Name => "templates";

    sealed record Source(string Key, NodeSpec Root, LevelCells? Cells);

    public void Scan(PackScan scan)
    {
        _reader = new SpecReader(scan.Problems);
        _templates.Clear();
        var files = scan.Files("*.yaml").Where(f => !Path.GetFileNameWithoutExtension(f).Contains('.')).ToList();
        var templateUnits = new List<PackUnit>();
        foreach (var file in files.Where(f => !f.StartsWith("levels/", StringComparison.Ordinal)))
        {
            var full = scan.FullPath(file);
            var key = Path.GetFileNameWithoutExtension(file);
            if (_templates.TryGetValue(key, out var other))
            {
                _reader.Error(full, 1, 1, $"the template name {key} is taken by {other.File}.");
                continue;
            }
            if (_reader.ReadFile(full) is not { } map)
                continue;
            var root = _reader.ReadNode(key, full, map, map);
            _templates[key] = root;
            var unit = Unit(scan, file, new Source(key, root, null));
            unit.Assets.Add(new PlannedAsset(key, TemplateReaderKind, SharedBundle, typeof(TemplateAsset)));
            templateUnits.Add(unit);
        }
        var legend = new Legend();
        if (File.Exists(scan.FullPath(Legend.File)) && _reader.ReadFile(scan.FullPath(Legend.File)) is { } legendMap)
            legend.Read(legendMap, scan.FullPath(Legend.File), _reader);
        var levels = new LevelReader(_reader, _templates);
        foreach (var file in files.Where(f => f.StartsWith("levels/", StringComparison.Ordinal) && f != Legend.File))
        {
            var full = scan.FullPath(file);
            var key = "level-" + file["levels/".Length..^".yaml".Length];
            if (_reader.ReadFile(full) is not { } map || levels.Read(key, full, map, legend) is not { } level)
                continue;
            var unit = Unit(scan, file, new Source(key, level.Root, level.Cells));
            unit.Inputs.Add(Legend.File);
            unit.Assets.Add(new PlannedAsset(key, TemplateReaderKind, key, typeof(TemplateAsset)));
            templateUnits.Add(unit);
        }
        var expander = new Expander(_templates, types, _reader);
        foreach (var unit in templateUnits)
        {
            foreach (var f in expander.FilesUnder(((Source)unit.State!).Root))
                unit.Inputs.Add(Path.GetRelativePath(scan.ContentRoot, f).Replace('\\', '/'));
            scan.Add(unit);
        }
    }

    const string TemplateReaderKind = "template";

    PackUnit Unit(PackScan scan, string file, Source source)
    {
        var unit = new PackUnit(file)
        {
            State = source,
            Salt = $"{Version} {typeof(TemplateStep).Assembly.ManifestModule.ModuleVersionId} {types.Fingerprint}",
            ReadsKeys = true,
        };
        unit.Inputs.Add(file);
        return unit;
    }

    public void Compile(PackUnit unit, PackOutput output)
    {
        var source = (Source)unit.State!;
        var root = new Expander(_templates, types, _reader).Expand(source.Root);
        if (root == null)
            return;
        if (source.Cells != null)
            root.Components.Add(Terrain(source.Cells, source.Root));
        var writer = new TemplateWriter(_reader, output, root);
        var bytes = writer.Write();
        output.Add(source.Key, bytes, writer.Needs);
    }

    static XComponent Terrain(LevelCells cells, NodeSpec root) =>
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
                bool Solid(int x, int y) => cells.Cells[y * cells.Width + x] is var k && k != 0 && !cells.OneWay[k];
                bool OneWay(int x, int y) => cells.Cells[y * cells.Width + x] is var k && k != 0 && cells.OneWay[k];
                foreach (var loop in Outliner.Loops(cells.Width, cells.Height, Solid))
                    WriteOutline(w, loop, loop: true, oneWay: false);
                foreach (var chain in Outliner.OneWayChains(cells.Width, cells.Height, OneWay))
                    WriteOutline(w, chain, loop: false, oneWay: true);
                w.WriteEndArray();
            },
        };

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
