using System.Globalization;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core.Config;

namespace Ombrix.Game.Core;

/// <summary>A place in the world list: a world index (already wrapped) and a level index in it.</summary>
public sealed record MapInfo(int world, int level);

/// <summary>A boss of the campaign and the running level count at which it is first met.</summary>
public sealed record BossInfo(string bossName, int unlockLevel, Engine.Graphics.Sprite? avatar);

/// <summary>
/// The level catalogue and the player's place in the level sequence. The world list repeats endlessly: a saved
/// world number keeps counting past the last world, and every lookup wraps it. Progress is never cached; every
/// read goes to the settings store and every write is flushed at once.
/// </summary>
public sealed partial class ConfigLoader : Component
{
    const string MapLevelKey = "map-level";
    const string WorldLevelKey = "world-level";
    const string PremiumLevelKey = "premium_map_level";

    /// <summary>The catalogue: the first one created.</summary>
    public static ConfigLoader? instance;

    /// <summary>The game's content, once loaded.</summary>
    public GameConfigObject config = new();

    /// <summary>The looks of the cut-scene board's button, once loaded.</summary>
    public static CutsceneButtonStyleConfig? buttonStyleConfig;

    /// <summary>The home shop and weapon shop, once loaded; none before.</summary>
    public static Shop.ShopConfig? shopConfig;

    /// <summary>The merchant's shop and the endless waves' rewards, once loaded; none before.</summary>
    public static Shop.ShopIngameConfig? shopIngameConfig;

    /// <summary>The pet shop's rows, once loaded; none before.</summary>
    public static Shop.PetShopConfig? shopPetConfig;

    /// <summary>The permanent stat upgrades; none until loaded.</summary>
    public static Player.Progression.UpgradeConfig upgradeConfig = new();

    /// <summary>The endless mode's rooms and monsters; none until loaded.</summary>
    public static Level.Endless.EndlessModeConfig? endlessModeConfig;

    /// <summary>The pet catalogue; none until loaded.</summary>
    public static Player.Pets.PetConfig? petConfig;

    /// <summary>The loaded content; empty until the catalogue exists.</summary>
    internal static GameConfigObject Config => instance?.config ?? Empty;
    static readonly GameConfigObject Empty = new();

    protected override void Created() => instance ??= this;

    /// <summary>Takes the loaded content, making the catalogue when the scene brought none.</summary>
    public static void Install(GameConfigObject loaded)
    {
        if (instance == null)
        {
            var node = new Node("level catalogue");
            Runtime.Current?.Keep(node);
            node.Add<ConfigLoader>();
        }
        instance!.config = loaded;
    }

    /// <summary>Level index of the player's place in the current world; a damaged negative one reads as the first.</summary>
    public static int mapLevel
    {
        get => Math.Max(Settings.GetInt(MapLevelKey, 0), 0);
        set => Store(MapLevelKey, value);
    }

    /// <summary>The player's world number, not wrapped.</summary>
    public static int worldLevel
    {
        get => Settings.GetInt(WorldLevelKey, 0);
        set => Store(WorldLevelKey, value);
    }

    /// <summary>Premium levels completed, never more than there are.</summary>
    public static int premiumModeMapLevel
    {
        get => Settings.GetInt(PremiumLevelKey, 0);
        set => Store(PremiumLevelKey, Math.Min(value, Config.premiumModeLevels.Count));
    }

    public static List<WorldLevelConfig> worlds => Config.worlds;

    public static List<LevelConfig> premiumModeLevelList => Config.premiumModeLevels;

    public static WorldLevelConfig? currentWorld => GetWorldByIndex(worldLevel);

    /// <summary>The global index of the player's place: the level number the game shows.</summary>
    public static int fakeMapLevel => GetFakeLevelIndex(mapLevel, worldLevel);

    /// <summary>
    /// The global index of (level, world): the levels of every earlier world, counted through the repeating list,
    /// plus the level. Places that do not exist give 0.
    /// </summary>
    public static int GetFakeLevelIndex(int level, int world)
    {
        var list = worlds;
        if (world < 0 || list.Count == 0)
            return 0;
        int total = 0,
            counter = 0;
        for (var pass = 0; pass < 1000 && counter <= world; pass++)
        {
            foreach (var w in list)
            {
                if (counter == world && level < w.levels.Count)
                    return total + level;
                total += w.levels.Count;
                counter++;
            }
        }
        return 0;
    }

    /// <summary>False only for the saved place itself.</summary>
    public static bool IsReplay(int world, int level) => world != worldLevel || level != mapLevel;

    /// <summary>"Tutorial" for the first level, else the prefix and the global index.</summary>
    public static string GetLevelString(int world, int level, string prefix) =>
        LevelString(GetFakeLevelIndex(level, world), prefix);

    /// <summary>The name of the level a player meets after <paramref name="finished"/> levels.</summary>
    public static string LevelString(int finished, string prefix) =>
        finished == 0 ? "Tutorial" : prefix + finished.ToString(CultureInfo.InvariantCulture);

    static void Store(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Flush();
    }
}
