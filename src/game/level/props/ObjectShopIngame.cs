using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Props;

/// <summary>
/// The weapon stall of a premium level: it unfolds as the hero comes by, and the figure's "open-shop" event, at
/// the end of its unfolding, opens the weapon choice once.
/// </summary>
public sealed class ObjectShopIngame : Component
{
    public const string OpenShopEvent = "open-shop";

    [Field]
    public Figure? m_figure;

    public bool m_opened;
    public bool m_appeared;

    protected override void Created()
    {
        if (m_figure != null)
        {
            m_figure.Completed += OnCompleted;
            m_figure.EventRaised += OnEvent;
        }
    }

    protected override void Destroyed()
    {
        if (m_figure != null)
        {
            m_figure.Completed -= OnCompleted;
            m_figure.EventRaised -= OnEvent;
        }
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_appeared || other.IsDestroyed || other.Tag != LevelTags.Player || m_figure == null)
            return;
        m_figure.Node.SetActive(true);
        FigurePlay.Try(m_figure, 0, "open", false);
    }

    void OnCompleted(Playback playback)
    {
        if (playback.Animation.Name != "open")
            return;
        FigurePlay.Try(m_figure, 0, "open_idle", true);
        m_appeared = true;
    }

    void OnEvent(Playback _, FigureEvent e)
    {
        if (e.Name == OpenShopEvent)
            OpenShop();
    }

    /// <summary>Opens the weapon choice the first time; later calls do nothing.</summary>
    public void OpenShop()
    {
        if (m_opened)
            return;
        m_opened = true;
        MainController.OpenPopup(PopupType.PremiumChooseWeapon, true);
    }
}
