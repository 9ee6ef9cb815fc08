using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Chest;

/// <summary>
/// The idle chest: a free reward on a wall-clock countdown that runs across levels and launches of the game. When it is ready a
/// tap opens it: coins rain and fly to the coin counter, or a heart flies to the avatar; then the next chest of the
/// cycle comes in. The countdown shown ticks in game time; readiness is always decided by the stored times.
/// </summary>
public sealed partial class IdleChestManager : Component
{
    public const string IndexKey = "idle-chest-index",
        StartKey = "chest-start-time",
        CountdownKey = "chest-countdown-time";

    static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    /// <summary>The countdown of each chest of the cycle, in seconds.</summary>
    [Field]
    public List<int> m_chestConditions = [];

    [Field]
    public List<IdleChestReward> m_chestReward = [];

    /// <summary>The picture of each chest of the cycle, and of an open one.</summary>
    [Field]
    public List<string> m_chestSprites = [];

    [Field]
    public string m_chestOpenSprite = "";

    [Field]
    public Image? m_chestFigure;

    [Field]
    public Label? m_timerText;

    [Field]
    public UiRect? m_RT;

    [Field]
    public Node? m_coinHeartDisplay;

    [Field]
    public List<string> m_rewardIcons = [];

    [Field]
    public UiRect? m_itemHeart,
        m_avatar,
        m_coinCompleteHolder;

    [Field]
    public Node? m_coinLevelStartPos,
        m_coinCompleteFinishPos;

    [Field]
    public Engine.Audio.AudioClip? m_audioCollectCoin,
        m_audioRainCoin;

    int m_currentChestIndex;
    bool m_inCutscene;
    bool m_onRightSide;
    bool m_opening;
    IdleChestReward? m_paying;
    Routine? m_countdown;
    Label? m_coinText;
    Image? m_coinHeartIcon;
    IconShower? m_shower;
    SoundHandle m_soundRainCoin;
    Tween m_idle;

    public int ChestIndex => m_currentChestIndex;

    /// <summary>The chest was tapped open and its reward is on its way.</summary>
    public bool Opening => m_opening;

    protected override void Created()
    {
        m_currentChestIndex = StoredIndex(m_chestConditions.Count);
        UiButtons.Bind(Node, OnChestClick);
        m_coinText = m_coinHeartDisplay?.Find("text")?.Get<Label>();
        m_coinHeartIcon = m_coinHeartDisplay?.Find("icon")?.Get<Image>();
        m_coinHeartDisplay?.SetActive(false);
        m_itemHeart?.Node.SetActive(false);
    }

    protected override void FirstFrame()
    {
        StartCountdown();
        SetChestSprite();
        m_onRightSide = !RemoteConfig.showX4ExtendRight;
        var corner = new Vector2(m_onRightSide ? 1 : 0, 1);
        if (m_RT != null)
        {
            m_RT.AnchorMin = m_RT.AnchorMax = corner;
            m_RT.AnchoredPosition = new Vector2(m_onRightSide ? -40 : 40, -200);
        }
        if (m_coinCompleteHolder != null)
        {
            m_coinCompleteHolder.AnchorMin = m_coinCompleteHolder.AnchorMax = corner;
            m_coinCompleteHolder.AnchoredPosition = new Vector2(-40, -200);
        }
        CutSceneController.transitionEvent += OnCutScene;
        GameController.activateUIGameSceneEvent += OnActivateUI;
    }

    protected override void Destroyed()
    {
        CutSceneController.transitionEvent -= OnCutScene;
        GameController.activateUIGameSceneEvent -= OnActivateUI;
        m_soundRainCoin.Stop();
        m_idle.Kill();
        // Leaving while a reward flies: it is paid now, so the level's end never takes it away.
        if (m_paying != null)
            Pay(m_paying);
    }

    /// <summary>The stored chest of the cycle; one outside the cycle starts it again.</summary>
    static int StoredIndex(int cycle)
    {
        var index = Settings.GetInt(IndexKey, 0);
        return index >= 0 && index < cycle ? index : 0;
    }

    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    public static double Now => (Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>A stored time, or none when it is missing or not a finite time at or before now.</summary>
    static double? StoredTime(string key, bool isStart)
    {
        if (!Settings.HasKey(key))
            return null;
        var text = Settings.GetString(key, "");
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            return null;
        if (!double.IsFinite(value) || value < 0 || (isStart && value > Now))
            return null;
        return value;
    }

    (double start, double countdown) Times()
    {
        var start = StoredTime(StartKey, true) ?? Now;
        var countdown =
            StoredTime(CountdownKey, false)
            ?? (m_chestConditions.Count > 0 ? m_chestConditions[m_currentChestIndex] : 0);
        return (start, countdown);
    }

    /// <summary>Seconds left on the waiting chest by the stored times and the wall clock.</summary>
    public double Remaining
    {
        get
        {
            var (start, countdown) = Times();
            return countdown - (Now - start);
        }
    }

    public bool Claimable => Remaining < 0;

    void StartCountdown()
    {
        m_countdown?.Stop();
        m_countdown = StartRoutine(CountDown());
    }

    IEnumerator CountDown()
    {
        if (m_timerText != null)
        {
            m_timerText.Color = Color.White;
            m_timerText.Node.SetActive(true);
        }
        PlayIdle();
        var (start, countdown) = Times();
        Settings.SetString(StartKey, start.ToString("R", CultureInfo.InvariantCulture));
        Settings.SetString(CountdownKey, countdown.ToString("R", CultureInfo.InvariantCulture));
        Settings.Flush();
        var remaining = countdown - (Now - start);
        while (remaining > 0)
        {
            if (m_timerText != null)
                m_timerText.Text = TimerText(remaining);
            yield return Wait.Seconds(1);
            remaining -= 1;
        }
        PlayReady();
        if (m_timerText != null)
        {
            m_timerText.Color = Yellow;
            m_timerText.Text = "READY";
        }
        m_countdown = null;
    }

    /// <summary>Minutes and seconds of what is left; whole hours are not shown.</summary>
    public static string TimerText(double seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    void SetChestSprite()
    {
        if (m_chestFigure != null && m_currentChestIndex < m_chestSprites.Count)
            m_chestFigure.Sprite = m_chestSprites[m_currentChestIndex];
    }

    void OnCutScene(bool isFull, float duration, bool finish)
    {
        if (!finish)
            m_inCutscene = true;
    }

    void OnActivateUI(bool toActive)
    {
        if (!m_inCutscene)
            return;
        m_inCutscene = false;
        Node.SetActive(true);
        ShowNextChest();
    }
}
