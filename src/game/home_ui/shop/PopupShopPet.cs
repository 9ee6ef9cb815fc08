/*
 * Shows the pet list from its opening tween to its close. Activated brings the header in and fills
 * one row per configured pet, reusing the rows in m_itemList and instantiating those still
 * lacking, so that row i shows pets[i]. A row calls back through onClick into RefreshItem, which
 * fills the rows again from the same config. CloseOnclick plays the way out and asks
 * MainController to close, and Deactivated hides the rows but keeps them for the next opening.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>
/// The pet shop: one row per pet of the shop's list. Pets are lent, never owned: from its unlock level a pet can be
/// tried for a rewarded ad, and it fights beside the hero for its time.
/// </summary>
public sealed class PopupShopPet : Component
{
    [Field]
    public UiGroup? m_canvasGroup;

    [Field]
    public Node? m_itemContainer,
        m_itemSample,
        m_buttonClose;

    [Field]
    public Label? m_titleText;

    /// <summary>
    /// Rows are added and not removed, so after a longer list it can hold more rows than there are
    /// pets; the surplus ones stay inactive.
    /// </summary>
    readonly List<ShopPetItemUI> m_itemList = [];
    Sequence? m_sequence;
    readonly HeaderSlides _slides = new();
    bool _closing;

    public IReadOnlyList<ShopPetItemUI> Items => m_itemList;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonClose, CloseOnclick);
        _slides.Add(m_buttonClose, -60);
    }

    protected override void Activated()
    {
        _closing = false;
        m_sequence?.AsTween.Kill();
        const float d = 0.15f;
        if (m_canvasGroup != null)
        {
            // The start values are set outright, since a close cut short may have left the alpha
            // anywhere and CloseOnclick has switched the input off.
            m_canvasGroup.Alpha = 0;
            m_canvasGroup.Interactable = true;
        }
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(Node);
        if (m_canvasGroup != null)
            sequence.Append(ShopUi.Fade(m_canvasGroup, 1, d).SetEase(Ease.OutCirc));
        // Over 0.45 s the title slides from 40 to 0 and fades in, while its scale swells from 1 to
        // 1.05 and back in two halves of 0.225 s.
        if (m_titleText != null && m_titleText.Node.Rect() is { } title)
        {
            m_titleText.Color = m_titleText.Color with { A = 0 };
            title.AnchoredPosition = title.AnchoredPosition with { Y = 40 };
            sequence.Join(ShopUi.SlideY(title, 0, d + 0.3f).SetEase(Ease.OutCirc));
            sequence.Join(ShopUi.FadeLabel(m_titleText, 1, d + 0.3f).SetEase(Ease.OutCirc));
            var node = m_titleText.Node;
            node.LocalScale = System.Numerics.Vector3.One;
            sequence.Join(
                Tweens.Sequence().Append(node.ScaleTo(1.05f, (d + 0.3f) / 2)).Append(node.ScaleTo(1, (d + 0.3f) / 2))
            );
        }
        _slides.Open(sequence, d + 0.3f, Ease.OutCirc);
        m_sequence = sequence;
        var pets = ConfigLoader.shopPetConfig?.pets ?? [];
        for (var i = 0; i < pets.Count; i++)
        {
            if (i >= m_itemList.Count)
            {
                // No row can be made without the sample and its container, and m_itemList[i] below
                // would then be out of range, so the filling stops here.
                if (m_itemSample == null || m_itemContainer == null)
                    break;
                var node = Node.Instantiate(m_itemSample, m_itemContainer);
                if (node.Get<ShopPetItemUI>() is not { } made)
                    break;
                m_itemList.Add(made);
            }
            var row = m_itemList[i];
            row.Node.SetActive(true);
            row.Init(pets[i]);
            row.onClick = RefreshItem;
        }
    }

    protected override void Deactivated()
    {
        // All rows go off, and Activated switches on only those it fills: if the list shrinks from
        // five pets to three, rows 3 and 4 stay hidden.
        foreach (var row in m_itemList)
            row.Node.SetActive(false);
        StopAllRoutines();
    }

    /// <summary>Every row again from its record, after a trial has been granted.</summary>
    public void RefreshItem()
    {
        var pets = ConfigLoader.shopPetConfig?.pets ?? [];
        // Bounded by both lists, as there may be fewer rows than pets or fewer pets than rows.
        for (var i = 0; i < m_itemList.Count && i < pets.Count; i++)
            m_itemList[i].Init(pets[i]);
    }

    /// <summary>
    /// The fade's completion asks for the close after 0.3 s, and the routine asks again after 1
    /// real second, which also covers a popup without a canvas group.
    /// </summary>
    public void CloseOnclick()
    {
        if (_closing)
            return;
        _closing = true;
        if (m_canvasGroup != null)
            m_canvasGroup.Interactable = false;
        UiButtons.Click();
        m_sequence?.AsTween.Kill();
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(Node);
        if (m_canvasGroup != null)
            sequence.Append(
                ShopUi
                    .Fade(m_canvasGroup, 0, 0.3f)
                    .SetEase(Ease.InCirc)
                    .OnComplete(() => MainController.ClosePopup(PopupType.PetShop))
            );
        if (m_titleText?.Node.Rect() is { } title)
        {
            sequence.Join(ShopUi.SlideY(title, 40, 0.6f).SetEase(Ease.InCirc));
            sequence.Join(ShopUi.FadeLabel(m_titleText, 0, 0.6f).SetEase(Ease.InCirc));
        }
        _slides.Close(sequence, 0.3f, Ease.InCirc);
        m_sequence = sequence;
        StartRoutine(Wait.RealSeconds(1).Then(() => MainController.ClosePopup(PopupType.PetShop)));
    }
}
