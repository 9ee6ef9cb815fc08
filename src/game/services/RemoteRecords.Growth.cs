namespace Ombrix.Game.Services;

// Growth multipliers: a member sent as 0 (or left out) means its fall-back.

public sealed class UpgradePlayerConfig
{
    public float dmg;
    public float hp;
    public float armor;

    public float GetDmg() => dmg == 0 ? 1.2f : dmg;

    public float GetHp() => hp == 0 ? 2.1f : hp;

    public float GetArmor() => armor == 0 ? 0.6f : armor;
}

public sealed class UpgradeWeaponConfig
{
    public float dmg;
    public float critRate;
    public float critDmg;

    public float GetDmg() => dmg == 0 ? 5f : dmg;

    public float GetCritRate() => critRate == 0 ? 0.005f : critRate;

    public float GetCritDmg() => critDmg == 0 ? 0.01f : critDmg;
}

public sealed class UpgradeMonsterConfig
{
    public float exp;
    public float hp;
    public float dmg;

    public float GetExp() => exp == 0 ? 1.1f : exp;

    public float GetHp() => hp == 0 ? 1.1f : hp;

    public float GetDmg() => dmg == 0 ? 1.1f : dmg;
}

public sealed class UpgradeBossConfig
{
    public float hp;
    public float dmg;

    public float GetHp() => hp == 0 ? 5f : hp;

    public float GetDmg() => dmg == 0 ? 1.1f : dmg;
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
