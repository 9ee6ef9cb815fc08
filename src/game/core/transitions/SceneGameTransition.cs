using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.Core.Transitions;

/// <summary>
/// The level-loading card: a panel with a progress bar that shows while a level is prepared. Opening shows it and
/// fills the bar to half; closing fills the rest and fades it out. The first event it hears is the start-up's own
/// close and is ignored. On the way out its face (the game's name and the bar) goes first and the night behind it
/// after, so that the name never hangs as a ghost over the screen that comes up.
/// </summary>
public sealed class SceneGameTransition : CanvasGroupElement
{
    [Field]
    Image? m_progressImage;

    [Field]
    float m_duration = 0.5f;

    /// <summary>The name and the bar over the card's night, which fade out before it.</summary>
    [Field]
    UiGroup? m_face;

    const float FaceSeconds = 0.15f;

    Tween m_tweener;
    Tween m_sequence;
    bool m_isFirst = true;

    public bool IsVisible => IsEnable();

    protected override void Created()
    {
        base.Created();
        MainController.sceneGameTransitionEvent += OnSceneGameTransition;
    }

    protected override void Destroyed() => MainController.sceneGameTransitionEvent -= OnSceneGameTransition;

    void OnSceneGameTransition(bool isOpen)
    {
        if (m_isFirst)
        {
            m_isFirst = false;
            return;
        }
        if (isOpen)
        {
            Show();
            DoProgress(0, 0.5f, null);
        }
        else if (IsVisible)
            DoProgress(0.5f, 1, Hide);
    }

    void DoProgress(float begin, float end, Action? onComplete)
    {
        m_tweener.Kill(complete: true);
        var bar = m_progressImage;
        if (bar == null)
        {
            m_tweener = Tweens.Delay(m_duration, () => onComplete?.Invoke(), target: this);
            return;
        }
        bar.FillAmount = begin;
        m_tweener = Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, end, m_duration, this).SetUnscaled();
        if (onComplete != null)
            m_tweener.OnComplete(onComplete);
    }

    public override void Show()
    {
        m_sequence.Kill(complete: true);
        MainController.ActiveSceneGameTransition(true);
        if (canvasGroup is not { } g)
            return;
        g.Interactable = true;
        g.BlocksHits = true;
        g.Alpha = 0.8f;
        if (m_face != null)
            m_face.Alpha = 1;
        Node.LocalScale = new Vector3(1.1f);
        m_sequence = Tweens
            .Sequence()
            .Append(Tweens.To(() => g.Alpha, a => g.Alpha = a, 1, 0.5f, this).SetEase(Ease.OutQuad))
            .Join(
                Tweens
                    .To(() => Node.LocalScale, s => Node.LocalScale = s, Vector3.One, 0.5f, this)
                    .SetEase(Ease.OutQuad)
            )
            .Append(
                Tweens
                    .To(() => Node.LocalScale, s => Node.LocalScale = s, new Vector3(1.02f), 5, this)
                    .SetEase(Ease.OutQuad)
            )
            .SetUnscaled();
    }

    public override void Hide()
    {
        m_sequence.Kill(complete: true);
        if (canvasGroup is not { } g)
        {
            MainController.ActiveSceneGameTransition(false);
            return;
        }
        g.Alpha = 1;
        var sequence = Tweens.Sequence();
        if (m_face is { } face)
        {
            face.Alpha = 1;
            sequence.Append(Tweens.To(() => face.Alpha, a => face.Alpha = a, 0, FaceSeconds, this));
        }
        m_sequence = sequence
            .Append(
                Tweens
                    .To(() => g.Alpha, a => g.Alpha = a, 0, m_face == null ? 0.5f : 0.5f - FaceSeconds, this)
                    .SetEase(Ease.InQuad)
            )
            .SetUnscaled()
            .OnComplete(() =>
            {
                g.Interactable = false;
                g.BlocksHits = false;
                MainController.ActiveSceneGameTransition(false);
            });
    }
}
