/*
 * Stages the offer at each opening and sells it by one of two ways. Activated reads the offered
 * pair, dresses the hero, restores the saved ad count and hides the buttons, then starts TheShow
 * and ShowNoThanksLater side by side. TheShow starts HeroPerformance and, once the buy buttons are
 * out, Countdown, which withdraws the offer when it runs down. OnAdGranted and BuyWithCoin both
 * end in WinCombo, whose m_won flag blocks further purchases until the next opening. Waits and
 * tweens here run on unscaled time, so a paused game does not hold them up.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Offers;

/// <summary>
/// The combo offer: the skin and weapon the player fought with in a level, staged as a hero who jumps onto a stone
/// in a rising fire, kept for a run of rewarded ads (counted across visits for that hero) or bought for coins,
/// under a countdown shared with the home's keep-combo button.
/// </summary>
public sealed class PopupUnlockSkin : Component
{
    const string ANIM_APPEAR = "xuat_hien",
        ANIM_IDLE = "idle";
    /// <summary>
    /// Leaves its colour tag open; TimerText puts the time behind it and closes the tag.
    /// </summary>
    const string TimerPrefix = "E<size=80%>ND <size=100%>I<size=80%>N: <size=100%><color=#FFCE00>";

    /// <summary>One weapon the hero can show off with: its skin name, his showcase move with it and his name.</summary>
    [Record]
    public sealed class WeaponAndAnim
    {
        [Field]
        public WeaponName weapon;

        /// <summary>
        /// Compared with the offered weapon in ChooseRow to pick the row.
        /// </summary>
        [Field]
        public string weaponSkin = "";

        [Field]
        public string animation = "";

        /// <summary>
        /// Shown in capitals, and also the key under which watched ads are saved, so renaming a
        /// hero cuts him off from progress already stored.
        /// </summary>
        [Field]
        public string heroName = "";
    }

    [Field]
    public FigureGraphic? m_character;

    [Field]
    public Node? m_platform,
        m_fire,
        m_bg,
        m_iconS,
        m_effectClaim;

    [Field]
    public Label? m_heroNameText;

    /// <summary>The weapon's picture, shown by the hero when his figure does not draw that weapon.</summary>
    [Field]
    public Image? m_weaponPicture;

    [Field]
    public List<WeaponAndAnim> m_weaponAndAnims = [];

    [Field]
    public Node? m_buttonBuyWithAds,
        m_buttonBuyWithCoin,
        m_buttonNoThanks;

    [Field]
    public Image? m_adsProcess;

    [Field]
    public Label? m_adsProcessText,
        m_costText;

    [Field]
    public Node? m_countdownObj;

    [Field]
    public Label? m_timerText;

    [Field]
    public AudioClip? m_audioProcess,
        m_audioClaim,
        m_audioHeroName,
        m_audioTier,
        m_audioHeroJump,
        m_audioFireVFX;

    [Field]
    public int m_cost = 35000;

    string m_skin = "";
    string m_weapon = "";
    string m_heroName = "";
    string m_animation = "";
    /// <summary>
    /// Ads watched for m_heroName: loaded at opening and saved again after each ad.
    /// </summary>
    int m_adsCounter;
    /// <summary>
    /// At least 1, because the bar's fill is divided by it.
    /// </summary>
    int m_adsCondition;
    /// <summary>
    /// The bar's running tween, kept so that the next ad or a close can stop it.
    /// </summary>
    Tween m_doProcessTweener;
    Node? m_panel;
    bool m_won;

    public string Skin => m_skin;

    public int AdsCounter => m_adsCounter;

    protected override void Created()
    {
        m_panel = Node.Find("panel");
        UiButtons.Bind(m_buttonBuyWithAds, BuyWithAds);
        UiButtons.Bind(m_buttonBuyWithCoin, BuyWithCoin);
        UiButtons.Bind(m_buttonNoThanks, NothankOnclick);
    }

    protected override void Activated()
    {
        if (m_panel?.Get<UiRect>() is { } panel)
            panel.AnchoredPosition = Vector2.Zero;
        // A configured 0 becomes 1, so a single ad then wins the combo and the division below
        // stays valid.
        m_adsCondition = Math.Max(1, RemoteConfig.skinComboAdsCondition);
        m_skin = MainModel.availableSkinToUnlock;
        m_weapon = MainModel.availableWeaponToUnlock;
        m_won = false;
        // Must run before the ad count is read, since it sets the hero name that the count is
        // stored under.
        ChooseRow();
        Dress();
        // The hero stays invisible until HeroPerformance fades him in.
        if (m_character != null)
            m_character.Color = m_character.Color with { A = 0 };
        m_adsCounter = SettingsController.GetAdsWatchedKeepCombo(m_heroName);
        // The cast keeps the fraction: 1 ad of 3 fills 0.33, where whole-number division would
        // give 0. The cap holds the bar at full if the count exceeds the condition.
        if (m_adsProcess != null)
            m_adsProcess.FillAmount = Math.Min(1, (float)m_adsCounter / m_adsCondition);
        ShowAdsCount();
        if (m_costText != null)
            m_costText.Text = GameUtils.CoinToString(m_cost);
        // Every opening offers working buttons, whatever a win left before.
        foreach (var button in Buttons())
        {
            // Hidden for now: the buy buttons come after 3 seconds in TheShow, the refusal after
            // 4.
            button.Show(false);
            if (button?.Get<Button>() is { } b)
                b.Interactable = true;
        }
        m_effectClaim.Show(false);
        m_countdownObj.Show(false);
        // With half of the pair missing there is nothing to sell, so the popup closes before any
        // routine starts.
        if (m_skin.Length == 0 || m_weapon.Length == 0)
        {
            MainController.ClosePopup(PopupType.UnlockSkin);
            return;
        }
        MainModel.skinComboJustShowed = true;
        StartRoutine(TheShow());
        StartRoutine(ShowNoThanksLater());
    }

    protected override void Deactivated()
    {
        if (m_doProcessTweener.IsActive)
            m_doProcessTweener.Kill();
    }

    IEnumerable<Node?> Buttons() => [m_buttonNoThanks, m_buttonBuyWithAds, m_buttonBuyWithCoin];

    /// <summary>
    /// Finds the row of the offered weapon; if several match, the last one wins. Without a match
    /// the hero keeps the first row's move and the name stays empty.
    /// </summary>
    void ChooseRow()
    {
        m_heroName = "";
        if (m_weaponAndAnims.Count == 0)
            return;
        var first = m_weaponAndAnims[0];
        m_animation = first.animation;
        var weaponSkin = first.weaponSkin;
        foreach (var row in m_weaponAndAnims)
        {
            if (row.weaponSkin != m_weapon)
                continue;
            weaponSkin = row.weaponSkin;
            m_animation = row.animation;
            m_heroName = row.heroName;
            if (m_heroNameText != null)
                m_heroNameText.Text = row.heroName.ToUpperInvariant();
        }
    }

    /// <summary>The hero in the offered skin with the offered weapon; a weapon his figure does not draw is shown as its picture.</summary>
    void Dress()
    {
        // Stays false when the figure, its data or the offered skin is missing too, so the
        // weapon's picture is then used.
        var drawn = false;
        if (
            (m_character?.Figure ?? m_character?.Get<Figure>()) is { Data: { } data } figure
            && data.FindSkin(m_skin) != null
        )
        {
            drawn = data.FindSkin(m_weapon) != null;
            if (drawn)
                figure.SetMixSkin(m_skin, m_weapon);
            else
                figure.SetSkin(m_skin);
        }
        if (m_weaponPicture != null)
        {
            // Null when the figure draws the weapon itself or the configuration has no picture for
            // it; the picture's node is hidden in both cases.
            var picture = drawn ? null : ConfigLoader.Config.GetWeapon(m_weapon)?.iconBag;
            m_weaponPicture.Node.SetActive(picture != null);
            if (picture != null)
                m_weaponPicture.Sprite = picture.Key;
        }
    }

    Figure? Hero => m_character?.Figure ?? m_character?.Get<Figure>();

    IEnumerator ShowNoThanksLater()
    {
        yield return Wait.RealSeconds(4);
        // A win can come in the second between the buy buttons and this one, and the button must
        // not appear over it.
        if (!m_won)
            m_buttonNoThanks.Show(true);
    }

    IEnumerator TheShow()
    {
        Pop(m_heroNameText?.Node, m_audioHeroName);
        Pop(m_iconS, m_audioTier);
        if (m_bg != null)
        {
            // A tween left from an earlier opening would go on driving the same scale.
            Tweens.Kill(m_bg);
            m_bg.LocalScale = new Vector3(1.2f, 1.2f, 1);
            m_bg.ScaleTo(1, 2).SetUnscaled();
        }
        if (m_fire?.Get<UiRect>() is { } fire)
        {
            // The fire waits below at -800 and rises to 280 once the hero starts his jump.
            Tweens.Kill(m_fire);
            fire.AnchoredPosition = new Vector2(0, -800);
        }
        yield return Wait.RealSeconds(2);
        // Runs alongside, so the fire and the buttons do not wait for the hero's endless loop.
        StartRoutine(HeroPerformance());
        SoundManager.PlaySound(m_audioFireVFX, false, false);
        if (m_fire?.Get<UiRect>() is { } rising)
            Tweens
                .To(
                    () => rising.AnchoredPosition.Y,
                    y => rising.AnchoredPosition = rising.AnchoredPosition with { Y = y },
                    280,
                    1,
                    m_fire
                )
                .SetEase(Ease.InQuint)
                .SetUnscaled();
        yield return Wait.RealSeconds(1);
        if (m_won)
            yield break;
        m_buttonBuyWithAds.Show(true);
        m_buttonBuyWithCoin.Show(true);
        StartRoutine(Countdown());
    }

    /// <summary>A part swells in from three times its size, sounds, and leaves a fading, growing copy of itself.</summary>
    void Pop(Node? part, AudioClip? sound)
    {
        if (part == null)
            return;
        Tweens.Kill(part);
        // Added when missing, which also guarantees that the copy made below carries a group to
        // fade.
        var group = part.Get<UiGroup>() ?? part.Add<UiGroup>();
        group.Alpha = 0;
        part.LocalScale = new Vector3(3, 3, 1);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1, 0.5f, part).SetEase(Ease.InQuint).SetUnscaled();
        part.ScaleTo(1, 0.5f)
            .SetEase(Ease.InQuint)
            .SetUnscaled()
            .OnComplete(() =>
            {
                // Played on completion, so the sound falls on the moment the part lands at its
                // normal size.
                SoundManager.PlaySound(sound, false, false);
                if (part.Parent is not { } parent)
                    return;
                var echo = Node.Instantiate(part, parent);
                echo.SiblingIndex = part.SiblingIndex;
                var fading = echo.Get<UiGroup>()!;
                fading.Alpha = 1;
                echo.ScaleTo(1.3f, 1).SetUnscaled();
                Tweens
                    .To(() => fading.Alpha, a => fading.Alpha = a, 0, 1, echo)
                    .SetUnscaled()
                    .OnComplete(() => Destroy(echo));
            });
    }

    IEnumerator HeroPerformance()
    {
        SoundManager.PlaySound(m_audioHeroJump, false, false);
        if (m_character is { } graphic)
            Tweens
                .To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, 1, 0.3f, graphic.Node)
                .SetUnscaled();
        // Stays 0 without a figure, and the wait below is then clamped to 0 instead of going
        // negative.
        var appear = 0f;
        if (Hero is { } hero)
        {
            appear = hero.Set(0, ANIM_APPEAR, false).Animation.Duration;
            hero.Queue(0, ANIM_IDLE, true);
        }
        // The platform shakes 0.2 seconds before the entrance ends: a 1-second animation gives a
        // wait of 0.8.
        yield return Wait.RealSeconds(Math.Max(0, appear - 0.2f));
        m_platform?.ShakePosition(new Vector3(0, -50, 0), 0.2f, 10).SetUnscaled();
        while (true)
        {
            yield return Wait.RealSeconds(3);
            // A figure without this row's move simply stays idle; the check is repeated on every
            // round.
            if (Hero is { } showing && showing.Data?.FindAnimation(m_animation) != null)
            {
                showing.Set(0, m_animation, false);
                showing.Queue(0, ANIM_IDLE, true);
            }
        }
    }

    IEnumerator Countdown()
    {
        m_countdownObj.Show(true);
        // Read once and then counted down locally, one per real second. Nothing left at the start
        // goes straight to the expiry below.
        var remaining = MainScene.KeepComboRemaining();
        while (remaining > 0)
        {
            if (m_timerText != null)
                m_timerText.Text = TimerText(remaining);
            yield return Wait.RealSeconds(1);
            remaining -= 1;
        }
        // Time is up: the pair and its watched ads are cleared before the popup closes, so the
        // offer does not linger.
        MainModel.SetAvailableSkinToCollect("");
        MainModel.SetAvailableWeaponToCollect("");
        MainModel.ResetAdsWatchedToCollectCombo();
        m_countdownObj.Show(false);
        MainController.ClosePopup(PopupType.UnlockSkin);
    }

    internal static string TimerText(double remaining) => TimerPrefix + MainScene.CountdownText(remaining) + "</color>";

    void ShowAdsCount()
    {
        if (m_adsProcessText != null)
            m_adsProcessText.Text = string.Create(CultureInfo.InvariantCulture, $"{m_adsCounter}/{m_adsCondition}");
    }

    public void BuyWithAds()
    {
        UiButtons.Click();
        if (m_skin.Length == 0 || m_weapon.Length == 0 || m_won)
            return;
        AdCalls.Rewarded("keep_combo", OnAdGranted);
    }

    /// <summary>
    /// Counts one paid ad. With a condition of 3, the second ad moves the bar to 0.67 and the third
    /// fills it and wins the combo.
    /// </summary>
    void OnAdGranted()
    {
        m_adsCounter += 1;
        ShowAdsCount();
        // Saved at once, so closing the popup between ads loses no progress.
        SettingsController.SetAdsWatchedKeepCombo(m_heroName, m_adsCounter);
        // The new tween starts from the bar's present fill, so stopping the old one midway causes
        // no jump.
        if (m_doProcessTweener.IsActive)
            m_doProcessTweener.Kill();
        if (m_adsProcess is { } bar)
            m_doProcessTweener = Tweens
                .To(
                    () => bar.FillAmount,
                    f => bar.FillAmount = f,
                    Math.Min(1, (float)m_adsCounter / m_adsCondition),
                    0.5f,
                    bar.Node
                )
                .SetUnscaled();
        SoundManager.PlaySound(m_audioProcess, false, false);
        // Taken before WinCombo, so the report names the pair as it was offered.
        var skin = m_skin;
        var weapon = WeaponText(m_weapon);
        if (m_adsCounter >= m_adsCondition)
            WinCombo();
        TrackingManager.WatchAdsKeepCombo(skin, weapon);
    }

    public void BuyWithCoin()
    {
        UiButtons.Click();
        if (m_skin.Length == 0 || m_weapon.Length == 0 || m_won)
            return;
        // A balance equal to the cost is enough; anything below it leads to the ad popup and takes
        // no coins.
        if (MainModel.totalCoin < m_cost)
        {
            MainController.OpenPopup(PopupType.WatchAds, true);
            return;
        }
        MainController.UpdateCoin(-m_cost, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        var skin = m_skin;
        var weapon = WeaponText(m_weapon);
        WinCombo();
        TrackingManager.BuyCombo(skin, weapon);
    }

    /// <summary>
    /// Falls back to the skin name when the configuration does not know the weapon.
    /// </summary>
    static string WeaponText(string weaponSkinName) =>
        ConfigLoader.Config.GetWeapon(weaponSkinName)?.weaponName.ToString() ?? weaponSkinName;

    /// <summary>
    /// The pair becomes the player's and is worn. The countdown is over with it, so the next offer starts its own
    /// time instead of inheriting this one's.
    /// </summary>
    void WinCombo()
    {
        // Set first, so both purchase methods and the delayed button reveals already see the win.
        m_won = true;
        MainController.BuySkinWithCoin(m_skin);
        MainController.SelectSkin(m_skin);
        MainController.BuyWeaponWithCoin(m_weapon);
        MainController.SelectWeapon(m_weapon);
        MainModel.IntroduceButtonKeepSkin();
        MainModel.SetAvailableSkinToCollect("");
        MainModel.SetAvailableWeaponToCollect("");
        MainModel.ResetKeepSkinCountdown();
        m_effectClaim.Show(true);
        SoundManager.PlaySound(m_audioClaim, false, false);
        // The buttons stay visible for another half second but no longer respond; Activated makes
        // them work again.
        foreach (var button in Buttons())
            if (button?.Get<Button>() is { } b)
                b.Interactable = false;
        StartRoutine(AfterWin());
    }

    IEnumerator AfterWin()
    {
        yield return Wait.RealSeconds(0.5f);
        foreach (var button in Buttons())
            button.Show(false);
        m_countdownObj.Show(false);
        // Leaves the claim effect 2 seconds in all before the popup closes.
        yield return Wait.RealSeconds(1.5f);
        MainController.ClosePopup(PopupType.UnlockSkin);
    }

    public void NothankOnclick()
    {
        UiButtons.Click();
        // Only closes: the offer and the saved ad count stay as they are.
        MainController.ClosePopup(PopupType.UnlockSkin);
    }
}
