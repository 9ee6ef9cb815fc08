using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core.Transitions;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    /// <summary>Seconds the screen takes to come back once the curtain is fully open.</summary>
    public const float HudReturnSeconds = 0.3f;

    /// <summary>The whole screen's group: it follows the curtain.</summary>
    [Field]
    public UiGroup? m_screenGroup;

    SceneTransition? m_curtain;

    /// <summary>
    /// Whether the curtain stands anywhere but open: a letterbox, a close or an opening under way. Nothing of the
    /// screen may show over or between its bars then.
    /// </summary>
    public bool CurtainDown => (m_curtain ??= Runtime.Current?.Find<SceneTransition>()) is { BarHeight: > 0.5f };

    // The screen goes at once as the bars start to move in, and fades back only once they have gone, so that no
    // frame shows its hearts, buttons or counters cut by a bar or over it.
    protected override void LateFrame()
    {
        if (m_screenGroup is not { } group)
            return;
        if (CurtainDown)
            group.Alpha = 0;
        else if (group.Alpha < 1)
            group.Alpha = Math.Min(1, group.Alpha + Time.UnscaledDelta / HudReturnSeconds);
    }
}
