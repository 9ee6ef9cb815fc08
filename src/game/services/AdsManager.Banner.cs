/*
 * Keeps a banner in step with the ad service: LoadBanner asks for one until m_bannerReady is set,
 * and a failed load asks again after RetrySeconds.
 */
using System.Collections;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Services;

public sealed partial class AdsManager
{
    public void LoadBanner()
    {
        if (m_bannerReady || !RemoteConfig.showAdBanner || Service is not { } service)
            return;
        if (!RemoteConfig.useBannerAdaptive)
        {
            service.LoadBanner(new BannerSize(false, 0, 0));
            return;
        }
        // The adaptive height depends on the window's width, so both are read at each load.
        var width = InputState.WindowSize.X;
        service.LoadBanner(new BannerSize(true, width, service.AdaptiveBannerHeight(width)));
    }

    public void ShowBanner()
    {
        if (RemoteConfig.showAdBanner)
            Service?.DisplayBanner();
    }

    public void HideBanner()
    {
        if (RemoteConfig.showAdBanner)
            Service?.HideBanner();
    }

    public void OnAdBannerLoaded() => m_bannerReady = true;

    public void OnAdBannerLoadFailed(string error)
    {
        Log.Warn("=========ADS:: BANNER LOAD FAIL::" + error);
        StartRoutine(DelayLoadBanner());
    }

    IEnumerator DelayLoadBanner()
    {
        yield return Wait.Seconds(RetrySeconds);
        // Goes through the checks in LoadBanner again, so a banner loaded meanwhile or switched
        // off in the config ends the retries.
        LoadBanner();
    }
}
