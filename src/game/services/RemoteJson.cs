using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ombrix.Game.Services;

/// <summary>
/// Reads the tuning records from their JSON text: members by exact name, unknown members ignored. The readers are
/// generated when the game is compiled, so a program compiled ahead of time reads them too; a record read here is
/// listed on <see cref="RemoteJsonContext"/>.
/// </summary>
public static class RemoteJson
{
    /// <summary>The record in <paramref name="text"/>; throws <see cref="JsonException"/> on text it cannot read.</summary>
    public static T Parse<T>(string text)
        where T : class => JsonSerializer.Deserialize(text, Reader<T>()) ?? throw new JsonException("null record");

    /// <summary>A JSON object's members as they stand, or null for text that is not one.</summary>
    public static Dictionary<string, JsonElement>? Members(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, RemoteJsonContext.Default.DictionaryStringJsonElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static JsonTypeInfo<T> Reader<T>() =>
        RemoteJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"{typeof(T).Name} is not among the records the tuning reader knows");
}

/// <summary>Every record the tuning table holds as JSON text.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AvgScoreLevelsConfig))]
[JsonSerializable(typeof(DynamicDifficultyConfig))]
[JsonSerializable(typeof(InterstitialTimeConfig))]
[JsonSerializable(typeof(LevelsUpBossPowerConfig))]
[JsonSerializable(typeof(LevelsUpMonsterPowerConfig))]
[JsonSerializable(typeof(List<ForceShowInterConfig>))]
[JsonSerializable(typeof(ModeBossPowerConfig))]
[JsonSerializable(typeof(ScalingNumberConfig))]
[JsonSerializable(typeof(ShopSoulConfig))]
[JsonSerializable(typeof(ShowFlashSaleConfig))]
[JsonSerializable(typeof(UpgradeBossConfig))]
[JsonSerializable(typeof(UpgradeMonsterConfig))]
[JsonSerializable(typeof(UpgradePlayerConfig))]
[JsonSerializable(typeof(UpgradeWeaponConfig))]
[JsonSerializable(typeof(WeaponStarConfig))]
[JsonSerializable(typeof(WeaponStatConfig))]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
public sealed partial class RemoteJsonContext : JsonSerializerContext;

/// <summary>A record whose JSON form is an object with one member "data", a list of rows.</summary>
public abstract class RowList<TRow>
{
    public List<TRow> data = [];
}
