using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>Small pieces the shop screens share: sprites from records, fades and the slides of their headers.</summary>
static class ShopUi
{
    /// <summary>Fades a shop popup and its title in from clear and slides its header open; returns the running sequence.</summary>
    public static Sequence OpenPopup(Node node, UiGroup? group, Ombrix.Engine.Ui.Text.Label? title, HeaderSlides slides)
    {
        if (group != null)
        {
            group.Alpha = 0;
            group.Interactable = true;
        }
        if (title != null)
            title.Color = title.Color with { A = 0 };
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(node);
        if (group != null)
            sequence.Append(Fade(group, 1, 0.15f).SetEase(Ease.OutCirc));
        if (title != null)
            sequence.Join(FadeLabel(title, 1, 0.45f).SetEase(Ease.OutCirc));
        slides.Open(sequence, 0.45f, Ease.OutCirc);
        return sequence;
    }

    public static void SetSprite(this Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null)
            image.Sprite = sprite.Key;
    }

    public static void SetSprite(this Image? image, string? key)
    {
        if (image != null && !string.IsNullOrEmpty(key))
            image.Sprite = key;
    }

    /// <summary>The button's look: index 0 of a list is the inactive look, index 1 the active one.</summary>
    public static void SetLook(this Button? button, IReadOnlyList<Sprite> sprites, bool active)
    {
        var index = active ? 1 : 0;
        if ((button?.Target ?? button?.Node.Get<Image>()) is { } image && index < sprites.Count)
            image.Sprite = sprites[index].Key;
    }

    public static Tween Fade(UiGroup group, float to, float seconds) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, to, seconds, group.Node).SetUnscaled();

    public static Tween FadeLabel(Engine.Ui.Text.Label label, float to, float seconds) =>
        Tweens
            .To(() => label.Color.A, a => label.Color = label.Color with { A = a }, to, seconds, label.Node)
            .SetUnscaled();

    /// <summary>Moves a rectangle's anchored x to <paramref name="x"/>.</summary>
    public static Tween SlideX(UiRect rect, float x, float seconds) =>
        Tweens
            .To(
                () => rect.AnchoredPosition,
                v => rect.AnchoredPosition = v,
                new Vector2(x, rect.AnchoredPosition.Y),
                seconds,
                rect.Node
            )
            .SetUnscaled();

    public static Tween SlideY(UiRect rect, float y, float seconds) =>
        Tweens
            .To(
                () => rect.AnchoredPosition,
                v => rect.AnchoredPosition = v,
                new Vector2(rect.AnchoredPosition.X, y),
                seconds,
                rect.Node
            )
            .SetUnscaled();

    public static UiRect? Rect(this Node? node) => node?.Get<UiRect>();

    public static UiGroup Group(this Node node) => node.Get<UiGroup>() ?? node.Add<UiGroup>();
}

/// <summary>
/// A buy button's price icon and the label beside it. The layout leaves the label room for the icon; while the icon
/// is hidden (an owned skin, a weapon to equip) the label is centred on the button instead.
/// </summary>
sealed class PriceIcon(Image? icon, Label? label)
{
    readonly UiRect? _label = label?.Node.Rect();
    readonly Vector2 _rest = label?.Node.Rect()?.AnchoredPosition ?? Vector2.Zero;

    public void Show(bool shown)
    {
        icon?.Node.SetActive(shown);
        if (_label != null)
            _label.AnchoredPosition = shown ? _rest : new Vector2(0, _rest.Y);
    }
}

/// <summary>
/// The parts of a popup's header that slide in as it opens and out as it closes. The layout holds them where they
/// rest while closed; each opening starts them there, so an interrupted closing leaves nothing out of place.
/// </summary>
sealed class HeaderSlides
{
    readonly List<(UiRect rect, Vector2 closed, Vector2 delta)> _parts = [];

    public void Add(Node? node, float dx, float dy = 0)
    {
        if (node.Rect() is { } rect)
            _parts.Add((rect, rect.AnchoredPosition, new Vector2(dx, dy)));
    }

    public void Open(Sequence sequence, float seconds, Ease ease)
    {
        foreach (var (rect, closed, delta) in _parts)
        {
            rect.AnchoredPosition = closed;
            sequence.Join(ShopUi.SlideX(rect, closed.X + delta.X, seconds).SetEase(ease));
            if (delta.Y != 0)
                sequence.Join(ShopUi.SlideY(rect, closed.Y + delta.Y, seconds).SetEase(ease));
        }
    }

    public void Close(Sequence sequence, float seconds, Ease ease)
    {
        foreach (var (rect, closed, delta) in _parts)
        {
            sequence.Join(ShopUi.SlideX(rect, closed.X, seconds).SetEase(ease));
            if (delta.Y != 0)
                sequence.Join(ShopUi.SlideY(rect, closed.Y, seconds).SetEase(ease));
        }
    }
}
