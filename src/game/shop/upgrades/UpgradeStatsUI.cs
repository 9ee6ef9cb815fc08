/*
 * Shows one stat and turns a press into an upgrade. Init, called by the popup at each showing,
 * sets the stat and level and wires the button. OnClickUpgrade goes to UpgradeController, directly
 * or after a rewarded ad, and the controller answers every row through onUpgradeStats. The row
 * concerned raises its level, closes its button and starts Pulse, which redraws the row at its
 * midpoint and sends the new value on to the popup's summary. The other rows only recheck their
 * price against the coins left.
 */
using System.Collections;
using System.Globalization;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Shop.Upgrades;

/// <summary>
/// One stat's row of the upgrade screen: its level, value and price, and the button that buys the next level with
/// coins, or with a rewarded ad when the coins fall short.
/// </summary>
public sealed class UpgradeStatsUI : Component
{
    [Field]
    public Label? m_txtStatsName,
        m_txtDescription,
        m_txtDescriptionLevel,
        m_txtBonusStats,
        m_txtUpgradeCost;

    [Field]
    public Image? m_imgUpgradeIcon,
        m_imgBorder,
        m_imgStatsBackground;

    [Field]
    public Node? m_btnUpgrade,
        m_upgradeByCoin,
        m_upgradeByAds,
        m_maxLevel,
        m_glow,
        m_particleMaxUpgrade,
        m_particleUp;

    [Field]
    public Sprite? m_sprUpgradeByAds;

    [Field]
    public AudioClip? m_audioClaim;

    /// <summary>One border per ten levels, the last for level 100.</summary>
    [Field]
    public List<Sprite> m_borderLevelSprites = [];

    [Field]
    public float m_arrowTweenLength = 8,
        m_firstHalfduration = 0.15f,
        m_secondHalfduration = 0.15f;

    [Field]
    public Color m_tweenColor = new(1, 0.85f, 0.4f, 1);

    OmbrixStats m_statsInfo = new();
    int m_statsLevel;
    /// <summary>
    /// Read in Created, before UpdateUpgradeRequirement can swap the picture, so the coin look can
    /// be restored after the ad look.
    /// </summary>
    string? _coinSprite;
    bool _wired;
    bool _turning;

    public OmbrixStats Stats => m_statsInfo;

    public int Level => m_statsLevel;

    Button? UpgradeButton => m_btnUpgrade?.Get<Button>();

    protected override void Created()
    {
        UpgradeController.onUpgradeStats += OnUpgradeStats;
        _coinSprite = m_btnUpgrade?.Get<Image>()?.Sprite;
    }

    /// <summary>
    /// The static event would otherwise keep the destroyed row reachable and go on calling it.
    /// </summary>
    protected override void Destroyed() => UpgradeController.onUpgradeStats -= OnUpgradeStats;

    protected override void FirstFrame()
    {
        if (m_btnUpgrade is { ChildCount: > 2 } button)
        {
            var arrow = button.GetChild(2);
            arrow.LocalMoveY(arrow.LocalPosition.Y + m_arrowTweenLength, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void Init(OmbrixStats stats, int level)
    {
        m_statsInfo = stats;
        m_statsLevel = level;
        if (m_imgUpgradeIcon != null)
            m_imgUpgradeIcon.Sprite = stats.icon?.Key;
        if (m_txtStatsName != null)
            m_txtStatsName.Text = stats.statName;
        if (m_txtDescription != null)
            m_txtDescription.Text = stats.statUpgrade.description;
        Show();
        // Init runs again at each showing; a second handler on the button would make one press buy
        // two levels.
        if (!_wired && UpgradeButton is { } button)
        {
            _wired = true;
            button.OnClick.Add(OnClickUpgrade);
        }
    }

    /// <summary>Level, value, border, the top-level look and the button's look, from the row's level.</summary>
    void Show()
    {
        var value = StatDisplay.Value(m_statsInfo);
        if (m_txtDescriptionLevel != null)
            m_txtDescriptionLevel.Text = string.Format(
                CultureInfo.InvariantCulture,
                "Lv.{0}/{1}",
                m_statsLevel,
                UpgradeModel.m_maxStatLevel
            );
        if (m_txtBonusStats != null)
            m_txtBonusStats.Text = StatDisplay.Bonus(m_statsInfo, value);
        var top = m_statsLevel >= UpgradeModel.m_maxStatLevel;
        if (m_imgBorder != null && m_borderLevelSprites.Count > 0)
        {
            // Level 37 gives 37 / 10 = 3, the fourth border, and level 99 gives 9. The top level
            // takes the last sprite whatever the list's length, and Math.Min keeps a shorter list
            // from being overrun.
            var index = top
                ? m_borderLevelSprites.Count - 1
                : Math.Min(m_statsLevel / 10, m_borderLevelSprites.Count - 1);
            m_imgBorder.Sprite = m_borderLevelSprites[index].Key;
        }
        m_particleMaxUpgrade.Show(top);
        m_maxLevel.Show(top);
        m_glow.Show(top);
        m_btnUpgrade.Show(!top);
        // The turn loops forever, so it is started once; every further Show at the top level would
        // otherwise add another rotation to the same node.
        if (top && !_turning && m_glow != null)
        {
            _turning = true;
            m_glow
                .LocalRotateTo(new System.Numerics.Vector3(0, 0, 360), 1.2f)
                .SetEase(Ease.Linear)
                .SetRelative()
                .SetLoops(-1);
        }
        UpdateUpgradeRequirement();
        if (UpgradeButton is { } button)
            button.Interactable = !top;
    }

    /// <summary>The coin look with the price, or the ad look when the coins fall short.</summary>
    void UpdateUpgradeRequirement()
    {
        var cost = UpgradeModel.Cost(m_statsInfo.statName, m_statsLevel);
        // Coins equal to the price still count as enough. OnClickUpgrade makes the same
        // comparison, so the look of the button and what a press does must change together.
        var byAd = MainModel.totalCoin < cost;
        m_upgradeByAds.Show(byAd);
        m_upgradeByCoin.Show(!byAd);
        if (m_btnUpgrade?.Get<Image>() is { } image)
            image.Sprite = byAd ? m_sprUpgradeByAds?.Key ?? _coinSprite : _coinSprite;
        if (!byAd && m_txtUpgradeCost != null)
            m_txtUpgradeCost.Text = cost.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickUpgrade()
    {
        if (m_particleUp != null)
        {
            var burst = Node.Instantiate(m_particleUp, Node);
            burst.SetActive(true);
            Destroy(burst, 0.5f);
        }
        // Kept in a local so that the ad's callback, which runs later, raises the stat that was
        // pressed.
        var name = m_statsInfo.statName;
        var cost = UpgradeModel.Cost(name, UpgradeModel.GetStatLevelByStatName(name));
        var (placement, impression) = StatDisplay.Tracking(m_statsInfo.statType);
        // Both branches end in the same UprgadeStats call, which decides by itself whether to
        // charge: it takes the price if the coins cover it at that moment and otherwise gives the
        // level free.
        if (MainModel.totalCoin < cost)
        {
            AdCalls.Rewarded(
                placement,
                () =>
                {
                    TrackingManager.CustomWatchAdsReward(placement);
                    UpgradeController.UprgadeStats(name);
                }
            );
        }
        else
        {
            TrackingManager.Impression(impression);
            UpgradeController.UprgadeStats(name);
        }
        UiButtons.Click();
    }

    void OnUpgradeStats(string statName)
    {
        if (statName == m_statsInfo.statName)
        {
            // The model has already stored the new level when the event is raised, once per level,
            // so adding one keeps the row in step with it.
            m_statsLevel++;
            SoundManager.PlaySound(m_audioClaim, false, false);
            UpgradeController.GuideSelectUpgrade(false, null);
            // Closed at once, so a second press in the same moment cannot buy a level it did not mean to.
            if (UpgradeButton is { } button)
                button.Interactable = false;
            StartRoutine(Pulse());
            if (m_txtUpgradeCost != null)
                m_txtUpgradeCost.Text = UpgradeModel
                    .Cost(statName, m_statsLevel)
                    .ToString(CultureInfo.InvariantCulture);
        }
        // Runs for every row, not just the upgraded one: the controller takes the coins before
        // raising the event, so another row may now have to switch to its ad look.
        UpdateUpgradeRequirement();
    }

    IEnumerator Pulse()
    {
        if (m_imgStatsBackground is not { } background)
        {
            UpgradeInfo();
            yield break;
        }
        var initial = background.Color;
        yield return Blend(background, initial, m_tweenColor, m_firstHalfduration);
        UpgradeInfo();
        yield return Blend(background, m_tweenColor, initial, m_secondHalfduration);
        // Blend stops short of its target colour, so the starting colour is put back exactly;
        // otherwise a trace of the tint would build up over several upgrades.
        background.Color = initial;
        if (UpgradeButton is { } button)
            button.Interactable = m_statsLevel < UpgradeModel.m_maxStatLevel;
    }

    static IEnumerator Blend(Image image, Color from, Color to, float seconds)
    {
        var elapsed = 0f;
        // The colour is set before the time advances, so the end is not reached: with 0.15 seconds
        // and frames of 0.1, it is set at 0 and about 0.67, then the loop ends. A duration of 0
        // skips the loop and the division.
        while (elapsed < seconds)
        {
            image.Color = Color.Lerp(from, to, Math.Clamp(elapsed / seconds, 0, 1));
            yield return null;
            elapsed += Time.Delta;
        }
    }

    /// <summary>The row shows its new level and tells the summary beside the hero.</summary>
    void UpgradeInfo()
    {
        // Show opens the button below the top level, which would allow a press in mid-pulse; the
        // state from before is put back, and Pulse reopens the button at its end.
        var interactable = UpgradeButton?.Interactable ?? false;
        Show();
        if (UpgradeButton is { } button && m_statsLevel < UpgradeModel.m_maxStatLevel)
            button.Interactable = interactable;
        UpgradeController.HandleUpdateStatsInfo(
            m_statsInfo.statName,
            StatDisplay.Value(m_statsInfo),
            m_statsInfo.statUnit
        );
    }
}
