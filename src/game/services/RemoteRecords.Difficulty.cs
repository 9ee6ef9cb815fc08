namespace Ombrix.Game.Services;

/// <summary>Difficulty bands by average score.</summary>
public sealed class DynamicDifficultyConfig : RowList<DynamicDifficulty>
{
    /// <summary>The first band with minScore &lt;= score &lt; maxScore; else none.</summary>
    public DynamicDifficulty? GetDifficultyData(float avgScore)
    {
        foreach (var row in data)
            if (row.minScore <= avgScore && avgScore < row.maxScore)
                return row;
        return null;
    }
}

public sealed class DynamicDifficulty
{
    public string? difficulty;
    public int minScore;
    public int maxScore;
    public int minStatsChange;
    public int maxStatsChange;
}

/// <summary>The expected score of each level.</summary>
public sealed class AvgScoreLevelsConfig : RowList<AvgScoreLevel>
{
    public int GetAvgScore(int level)
    {
        foreach (var row in data)
            if (row.level == level)
                return row.avgScoreLevel;
        return 0;
    }
}

public sealed class AvgScoreLevel
{
    public int level;
    public int avgScoreLevel;
}
