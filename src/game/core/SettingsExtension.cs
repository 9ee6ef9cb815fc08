using System.Globalization;
using System.Text;
using Ombrix.Engine.Storage;

namespace Ombrix.Game.Core;

/// <summary>
/// Lists and maps kept as one text under one settings key: items joined with ",", map entries with ";", a name
/// and its value with ":". Nothing escapes the separators. Getters never write; setters write but do not flush.
/// A text that does not read back (a bad number, an entry without ":", a repeated name) throws
/// <see cref="FormatException"/>; the caller decides what a damaged value becomes.
/// </summary>
public static class SettingsExtension
{
    /// <summary>A map of names to ints; empty text is an empty map.</summary>
    public static Dictionary<string, int> GetDictionary(string place, string defaultValue)
    {
        var text = Settings.GetString(place, defaultValue);
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        if (text.Length == 0)
            return map;
        foreach (var entry in text.Split(';'))
        {
            var parts = entry.Split(':');
            if (parts.Length < 2)
                throw new FormatException($"'{place}': entry '{entry}' has no value");
            if (!map.TryAdd(parts[0], ParseInt(place, parts[1])))
                throw new FormatException($"'{place}': '{parts[0]}' appears twice");
        }
        return map;
    }

    /// <summary>Writes the map as "name:value;name:value"; an absent map writes nothing.</summary>
    public static void SetDictionary(string place, Dictionary<string, int>? dic)
    {
        if (dic == null)
            return;
        var text = new StringBuilder();
        foreach (var (name, value) in dic)
            text.Append(name).Append(':').Append(value.ToString(CultureInfo.InvariantCulture)).Append(';');
        if (text.Length > 0)
            text.Length--;
        Settings.SetString(place, text.ToString());
    }

    /// <summary>The items of a "," list, read up to the first empty piece.</summary>
    public static List<T> GetList<T>(string key, string defautValue)
    {
        var list = new List<T>();
        foreach (var piece in Settings.GetString(key, defautValue).Split(','))
        {
            if (piece.Length == 0)
                break;
            list.Add(Parse<T>(key, piece));
        }
        return list;
    }

    /// <summary>Writes a list of <typeparamref name="T"/> joined with ","; anything else writes empty text.</summary>
    public static void SetList<T>(string key, object? values)
    {
        var text = new StringBuilder();
        if (values is List<T> list)
            foreach (var item in list)
                text.Append(Format(item)).Append(',');
        if (text.Length > 0)
            text.Length--;
        Settings.SetString(key, text.ToString());
    }

    /// <summary>A map of simple values; the stored default text reads as empty, and a repeated key keeps its first value.</summary>
    public static Dictionary<T1, T2> GetDictionary<T1, T2>(string key, string defaultValue)
        where T1 : notnull
    {
        var text = Settings.GetString(key, defaultValue);
        var map = new Dictionary<T1, T2>();
        if (text == defaultValue)
            return map;
        foreach (var entry in text.Split(';'))
        {
            var parts = entry.Split(':');
            if (parts.Length < 2)
                throw new FormatException($"'{key}': entry '{entry}' has no value");
            map.TryAdd(Parse<T1>(key, parts[0]), Parse<T2>(key, parts[1]));
        }
        return map;
    }

    /// <summary>Writes a map of <typeparamref name="T1"/> to <typeparamref name="T2"/>; anything else writes empty text.</summary>
    public static void SetDictionary<T1, T2>(string key, object? values)
        where T1 : notnull
    {
        var text = new StringBuilder();
        if (values is Dictionary<T1, T2> map)
            foreach (var (k, v) in map)
                text.Append(Format(k)).Append(':').Append(Format(v)).Append(';');
        if (text.Length > 0)
            text.Length--;
        Settings.SetString(key, text.ToString());
    }

    static int ParseInt(string key, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{key}': '{text}' is not a whole number");

    // Numbers are written in their shortest round-trip invariant form, so a float read back is the float written.
    static string Format<T>(T value) =>
        value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString() ?? "";

    static T Parse<T>(string key, string text)
    {
        try
        {
            var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            if (type.IsEnum)
                return (T)Enum.Parse(type, text);
            return (T)Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e)
            when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            throw new FormatException($"'{key}': '{text}' does not read as {typeof(T).Name}", e);
        }
    }
}
