using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Storage;

/// <summary>
/// The game's settings store: ints, floats and texts by key. Reads and writes touch memory only; <see cref="Flush"/>
/// hands a copy of the whole store to a background writer and returns at once, so the game can flush on every
/// change. A key holds one kind of value; reading it as another kind gives the default.
/// </summary>
public static partial class Settings
{
    static readonly Lock Gate = new();
    static Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    static SnapshotWriter _writer = new(new MemorySettingsBackend());

    /// <summary>Keys read as another kind than they hold, each told once.</summary>
    static readonly HashSet<string> _misread = new(StringComparer.Ordinal);

    /// <summary>
    /// True from a save that failed until one succeeds: play since the last good save would be lost on quitting.
    /// </summary>
    public static bool SaveFailing => _writer.Failing;

    /// <summary>How long <see cref="Close"/> waits for the disk before giving up.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Loads the store from <paramref name="backend"/>; later flushes save there.</summary>
    public static void Open(ISettingsBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var loaded = backend.Load();
        lock (Gate)
        {
            _values = new Dictionary<string, SettingValue>(loaded, StringComparer.Ordinal);
            _writer = new SnapshotWriter(backend);
            _misread.Clear();
        }
    }

    /// <summary>
    /// Flushes and waits for the write, for a clean exit. A write that failed is tried once more here. False when
    /// the store could not be saved.
    /// </summary>
    public static bool Close()
    {
        Flush();
        var writer = _writer;
        if (!writer.WaitIdle(CloseTimeout))
        {
            Log.Warn("settings: the last save did not finish in time");
            return false;
        }
        if (writer.Unsaved is { } unsaved)
        {
            writer.Post(unsaved);
            writer.WaitIdle(CloseTimeout);
        }
        return writer.Unsaved == null;
    }

    /// <summary>Waits until the writes queued so far are done; for tests and tools.</summary>
    public static bool WaitForWrites(TimeSpan timeout) => _writer.WaitIdle(timeout);

    /// <summary>A copy of every value in the store, for tools that check what was saved.</summary>
    public static Dictionary<string, SettingValue> Copy()
    {
        lock (Gate)
            return new Dictionary<string, SettingValue>(_values, StringComparer.Ordinal);
    }

    /// <summary>Saves a copy of the store in the background.</summary>
    public static void Flush()
    {
        Dictionary<string, SettingValue> snapshot;
        lock (Gate)
            snapshot = new Dictionary<string, SettingValue>(_values, StringComparer.Ordinal);
        _writer.Post(snapshot);
    }
}
