/*
 * Reads and changes single values in the in-memory store under Gate, the lock that Open, Copy and
 * Flush also take. Typed getters go through TryGet, which checks the stored kind; setters go
 * through Set, which replaces value and kind together. A change here reaches the backend only once
 * Flush posts a snapshot.
 */
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Storage;

public static partial class Settings
{
    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    /// <summary>
    /// Kinds are not converted: after SetInt("a", 3), GetFloat("a", 1f) returns 1.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.Text, out var v) ? v.Text : defaultValue;

    public static void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    /// <summary>
    /// Null is refused here because SettingValue would turn it into an empty text.
    /// </summary>
    public static void SetString(string key, string value) =>
        Set(key, SettingValue.Of(value ?? throw new ArgumentNullException(nameof(value))));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return _values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            _values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (Gate)
            _values.Clear();
    }

    /// <summary>
    /// On a kind mismatch the out value still holds what is stored, so use it only when the result
    /// is true.
    /// </summary>
    static bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (!_values.TryGetValue(key, out value))
                return false;
            if (value.Kind == kind)
                return true;
            // A value saved under the wrong kind (a hand-edited file, a section mixed up) gives the default, and
            // says so once, before the next save replaces it.
            if (_misread.Add(key))
                Log.Warn(
                    $"settings: \"{key}\" holds {Name(value.Kind)} where {Name(kind)} belongs; its default is used"
                );
            return false;
        }
    }

    static string Name(SettingKind kind) =>
        kind switch
        {
            SettingKind.Int => "a whole number",
            SettingKind.Float => "a number",
            _ => "a text",
        };

    /// <summary>
    /// The last setter decides which getter finds the key. _misread is left as it is, so a key
    /// already warned about stays quiet until Open.
    /// </summary>
    static void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            _values[key] = value;
    }
}
