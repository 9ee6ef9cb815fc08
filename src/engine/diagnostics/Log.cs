using System.Globalization;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every line the game logs.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The game's plain-text log. Lines look like "20:14:03.120 WARN message". Sinks are added by the host: a file on the
/// desktop, a collector in tests (where an error fails the test).
/// </summary>
public static class Log
{
    static readonly Lock Gate = new();
    static ILogSink[] _sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = [.. _sinks.Where(s => s != sink)];
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string context, Exception e) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            _ => "ERROR",
        };
        var line = $"{Clock.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {tag} {message}";
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the next line tries again.
            }
        }
    }
}
