namespace Ombrix.Pack;

/// <summary>
/// One compile at a time in a content output folder, across processes and threads: a build, a test run and a lab
/// started together would otherwise write the same bundles and cache over each other, or one would read a bundle
/// the other is half-way through. The holder keeps an exclusive lock on a file in the folder; the system drops it
/// with the process, so a compile that died leaves nothing to clear up. A thread that holds the folder may take it
/// again (a look that checks and compiles under one hold runs the compiler, which takes it too).
/// </summary>
public sealed class ContentLock : IDisposable
{
    /// <summary>The file whose lock is the folder's.</summary>
    public const string FileName = ".lock";

    static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(100);
    static readonly Dictionary<string, Hold> Holds = new(StringComparer.Ordinal);

    /// <summary>Told the folder once when a taker has to wait for another holder; for messages and tests.</summary>
    public static event Action<string>? Waiting;

    sealed class Hold
    {
        public readonly object Gate = new();
        public FileStream? File;
        public int Depth;
    }

    readonly Hold _hold;
    bool _released;

    ContentLock(Hold hold) => _hold = hold;

    /// <summary>Waits until no other process or thread compiles into <paramref name="folder"/>, and holds it.</summary>
    public static ContentLock Take(string folder)
    {
        var full = Path.GetFullPath(folder);
        Hold hold;
        lock (Holds)
            if (!Holds.TryGetValue(full, out hold!))
                Holds[full] = hold = new Hold();
        if (!Monitor.TryEnter(hold.Gate))
        {
            Waiting?.Invoke(full);
            Monitor.Enter(hold.Gate);
        }
        try
        {
            if (hold.Depth == 0)
                hold.File = OpenExclusive(full);
            hold.Depth++;
        }
        catch
        {
            Monitor.Exit(hold.Gate);
            throw;
        }
        return new ContentLock(hold);
    }

    static FileStream OpenExclusive(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var told = false;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                // Another process holds it: its compile ends, or it exits and the system lets go.
                if (!told)
                    Waiting?.Invoke(folder);
                told = true;
#pragma warning disable RS0030 // Waiting on another process is wall-clock work, outside any game's time.
                Thread.Sleep(Retry);
#pragma warning restore RS0030
            }
        }
    }

    /// <summary>Lets the folder go; the last release of the holding thread unlocks the file.</summary>
    public void Dispose()
    {
        if (_released)
            return;
        _released = true;
        if (--_hold.Depth == 0)
        {
            _hold.File?.Dispose();
            _hold.File = null;
        }
        Monitor.Exit(_hold.Gate);
    }
}
