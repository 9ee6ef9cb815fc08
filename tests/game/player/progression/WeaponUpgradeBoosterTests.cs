/*
 * Checks weapon levels and critical stats, the pricing of stat upgrades, and the saving of
 * boosters. Weapon progress is kept per weapon name, and the controller adds experience to
 * whichever one the static model has equipped. The upgrade prices are tested on a small config
 * built here, apart from the static models. Booster tests write to the settings store and read it
 * back through Load, so they cover the stored text as well as the list in memory.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Tests.Shop;

namespace Ombrix.Game.Tests.Player.Progression;

public class WeaponUpgradeBoosterTests : GameTest
{
    /// <summary>
    /// The rows fit 20n³ + 40n² + 10n; for n = 2 that is 160 + 160 + 20 = 340.
    /// </summary>
    [Theory]
    [InlineData(1, 70)]
    [InlineData(2, 340)]
    [InlineData(4, 1960)]
    [InlineData(7, 8890)]
    public void The_weapon_curve_with_the_fallback_row(int level, int exp) =>
        Assert.Equal(exp, STGameWeaponModel.GetExpToLevelUp(level));

    [Fact]
    public void Weapon_experience_levels_the_equipped_weapon_only()
    {
        var heard = new List<string>();
        STGameWeaponController.levelUpEvent += () => heard.Add("level up");
        STGameWeaponController.updateExpEvent += () => heard.Add("exp");
        Assert.Equal(
            (1, 0, 0.05f, 0.3f),
            (
                STGameWeaponModel.weaponLevel,
                STGameWeaponModel.currentExp,
                STGameWeaponModel.weaponCritRate,
                STGameWeaponModel.weaponCritDmg
            )
        );

        // Level 2 costs 340, so 60 is left, and the level adds 0.01 to both critical values. As
        // this gain levels up, it raises no "exp" event; the single point below does.
        STGameWeaponController.UpdateExp(400);
        Assert.Equal((2, 60), (STGameWeaponModel.weaponLevel, STGameWeaponModel.currentExp));
        Assert.Equal(0.06f, STGameWeaponModel.weaponCritRate, 5);
        Assert.Equal(0.31f, STGameWeaponModel.weaponCritDmg, 5);
        STGameWeaponController.UpdateExp(1);
        Assert.Equal(["level up", "exp"], heard);
        // w3 is not equipped and must stay at its starting level and experience.
        Assert.Equal((1, 0), (STGameWeaponModel.GetLevelWeapon("w3"), STGameWeaponModel.GetCurrentExpWeapon("w3")));
    }

    /// <summary>
    /// The snapshot holds values, not the weapon's name. It is taken while w7 is at level 1; after
    /// the switch, loading it writes to w2, and w7 keeps the level 2 it earned in between.
    /// </summary>
    [Fact]
    public void The_snapshot_goes_back_to_whichever_weapon_is_equipped()
    {
        STGameWeaponModel.SaveTemporaryData();
        STGameWeaponController.UpdateExp(400);
        STGameWeaponModel.SetWp("w2");
        STGameWeaponModel.LoadTemporaryData();
        Assert.Equal((1, 2), (STGameWeaponModel.weaponLevel, STGameWeaponModel.GetLevelWeapon("w7")));
        Assert.Equal("w2", Settings.GetString("weapon-level-current-wp"));
    }

    [Fact]
    public void Critical_upgrades_raise_the_values_in_play_and_leave_the_stored_ones()
    {
        Upgrades.Use(
            "Critical Rate-1,Critical Damage-1",
            Upgrades.Stat(StatNames.CriticalRate, UpgradeableStat.CriticalRate, 0.1f),
            Upgrades.Stat(StatNames.CriticalDamage, UpgradeableStat.CriticalDamage, 0.1f)
        );
        // The upgrade is added on top: 0.05 + 0.1 and 0.3 + 0.1. It applies on reading, with no
        // Init call in between.
        Assert.Equal((0.15f, 0.4f), (STGameWeaponModel.critRate, STGameWeaponModel.critDmg));
        Assert.Equal(0.05f, STGameWeaponModel.weaponCritRate);
    }

    /// <summary>
    /// The third entry repeats the name "Damage" under another type, so a lookup by name and one by
    /// type must land on different entries. Its odd numbers would show up in any price taken from
    /// it by mistake.
    /// </summary>
    static UpgradeConfig Config() =>
        new()
        {
            ombrixUpgradeStats =
            [
                Stat("Damage", UpgradeableStat.Damage, 100, 50, 0.1f),
                Stat("Armor", UpgradeableStat.Armor, 80, 20, 2f),
                Stat("Damage", UpgradeableStat.MaxHP, 1, 1, 9f),
            ],
        };

    static OmbrixStats Stat(string name, UpgradeableStat type, int cost, int step, float rate) =>
        new()
        {
            statName = name,
            statType = type,
            statUpgrade = new StatUpgrade
            {
                baseCost = cost,
                increaseCost = step,
                increaseRate = rate,
            },
        };

    [Fact]
    public void Upgrade_prices_and_values_follow_the_first_entry_of_a_name()
    {
        var c = Config();
        // Cost is base plus step times level: 100 + 3 × 50 = 250.
        Assert.Equal((100, 250), (c.GetUpgradeCost("Damage", 0), c.GetUpgradeCost("Damage", 3)));
        // 20 × (1 + 5 × 0.1) = 30, while armour below adds 5 × 2 to its base of 5.
        Assert.Equal(30f, c.GetUpgradeValueAtLevel("Damage", 5, 20), 4); // in proportion to the base
        Assert.Equal(15f, c.GetUpgradeValueAtLevel("Armor", 5, 5), 4); // a fixed step
        Assert.Equal(20f, c.GetUpgradeValueAtLevel("Damage", 0, 20)); // level 0 leaves the base
        // The rate alone is 5 × 0.1; the base of 999 has no effect on it.
        Assert.Equal(0.5f, c.GetRateValueAtLevel("Damage", 5, 999), 4);
        Assert.Same(c.ombrixUpgradeStats[0], c.GetStatsDataByName("Damage"));
        Assert.Same(c.ombrixUpgradeStats[2], c.GetStatsDataByType(UpgradeableStat.MaxHP));
        // Names are matched by case, and an unknown one gives null rather than an exception.
        Assert.Null(c.GetStatsDataByName("damage"));
        Assert.Equal(3, c.UpgradeCount);
    }

    [Fact]
    public void A_booster_is_held_once_stored_and_switched_on_until_deleted()
    {
        var invisible = 0;
        GameController.playerInvisibleEvent += on => invisible += on ? 1 : 0;
        BoosterModel.AddBooster(BoosterTypeN.Invisible);
        BoosterModel.AddBooster(BoosterTypeN.Invisible);
        // The second add is dropped, so the text holds one entry and not "1,1".
        Assert.Equal("1", Settings.GetString("booster-save-data"));
        BoosterModel.ActivateBooster();
        BoosterModel.ActivateBooster(); // a failed attempt keeps it for the next
        Assert.Equal(2, invisible);

        // Emptying the list in memory proves that Load rebuilds it from the stored text.
        BoosterModel.listBooster.Clear();
        BoosterModel.Load();
        Assert.Equal([BoosterTypeN.Invisible], BoosterModel.listBooster);
        BoosterModel.DeleteAllBooster();
        // The fallback "x" would come back if the key were missing, so deleting has to store an
        // empty text.
        Assert.Equal("", Settings.GetString("booster-save-data", "x"));
        BoosterModel.Load();
        Assert.Empty(BoosterModel.listBooster);
    }

    /// <summary>
    /// Both the unreadable "x" and the empty piece after the last comma are skipped without an
    /// exception, and the valid 1 before them is kept.
    /// </summary>
    [Fact]
    public void A_damaged_booster_text_loads_what_it_can()
    {
        Settings.SetString("booster-save-data", "1,x,");
        BoosterModel.Load();
        Assert.Equal([BoosterTypeN.Invisible], BoosterModel.listBooster);
    }
}
