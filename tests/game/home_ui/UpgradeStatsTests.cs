/*
 * Checks stat upgrades both through the popup, with coins or an ad, and directly on UpgradeModel,
 * with its saved text, prices and values. The popup tests open the home, press its upgrade button
 * and then press the rows; the model tests load a chosen saved text and configuration through
 * Upgrades.Use. Coins, levels and the number of upgrades are compared together, so a payment
 * without a level, or the reverse, would be noticed.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Shop.Upgrades;
using Ombrix.Game.Tests.Shop;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class UpgradeStatsTests : HomeTest
{
    PopupUpgradeStats Popup => Popups.Shown(PopupType.UpgradeStats)!.Get<PopupUpgradeStats>()!;

    /// <summary>
    /// Finds a row by stat name, not position, and throws if the popup does not list that stat.
    /// </summary>
    UpgradeStatsUI Row(string stat) => Popup.Rows.First(r => r.Stats.statName == stat);

    void OpenUpgrades()
    {
        OpenHome();
        Press(Home.m_buttonUpgradeStats);
        Shows(PopupType.UpgradeStats);
    }

    [Fact]
    public void A_bought_level_costs_its_price_once_reaches_combat_and_survives_a_restart()
    {
        MainModel.totalCoin = 1000;
        var before = STGameModel.playerDmg;
        OpenUpgrades();
        Assert.Equal("Damage", Popup.Rows[0].Stats.statName);
        var button = Row("Damage").m_btnUpgrade;
        Press(button);
        Press(button); // the second press of the same moment meets a closed button
        // The first level costs 200; the second, bought below, costs 300 and leaves 500.
        Assert.Equal((800, 1), (MainModel.totalCoin, UpgradeModel.GetStatLevelByStatName("Damage")));
        Assert.True(STGameModel.playerDmg > before);
        // The button takes presses again after a short time, so the next purchase has to wait.
        Host.Seconds(0.5f);
        Press(button);
        Assert.Equal((500, 2), (MainModel.totalCoin, UpgradeModel.GetStatLevelByStatName("Damage")));
        RestartGame();
        Assert.Equal(
            (500, 2, 2),
            (MainModel.totalCoin, UpgradeModel.GetStatLevelByStatName("Damage"), UpgradeModel.UpgradeTime)
        );
    }

    [Fact]
    public void Short_of_coins_a_granted_ad_gives_the_level_for_free()
    {
        MainModel.totalCoin = 120;
        OpenUpgrades();
        var row = Row("Damage");
        Assert.True(row.m_upgradeByAds!.ActiveSelf);
        Press(row.m_btnUpgrade);
        Assert.Equal(["damage_upgrade"], AdsAsked);
        // 120 coins do not cover the price of 200, so the ad pays: coins stay the same, while the
        // level and the upgrade count still rise.
        Assert.Equal(
            (120, 1, 1),
            (MainModel.totalCoin, UpgradeModel.GetStatLevelByStatName("Damage"), UpgradeModel.UpgradeTime)
        );
        // With the ad refused, the same press must leave the level at 1.
        GrantAds = false;
        Host.Seconds(0.5f);
        Press(row.m_btnUpgrade);
        Assert.Equal(1, UpgradeModel.GetStatLevelByStatName("Damage"));
    }

    [Fact]
    public void The_first_visit_tutorial_ends_with_the_first_damage_upgrade_and_leaves_close_free()
    {
        MainModel.totalCoin = 1000;
        OpenUpgrades();
        // Held across the close and the second opening, because the popup is pooled and the same
        // node comes back.
        var panel = Popups.Shown(PopupType.UpgradeStats)!.Find("panel")!;
        Assert.True(panel.Find("hand")!.ActiveSelf && panel.Find("mask-rows")!.ActiveSelf);
        // Pressed while the tutorial is still showing, to prove that it does not trap the player
        // in the popup.
        Press(panel.Find("close"));
        Assert.False(Showing(PopupType.UpgradeStats));
        Host.Seconds(0.5f);
        Press(Home.m_buttonUpgradeStats);
        Host.Seconds(0.6f);
        Assert.Equal(6, Popup.Rows.Count); // a later showing lists each stat once
        Press(Row("Damage").m_btnUpgrade);
        Assert.False(panel.Find("hand")!.ActiveSelf);
        // The saved flag marks the tutorial as done, and it is checked only after the upgrade.
        Assert.Equal(1, Settings.GetInt(PopupUpgradeStats.KEY_FIRST_OPEN));
    }

    [Fact]
    public void The_hero_beside_the_rows_holds_the_weapon_the_player_wears()
    {
        (MainModel.currentSkin, MainModel.currentWeapon) = ("5", "w1");
        OpenUpgrades();
        var figure = Popup.m_characterFigure!.Figure!;
        // The order counts: the character skin comes first and the weapon is laid over it.
        Assert.Equal(["5", "w1"], figure.Skins.Select(s => s.Name));
    }

    [Fact]
    public void Saved_levels_load_in_order_and_damaged_items_are_skipped()
    {
        // The first Damage and Coin Bonus are kept. "Armor" has no level, "Max HP-x" no number,
        // the second Damage is a repeat, "Critical Rate--4" is negative and "-2" has no name, so
        // these are dropped. Armor-250 is cut to 100.
        Upgrades.Use(
            "Damage-3,Coin Bonus-1,Armor,Max HP-x,Damage-9,Armor-250,Critical Rate--4,-2",
            Upgrades.Stat("Damage", UpgradeableStat.Damage, 0.25f),
            Upgrades.Stat("Armor", UpgradeableStat.Armor, 1.5f)
        );
        Assert.Equal(
            [new("Damage", 3), new("Coin Bonus", 1), new("Armor", 100)],
            UpgradeModel.statsLevelByStatsName.ToList()
        );
        UpgradeModel.SaveUserUpgradeInfo();
        // Saving writes back only what was kept, in the same order, so the damaged items are gone
        // from the settings.
        Assert.Equal("Damage-3,Coin Bonus-1,Armor-100", Settings.GetString(UpgradeModel.KEY_LEVELS));
    }

    [Fact]
    public void Prices_and_values_follow_the_levels()
    {
        Upgrades.Use(
            "Armor-4,Damage-4",
            Upgrades.Stat("Damage", UpgradeableStat.Damage, 0.25f),
            Upgrades.Stat("Armor", UpgradeableStat.Armor, 1.5f)
        );
        Assert.Equal((100, 150), (UpgradeModel.Cost("Damage", 0), UpgradeModel.Cost("Damage", 1)));
        var config = ConfigLoader.upgradeConfig;
        // Four levels of 1.5 make 6 of the 11; the remaining 5 does not come from levels.
        Assert.Equal(11f, StatDisplay.Value(config.GetStatsDataByName("Armor")!));
        // Four levels of 0.25 add up to 1, shown as 100 percent.
        Assert.Equal("Damage : +100 %", StatDisplay.Bonus(config.GetStatsDataByName("Damage")!, 100));
        // A stat missing from the configuration gives back the value passed in.
        Assert.Equal(10f, UpgradeModel.GetStatsValueByConfig("Unknown", 10));
        MainModel.totalCoin = 1_000_000;
        Settings.SetString(UpgradeModel.KEY_LEVELS, "Damage-100");
        // The text was written straight to the settings, so the model must load again before it
        // sees level 100.
        UpgradeModel.LoadConfig();
        Assert.False(UpgradeModel.CheckNotiUpgrade());
        UpgradeController.UprgadeStats("Damage");
        // Level 100 is the highest, so the purchase takes no coins and is not counted, however
        // many coins there are.
        Assert.Equal((1_000_000, 0), (MainModel.totalCoin, UpgradeModel.UpgradeTime));
    }
}
