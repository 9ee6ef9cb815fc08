using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// A weapon stall: it unfolds when the hero first reaches it and opens the choose-a-weapon popup once, when the
/// level calls its <see cref="OpenShop"/> (a relay on its counter does).
/// </summary>
public sealed class ObjectShopIngame : Component
{
    const string Open = "open";
    const string OpenIdle = "open_idle";

    [Field]
    public Figure? m_figure;

    public bool m_opened;
    public bool m_appeared;

    protected override void FirstFrame()
    {
        if (m_figure != null)
            m_figure.Completed += OnAnimComplete;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_appeared || !OfferCycle.IsHero(other) || m_figure == null)
            return;
        m_figure.Node.SetActive(true);
        FigurePlay.Try(m_figure, 0, Open, false);
    }

    void OnAnimComplete(Playback entry)
    {
        if (entry.Name != Open)
            return;
        FigurePlay.Try(m_figure, 0, OpenIdle, true);
        m_appeared = true;
    }

    /// <summary>Opens the stall's popup the first time it is called.</summary>
    public void OpenShop()
    {
        if (m_opened)
            return;
        m_opened = true;
        MainController.OpenPopup(PopupType.PremiumChooseWeapon, true);
    }

    protected override void Destroyed()
    {
        if (m_figure != null)
            m_figure.Completed -= OnAnimComplete;
    }
}
