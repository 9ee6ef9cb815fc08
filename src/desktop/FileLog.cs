using Ombrix.Engine.Diagnostics;

namespace Ombrix.Desktop;

/// <summary>The plain-text log in the profile folder, written anew each run; every line reaches the disk at once.</summary>
public sealed class FileLog : ILogSink, IDisposable
{
    readonly Lock _gate = new();
    readonly StreamWriter _writer;

    public FileLog(string path)
    {
        Path = path;
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
        {
            AutoFlush = true,
        };
    }

    public string Path { get; }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
            _writer.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate)
            _writer.Dispose();
    }
}
