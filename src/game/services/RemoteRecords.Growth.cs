/*
 * Supplies growth multipliers and experience-curve coefficients from tuning JSON, with built-in
 * numbers for what the JSON leaves out. The multiplier getters pass their public fields through
 * Growth.Or, so game code should call the getter, since the raw field can still be 0.
 * ScalingNumberConfig falls back by whole row instead.
 */
namespace Ombrix.Game.Services;

/// <summary>Growth multipliers: a member sent as 0 (or left out) means its fall-back.</summary>
static class Growth
{
    /// <summary>
    /// Just an exact 0 is replaced: the player's dmg of 0 becomes 1.2, while 0.01 or a negative
    /// number passes through. A sent 0 therefore cannot switch a multiplier off.
    /// </summary>
    public static float Or(float sent, float fallBack) => sent == 0 ? fallBack : sent;
}

public sealed class UpgradePlayerConfig
{
    public float dmg;
    public float hp;
    public float armor;

    public float GetDmg() => Growth.Or(dmg, 1.2f);

    public float GetHp() => Growth.Or(hp, 2.1f);

    public float GetArmor() => Growth.Or(armor, 0.6f);
}

public sealed class UpgradeWeaponConfig
{
    public float dmg;
    public float critRate;
    public float critDmg;

    public float GetDmg() => Growth.Or(dmg, 5f);

    public float GetCritRate() => Growth.Or(critRate, 0.005f);

    public float GetCritDmg() => Growth.Or(critDmg, 0.01f);
}

public sealed class UpgradeMonsterConfig
{
    public float exp;
    public float hp;
    public float dmg;

    public float GetExp() => Growth.Or(exp, 1.1f);

    public float GetHp() => Growth.Or(hp, 1.1f);

    public float GetDmg() => Growth.Or(dmg, 1.1f);
}

public sealed class UpgradeBossConfig
{
    public float hp;
    public float dmg;

    public float GetHp() => Growth.Or(hp, 5f);

    public float GetDmg() => Growth.Or(dmg, 1.1f);
}

/// <summary>Cubic, square and linear coefficients of the experience curves: row 0 the player's, row 1 the weapon's.</summary>
public sealed class ScalingNumberConfig : RowList<ScalingNumber>
{
    public ScalingNumber GetPlayerScaling() =>
        data.Count > 0
            ? data[0]
            : new ScalingNumber
            {
                a = 15,
                b = 20,
                c = 10,
            };

    /// <summary>
    /// With a single row sent, the player's curve comes from the table and this one stays 20, 40,
    /// 10. A 0 inside a sent row is used as it is.
    /// </summary>
    public ScalingNumber GetWeaponScaling() =>
        data.Count >= 2
            ? data[1]
            : new ScalingNumber
            {
                a = 20,
                b = 40,
                c = 10,
            };
}

public sealed class ScalingNumber
{
    public string? name;
    public float a;
    public float b;
    public float c;
}
