using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui.Text;

namespace Ombrix.Game.GameplayUi.Quests;

/// <summary>The screen's quest panel: one line per quest given, with its progress.</summary>
public sealed class QuestListUI : Component
{
    /// <summary>The line every quest is drawn with; it carries a <see cref="QuestItemUI"/>.</summary>
    [Field]
    public Node? m_questPrefab;

    QuestList? m_questList;

    /// <summary>Follows the level's quest book; a level without one leaves the panel empty.</summary>
    public void Init(QuestList? list)
    {
        if (m_questList != null)
            m_questList.onUpdate -= Redraw;
        m_questList = list;
        if (list != null)
            list.onUpdate += Redraw;
        Redraw();
    }

    protected override void Destroyed()
    {
        if (m_questList != null)
            m_questList.onUpdate -= Redraw;
    }

    public void Redraw()
    {
        for (var i = Node.ChildCount - 1; i >= 0; i--)
            if (Node.GetChild(i) != m_questPrefab)
                DestroyNow(Node.GetChild(i));
        if (m_questList == null || m_questPrefab == null)
            return;
        foreach (var status in m_questList.GetStatuses())
        {
            var line = Node.Instantiate(m_questPrefab, Node);
            line.SetActive(true);
            line.Get<QuestItemUI>()?.SetUp(status);
        }
    }
}

/// <summary>One line of the quest panel.</summary>
public sealed class QuestItemUI : Component
{
    [Field]
    public Label? title;

    public QuestStatus? status;

    public void SetUp(QuestStatus questStatus)
    {
        status = questStatus;
        if (title != null)
            title.Text =
                $"{questStatus.quest.GetTitle()}  {questStatus.GetCompletedCount()}/{questStatus.quest.GetObjectiveCount()}";
    }
}
