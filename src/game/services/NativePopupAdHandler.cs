using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Services;

/// <summary>Fills a popup's native-ad block, fetching a new ad at most every so often or after a click.</summary>
public sealed class NativePopupAdHandler : Component
{
    /// <summary>The view that shows the ad, and the node it sits on.</summary>
    [Field]
    public NativeAdView? adHolder;

    [Field]
    public Node? adHolderNode;

    [Field]
    public float m_minTimeBetweenAds = 15;

    bool adClicked;
    float lastAdLoadTime = float.MinValue;

    protected override void Created()
    {
        if (adHolder == null)
            return;
        adHolder.AdLoaded += OnAdLoaded;
        adHolder.AdClicked += OnAdClicked;
        adHolder.AdImpression += OnAdImpression;
    }

    protected override void Destroyed()
    {
        if (adHolder == null)
            return;
        adHolder.AdLoaded -= OnAdLoaded;
        adHolder.AdClicked -= OnAdClicked;
        adHolder.AdImpression -= OnAdImpression;
    }

    protected override void Activated()
    {
        if (adHolder == null)
            return;
        adHolderNode?.SetActive(RemoteConfig.useAdsNativePopup);
        // The last load time starts at the lowest float, so the first enabling always fetches.
        if (Time.UnscaledNow - lastAdLoadTime >= m_minTimeBetweenAds || adClicked)
            adHolder.Fetch();
    }

    void OnAdLoaded()
    {
        lastAdLoadTime = Time.UnscaledNow;
        adClicked = false;
    }

    void OnAdClicked() => adClicked = true;

    void OnAdImpression() => TrackingManager.Impression("IMPRESSION_NATIVE_POPUP");
}
