/*
 * Plays the ad service with local cards and banners, telling the game through the listener given
 * to Init. Requests are queued on Later, so a listener hears of a load, opening or refusal on a
 * following frame and not inside its own call. Both full-screen kinds go through Open, which holds
 * the one card on screen, pauses the engine if asked and reports the impression. The switches
 * decide which kinds answer.
 */
using Ombrix.Engine.Timing;
using Ombrix.Game.Services;

namespace Ombrix.Desktop.Services;

/// <summary>
/// The desktop's ads: rewarded videos are always there, as a card with a countdown that pays when it runs out.
/// Interstitials and banners are placeholders that services.json switches on; a load of a kind that is off is
/// never answered, so no retry loop starts.
/// </summary>
public sealed class LocalAds(Later later, ServiceSwitches switches) : IAdService
{
    IAdListener? _listener;
    bool _pauseGame;
    /// <summary>
    /// Set a frame after LoadInterstitial and used up by one show, so each interstitial needs its
    /// own load.
    /// </summary>
    bool _interstitialLoaded;
    AdCard? _card;
    Engine.Scene.Node? _banner;

    public string MediationName => "local";
    public string MediationKind => "none";

    /// <summary>The card on screen, if any.</summary>
    public AdCard? Card => _card;

    public void StartQuality(string appKey) { }

    public void SetMetaData(string key, string value) { }

    public void TrackNetworkState(bool track) { }

    public void Init(string appKey, IAdListener listener, params AdUnit[] units)
    {
        _listener = listener;
        later.Do(listener.SdkInitializationCompletedEvent);
    }

    public void LaunchTestSuite() { }

    public void SetPauseGame(bool pause) => _pauseGame = pause;

    public bool IsInterstitialReady() => _interstitialLoaded;

    public void LoadInterstitial()
    {
        if (switches.interstitial)
            later.Do(() => _interstitialLoaded = true);
    }

    public void ShowInterstitial(string placement)
    {
        if (!_interstitialLoaded || _card != null)
        {
            later.Do(() => _listener?.OnAdInterstitialShowFailed("no interstitial is loaded"));
            return;
        }
        // Cleared before the card opens, so a second call in the same frame is refused.
        _interstitialLoaded = false;
        later.Do(() =>
        {
            // The listener hears of the impression first, from inside Open, and of the opening
            // after it. How the card ended is ignored: running out and closing early both report
            // closed.
            Open(
                "ADVERTISEMENT",
                "A word from our sponsors",
                switches.interstitialSeconds,
                "INTERSTITIAL",
                placement,
                _ => _listener?.OnAdInterstitialClosed()
            );
            _listener?.OnAdInterstitialOpened();
        });
    }

    /// <summary>
    /// Needs no load: it is true whenever the switch is on and no card of either kind is showing.
    /// </summary>
    public bool IsRewardedVideoAvailable() => switches.rewarded && _card == null;

    public void ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoAvailable())
        {
            later.Do(() => _listener?.OnAdVideoShowFailed("no rewarded video is available"));
            return;
        }
        later.Do(() =>
        {
            Open(
                "REWARD",
                "Stay to the end for your reward",
                switches.rewardedSeconds,
                "REWARDED",
                placement,
                ranOut =>
                {
                    // Closing the card early skips the reward but still reports closed. The reward
                    // comes as the card ends and the closed event on a later frame, so a listener
                    // has the reward before it hears of the closing.
                    if (ranOut)
                        _listener?.OnAdVideoRewarded();
                    later.Do(() => _listener?.OnAdVideoClosed());
                }
            );
            _listener?.OnAdVideoOpened();
        });
    }

    void Open(string title, string line, float seconds, string format, string placement, Action<bool> ended)
    {
        // The card counts unscaled time, so this pause does not stop its countdown.
        if (_pauseGame)
            Time.EnginePaused = true;
        _card = AdCard.Show(
            title,
            line,
            seconds,
            ranOut =>
            {
                // The card is forgotten and the pause lifted before the listener is told, so a
                // listener that asks from its callback finds the rewarded video available again.
                _card = null;
                Time.EnginePaused = false;
                ended(ranOut);
            }
        );
        _listener?.ImpressionSuccessEvent(
            new ImpressionData("local", format.ToLowerInvariant(), "local", format, placement, "", "exact", "", 0)
        );
    }

    public float AdaptiveBannerHeight(float width) => 90;

    /// <summary>A banner that loads stands at the bottom of the screen at once, as a mediation service's does.</summary>
    public void LoadBanner(BannerSize size)
    {
        if (switches.banner)
            later.Do(() =>
            {
                DisplayBanner();
                _listener?.OnAdBannerLoaded();
            });
    }

    public void DisplayBanner()
    {
        // One banner node is kept and reused: hiding only deactivates it, and a new one is built
        // when there is none yet or the old one was destroyed.
        if (switches.banner && (_banner == null || _banner.IsDestroyed))
            _banner = AdCard.Banner();
        _banner?.SetActive(true);
    }

    public void HideBanner() => _banner?.SetActive(false);

    public void OnApplicationPause(bool paused) { }
}
