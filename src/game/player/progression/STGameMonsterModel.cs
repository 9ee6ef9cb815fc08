using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Services;

namespace Ombrix.Game.Player.Progression;

/// <summary>
/// Monsters and bosses grow with the player: base hp, damage and soul reward become those of the running level.
/// The growth level is the normal levels completed, the replayed boss's unlock level, or the endless wave.
/// </summary>
public static class STGameMonsterModel
{
    const string Key = "monster-map-level";

    /// <summary>Normal levels completed, replays included.</summary>
    public static int currentLevel;

    /// <summary>The unlock level of the boss-mode row at an index; the boss mode sets it. Unset, 0.</summary>
    public static Func<int, int>? BossLevelUnlock;

    public static float MULTIPLIER_EXP => RemoteConfig.setMultiplierUpgrageMonster.GetExp();
    public static float MULTIPLIER_HP => RemoteConfig.setMultiplierUpgrageMonster.GetHp();
    public static float MULTIPLIER_DMG => RemoteConfig.setMultiplierUpgrageMonster.GetDmg();
    public static float MULTIPLIER_BOSS_HP => RemoteConfig.setMultiplierUpgrageBoss.GetHp();
    public static float MULTIPLIER_BOSS_DMG => RemoteConfig.setMultiplierUpgrageBoss.GetDmg();

    public static void LoadData() => currentLevel = Settings.GetInt(Key, 0);

    public static void SaveData() => Settings.SetInt(Key, currentLevel);

    public static void CompleteLevel()
    {
        currentLevel += 1;
        SaveData();
    }

    public static int CalculateExp()
    {
        var n = MonsterLevel();
        return n == 0 ? 55 : (int)(MULTIPLIER_EXP * 55 * n);
    }

    public static int CalculateHpBonus(int hp)
    {
        var n = MonsterLevel();
        return n == 0 ? hp : (int)(MULTIPLIER_HP * hp * n);
    }

    public static int CalculateDmgBonus(int dmg)
    {
        var n = MonsterLevel();
        return n == 0 ? dmg : (int)(MULTIPLIER_DMG * dmg * n);
    }

    public static int CalculateBossHpBonus(int hp)
    {
        var n = BossLevel();
        return n == 0 ? hp : (int)(MULTIPLIER_BOSS_HP * (MULTIPLIER_HP * hp * n));
    }

    public static int CalculateBossDmgBonus(int dmg)
    {
        var n = BossLevel();
        return n == 0 ? dmg : (int)(MULTIPLIER_BOSS_DMG * (MULTIPLIER_DMG * dmg * n));
    }

    static PlayMode Mode => MainModel.gameInfo?.playMode ?? PlayMode.None;

    static int MonsterLevel() =>
        Mode switch
        {
            PlayMode.Endless => EndlessModeModel.currentWave,
            PlayMode.Boss => BossUnlock(),
            _ => currentLevel,
        };

    static int BossLevel() => Mode == PlayMode.Boss ? BossUnlock() : currentLevel;

    static int BossUnlock() => BossLevelUnlock?.Invoke((MainModel.levelResult?.fakeLevelIndex ?? 0) - 1) ?? 0;
}
