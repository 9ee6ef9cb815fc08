/*
 * Drives the level screen through its stages, mostly in answer to static events of the game, main
 * and cut-scene controllers. StartLevel resets the counters, sets the widgets for the play mode
 * and calls GameController.Init; InitUI then picks music and boss data, while OnReady hooks up the
 * quests of the loaded level. During play, OnCutScene hides the listed widgets and ActivateUI
 * brings them back. The music handle, the boss list and the stop flag kept here are shared with
 * the boss and exit code of the same class.
 */
using System.Collections;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.GameplayUi.Quests;
using Ombrix.Game.Level.Cutscene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    /// <summary>Openings of the pause panel in this level; reset as each level's screen becomes ready.</summary>
    public const string PauseCounterKey = "popup-pause-open-counter";

    [Field]
    public Image? m_bossTarget;

    /// <summary>What cut-scenes hide and the screen's activation brings back.</summary>
    [Field]
    public List<Node> m_hiddenCutSceneUI = [];

    [Field]
    public Node? m_buttonIdleChest,
        m_buttonPause,
        m_liveNormalPanel,
        m_liveStickPanel,
        m_starBar;

    [Field]
    public QuestListUI? m_questListUI;

    [Field]
    public AudioClip? m_musicNormal,
        m_musicBoss,
        m_musicWinBoss;

    /// <summary>
    /// Set by InitUI from the level path, not from the play mode, so it can be true outside Boss
    /// mode.
    /// </summary>
    bool m_isBossLevel;
    /// <summary>
    /// Set by the first quit request; from then on OnShowHome leaves the level only when forced, so
    /// repeated requests don't start a second exit.
    /// </summary>
    bool m_stop;
    SoundHandle m_musicBackground;
    QuestList? m_questList;

    public bool IsBossLevel => m_isBossLevel;

    /// <summary>
    /// Gates the idle chest button as well as the pause button. The threshold is inclusive: with a
    /// remote value of 3, level 3 already shows them.
    /// </summary>
    static bool PauseUnlocked => ConfigLoader.fakeMapLevel >= RemoteConfig.levelShowButtonPause;

    static PlayMode Mode => MainModel.gameInfo?.playMode ?? PlayMode.Normal;

    /// <summary>
    /// These events are static and outlive the screen, so each line here needs its counterpart in
    /// UnsubscribeFlow; a missing one would keep a dead screen reachable and still handling events.
    /// </summary>
    void SubscribeFlow()
    {
        GameController.activateUIGameSceneEvent += ActivateUI;
        GameController.initUIEvent += InitUI;
        GameController.levelLoadedEvent += OnReady;
        GameController.quitEvent += OnShowHome;
        GameController.updateMusicBgStatusEvent += OnMusicBgStatus;
        GameController.finishEvent += OnFinish;
        MainController.readySceneEvent += OnSceneReady;
        CutSceneController.transitionEvent += OnCutScene;
    }

    void UnsubscribeFlow()
    {
        GameController.activateUIGameSceneEvent -= ActivateUI;
        GameController.initUIEvent -= InitUI;
        GameController.levelLoadedEvent -= OnReady;
        GameController.quitEvent -= OnShowHome;
        GameController.updateMusicBgStatusEvent -= OnMusicBgStatus;
        GameController.finishEvent -= OnFinish;
        MainController.readySceneEvent -= OnSceneReady;
        CutSceneController.transitionEvent -= OnCutScene;
    }

    /// <summary>The level starts; the widgets are set for the mode.</summary>
    void StartLevel()
    {
        // Started without being awaited, so a slow shop configuration doesn't hold up the level.
        Async.Run(CheckShopConfig, "shop settings check");
        ListenToKeyEffect();
        m_keyQuantity = 0;
        GameController.Init();
        ShowHp();
        var mode = Mode;
        m_pointObject?.SetActive(mode == PlayMode.Normal);
        m_buttonIdleChest?.SetActive(RemoteConfig.showIdleChestIngame && PauseUnlocked);
        m_buttonPause?.SetActive(PauseUnlocked);
        m_currentCoinDisplay = 0;
        m_levelCoinText.SetText(0);
        UpdateDefaultStarSprites();
        m_liveNormalPanel?.SetActive(false);
        m_liveStickPanel?.SetActive(true);
        if (m_textHeart != null)
            m_textHeart.SetText(MainModel.totalHeart);
        // Endless mode swaps the heart count for the lock icon beside it and is the only mode that
        // starts with the star bar shown.
        var endless = mode == PlayMode.Endless;
        if (endless)
        {
            m_textHeart?.Node.SetActive(false);
            m_textHeart?.Node.Parent?.Find("lock")?.SetActive(true);
        }
        m_starBar?.SetActive(endless);
    }

    /// <summary>
    /// Once the shop's settings are loaded, their deal prices follow the remote weapon table. The wait belongs to no
    /// view: it goes on until the settings are there, even when the level has been left.
    /// </summary>
    static async Task CheckShopConfig()
    {
        Log.Info("Start check remote config shop in game play scene");
        // The flag below is read only after this wait, so a remote load finished in the meantime
        // is not repeated.
        await Async.WaitUntil(() => ConfigLoader.shopConfig != null);
        if (!MainModel.checkRemoteConfig)
            ConfigLoader.shopConfig?.LoadRemoteConfig();
        Log.Info("Complete check remote config shop in game play scene");
    }

    /// <summary>The pause button.</summary>
    public void ShowPanelPauseOnclick()
    {
        SoundManager.PlaySound("click");
        MainController.OpenPopup(PopupType.Pause, true);
    }

    public void OnSceneReady(SceneType sceneType)
    {
        if (sceneType != SceneType.Game)
            return;
        GameController.Ready();
        Settings.SetInt(PauseCounterKey, 0);
    }

    /// <summary>The level is in place: music for the mode, the boss's face, and the first level's controls.</summary>
    public void InitUI(int maxPoint)
    {
        var info = MainModel.gameInfo;
        var mode = Mode;
        if (mode is PlayMode.Normal or PlayMode.PremiumMode)
        {
            // The choice is stored back in the field because the boss code replays m_musicNormal
            // when a fight ends; the current clip is passed in along with the world.
            m_musicNormal = ConfigLoader.GetBackgroundMusic(info?.world ?? 0, m_musicNormal);
            m_musicBackground = PlayMusic(m_musicNormal, true);
        }
        else if (mode == PlayMode.Boss && info != null && ConfigLoader.Config.bossLevels.Count > info.level)
            m_musicBackground = PlayMusic(ConfigLoader.Config.bossLevels[info.level].defaultMusic, true);
        var path = info?.levelPath ?? "";
        m_isBossLevel = ConfigLoader.IsBossLevel(path);
        if (m_isBossLevel)
        {
            // The sprite changes only when an avatar is found. OnUpdateBossHealth plays the
            // victory jingle only if this image has a sprite.
            if (m_bossTarget != null && ConfigLoader.FindBossAvatar(ConfigLoader.GetBossName(path)) is { } face)
                m_bossTarget.Sprite = face.Key;
            // Gathered once here; OnUpdateBossHealth sums hit points over this list, and falls
            // back on the figures it is given when the list is empty.
            m_bosses = Runtime.Current?.FindAll<STObjectBoss>() ?? [];
        }
        m_maxPoint = maxPoint;
        // A full bar also matters to ActivateUI, which takes a fill below 0.1 as a beaten boss and
        // would not show the bar.
        SetBossFill(1);
        m_keyTarget?.SetActive(false);
        m_effectKey?.SetActive(false);
        m_textKey?.Node.SetActive(false);
        OnChangeSkin(MainModel.currentSkin);
        if (info is { world: 0, level: 0 })
            GameController.ReadyPlay();
    }

    int m_maxPoint;

    public void OnReady()
    {
        AdsManager.api?.LoadInterstitial();
        // A fade still running on the row would overwrite the zero alpha on its next step, so it
        // is stopped first.
        if (m_objectTreasureKeys is { } row)
        {
            Engine.Tweening.Tweens.Kill(row);
            row.Alpha = 0;
        }
        m_questList = Runtime.Current?.Find<QuestList>();
        m_questListUI?.Init(m_questList);
    }

    /// <summary>
    /// Switches the node that carries the sound rather than stopping it, so the handle stays in
    /// place for a later switch back on.
    /// </summary>
    public void OnMusicBgStatus(bool status) => m_musicBackground.Node?.SetActive(status);

    public void OnFinish(System.Numerics.Vector2 start, System.Numerics.Vector2 finish) =>
        m_buttonPause?.SetActive(false);

    /// <summary>
    /// A missing clip yields the empty handle, so callers can store the result without checking.
    /// Nothing already playing is stopped here.
    /// </summary>
    static SoundHandle PlayMusic(AudioClip? clip, bool loop) =>
        clip == null ? SoundHandle.None : SoundManager.PlaySound(clip, loop, true);

    /// <summary>
    /// Waits in game time, so a pause stretches the delay. The clip is read after the wait, so
    /// whatever m_musicNormal holds by then is played.
    /// </summary>
    IEnumerator PlayNormalMusicLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        m_musicBackground = PlayMusic(m_musicNormal, true);
    }

    /// <summary>A cut-scene takes the screen: its widgets go. Handing back is the screen activation's business.</summary>
    public void OnCutScene(bool isFull, float duration, bool finish)
    {
        if (finish)
            return;
        foreach (var widget in m_hiddenCutSceneUI)
            widget.SetActive(false);
    }

    /// <summary>
    /// Shows or hides the cut-scene widgets; the pause button keeps its level gate, a spent boss bar stays away. Widgets
    /// that come back, other than the boss bar with its own slide, drop into their places.
    /// </summary>
    public void ActivateUI(bool toActive)
    {
        Log.Info("activate ui " + toActive);
        var bossHolder = m_bossPoint?.Node.Parent;
        foreach (var widget in m_hiddenCutSceneUI)
        {
            // StartLevel turns this panel off in favour of the stick panel; activating it with the
            // rest would show both.
            if (widget == m_liveNormalPanel)
                continue;
            // Read before the switch below, so only a widget that really goes from hidden to shown
            // drops in; a repeated activation moves nothing.
            var hidden = !widget.ActiveSelf;
            if (widget == m_buttonPause)
                widget.SetActive(toActive && PauseUnlocked);
            else if (widget == bossHolder && toActive && BossFill < 0.1f)
                SlideBossBar(BossBarHidden, 0.5f, delay: 0.5f);
            else
                widget.SetActive(toActive);
            if (hidden && widget.ActiveSelf && widget != bossHolder)
                Enter(widget);
        }
    }
}
