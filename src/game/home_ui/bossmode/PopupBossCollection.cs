/*
 * Runs the list of bosses from its opening to the start of a fight. Each activation starts
 * BuildList as a routine, which takes the bosses from ConfigLoader, reuses or makes a row for
 * each, and has SetRow choose between the lock, the free button and the ad button. A press goes
 * through AdCalls to Play, which starts the boss level and closes the popup. The free-play counts
 * live in MainModel, and the day of the last finished build in Settings.
 */
using System.Collections;
using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.BossMode;

/// <summary>
/// Every boss of the campaign in the order first met: its face, whether its level has been passed, and a play
/// button, free while the boss has free plays left (renewed each day) and for a rewarded ad after. Rows are made
/// once, one a frame, and set again at every opening, so a boss unlocked since shows unlocked.
/// </summary>
public sealed class PopupBossCollection : Component
{
    public const string LastLoginKey = "last_login_bosses";
    const string DateFormat = "MM/dd/yyyy";

    [Field]
    public Node? m_content;

    /// <summary>A row: "frame/icon", "icon-lock", "info-text", "button-play" and "button-play-watch-ads".</summary>
    [Field]
    public Node? m_itemSample;

    [Field]
    public int m_numberOfFreePlays = 1;

    List<BossInfo> m_bosses = [];
    /// <summary>
    /// Row i shows boss i of m_bosses. The rows outlive a closing and are matched by index again at
    /// the next opening.
    /// </summary>
    readonly List<Node> m_rows = [];
    Routine? m_build;

    public IReadOnlyList<Node> Rows => m_rows;

    protected override void Created() => UiButtons.Bind(Node, "close", CloseOnclick);

    protected override void Activated() => m_build = StartRoutine(BuildList());

    /// <summary>
    /// A build stopped partway has not stored its date, so if it was the first of the day, the next
    /// opening counts as the first again.
    /// </summary>
    protected override void Deactivated() => m_build?.Stop();

    /// <summary>True when the stored date of the last build is another day than today.</summary>
    public static bool IsFirstLoginOfDay()
    {
        var stored = Settings.GetString(LastLoginKey, "");
        // With no date stored the answer is false; a boss that has no count yet still gets its
        // plays from the last branch of SetRow.
        if (string.IsNullOrEmpty(stored))
            return false;
        var today = Clock.Now.Date;
        if (
            !DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
        )
        {
            Log.Warn($"boss collection: unreadable date \"{stored}\"; counted as today");
            Settings.DeleteKey(LastLoginKey);
            Settings.Flush();
            last = today;
        }
        // The year is needed beside the day of the year, or the same date one year later would
        // pass for today. Any difference counts, an earlier day as well as a later one.
        return today.Year != last.Year || today.DayOfYear != last.DayOfYear;
    }

    IEnumerator BuildList()
    {
        // Asked before the loop because the date is overwritten after it; one answer then holds
        // for the whole build, however many frames it takes.
        var firstLoginOfDay = IsFirstLoginOfDay();
        m_bosses = ConfigLoader.GetAllBoss();
        var current = ConfigLoader.fakeMapLevel;
        for (var i = 0; i < m_bosses.Count; i++)
        {
            var boss = m_bosses[i];
            var row = i < m_rows.Count ? m_rows[i] : null;
            if (row == null)
            {
                if (m_itemSample == null || m_content == null)
                    break;
                row = Node.Instantiate(m_itemSample, m_content);
                m_rows.Add(row);
                Bind(row);
                yield return Wait.Frames(1);
            }
            // The click handlers read the boss back from the node's name, so it must be the exact
            // bossName that ModeBossModel.BossLevelIndex looks up.
            row.Name = boss.bossName;
            row.SetActive(true);
            SetRow(row, boss, current, firstLoginOfDay);
        }
        Settings.SetString(LastLoginKey, Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture));
        Settings.Flush();
    }

    void SetRow(Node row, BossInfo boss, int current, bool firstLoginOfDay)
    {
        if (row.Find("frame/icon")?.Get<Image>() is { } icon)
            icon.Sprite = boss.avatar?.Key;
        // A boss opens one level after its unlockLevel: with unlockLevel 10 it is still locked at
        // level 10 and open at 11.
        var locked = current <= boss.unlockLevel;
        row.Find("icon-lock").Show(locked);
        row.Find("info-text")
            ?.Get<Label>()
            .SetText(
                locked ? string.Format(CultureInfo.InvariantCulture, "unlock at level {0}", boss.unlockLevel) : ""
            );
        var play = row.Find("button-play");
        var ads = row.Find("button-play-watch-ads");
        play.Show(!locked);
        ads.Show(false);
        var plays = MainModel.countNumberOfFreeBossPlay;
        // The count is set, not added to, so unused plays do not pile up from day to day.
        if (firstLoginOfDay)
            MainModel.SetNumberOfFreeBossPlay(boss.bossName, m_numberOfFreePlays);
        else if (plays.TryGetValue(boss.bossName, out var left))
        {
            if (left <= 0)
            {
                play.Show(false);
                ads.Show(!locked);
            }
        }
        else
            MainModel.SetNumberOfFreeBossPlay(boss.bossName, m_numberOfFreePlays);
    }

    /// <summary>
    /// Called once, when the row is made: binding again at each opening would make one press act
    /// twice. The handlers hold the row, not the boss, so they stay right when the row is set
    /// again.
    /// </summary>
    void Bind(Node row)
    {
        if (row.Find("button-play")?.Get<Button>() is { } play)
            play.OnClick.Add(() => ItemOnclick(row));
        if (row.Find("button-play-watch-ads")?.Get<Button>() is { } ads)
            ads.OnClick.Add(() => WatchAdsOnClick(row));
    }

    public void CloseOnclick()
    {
        UiButtons.Click();
        MainController.ClosePopup(PopupType.BossCollection);
    }

    public void ItemOnclick(Node go)
    {
        TrackingManager.ImpressionButtonPlayBosses();
        // Read before the ad, so the boss played is the one the row showed at the press.
        var name = go.Name;
        AdCalls.Interstitial("play_bosses", () => Play(name, false));
    }

    public void WatchAdsOnClick(Node go)
    {
        TrackingManager.ImpressionButtonPlayBosses();
        var name = go.Name;
        AdCalls.Rewarded("play_mode_bosses", () => Play(name, true));
    }

    static void Play(string bossName, bool watched)
    {
        // A negative index means the name has no boss level; nothing starts then and the popup
        // stays open.
        var index = ModeBossModel.BossLevelIndex(bossName);
        if (index < 0)
        {
            Log.Error($"boss collection: no boss level for {bossName}");
            return;
        }
        MainController.PlayGame(-1, index, PlayMode.Boss);
        TrackingManager.PlayBoss(index);
        if (watched)
            TrackingManager.WatchAdPlayModeBosses();
        MainController.ClosePopup(PopupType.BossCollection);
    }
}
