using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core.Input;

/// <summary>
/// The gameplay screen's control layer: the on-screen buttons and their keys, turned into the game's input actions.
/// It sits on the layer's own node, which it hides until the level is ready; the gameplay hub blocks, shows and hides
/// it as the level runs. Keys and buttons count only while the controls take input and nothing covers them.
/// </summary>
public sealed partial class InputController : Component
{
    /// <summary>The trigger key the keyboard's O and P fire on and off, for testing; it belongs to no level.</summary>
    public const string TestKey = "key-test";

    public const string FirstLeftKey = "first-click-move-left";
    public const string FirstRightKey = "first-click-move-right";
    public const string FirstJumpKey = "first-click-jump";
    public const string FirstAttackKey = "first-click-attack";
    public const string FirstBossKilledKey = "first-boss-killed";

    public static Action? leftAction,
        rightAction,
        jumpAction,
        fightAction,
        fightExitAction,
        dashAction,
        releaseMove,
        interactAction,
        switchToPlayerAction;

    /// <summary>The controls are shown and take input.</summary>
    public static bool IsActive { get; private set; }

    [Field]
    public Node? m_buttonLeft,
        m_buttonRight,
        m_buttonJump,
        m_buttonFight,
        m_buttonDash,
        m_buttonInteract,
        m_buttonSwitchToPlayer;

    /// <summary>The picture inside the interact button that pops in.</summary>
    [Field]
    public Node? m_buttonInteractIcon;

    /// <summary>The picture inside the fight button: the weapon the hero holds.</summary>
    [Field]
    public Image? m_buttonFightIcon;

    /// <summary>The fight button's own picture, shown for a weapon that has none.</summary>
    string m_fightIconDefault = "";

    bool m_stop = true;
    bool m_leftEnter,
        m_rightEnter,
        m_jumpEnter,
        m_fightEnter;

    /// <summary>S went down and its fight has not been let go yet.</summary>
    bool m_fightKey;

    /// <summary>
    /// The hold hint shows: its spotlight dims the controls, all but its own fight button, and S stays the fight
    /// key it teaches while the others are withheld under the dimming.
    /// </summary>
    bool m_fightLesson;

    protected override void Created()
    {
        IsActive = false;
        GameController.stopPlayerEvent += Stop;
        GameController.resumePlayerEvent += Resume;
        GameController.readyPlayEvent += OnReadyPlay;
        GameController.activeInputEvent += OnActive;
        GameController.activateInputTutorialEvent += OnActivateTutorial;
        GameController.activeButtonInteractEvent += OnActiveButtonInteract;
        GameController.activeButtonSwitchToPlayerEvent += OnActiveButtonSwitchToPlayer;
        MainController.equipWeaponEvent += ShowWeapon;
        m_fightIconDefault = m_buttonFightIcon?.Sprite ?? "";
        WireButtons();
        Node.SetActive(false);
    }

    protected override void FirstFrame()
    {
        m_buttonFight?.SetActive(true);
        m_buttonDash?.SetActive(Settings.GetInt(FirstBossKilledKey, 0) != 0);
        ShowWeapon(MainModel.CurrentWeapon);
        if (RemoteConfig.useBannerAdaptive)
        {
            if (Node.Get<UiRect>() is { } layer)
                layer.AnchoredPosition = layer.AnchoredPosition with { Y = 60 };
            if (m_buttonFight?.Get<UiRect>() is { } fight)
                fight.AnchoredPosition = new(-455, 150);
        }
    }

    protected override void Activated()
    {
        ClearHeld();
        m_overLeft = m_overRight = m_overJump = m_fightHeld = false;
        m_wasDown = UiInput.Source.Down;
        m_buttonFight?.SetActive(true);
    }

    protected override void AppPaused(bool paused)
    {
        ClearHeld();
        GetInParent<Canvas>()?.Refresh();
    }

    protected override void Destroyed()
    {
        GameController.stopPlayerEvent -= Stop;
        GameController.resumePlayerEvent -= Resume;
        GameController.readyPlayEvent -= OnReadyPlay;
        GameController.activeInputEvent -= OnActive;
        GameController.activateInputTutorialEvent -= OnActivateTutorial;
        GameController.activeButtonInteractEvent -= OnActiveButtonInteract;
        GameController.activeButtonSwitchToPlayerEvent -= OnActiveButtonSwitchToPlayer;
        MainController.equipWeaponEvent -= ShowWeapon;
        m_sequence.Kill();
        IsActive = false;
    }

    void Stop(bool isFinish)
    {
        m_stop = true;
        ClearHeld();
    }

    void Resume()
    {
        m_stop = false;
        ClearHeld();
    }

    void OnReadyPlay()
    {
        m_stop = false;
        Node.SetActive(true);
        IsActive = true;
    }

    void OnActive(bool active)
    {
        m_stop = !active;
        Node.SetActive(active);
        IsActive = active;
    }

    void OnActivateTutorial(InputTutorialType type, InputTutorialTarget target, bool toActive)
    {
        m_buttonFight?.SetActive(!toActive);
        m_fightLesson = toActive && target == InputTutorialTarget.Fight;
    }

    /// <summary>
    /// The fight button pictures the weapon the hero holds, whenever a weapon is put on: at the start of a level, by
    /// a stall, a trial or the bag.
    /// </summary>
    void ShowWeapon(string weaponSkinName)
    {
        if (m_buttonFightIcon == null)
            return;
        var weapon = ConfigLoader.Config.GetWeapon(weaponSkinName);
        m_buttonFightIcon.Sprite = (weapon?.iconFight ?? weapon?.iconBag)?.Key ?? m_fightIconDefault;
    }

    /// <summary>The picture the fight button shows now: that of the weapon in hand.</summary>
    public string FightIconSprite => m_buttonFightIcon?.Sprite ?? m_fightIconDefault;

    void OnActiveButtonSwitchToPlayer(bool value) => m_buttonSwitchToPlayer?.SetActive(value);

    void ClearHeld() => m_leftEnter = m_rightEnter = m_jumpEnter = false;

    static void FirstClick(string key, string impression)
    {
        if (Settings.GetInt(key, 0) != 0)
            return;
        Settings.SetInt(key, 1);
        TrackingManager.Impression(impression);
    }
}
