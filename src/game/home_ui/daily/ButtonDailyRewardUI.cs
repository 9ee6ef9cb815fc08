/*
 * Sets its title and one of four icons from DailyRewards.LastClaimed, on the first frame and again
 * whenever a claim is announced.
 */
using System.Globalization;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Daily;

/// <summary>The home's daily-reward button: which day comes next and what kind of reward; gone after day 7.</summary>
public sealed class ButtonDailyRewardUI : Component
{
    [Field]
    public Node? m_coinObject,
        m_heartObject,
        m_skinObject,
        m_coinHeartObject;

    [Field]
    public Label? m_titleText;

    protected override void Created() => MainController.onClaimDailyRewardEvent += UpdateUI;

    protected override void Destroyed() => MainController.onClaimDailyRewardEvent -= UpdateUI;

    protected override void FirstFrame() => UpdateUI();

    void UpdateUI()
    {
        foreach (var each in (ReadOnlySpan<Node?>)[m_coinObject, m_heartObject, m_skinObject, m_coinHeartObject])
            each.Show(false);
        // The index of the last claimed day, -1 before the first. The next day has index c + 1 and
        // number c + 2: after day 3, c is 2 and the title reads "Day 4".
        var c = DailyRewards.LastClaimed;
        if (m_titleText != null)
            m_titleText.Text = string.Format(CultureInfo.InvariantCulture, "Day {0}", c + 2);
        if (c + 1 is < 0 or > 6)
        {
            Node.SetActive(false);
            return;
        }
        // Has to agree with what DailyRewards.Grant pays for index c + 1: c = 5 stands for index
        // 6, which gives coins and hearts.
        var icon = c switch
        {
            -1 or 2 => m_coinObject,
            0 => m_skinObject,
            5 => m_coinHeartObject,
            _ => m_heartObject,
        };
        icon.Show(true);
    }
}
