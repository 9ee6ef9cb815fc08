/*
 * Plays through the bag, where owned skins and weapons are paged, worn and compared by their
 * stats. Tests fill MainModel's unlocked lists first, since the pages are made from them on
 * opening, then open the bag from the home, press pages and read back the model, the paging views
 * and the node tree. The popup's nodes are reused by later openings, which is why some tests hold
 * on to a page or a position over a close. Stats come from STGameModel's levels combined with the
 * weapon's bonus, and static events tell the open popup about picks and level changes.
 */
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.HomeUi.Pickers;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class BagTests : HomeTest
{
    /// <summary>
    /// Records the names of sent analytics events, which Sent filters to count how often one went
    /// out.
    /// </summary>
    readonly Tests.Services.FakeEventServices _events = new();

    public BagTests()
    {
        Game.Services.PlatformServices.analytics = _events;
        // Set along with the fake service so that events are sent on to it during the test.
        SystemVariable.analyticsReady = true;
    }

    List<string> Sent(string name) => _events.AnalyticsNames.FindAll(n => n == name);

    /// <summary>
    /// Looks the popup up again at each use, so this and the properties built on it work while the
    /// bag is showing.
    /// </summary>
    Node Bag => Popups.Shown(PopupType.SkinSelection)!;

    PopupSkinComboSelection Popup => Bag.Get<PopupSkinComboSelection>()!;

    List<SkinSelectionItem> SkinPages => Bag.Find("frame/skins")!.Get<PanelSkinSelection>()!.m_items;

    List<WeaponSelectionItem> WeaponPages => Bag.Find("frame/weapons")!.Get<PanelWeaponSelection>()!.m_items;

    PagingView SkinView => Bag.Find("frame/skins/view")!.Get<PagingView>()!;

    StatsTemplate Row(string name) => Bag.Find("frame/stats/" + name)!.Get<StatsTemplate>()!;

    string RowText(string name) => Bag.Find("frame/stats/" + name + "/value")!.Get<Label>()!.Text;

    void OpenBag()
    {
        Press(Home.m_buttonBag);
        // Waits out the opening. Picks made earlier are ignored until the popup's ReadyChange is
        // true.
        Host.Seconds(1);
        Assert.True(Showing(PopupType.SkinSelection));
    }

    void CloseBag()
    {
        Press(Bag.Find("back"));
        Host.Seconds(1.2f);
        Assert.False(Showing(PopupType.SkinSelection));
    }

    [Fact]
    public void The_bag_opens_on_the_weapon_in_hand_and_leaves_it_in_hand()
    {
        MainModel.unlockedWeapons = ["w7", "w8"];
        MainModel.SetCurrentWeapon("w8");
        OpenHome();
        OpenBag();
        // Filling and scrolling the pages must not count as a pick, or opening would put the first
        // weapon in hand.
        Assert.Equal("w8", MainModel.currentWeapon);
        // Pages count from zero, so w8, the second of the two weapons, is page 1.
        Assert.Equal(1, Bag.Find("frame/weapons/view")!.Get<PagingView>()!.Page);
        Assert.True(WeaponPages[1].Node.Find("body/outline")!.ActiveSelf);
        Assert.False(WeaponPages[0].Node.Find("body/outline")!.ActiveSelf);
        CloseBag();
        Assert.Equal("w8", MainModel.currentWeapon);
    }

    [Fact]
    public void The_bag_lists_what_is_owned_and_a_pick_is_worn_at_once_and_kept()
    {
        MainModel.unlockedSkins = ["5", "10"];
        MainModel.unlockedWeapons = ["w7", "w8"];
        OpenHome();
        OpenBag();
        Assert.Equal(["5", "10"], SkinPages.Select(p => p.SkinName));
        Assert.Equal(["w7", "w8"], WeaponPages.Select(p => p.WeaponSkinName));
        Assert.True(SkinPages[0].Node.Find("body/outline")!.ActiveSelf);
        Assert.False(SkinPages[1].Node.Find("body/outline")!.ActiveSelf);

        Press(SkinPages[1].Node);
        Press(WeaponPages[1].Node);
        Host.Seconds(0.5f);
        // A press is enough: the choice is in the model before the bag is closed.
        Assert.Equal(("10", "w8"), (MainModel.currentSkin, MainModel.currentWeapon));
        Assert.Equal(1, SkinView.Page);
        Assert.True(SkinPages[1].Node.Find("body/outline")!.ActiveSelf);
        // The level label sits lower on the chosen page, -89.5 against -68.6, so both places are
        // checked to catch a page that failed to move back.
        Assert.Equal(new Vector2(0, -89.5f), WeaponPages[1].Node.Find("body/level")!.Get<UiRect>()!.AnchoredPosition);
        Assert.Equal(new Vector2(0, -68.6f), WeaponPages[0].Node.Find("body/level")!.Get<UiRect>()!.AnchoredPosition);
        CloseBag();
        // Reloads the model from what was saved, which shows that the pick was stored and not
        // merely held in memory.
        RestartGame();
        Assert.Equal(("10", "w8"), (MainModel.currentSkin, MainModel.currentWeapon));
    }

    [Fact]
    public void A_skin_on_trial_is_the_last_page_until_its_trial_ends()
    {
        MainModel.unlockedSkins = ["5", "10"];
        // Skin 7 is missing from the unlocked list, so it can appear only through the trial. It
        // comes after the two owned skins, at index 2.
        MainModel.trySkin = "7";
        MainModel.currentSkin = "7";
        OpenHome();
        OpenBag();
        var trial = SkinPages[2];
        Assert.Equal(("7", true), (trial.SkinName, trial.IsTrySkin));
        Assert.True(trial.Node.Find("body/try")!.ActiveSelf);
        Assert.Equal(2, SkinView.Page);
        CloseBag();

        MainModel.trySkin = "";
        MainModel.currentSkin = "6";
        OpenBag();
        // The page from the earlier opening is kept but inactive, and an inactive page no longer
        // counts in PageCount.
        Assert.False(trial.Node.ActiveSelf);
        Assert.Equal(2, SkinView.PageCount);
        // The current skin is not owned: the first page shows.
        Assert.Equal(0, SkinView.Page);
    }

    [Fact]
    public void Picks_before_the_hero_is_dressed_change_nothing()
    {
        MainModel.unlockedSkins = ["5", "10"];
        OpenHome();
        // OpenBag would wait until the popup is ready. Opening it directly and stopping as soon as
        // it shows catches the time before the hero is dressed.
        Home.SkinSelectionOnClick();
        Assert.True(Host.Until(() => Showing(PopupType.SkinSelection), 1));
        Assert.False(Popup.ReadyChange);
        // Raises the pick event directly. The skin in use must stay "5" although "10" is owned.
        PopupSkinComboSelection.skinSelectEvent!("10", false);
        Assert.Equal("5", MainModel.currentSkin);
        Host.Frames(5);
        Assert.True(Popup.ReadyChange);
    }

    [Fact]
    public void Stats_follow_the_weapon_looked_at_and_count_to_a_level_up()
    {
        RemoteConfig.weaponStatConfig = new()
        {
            data =
            [
                new()
                {
                    name = "blade",
                    dmg = 50,
                    critDmg = 150,
                },
            ],
        };
        // The tuned row named blade applies to w9. w7 adds nothing here, so the damage first reads
        // the plain level of 20.
        MainModel.unlockedWeapons = ["w7", "w9"];
        STGameModel.dmgLevel = 20;
        OpenHome();
        OpenBag();
        Assert.Equal("20", RowText("damage"));
        Press(WeaponPages[1].Node);
        Host.Seconds(1);
        // 20 + 20 x 50% = 30, and 30 x 150% = 45.
        Assert.Equal(("30", "45"), (RowText("damage"), RowText("crit")));

        STGameModel.dmgLevel = 40;
        // Tells the open popup that the level has changed, which starts its rows counting.
        PopupSkinComboSelection.updateStatEvent!();
        Host.Seconds(0.25f);
        // The target is 40 + 40 x 50% = 60. Halfway through, the number has to lie strictly
        // between the old 30 and 60, which proves that it counts and does not jump.
        Assert.InRange(Row("damage").CurrentValue, 31, 59);
        Host.Seconds(0.5f);
        Assert.Equal("60", RowText("damage"));
    }

    /// <summary>
    /// Coin bonus and critical rate give 0 in this setup, while 250.9 and 7.99 lose their
    /// fractions. The critical damage case also fixes the order: damage is cut to 33 before the
    /// multiplication, since 33.325 x 175% would give 58 and not 57.
    /// </summary>
    [Theory]
    [InlineData(UpgradeableStat.CoinBonus, 0)]
    [InlineData(UpgradeableStat.CriticalRate, 0)]
    [InlineData(UpgradeableStat.MaxHP, 250)]
    [InlineData(UpgradeableStat.Armor, 7)]
    [InlineData(UpgradeableStat.Damage, 33)]
    [InlineData(UpgradeableStat.CriticalDamage, 57)]
    public void Each_stat_row_takes_its_value_truncated(UpgradeableStat stat, int shown)
    {
        RemoteConfig.weaponStatConfig = new()
        {
            data =
            [
                new()
                {
                    name = "blade",
                    dmg = 55,
                    critDmg = 175,
                },
            ],
        };
        (STGameModel.dmgLevel, STGameModel.maxHpLevel, STGameModel.armorLevel) = (21.5f, 250.9f, 7.99f);
        // 21.5 + 21.5 x 55% = 33.3, and 33 x 175% = 57.75.
        Assert.Equal(shown, StatsTemplate.ValueOf(stat, "w9"));
    }

    [Fact]
    public void A_weapon_without_tuned_stats_shows_its_own()
    {
        // With no tuned rows the bonus is taken from the weapon's own prototype, found by its skin
        // name in the game config. A name found in neither place, such as w404, gives zeros.
        RemoteConfig.weaponStatConfig = new();
        var load = AssetStore.Current!.Load<TemplateAsset>("w8");
        Assert.True(Host.Until(() => load.IsDone, 10));
        ConfigLoader.Config.m_weapons.Add(new WeaponConfig { weaponSkinName = "w8", weapon = load.Result });
        var own = load.Result!.Prototype.Get<Game.Player.Weapons.Weapon>()!;
        Assert.Equal((own.baseDamage, (int)own.critDmg), StatsTemplate.WeaponBonus("w8"));
        Assert.Equal((0f, 0f), StatsTemplate.WeaponBonus("w404"));
    }

    [Fact]
    public void A_close_during_the_opening_leaves_every_part_where_the_next_opening_expects_it()
    {
        OpenHome();
        OpenBag();
        Node[] parts = [Bag.Find("frame/skins")!, Bag.Find("back")!, Bag.Find("frame/hero/figure")!];
        // Records the places after a complete opening, the reference for the last check.
        var shown = parts.Select(p => p.Get<UiRect>()!.AnchoredPosition).ToArray();
        CloseBag();
        // Each round goes back half a second into the opening. Three rounds let a small leftover
        // offset add up if an animation starts from wherever the previous one stopped.
        for (var i = 0; i < 3; i++)
        {
            Press(Home.m_buttonBag);
            Host.Seconds(0.5f);
            Popup.BackOnClick();
            Host.Seconds(1.2f);
        }
        OpenBag();
        Assert.Equal(shown, parts.Select(p => p.Get<UiRect>()!.AnchoredPosition));
    }

    [Fact]
    public void The_soul_bag_tutorial_shows_after_the_opening_and_ends_on_its_control()
    {
        // A stored 1 asks for the tutorial, and finishing it writes 0.
        Settings.SetInt(PopupSkinComboSelection.KEY_TURTORIAL_SOUL_BAG, 1);
        OpenHome();
        Home.SkinSelectionOnClick();
        // The opening is still running at this point, so the mask has to wait. A second after the
        // press it is up.
        Host.Seconds(0.3f);
        Assert.False(Bag.Find("frame/tutorial-mask")!.ActiveSelf);
        Host.Seconds(0.7f);
        Assert.True(Bag.Find("frame/tutorial-hand")!.ActiveSelf);
        Press(Bag.Find("frame/stats"));
        Assert.False(Bag.Find("frame/tutorial-mask")!.ActiveSelf);
        Assert.Equal(0, Settings.GetInt(PopupSkinComboSelection.KEY_TURTORIAL_SOUL_BAG, 0));
        // Gives the upgrade popup's event time to go out. The press that ended the tutorial is
        // reported under a name of its own, and a later press under the NONTUT name.
        Host.Frames(10);
        Assert.Single(Sent("IMPRESSION_UPGRADE_BAG"));
        Assert.Empty(Sent("IMPRESSION_UPGRADE_BAG_NONTUT"));
        Press(Bag.Find("frame/stats"));
        Host.Frames(10);
        Assert.Single(Sent("IMPRESSION_UPGRADE_BAG_NONTUT"));
        CloseBag();
        OpenBag();
        Assert.False(Bag.Find("frame/tutorial-mask")!.ActiveSelf);
    }

    [Fact]
    public void A_bag_opened_from_the_weapon_shop_returns_to_it_once()
    {
        // Collects the requests to open a popup, since one that came twice could not be told from
        // the shown popup alone.
        var asked = new List<PopupType>();
        MainController.openPopupEvent += (type, _) => asked.Add(type);
        OpenHome();
        // Holds for one close: the first returns to the shop, and the second leaves the player on
        // the home.
        MainModel.openBagFromShopWeapon = true;
        OpenBag();
        CloseBag();
        Assert.True(Showing(PopupType.WeaponShop));
        MainController.ClosePopup(PopupType.WeaponShop);
        Host.Seconds(1);
        OpenBag();
        CloseBag();
        Assert.Single(asked, PopupType.WeaponShop);
        Assert.False(Showing(PopupType.WeaponShop));
    }
}
