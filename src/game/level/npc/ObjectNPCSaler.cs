using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Npc;

/// <summary>
/// The travelling merchant: he greets the hero once, opens his shop once when the level's binding asks, and when
/// his shop closes says goodbye and vanishes in a puff (after an interstitial from a level on).
/// </summary>
public sealed class ObjectNPCSaler : ObjectNPC
{
    [Field]
    public TemplateAsset? m_fxExplosion;

    [Field]
    public AudioClip? m_audioHello,
        m_audioWelcome,
        m_audioBye;

    public bool m_opened;
    bool m_leaving;

    protected override void Created()
    {
        base.Created();
        MainController.closePopupEvent += OnClosePopup;
    }

    protected override void Destroyed() => MainController.closePopupEvent -= OnClosePopup;

    public override void PlayerIn()
    {
        if (isActived)
            return;
        SoundManager.PlaySound(m_audioHello, false, false);
        SoundManager.PlaySound(m_audioWelcome, false, false);
        isActived = true;
        if (funnyAnimations.Count > 0)
            PlayOnce(funnyAnimations[0]);
    }

    public void OpenShop()
    {
        if (m_opened)
            return;
        m_opened = true;
        MainModel.npcSellerPos = Node.Position;
        MainController.OpenPopup(PopupType.ShopIngame, true);
        if (MainModel.gameInfo is { } info)
            TrackingManager.ImpressionNPCSaler(info.level, info.world);
    }

    public void OnClosePopup(PopupType popupType)
    {
        // Only the seller whose shop it was leaves: another one further on keeps waiting for the hero.
        if (popupType != PopupType.ShopIngame || !m_opened || m_leaving || IsDestroyed)
            return;
        m_leaving = true;
        if (ConfigLoader.fakeMapLevel < RemoteConfig.levelShowInterPopupBack)
            Bye();
        else
            AdCalls.Interstitial("popup_back", Bye);
    }

    void Bye()
    {
        if (IsDestroyed)
            return;
        SoundManager.PlaySound(m_audioBye, false, false);
        if (m_fxExplosion != null)
            m_fxExplosion.Instantiate(Node.Parent, Node.Position).SetActive(true);
        Destroy(Node);
    }
}
