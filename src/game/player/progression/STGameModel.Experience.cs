using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Progression;

public static partial class STGameModel
{
    /// <summary>Experience needed to go from level <paramref name="level"/> - 1 to <paramref name="level"/>.</summary>
    public static int GetExpToLevelUp(int level) => ExpCurve(RemoteConfig.setScalingNumber.GetPlayerScaling(), level);

    public static int GetExpToNextLevel() => GetExpToLevelUp(playerLevel + 1);

    /// <summary>a·⌊L³⌋ + b·⌊L²⌋ + c·L in single precision, truncated; the powers are whole numbers first.</summary>
    public static int ExpCurve(ScalingNumber row, int level)
    {
        float l = level;
        float cube = MathF.Floor(l * l * l);
        float square = MathF.Floor(l * l);
        return (int)(row.a * cube + row.b * square + row.c * l);
    }

    /// <summary>Adds experience, levelling up as often as it reaches the next threshold. True when it levelled.</summary>
    internal static bool AddExp(int exp)
    {
        currentExp += exp;
        var levelled = false;
        for (var t = GetExpToNextLevel(); currentExp >= t; t = GetExpToNextLevel())
        {
            currentExp -= t;
            LevelUp();
            levelled = true;
        }
        return levelled;
    }

    static void LevelUp()
    {
        playerLevel += 1;
        var l = playerLevel;
        maxHpLevel += MULTIPLIER_HP * (BASE_INCREASE_HP * (l - 1));
        armorLevel += MULTIPLIER_ARMOR * (BASE_INCREASE_ARMOR * (l - 1));
        dmgLevel += MULTIPLIER_DMG * (BASE_INCREASE_DMG * (l - 1));
        STGameController.levelUpEvent?.Invoke();
        // The heal is the growth of the running (upgraded) maximum, so the hp bar stays full-relative.
        var old = m_maxHpByUpgrade;
        m_maxHpByUpgrade = UpgradedMaxHp();
        STGameController.UpdatePlayerHp(m_maxHpByUpgrade - old);
        HomeUi.Pickers.PopupSkinComboSelection.updateStatEvent?.Invoke();
    }
}
