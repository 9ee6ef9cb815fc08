using System.Text;
using System.Text.Json;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Desktop.Services;

/// <summary>One member of a settings file's top object, with the line and column of its name, counted from 1.</summary>
public readonly record struct JsonMember(string Name, JsonElement Value, int Line, int Column)
{
    /// <summary>"line 3, column 5", the place a problem with the member is reported at.</summary>
    public string Where => $"line {Line}, column {Column}";
}

/// <summary>
/// Reads the small JSON files a player may write in the profile folder (comments and trailing commas allowed) as
/// their top object's members in order, each with its place, so that every member is judged and reported alone.
/// </summary>
public static class JsonMembers
{
    static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The members of the object in <paramref name="path"/>; empty for a missing file, null (with the reason logged
    /// and the file left as it is) for one that cannot be read or is not one JSON object.
    /// </summary>
    public static List<JsonMember>? Read(string path)
    {
        if (!File.Exists(path))
            return [];
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path}: cannot be read ({e.Message}); the file is ignored");
            return null;
        }
        try
        {
            return Members(bytes);
        }
        catch (JsonException e)
        {
            Log.Warn($"{path}: {Where(e)}: {e.Message}; the file is ignored");
            return null;
        }
        catch (FormatException e)
        {
            Log.Warn($"{path}: line 1, column 1: {e.Message}; the file is ignored");
            return null;
        }
    }

    static List<JsonMember> Members(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var reader = new Utf8JsonReader(bytes.AsSpan(start), Options);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new FormatException("the file must hold one object of keys");
        var members = new List<JsonMember>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var (line, column) = Place(bytes, start + (int)reader.TokenStartIndex);
            var name = reader.GetString()!;
            reader.Read();
            using var value = JsonDocument.ParseValue(ref reader);
            members.Add(new JsonMember(name, value.RootElement.Clone(), line, column));
        }
        // The reader checks what follows the object too: a second value or stray text is an error.
        while (reader.Read()) { }
        return members;
    }

    /// <summary>Line and column, counted from 1, of a byte offset; columns count characters, not bytes.</summary>
    static (int Line, int Column) Place(byte[] bytes, int offset)
    {
        var line = 1;
        var lineStart = 0;
        for (var i = 0; i < offset; i++)
            if (bytes[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        return (line, Encoding.UTF8.GetCharCount(bytes, lineStart, offset - lineStart) + 1);
    }

    /// <summary>Line and column, counted from 1, of the place a JSON reader stopped.</summary>
    public static string Where(JsonException e) =>
        $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}";

    /// <summary>A value as a person wrote it, shortened for a log line.</summary>
    public static string Show(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
