using Ombrix.Engine.Diagnostics;

namespace Ombrix.Desktop;

/// <summary>
/// The plain-text log in the profile folder, written anew each run; every line reaches the disk at once. A disk that
/// refuses a line (full, gone) costs that line only: the game goes on, and closing the log never throws.
/// </summary>
public sealed class FileLog : ILogSink, IDisposable
{
    readonly Lock _gate = new();
    readonly StreamWriter _writer;

    public FileLog(string path)
    {
        Path = path;
        _writer = new StreamWriter(
            new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0)
        )
        {
            AutoFlush = true,
        };
    }

    public string Path { get; }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            try
            {
                _writer.WriteLine(line);
            }
            catch (IOException)
            {
                // The line is lost; the writer holds nothing of it, so the next line starts clean.
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer.Dispose();
            }
            catch (IOException) { } // the file is closed all the same; what it could not take is lost
        }
    }
}
