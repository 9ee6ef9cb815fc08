/*
 * Turns service calls into lines of a log. Write opens an object with the common members, lets the
 * caller's body add more to that open object, then closes it and appends the line. Parameters and
 * Data are helpers for such bodies, each adding one nested object. The first write opens the file,
 * and it stays open until Dispose.
 */
using System.Text;
using System.Text.Json;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Services;

namespace Ombrix.Desktop.Services;

/// <summary>
/// Appends one JSON object a line to events.jsonl: what the game handed a service, with the frame and the local
/// time. A write that fails is logged once and the game goes on.
/// </summary>
public sealed class EventFile(string path) : IDisposable
{
    public const string FileName = "events.jsonl";

    StreamWriter? _writer;
    /// <summary>
    /// Set by the first failed open or write and not reset, so later calls return before building
    /// any JSON.
    /// </summary>
    bool _failed;

    public string Path => path;

    public void Write(string service, string name, Action<Utf8JsonWriter>? body = null)
    {
        if (_failed)
            return;
        // The line is built whole in memory, so a body that throws leaves no half line in the
        // file. Disposing the JSON writer flushes it, which must happen before the buffer is read.
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString(
                "time",
                Clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)
            );
            json.WriteNumber("frame", Time.FrameCount);
            json.WriteString("service", service);
            json.WriteString("event", name);
            body?.Invoke(json);
            json.WriteEndObject();
        }
        try
        {
            // Appending keeps the lines of earlier runs, and flushing after each write keeps lines
            // from waiting in the writer's buffer.
            _writer ??= new StreamWriter(path, append: true, new UTF8Encoding(false)) { AutoFlush = true };
            _writer.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warn($"{path}: events cannot be written ({e.Message}); no more are written this run");
        }
    }

    public static void Parameters(Utf8JsonWriter json, IReadOnlyList<AnalyticsParameter> parameters)
    {
        json.WriteStartObject("parameters");
        foreach (var p in parameters)
            switch (p.Value)
            {
                case long n:
                    json.WriteNumber(p.Name, n);
                    break;
                // JSON has no number for NaN or infinity and WriteNumber throws on them, so such a
                // double falls to the default case and is written as a string.
                case double d when double.IsFinite(d):
                    json.WriteNumber(p.Name, d);
                    break;
                default:
                    json.WriteString(
                        p.Name,
                        Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)
                    );
                    break;
            }
        json.WriteEndObject();
    }

    public static void Data(Utf8JsonWriter json, string member, IReadOnlyDictionary<string, string> data)
    {
        json.WriteStartObject(member);
        foreach (var (key, value) in data)
            json.WriteString(key, value);
        json.WriteEndObject();
    }

    public void Dispose() => _writer?.Dispose();
}
