/*
 * Runs boss mode with the boss table and levels from the compiled content, from the list's unlocks
 * and fights to its rewards, cooldowns and flying icons. The constructor loads those configs into
 * static state; a test then sets the campaign level and a boss's progress, opens the home and goes
 * in through OpenBossMode. Pressing play ends in MainModel.gameInfo, possibly after a video. A
 * claim goes from the row to the reward panel, which pays MainModel, stores the time of the next
 * reward and sends the row into its countdown.
 */
using System.Globalization;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.BossMode;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.HomeUi;

/// <summary>The shipped boss mode over the shipped bosses, opened from the home's button.</summary>
public sealed class BossModeTests : HomeTest
{
    public BossModeTests()
    {
        // The campaign meets its first boss as the sixth level of the first world.
        var first = Enumerable.Range(0, 10).Select(l => l == 5 ? "boss-scarecrow_1-5" : $"w0-l{l}").ToArray();
        // The test worlds replace the campaign, so unlock levels depend on this list and not on
        // the shipped order of levels.
        UseWorlds(first, [.. Enumerable.Range(0, 10).Select(l => $"w1-l{l}")]);
        var game = AssetStore.Current!.Load<TemplateAsset>("game-config");
        var modes = AssetStore.Current.Load<TemplateAsset>("mode-boss-config");
        Assert.True(Host.Until(() => game.IsDone && modes.IsDone, 10));
        var shipped = game.Result!.Prototype.Get<GameConfigAsset>()!.config;
        // Takes over the boss levels alone, which leaves the two test worlds above in place.
        ConfigLoader.Config.bossLevels.AddRange(shipped.bossLevels);
        // Makes the shipped reward table available as ModeBossModel.config. The popup builds one
        // row for each of its entries, so this has to come before the first opening.
        modes.Result!.Prototype.Get<IConfigAsset>()!.Install();
        // The daily reward would open by itself past its level and keep the home busy.
        RemoteConfig.levelShowDailyReward = 1000;
    }

    PopupModeBoss Popup => Popups.Shown(PopupType.BossCollection)!.Get<PopupModeBoss>()!;

    /// <summary>
    /// Rows follow the order of bossData, so row 0 is the scarecrow and row 1 the soulkeeper.
    /// </summary>
    ModeBossItemUI Row(int i) => Popup.Items[i];

    PanelRewardModeBoss Panel => Popup.m_panelReward!.Get<PanelRewardModeBoss>()!;

    static string Text(Label? label) => label!.Text;

    void OpenBossMode()
    {
        Press(Home.m_buttonModeSelection);
        // The popup may take several frames to appear, and the extra second lets its opening end
        // before a button is pressed.
        Assert.True(Host.Until(() => Showing(PopupType.BossCollection), 5));
        Host.Seconds(1);
    }

    void CloseBossMode()
    {
        Press(Popup.m_buttonClose!.Node);
        Host.Seconds(1.2f);
        Assert.False(Showing(PopupType.BossCollection));
    }

    [Fact]
    public void The_shipped_rows_follow_the_boss_levels_and_pay_only_currencies_that_have_icons()
    {
        var rows = ModeBossModel.config.bossData;
        // Both lists must have the same names in the same order, as a fight is started with the
        // row's place in the list as its level.
        Assert.Equal(ConfigLoader.Config.bossLevels.Select(b => b.bossName), rows.Select(r => r.bossNameInBossLevel));
        Assert.Equal(
            [
                "boss-scarecrow",
                "boss-soulkeeper",
                "boss-bonelord",
                "boss-giant-golem",
                "boss-goldhorn",
                "boss-stick",
                "boss-jungle-guardian",
                "boss-kratos",
            ],
            rows.Select(r => r.bossNameInBossLevel)
        );
        foreach (var row in rows)
        {
            // Progress is saved as text that joins a name and its time with a colon, as in
            // "boss-scarecrow:soon", so a name must stay free of separators to be read back.
            Assert.DoesNotContain(':', row.bossNameInBossLevel);
            Assert.DoesNotContain(';', row.bossNameInBossLevel);
            Assert.NotNull(row.iconUnlock);
            Assert.NotEmpty(row.rewardFirst);
            // The first reward must hold something, while the repeating one may be empty. What is
            // there has to be a known currency with an icon and a positive amount.
            foreach (var reward in row.rewardFirst.Concat(row.rewardNormal))
            {
                Assert.True(
                    reward.rewardType is ModeBossRewardType.Coin or ModeBossRewardType.Star or ModeBossRewardType.Heart
                );
                Assert.NotNull(ModeBossModel.GetRewardInfo(reward.rewardType)?.icon);
                Assert.True(reward.rewardValue > 0);
            }
        }
        var catalogue = AssetStore.Current!.Catalogue;
        // A fight loads its level by path, so a missing entry would otherwise show up only when a
        // player starts that boss.
        foreach (var boss in ConfigLoader.Config.bossLevels)
            Assert.True(catalogue.TryGet("level-" + boss.levelPath, out _), boss.levelPath);
    }

    [Fact]
    public void A_boss_fights_free_until_beaten_and_then_only_for_a_granted_video()
    {
        // Level 6 lies past the scarecrow's level, which unlocks row 0, while row 1 waits for
        // level 11.
        ConfigLoader.CheatLevel(6, 0);
        OpenHome();
        OpenBossMode();
        Assert.Equal(ModeBossModel.config.bossData.Count, Popup.Items.Count);
        Assert.Equal(("Scarecrow", "FIGHT"), (Text(Row(0).m_textName), Text(Row(0).m_textButtonPlay)));
        Assert.Equal(("???", "UNLOCK AT \nLV 11"), (Text(Row(1).m_textName), Text(Row(1).m_textButtonPlay)));
        Assert.True(Row(1).m_buttonPlay!.Get<Image>()!.Grey);

        // Both buttons of a locked row must be dead: no fight starts and no reward panel opens.
        Press(Row(1).m_buttonPlay);
        Press(Row(1).m_buttonRewardFirst);
        Assert.Null(MainModel.gameInfo);
        Assert.False(Popup.m_panelReward!.ActiveSelf);

        Press(Row(0).m_buttonPlay);
        // A boss fight carries the row's index as its level and -1 as its world.
        Assert.Equal(
            (PlayMode.Boss, 0, -1),
            (MainModel.gameInfo!.playMode, MainModel.gameInfo.level, MainModel.gameInfo.world)
        );
        Assert.Empty(AdsAsked);

        // Cleared so that a refused video can be seen to start nothing.
        MainModel.gameInfo = null;
        // A time of -1 stands for a boss that is beaten and whose first reward is still unclaimed.
        // The change goes through the controller because the popup is open and its row has to
        // follow.
        ModeBossController.SetBossData("boss-scarecrow", -1);
        Assert.True(Row(0).m_iconAdsButtonPlay!.ActiveSelf);
        GrantAds = false;
        Press(Row(0).m_buttonPlay);
        Assert.Null(MainModel.gameInfo);
        GrantAds = true;
        Press(Row(0).m_buttonPlay);
        // The refused and the granted video both count as asked. The free fight before them added
        // no entry.
        Assert.Equal(["play_mode_bosses", "play_mode_bosses"], AdsAsked);
        Assert.Equal((PlayMode.Boss, 0), (MainModel.gameInfo!.playMode, MainModel.gameInfo.level));
    }

    [Fact]
    public void The_first_reward_pays_once_then_the_repeating_one_opens_after_its_cooldown_and_both_survive_a_restart()
    {
        ConfigLoader.CheatLevel(6, 0);
        // The popup is not open yet, so writing to the model is enough and the row reads it when
        // it is built.
        ModeBossModel.SetBossData("boss-scarecrow", -1);
        OpenHome();
        OpenBossMode();
        // Hearts may start above zero, so the payment is checked as a difference. Coins start from
        // 0 here.
        var hearts = MainModel.totalHeart;
        Press(Row(0).m_buttonRewardFirst);
        Host.Seconds(0.4f);
        Assert.True(Popup.m_panelReward!.ActiveSelf);
        Assert.Equal(["x1000", "x2"], Panel.Items.Select(i => i.GetChild(1).Get<Label>()!.Text));
        Assert.False(Panel.ClaimGrey);
        Press(Panel.m_buttonClaim);
        // The claim turns grey on the first press, so this one must not pay a second 1000.
        Press(Panel.m_buttonClaim);
        Assert.Equal((1000, hearts + 2), (MainModel.totalCoin, MainModel.totalHeart));
        Assert.True(Panel.ClaimGrey);
        // The next reward is stored as the moment it opens, in whole seconds since the Unix epoch:
        // the time of the claim plus the cooldown. "F0" drops the decimals to match the stored
        // text.
        var stamp = ((Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds + RemoteConfig.timeModeBoss).ToString(
            "F0",
            CultureInfo.InvariantCulture
        );
        Assert.Equal(stamp, ModeBossModel.GetTimeRemaining("boss-scarecrow"));
        Assert.True(Row(0).m_buttonRewardNormal!.ActiveSelf);
        Assert.Equal(ModeBossItemUI.WaitText, Text(Row(0).m_textButtonRewardnormal));
        Assert.True(Row(0).m_textTimeRemaining!.Node.Parent!.ActiveSelf);

        Press(Popup.m_panelReward.Find("panel/close"));
        Host.Seconds(0.3f);
        Assert.False(Popup.m_panelReward.ActiveSelf);
        // Closing clears the reward items, so the next opening does not add to the old ones.
        Assert.Empty(Panel.Items);

        // Ready only once the row's own countdown has run out.
        Press(Row(0).m_buttonRewardNormal);
        Assert.True(Panel.ClaimGrey);
        Press(Panel.m_buttonClaim);
        Assert.Equal(1000, MainModel.totalCoin);
        Press(Popup.m_panelReward.Find("panel/close"));
        // The row counts its own one-second steps, each a frame over its second.
        Host.Seconds(RemoteConfig.timeModeBoss * 1.05f);
        Assert.True(Row(0).IsReadyClaim);
        Assert.False(Row(0).m_textTimeRemaining!.Node.Parent!.ActiveSelf);
        Assert.Equal(ModeBossItemUI.ClaimText, Text(Row(0).m_textButtonRewardnormal));
        Press(Row(0).m_buttonRewardNormal);
        Host.Seconds(0.4f);
        // The repeating reward is its own list: 300 coins, which take the total from 1000 to 1300.
        Assert.Equal(["x300"], Panel.Items.Select(i => i.GetChild(1).Get<Label>()!.Text));
        Press(Panel.m_buttonClaim);
        Assert.Equal(1300, MainModel.totalCoin);

        RestartGame();
        // Reads the boss progress back from what was saved, so the next check does not rest on
        // values still in memory.
        ModeBossModel.LoadData();
        Assert.True(ModeBossModel.HasFirstReceived("boss-scarecrow"));
        Assert.Equal(1300, MainModel.totalCoin);
    }

    [Fact]
    public void A_stamp_that_does_not_read_as_seconds_starts_a_fresh_cooldown()
    {
        ConfigLoader.CheatLevel(6, 0);
        // The entry still counts the boss as beaten. Because "soon" is no number, a full cooldown
        // starts now, where treating it as 0 would make the reward ready at once.
        Settings.SetString("boss_passed", "boss-scarecrow:soon");
        ModeBossModel.LoadData();
        OpenHome();
        OpenBossMode();
        Assert.False(Row(0).IsReadyClaim);
        Assert.Equal(GameUtilsText(RemoteConfig.timeModeBoss), Text(Row(0).m_textTimeRemaining));
        Assert.NotNull(ModeBossModel.RewardOpensAt("boss-scarecrow"));
    }

    static string GameUtilsText(double seconds) => Game.Core.Utils.GameUtils.TimeToString(seconds);

    [Fact]
    public void Reopening_after_a_close_cut_short_puts_the_title_and_close_button_back_and_reuses_the_rows()
    {
        OpenHome();
        OpenBossMode();
        var close = Popup.m_buttonClose!.Node;
        var title = Popup.m_titleText!.Node;
        // Resting places after a complete opening, to be compared with those after the interrupted
        // close.
        var (closeRest, titleRest) = (close.Anchored(), title.Anchored());
        Press(close);
        Host.Seconds(0.1f);
        // Closes the popup while the button's own closing animation has run for just 0.1 seconds,
        // so the title and the button are caught on their way.
        MainController.ClosePopup(PopupType.BossCollection);
        Host.Seconds(0.5f);
        OpenBossMode();
        Host.Seconds(1);
        Assert.Equal((closeRest, titleRest), (close.Anchored(), title.Anchored()));
        // Would exceed the number of bosses if the second opening added new rows to the old ones.
        Assert.Equal(ModeBossModel.config.bossData.Count, Popup.m_itemContainer!.ChildCount);
    }

    [Fact]
    public void The_full_list_shows_a_boss_unlocked_since_it_was_last_opened()
    {
        // Level 5 is the scarecrow's own level and not yet passed, so its row stays locked.
        ConfigLoader.CheatLevel(5, 0);
        OpenHome();
        OpenBossMode();
        Press(Popup.m_buttonCollection);
        Host.Seconds(0.5f);
        var list = Popup.m_collection!.Get<PopupBossCollection>()!;
        Assert.Single(list.Rows);
        Assert.True(list.Rows[0].Find("icon-lock")!.ActiveSelf);
        Assert.Equal("unlock at level 5", list.Rows[0].Find("info-text")!.Get<Label>()!.Text);
        // The first opening of the day gives the boss one free fight and stores the date, which
        // keeps later openings that day from giving another.
        Assert.Equal(1, MainModel.countNumberOfFreeBossPlay["boss-scarecrow"]);
        Assert.Equal(
            Clock.Now.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture),
            Settings.GetString(PopupBossCollection.LastLoginKey)
        );

        MainController.ClosePopup(PopupType.BossCollection);
        Host.Seconds(1);
        ConfigLoader.CheatLevel(6, 0);
        // With the free fight used up, the unlocked row has to offer the video button in place of
        // the plain one.
        MainModel.SetNumberOfFreeBossPlay("boss-scarecrow", 0);
        OpenBossMode();
        Press(Popup.m_buttonCollection);
        Host.Seconds(0.5f);
        // The list object is the one from the first opening, so this passes only if its rows are
        // refreshed when it is shown again.
        Assert.False(list.Rows[0].Find("icon-lock")!.ActiveSelf);
        Assert.False(list.Rows[0].Find("button-play")!.ActiveSelf);
        Assert.True(list.Rows[0].Find("button-play-watch-ads")!.ActiveSelf);
        Press(list.Rows[0].Find("button-play-watch-ads"));
        Assert.Equal((PlayMode.Boss, 0), (MainModel.gameInfo!.playMode, MainModel.gameInfo.level));
        Assert.Equal(["play_mode_bosses"], AdsAsked);

        Host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(PopupBossCollection.IsFirstLoginOfDay());
        // The date below cannot be read, since there is no month 31, and that is reported as an
        // error the test would otherwise fail on.
        ErrorsExpected = true;
        Settings.SetString(PopupBossCollection.LastLoginKey, "31/31/2026");
        // An unreadable date does not count as a new day, so no free fights are given, and the
        // stored text is emptied.
        Assert.False(PopupBossCollection.IsFirstLoginOfDay());
        Assert.Equal("", Settings.GetString(PopupBossCollection.LastLoginKey));
    }

    /// <summary>
    /// Negative and zero amounts show no icon. From there the count equals the amount until it
    /// stops at five, so 1000 coins look the same as 6.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(1000, 5)]
    public void A_flight_shows_one_icon_a_unit_up_to_five(int value, int icons) =>
        Assert.Equal(icons, EffectRewardUI.IconCount(value));

    [Fact]
    public void A_claim_flies_its_icons_into_the_marker_and_a_premium_win_flies_to_the_hero_while_the_marker_shows()
    {
        ConfigLoader.CheatLevel(6, 0);
        ModeBossModel.SetBossData("boss-scarecrow", -1);
        OpenHome();
        OpenBossMode();
        var fly = Popups.Node.Find("reward-fly")!;
        var marker = fly.Get<EffectRewardUI>()!.m_avatarPos!;
        // The marker is a child of the same node, so it has to be left out of the count.
        int Flying() => fly.Children.Count(c => c.ActiveSelf && c != marker);
        Press(Row(0).m_buttonRewardFirst);
        Host.Seconds(0.4f);
        Press(Panel.m_buttonClaim);
        Host.Frame();
        // 1000 coins are capped at five icons, and 2 hearts give two more.
        Assert.Equal(5 + 2, Flying());
        Assert.True(Panel.m_avatarPos!.ActiveSelf);
        Host.Seconds(1.1f);
        Assert.Equal(0, Flying());
        // The panel's marker stays a little longer than the icons: they are gone after 1.1
        // seconds, and the marker after another half second.
        Host.Seconds(0.5f);
        Assert.False(Panel.m_avatarPos.ActiveSelf);

        // These rewards do not come from the panel, so the effect's own marker is the target. 40
        // coins give five icons and 0 stars add none.
        GameController.UpdateRewardUI(RewardType.Coin, default, 40);
        GameController.UpdateRewardUI(RewardType.Star, default, 0);
        Host.Frame();
        Assert.Equal(5, Flying());
        Assert.True(marker.ActiveSelf);
        Host.Seconds(1.6f);
        Assert.Equal((0, false), (Flying(), marker.ActiveSelf));
    }
}
