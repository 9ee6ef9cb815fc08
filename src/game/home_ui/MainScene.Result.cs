/*
 * Shows a finished level's outcome on the home view and plays it back. OnUpdateLevelResult stores
 * the result and switches the panels; SceneIn, or AfterChain once the popups close, then leads to
 * ShowEffectWin, while a loss goes from SceneIn to ShowLevelFail. A non-null m_levelResult marks a
 * playback still to come, so ShowEffectWin clears it as it begins. The win settles the doubling
 * offer first, because the button handlers pay from the fields it sets.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi;

public sealed partial class MainScene
{
    bool m_hasX2Reward;
    X2RewardType m_x2RewardType;
    /// <summary>
    /// Kept so that a doubling press or a newer schedule can cancel the text before it appears.
    /// </summary>
    Routine? m_showNoThanksRoutine;

    /// <summary>The panels of the last result: won, lost, or none with the play button.</summary>
    void OnUpdateLevelResult(LevelResult? result)
    {
        m_levelResult = result;
        var text = ConfigLoader.GetLevelString(ConfigLoader.worldLevel, ConfigLoader.mapLevel, "Level ");
        foreach (
            var label in (ReadOnlySpan<Label?>)
                [m_textLevel, m_textLevelButtonPlay, m_textLevelButtonNext, m_textLevelNoThanks]
        )
            if (label != null)
                label.Text = text;
        // A null result and every mode but Normal take the else branch, which starts the home
        // music at once. A Normal result leaves the music to SchedulePlaySoundBG, after the
        // jingle.
        if (result is { playMode: PlayMode.Normal })
        {
            m_buttonPlay.Show(false);
            m_objComplete.Show(result.isComplete);
            m_objFail.Show(!result.isComplete);
            // OnWorldChange reads this to choose the lost-level background.
            m_isFail = !result.isComplete;
            // The result counts coins in units, so the label multiplies by CoinsPerUnit to show
            // the full amount.
            if (result.isComplete && m_objComplete?.Find("coin-total/value")?.Get<Label>() is { } paid)
                paid.Text = "+" + GameUtils.CoinToString(result.coin * CoinSingleEffect.CoinsPerUnit);
            if (!result.isComplete)
            {
                Child("button-skip-lose").Show(true);
                Child("button-play-lose").Show(true);
            }
        }
        else
        {
            m_soundBGObject = SoundManager.PlaySound(HomeMusic, true, true);
            m_objComplete.Show(false);
            m_objFail.Show(false);
            m_buttonPlay.Show(true);
        }
        if (SystemVariable.updateReady)
            OpenPopup(PopupType.Update, true);
    }

    /// <summary>
    /// Null when the panel or the child is missing; the Show extension accepts that.
    /// </summary>
    Node? Child(string name) => m_right?.Find(name);

    Engine.Audio.AudioClip? HomeMusic => ConfigLoader.GetHomeMusicByWorld(ConfigLoader.worldLevel, m_music);

    void ShowLevelFail()
    {
        m_soundLoseObject = SoundManager.PlaySound(m_audioGameOver, false, false);
        SchedulePlaySoundBG(3.5f);
    }

    /// <summary>The win playback: jingle and effect, the doubling offer, then coins and stars rain in.</summary>
    void ShowEffectWin(LevelResult result)
    {
        (m_hasX2Reward, m_x2RewardType) = X2Offer.Check(result.fakeLevelIndex);
        // From here WinPlaybackAhead is false, which lets CheckNewWeaponLater go on, and
        // AfterChain finds no result to play a second time.
        m_levelResult = null;
        m_soundWinObject = SoundManager.PlaySound(m_audioVictory, false, false);
        if (m_effectWin != null)
        {
            m_effectWin.SetActive(true);
            StartRoutine(HideLater(m_effectWin, 5));
        }
        var ads = Child("button-x2-reward-ads-win");
        var free = Child("button-x2-reward-win");
        // Replays and levels above levelShowX2Reward get the ad button; the others get the free
        // one.
        if (result.isReplay || result.fakeLevelIndex > RemoteConfig.levelShowX2Reward)
        {
            // The remainder below would divide by zero, so zero or less becomes 1, which shows the
            // button on every level. With 3, levels 3, 6 and 9 show it.
            if (RemoteConfig.levelModX2Button <= 0)
                RemoteConfig.levelModX2Button = 1;
            var shown = result.fakeLevelIndex % RemoteConfig.levelModX2Button == 0;
            ads.Show(shown);
            if (shown && m_hasX2Reward)
                SpecialLook(ads, true);
            free.Show(false);
            ScheduleNoThanks();
        }
        else
        {
            ads.Show(false);
            free.Show(true);
            if (m_hasX2Reward)
                SpecialLook(free, false);
            free?.Find("hand").Show(result.fakeLevelIndex < 3);
            // Levels below 2 show the hand and no decline text, level 2 shows both, and from level
            // 3 only the text comes.
            if (result.fakeLevelIndex >= 2)
                ScheduleNoThanks();
        }
        SchedulePlaySoundBG(4);
        StartRoutine(CreateCompleteCoin(result.coin));
        ClearStarSlots();
        StartRoutine(CreateCompleteStar(result.point, 3.5f, fillSlots: true));
        // Runs in the same call, without waiting for the coin and star routines to finish.
        AfterWin(result);
    }

    void SpecialLook(Node? button, bool adButton)
    {
        if (button == null)
            return;
        button.Find("normal-text").Show(false);
        var custom = button.Find("custom");
        custom.Show(true);
        // A kind beyond the end of the picture list keeps the icon from the layout: with four
        // pictures, kind 4 changes nothing.
        if (custom?.Find("icon")?.Get<Image>() is { } icon && (int)m_x2RewardType < m_x2RewardIcon.Count)
            icon.Sprite = m_x2RewardIcon[(int)m_x2RewardType].Key;
        if (custom?.Find("quantity")?.Get<Label>() is { } quantity)
            quantity.Text = X2Offer.Quantity(m_x2RewardType, adButton);
    }

    public void X2LevelRewardOnclick()
    {
        UiButtons.Click();
        // Payout, tracking and the timer's stop all sit in the callback, so until it runs the
        // no-thanks text can still appear.
        AdCalls.Rewarded(
            "x2_reward",
            () =>
            {
                MainController.X2LevelReward(m_hasX2Reward, m_x2RewardType, ResourceCategory.WatchAd);
                TrackingManager.WatchAdsX2Reward();
                m_showNoThanksRoutine?.Stop();
            }
        );
    }

    public void X2FreeLevelRewardOnclick()
    {
        UiButtons.Click();
        MainController.X2LevelReward(m_hasX2Reward, m_x2RewardType, ResourceCategory.Reward);
        // A timer left running would bring back the text that OnResetUi hides.
        m_showNoThanksRoutine?.Stop();
    }

    /// <summary>After a doubling: the offers go and the play button comes, so a second press cannot pay again.</summary>
    void OnResetUi()
    {
        Child("button-select-level-win").Show(false);
        Child("button-x2-reward-win").Show(false);
        Child("button-x2-reward-ads-win").Show(false);
        Child("text-nothanks-win").Show(false);
        m_buttonPlay.Show(true);
    }

    void ScheduleNoThanks()
    {
        m_showNoThanksRoutine?.Stop();
        m_showNoThanksRoutine = StartRoutine(ShowNoThanks());
    }

    IEnumerator ShowNoThanks()
    {
        // The setting is in milliseconds: 1500 waits 1.5 seconds.
        yield return Wait.Seconds(RemoteConfig.timeDelayNothanks / 1000f);
        Child("text-nothanks-win").Show(true);
    }

    void SchedulePlaySoundBG(float seconds)
    {
        if (m_soundBGObject.IsCurrent)
            return;
        StartRoutine(PlaySoundBGAfter(seconds));
    }

    IEnumerator PlaySoundBGAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Checked again because the music may have started during the wait, and a second start
        // would replace the handle.
        if (!m_soundBGObject.IsCurrent)
            m_soundBGObject = SoundManager.PlaySound(HomeMusic, true, true);
    }

    static IEnumerator HideLater(Node node, float seconds)
    {
        yield return Wait.Seconds(seconds);
        node.Show(false);
    }

    /// <summary>What a won result of another mode does before its playback.</summary>
    void PremiumResult()
    {
        if (m_levelResult is not { isComplete: true } result)
            return;
        // m_levelResult stays set, so AfterChain plays the win when the popup chain ends.
        OpenPopup(PopupType.PremiumLevelSelection, false);
        // Taken now because AfterChain may clear m_levelResult before the delay is over.
        var (coin, point) = (result.coin, result.point);
        Tweens.Delay(
            1,
            () =>
            {
                GameController.UpdateRewardUI(RewardType.Coin, Vector3.Zero, coin);
                GameController.UpdateRewardUI(RewardType.Star, Vector3.Zero, point);
            },
            unscaled: false,
            Node
        );
    }

    /// <summary>A won boss-mode fight records the boss it beat; the win plays back when the collection closes.</summary>
    void BossResult()
    {
        if (m_levelResult is not { isComplete: true } result)
            return;
        var bosses = ConfigLoader.Config.bossLevels;
        // For a boss fight mapLevel is an index into the boss list; with five bosses only 0 to 4
        // record a win.
        if (result.mapLevel >= 0 && result.mapLevel < bosses.Count)
            BossMode.ModeBossModel.UpdateWinState(bosses[result.mapLevel].bossName);
    }

    /// <summary>
    /// Uses the win's star routine, with 0.5 where the win passes 3.5 and fillSlots left at its
    /// default.
    /// </summary>
    void OnBonusStar(int star) => StartRoutine(CreateCompleteStar(star, 0.5f));
}
