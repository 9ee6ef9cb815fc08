namespace Ombrix.Engine.Storage;

/// <summary>
/// Where the settings live between runs. <see cref="Load"/> runs once when the store opens; <see cref="Save"/> runs on
/// the store's writer thread, one call at a time, with a complete copy of the store. A save that fails throws an
/// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> and leaves the last saved copy intact.
/// </summary>
public interface ISettingsBackend
{
    IReadOnlyDictionary<string, SettingValue> Load();

    void Save(IReadOnlyDictionary<string, SettingValue> snapshot);
}

/// <summary>Keeps the saved copy in memory: a fresh store for every test, and a "restart" that reloads it.</summary>
public sealed class MemorySettingsBackend : ISettingsBackend
{
    readonly Lock _gate = new();
    Dictionary<string, SettingValue> _saved = new(StringComparer.Ordinal);

    /// <summary>How many saves have reached this backend.</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, SettingValue> Load()
    {
        lock (_gate)
            return new Dictionary<string, SettingValue>(_saved, StringComparer.Ordinal);
    }

    public void Save(IReadOnlyDictionary<string, SettingValue> snapshot)
    {
        lock (_gate)
        {
            _saved = new Dictionary<string, SettingValue>(snapshot, StringComparer.Ordinal);
            SaveCount++;
        }
    }
}
