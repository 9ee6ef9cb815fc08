using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi;

/// <summary>The ads that the home and its popups ask for, through the ad facade.</summary>
public static class HomeAds
{
    /// <summary>A rewarded video; the action runs only when the reward is granted.</summary>
    internal static Action<string, Action> ShowRewarded = DefaultRewarded;

    /// <summary>An interstitial that is not forced; the follow-up runs after it, or at once when none shows.</summary>
    internal static Action<string, Action> ShowInterstitial = DefaultInterstitial;

    public static void Rewarded(string location, Action granted) => ShowRewarded(location, granted);

    public static void Interstitial(string location, Action then) => ShowInterstitial(location, then);

    static void DefaultRewarded(string location, Action granted)
    {
        if (AdsManager.api is { } ads)
            ads.ShowVideoReward(location, granted);
        else
            MainController.ShowNotice(GameConstant.MESSAGE_NO_ADS);
    }

    static void DefaultInterstitial(string location, Action then)
    {
        if (AdsManager.api is { } ads)
            ads.ShowInterstitial(location, then, false);
        else
            then();
    }
}
