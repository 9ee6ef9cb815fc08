using System.Diagnostics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Game.Services;

namespace Ombrix.Desktop.Services;

/// <summary>Consent is given on the next frame, without a form.</summary>
public sealed class LocalConsent(Later later) : IConsentService
{
    public bool CanRequestAds => true;

    public void UpdateInfo(Action<string?> done) => later.Do(() => done(null));

    public void LoadAndShowFormIfRequired(Action<string?> dismissed) => later.Do(() => dismissed(null));
}

/// <summary>Placeholder app-open ads, when services.json asks for them: a card that the player closes or waits out.</summary>
public sealed class LocalAppOpenAds(Later later, LocalAds ads) : IAppOpenAdService
{
    public void Initialize(Action done) => later.Do(done);

    public void Load(string unit, Action<IAppOpenAd?, string?> done) =>
        later.Do(() => done(new Card(later, ads), null));

    sealed class Card(Later later, LocalAds ads) : IAppOpenAd
    {
        public void Show(Action opened, Action closed, Action<string> failed) =>
            later.Do(() =>
            {
                if (ads.Card != null)
                {
                    failed("another ad is on screen");
                    return;
                }
                AdCard.Show("WELCOME BACK", "A word from our sponsors", 3, _ => closed());
                opened();
            });

        public void Destroy() { }
    }
}

/// <summary>Placeholder native ads, when services.json asks for them.</summary>
public sealed class LocalNativeAds(Later later) : INativeAdService
{
    public void Fetch(NativeAdView view) =>
        later.Do(() =>
        {
            if (!view.IsDestroyed)
                view.Loaded("Advertisement");
        });
}

/// <summary>An update on offer, when services.json asks for one; taking it only says so in the log.</summary>
public sealed class LocalUpdate(Later later) : IUpdateService
{
    public Task<UpdateInfo> GetUpdateInfo() => later.Answer(() => new UpdateInfo(true));

    public Task StartImmediateUpdate(UpdateInfo info) =>
        later.Answer(() => Log.Info("update: nothing to install here"));

    public Task CompleteUpdate() => later.Answer();
}

public sealed class LocalNetwork(bool reachable) : INetworkStatus
{
    public bool IsReachable => reachable;
}

/// <summary>Opens web addresses in the system's browser.</summary>
public sealed class BrowserOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        if (address.Scheme is not ("http" or "https"))
            return;
        try
        {
            using var _ = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"cannot open {address.Host}: {e.Message}");
        }
    }
}
