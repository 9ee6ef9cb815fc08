using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>The screen's two ways to an ad, which also hold when no ad service runs.</summary>
public static class AdCalls
{
    /// <summary>Stand-ins for the ad service, for tests that play the player's answer to an ad.</summary>
    internal static Action<string, Action>? RewardedStandIn,
        InterstitialStandIn;

    /// <summary>
    /// A rewarded ad; <paramref name="rewarded"/> runs only when its reward is granted. Without an ad service the
    /// player is told no video is available, as the service itself does.
    /// </summary>
    public static void Rewarded(string placement, Action rewarded)
    {
        if (RewardedStandIn is { } standIn)
            standIn(placement, rewarded);
        else if (AdsManager.api is { } ads)
            ads.ShowVideoReward(placement, rewarded);
        else
            MainController.ShowNotice(GameConstant.MESSAGE_NO_ADS);
    }

    /// <summary>
    /// An interstitial when one may show; <paramref name="next"/> runs when it closes, or at once. A forced one is
    /// not held back by the interval between interstitials.
    /// </summary>
    public static void Interstitial(string placement, Action next, bool force = false)
    {
        if (InterstitialStandIn is { } standIn)
            standIn(placement, next);
        else if (AdsManager.api is { } ads)
            ads.ShowInterstitial(placement, next, force);
        else
            next();
    }
}
