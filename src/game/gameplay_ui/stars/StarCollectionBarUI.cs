/*
 * Turns the game's point events into the bar's progress. Each event raises m_count; the first star
 * lights its slot at once, the second and third pass through m_queueAnim so that their line
 * growths run one after another, and a finished third makes the chest ready if the level shows the
 * bonus. Created hooks the events and hides the bar, FirstFrame starts the routine that reads the
 * remote settings once the config is there, and Destroyed unhooks. In endless play nothing is
 * hooked, and m_live stays false to tell the other two so.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Level.Cutscene;

namespace Ombrix.Game.GameplayUi.Stars;

/// <summary>
/// The star collection bar: three slots joined by a line. Each star picked up flies to its slot and the line
/// grows; with the third a chest beside the bar gets ready, and opening it adds remote bonus stars to the level's
/// result, free on listed levels and for a rewarded ad elsewhere. It plays no part in endless play.
/// </summary>
public sealed partial class StarCollectionBarUI : Component
{
    public const string FirstFreeKey = "first-time-get-star-free-in-game";

    [Field]
    public List<Image> m_stars = [];

    [Field]
    public string m_starActiveSprite = "";

    [Field]
    public UiRect? m_line,
        m_adsLine;

    [Field]
    public Image? m_chest;

    [Field]
    public string m_chestClosed = "",
        m_chestOpen = "";

    [Field]
    public Node? m_adsObject,
        m_adsIcon,
        m_hand,
        m_starObject,
        m_starTranform;

    [Field]
    public Engine.Ui.Text.Label? m_starText,
        m_textAnimClaim,
        m_textAnimNoti;

    [Field]
    public UiGroup? m_canvasGroup;

    /// <summary>
    /// The slot index of the last star, two steps early at the start: the first point event brings
    /// it to -1 and shows nothing, the second to 0, the first star. Slots 1 and 2 follow, and later
    /// events change nothing but the count.
    /// </summary>
    int m_count = -2;
    readonly Queue<int> m_queueAnim = new();
    /// <summary>
    /// True from the first queued star until the queue is empty; while it is true, OnUpdatePoint
    /// only enqueues.
    /// </summary>
    bool isAnim;
    bool m_showBonusStar,
        m_isFree,
        m_canWatchAds,
        m_getStar,
        firstTimeGetFree;
    /// <summary>
    /// Remembers that Created hooked the events, so Destroyed does not have to ask for the play
    /// mode again.
    /// </summary>
    bool m_live;

    public int Count => m_count;

    public bool IsChestReady => m_canWatchAds;

    public bool ChestOpened => m_getStar;

    static bool Endless => MainModel.gameInfo?.playMode == PlayMode.Endless;

    protected override void Created()
    {
        if (Endless)
            return;
        m_live = true;
        UiButtons.Bind(m_adsObject, WatchAdsOnClick);
        GameController.updatePointEvent += OnUpdatePoint;
        GameController.displayStarCollectionBarEvent += OnDisplay;
        GameController.bossAppearEvent += OnBossAppear;
        GameController.bossDeadEvent += OnBossDead;
        CutSceneController.transitionEvent += OnCutScene;
        firstTimeGetFree = Settings.GetInt(FirstFreeKey, 0) == 0;
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 0;
        m_hand?.SetActive(false);
        m_textAnimClaim?.Node.SetActive(false);
        m_textAnimNoti?.Node.SetActive(false);
        SetFill(m_line, 0);
        SetFill(m_adsLine, 0);
    }

    protected override void Destroyed()
    {
        if (!m_live)
            return;
        GameController.updatePointEvent -= OnUpdatePoint;
        GameController.displayStarCollectionBarEvent -= OnDisplay;
        GameController.bossAppearEvent -= OnBossAppear;
        GameController.bossDeadEvent -= OnBossDead;
        CutSceneController.transitionEvent -= OnCutScene;
    }

    protected override void FirstFrame()
    {
        if (m_live)
            StartRoutine(SetUp());
    }

    IEnumerator SetUp()
    {
        Log.Info("Start check config in star collection bar UI");
        // The level thresholds are read only when the config exists; until then m_showBonusStar
        // and m_isFree are false.
        yield return Wait.Until(() => ConfigLoader.instance != null);
        var info = MainModel.gameInfo;
        var n = info == null ? 0 : ConfigLoader.GetFakeLevelIndex(info.level, info.world);
        m_showBonusStar = n >= Services.RemoteConfig.levelShowBonusStar;
        if (!m_showBonusStar)
            m_adsObject?.SetActive(false);
        m_isFree = Services.RemoteConfig.levelFreeRewardBonusStar.Contains(n.ToString(CultureInfo.InvariantCulture));
        if (m_starText != null)
            m_starText.Text = "+" + Services.RemoteConfig.bonusStar.ToString(CultureInfo.InvariantCulture) + " Stars";
        Log.Info("Complete check config in star collection bar UI");
    }

    public void OnUpdatePoint(int remainPoint, Vector3? position, int direction)
    {
        m_count++;
        if (m_count == 0)
        {
            SetStar(0);
            FlyStar(remainPoint, position, direction);
        }
        else if (m_count is 1 or 2)
        {
            // Queued even when idle, as LineAnim takes its slot from the queue.
            m_queueAnim.Enqueue(m_count);
            if (!isAnim)
            {
                isAnim = true;
                LineAnim(remainPoint, position, direction);
            }
        }
    }

    void LineAnim(int remainPoint, Vector3? position, int direction)
    {
        var k = m_queueAnim.Dequeue();
        FlyStar(remainPoint, position, direction);
        // Slot 1 fills the line to 0.5 and slot 2 to 1, and the slot lights up when the line
        // reaches it.
        Fill(m_line, k * 0.5f)
            .OnComplete(() =>
            {
                SetStar(k);
                if (k == 2 && m_showBonusStar)
                    ChestReady();
                if (m_queueAnim.Count > 0)
                    LineAnim(remainPoint, position, direction);
                else
                    isAnim = false;
            });
    }

    void SetStar(int slot)
    {
        if (slot < m_stars.Count)
            m_stars[slot].Sprite = m_starActiveSprite;
    }

    void FlyStar(int remainPoint, Vector3? position, int direction)
    {
        // Stars collected so far: with a maximum of 3 and 2 remaining, 1. Without a level result
        // the maximum counts as 0, so for a remainder of zero or more the range check below stops
        // the flight.
        var collected = (MainModel.levelResult?.maxPoint ?? 0) - remainPoint;
        if (position is not { } from || collected < 1 || collected > 3 || m_starObject == null)
            return;
        if (m_starTranform is not { } parent || m_stars.Count == 0)
            return;
        var star = Node.Instantiate(m_starObject, parent);
        star.SetActive(true);
        star.Position = IconShower.UiPoint(from);
        star.LocalScale = new Vector3(1.25f, 1.25f, 1);
        // A point beyond the third has no slot of its own: it flies to the last one.
        var slot = m_stars[Math.Clamp(m_count, 0, m_stars.Count - 1)].Node;
        // Read after the position is set, and in the parent's space like the end point, because
        // the path is followed in local coordinates.
        var start = star.LocalPosition;
        var end = parent.InverseTransformPoint(slot.Position);
        // The middle point lies 50 up and 50 to the side for a direction of 1 or -1, which bends
        // the flight.
        ReadOnlySpan<Vector3> path = [start, start + new Vector3(direction * 50, 50, 0), end];
        star.ScaleTo(1, 0.5f);
        star.FollowPath(path, 0.5f, PathShape.CatmullRom, local: true)
            .SetEase(Ease.InCubic)
            .OnComplete(() => Destroy(star));
    }
}
