using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ombrix.Engine.Storage;

/// <summary>
/// The settings file: one JSON object with a format number and a section per kind of value, keys sorted, so that a
/// person can read and diff it. JSON numbers are culture-free; floats that JSON cannot hold (NaN, infinities) are
/// written as the texts "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsJson
{
    public const int Format = 1;

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(256 + keys.Length * 48);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            WriteSection(w, "ints", SettingKind.Int, keys, values);
            WriteSection(w, "floats", SettingKind.Float, keys, values);
            WriteSection(w, "texts", SettingKind.Text, keys, values);
            w.WriteEndObject();
        }
        return [.. buffer.WrittenSpan, (byte)'\n'];
    }

    static void WriteSection(
        Utf8JsonWriter w,
        string name,
        SettingKind kind,
        string[] keys,
        IReadOnlyDictionary<string, SettingValue> values
    )
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var v = values[key];
            if (v.Kind != kind)
                continue;
            w.WritePropertyName(key);
            switch (kind)
            {
                case SettingKind.Int:
                    w.WriteNumberValue(v.Int);
                    break;
                case SettingKind.Float when float.IsFinite(v.Float):
                    w.WriteNumberValue(v.Float);
                    break;
                case SettingKind.Float:
                    w.WriteStringValue(
                        float.IsNaN(v.Float) ? "NaN"
                        : v.Float > 0 ? "Infinity"
                        : "-Infinity"
                    );
                    break;
                default:
                    w.WriteStringValue(v.Text);
                    break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads a settings file; throws <see cref="FormatException"/> saying what is wrong with it as a whole. A value
    /// of the wrong form, or a section that is not an object, is left out and described in <paramref name="bad"/>,
    /// so that one bad value costs only itself.
    /// </summary>
    public static Dictionary<string, SettingValue> Read(ReadOnlySpan<byte> bytes, List<string>? bad = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON ({e.Message})");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("not a JSON object");
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var f) || f != Format)
                throw new FormatException($"no format {Format} marker");
            var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            ReadSection(root, "ints", values, ReadInt, bad);
            ReadSection(root, "floats", values, ReadFloat, bad);
            ReadSection(root, "texts", values, ReadText, bad);
            return values;
        }
    }

    static void ReadSection(
        JsonElement root,
        string name,
        Dictionary<string, SettingValue> into,
        Func<JsonElement, SettingValue?> read,
        List<string>? bad
    )
    {
        if (!root.TryGetProperty(name, out var section))
            return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            bad?.Add($"\"{name}\" is {Describe(section)}, not an object of values");
            return;
        }
        foreach (var p in section.EnumerateObject())
        {
            if (read(p.Value) is { } value)
                into[p.Name] = value;
            else
                bad?.Add($"\"{name}\" holds {Describe(p.Value)} for \"{p.Name}\"");
        }
    }

    /// <summary>What a value that cannot be read is, shortly, for the log.</summary>
    static string Describe(JsonElement e) =>
        e.ValueKind switch
        {
            JsonValueKind.String => "the text " + Short(e.GetRawText()),
            JsonValueKind.Number => "the number " + Short(e.GetRawText()),
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            JsonValueKind.Null => "null",
            _ => e.GetRawText(),
        };

    static string Short(string raw) => raw.Length > 40 ? raw[..40] + "..." : raw;

    static SettingValue? ReadInt(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? SettingValue.Of(i) : null;

    static SettingValue? ReadFloat(JsonElement e) =>
        e.ValueKind switch
        {
            JsonValueKind.Number when e.TryGetSingle(out var f) => SettingValue.Of(f),
            JsonValueKind.String => e.GetString() switch
            {
                "NaN" => SettingValue.Of(float.NaN),
                "Infinity" => SettingValue.Of(float.PositiveInfinity),
                "-Infinity" => SettingValue.Of(float.NegativeInfinity),
                _ => null,
            },
            _ => null,
        };

    static SettingValue? ReadText(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? SettingValue.Of(e.GetString()!) : null;
}
