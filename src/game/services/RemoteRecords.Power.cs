namespace Ombrix.Game.Services;

/// <summary>Extra monster hp and damage by level band.</summary>
public sealed class LevelsUpMonsterPowerConfig : RowList<UpMonsterPowerConfig>
{
    /// <summary>The hp of the first band holding <paramref name="level"/> (end exclusive); else 0.</summary>
    public int GetHpUp(int level) => Find(level)?.hp ?? 0;

    public int GetDamageUp(int level) => Find(level)?.damage ?? 0;

    UpMonsterPowerConfig? Find(int level)
    {
        foreach (var row in data)
            if (row.level_start <= level && level < row.level_end)
                return row;
        return null;
    }
}

public sealed class UpMonsterPowerConfig
{
    public int level_start;
    public int level_end;
    public int hp;
    public int damage;
}

/// <summary>Extra boss hp (percent of its maximum) and damage, by a part of the boss's name.</summary>
public sealed class LevelsUpBossPowerConfig : RowList<UpBossPowerConfig>
{
    public int GetHpUp(string name) => Find(name)?.hp ?? 0;

    public int GetDamageUp(string name) => Find(name)?.damage ?? 0;

    // A row with no name matches every boss.
    UpBossPowerConfig? Find(string name)
    {
        foreach (var row in data)
            if (name.Contains(row.bossName ?? "", StringComparison.Ordinal))
                return row;
        return null;
    }
}

public sealed class UpBossPowerConfig
{
    public string? bossName;
    public int hp;
    public int damage;
}

/// <summary>Boss-mode multipliers by boss level.</summary>
public sealed class ModeBossPowerConfig : RowList<ModeBossPower>
{
    /// <summary>The row of <paramref name="level"/>, or a neutral one (not added to the list).</summary>
    public ModeBossPower GetPowerConfig(int level)
    {
        foreach (var row in data)
            if (row.level == level)
                return row;
        return new ModeBossPower
        {
            level = level,
            dmgMultiplier = 1,
            hpMultiplier = 1,
        };
    }
}

public sealed class ModeBossPower
{
    public int level;
    public float dmgMultiplier;
    public float hpMultiplier;
}
