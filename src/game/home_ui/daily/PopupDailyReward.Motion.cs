/*
 * Holds the opening and closing motion of the daily reward popup. PlayOpening and PlayClosing set
 * the starting alphas and then run their tweens through Fade and Slide, which skip parts that are
 * not assigned. Slide moves a part relative to where it stands, so Activated must put the back
 * button and the title at their stored positions before PlayOpening.
 */
using System.Numerics;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.HomeUi.Daily;

public sealed partial class PopupDailyReward
{
    void KillAnimations()
    {
        // Kill goes by the node a tween was started with, and Fade and Slide pass the node of the
        // part they change; that is why the button and the title are named here beside the popup.
        Tweens.Kill(Node);
        if (m_buttonBack != null)
            Tweens.Kill(m_buttonBack);
        if (m_titleText != null)
            Tweens.Kill(m_titleText.Node);
    }

    /// <summary>The popup fades in; the back button slides in from the right, the title drops in and swells once.</summary>
    void PlayOpening()
    {
        SetAlpha(m_titleText, 0);
        SetAlpha(m_panelCanvasGroup, 0);
        SetAlpha(m_backGroup, 0);
        if (m_canvasGroup != null)
        {
            m_canvasGroup.Alpha = 0;
            m_canvasGroup.Interactable = true;
        }
        Fade(m_canvasGroup, 1, 0.15f, Ease.OutCirc);
        Fade(m_panelCanvasGroup, 1, 0.45f, Ease.OutCirc);
        Fade(m_backGroup, 1, 0.45f, Ease.OutCirc);
        Fade(m_titleText, 1, 0.45f, Ease.OutCirc);
        // The stored position is the start of the slide, not its end: the button settles 60 units
        // to the left of it, and PlayClosing moves it 60 back to the right.
        Slide(m_buttonBack, new Vector2(-60, 0), 0.45f, Ease.OutCirc);
        if (m_titleText is { } title)
        {
            var node = title.Node;
            Slide(node, new Vector2(0, -40), 0.45f, Ease.OutCirc);
            node.ScaleTo(1.05f, 0.225f).SetUnscaled().OnComplete(() => node.ScaleTo(1, 0.225f).SetUnscaled());
        }
    }

    /// <summary>Everything fades out the way it came; <paramref name="done"/> runs when the popup has gone.</summary>
    void PlayClosing(Action done)
    {
        KillAnimations();
        if (m_canvasGroup != null)
        {
            m_canvasGroup.Interactable = false;
            m_canvasGroup.Alpha = 1;
        }
        SetAlpha(m_titleText, 1);
        SetAlpha(m_panelCanvasGroup, 1);
        Fade(m_panelCanvasGroup, 0, 0.6f, Ease.InCirc);
        Fade(m_backGroup, 0, 0.6f, Ease.InCirc);
        Fade(m_titleText, 0, 0.6f, Ease.InCirc);
        Slide(m_buttonBack, new Vector2(60, 0), 0.6f, Ease.InCirc);
        Slide(m_titleText?.Node, new Vector2(0, 40), 0.6f, Ease.InCirc);
        // The caller's callback hangs on the shortest fade, 0.3 s, so the 0.6 s tweens are only
        // half done by then. Without a canvas group there is nothing to wait for and it runs at
        // once.
        if (m_canvasGroup is { } whole)
            Fade(whole, 0, 0.3f, Ease.InCirc).OnComplete(done);
        else
            done();
    }

    /// <summary>Moves a part by <paramref name="by"/> layout units from where it is, on unscaled time.</summary>
    static void Slide(Engine.Scene.Node? node, Vector2 by, float seconds, Ease ease)
    {
        if (node?.Get<UiRect>() is not { } rect)
            return;
        // Captured once, so each step is worked out from the start: at t = 0.5 a slide by -60
        // stands 30 units to the left.
        var from = rect.AnchoredPosition;
        Tweens.To(() => 0f, t => rect.AnchoredPosition = from + by * t, 1, seconds, node).SetEase(ease).SetUnscaled();
    }

    static void SetAlpha(UiGroup? group, float alpha)
    {
        if (group != null)
            group.Alpha = alpha;
    }

    Tween Fade(UiGroup? group, float to, float seconds, Ease ease)
    {
        if (group == null)
            return default;
        return Tweens.To(() => group.Alpha, a => group.Alpha = a, to, seconds, group.Node).SetEase(ease).SetUnscaled();
    }
}
