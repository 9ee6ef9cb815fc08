/*
 * Moves souls from the purse in STGameModel into experience in three stages: a routine takes a
 * portion off the purse every half second, a flying node carries it, and landing credits it
 * through STGameController. m_flying holds what has left the purse and not yet arrived, and
 * closing the bar lands it all at once. OnClick starts or stops the routine, or opens the ad offer
 * when the bar shows zero souls; a watched ad refills the purse and starts the pouring. The static
 * displayCloseButton event tells the popup when its close may show.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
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

namespace Ombrix.Game.GameplayUi.Soul;

/// <summary>
/// The in-level upgrade's bar: its button pours the souls held, one flying soul at a time, into the hero's
/// experience; pressed again it stops. With no souls it offers some for a rewarded ad. It runs in real time, as the
/// popup holds the game's time still.
/// </summary>
public sealed class LevelBar : Component
{
    [Field]
    public Label? m_levelText,
        m_nextLevelText,
        m_expText,
        m_totalSoulText,
        m_watchAdsText;

    [Field]
    public Image? m_soulBag;

    [Field]
    public string m_bagEmpty = "",
        m_bagFull = "";

    /// <summary>One flying soul; its own place is where every flight starts.</summary>
    [Field]
    public Node? m_soulEffect;

    [Field]
    public Image? m_upgradeButton;

    /// <summary>The button's pictures: idle ([0]) and while pouring ([1]).</summary>
    [Field]
    public List<string> m_buttonSprite = [];

    [Field]
    public Node? m_watchAdsPanel;

    /// <summary>The offer's ad button and its close.</summary>
    [Field]
    public Node? m_watchAdsButton,
        m_watchAdsClose;

    /// <summary>False as a transfer starts, true a second after it ends: whether the popup may show its close.</summary>
    public static Action<bool>? displayCloseButton;

    /// <summary>
    /// The number shown for the bag, not the purse itself: while the count tween runs it trails
    /// STGameModel.currentSoul, and OnClick goes by it when choosing between pouring and the offer.
    /// </summary>
    int currentSoul;
    int currentExp;
    bool isUpgrading;
    Routine? m_upgrade;
    Tween m_soulTween;
    /// <summary>
    /// Portions paid out of the purse but not yet credited as experience. Land is the one place
    /// that removes an entry, and it credits the amount in the same call.
    /// </summary>
    readonly List<(Node soul, int amount)> m_flying = [];

    public bool IsUpgrading => isUpgrading;

    /// <summary>Souls on their way into experience.</summary>
    public int SoulsInFlight => m_flying.Count;

    /// <summary>The bag picture's animation name, as for the bag on the screen.</summary>
    public string BagAnim { get; private set; } = "";

    protected override void Created()
    {
        UiButtons.Bind(m_upgradeButton?.Node, OnClick);
        UiButtons.Bind(m_watchAdsButton, OnWatchAds);
        UiButtons.Bind(m_watchAdsClose, CloseWatchAdsPanel);
    }

    protected override void Activated()
    {
        currentSoul = STGameModel.currentSoul;
        SetLevelTexts();
        m_totalSoulText.SetText(GameUtils.CoinToString(currentSoul));
        currentExp = STGameModel.currentExp;
        m_expText.SetText(currentExp + "/" + STGameModel.GetExpToNextLevel());
        SetButton(0);
        BagAnim =
            currentSoul == 0 ? SoulBagUI.Empty
            : currentSoul == 100 ? SoulBagUI.Explode
            : SoulBagUI.Full;
        if (m_soulBag != null)
            m_soulBag.Sprite = currentSoul == 0 ? m_bagEmpty : m_bagFull;
        m_watchAdsPanel?.SetActive(false);
        STGameController.levelUpEvent += SetLevelTexts;
    }

    // Closing mid-transfer: the pouring stops, and every soul already taken from the purse still lands.
    protected override void Deactivated()
    {
        STGameController.levelUpEvent -= SetLevelTexts;
        m_soulTween.Kill();
        if (isUpgrading)
            EndUpgrade();
        // Backwards, because Land removes the entry at the index it is given.
        for (var i = m_flying.Count - 1; i >= 0; i--)
            Land(i);
    }

    void SetLevelTexts()
    {
        m_levelText.SetText(STGameModel.playerLevel.ToString(CultureInfo.InvariantCulture));
        m_nextLevelText.SetText((STGameModel.playerLevel + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void OnClick()
    {
        // Stopping ends only the taking of further portions; souls in flight go on and land.
        if (isUpgrading)
        {
            EndUpgrade();
            return;
        }
        if (currentSoul != 0)
        {
            isUpgrading = true;
            m_upgrade = StartRoutine(IUpgrade());
            return;
        }
        var (souls, multiplier, level) = AdOffer();
        m_watchAdsText.SetText("+" + GameExtension.NumberToShortString(souls) + " <sprite=0>");
        m_watchAdsPanel?.SetActive(true);
        Log.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "Watch Ads Souls Bag -> Base soul: {0}, Multiplier: {1}, Level: {2}",
                RemoteConfig.setValueGetSoulsBag,
                multiplier,
                level
            )
        );
    }

    /// <summary>The souls the ad offer gives at the level played: the base, doubled every ten levels by default.</summary>
    public static (int souls, int multiplier, int level) AdOffer()
    {
        var info = MainModel.gameInfo;
        var n = info == null ? 0 : ConfigLoader.GetFakeLevelIndex(info.level, info.world);
        // Integer division makes this grow in steps of ten levels: with a setting of 2, level 9
        // gives 0, raised to 1, level 10 gives 2 and level 25 gives 4.
        var multiplier = Math.Max(1, RemoteConfig.setMultiplierValueSouls * (n / 10));
        return (RemoteConfig.setValueGetSoulsBag * multiplier, multiplier, n);
    }

    IEnumerator IUpgrade()
    {
        var s = STGameModel.currentSoul;
        SetButton(1);
        displayCloseButton?.Invoke(false);
        while (s > 0)
        {
            // At most what the level still lacks, measured by landed experience: with 50 souls and
            // 30 lacking, 30 go first and 20 after. If nothing is lacking, the whole rest goes at
            // once; a portion of zero would keep the loop from ending.
            var amount = Math.Min(s, STGameModel.GetExpToNextLevel() - STGameModel.currentExp);
            if (amount <= 0)
                amount = s;
            FlySoul(amount);
            s -= amount;
            STGameModel.AddSoul(-amount, ResourceLocation.UpLevel, ResourceCategory.Spend, BoosterTypeN.None);
            UpdateSoulText(s);
            yield return Wait.RealSeconds(0.5f);
        }
        // Cleared first, so EndUpgrade does not stop the routine it is being called from.
        m_upgrade = null;
        EndUpgrade();
    }

    void EndUpgrade()
    {
        m_upgrade?.Stop();
        m_upgrade = null;
        isUpgrading = false;
        SetButton(0);
        // One second outlasts the 0.8-second flight, so the last soul can land before the close
        // shows. Unscaled, since the popup sets Time.Scale to 0.
        Tweens.Delay(1, () => displayCloseButton?.Invoke(true), unscaled: true);
    }

    void FlySoul(int amount)
    {
        if (m_soulEffect?.Parent is not { } parent)
        {
            STGameController.UpdateExpPlayer(amount);
            return;
        }
        var soul = Node.Instantiate(m_soulEffect, parent);
        soul.SetActive(true);
        soul.Position = m_soulEffect.Position;
        m_flying.Add((soul, amount));
        var start = soul.Position;
        // The path's middle point is shifted at random by up to 50 layout units each way, so
        // flights differ.
        var unit = UiSpace.UnitsPerLayout * 100;
        var bend = start + new Vector3(Rng.Range(-0.5f, 0.5f) * unit, Rng.Range(-0.5f, 0.5f) * unit, 0);
        var end = m_expText?.Node.Position ?? start;
        ReadOnlySpan<Vector3> path = [start, bend, end];
        soul.FollowPath(path, 0.8f, PathShape.CatmullRom)
            .SetEase(Ease.InCubic)
            .SetUnscaled()
            .OnComplete(() =>
            {
                // Looked up by node, because earlier landings shift the indexes; a soul that Land
                // has already taken out is not found and is not paid twice.
                var i = m_flying.FindIndex(f => f.soul == soul);
                if (i >= 0)
                    Land(i);
            });
    }

    void Land(int index)
    {
        var (soul, amount) = m_flying[index];
        m_flying.RemoveAt(index);
        Tweens.Kill(soul);
        DestroyNow(soul);
        STGameController.UpdateExpPlayer(amount);
    }

    void UpdateSoulText(int s)
    {
        // The new count starts from the number on screen, as the setter keeps currentSoul equal to
        // it: a run from 100 to 70 cut off at 85 goes on from 85. The float keeps the fraction
        // that rounding drops.
        m_soulTween.Kill();
        if (s == currentSoul)
        {
            m_totalSoulText.SetText(GameUtils.CoinToString(currentSoul));
            return;
        }
        float shown = currentSoul;
        m_soulTween = Tweens
            .To(
                () => shown,
                v =>
                {
                    shown = v;
                    currentSoul = (int)MathF.Round(v);
                    m_totalSoulText.SetText(GameUtils.CoinToString(currentSoul));
                },
                s,
                1,
                Node
            )
            .SetUnscaled();
    }

    public void OnWatchAds()
    {
        SoundManager.PlaySound("click");
        var (souls, _, _) = AdOffer();
        AdCalls.Rewarded(
            "souls_bag",
            () =>
            {
                STGameController.UpdateSoul(
                    souls,
                    ResourceLocation.PopupWatchAds,
                    ResourceCategory.WatchAd,
                    BoosterTypeN.None
                );
                // Set before OnClick, which would otherwise go by the old zero and open the offer
                // again.
                currentSoul = STGameModel.currentSoul;
                CloseWatchAdsPanel();
                // OnClick is a toggle: called during a pour it would stop it.
                if (!isUpgrading)
                    OnClick();
                TrackingManager.WatchAdsSoulsBag();
            }
        );
    }

    public void CloseWatchAdsPanel()
    {
        SoundManager.PlaySound("click");
        m_watchAdsPanel?.SetActive(false);
    }

    void SetButton(int index)
    {
        if (m_upgradeButton != null && m_buttonSprite.Count > index)
            m_upgradeButton.Sprite = m_buttonSprite[index];
    }
}
