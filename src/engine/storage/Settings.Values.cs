namespace Ombrix.Engine.Storage;

public static partial class Settings
{
    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.Text, out var v) ? v.Text : defaultValue;

    public static void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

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

    static bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    static void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
            _values[key] = value;
    }
}
