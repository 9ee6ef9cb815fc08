using System.Text.Json;

namespace Ombrix.Game.Services;

/// <summary>Reads the tuning records from their JSON text: members by exact name, unknown members ignored.</summary>
public static class RemoteJson
{
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The record in <paramref name="text"/>; throws <see cref="JsonException"/> on text it cannot read.</summary>
    public static T Parse<T>(string text)
        where T : class => JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("null record");
}

/// <summary>A record whose JSON form is an object with one member "data", a list of rows.</summary>
public abstract class RowList<TRow>
{
    public List<TRow> data = [];
}
