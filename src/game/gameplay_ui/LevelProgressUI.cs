using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;

namespace Ombrix.Game.GameplayUi;

/// <summary>
/// The strip shown as a normal level opens: a node for every level from the last boss to the next, the current
/// one marked, the boss's face at the end. It settles at the top and fades away a moment after the first move.
/// </summary>
public sealed partial class LevelProgressUI : Component
{
    [Field]
    public Node? m_content;

    [Field]
    public UiGroup? m_canvas;

    /// <summary>Where the strip settles.</summary>
    [Field]
    public Node? m_endPos;

    [Field]
    public Image? m_bossAvatar;

    /// <summary>Pictures of the level being played ([0] a bonus or skin level, [1] a normal one).</summary>
    [Field]
    public List<string> m_spritesYellow = [];

    /// <summary>Pictures of the other levels, as <see cref="m_spritesYellow"/>.</summary>
    [Field]
    public List<string> m_spritesGreen = [];

    bool m_stop;

    protected override void Created()
    {
        GameController.showProgressLevelEvent += OnShow;
        InputController.leftAction += OnInput;
        InputController.rightAction += OnInput;
        InputController.jumpAction += OnInput;
    }

    protected override void Destroyed()
    {
        GameController.showProgressLevelEvent -= OnShow;
        InputController.leftAction -= OnInput;
        InputController.rightAction -= OnInput;
        InputController.jumpAction -= OnInput;
    }

    public void OnShow()
    {
        m_content?.SetActive(true);
        if (Init())
            DoEffect();
    }

    /// <summary>Pops the strip in, then moves it up to where it settles.</summary>
    public void DoEffect()
    {
        if (m_content is not { } strip)
            return;
        if (m_canvas != null)
            m_canvas.Alpha = 1;
        strip.LocalScale = new(0, 0, 1);
        strip.LocalPosition = default;
        var endY = m_endPos?.LocalPosition.Y ?? 0;
        Tweens.Sequence().Append(strip.ScaleTo(1, 0.25f)).AppendInterval(1).Append(strip.LocalMoveY(endY, 0.5f));
    }

    /// <summary>The first move of the level: the strip fades a little later and the star bar takes its place.</summary>
    public void OnInput()
    {
        if (m_stop)
            return;
        m_stop = true;
        var fade = m_canvas is { } group
            ? Tweens.To(() => group.Alpha, a => group.Alpha = a, 0, 0.25f, group).SetDelay(3)
            : Tweens.Delay(3.25f, () => { }, unscaled: false, Node);
        fade.OnComplete(() =>
        {
            m_content?.SetActive(false);
            GameController.DisplayStarCollectionBar();
        });
    }
}
