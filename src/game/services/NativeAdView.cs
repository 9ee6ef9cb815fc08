using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.Services;

/// <summary>
/// The block in a popup that shows one native ad, filled by the platform's native-ad service. Its card stays hidden
/// until an ad has arrived, so a block without a service shows nothing; clicking the card is a click on the ad.
/// </summary>
public sealed class NativeAdView : Component, INativeAdHolder
{
    /// <summary>The ad as it shows: hidden until one has loaded.</summary>
    [Field]
    Node? m_card;

    [Field]
    Label? m_headline;

    public event Action? AdLoaded;
    public event Action? AdClicked;
    public event Action? AdImpression;

    /// <summary>What the shown ad says; empty until one has loaded.</summary>
    public string Headline { get; private set; } = "";

    protected override void Created()
    {
        m_card?.SetActive(Headline != "");
        UiButtons.Bind(m_card, Click);
    }

    public void Fetch() => PlatformServices.nativeAds?.Fetch(this);

    /// <summary>The service has an ad for this view; showing it counts as an impression.</summary>
    public void Loaded(string headline)
    {
        Headline = headline;
        m_headline.SetText(headline);
        m_card?.SetActive(true);
        AdLoaded?.Invoke();
        AdImpression?.Invoke();
    }

    /// <summary>The player clicked the ad.</summary>
    public void Click() => AdClicked?.Invoke();
}
