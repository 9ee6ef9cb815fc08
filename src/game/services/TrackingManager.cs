namespace Ombrix.Game.Services;

/// <summary>One analytics call as the game made it: the operation's name and its arguments in order.</summary>
public sealed record TrackedCall(string Name, IReadOnlyList<object?> Args);

/// <summary>Takes the game's analytics calls and turns them into service events.</summary>
public interface ITrackingSink
{
    void Track(TrackedCall call);
}

/// <summary>
/// The analytics facade the game reports through. Each operation hands its call, unchanged, to the installed sink,
/// which builds the service events; with no sink installed nothing is sent.
/// </summary>
public static class TrackingManager
{
    public static ITrackingSink? Sink { get; set; }

    public static void ResourceSourceImpression(
        Core.PlayMode playMode,
        int level,
        Core.ResourceType name,
        int amount,
        int balance,
        Core.ResourceLocation location,
        Core.ResourceCategory item_type,
        Core.BoosterTypeN booster
    ) => Send(nameof(ResourceSourceImpression), playMode, level, name, amount, balance, location, item_type, booster);

    public static void StartLevel(int level, int world, string weaponName) =>
        Send(nameof(StartLevel), level, world, weaponName);

    public static void StartLevelPremiumMode(int levelIndex, string weaponName) =>
        Send(nameof(StartLevelPremiumMode), levelIndex, weaponName);

    public static void CompleteBossLevel(int levelIndex) => Send(nameof(CompleteBossLevel), levelIndex);

    public static void CompleteLevelPremiumMode(int levelIndex) => Send(nameof(CompleteLevelPremiumMode), levelIndex);

    public static void FailLevel(int level, int world) => Send(nameof(FailLevel), level, world);

    public static void AverageStarLevel(int level, int star) => Send(nameof(AverageStarLevel), level, star);

    public static void SkipLevelInGame(int level, int world) => Send(nameof(SkipLevelInGame), level, world);

    public static void SkipLevelHome(int level, int world) => Send(nameof(SkipLevelHome), level, world);

    public static void UnlockSkin(string skin) => Send(nameof(UnlockSkin), skin);

    public static void Impression(string name) => Send(nameof(Impression), name);

    static void Send(string name, params object?[] args) => Sink?.Track(new TrackedCall(name, args));
}
