using System.Globalization;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Shop.Upgrades;

namespace Ombrix.Lab.Play;

/// <summary>
/// The hero a campaign player brings to a level: the souls he has earned, the coins he holds, the stat upgrades he
/// has bought and the weapons he has been given. A level played alone starts from this, so that a level late in the
/// campaign is met as the campaign meets it. The hero levels he had reached by the level's start are his already;
/// the souls earned past them are given unspent, and the lab's player pours them into his levels at the bag as the
/// level starts, once the bag opens, as he does in the campaign (where what the bag brings counts only from the next
/// level on for some stats: his armour is taken as a level starts).
/// </summary>
static class CampaignHero
{
    /// <summary>
    /// The profile at the start of the level met after <see cref="Row.Finished"/> levels, measured from
    /// <c>play --seed 1</c> of the campaign from a new profile (its "profile" lines). Souls count every soul
    /// earned, the poured ones included.
    /// </summary>
    sealed record Row(
        int Finished,
        int Souls,
        int Coins,
        int HeroLevel,
        string Upgrades,
        int UpgradeTimes,
        string Weapon,
        string Weapons
    );

    // csharpier-ignore
    static readonly Row[] Rows =
    [
        new(0, 0, 0, 1, "", 0, "w7", "w7"),
        new(1, 55, 195, 1, "", 0, "w7", "w7"),
        new(2, 235, 480, 1, "", 0, "w7", "w7"),
        new(3, 356, 50, 1, "Armor-0,Max HP-0,Damage-3,Critical Rate-0,Coin Bonus-0,Critical Damage-0", 3, "w8", "w7,w8"),
        new(4, 1623, 90, 1, "Armor-0,Max HP-0,Damage-5,Critical Rate-0,Coin Bonus-0,Critical Damage-0", 5, "w9", "w7,w8,w9"),
        new(5, 1865, 105, 1, "Armor-0,Max HP-0,Damage-6,Critical Rate-0,Coin Bonus-0,Critical Damage-0", 6, "w9", "w7,w8,w9"),
        new(6, 3173, 25, 1, "Armor-0,Max HP-1,Damage-6,Critical Rate-0,Coin Bonus-0,Critical Damage-0", 7, "w10", "w7,w8,w9,w10"),
        new(7, 3899, 95, 4, "Armor-0,Max HP-1,Damage-6,Critical Rate-0,Coin Bonus-1,Critical Damage-0", 8, "w10", "w7,w8,w9,w10"),
        new(8, 4745, 20, 4, "Armor-1,Max HP-1,Damage-6,Critical Rate-0,Coin Bonus-1,Critical Damage-0", 9, "w10", "w7,w8,w9,w10"),
        new(9, 6197, 180, 5, "Armor-1,Max HP-1,Damage-6,Critical Rate-0,Coin Bonus-1,Critical Damage-0", 9, "w10", "w7,w8,w9,w10"),
        new(10, 7829, 15, 5, "Armor-1,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-1,Critical Damage-0", 10, "w10", "w7,w8,w9,w10"),
        new(11, 14634, 70, 5, "Armor-1,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-1,Critical Damage-0", 10, "w11", "w7,w8,w9,w10,w11"),
        new(12, 17294, 25, 6, "Armor-1,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-2,Critical Damage-0", 11, "w11", "w7,w8,w9,w10,w11"),
        new(13, 18020, 230, 7, "Armor-1,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-2,Critical Damage-0", 11, "w11", "w7,w8,w9,w10,w11"),
        new(14, 21164, 50, 7, "Armor-1,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-3,Critical Damage-0", 12, "w11", "w7,w8,w9,w10,w11"),
        new(15, 22858, 240, 7, "Armor-1,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-3,Critical Damage-0", 12, "w11", "w7,w8,w9,w10,w11"),
        new(16, 23008, 240, 7, "Armor-1,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-3,Critical Damage-0", 12, "w12", "w7,w8,w9,w10,w11,w12"),
        new(17, 23976, 0, 7, "Armor-2,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-3,Critical Damage-0", 13, "w12", "w7,w8,w9,w10,w11,w12"),
        new(18, 25004, 160, 8, "Armor-2,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-3,Critical Damage-0", 13, "w12", "w7,w8,w9,w10,w11,w12"),
        new(19, 27182, 360, 8, "Armor-2,Max HP-2,Damage-6,Critical Rate-0,Coin Bonus-3,Critical Damage-0", 13, "w12", "w7,w8,w9,w10,w11,w12"),
        new(20, 44328, 170, 9, "Armor-2,Max HP-3,Damage-6,Critical Rate-0,Coin Bonus-3,Critical Damage-0", 14, "w12", "w7,w8,w9,w10,w11,w12"),
    ];

    /// <summary>Writes the profile of a player who has finished <paramref name="finished"/> levels into the save.</summary>
    public static void Prepare(int finished)
    {
        var row = RowAt(finished);
        var reached = 0;
        for (var level = 2; level <= row.HeroLevel; level++)
            reached += STGameModel.GetExpToLevelUp(level);
        STGameModel.AddExp(reached);
        STGameModel.currentSoul = SoulsAt(finished) - reached;
        Settings.SetInt("user-coin", row.Coins);
        if (row.Upgrades.Length > 0)
            Settings.SetString(UpgradeModel.KEY_LEVELS, row.Upgrades);
        Settings.SetInt(UpgradeModel.KEY_UPGRADE_TIME, row.UpgradeTimes);
        Settings.SetString("current-weapon", row.Weapon);
        Settings.SetString("weapon-level-current-wp", row.Weapon);
        Settings.SetString("unlock-weapons", row.Weapons);
    }

    /// <summary>The hero's level as the level met after <paramref name="finished"/> levels starts, before the bag.</summary>
    public static int HeroLevelAt(int finished) => RowAt(finished).HeroLevel;

    /// <summary>The last measured row at or before <paramref name="finished"/>.</summary>
    static Row RowAt(int finished) => Rows.Last(r => r.Finished <= finished || r == Rows[0]);

    /// <summary>
    /// Souls earned by the start of the level met after <paramref name="finished"/> levels. Past the table, each level
    /// brings as many souls, for its number, as the measured ones brought on average: a monster's souls grow with the
    /// level count.
    /// </summary>
    public static int SoulsAt(int finished)
    {
        var last = Rows[^1];
        if (finished <= last.Finished)
            return RowAt(finished).Souls;
        var measured = Enumerable.Range(1, Math.Max(last.Finished - 1, 1)).Sum();
        var perLevel = (float)last.Souls / measured;
        var more = Enumerable.Range(last.Finished, finished - last.Finished).Sum();
        return last.Souls + (int)(perLevel * more);
    }

    /// <summary>
    /// The profile as it stands, in the terms of <see cref="Row"/>: one line that a measuring run prints at each
    /// level's start.
    /// </summary>
    public static string Describe()
    {
        var earned = STGameModel.currentSoul + STGameModel.currentExp;
        for (var level = 2; level <= STGameModel.playerLevel; level++)
            earned += STGameModel.GetExpToLevelUp(level);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"  profile  finished {STGameMonsterModel.currentLevel} souls {earned} coins {MainModel.totalCoin} upgrades \"{Settings.GetString(UpgradeModel.KEY_LEVELS)}\" {UpgradeModel.UpgradeTime} weapon {MainModel.currentWeapon} \"{string.Join(',', MainModel.unlockedWeapons)}\" hero level {STGameModel.playerLevel}"
        );
    }
}
