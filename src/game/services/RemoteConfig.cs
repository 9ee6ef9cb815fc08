namespace Ombrix.Game.Services;

/// <summary>
/// The remote tuning table: values the game reads by name, each starting at its built-in default. Fetching and
/// caching fresh values is the table's own business; until a fetch lands, the defaults below are what play sees.
/// </summary>
public static class RemoteConfig
{
    /// <summary>Interstitials only from the global level index above this one.</summary>
    public static int levelShowInterstitial = 1;

    /// <summary>Per-level override of <see cref="levelShowInterstitial"/>; absent until a fetch brings one.</summary>
    public static List<ForceShowInterConfig>? levelsForceShowInter;

    /// <summary>Going from home to a level passes the "play" interstitial check.</summary>
    public static bool showIntersNextLevel = true;

    /// <summary>A won level returns home instead of chaining on from this global level index.</summary>
    public static int levelBackToMain = 2;

    /// <summary>Replacement level paths, by the path they replace.</summary>
    public static Dictionary<string, string> testLevels = new(StringComparer.Ordinal);

    /// <summary>The scene transition shows its mask and never the loading overlay.</summary>
    public static bool useVMask;

    /// <summary>The bottom banner adapts its height; the gameplay controls sit higher to clear it.</summary>
    public static bool useBannerAdaptive = true;

    /// <summary>Points the in-level star bar adds after its reward.</summary>
    public static int bonusStar = 6;

    /// <summary>Minutes of ad-free play won by the rewarded offer.</summary>
    public static int timeOfRemoveAd = 5;

    /// <summary>Global level indices between two showings of the ad-free offer.</summary>
    public static int stepShowPopupRemoveAd = 10;

    /// <summary>First global level index at which the ad-free offer shows.</summary>
    public static int levelShowPopupRemoveAd = 21;

    /// <summary>A won level shows its interstitial before home, and the "play" interstitial is skipped.</summary>
    public static bool showInterOnCompleteLevel = true;
}

/// <summary>One level's interstitial override: value 1 forbids, 0 allows, anything else defers to the rule.</summary>
public sealed class ForceShowInterConfig
{
    public int level;
    public int value;
}
