/*
 * Opens the in-level weapon trial popup and the collect-weapon popup over the home screen, presses
 * their buttons and reads the outcome from MainModel, Settings and counted events. The pick of the
 * trial weapon is also tested alone, on a fixed list of rows. State set on MainModel, RemoteConfig
 * or GrantAds must be in place before the popup opens or the button is pressed, as each step
 * builds on what the one before it left. Closings run on the host's clock, so the waits between a
 * press and its check are part of the test.
 */
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.HomeUi.Weapons;
using Ombrix.Game.Services;
using WeaponData = Ombrix.Game.HomeUi.Weapons.PopupSelectWeaponIngame.WeaponData;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class WeaponPopupsTests : HomeTest
{
    public WeaponPopupsTests()
    {
        // xUnit builds a new instance for each test case, so these three entries are added before
        // every one. w10 gets no entry here, though Rows below lists it.
        foreach (
            var (name, id) in new[]
            {
                (WeaponName.OmbrixScythe, "w7"),
                (WeaponName.OmbrixComboSword, "w8"),
                (WeaponName.OmbrixWindySword, "w9"),
            }
        )
            ConfigLoader.Config.m_weapons.Add(new WeaponConfig { weaponName = name, weaponSkinName = id });
    }

    /// <summary>
    /// The `!` checks nothing at run time: if the popup is not up, the test breaks at the first use
    /// of the result.
    /// </summary>
    Node Shown(PopupType type) => Popups.Shown(type)!;

    /// <summary>
    /// The scythe, w7, is the weapon in hand in the trial test, so only the other three can come up
    /// as its trial.
    /// </summary>
    static readonly List<WeaponData> Rows =
    [
        new() { weaponName = WeaponName.OmbrixScythe, weaponSkinName = "w7" },
        new() { weaponName = WeaponName.OmbrixComboSword, weaponSkinName = "w8" },
        new() { weaponName = WeaponName.OmbrixWindySword, weaponSkinName = "w9" },
        new() { weaponName = WeaponName.OmbrixBattleAxe, weaponSkinName = "w10" },
    ];

    [Theory]
    [InlineData("w7,w8,w9,w10", "w8")] // every weapon owned: the first that is not in hand
    [InlineData("w7,w8", "w9|w10")] // two locked: either
    [InlineData("w7,w8,w10", "w9")]
    public void The_trial_is_a_weapon_not_owned_yet_when_there_is_one(string owned, string offered)
    {
        // Forty draws gather each weapon that can come up. With two candidates drawn evenly, the
        // chance that one never shows is about 2 in 10^12.
        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
            seen.Add(PopupSelectWeaponIngame.TrialOf(Rows, WeaponName.OmbrixScythe, owned.Split(','))!.weaponSkinName);
        // Comparing the whole sets demands both that each offered weapon turned up and that no
        // other did. Sorting both sides only removes the order of the draws.
        Assert.Equal(offered.Split('|').Order(), seen.Order());
    }

    [Fact]
    public void Trying_a_weapon_in_a_level_holds_the_hero_and_needs_a_granted_video()
    {
        var stops = 0;
        var resumes = 0;
        GameController.stopPlayerEvent += _ => stops++;
        GameController.resumePlayerEvent += () => resumes++;
        var moments = new List<(string, string)>();
        GameController.showCollectWeaponEffectEvent += (skin, weapon) => moments.Add((skin, weapon));
        RemoteConfig.weaponStatConfig = new()
        {
            data =
            [
                new()
                {
                    name = "blade",
                    dmg = 12,
                    critRate = 5,
                    critDmg = 150,
                },
            ],
        };
        // Only w9 of the weapons in the first test's rows is missing here, which makes the trial
        // certain: the Wind Blade, whose stats come from the "blade" row above.
        MainModel.unlockedWeapons = ["w7", "w8", "w10", "w11", "w12"];
        OpenHome();

        Open(PopupType.SelectWeaponIngame);
        Assert.Equal(1, stops);
        var trial = Shown(PopupType.SelectWeaponIngame).Find("panel/try")!;
        Assert.Equal("Wind Blade", trial.Find("name")!.Get<Label>()!.Text);
        Assert.Equal("Damage: +12%\nCritical Rate: 5%\nCritical Damage: 150%", trial.Find("info")!.Get<Label>()!.Text);
        Assert.Equal(
            "Reaper Scythe",
            Shown(PopupType.SelectWeaponIngame).Find("panel/current/name")!.Get<Label>()!.Text
        );

        // First pass, the video refused: the popup still closes and the hero is let go once, but
        // no weapon is lent, the tried count stays 0 and no effect is raised.
        GrantAds = false;
        Press(trial.Find("try"));
        Host.Seconds(0.5f);
        Assert.False(Showing(PopupType.SelectWeaponIngame));
        Assert.Equal(("", 1), (MainModel.tryWeapon, resumes));
        Assert.Equal(0, Settings.GetInt(PopupSelectWeaponIngame.TriedKey, 0));
        Assert.Empty(moments);

        GrantAds = true;
        Open(PopupType.SelectWeaponIngame);
        Press(Shown(PopupType.SelectWeaponIngame).Find("panel/try/try"));
        Host.Seconds(0.5f);
        // The list holds both requests, since the refused one was recorded too.
        Assert.Equal(["ingame_try_weapon", "ingame_try_weapon"], AdsAsked);
        Assert.Equal(1, Settings.GetInt(PopupSelectWeaponIngame.TriedKey, 0));
        Assert.False(Showing(PopupType.SelectWeaponIngame));
        Assert.Equal([(MainModel.currentSkin, "w9")], moments);

        // Emptied by hand, so that the last check can tell that "continue" lends nothing.
        MainModel.tryWeapon = "";
        Open(PopupType.SelectWeaponIngame);
        Press(Shown(PopupType.SelectWeaponIngame).Find("panel/current/continue"));
        Host.Seconds(0.5f);
        // Continuing asks for no third video. The resumes stood at 1 after the refusal and reach 3
        // here, one for each of the three closings.
        Assert.Equal((2, 3, ""), (AdsAsked.Count, resumes, MainModel.tryWeapon));
    }

    [Fact]
    public void A_collected_weapon_waits_for_a_choice_and_an_equipped_one_goes_by_itself()
    {
        MainModel.totalStar = 7;
        MainModel.BuyWeapon("w8");
        MainModel.newWeapon = "w8";
        MainModel.collectWpEffectType = CollectWpEffectType.Collect;
        OpenHome();
        Open(PopupType.CollectWeaponEffect);
        var popup = Shown(PopupType.CollectWeaponEffect);
        Assert.Equal("NEW WEAPON UNLOCK", popup.Find("title")!.Get<Label>()!.Text);
        // Seven stars held over the Night Sword's price of 6: the count is not capped at the
        // price.
        Assert.Equal("7/6", popup.Find("stars/value")!.Get<Label>()!.Text);
        // Well past the time after which the equipped form below closes, so a timer running in
        // this form would show.
        Host.Seconds(3);
        Assert.True(Showing(PopupType.CollectWeaponEffect));
        Press(popup.Find("equip"));
        Host.Frame();
        Assert.False(Showing(PopupType.CollectWeaponEffect));
        Assert.Equal("w8", MainModel.currentWeapon);

        // The same node is used again after reopening, so `popup` stays valid and whatever one
        // form hides must be set afresh by the next.
        MainModel.collectWpEffectType = CollectWpEffectType.Equip;
        Open(PopupType.CollectWeaponEffect);
        Assert.Equal("EQUIPPED", popup.Find("title")!.Get<Label>()!.Text);
        Assert.False(
            popup.Find("equip")!.ActiveSelf || popup.Find("close")!.ActiveSelf || popup.Find("stars")!.ActiveSelf
        );
        Host.Seconds(0.6f); // 1.1 s since it opened
        Assert.True(Showing(PopupType.CollectWeaponEffect));
        // Now about 1.3 s since it opened: the popup must close by itself between 1.1 and 1.3 s.
        Host.Seconds(0.2f);
        Assert.False(Showing(PopupType.CollectWeaponEffect));

        // Back to the first form on the reused node: the buttons hidden for "EQUIPPED" have to
        // return.
        MainModel.collectWpEffectType = CollectWpEffectType.Collect;
        Open(PopupType.CollectWeaponEffect);
        Assert.True(popup.Find("equip")!.ActiveSelf && popup.Find("close")!.ActiveSelf);
    }
}
