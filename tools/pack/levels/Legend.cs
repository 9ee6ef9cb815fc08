/*
 * Turns YAML legend mappings into three tables keyed by grid character. Read sends each section
 * through ReadSection, which checks the entries and hands good ones to a callback that stores
 * them; ReadThings takes a things section on its own. The tables fill up over successive calls and
 * a later entry replaces an earlier one in the same table, so overriding legends must be read
 * last.
 */
using Ombrix.Pack.Templates;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Levels;

/// <summary>
/// What grid characters mean: solid terrain kinds, one-way kinds, and things placed by template name. The shared
/// legend is levels/legend.yaml; a level's own legend adds things or overrides them.
/// </summary>
sealed class Legend
{
    public const string File = "levels/legend.yaml";

    public Dictionary<char, string> Solid { get; } = [];
    public Dictionary<char, string> OneWay { get; } = [];
    /// <summary>
    /// Keeps the value's node and file with the name, as entries from several files can share this
    /// table.
    /// </summary>
    public Dictionary<char, (string Template, YamlNode At, string File)> Things { get; } = [];

    public static bool IsEmpty(char c) => c is '.' or ' ';

    public void Read(YamlMappingNode map, string file, SpecReader reader)
    {
        foreach (var (k, v) in map.Children)
        {
            // A key that is not a scalar gives null and so ends in the default case.
            var section = (k as YamlScalarNode)?.Value;
            switch (section)
            {
                case "solid":
                    ReadSection(v, file, reader, (c, name, _) => Solid[c] = name);
                    break;
                case "oneway":
                    ReadSection(v, file, reader, (c, name, _) => OneWay[c] = name);
                    break;
                case "things":
                    ReadThings(v, file, reader);
                    break;
                default:
                    reader.Error(file, k, "a legend has the sections solid, oneway and things.");
                    break;
            }
        }
    }

    public void ReadThings(YamlNode v, string file, SpecReader reader) =>
        ReadSection(v, file, reader, (c, name, at) => Things[c] = (name, at, file));

    static void ReadSection(YamlNode v, string file, SpecReader reader, Action<char, string, YamlNode> add)
    {
        if (v is not YamlMappingNode map)
        {
            reader.Error(file, v, "a legend section maps grid characters to names.");
            return;
        }
        foreach (var (k, value) in map.Children)
        {
            var key = (k as YamlScalarNode)?.Value ?? "";
            // The length test comes first, so key[0] is not read from the "" that a non-scalar key
            // becomes.
            if (key.Length != 1 || IsEmpty(key[0]))
            {
                reader.Error(file, k, $"a legend key is one character other than '.' and space, not \"{key}\".");
                continue;
            }
            // A null name skips only this entry; the loop goes on.
            if (reader.Scalar(file, value, "a legend entry names a terrain kind or a template") is { } name)
                add(key[0], name, value);
        }
    }
}
