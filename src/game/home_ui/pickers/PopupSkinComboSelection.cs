/*
 * Runs the bag, and holds the static events its pickers, page items and stat rows talk through.
 * Activated subscribes, fills both pickers, then starts DressPreview and Show. A tapped item
 * raises a selectPage event, its picker turns the page, and the page arrived at raises
 * skinSelectEvent or weaponSelectEvent; the handlers here dress the preview and pass the pick to
 * MainController. Show and Hide each build one tween sequence in m_sequence, killing the one
 * before. Created must have stored the resting places before the first Show, and Hide ends in
 * CloseAction, which acts once per opening.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Pickers;

/// <summary>
/// The bag: the hero in the skin and weapon being looked at, the two pickers under him, his stats and level bar.
/// A pick is worn at once. The hero drops in as the bag opens and flies off as it closes.
/// </summary>
public sealed class PopupSkinComboSelection : Component
{
    /// <summary>
    /// Key the tutorial flag is stored under; with another spelling, a flag already stored would no
    /// longer be found.
    /// </summary>
    public const string KEY_TURTORIAL_SOUL_BAG = "turtorial-soul-bag";
    const string ANIM_APPEAR = "xuat_hien",
        ANIM_IDLE = "idle",
        ANIM_FLY = "fly_loop";
    /// <summary>
    /// The hero's layout place lies this far above where he is shown: Show sets him down by it at
    /// once, and Hide sends him back up by it.
    /// </summary>
    const float PreviewDrop = 1200;
    /// <summary>
    /// Fixed places, not offsets: the bar rises from -285 to -120 and sinks back, so it needs no
    /// entry in _rest.
    /// </summary>
    static readonly Vector2 LevelBarHidden = new(57, -285);
    const float LevelBarShownY = -120;

    /// <summary>
    /// Static events outlive the popup, so each subscriber has to take itself off again.
    /// </summary>
    public static Action<string, bool>? skinSelectEvent;
    public static Action<string>? weaponSelectEvent;

    /// <summary>Raised by the hero's progression after a level-up, so the stat rows count to the new values.</summary>
    public static Action? updateStatEvent;
    public static Action<int>? selectPageWeaponEvent;
    public static Action<int>? selectPageSkinEvent;

    [Field]
    public FigureGraphic? m_character;

    [Field]
    public PanelSkinSelection? m_panelSkinSelection;

    [Field]
    public PanelWeaponSelection? m_panelWeaponSelection;

    [Field]
    public UiGroup? m_canvasGroup;

    [Field]
    public Image? m_frame,
        m_top,
        m_buttonBack;

    [Field]
    public Label? m_skinText,
        m_weaponText;

    [Field]
    public AudioClip? m_audioHeroJump;

    [Field]
    public UiRect? m_levelBar;

    [Field]
    public UiGroup? m_levelBarCanvasGroup;

    [Field]
    public Node? m_mashTurtorialSoul,
        m_handTurtorial,
        m_levelUpEffect;

    /// <summary>The control the tutorial hand points at.</summary>
    [Field]
    public Node? m_turtorialTarget;

    string m_skin = "";
    string m_weapon = "";
    /// <summary>
    /// False until four frames into the first opening, then left true; picks that arrive earlier
    /// are dropped.
    /// </summary>
    bool m_readyChange;
    Tween m_sequence;
    /// <summary>
    /// Set by the first CloseAction, before it closes anything, and cleared in Activated; Hide
    /// arranges two calls, and the later one must do nothing.
    /// </summary>
    bool _closed;

    // Where each sliding part rests in the layout; every opening starts from there, so a close cut short by the
    // popup's own closing cannot leave them drifted.
    readonly Dictionary<Node, Vector2> _rest = [];

    public static bool turtorialSoulBag => Settings.GetInt(KEY_TURTORIAL_SOUL_BAG, 0) == 1;

    public bool ReadyChange => m_readyChange;

    protected override void Created()
    {
        m_skin = MainModel.currentSkin;
        m_weapon = MainModel.currentWeapon;
        // Taken before Show moves anything. Parts without a UiRect are left out, which is why Show
        // can use the rect without a check.
        foreach (var part in Sliding())
            if (part?.Get<UiRect>() is { } rect)
                _rest[part] = rect.AnchoredPosition;
        UiButtons.Bind(m_buttonBack?.Node, BackOnClick);
        UiButtons.Bind(m_turtorialTarget, CompleteTurtorialSoul);
    }

    IEnumerable<Node?> Sliding() =>
        [
            m_skinText?.Node,
            m_weaponText?.Node,
            m_buttonBack?.Node,
            m_panelSkinSelection?.Node,
            m_panelWeaponSelection?.Node,
            m_character?.Node,
        ];

    protected override void Activated()
    {
        _closed = false;
        skinSelectEvent += OnSkinClicked;
        weaponSelectEvent += OnWeaponClicked;
        STGameController.levelUpEvent += OnLevelUp;
        m_mashTurtorialSoul.Show(false);
        m_handTurtorial.Show(false);
        m_panelSkinSelection?.Init();
        m_panelWeaponSelection?.Init();
        StartRoutine(DressPreview());
        Show();
    }

    protected override void Deactivated()
    {
        skinSelectEvent -= OnSkinClicked;
        weaponSelectEvent -= OnWeaponClicked;
        STGameController.levelUpEvent -= OnLevelUp;
        if (m_sequence.IsActive)
            m_sequence.Kill();
    }

    IEnumerator DressPreview()
    {
        Dress();
        // One frame longer than the three that ChangePage waits, so a pick announced in that third
        // frame of the first opening is still ignored.
        yield return Wait.Frames(4);
        m_readyChange = true;
    }

    void Dress()
    {
        if ((m_character?.Figure ?? m_character?.Get<Figure>()) is not { Data: { } data } figure)
            return;
        // Both names have to exist in the figure's data: a known skin with an unknown weapon
        // changes nothing, and he keeps what he wore.
        if (data.FindSkin(m_skin) != null && data.FindSkin(m_weapon) != null)
            figure.SetMixSkin(m_skin, m_weapon);
    }

    Figure? Preview => m_character?.Figure ?? m_character?.Get<Figure>();

    public void OnSkinClicked(string skin, bool isTrySkin)
    {
        if (!m_readyChange)
            return;
        m_skin = skin;
        Dress();
        MainController.SelectSkin(skin);
    }

    public void OnWeaponClicked(string weapon)
    {
        if (!m_readyChange)
            return;
        m_weapon = weapon;
        Dress();
        MainController.SelectWeapon(weapon);
    }

    public void OnLevelUp()
    {
        if (m_levelUpEffect?.Parent is not { } parent)
            return;
        // A copy, so the template stays for the next level-up and quick ones can overlap; each
        // copy goes after 1.5 s.
        var copy = Node.Instantiate(m_levelUpEffect, parent);
        copy.SetActive(true);
        Destroy(copy, 1.5f);
    }

    public void BackOnClick()
    {
        UiButtons.Click();
        Hide();
    }

    public void ApplyOnClick() => UiButtons.Click();

    public void ShowMaskTurtorialSoul()
    {
        m_mashTurtorialSoul.Show(true);
        m_handTurtorial.Show(true);
    }

    /// <summary>
    /// Runs at each press of the target, tutorial or not. The first tracking call is made either
    /// way, the second only when no tutorial is pending; a pending one is ended by storing 0, so
    /// Show no longer brings up the mask and hand.
    /// </summary>
    public void CompleteTurtorialSoul()
    {
        TrackingManager.ImpressionUpgradeBag();
        if (!turtorialSoulBag)
        {
            TrackingManager.ImpressionUpgradeBagNonTut();
            return;
        }
        m_mashTurtorialSoul.Show(false);
        m_handTurtorial.Show(false);
        Settings.SetInt(KEY_TURTORIAL_SOUL_BAG, 0);
        Settings.Flush();
    }

    public void Show()
    {
        if (m_sequence.IsActive)
            m_sequence.Kill();
        foreach (var (part, at) in _rest)
        {
            // A tween still running on the part could overwrite the position set next, and the
            // slides below measure from that position.
            Tweens.Kill(part);
            part.Get<UiRect>()!.AnchoredPosition = at;
        }
        const float d = 0.15f;
        if (m_canvasGroup != null)
        {
            m_canvasGroup.Interactable = true;
            m_canvasGroup.Alpha = 0;
        }
        SetAlpha(m_skinText, 0);
        SetAlpha(m_weaponText, 0);
        SetAlpha(m_frame, 0);
        SetAlpha(m_top, 0);
        if (m_character != null)
        {
            SetAlpha(m_character, 0);
            Slide(m_character.Node, new Vector2(0, -PreviewDrop), 0);
        }
        if (m_levelBar != null)
            m_levelBar.AnchoredPosition = LevelBarHidden;
        if (m_levelBarCanvasGroup != null)
            m_levelBarCanvasGroup.Alpha = 0;
        // Unscaled time keeps the opening moving even while the game's time scale is zero.
        var s = Tweens.Sequence().SetUnscaled().SetTarget(Node);
        // Append opens the sequence and the joined tweens run beside it: frame, canvas group and
        // top fade over 0.15 s, texts, button and pickers take 0.45 s, the level bar 0.55 s.
        s.Append(Fade(m_frame, 1, d, Ease.OutCirc));
        s.Join(Fade(m_canvasGroup, 1, d, Ease.OutCirc));
        s.Join(Fade(m_top, 1, d, Ease.OutCirc));
        s.Join(Fade(m_skinText, 1, 3 * d, Ease.OutCirc));
        s.Join(Slide(m_skinText?.Node, new Vector2(0, -40), 3 * d, Ease.OutCirc));
        // Grows for 0.225 s and shrinks for 0.225 s, ending with the 0.45 s slide. The shrinking
        // tween starts outside the sequence, so it has to be set unscaled itself.
        if (m_skinText?.Node is { } skinText)
            s.Join(skinText.ScaleTo(1.2f, 1.5f * d).OnComplete(() => skinText.ScaleTo(1, 1.5f * d).SetUnscaled()));
        s.Join(Fade(m_weaponText, 1, 3 * d, Ease.OutCirc));
        s.Join(Slide(m_weaponText?.Node, new Vector2(0, -40), 3 * d, Ease.OutCirc));
        if (m_weaponText?.Node is { } weaponText)
            s.Join(weaponText.ScaleTo(1, 3 * d).SetEase(Ease.OutBack));
        s.Join(Slide(m_buttonBack?.Node, new Vector2(-40, -40), 3 * d, Ease.OutCirc));
        s.Join(Slide(m_panelSkinSelection?.Node, new Vector2(0, 300), 3 * d, Ease.OutCirc));
        s.Join(Slide(m_panelWeaponSelection?.Node, new Vector2(0, 300), 3 * d, Ease.OutCirc));
        if (m_levelBar is { } bar)
            s.Join(
                Tweens
                    .To(
                        () => bar.AnchoredPosition.Y,
                        y => bar.AnchoredPosition = bar.AnchoredPosition with { Y = y },
                        LevelBarShownY,
                        0.55f
                    )
                    .SetEase(Ease.OutCirc)
            );
        s.Join(Fade(m_levelBarCanvasGroup, 1, 0.55f, Ease.OutCirc));
        s.OnStart(() => StartRoutine(HeroAppear()));
        // Comes after the longest step, 0.55 s, so the mask and hand appear only once the parts
        // are in place.
        s.OnComplete(() =>
        {
            if (turtorialSoulBag)
                ShowMaskTurtorialSoul();
        });
        m_sequence = s;
    }

    IEnumerator HeroAppear()
    {
        SoundManager.PlaySound(m_audioHeroJump, false, false);
        Fade(m_character, 1, 0.3f, Ease.Linear);
        var length = 0f;
        if (Preview is { } figure)
        {
            var appear = figure.Set(0, ANIM_APPEAR, false);
            figure.Queue(0, ANIM_IDLE, true);
            length = appear.Animation.Duration;
        }
        // Times the shake to 0.75 s before the appearing animation ends: one of 2 s waits 1.25 s,
        // while one of 0.5 s, or no figure at all, waits 0 rather than a negative time.
        yield return Wait.RealSeconds(Math.Max(0, length - 0.75f));
        Node.ShakeScale(new Vector3(0.01f, 0.01f, 0), 0.25f, 1).SetUnscaled();
    }

    public void Hide()
    {
        if (m_canvasGroup != null)
            m_canvasGroup.Interactable = false;
        // Back can be pressed during the opening, so that sequence is stopped and the texts,
        // canvas group and level bar are put at their opened values before the closing fades them
        // from there.
        if (m_sequence.IsActive)
            m_sequence.Kill();
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 1;
        SetAlpha(m_skinText, 1);
        SetAlpha(m_weaponText, 1);
        if (m_levelBar != null)
            m_levelBar.AnchoredPosition = LevelBarHidden with { Y = LevelBarShownY };
        if (m_levelBarCanvasGroup != null)
            m_levelBarCanvasGroup.Alpha = 1;
        const float t = 0.6f;
        var s = Tweens.Sequence().SetUnscaled().SetTarget(Node);
        s.OnStart(() => Preview?.Set(0, ANIM_FLY, true));
        // The hero is gone after 0.3 s and closes the popup then, halfway through the 0.6 s given
        // to the texts and pickers. Without a character, Slide returns a delay of 0.3 s, so
        // CloseAction is still called.
        s.Append(Slide(m_character?.Node, new Vector2(0, PreviewDrop), 0.3f, Ease.InCirc).OnComplete(CloseAction));
        s.Join(Fade(m_frame, 0, 0.3f, Ease.InCirc));
        s.Join(Fade(m_top, 0, 0.3f, Ease.InCirc));
        s.Join(Fade(m_skinText, 0, t, Ease.InCirc));
        s.Join(Slide(m_skinText?.Node, new Vector2(0, 40), t, Ease.InCirc));
        if (m_skinText?.Node is { } skinText)
            s.Join(skinText.ScaleTo(1.2f, t).SetEase(Ease.InBack));
        s.Join(Fade(m_weaponText, 0, t, Ease.InCirc));
        s.Join(Slide(m_weaponText?.Node, new Vector2(0, 40), t, Ease.InCirc));
        if (m_weaponText?.Node is { } weaponText)
            s.Join(weaponText.ScaleTo(1, t).SetEase(Ease.InBack));
        s.Join(Slide(m_buttonBack?.Node, new Vector2(40, 40), t, Ease.InCirc));
        s.Join(Fade(m_canvasGroup, 0, t, Ease.InCirc));
        s.Join(Slide(m_panelSkinSelection?.Node, new Vector2(0, -300), t, Ease.InCirc));
        s.Join(Slide(m_panelWeaponSelection?.Node, new Vector2(0, -300), t, Ease.InCirc));
        if (m_levelBar is { } bar)
            s.Join(
                Tweens
                    .To(
                        () => bar.AnchoredPosition.Y,
                        y => bar.AnchoredPosition = bar.AnchoredPosition with { Y = y },
                        LevelBarHidden.Y,
                        t
                    )
                    .SetEase(Ease.InCirc)
            );
        s.Join(Fade(m_levelBarCanvasGroup, 0, t, Ease.InCirc));
        m_sequence = s;
        // A second way to close, should the sequence be killed before the hero's slide completes.
        StartRoutine(Wait.RealSeconds(1).Then(CloseAction));
    }

    void CloseAction()
    {
        if (_closed)
            return;
        _closed = true;
        MainController.ClosePopup(PopupType.SkinSelection);
        // The flag is cleared before the shop opens, so the next plain closing does not lead there
        // again.
        if (MainModel.openBagFromShopWeapon)
        {
            MainModel.openBagFromShopWeapon = false;
            MainController.OpenPopup(PopupType.WeaponShop, true);
        }
    }

    static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null)
            graphic.Color = graphic.Color with { A = alpha };
    }

    /// <summary>
    /// Without a graphic it returns an empty delay of the same length, so the sequences keep their
    /// timing and their callers need no null checks.
    /// </summary>
    static Tween Fade(Graphic? graphic, float to, float seconds, Ease ease)
    {
        if (graphic == null)
            return Tweens.Delay(seconds, () => { });
        return Tweens
            .To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, to, seconds, graphic.Node)
            .SetEase(ease);
    }

    static Tween Fade(UiGroup? group, float to, float seconds, Ease ease)
    {
        if (group == null)
            return Tweens.Delay(seconds, () => { });
        return Tweens.To(() => group.Alpha, a => group.Alpha = a, to, seconds, group.Node).SetEase(ease);
    }

    /// <summary>Moves a part by <paramref name="by"/> layout units from where it is.</summary>
    static Tween Slide(Node? node, Vector2 by, float seconds, Ease ease = Ease.Linear)
    {
        if (node?.Get<UiRect>() is not { } rect)
            return Tweens.Delay(seconds, () => { });
        if (seconds <= 0)
        {
            rect.AnchoredPosition += by;
            return default;
        }
        // Fixed when Slide is called, not when the tween starts. Each step writes this plus a
        // share of the offset, so a Y of 100 moved by -40 stands at 80 when t is 0.5.
        var from = rect.AnchoredPosition;
        return Tweens.To(() => 0f, t => rect.AnchoredPosition = from + by * t, 1, seconds, node).SetEase(ease);
    }
}
