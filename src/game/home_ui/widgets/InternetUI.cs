using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>
/// Every 5 s of real time: without the network the game stands still under the no-internet panel; when the network
/// is back the panel goes and the game runs on, unless a panel of its own holds it paused.
/// </summary>
public sealed class InternetUI : Component
{
    [Field]
    public Node? m_panel;

    protected override void FirstFrame() => StartRoutine(Check());

    IEnumerator Check()
    {
        while (true)
        {
            var reachable = PlatformServices.network?.IsReachable ?? true;
            if (reachable && m_panel is { ActiveSelf: true })
            {
                if (!MainModel.paused)
                    Time.Scale = 1;
                m_panel.SetActive(false);
            }
            else if (!reachable && RemoteConfig.showNoInternet && MainModel.readyToCheckInternet)
            {
                Time.Scale = 0;
                m_panel?.SetActive(true);
            }
            yield return Wait.RealSeconds(5);
        }
    }
}
