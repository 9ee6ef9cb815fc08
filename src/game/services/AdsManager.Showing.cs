using System.Collections;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>Shows an interstitial, or runs <paramref name="doAction"/> at once when none may or can show.</summary>
    public void ShowInterstitial(string localtion, Action? doAction, bool force)
    {
        Log.Info("location inter: " + localtion);
        var service = Service;
        if (
            MainModel.removeAdsTime > Clock.Now
            || !m_ready
            || service == null
            || !service.IsInterstitialReady()
            || !(force || m_canShowInterstitial && MainModel.CanShowInterstitial())
        )
        {
            doAction?.Invoke();
            return;
        }
        m_doActionInter = doAction;
        m_resumeFromAds = true;
        StartRoutine(IHandleGetInterFailed());
        service.ShowInterstitial("INTERSTITIAL_" + localtion.ToUpperInvariant());
        if (Array.IndexOf(LevelLocations, localtion) >= 0 && MainModel.gameInfo is { } info)
            TrackingManager.ShowInterstitial(localtion, info.level, info.world);
        else
            TrackingManager.ShowInterstitial(localtion);
    }

    /// <summary>Game time stops while an ad covers the game, so this acts only when the ad never came up.</summary>
    IEnumerator IHandleGetInterFailed()
    {
        yield return Wait.Seconds(FailSafeSeconds);
        RunInterstitialAction();
        m_resumeFromAds = false;
    }

    void RunInterstitialAction()
    {
        var action = m_doActionInter;
        m_doActionInter = null;
        action?.Invoke();
    }

    public void LoadInterstitial()
    {
        if (m_ready && Service is { } service && !service.IsInterstitialReady())
            service.LoadInterstitial();
    }

    public void OnAdInterstitialOpened() => TrackingManager.InterstitialShow();

    public void OnAdInterstitialClosed()
    {
        m_lastTimeShowInterstitial = Time.Now;
        StartRoutine(IResumeFromAds());
        RunInterstitialAction();
        TrackingManager.InterstitialComplete();
        LoadInterstitial();
    }

    public void OnAdInterstitialShowFailed(string error)
    {
        m_resumeFromAds = false;
        RunInterstitialAction();
        LoadInterstitial();
    }

    public void OnAdInterstitialLoadFailed(string error) => StartRoutine(IDelayLoadInsterstitial());

    IEnumerator IDelayLoadInsterstitial()
    {
        yield return Wait.Seconds(RetrySeconds);
        LoadInterstitial();
    }

    /// <summary>Shows a rewarded video; <paramref name="doAction"/> runs only when its reward is granted.</summary>
    public void ShowVideoReward(string location, Action? doAction)
    {
        if (!m_ready || Service is not { } service || !service.IsRewardedVideoAvailable())
        {
            NoVideo();
            return;
        }
        GameController.ActiveInput(false);
        m_doActionAdsReward = doAction;
        m_rewarded = false;
        m_resumeFromAds = true;
        // A fallen hero gets his keys back from his revive, not from the video that pays for it.
        if (!MainModel.inCutscene && !GameController.PlayerFallen)
            GameController.ActiveInput(true);
        VideoShowing = true;
        service.ShowRewardedVideo("WATCH_AD_" + location.ToUpperInvariant());
    }

    /// <summary>A rewarded video has been asked for and has not closed or failed yet.</summary>
    public bool VideoShowing { get; private set; }

    static void NoVideo()
    {
        MainController.ShowNotice(GameConstant.MESSAGE_NO_ADS);
        TrackingManager.ImpressionNoAdAvaiable();
    }

    public void OnAdVideoRewarded() => m_rewarded = true;

    public void OnAdVideoOpened() => TrackingManager.VideoRewardShow();

    public void OnAdVideoClosed()
    {
        var asked = VideoShowing;
        VideoShowing = false;
        StartRoutine(IResumeFromAds());
        if (!m_rewarded)
        {
            // Nothing is paid; the player is told why, and a panel waiting on the video goes on.
            if (asked)
                MainController.ShowNotice(GameConstant.MESSAGE_AD_CLOSED);
            return;
        }
        m_rewarded = false;
        var action = m_doActionAdsReward;
        m_doActionAdsReward = null;
        action?.Invoke();
        TrackingManager.VideoRewardComplete();
    }

    public void OnAdVideoShowFailed(string error)
    {
        VideoShowing = false;
        m_doActionAdsReward = null;
        m_resumeFromAds = false;
        NoVideo();
    }

    public void OnAdVideoLoadFailed(string error) { }
}
