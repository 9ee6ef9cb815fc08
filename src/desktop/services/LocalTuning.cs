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
        var shipped = JsonMembers.Read(shippedPath) ?? [];
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var m in shipped)
            values[m.Name] = Text(m.Value);
        var forms = shipped.ToDictionary(m => m.Name, m => m.Value, StringComparer.Ordinal);
        foreach (var m in JsonMembers.Read(overridePath) ?? [])
            if (Problem(m, forms) is { } problem)
                Log.Warn($"{overridePath}: {m.Where}: \"{m.Name}\" {problem}");
            else
                values[m.Name] = Text(m.Value);
        return later.Answer(() => _fetched = values);
    }

    /// <summary>
    /// What is wrong with an override, judged by the shipped value of its key, which the game reads in the same
    /// form; null when it can stand in for it. Keys of test levels are named by the test list, not shipped.
    /// </summary>
    static string? Problem(JsonMember m, Dictionary<string, JsonElement> shipped)
    {
        var value = m.Value;
        var shown = JsonMembers.Show(value);
        if (!shipped.TryGetValue(m.Name, out var form))
            return m.Name.StartsWith(RemoteConfig.TestLevelPrefix, StringComparison.Ordinal)
                ? value.ValueKind == JsonValueKind.String
                    ? null
                    : $"should name a level, not {shown}; it is ignored"
                : "is not a tuning key of the game; it is ignored";
        var kept = $"the shipped {JsonMembers.Show(form)} stays";
        return form.ValueKind switch
        {
            JsonValueKind.True or JsonValueKind.False => value.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? null
                : $"should be true or false, not {shown}; {kept}",
            JsonValueKind.Number when form.TryGetInt32(out _) => value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out _)
                ? null
                : $"should be a whole number from {int.MinValue} to {int.MaxValue}, not {shown}; {kept}",
            JsonValueKind.Number => value.ValueKind == JsonValueKind.Number
            && value.TryGetDouble(out var d)
            && double.IsFinite(d)
                ? null
                : $"should be a number, not {shown}; {kept}",
            JsonValueKind.String => value.ValueKind
                is JsonValueKind.String
                    or JsonValueKind.Number
                    or JsonValueKind.Null
                ? null
                : $"should be a text, not {shown}; {kept}",
            _ => value.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.String
                ? null
                : $"should be {(form.ValueKind == JsonValueKind.Array ? "a list" : "an object")}, not {shown}; {kept}",
        };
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

    /// <summary>A tuning value as the service gives it: texts as they are, other values as their JSON.</summary>
    static string Text(JsonElement v) =>
        v.ValueKind switch
        {
            JsonValueKind.String => v.GetString()!,
            JsonValueKind.Null => "",
            _ => v.GetRawText(),
        };
}
