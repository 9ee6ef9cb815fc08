/*
 * Shows each notice by writing it to the panel's label and moving the panel down from its stored
 * rest position, then back up after a delay. All steps are tied to the panel node, so a new notice
 * can cancel the one on screen and start afresh.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>The notice toast: drops in from the top, stays two seconds and goes; it runs while the game is paused.</summary>
public sealed class MessageUI : Component
{
    [Field]
    public Node? m_content;

    Vector3 m_startPos;

    protected override void Created()
    {
        // Read once, before any move, because a later notice may find the panel halfway down.
        m_startPos = m_content?.LocalPosition ?? Vector3.Zero;
        MainController.noticeEvent += OnNotice;
    }

    protected override void Destroyed() => MainController.noticeEvent -= OnNotice;

    void OnNotice(string message)
    {
        if (m_content == null)
            return;
        if (m_content.Find("text")?.Get<Label>() is { } label)
            label.Text = message;
        Tweens.Kill(m_content);
        m_content.LocalPosition = m_startPos;
        m_content.SetActive(true);
        // From a rest Y of 100 the panel drops to -200, or to -400 in a game cutscene.
        var y = m_startPos.Y;
        var extra = MainModel.currentSceneType == SceneType.Game && MainModel.inCutscene ? 200 : 0;
        var content = m_content;
        content
            .LocalMoveY(y - 300 - extra, 0.5f)
            .SetUnscaled()
            .OnComplete(() =>
                Tweens.Delay(
                    2,
                    () => content.LocalMoveY(y, 0.5f).SetUnscaled().OnComplete(() => content.SetActive(false)),
                    unscaled: true,
                    content
                )
            );
    }
}
