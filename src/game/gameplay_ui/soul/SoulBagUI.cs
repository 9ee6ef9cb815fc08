using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.GameplayUi.Soul;

/// <summary>
/// The soul bag on the gameplay screen: where dropped souls fly, and the button that opens the in-level upgrade.
/// It is locked below a remote level, and in endless play during the waves of one remote difficulty.
/// </summary>
public sealed class SoulBagUI : Component
{
    public const string Empty = "empty",
        Full = "Bag_soul",
        Explode = "Bag_explode";

    public const int MaxEffectCount = 5;

    [Field]
    public Image? m_bag;

    /// <summary>The bag's pictures: empty, holding souls, and holding enough for a level.</summary>
    [Field]
    public string m_spriteEmpty = "",
        m_spriteFull = "";

    [Field]
    public Node? m_lock,
        m_lockIcon,
        m_hand,
        m_effectGetSoul;

    /// <summary>The bag on screen now, or none.</summary>
    public static Node? bagTransform { get; private set; }

    int currentLevel;
    bool canClick;
    bool inTurtorial;
    int effectCount;
    Routine? effectCountdown;
    string m_anim = "";
    Tween m_pulse;

    /// <summary>The animation the bag plays.</summary>
    public string Anim => m_anim;

    public bool CanClick => canClick;

    public bool InTutorial => inTurtorial;

    /// <summary>Where soul orbs fly: the point of the level under the bag, which moves with the camera.</summary>
    public static Vector3 GetWorldPos() =>
        bagTransform is { } bag && bag.Alive() ? ScreenPoints.ToLevel(bag.Position) : Vector3.Zero;

    /// <summary>The point of the level under the bag; false when no bag is on screen.</summary>
    public static bool TryGetWorldPos(out Vector3 at)
    {
        var shown = bagTransform is { } bag && bag.Alive();
        at = shown ? GetWorldPos() : default;
        return shown;
    }

    protected override void Created()
    {
        bagTransform = Node;
        UiButtons.Bind(Node, OnClick);
        currentLevel = ConfigLoader.fakeMapLevel;
        canClick = currentLevel >= RemoteConfig.levelUnlockSoulBagIngame;
        if (MainModel.gameInfo?.playMode == PlayMode.Endless)
        {
            canClick = false;
            m_lock?.SetActive(true);
            GameController.startWaveEndlessEvent += OnStartWave;
        }
        else
            m_lock?.SetActive(!canClick);
        m_hand?.SetActive(false);
        UpdateAnim();
        STGameController.updateSoulEvent += OnUpdateSoul;
        MainController.closePopupEvent += OnClosePopup;
        GameController.turtorialInGameEvent += OnTutorial;
    }

    // Hidden for a cut-scene: the limiter's reset went with the bag's routines, so its window starts afresh.
    protected override void Deactivated()
    {
        effectCountdown = null;
        effectCount = 0;
    }

    protected override void Destroyed()
    {
        if (bagTransform == Node)
            bagTransform = null;
        GameController.startWaveEndlessEvent -= OnStartWave;
        STGameController.updateSoulEvent -= OnUpdateSoul;
        MainController.closePopupEvent -= OnClosePopup;
        GameController.turtorialInGameEvent -= OnTutorial;
        m_pulse.Kill();
        // The tutorial holds time still until the bag is pressed; leaving the level first must not keep it so.
        if (inTurtorial)
        {
            Time.Scale = 1;
            MainModel.paused = false;
        }
    }

    void OnStartWave(object wave)
    {
        if (wave is not EndlessModeWaveData data)
            return;
        canClick = data.waveType != RemoteConfig.waveLockSoulBagEndless;
        m_lock?.SetActive(!canClick);
    }

    /// <summary>Which animation the bag plays for the souls held.</summary>
    public static string AnimFor(int souls, int level)
    {
        if (souls == 0)
            return Empty;
        var missing = STGameModel.GetExpToNextLevel() - STGameModel.currentExp;
        var listed = RemoteConfig.levelShowTutorialUpgrade.Contains(
            level.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        return souls >= missing && listed && level >= RemoteConfig.levelUnlockSoulBagIngame ? Explode : Full;
    }

    public void UpdateAnim()
    {
        m_anim = AnimFor(STGameModel.currentSoul, currentLevel);
        if (m_bag != null)
            m_bag.Sprite = m_anim == Empty ? m_spriteEmpty : m_spriteFull;
        m_pulse.Kill();
        Node.LocalScale = Vector3.One;
        if (m_anim == Explode)
            m_pulse = Tweens
                .To(() => Node.LocalScale.X, s => Node.LocalScale = new Vector3(s, s, 1), 1.12f, 0.45f, Node)
                .SetLoops(-1, LoopType.Yoyo);
    }

    void OnUpdateSoul(int soul)
    {
        if (effectCount >= MaxEffectCount)
            return;
        UpdateAnim();
        if (m_effectGetSoul != null)
        {
            var effect = Node.Instantiate(m_effectGetSoul, Node);
            effect.SetActive(true);
        }
        effectCount++;
        effectCountdown ??= StartRoutine(ResetEffects());
    }

    /// <summary>Get-soul effects played in the window opened by the first one.</summary>
    public int EffectCount => effectCount;

    IEnumerator ResetEffects()
    {
        yield return Wait.Seconds(1);
        effectCount = 0;
        effectCountdown = null;
    }

    void OnClosePopup(PopupType type)
    {
        if (type == PopupType.UpgradeInGame)
            UpdateAnim();
    }

    /// <summary>The bag's tutorial: the hand points and time stands still until the bag is pressed.</summary>
    void OnTutorial(TurtorialInGameType type, bool active)
    {
        if (type != TurtorialInGameType.SoulBag || !active)
            return;
        inTurtorial = true;
        m_hand?.SetActive(true);
        Time.Scale = 0;
        MainModel.paused = true;
    }

    public void OnClick()
    {
        // A press during the bag's tutorial always opens it: the tutorial has stopped time and only the bag ends it.
        if (!canClick && !inTurtorial)
        {
            if (m_lockIcon is { } icon)
            {
                Tweens.Kill(icon, complete: true);
                icon.ShakePosition(new Vector3(10 * UiSpace.UnitsPerLayout, 10 * UiSpace.UnitsPerLayout, 0), 0.5f, 15);
            }
            TrackingManager.ImpressionSoulBagLock();
            return;
        }
        MainController.OpenPopup(PopupType.UpgradeInGame, true);
        TrackingManager.ImpressionSoulBagInGame();
        if (inTurtorial)
        {
            GameController.TurtorialInGame(TurtorialInGameType.SoulBag, false);
            m_hand?.SetActive(false);
            inTurtorial = false;
        }
    }
}
