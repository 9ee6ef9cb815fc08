using System.Collections;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Endless;

namespace Ombrix.Game.HomeUi;

public sealed partial class MainScene
{
    IEnumerator IPlayGame() => Start(() => (ConfigLoader.worldLevel, ConfigLoader.mapLevel, PlayMode.Normal));

    IEnumerator IPlayEndless() => Start(() => (0, EndlessModeModel.currentWave / 10, PlayMode.Endless));

    IEnumerator IRetry() =>
        Start(() =>
        {
            var r = MainModel.levelResult;
            return r == null
                ? (ConfigLoader.worldLevel, ConfigLoader.mapLevel, PlayMode.Normal)
                : (r.worldLevel, r.mapLevel, r.playMode);
        });

    /// <summary>A level start: the home stays busy until the gameplay view replaces it.</summary>
    IEnumerator Start(Func<(int world, int level, PlayMode mode)> what)
    {
        if (hasPopupOpen)
            yield break;
        hasPopupOpen = true;
        SlideOut();
        yield return Wait.Seconds(0.2f);
        MainController.ActiveReady(false);
        var (world, level, mode) = what();
        MainController.PlayGame(world, level, mode);
        StopResultSounds();
    }

    /// <summary>
    /// The rewarded skip. The home is busy while the ad runs; when the skip is not granted (no ad, or the ad left
    /// early) it is free again, so its buttons work.
    /// </summary>
    IEnumerator ISkipLevel()
    {
        if (hasPopupOpen)
            yield break;
        hasPopupOpen = true;
        yield return Wait.Seconds(0.2f);
        var granted = false;
        MainController.SkipLevel(() =>
        {
            granted = true;
            SlideOut();
        });
        StopResultSounds();
        if (granted)
            yield break;
        // The reward comes when the ad closes, or never.
        yield return Wait.Until(() => granted || !AdRunning());
        if (!granted)
            hasPopupOpen = false;
    }

    /// <summary>Whether a rewarded video is on screen now.</summary>
    internal static Func<bool> AdRunning = () => Services.AdsManager.api?.VideoShowing ?? false;

    void StopResultSounds()
    {
        m_soundWinObject.Stop();
        m_soundLoseObject.Stop();
    }
}
