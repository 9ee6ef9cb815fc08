/*
 * Scriptable replacements for the game's remote config, ad, analytics and attribution services,
 * which tests set up through public fields and read back afterwards. The remote config fake
 * finishes its asynchronous steps on a later frame, so a test has to keep the host running until
 * the pass has ended. The ad fake answers at once from its flags, and the event fake stamps events
 * with the frame number. The last class runs a delegate from inside a frame, for game code that
 * expects to be called from the main loop.
 */
using Ombrix.Engine.Timing;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Services;

/// <summary>A tuning service that answers from a map, each step on a later frame.</summary>
sealed class FakeRemote : IRemoteConfigService
{
    public readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    public Dictionary<string, object> Defaults = [];
    public bool Available = true;
    public bool FetchFails;

    public async Task<bool> CheckDependencies()
    {
        await Async.NextFrame();
        return Available;
    }

    public async Task SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        await Async.NextFrame();
        // Copies the map, so later changes to the caller's dictionary don't show here, and a
        // second call replaces the defaults instead of merging them.
        Defaults = new(defaults);
    }

    public async Task Fetch(TimeSpan cacheLifetime)
    {
        await Async.NextFrame();
        // Read after the wait, so the failure surfaces from the awaited task a frame later and not
        // at the call itself.
        if (FetchFails)
            throw new IOException("offline");
    }

    public Task Activate() => Async.NextFrame();

    /// <summary>
    /// A key present in Values wins over a registered default. Defaults become text in the
    /// invariant culture, so an int 1 reads as "1" and a double 1.5 as "1.5" whatever the machine's
    /// locale.
    /// </summary>
    public RemoteValue GetValue(string key) =>
        new(
            Values.TryGetValue(key, out var v) ? v
            : Defaults.TryGetValue(key, out var d)
                ? Convert.ToString(d, System.Globalization.CultureInfo.InvariantCulture)!
            : ""
        );
}

/// <summary>An ad service whose answers the test gives by calling the listener.</summary>
sealed class FakeAds : IAdService
{
    /// <summary>
    /// Null until Init has run.
    /// </summary>
    public IAdListener? Listener;
    public bool InterstitialReady = true;
    public bool RewardedAvailable = true;
    /// <summary>
    /// Interstitial and rewarded placements share this list in the order shown.
    /// </summary>
    public readonly List<string> Shown = [];
    public int InterstitialLoads;

    public string MediationName => "fake";
    public string MediationKind => "fake";

    public void StartQuality(string appKey) { }

    public void SetMetaData(string key, string value) { }

    public void TrackNetworkState(bool track) { }

    public void Init(string appKey, IAdListener listener, params AdUnit[] units) => Listener = listener;

    public void LaunchTestSuite() { }

    public void SetPauseGame(bool pause) { }

    public bool IsInterstitialReady() => InterstitialReady;

    /// <summary>
    /// Only counts the request; InterstitialReady stays as the test set it.
    /// </summary>
    public void LoadInterstitial() => InterstitialLoads++;

    public void ShowInterstitial(string placement) => Shown.Add(placement);

    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    public void ShowRewardedVideo(string placement) => Shown.Add(placement);

    public float AdaptiveBannerHeight(float width) => 50;

    public void LoadBanner(BannerSize size) { }

    public void DisplayBanner() { }

    public void HideBanner() { }

    public void OnApplicationPause(bool paused) { }
}

/// <summary>Both event services, recording what they were handed and in which frame.</summary>
sealed class FakeEventServices : IAnalyticsService, IAttributionService
{
    public readonly List<(long Frame, string Name, IReadOnlyList<AnalyticsParameter>? Parameters)> Analytics = [];
    public readonly List<(long Frame, string Name, IReadOnlyDictionary<string, string> Data)> Attribution = [];
    public readonly List<string> Revenue = [];

    /// <summary>
    /// Null parameters mark an event logged by name alone, as distinct from one logged with an
    /// empty list.
    /// </summary>
    public void LogEvent(string name) => Analytics.Add((Time.FrameCount, name, null));

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Analytics.Add((Time.FrameCount, name, parameters));

    public void SendEvent(string name, IReadOnlyDictionary<string, string> data) =>
        Attribution.Add((Time.FrameCount, name, data));

    public void LogAdRevenue(
        string networkName,
        string mediationKind,
        double revenue,
        string currency,
        IReadOnlyDictionary<string, string> extra
    ) => Revenue.Add($"{networkName} {revenue} {currency}");

    public void Init(AttributionSetup setup, IConversionListener? listener) { }

    public void StartAdRevenue() { }

    public void Start() { }

    public void Note(string tag, string text) { }

    public List<string> AnalyticsNames => Analytics.ConvertAll(e => e.Name);

    public List<string> AttributionNames => Attribution.ConvertAll(e => e.Name);
}

/// <summary>Runs an action in the next frame, on the main loop, as the game's own calls run.</summary>
sealed class InFrame : Ombrix.Engine.Scene.Component
{
    Action? _run;

    /// <summary>
    /// The action is stored before the node joins the stage, and one frame is then run, so callers
    /// can assert on its effects as soon as this returns.
    /// </summary>
    public static void Run(Ombrix.Engine.Hosting.HeadlessHost host, Action run)
    {
        var node = new Ombrix.Engine.Scene.Node("in-frame");
        node.Add<InFrame>()._run = run;
        host.Stage.Add(node);
        host.Frame();
    }

    protected override void FirstFrame()
    {
        _run?.Invoke();
        _run = null;
    }
}
