using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Level.Cutscene;

namespace Ombrix.Game.Core.Transitions;

/// <summary>
/// The curtain: a bar from the top edge and one from the bottom that close over the screen and open again around
/// a scene change, and make the letterbox of cut-scenes and the short closes around a teleport or a skipped
/// cut-scene. A touch blocker is up while it moves. While the level-loading card shows, scene changes pass at once.
/// </summary>
public sealed partial class SceneTransition : Component
{
    const float SceneSeconds = 0.5f;
    const float SpinnerDelay = 1;
    const float Letterbox = 120;

    [Field]
    Node? m_blockInput;

    [Field]
    UiRect? m_top;

    [Field]
    UiRect? m_bot;

    [Field]
    UiRect? m_canvas;

    [Field]
    Node? m_fastForward;

    /// <summary>Shown exactly when the tuning table asks for the V mask; while shown, scene changes use it.</summary>
    [Field]
    MaskVController? m_maskV;

    bool m_isClose = true;
    bool m_isSkipTransition;
    Action? m_action;
    Tween _topTween;
    Tween _botTween;

    /// <summary>Whether the curtain counts as closed.</summary>
    public bool IsClosed => m_isClose;

    /// <summary>The height of one bar: 0 open, half the canvas closed.</summary>
    public float BarHeight => m_bot?.SizeDelta.Y ?? 0;

    float Closed => (m_canvas?.LocalBox.Height ?? 1080) / 2;

    protected override void Created()
    {
        m_fastForward?.SetActive(false);
        m_maskV?.Node.SetActive(Services.RemoteConfig.useVMask);
        MainController.sceneTransitionEvent += OnTransition;
        MainController.activeSceneGameTransitionEvent += OnActiveGameTransition;
        GameController.teleportEvent += OnTeleport;
        GameController.skipCutsceneEvent += OnStartSkipCutscene;
        CutSceneController.transitionEvent += OnCutSceneTransition;
        CutSceneController.finishEvent += OnCutSceneFinish;
        CutSceneController.activateFastForwardEvent += OnActivateFastForwardCutscene;
        SetBars(Closed);
    }

    protected override void FirstFrame() => MainController.ActiveLoading(true, 1);

    protected override void Destroyed()
    {
        MainController.sceneTransitionEvent -= OnTransition;
        MainController.activeSceneGameTransitionEvent -= OnActiveGameTransition;
        GameController.teleportEvent -= OnTeleport;
        GameController.skipCutsceneEvent -= OnStartSkipCutscene;
        CutSceneController.transitionEvent -= OnCutSceneTransition;
        CutSceneController.finishEvent -= OnCutSceneFinish;
        CutSceneController.activateFastForwardEvent -= OnActivateFastForwardCutscene;
    }

    void OnActiveGameTransition(bool isActive) => m_isSkipTransition = isActive;

    /// <summary>Closes (false) or opens (true) the curtain around a scene change, then runs the action.</summary>
    public void OnTransition(bool isOpen, Action? action)
    {
        if (m_isSkipTransition)
        {
            action?.Invoke();
            return;
        }
        m_action = action;
        m_blockInput?.SetActive(true);
        MainModel.readyToCheckInternet = false;
        StopAllRoutines();
        KillBars();
        if (m_maskV is { } mask && mask.Node.ActiveInHierarchy)
        {
            SetBars(0);
            if (isOpen)
                MainController.ActiveLoading(false, 1);
            mask.TriggerMask(isOpen ? MaskVController.Open : MaskVController.Close);
            return;
        }
        if (isOpen)
        {
            MainController.ActiveLoading(false, 1);
            if (!m_isClose)
            {
                Done(closed: false);
                return;
            }
            MoveBars(Closed, 0, SceneSeconds, () => Done(closed: false));
        }
        else
        {
            if (m_isClose)
            {
                Done(closed: true);
                return;
            }
            MoveBars(0, Closed, SceneSeconds, () => Done(closed: true));
        }
    }

    /// <summary>The V mask has closed: the scene change's action runs.</summary>
    public void MaskVCloseComplete() => Done(closed: true, spinner: false);

    /// <summary>The V mask has opened.</summary>
    public void MaskVOpenComplete() => Done(closed: false, spinner: false);

    void Done(bool closed, bool spinner = true)
    {
        MainModel.readyToCheckInternet = true;
        m_isClose = closed;
        var action = m_action;
        m_action = null;
        action?.Invoke();
        m_blockInput?.SetActive(false);
        if (closed && spinner)
            StartRoutine(ShowSpinnerLater());
    }

    static IEnumerator ShowSpinnerLater()
    {
        yield return Wait.Seconds(SpinnerDelay);
        MainController.ActiveLoading(true, 1);
    }

    void OnTeleport(Vector3 destination)
    {
        m_blockInput?.SetActive(true);
        KillBars();
        MoveBars(
            0,
            Closed,
            0.3f,
            () =>
            {
                GameController.MaskTeleClosed(destination);
                MoveBars(Closed, 0, 0.3f, () => m_blockInput?.SetActive(false), delay: 1);
            }
        );
    }

    void OnStartSkipCutscene()
    {
        m_blockInput?.SetActive(true);
        KillBars();
        MoveBars(
            0,
            Closed,
            1,
            () =>
            {
                GameController.MaskSkipCutsceneClosed();
                m_blockInput?.SetActive(false);
            }
        );
    }

    void SetBars(float height)
    {
        if (m_top != null)
            m_top.SizeDelta = new Vector2(m_top.SizeDelta.X, height);
        if (m_bot != null)
            m_bot.SizeDelta = new Vector2(m_bot.SizeDelta.X, height);
    }

    /// <summary>
    /// Both bars from <paramref name="from"/> to <paramref name="to"/>, linearly and side by side, so that the screen
    /// closes on its middle and opens from it evenly; the action follows the bottom bar, <paramref name="topThen"/>
    /// the top one.
    /// </summary>
    void MoveBars(float? from, float to, float seconds, Action? then, float delay = 0, Action? topThen = null)
    {
        if (from is { } f)
            SetBars(f);
        _topTween = Bar(m_top, to, seconds, delay, topThen);
        _botTween = Bar(m_bot, to, seconds, delay, then);
    }

    Tween Bar(UiRect? bar, float to, float seconds, float delay, Action? then)
    {
        Tween t;
        if (bar == null)
            t = Tweens.Delay(seconds + delay, () => { }, unscaled: false, target: this);
        else
            t = Tweens
                .To(() => bar.SizeDelta.Y, v => bar.SizeDelta = new Vector2(bar.SizeDelta.X, v), to, seconds, this)
                .SetEase(Ease.Linear)
                .SetDelay(delay);
        if (then != null)
            t.OnComplete(then);
        return t;
    }

    void KillBars()
    {
        _topTween.Kill();
        _botTween.Kill();
    }
}
