using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi;

/// <summary>
/// The home view: the hero, the counters, the level label and play button, the side buttons and the result of the
/// last level. It starts levels, opens popups from home one at a time with a slide of the hero, plays a finished
/// level's result back and runs what opens by itself after it. Lives as long as the home view.
/// </summary>
public sealed partial class MainScene : Component
{
    /// <summary>Bonus hearts fly to the hero's avatar.</summary>
    public static Node? m_avatarObject;

    /// <summary>Bonus coins fly to the coin counter.</summary>
    public static Node? m_coinObject;

    /// <summary>The daily reward has opened by itself once in this run.</summary>
    static bool m_showDaily;

    bool m_ready;

    /// <summary>The home is busy with a popup or a level start; cleared only when a popup chain ends.</summary>
    public bool hasPopupOpen;

    PopupType m_lastPopup = PopupType.Pause;
    LevelResult? m_levelResult;
    bool m_hasPopup;
    bool m_isFail;

    [Field]
    public Label? m_textHeart,
        m_textLevel,
        m_textLevelButtonPlay,
        m_textLevelButtonNext,
        m_textLevelNoThanks,
        m_textKeepComboCountdown;

    [Field]
    public Image? m_avatar;

    [Field]
    public FigureGraphic? m_characterFigure;

    [Field]
    public Node? m_playerFigurePos;

    [Field]
    public Node? m_objComplete,
        m_objFail,
        m_right,
        m_effectWin;

    [Field]
    public Node? m_buttonPlay,
        m_buttonModeSelection,
        m_buttonPremiumMode,
        m_buttonPetShop,
        m_buttonEndless,
        m_buttonShop,
        m_buttonWeaponShop,
        m_buttonKeepCombo,
        m_buttonUpgradeStats,
        m_buttonBag,
        m_buttonDailyReward,
        m_buttonHeartAds,
        m_buttonHeartShop,
        m_buttonFlashSaleStar;

    [Field]
    public List<Node> m_playButtons = [];

    [Field]
    public Node? m_hand;

    [Field]
    public Image? m_background;

    [Field]
    public Node? m_coinLevelStartPos,
        m_coinCompleteHolder,
        m_coinCompleteFinishPos,
        m_starCompleteHolder,
        m_starCompleteFinishPos,
        m_soul;

    [Field]
    public AudioClip? m_music,
        m_audioCollectCoin,
        m_audioVictory,
        m_audioRainCoin,
        m_audioGameOver;

    /// <summary>One picture per kind of special doubled reward, in kind order.</summary>
    [Field]
    public List<Sprite> m_x2RewardIcon = [];

    SoundHandle m_soundBGObject,
        m_soundWinObject,
        m_soundLoseObject;

    protected override void Created()
    {
        Subscribe(true);
        m_avatarObject = m_avatar?.Node;
        m_coinObject = m_coinCompleteFinishPos;
        var level = ConfigLoader.fakeMapLevel;
        m_buttonModeSelection.Show(true);
        // Without premium levels the selection would open empty: the button waits for them as for its level.
        m_buttonPremiumMode.Show(
            level > RemoteConfig.levelShowButtonPremium && ConfigLoader.premiumModeLevelList.Count > 0
        );
        m_buttonPetShop.Show(level >= RemoteConfig.levelShowButtonPetShop);
        m_buttonEndless.Show(level >= RemoteConfig.levelShowBtnEndless);
        WireButtons();
    }

    protected override void FirstFrame()
    {
        STGameModel.appearEffect = true;
        DressHero();
        MainController.UpdateUI();
        if (!MainModel.checkRemoteConfig)
            ConfigLoader.shopConfig?.LoadRemoteConfig();
        StartRoutine(SceneIn());
        CheckNotiShop();
        GameController.CheckNotiShopInHome();
    }

    protected override void Destroyed()
    {
        Subscribe(false);
        StopRains();
        if (m_avatarObject == m_avatar?.Node)
            m_avatarObject = null;
        if (m_coinObject == m_coinCompleteFinishPos)
            m_coinObject = null;
    }

    void Subscribe(bool on)
    {
        if (on)
        {
            MainController.updateCharacterEvent += OnChangeSkin;
            MainController.finishPopupEvent += OnFinishPopup;
            MainController.closePopupEvent += OnClosePopup;
            MainController.updateHeartEvent += OnUpdateHeart;
            MainController.updateLevelResultEvent += OnUpdateLevelResult;
            MainController.resetUiEvent += OnResetUi;
            MainController.notifyRewardsEvent += OnUpdateNotiReward;
            MainController.worldChangeEvent += OnWorldChange;
            MainController.readySceneEvent += OnReady;
            MainController.activeReadyEvent += OnActiveReady;
            MainController.activeHandOnButtonEvent += OnHandActivate;
            MainController.guideFindStar += OnGuideFindStar;
            MainController.bonusStarEvent += OnBonusStar;
            MainController.bonusSoulEvent += OnBonusSoul;
            MainController.playEndlessModeEvent += EndlessOnClick;
            GameController.displayNotiShopInHomeEvent += OnDisplayNotiShop;
        }
        else
        {
            MainController.updateCharacterEvent -= OnChangeSkin;
            MainController.finishPopupEvent -= OnFinishPopup;
            MainController.closePopupEvent -= OnClosePopup;
            MainController.updateHeartEvent -= OnUpdateHeart;
            MainController.updateLevelResultEvent -= OnUpdateLevelResult;
            MainController.resetUiEvent -= OnResetUi;
            MainController.notifyRewardsEvent -= OnUpdateNotiReward;
            MainController.worldChangeEvent -= OnWorldChange;
            MainController.readySceneEvent -= OnReady;
            MainController.activeReadyEvent -= OnActiveReady;
            MainController.activeHandOnButtonEvent -= OnHandActivate;
            MainController.guideFindStar -= OnGuideFindStar;
            MainController.bonusStarEvent -= OnBonusStar;
            MainController.bonusSoulEvent -= OnBonusSoul;
            MainController.playEndlessModeEvent -= EndlessOnClick;
            GameController.displayNotiShopInHomeEvent -= OnDisplayNotiShop;
        }
    }

    void OnChangeSkin()
    {
        if (m_avatar != null && ConfigLoader.Config.GetPlayerAvatar(MainModel.currentSkin) is { } face)
            m_avatar.Sprite = face.Key;
        DressHero();
    }

    /// <summary>The hero wears the chosen skin and weapon when his figure has both; else he keeps his own.</summary>
    void DressHero()
    {
        if (m_characterFigure?.Figure is not { Data: { } data } figure)
            return;
        if (data.FindSkin(MainModel.currentSkin) != null && data.FindSkin(MainModel.currentWeapon) != null)
            figure.SetMixSkin(MainModel.currentSkin, MainModel.currentWeapon);
    }

    void OnUpdateHeart(int hearts)
    {
        if (m_textHeart != null)
            m_textHeart.Text = hearts.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void OnReady(SceneType sceneType)
    {
        if (sceneType == SceneType.Home)
            MainController.ActiveReady(true);
    }

    void OnActiveReady(bool ready) => m_ready = ready;

    /// <summary>The background of the world played, its lost-level picture after a lost level.</summary>
    void OnWorldChange(bool init)
    {
        if (!init || m_background == null || ConfigLoader.worlds.Count == 0)
            return;
        var index = ConfigLoader.worldLevel % ConfigLoader.worlds.Count;
        if (RemoteConfig.worldLoopBegin >= 1 && index >= RemoteConfig.worldLoopBegin)
            index %= RemoteConfig.worldLoopBegin;
        var world = ConfigLoader.worlds[index];
        var picture = m_isFail ? world.backgroundLose : world.background;
        if (picture != null)
            m_background.Sprite = picture.Key;
    }
}
