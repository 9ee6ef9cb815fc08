using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;

namespace Ombrix.Game.GameplayUi.Pets;

/// <summary>The pet badge: the lent pet's picture and its time left, shown only while a pet is active.</summary>
public sealed class PetButtonUI : Component
{
    [Field]
    public UiGroup? m_canvasGroup;

    [Field]
    public Label? m_timerText;

    [Field]
    public Image? m_petImage;

    /// <summary>The badge picture of a pet is this followed by its identifier.</summary>
    [Field]
    public string m_spritePrefix = "pet-button-";

    protected override void Created() => GameController.petAppearEvent += OnPetAppear;

    protected override void Destroyed() => GameController.petAppearEvent -= OnPetAppear;

    protected override void Frame()
    {
        if (m_canvasGroup is not { } group)
            return;
        if (MainModel.currentPet.Length > 0 && MainModel.currentPetRemainingTime > 0)
        {
            if (group.Alpha == 0)
                group.Alpha = 1;
            if (m_timerText != null)
                m_timerText.Text = MainModel.CurrentPetRemainingTime;
        }
        else if (group.Alpha > 0)
            group.Alpha = 0;
    }

    /// <summary>The pet came: the badge shows its picture, when there is one for it.</summary>
    public void OnPetAppear(bool active, Vector3 position)
    {
        if (!active || MainModel.currentPet.Length == 0 || m_petImage == null)
            return;
        if (ConfigLoader.petConfig?.GetPetItem(MainModel.currentPet) == null)
            return;
        var sprite = m_spritePrefix + MainModel.currentPet;
        if (UiSprites.Find(sprite) != null)
            m_petImage.Sprite = sprite;
    }
}
