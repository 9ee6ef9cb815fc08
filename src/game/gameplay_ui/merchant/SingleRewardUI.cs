/*
 * Shows one reward by choosing, from its type, which of two labels carries the amount and how
 * large the icon is. ResetLook has to run before Init, and Init before UpScale, because the later
 * steps shift labels from wherever they stand and can replace a scale set earlier. Init also
 * stores its arguments, which FloatOff replays on a cloned sibling node that it tweens upwards.
 * When the tween ends, both the clone and this node are hidden.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.GameplayUi.Merchant;

/// <summary>One kind of reward inside a merchant's frame: its icon and amount, and a copy that floats off when the
/// frame is claimed.</summary>
public sealed class SingleRewardUI : Component
{
    public static readonly Vector2 MainTextAt = new(0, -68.7f);
    public static readonly Vector2 CornerTextAt = new(-37, -38.1f);

    [Field]
    public Image? m_icon;

    [Field]
    public Label? m_text,
        m_textCorner;

    [Field]
    public UiGroup? m_canvasGroup;

    /// <summary>
    /// Made on the first FloatOff and reused by later ones, so repeated claims don't pile up nodes.
    /// </summary>
    public Node? m_cloneReward;
    public string? m_curIcon;
    public string m_curText = "";
    public ShopInGameRewardType m_curRewardType;

    /// <summary>Back to its resting look: full size, texts at their places.</summary>
    public void ResetLook()
    {
        Node.LocalScale = Vector3.One;
        if (m_icon != null)
            m_icon.Node.LocalScale = Vector3.One;
        if (m_text?.Node.Get<UiRect>() is { } main)
            main.AnchoredPosition = MainTextAt;
        if (m_textCorner?.Node.Get<UiRect>() is { } corner)
            corner.AnchoredPosition = CornerTextAt;
    }

    public void Init(string? icon, string text, ShopInGameRewardType type)
    {
        m_curIcon = icon;
        m_curText = text;
        m_curRewardType = type;
        if (m_icon != null)
            m_icon.Sprite = icon;
        // Both labels are blanked first because each type fills only one, and text from an earlier
        // Init would otherwise stay visible.
        m_text.SetText("");
        m_textCorner.SetText("");
        switch (type)
        {
            case ShopInGameRewardType.Star:
                // The shift is relative: from the resting x of -37 it gives -25, but a second Init
                // without ResetLook would give -13.
                if (m_textCorner?.Node.Get<UiRect>() is { } corner)
                    corner.AnchoredPosition += new Vector2(12, 0);
                m_textCorner.SetText("x" + text);
                break;
            case ShopInGameRewardType.Coin or ShopInGameRewardType.Soul or ShopInGameRewardType.Invisible:
                IconScale(1.2f);
                m_text.SetText(text);
                break;
            case ShopInGameRewardType.Weapon:
                IconScale(0.8f);
                m_text.SetText(text);
                break;
            case ShopInGameRewardType.Heart:
                IconScale(1.5f);
                m_textCorner.SetText("x" + text);
                break;
            case ShopInGameRewardType.Heal:
                IconScale(1.3f);
                m_textCorner.SetText("x" + text);
                break;
        }
    }

    void IconScale(float scale)
    {
        if (m_icon != null)
            m_icon.Node.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>An offer of one kind alone shows it larger.</summary>
    public void UpScale(ShopInGameRewardType type)
    {
        switch (type)
        {
            case ShopInGameRewardType.Star or ShopInGameRewardType.Heart or ShopInGameRewardType.Heal:
                Node.LocalScale = new Vector3(1.3f, 1.3f, 1);
                break;
            case ShopInGameRewardType.Coin:
                Node.LocalScale = new Vector3(1.2f, 1.2f, 1);
                // Moves the label from its resting y of -68.7 to -58.7; like the Star shift in
                // Init, it adds up if repeated without ResetLook.
                if (m_text?.Node.Get<UiRect>() is { } main)
                    main.AnchoredPosition += new Vector2(0, 10);
                break;
            // Only the icon grows here, from the 0.8 set by Init to 1; the node's own scale and
            // its text stay as they are.
            case ShopInGameRewardType.Weapon:
                IconScale(1);
                break;
        }
    }

    public void SetAlpha(float alpha)
    {
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = alpha;
    }

    /// <summary>A copy floats up off the icon, then copy and icon are hidden.</summary>
    public void FloatOff()
    {
        if (Node.Parent == null)
            return;
        m_cloneReward ??= Node.Instantiate(Node, Node.Parent);
        var clone = m_cloneReward;
        clone.SetActive(true);
        if (clone.Get<SingleRewardUI>() is { } copy)
        {
            // Points the copy at its own node, so the copy never instantiates a further clone.
            copy.m_cloneReward = clone;
            // A reused clone still has the label shift of its last Init, so it is reset before
            // being filled again.
            copy.ResetLook();
            copy.Init(m_curIcon, m_curText, m_curRewardType);
            copy.SetAlpha(0.9f);
        }
        // Must follow ResetLook, which sets this same scale back to 1.
        clone.LocalScale = new Vector3(0.8f, 0.8f, 1);
        if (clone.Get<UiRect>() is not { } rect || Node.Get<UiRect>() is not { } own)
            return;
        // Clone and source share a parent, so the position carries over directly; a reused clone
        // also returns here from the end of its last flight.
        rect.AnchoredPosition = own.AnchoredPosition;
        Tweens
            .To(
                () => rect.AnchoredPosition,
                p => rect.AnchoredPosition = p,
                own.AnchoredPosition + new Vector2(0, 70),
                0.7f,
                clone
            )
            .OnComplete(() =>
            {
                clone.SetActive(false);
                Node.SetActive(false);
            });
    }

    /// <summary>
    /// Takes the floating copy down too if this node is deactivated mid-flight, since the copy is a
    /// sibling and not a child.
    /// </summary>
    protected override void Deactivated() => m_cloneReward?.SetActive(false);
}
