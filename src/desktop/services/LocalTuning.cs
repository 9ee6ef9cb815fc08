using System.Text.Json;
using Ombrix.Engine.Diagnostics;
using Ombrix.Game.Services;

namespace Ombrix.Desktop.Services;

/// <summary>
/// The tuning service of the desktop: the values shipped beside the program, overridden by tuning.json in the
/// profile folder, else the registered default. The shipped file lists every fetched key, so a value that is no
/// longer overridden goes back to the shipped one, whatever the cache holds.
/// </summary>
public sealed class LocalTuning(Later later, string shippedPath, string overridePath, bool available)
    : IRemoteConfigService
{
    public const string FileName = "tuning.json";

    Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    Dictionary<string, string> _active = new(StringComparer.Ordinal);
    Dictionary<string, object> _defaults = new(StringComparer.Ordinal);

    public Task<bool> CheckDependencies() => later.Answer(() => available);

    public Task SetDefaults(IReadOnlyDictionary<string, object> defaults) =>
        later.Answer(() => _defaults = new Dictionary<string, object>(defaults, StringComparer.Ordinal));

    public Task Fetch(TimeSpan cacheLifetime)
    {
        var values = Read(shippedPath);
        foreach (var (key, value) in Read(overridePath))
            values[key] = value;
        return later.Answer(() => _fetched = values);
    }

    public Task Activate() => later.Answer(() => _active = _fetched);

    public RemoteValue GetValue(string key) =>
        new(
            _active.TryGetValue(key, out var text) ? text
            : _defaults.TryGetValue(key, out var value) ? DefaultText(value)
            : ""
        );

    static string DefaultText(object value) =>
        value switch
        {
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };

    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The values of one tuning file: texts as they are, numbers and booleans as their JSON text, objects and lists
    /// as their JSON. A missing file is empty; a malformed one is logged with its position and left as it is.
    /// </summary>
    public static Dictionary<string, string> Read(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return values;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{path}: line 1, column 1: the file must hold one object of keys; the file is ignored");
                return values;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var v = member.Value;
                values[member.Name] = v.ValueKind switch
                {
                    JsonValueKind.String => v.GetString()!,
                    JsonValueKind.Null => "",
                    _ => v.GetRawText(),
                };
            }
        }
        catch (JsonException e)
        {
            Log.Warn($"{path}: {ServiceSwitches.Where(e)}: {e.Message}; the file is ignored");
            values.Clear();
        }
        catch (IOException e)
        {
            Log.Warn($"{path}: cannot be read ({e.Message}); the file is ignored");
            values.Clear();
        }
        return values;
    }
}
