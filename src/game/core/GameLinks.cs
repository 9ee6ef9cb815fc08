namespace Ombrix.Game.Core;

/// <summary>
/// Where the core reaches into the systems built on top of it: the player and weapon models, boosters,
/// the difficulty model, endless waves and ads. Each system sets its entry when it starts; an entry
/// left unset means that system is not running, and the core goes on without it as described per entry.
/// </summary>
public static class GameLinks
{
    /// <summary>The count of followable objects collected starts again.</summary>
    public static Action? ResetFollowables;

    /// <summary>The number of stars placed in the loaded level; unset, 0.</summary>
    public static Func<int>? CountStars;

    /// <summary>
    /// An interstitial by placement, then the continuation, forced or not; unset, no ad shows and the continuation
    /// runs at once.
    /// </summary>
    public static Action<string, Action, bool>? ShowInterstitial;

    /// <summary>A rewarded video by placement; the action runs only when the reward is granted. Unset, no reward.</summary>
    public static Action<string, Action>? ShowRewarded;
}
