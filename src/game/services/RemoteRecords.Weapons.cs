using System.Globalization;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

/// <summary>Stars that unlock each weapon in the shop, by a part of the weapon's short name.</summary>
public sealed class WeaponStarConfig : RowList<WeaponStar>
{
    public const int DefaultStars = 20;

    /// <summary>The shop's deal-item price of a weapon, when the shop has a deal item for it; set by the shop.</summary>
    public static Func<WeaponName, int?>? dealItemPrice;

    public int GetStar(WeaponName name) =>
        WeaponShortNames.Of(name) is { } shortName ? GetStarFromName(shortName, name) : 0;

    public int GetStarFromName(string name, WeaponName weaponName)
    {
        foreach (var row in data)
            if (row.name != null && row.name.Contains(name, StringComparison.Ordinal))
                return row.star;
        return dealItemPrice?.Invoke(weaponName) ?? DefaultStars;
    }
}

public sealed class WeaponStar
{
    public string? name;
    public int star;
}

/// <summary>Damage, combo and critical values of each weapon, by a part of the weapon's short name.</summary>
public sealed class WeaponStatConfig : RowList<WeaponStat>
{
    /// <summary>The row of a weapon id ("w7" to "w12"); other ids have none.</summary>
    public WeaponStat? GetStat(string name) => WeaponShortNames.OfId(name) is { } s ? GetWpConfig(s) : null;

    public WeaponStat? GetWpConfig(string name)
    {
        foreach (var row in data)
            if (row.name != null && row.name.Contains(name, StringComparison.Ordinal))
                return row;
        return null;
    }

    /// <summary>Throws when a row's combo text holds an item that is not a whole number.</summary>
    internal void Check()
    {
        foreach (var row in data)
            row.GetDmg();
    }
}

public sealed class WeaponStat
{
    public string? name;
    public int dmg;

    /// <summary>Comma-separated damage of each combo hit.</summary>
    public string? dmgCombo;
    public int critRate;
    public int critDmg;

    public List<int> GetDmg()
    {
        var hits = new List<int>();
        if (string.IsNullOrEmpty(dmgCombo))
            return hits;
        foreach (var item in dmgCombo.Split(','))
            hits.Add(int.Parse(item, NumberStyles.Integer, CultureInfo.InvariantCulture));
        return hits;
    }
}

/// <summary>The short names under which the tuning table lists the six shop weapons.</summary>
static class WeaponShortNames
{
    static readonly string[] Names = ["hook", "sword", "blade", "axe", "bow", "hammer"];

    public static string? Of(WeaponName name) =>
        name is >= WeaponName.OmbrixScythe and <= WeaponName.OmbrixHammer
            ? Names[name - WeaponName.OmbrixScythe]
            : null;

    public static string? OfId(string id) =>
        id switch
        {
            "w7" => "hook",
            "w8" => "sword",
            "w9" => "blade",
            "w10" => "axe",
            "w11" => "bow",
            "w12" => "hammer",
            _ => null,
        };
}
