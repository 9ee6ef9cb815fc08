/*
 * On activation puts its text back at the zero anchored position, then raises and fades it with
 * two tweens that start together in one sequence; when the longer one ends, the object is
 * destroyed. It runs in unscaled time, so it also plays while Time.Scale is 0.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Game.GameplayUi.Soul;

/// <summary>A text that rises and fades, then removes its whole object: the effects of the bag and the bar.</summary>
public sealed class FlyText : Component
{
    [Field]
    public Label? m_textFly;

    [Field]
    public float m_textFlyPosY = 100,
        m_flyDuration = 0.5f,
        m_fadeDuration = 1;

    protected override void Activated()
    {
        if (m_textFly?.Node.Get<UiRect>() is not { } rect)
        {
            // Without a text or its rect there is nothing to move, so the object waits out the
            // fade time and goes; otherwise it would stay in the scene.
            Destroy(Node, m_fadeDuration);
            return;
        }
        rect.AnchoredPosition = default;
        var label = m_textFly;
        Tweens
            .Sequence()
            .Append(
                Tweens
                    .To(
                        () => rect.AnchoredPosition.Y,
                        y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y },
                        m_textFlyPosY,
                        m_flyDuration,
                        rect
                    )
                    .SetUnscaled()
            )
            .Insert(
                0,
                Tweens
                    .To(() => label.Color.A, a => label.Color = label.Color with { A = a }, 0, m_fadeDuration, label)
                    .SetUnscaled()
            )
            .SetUnscaled()
            .OnComplete(() => Destroy(Node));
    }
}
