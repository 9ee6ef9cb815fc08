using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Services;

/// <summary>
/// The native-ad service's holder on a billboard in a level: the view it fills, the tag its ads are asked under, and
/// a fetch that the hero's walking into its area sets off, once, until the holder is armed again.
/// </summary>
public sealed class NativeAdHolder : Component
{
    /// <summary>The card the service fills; it stays hidden until an ad has arrived.</summary>
    [Field]
    public NativeAdView? m_view;

    /// <summary>What its ads are asked and counted under.</summary>
    public string AdTag { get; set; } = "";

    /// <summary>Whether the next entry of the hero may fetch.</summary>
    public bool Armed { get; private set; } = true;

    public bool Hidden { get; private set; }

    public event Action? AdClicked;
    public event Action? AdImpression;

    protected override void Created()
    {
        if (m_view == null)
            return;
        m_view.AdClicked += OnClicked;
        m_view.AdImpression += OnImpression;
    }

    protected override void Destroyed()
    {
        if (m_view == null)
            return;
        m_view.AdClicked -= OnClicked;
        m_view.AdImpression -= OnImpression;
    }

    void OnClicked() => AdClicked?.Invoke();

    void OnImpression() => AdImpression?.Invoke();

    /// <summary>Hides the ad (true) or shows it again.</summary>
    public void Hide(bool disable)
    {
        Hidden = disable;
        m_view?.Node.SetActive(!disable);
    }

    public void Fetch() => m_view?.Fetch();

    /// <summary>Lets the next entry of the hero fetch again.</summary>
    public void ReArm() => Armed = true;

    protected override void TriggerEntered(Collider other)
    {
        if (!Armed || other.IsDestroyed || other.Tag != "Player")
            return;
        Armed = false;
        Fetch();
    }
}
