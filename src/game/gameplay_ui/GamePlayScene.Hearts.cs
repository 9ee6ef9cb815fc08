/*
 * Keeps the hearts, the hp bar, the heart total and the avatar's face in step with the game's
 * values. The handlers run when game events fire, while ShowHp sets the bar at once, without a
 * slide. ShowHp and OnUpdateStickHP share m_stickHPTweener and kill it before touching the bar, so
 * an older slide cannot overwrite a newer value. FlyIn and Fade also serve the heart that flies
 * before a revival.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    Tween m_stickHPTweener;

    /// <summary>Greys the hearts from <paramref name="point"/> on: those are lost.</summary>
    public void OnUpdateHealth(int point)
    {
        if (m_progresHp == null)
            return;
        var hearts = m_progresHp.Children;
        // The loop sets both states, so hearts regained lose their grey: with three hearts and a
        // point of 2, only index 2 is grey.
        for (var i = 0; i < hearts.Count; i++)
            if (hearts[i].Get<Image>() is { } heart)
                heart.Grey = i >= point;
    }

    /// <summary>The hp bar and its text show the hit points the level starts with, before any change.</summary>
    void ShowHp()
    {
        m_stickHPTweener.Kill();
        var hp = STGameModel.m_hp;
        if (m_healthBar is { } fill)
            fill.AnchorMax = fill.AnchorMax with { X = HpShare(hp) };
        // The text handler ignores these two arguments and reads the model itself.
        m_healthBar?.Node.Parent?.Get<HeathBarUI>()?.OnUpdateTextHP(hp, hp);
    }

    static float HpShare(int hp)
    {
        var max = STGameModel.m_maxHpByUpgrade;
        // A maximum of zero gives an empty bar instead of a division by zero; 45 of 60 gives 0.75.
        return max > 0 ? Math.Clamp((float)hp / max, 0, 1) : 0;
    }

    /// <summary>Slides the hp bar to the hero's share of its maximum.</summary>
    public void OnUpdateStickHP(int last, int current)
    {
        m_stickHPTweener.Kill();
        if (m_healthBar is not { } fill)
            return;
        var share = HpShare(current);
        // The slide starts from wherever the bar stands, not from last, so a hit during a slide
        // causes no jump.
        m_stickHPTweener = Tweens.To(
            () => fill.AnchorMax.X,
            x => fill.AnchorMax = fill.AnchorMax with { X = x },
            share,
            0.5f,
            fill
        );
    }

    /// <summary>Shows the heart total; with a place, a heart first flies from there to the avatar.</summary>
    public void OnUpdateHeart(int value, Vector3? itemPos)
    {
        if (itemPos is not { } from || FlyIn("item-heart") is not { } item)
        {
            m_textHeart.SetText(value);
            return;
        }
        item.Position = IconShower.UiPoint(from);
        item.LocalScale = new(0, 0, 1);
        item.SetActive(true);
        var picture = item.Get<Graphic>();
        if (picture != null)
            picture.Color = Color.White;
        var avatar = m_avatar!.Node.LocalPosition;
        // The new total appears only when the heart lands, after 0.1 + 0.8 + 0.5 = 1.4 seconds.
        Tweens
            .Sequence()
            .Append(item.ScaleTo(1, 0.1f))
            .Append(item.LocalMoveTo(avatar, 0.8f).SetEase(Ease.InCubic))
            .Append(item.ScaleTo(new Vector3(0, 0, 1), 0.5f))
            .Join(Fade(item, picture, 0))
            .OnComplete(() =>
            {
                m_textHeart.SetText(value);
                item.SetActive(false);
            });
    }

    /// <summary>A fly-in picture beside the avatar, by name.</summary>
    Node? FlyIn(string name) => m_avatar?.Node.Parent?.Find(name);

    /// <summary>
    /// Without a picture an empty delay of the same 0.5 seconds stands in, so callers can still
    /// join it or wait for its end.
    /// </summary>
    static Tween Fade(Node item, Graphic? picture, float alpha) =>
        picture == null
            ? Tweens.Delay(0.5f, () => { }, unscaled: false, item)
            : Tweens.To(() => picture.Color.A, a => picture.Color = picture.Color with { A = a }, alpha, 0.5f, item);

    public void OnChangeSkin(string skin)
    {
        if (m_avatar != null && ConfigLoader.instance?.config.GetPlayerAvatar(skin) is { } face)
        {
            m_avatar.Sprite = face.Key;
            m_avatar.SetNativeSize();
        }
    }
}
