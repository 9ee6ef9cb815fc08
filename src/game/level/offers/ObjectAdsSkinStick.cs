using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>The skin trial: the hero in another skin inside the winged frame; taken, that skin is lent to him.</summary>
public sealed class ObjectAdsSkinStick : Component
{
    [Field]
    public int m_skinID = 5;

    [Field]
    public bool m_isFree;

    [Field]
    public Figure? m_figure;

    [Field]
    public Figure? m_background;

    [Field]
    public Node? m_iconAds;

    [Field]
    public TemplateAsset? m_explodeEff;

    [Field]
    public AudioClip? m_audioEatItem;

    public Node? m_adsTokenIcon;
    public BoxCollider? m_boxCollider2D;

    string SkinName => m_skinID.ToString();

    protected override void FirstFrame()
    {
        m_figure?.SetSkin(SkinName);
        UpdateForm();
        m_adsTokenIcon = OfferCycle.FindToken(Node, m_isFree);
        m_boxCollider2D = Node.Get<BoxCollider>();
        if (m_background != null)
            m_background.Completed += OnAnimComplete;
    }

    public void UpdateSkin() => m_figure?.SetSkin(SkinName);

    public void UpdateForm()
    {
        OfferCycle.ShowForm(m_background, m_isFree);
        m_iconAds?.SetActive(!m_isFree);
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!OfferCycle.IsUpperBody(other))
            return;
        if (m_isFree)
        {
            SoundManager.PlaySound(m_audioEatItem, false, false);
            if (m_boxCollider2D != null)
                m_boxCollider2D.Enabled = false;
            OfferCycle.Burst(Node, m_explodeEff);
            TrySkin();
            return;
        }
        AdCalls.Rewarded(
            "ingame_try_skin",
            () =>
            {
                if (IsDestroyed)
                    return;
                SoundManager.PlaySound(m_audioEatItem, false, false);
                TrackingManager.TrySkinAdsInGame(SkinName);
                PlayAnimClaim();
                GameController.ResumePlayer();
            }
        );
    }

    public void PlayAnimClaim()
    {
        OfferCycle.CloseFrame(m_background);
        if (m_boxCollider2D != null)
            m_boxCollider2D.Enabled = false;
    }

    void OnAnimComplete(Playback entry)
    {
        if (entry.Name != OfferCycle.CloseWings || IsDestroyed)
            return;
        OfferCycle.Burst(Node, m_explodeEff);
        TrySkin();
    }

    public void TrySkin()
    {
        if (!m_isFree)
            m_adsTokenIcon?.SetActive(false);
        MainController.TrySkin(SkinName);
        Destroy(Node);
    }

    protected override void Destroyed()
    {
        if (m_background != null)
            m_background.Completed -= OnAnimComplete;
    }
}
