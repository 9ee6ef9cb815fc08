namespace Ombrix.Game.HomeUi.BossMode;

/// <summary>The boss mode's hub: a boss's saved state changed, so its reward times are read again.</summary>
public static class ModeBossController
{
    public static Action? resetTimeRewardEvent;

    public static void SetBossData(string bossLevelPath, int timeRemaining)
    {
        ModeBossModel.SetBossData(bossLevelPath, timeRemaining);
        resetTimeRewardEvent?.Invoke();
    }
}
