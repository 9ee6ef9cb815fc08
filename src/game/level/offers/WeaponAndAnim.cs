using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Offers;

/// <summary>A lent weapon's look in a trial figure: its skin name and the animation the figure shows.</summary>
[Record]
public sealed class WeaponAndAnim
{
    [Field]
    public WeaponName weapon;

    [Field]
    public string weaponSkin = "";

    [Field]
    public string animation = "";

    /// <summary>The row of <paramref name="weapon"/> (the last when several match), else the first; none when empty.</summary>
    public static WeaponAndAnim? Pick(IReadOnlyList<WeaponAndAnim> rows, WeaponName weapon)
    {
        WeaponAndAnim? found = null;
        foreach (var row in rows)
            if (row.weapon == weapon)
                found = row;
        return found ?? (rows.Count > 0 ? rows[0] : null);
    }
}
