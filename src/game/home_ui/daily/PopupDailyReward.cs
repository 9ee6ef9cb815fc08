/*
 * Leads the player through one claim of the login reward. Activated resets the flags and the moved
 * parts, plays the opening and has InitRewards lay out the days from DailyRewards. ClaimOnclick
 * pays and records the day, then either offers the doubling or closes; OnX2Granted pays the same
 * day once more and closes. The flags m_claimed, m_doubled and m_closing keep repeated presses and
 * callbacks from acting twice. Close starts the motion, and ClosePopup hands over to
 * MainController.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Daily;

/// <summary>
/// The seven days of the login reward: today's claim, its doubling for a rewarded ad, and the days before and
/// after. A waiting reward must be claimed before the popup can be left.
/// </summary>
public sealed partial class PopupDailyReward : Component
{
    /// <summary>A day can be claimed now.</summary>
    public static bool hasDailyReward => DailyRewards.HasReward;

    /// <summary>
    /// One cell a day, by day index from 0, each with the children "mask", "lock" and "check";
    /// m_notifications follows the same index.
    /// </summary>
    [Field]
    public List<Node> m_days = [];

    [Field]
    public List<Node> m_notifications = [];

    [Field]
    public Node? m_buttonClaim,
        m_buttonClaimSkin,
        m_buttonClaimX2,
        m_buttonNothanks,
        m_buttonBack;

    [Field]
    public Sprite? m_spriteDefault,
        m_spriteTarget;

    [Field]
    public UiGroup? m_canvasGroup,
        m_panelCanvasGroup,
        m_titleText,
        m_backGroup;

    /// <summary>
    /// Index of the day in focus: the one to claim while a reward waits, otherwise the last one
    /// claimed. It is -1 when nothing is claimed and nothing waits.
    /// </summary>
    int m_count;
    /// <summary>
    /// True when there is nothing left to claim, also when the popup opens that way; OnX2Granted
    /// requires it.
    /// </summary>
    bool m_claimed;
    bool m_doubled;
    bool m_closing;
    Routine? m_noThanks,
        m_backup;

    // Where the back button and the title rest; every opening starts from there, whatever a cut-short close left.
    Vector2 _backRest,
        _titleRest;

    protected override void Created()
    {
        _backRest = Rect(m_buttonBack)?.AnchoredPosition ?? Vector2.Zero;
        _titleRest = Rect(m_titleText?.Node)?.AnchoredPosition ?? Vector2.Zero;
        UiButtons.Bind(m_buttonClaim, ClaimOnclick);
        UiButtons.Bind(m_buttonClaimSkin, ClaimOnclick);
        UiButtons.Bind(m_buttonClaimX2, ClaimX2Onclick);
        UiButtons.Bind(m_buttonNothanks, CloseOnclick);
        UiButtons.Bind(m_buttonBack, CloseOnclick);
    }

    protected override void Activated()
    {
        m_closing = false;
        m_doubled = false;
        // Old tweens must stop before the positions are put back, and the positions must be back
        // before PlayOpening, which slides from wherever the parts stand.
        KillAnimations();
        foreach (
            var button in (ReadOnlySpan<Node?>)[m_buttonClaimX2, m_buttonClaim, m_buttonClaimSkin, m_buttonNothanks]
        )
            button.Show(false);
        if (Rect(m_buttonBack) is { } back)
            back.AnchoredPosition = _backRest;
        if (Rect(m_titleText?.Node) is { } title)
            title.AnchoredPosition = _titleRest;
        PlayOpening();
        MainController.claimX2DailyRewardEvent += OnX2Granted;
        InitRewards();
        m_buttonBack.Show(!hasDailyReward);
    }

    protected override void Deactivated()
    {
        MainController.claimX2DailyRewardEvent -= OnX2Granted;
        m_noThanks?.Stop();
        m_backup?.Stop();
    }

    /// <summary>Lays the seven days out around the current one.</summary>
    void InitRewards()
    {
        // Read once, so that the count, the cells and the buttons below agree; the property
        // deletes an unreadable date and can answer differently when asked again.
        var waiting = hasDailyReward;
        // With day 3 claimed, LastClaimed is 2: the next day a reward waits and the result is 3,
        // and once that is claimed it is 3 + 0, the same day still.
        m_count = (waiting ? 1 : 0) + DailyRewards.LastClaimed;
        for (var i = 0; i < m_days.Count; i++)
        {
            var cell = m_days[i];
            cell.Find("mask").Show(i < m_count);
            cell.Find("lock").Show(i > m_count);
            cell.Find("check").Show(i == m_count ? !waiting : i < m_count);
            // The last day keeps the default sprite even when it is the current one.
            if (cell.Get<Image>() is { } image)
                image.Sprite = (i == m_count && i != DailyRewards.Days - 1 ? m_spriteTarget : m_spriteDefault)?.Key;
            if (cell.Get<Button>() is { } button)
            {
                // InitRewards runs again after each claim, so the old handler is removed first, or
                // one press would be answered several times.
                button.OnClick.Clear();
                // The loop variable is shared by all the handlers and would stand at m_days.Count
                // by the time of a press, hence the copies.
                var (day, current) = (i, m_count);
                button.OnClick.Add(() => DayOnclick(day, current, waiting));
            }
        }
        var claimable = waiting && m_count < DailyRewards.Days;
        m_buttonClaimSkin.Show(claimable && m_count is 1 or 4);
        m_buttonClaim.Show(claimable && m_count is not (1 or 4));
        m_claimed = !claimable;
    }

    /// <summary>Today's claim, once: a second press, or one when nothing waits, does nothing.</summary>
    public void ClaimOnclick()
    {
        UiButtons.Click();
        if (m_claimed || m_closing)
            return;
        var index = m_count;
        // Set before the reward is paid, so another press finds the claim already taken.
        m_claimed = true;
        if (DailyRewards.CanDouble(index))
        {
            m_buttonClaimX2.Show(true);
            m_noThanks = StartRoutine(ShowNoThanks());
        }
        else
            Close();
        DailyRewards.Grant(index);
        DailyRewards.Record(index);
        // Recording makes the waiting reward go away but leaves m_count on the same day, so the
        // cell gets its check, the claim buttons hide and a doubling still pays this day.
        InitRewards();
    }

    public void ClaimX2Onclick()
    {
        UiButtons.Click();
        if (m_doubled || m_closing)
            return;
        AdCalls.Rewarded("daily_reward_x2", OnX2Granted);
    }

    /// <summary>The doubling, once per claim: the same day's reward again.</summary>
    void OnX2Granted()
    {
        // Reached from the ad's callback and from claimX2DailyRewardEvent; whichever comes second
        // finds m_doubled set. The range check keeps an index without a day away from Grant.
        if (m_doubled || !m_claimed || m_count < 0 || m_count >= DailyRewards.Days)
            return;
        m_doubled = true;
        TrackingManager.DailyRewardX2();
        DailyRewards.Grant(m_count);
        DailyRewards.Record(m_count);
        Close();
        InitRewards();
    }

    public void CloseOnclick()
    {
        UiButtons.Click();
        Close();
    }

    static UiRect? Rect(Node? node) => node?.Get<UiRect>();

    IEnumerator ShowNoThanks()
    {
        yield return Wait.Seconds(2);
        m_buttonNothanks.Show(true);
    }

    void DayOnclick(int day, int current, bool waiting)
    {
        UiButtons.Click();
        if (day > current)
        {
            if (m_days[day].Find("lock") is { } padlock)
            {
                // Completing the old shake first puts the padlock at its end pose, so quick
                // presses do not start the next shake from a tilted one.
                Tweens.Kill(padlock, complete: true);
                padlock.ShakeRotation(new Vector3(0, 0, 30), 2, 5);
            }
        }
        else if (!(day == current && waiting) && day < m_notifications.Count)
            PopNotification(m_notifications[day]);
        TrackingManager.ImpressionDay(day + 1);
    }

    static void PopNotification(Node text)
    {
        text.SetActive(true);
        // Stops the fade of an earlier press, which would otherwise go on lowering the alpha just
        // set back to 1. The text then rises 100 units in 0.5 s and fades within another second.
        Tweens.Kill(text);
        var group = text.Get<UiGroup>();
        if (group != null)
            group.Alpha = 1;
        text.LocalScale = new Vector3(0, 0, 1);
        text.LocalPosition = new Vector3(0, -100, 0);
        text.ScaleTo(1, 0.2f);
        text.LocalMoveY(0, 0.5f)
            .OnComplete(() =>
            {
                if (group != null)
                    Tweens.To(() => group.Alpha, a => group.Alpha = a, 0, 1, text);
            });
    }

    void Close()
    {
        if (m_closing)
            return;
        m_closing = true;
        PlayClosing(ClosePopup);
        // The closing fade should call ClosePopup after 0.3 s; this closes the popup after one
        // real second if that has not happened.
        m_backup = StartRoutine(Wait.RealSeconds(1).Then(ClosePopup));
    }

    void ClosePopup()
    {
        // The fade and the timer share this method, so a call that finds the node already inactive
        // does nothing.
        if (!Node.ActiveSelf)
            return;
        Log.Info("close popup daily reward");
        MainController.ClosePopup(PopupType.DailyReward);
    }
}
