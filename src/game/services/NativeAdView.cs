using Ombrix.Engine.Scene;

namespace Ombrix.Game.Services;

/// <summary>The block in a popup that shows one native ad, filled by the platform's native-ad service.</summary>
public sealed class NativeAdView : Component, INativeAdHolder
{
    public event Action? AdLoaded;
    public event Action? AdClicked;
    public event Action? AdImpression;

    /// <summary>What the shown ad says; empty until one has loaded.</summary>
    public string Headline { get; private set; } = "";

    public void Fetch() => PlatformServices.nativeAds?.Fetch(this);

    /// <summary>The service has an ad for this view; showing it counts as an impression.</summary>
    public void Loaded(string headline)
    {
        Headline = headline;
        AdLoaded?.Invoke();
        AdImpression?.Invoke();
    }

    /// <summary>The player clicked the ad.</summary>
    public void Click() => AdClicked?.Invoke();
}
