/*
 * Fills the upgrade screen at each showing and keeps it current through two static events of
 * UpgradeController. A press is handled by the row, which asks the controller for the level;
 * onUpgradeStats then arrives here to end the tutorial and launch the flying text and the burst.
 * onStatsInfoUpgrade comes later, from the middle of the row's colour pulse, and brings the new
 * value for the summary and the hero's animation. Levels live in UpgradeModel; rows and summary
 * labels are kept between showings and only refreshed.
 */
using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.Player.View;

namespace Ombrix.Game.Shop.Upgrades;

/// <summary>
/// The permanent upgrades: one row per stat beside the hero and a summary of each stat's value. The first visit
/// runs a tutorial on the first row that ends with its first upgrade; the close button stays free throughout.
/// </summary>
public sealed class PopupUpgradeStats : Component
{
    public const string KEY_FIRST_OPEN = "firstOpenUpgrade";

    /// <summary>
    /// m_statsUpgradePrefab, m_UIStats, m_upgradeFlyTxt and m_particleUp are templates: the code
    /// copies them and switches on the copy, not the template.
    /// </summary>
    [Field]
    public Node? m_statsUpgradePrefab,
        m_upgradeContainer,
        m_statsContainer,
        m_UIStats,
        m_upgradeFlyTxt,
        m_charFigureTransform,
        m_particleUp,
        handTurtorialSkeleton,
        mask1,
        mask2,
        m_closeButton;

    [Field]
    public FigureGraphic? m_characterFigure;

    [Field]
    public ScrollView? scrollRect;

    /// <summary>How long an upgrade's line rises and fades.</summary>
    const float FlySeconds = 1.2f;

    /// <summary>
    /// Set once the tutorial's hand is up and cleared by the Damage upgrade that ends it;
    /// OnUpgradeStats leaves the tutorial alone while this is false.
    /// </summary>
    bool displayHand;
    readonly List<UpgradeStatsUI> _rows = [];
    /// <summary>
    /// A null label is stored too, so an entry without a label is not instantiated again at the
    /// next showing.
    /// </summary>
    readonly Dictionary<string, Label?> m_statsInfoByStatsName = new(StringComparer.Ordinal);

    /// <summary>The rows, in configuration order.</summary>
    public IReadOnlyList<UpgradeStatsUI> Rows => _rows;

    protected override void Created() => UiButtons.Bind(m_closeButton, CloseOnClick);

    protected override void Activated()
    {
        // The hero as the player has dressed it: the skin alone would drop the weapon in its hands.
        HeroPreview.Dress(m_characterFigure);
        UpgradeController.onStatsInfoUpgrade += OnUpgradeStatsInfo;
        UpgradeController.onUpgradeStats += OnUpgradeStats;
        BuildRows();
        BuildSummary();
        if (scrollRect != null)
            scrollRect.NormalizedPosition = new System.Numerics.Vector2(scrollRect.NormalizedPosition.X, 1);
    }

    /// <summary>
    /// The events are static and outlive a showing. Without this, a second opening would add the
    /// handlers again and one upgrade would send up two flying texts.
    /// </summary>
    protected override void Deactivated()
    {
        UpgradeController.onStatsInfoUpgrade -= OnUpgradeStatsInfo;
        UpgradeController.onUpgradeStats -= OnUpgradeStats;
    }

    /// <summary>Rows are made at the first showing and refreshed at every later one, so no stat is listed twice.</summary>
    void BuildRows()
    {
        var config = ConfigLoader.upgradeConfig;
        for (var i = 0; i < config.UpgradeCount; i++)
        {
            var stats = config.GetStatsDataAtIndex(i);
            if (i >= _rows.Count)
            {
                if (m_statsUpgradePrefab == null || m_upgradeContainer == null)
                    return;
                var node = Instantiate(m_statsUpgradePrefab, m_upgradeContainer);
                node.SetActive(true);
                if (node.Get<UpgradeStatsUI>() is not { } made)
                    return;
                _rows.Add(made);
            }
            var row = _rows[i];
            // Asking for the level also registers a stat the model has not met, at level 0, so
            // this loop can decide the order in which stats are saved.
            row.Init(stats, UpgradeModel.GetStatLevelByStatName(stats.statName));
            if (i != 0)
                continue;
            if (UpgradeModel.UpgradeTime == 0)
                UpgradeController.GuideSelectUpgrade(true, row.Node);
            // The flag is saved when the tutorial ends, not when it starts, so a player who leaves
            // before that gets it again at the next opening.
            if (Settings.GetInt(KEY_FIRST_OPEN) == 0)
                StartRoutine(StartTutorial());
        }
    }

    /// <summary>
    /// Masks and the scroll lock come at once, the hand 0.1 seconds later; displayHand is set last,
    /// so an upgrade within that delay does not end the tutorial.
    /// </summary>
    IEnumerator StartTutorial()
    {
        mask1.Show(true);
        mask2.Show(true);
        if (scrollRect != null)
            scrollRect.Enabled = false;
        yield return Wait.Seconds(0.1f);
        handTurtorialSkeleton.Show(true);
        displayHand = true;
    }

    void BuildSummary()
    {
        var config = ConfigLoader.upgradeConfig;
        foreach (var stats in config.ombrixUpgradeStats)
        {
            if (!m_statsInfoByStatsName.TryGetValue(stats.statName, out var label))
            {
                if (m_UIStats == null || m_statsContainer == null)
                    return;
                var entry = Instantiate(m_UIStats, m_statsContainer);
                entry.SetActive(true);
                // The icon is expected on the entry's second child; an entry built otherwise just
                // keeps its own picture.
                if (entry.ChildCount > 1 && entry.GetChild(1).Get<Image>() is { } icon)
                    icon.Sprite = stats.icon?.Key;
                label = entry.GetInChildren<Label>();
                m_statsInfoByStatsName[stats.statName] = label;
            }
            if (label != null)
                label.Text = StatDisplay.Summary(stats.statName, StatDisplay.Value(stats), stats.statUnit, false);
        }
    }

    void OnUpgradeStatsInfo(string statName, float value, string unit)
    {
        if (m_statsInfoByStatsName.GetValueOrDefault(statName) is { } label)
            label.Text = StatDisplay.Summary(statName, value, unit, true);
        // The figure may lack either animation, so each is looked up first; "vuive" plays once and
        // "idle" then loops after it.
        if (m_characterFigure?.Figure is { Data: { } data } figure && data.FindAnimation("vuive") != null)
        {
            figure.Set(0, "vuive", false);
            if (data.FindAnimation("idle") != null)
                figure.Queue(0, "idle", true);
        }
    }

    void OnUpgradeStats(string statName)
    {
        if (ConfigLoader.upgradeConfig.GetStatsDataByName(statName) is not { } stats)
            return;
        // The test is on the stat's kind, not on the row's position: only a Damage upgrade ends
        // the tutorial, so the first configured row has to be Damage for the guided press to
        // finish it.
        if (displayHand && stats.statType == UpgradeableStat.Damage)
        {
            handTurtorialSkeleton.Show(false);
            Settings.SetInt(KEY_FIRST_OPEN, 1);
            Settings.Flush();
            mask1.Show(false);
            mask2.Show(false);
            if (scrollRect != null)
                scrollRect.Enabled = true;
            displayHand = false;
        }
        if (m_upgradeFlyTxt is { Parent: { } parent } fly && StatDisplay.FlyText(stats) is { } text)
        {
            var copy = Instantiate(fly, parent);
            if (copy.GetInChildren<Label>(true) is { } label)
                label.Text = text;
            copy.SetActive(true);
            copy.LocalMoveY(copy.LocalPosition.Y + 90, FlySeconds);
            // The quadratic ease keeps the text readable early on: halfway through, only a quarter
            // of the fade is done.
            if (copy.Get<UiGroup>() is { } group)
                Tweens.To(() => group.Alpha, a => group.Alpha = a, 0, FlySeconds, copy).SetEase(Ease.InQuad);
            Destroy(copy, FlySeconds);
        }
        if (m_particleUp != null && m_charFigureTransform != null)
        {
            var burst = Instantiate(m_particleUp, m_charFigureTransform);
            burst.SetActive(true);
            Destroy(burst, 1.2f);
        }
    }

    public void CloseOnClick()
    {
        UiButtons.Click();
        MainController.ClosePopup(PopupType.UpgradeStats);
    }

    static Node Instantiate(Node template, Node parent) => Node.Instantiate(template, parent);
}
