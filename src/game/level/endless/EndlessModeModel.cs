using Ombrix.Engine.Storage;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Endless;

/// <summary>
/// The endless run kept between launches of the game: the wave reached (from 0; the player sees it from 1), the best wave and
/// whether the last run was lost and may still be continued. Ten waves make a block, each played in one room.
/// </summary>
public static class EndlessModeModel
{
    public const string CurrentWaveKey = "EndlessMode-Current-Wave";
    public const string HighestWaveKey = "EndlessMode-Highest-Wave";
    public const string IsLoseKey = "EndlessMode-IsLose";

    /// <summary>Waves in a block, and so in a room.</summary>
    public const int WavesPerBlock = 10;

    public static int currentWave;

    /// <summary>The highest wave reached; -1 before any.</summary>
    public static int highestWave = -1;

    public static bool isLose;

    /// <summary>The waves of the room being played, set by its wave manager; not saved.</summary>
    public static List<EndlessModeWaveData> currentWaves = [];

    /// <summary>The exit asked for from the pause panel, read by the exit confirmation; not saved.</summary>
    public static QuitGameReason quitGameReason = QuitGameReason.Back;

    public static void LoadData()
    {
        currentWave = Settings.GetInt(CurrentWaveKey, 0);
        highestWave = Settings.GetInt(HighestWaveKey, -1);
        isLose = Settings.GetInt(IsLoseKey, 0) == 1;
    }

    public static void SaveData()
    {
        Settings.SetInt(CurrentWaveKey, currentWave);
        Settings.SetInt(HighestWaveKey, highestWave);
        Settings.SetInt(IsLoseKey, isLose ? 1 : 0);
        Settings.Flush();
    }

    /// <summary>The run is lost; one that has not passed its fourth wave simply starts over, with no last chance.</summary>
    public static void Lose()
    {
        isLose = true;
        if (currentWave <= 3)
        {
            currentWave = 0;
            isLose = false;
        }
        SaveData();
    }

    /// <summary>Where a lost run continues: the block's start, its fifth wave, or its last.</summary>
    public static int ContinuePoint(int wave)
    {
        var place = wave % WavesPerBlock;
        var start = wave / WavesPerBlock * WavesPerBlock;
        return place <= 3 ? start
            : place <= 8 ? start + 4
            : start + 9;
    }
}
