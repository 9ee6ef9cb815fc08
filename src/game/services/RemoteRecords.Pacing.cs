namespace Ombrix.Game.Services;

/// <summary>Least seconds between interstitials, by level band.</summary>
public sealed class InterstitialTimeConfig : RowList<InterstitialConfig>
{
    public const int DefaultTime = 60;

    /// <summary>The time of the first band holding <paramref name="level"/> (both ends inclusive); else 60.</summary>
    public int GetTime(int level)
    {
        foreach (var row in data)
            if (row.level_start <= level && level <= row.level_end)
                return row.time;
        return DefaultTime;
    }
}

public sealed class InterstitialConfig
{
    public int level_start;
    public int level_end;
    public int time;
}

/// <summary>One level's interstitial override: value 1 forbids, 0 allows, anything else defers to the rule.</summary>
public sealed class ForceShowInterConfig
{
    public int level;
    public int value;
}
