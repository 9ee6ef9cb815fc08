/*
 * Checks the premium level doors and the weapon choice through the real popups opened over the
 * home screen. The constructor sets up three premium levels; each test then sets progress or
 * weapons, opens the popup through MainController and waits for it before pressing anything.
 * Presses are judged by what they leave in MainModel, and the doors by a short text built from
 * their lock, animation and label. Progress lives in ConfigLoader, and the doors show it as it
 * stands when the popup is opened.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.HomeUi.Premium;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.HomeUi;

/// <summary>The premium doors over three premium levels, and the weapon choice inside a premium level.</summary>
public sealed class PremiumSelectionTests : HomeTest
{
    public PremiumSelectionTests()
    {
        ConfigLoader.Config.premiumModeLevels.AddRange([
            new LevelConfig { levelPath = "premium-1" },
            new LevelConfig { levelPath = "premium-2" },
            new LevelConfig { levelPath = "premium-3" },
        ]);
        // Set far above the levels used here, so the daily reward does not come up over the popups
        // under test.
        RemoteConfig.levelShowDailyReward = 1000;
    }

    /// <summary>
    /// Looked up afresh on each use and usable only while the manager knows the popup; before the
    /// first opening it would throw.
    /// </summary>
    PopupPremiumLevelSelection Selection =>
        Popups.Shown(PopupType.PremiumLevelSelection)!.Get<PopupPremiumLevelSelection>()!;

    void OpenSelection()
    {
        MainController.OpenPopup(PopupType.PremiumLevelSelection, true);
        Assert.True(Host.Until(() => Showing(PopupType.PremiumLevelSelection), 5));
        // Until returns once the popup is active; the extra time lets its opening settle before
        // doors are read or pressed.
        Host.Seconds(0.6f);
    }

    /// <summary>
    /// Puts a door's state in one string, for instance "locked close 1": the lock icon is on, track
    /// 0 plays "close", and the label reads "1".
    /// </summary>
    static string Door(PremiumLevelItemUI door) =>
        (door.m_iconLock!.ActiveSelf ? "locked " : "")
        + door.m_door!.Current(0)!.Animation.Name
        + " "
        + door.m_levelText!.Text;

    [Fact]
    public void Doors_follow_the_saved_progress_and_only_open_ones_start_their_level()
    {
        OpenHome();
        OpenSelection();
        // Without progress only the first door is unlocked, and it still plays "close" because its
        // level has not been passed.
        Assert.Equal(["close START", "locked close 1", "locked close 2"], Selection.Items.Select(Door));
        Press(Selection.Items[2].Node.Find("content/button"));
        // The press on a locked door must start nothing, so no game info exists until the first
        // door is pressed.
        Assert.Null(MainModel.gameInfo);
        Press(Selection.Items[0].Node.Find("content/button"));
        Assert.Equal(
            (PlayMode.PremiumMode, 0, 0),
            (MainModel.gameInfo!.playMode, MainModel.gameInfo.world, MainModel.gameInfo.level)
        );

        MainController.ClosePopup(PopupType.PremiumLevelSelection);
        Host.Seconds(0.5f);
        // Progress 3 equals the number of levels, so all the doors count as passed.
        ConfigLoader.premiumModeMapLevel = 3;
        OpenSelection();
        Assert.Equal(["open START", "open 1", "open 2"], Selection.Items.Select(Door));
        // Page indexes start at 0, so with progress past the end the view stops at the last door,
        // page 2.
        Assert.Equal(2, Selection.m_scrollSnap!.Page);
        // The second opening must reuse or replace its doors and not add three more.
        Assert.Equal(3, Selection.m_itemContainer!.ChildCount);
        Assert.All(Selection.Items, d => Assert.True(d.Node.GetChild(0).ActiveSelf));
        Press(Selection.Items[1].Node.Find("content/button"));
        Assert.Equal((PlayMode.PremiumMode, 1), (MainModel.gameInfo!.playMode, MainModel.gameInfo.level));
    }

    [Fact]
    public void Progress_is_kept_within_the_premium_levels_and_survives_a_restart()
    {
        ConfigLoader.premiumModeMapLevel = 7;
        // Setting 7 with three levels configured is cut to 3, the level count.
        Assert.Equal(3, ConfigLoader.premiumModeMapLevel);
        ConfigLoader.premiumModeMapLevel = 1;
        RestartGame();
        // Progress is limited by the number of levels, so at least one must be configured for a
        // saved 1 to be read back as 1.
        ConfigLoader.Config.premiumModeLevels.Add(new LevelConfig { levelPath = "premium-1" });
        Assert.Equal(1, ConfigLoader.premiumModeMapLevel);
    }

    [Fact]
    public void The_first_card_taken_is_the_weapon_tried_and_a_second_tap_is_ignored()
    {
        ConfigLoader.Config.m_weapons.AddRange([
            new WeaponConfig { weaponName = WeaponName.OmbrixScythe, weaponSkinName = "w7" },
            new WeaponConfig { weaponName = WeaponName.OmbrixBow, weaponSkinName = "w11" },
        ]);
        OpenHome();
        MainController.OpenPopup(PopupType.PremiumChooseWeapon, true);
        Assert.True(Host.Until(() => Showing(PopupType.PremiumChooseWeapon), 5));
        Host.Seconds(0.3f);
        var choose = Popups.Shown(PopupType.PremiumChooseWeapon)!.Get<PopupPremiumChooseWeapon>()!;
        Assert.Equal("Moon Bow", choose.m_weaponItems[1].Find("name")!.Get<Label>()!.Text);
        Press(choose.m_weaponItems[1]);
        // The second tap comes with no time in between and must leave the choice at index 1.
        Press(choose.m_weaponItems[0]);
        Assert.Equal((true, 1), (choose.Choosed, choose.ChooseIndex));
        Assert.False(choose.m_weaponContainer!.ActiveSelf);
        Host.Seconds(2);
        Assert.Equal("w11", MainModel.CurrentWeapon);
        Assert.False(Showing(PopupType.PremiumChooseWeapon));
        // After the popup closes, the chosen card is again a child of the container, ready for the
        // next showing.
        Assert.Same(choose.m_weaponContainer, choose.m_weaponItems[1].Parent);

        MainController.OpenPopup(PopupType.PremiumChooseWeapon, true);
        Host.Seconds(0.3f);
        // The popup is opened a second time, so the choice and the hidden container must have been
        // reset.
        Assert.Equal((false, true), (choose.Choosed, choose.m_weaponContainer.ActiveSelf));
    }
}
