using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// The choice board of the gameplay screen: a cut-scene's question, its OK button (paid by a rewarded ad when the
/// board asks) and its cancel button, sometimes under a countdown that answers cancel when it runs out.
/// </summary>
public sealed class CutSceneUI : Component
{
    public const string AdLocation = "cutscene_board_button_ads";

    /// <summary>How long the emptied countdown waits, with the board gone, before it answers cancel.</summary>
    public const float TimeOutAnswerDelay = 1;

    [Field]
    public Node? m_board;

    [Field]
    public Label? m_textMessage,
        m_textOk,
        m_textCancel;

    [Field]
    public Node? m_iconAds;

    /// <summary>The countdown's fill; its parent is the bar's frame.</summary>
    [Field]
    public Image? m_timeProgress;

    [Field]
    public Node? m_buttonCancel,
        m_buttonOk;

    [Field]
    public Node? m_messageBox;

    public bool m_showAds;

    Routine? _countdown;
    Tween? _pulse;

    protected override void Created()
    {
        CutSceneController.boardEvent += OnBoard;
        UiButtons.Bind(m_buttonOk, OnBoardOk);
        UiButtons.Bind(m_buttonCancel, OnBoardCancel);
    }

    protected override void Destroyed()
    {
        CutSceneController.boardEvent -= OnBoard;
        _pulse?.Kill();
    }

    public void OnBoard(
        string message,
        string textOk,
        string textCancel,
        bool showAds,
        int timeWait,
        bool cutscenePaused
    )
    {
        StopCountdown();
        m_showAds = showAds;
        m_board.Show(true);
        m_timeProgress?.Node.Parent.Show(timeWait > 0);
        m_iconAds.Show(showAds);
        m_messageBox.Show(message.Length > 0);
        m_buttonCancel.Show(textCancel.Length > 0);
        m_textMessage.SetText(message);
        m_textOk.SetText(textOk);
        m_textCancel.SetText(textCancel);
        ApplyStyle();
        Pulse(showAds);
        Relayout();
        if (timeWait > 0)
            _countdown = StartRoutine(Countdown(timeWait));
    }

    Node? OkBackground => m_buttonOk?.Find("bg");

    // The style the tuning table names; a number outside the list takes the first style, and an empty list leaves
    // the board as it was laid out.
    void ApplyStyle()
    {
        if (ConfigLoader.buttonStyleConfig?.styles is not { Length: > 0 } styles)
            return;
        var index = RemoteConfig.buttonCutsceneStyle;
        var style = styles[index >= 0 && index < styles.Length ? index : 0];
        if (style.buttonOkSprite != null && OkBackground?.Get<Image>() is { } bg)
            bg.Sprite = style.buttonOkSprite.Key;
        if (m_timeProgress == null)
            return;
        if (style.processSprite != null)
            m_timeProgress.Sprite = style.processSprite.Key;
        if (index > 0 && index < styles.Length)
            m_timeProgress.Color = style.color;
    }

    // The paid OK button breathes; a free one stands still at its own size.
    void Pulse(bool on)
    {
        _pulse?.Kill();
        _pulse = null;
        if (OkBackground is not { } bg)
            return;
        bg.LocalScale = Vector3.One;
        if (on)
            _pulse = bg.ScaleTo(1.08f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    void Relayout()
    {
        foreach (var node in new[] { m_buttonOk, m_buttonCancel, m_buttonOk?.Parent, m_messageBox, m_board })
            if (node != null)
                LayoutGroup.RebuildTree(node);
    }

    IEnumerator Countdown(int seconds)
    {
        var start = Time.FrameNow;
        m_timeProgress?.FillAmount = 1;
        while (Time.FrameNow - start < seconds)
        {
            m_timeProgress?.FillAmount = Math.Max(0, (seconds - (Time.FrameNow - start)) / seconds);
            yield return null;
        }
        m_timeProgress?.FillAmount = 0;
        m_board.Show(false);
        yield return Wait.Seconds(TimeOutAnswerDelay);
        _countdown = null;
        OnBoardCancel();
    }

    void StopCountdown()
    {
        StopRoutine(_countdown);
        _countdown = null;
    }

    public void OnBoardOk()
    {
        if (!m_showAds)
        {
            Answer(true);
            return;
        }
        AdCalls.Rewarded(
            AdLocation,
            () =>
            {
                Answer(true);
                TrackingManager.WatchAdsDoCutScene(
                    ConfigLoader.fakeMapLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)
                );
            }
        );
    }

    public void OnBoardCancel()
    {
        StopCountdown();
        m_board.Show(false);
        CutSceneController.DoBoardResult(false);
    }

    void Answer(bool isOk)
    {
        StopCountdown();
        m_board.Show(false);
        _pulse?.Kill();
        _pulse = null;
        CutSceneController.DoBoardResult(isOk);
    }
}
