using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.BossMode;

/// <summary>
/// One boss of the boss mode: its face (black until unlocked), its fight button (free the first time, for a
/// rewarded ad afterwards), and its reward button: the first reward once it is beaten, then a repeating one that
/// counts down to its next claim.
/// </summary>
public sealed class ModeBossItemUI : Component
{
    public const string ClaimText = "C<size=80%>LAIM";
    public const string WaitText = "A<size=80%>UTO <size=100%>R<size=80%>AID";

    [Field]
    public Node? m_frame;

    [Field]
    public Label? m_textName,
        m_textTimeRemaining,
        m_textButtonPlay,
        m_textButtonRewardnormal;

    [Field]
    public Node? m_iconRewardLock,
        m_frameClear,
        m_frameLock,
        m_iconAdsButtonPlay,
        m_iconButtonFirstReward;

    [Field]
    public Image? m_avatar;

    [Field]
    public Node? m_buttonPlay,
        m_buttonRewardFirst,
        m_buttonRewardNormal;

    /// <summary>The attention pulses of the first-reward and the normal-reward buttons.</summary>
    [Field]
    public Node? m_animClaim1,
        m_animClaim2;

    [Field]
    public UiGroup? canvasGroup;

    BossData? m_bossData;
    Routine? m_countdown;

    /// <summary>The cooldown of the normal reward has run out.</summary>
    public bool IsReadyClaim { get; private set; }

    public BossData? Data => m_bossData;

    public bool IsUnlock => m_bossData != null && LevelMap >= m_bossData.levelUnlock;

    public bool IsPassed => m_bossData != null && ModeBossModel.IsPassed(m_bossData.bossNameInBossLevel);

    public bool HasFirstReceived =>
        m_bossData != null && ModeBossModel.HasFirstReceived(m_bossData.bossNameInBossLevel);

    public static int LevelMap => ConfigLoader.fakeMapLevel;

    public Node? frame => m_frame;

    protected override void Created()
    {
        ModeBossController.resetTimeRewardEvent += UpdateUI;
        UiButtons.Bind(m_buttonPlay, OnClickPlay);
        UiButtons.Bind(m_buttonRewardFirst, RewardOnClick);
        UiButtons.Bind(m_buttonRewardNormal, RewardOnClick);
    }

    protected override void Destroyed() => ModeBossController.resetTimeRewardEvent -= UpdateUI;

    public void Init(BossData bossData)
    {
        m_bossData = bossData;
        UpdateUI();
    }

    /// <summary>Shows the row as the boss's saved state and the player's level have it.</summary>
    public void UpdateUI()
    {
        if (m_bossData is not { } boss)
            return;
        var unlocked = IsUnlock;
        var passed = IsPassed;
        var received = HasFirstReceived;
        m_textName.SetText(unlocked ? boss.nameDisplay : "???");
        if (m_avatar != null)
        {
            m_avatar.Sprite = boss.iconUnlock?.Key;
            m_avatar.Color = unlocked ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1);
        }
        m_textButtonPlay.SetText(
            unlocked ? "FIGHT" : string.Format(CultureInfo.InvariantCulture, "UNLOCK AT \nLV {0}", boss.levelUnlock)
        );
        m_frameLock.Show(!unlocked);
        m_frameClear.Show(unlocked && passed);
        m_buttonRewardFirst.Show(!received);
        m_buttonRewardNormal.Show(received);
        m_iconRewardLock.Show(!unlocked);
        m_iconButtonFirstReward.Show(unlocked);
        m_iconAdsButtonPlay.Show(unlocked && passed);
        if (m_buttonPlay?.Get<Image>() is { } play)
            play.Grey = !unlocked;
        m_countdown?.Stop();
        m_countdown = null;
        if (passed && received)
            m_countdown = StartRoutine(Countdown(boss));
        else
            m_textTimeRemaining?.Node.Parent.Show(false);
        if (passed && !received)
            Pulse(m_animClaim1);
        else
            StopPulse(m_animClaim1);
        if (!IsReadyClaim && received)
        {
            m_textButtonRewardnormal.SetText(WaitText);
            StopPulse(m_animClaim2);
        }
    }

    /// <summary>
    /// Counts down to the next normal reward from one reading of the clock, in steps of a second. A stamp that
    /// does not read as seconds starts a fresh cooldown from now, stored for the next reading.
    /// </summary>
    IEnumerator Countdown(BossData boss)
    {
        IsReadyClaim = false;
        m_textTimeRemaining?.Node.Parent.Show(true);
        double remaining;
        if (ModeBossModel.RewardOpensAt(boss.bossNameInBossLevel) is { } opens)
            remaining = (opens - Engine.Timing.Clock.UtcNow).TotalSeconds;
        else
        {
            remaining = RemoteConfig.timeModeBoss;
            ModeBossModel.SetBossData(boss.bossNameInBossLevel, RemoteConfig.timeModeBoss);
        }
        while (remaining >= 0)
        {
            m_textTimeRemaining.SetText(GameUtils.TimeToString(remaining));
            yield return Wait.RealSeconds(1);
            remaining -= 1;
        }
        m_textTimeRemaining?.Node.Parent.Show(false);
        IsReadyClaim = true;
        Pulse(m_animClaim2);
        m_textButtonRewardnormal.SetText(ClaimText);
    }

    public void OnClickPlay()
    {
        if (!IsUnlock || m_bossData is not { } boss)
        {
            SoundManager.PlaySound(GameConstant.AUDIO_CLICK_DISABLE);
            return;
        }
        UiButtons.Click();
        TrackingManager.ImpressionButtonPlayBosses();
        if (!IsPassed)
        {
            PlayBoss(boss.bossNameInBossLevel);
            return;
        }
        AdCalls.Rewarded(
            "play_mode_bosses",
            () =>
            {
                PlayBoss(boss.bossNameInBossLevel);
                TrackingManager.WatchAdPlayModeBosses();
            }
        );
    }

    /// <summary>Starts the boss-mode fight of a boss, by its place among the game's boss levels.</summary>
    public static void PlayBoss(string bossName)
    {
        var index = ModeBossModel.BossLevelIndex(bossName);
        if (index < 0)
        {
            Engine.Diagnostics.Log.Error($"boss mode: no boss level for {bossName}");
            return;
        }
        MainController.PlayGame(-1, index, PlayMode.Boss);
        TrackingManager.PlayBoss(index);
    }

    public void RewardOnClick()
    {
        if (!IsUnlock || m_bossData is not { } boss)
        {
            SoundManager.PlaySound(GameConstant.AUDIO_CLICK_DISABLE);
            return;
        }
        UiButtons.Click();
        ModeBossController.OpenPanelReward(boss, IsReadyClaim);
    }

    static void Pulse(Node? node)
    {
        if (node == null)
            return;
        Tweens.Kill(node);
        node.LocalScale = Vector3.One;
        node.ScaleTo(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    static void StopPulse(Node? node)
    {
        if (node == null)
            return;
        Tweens.Kill(node);
        node.LocalScale = Vector3.One;
    }
}
