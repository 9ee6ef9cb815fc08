using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Game.HomeUi.BossMode;

/// <summary>
/// The boss mode's hub: a boss's saved state changed (so its rows read their reward times again), a row asks for
/// its reward panel, and a paid reward's icons fly.
/// </summary>
public static class ModeBossController
{
    public static Action? resetTimeRewardEvent;

    public static Action<BossData, bool>? openPanelRewardEvent;

    public static Action<Sprite?, Vector3, Vector3, int>? updateResourceUiEvent;

    public static void SetBossData(string bossLevelPath, int timeRemaining)
    {
        ModeBossModel.SetBossData(bossLevelPath, timeRemaining);
        resetTimeRewardEvent?.Invoke();
    }

    public static void OpenPanelReward(BossData bossData, bool isReadyClaim) =>
        openPanelRewardEvent?.Invoke(bossData, isReadyClaim);

    public static void UpdateResourceUI(Sprite? icon, Vector3 from, Vector3 to, int value) =>
        updateResourceUiEvent?.Invoke(icon, from, to, value);
}
