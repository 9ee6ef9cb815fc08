/*
 * Shows a figure in the skin numbered m_skinID and lends that skin when a collider passing
 * IsUpperBody enters. The trigger gives Take the ad location and analytics; Grant leads to
 * TrySkin, which destroys the node.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>The skin trial: the hero in another skin inside the winged frame; taken, that skin is lent to him.</summary>
public sealed class ObjectAdsSkinStick : WingedOffer
{
    [Field]
    public int m_skinID = 5;

    [Field]
    public Figure? m_figure;

    public Node? m_adsTokenIcon;

    /// <summary>
    /// The number as text, 5 giving "5", names the skin alike for the figure, the analytics and
    /// MainController.
    /// </summary>
    string SkinName => m_skinID.ToString();

    protected override void Placed()
    {
        m_figure?.SetSkin(SkinName);
        UpdateForm();
        m_adsTokenIcon = OfferCycle.FindToken(Node, m_isFree);
    }

    public void UpdateSkin() => m_figure?.SetSkin(SkinName);

    protected override void TriggerEntered(Collider other)
    {
        if (!OfferCycle.IsUpperBody(other))
            return;
        Take(
            "ingame_try_skin",
            () =>
            {
                TrackingManager.TrySkinAdsInGame(SkinName);
                GameController.ResumePlayer();
            }
        );
    }

    protected override void Grant() => TrySkin();

    public void TrySkin()
    {
        // Only an offer that isn't free hides the icon found in Placed.
        if (!m_isFree)
            m_adsTokenIcon?.SetActive(false);
        MainController.TrySkin(SkinName);
        Destroy(Node);
    }
}
