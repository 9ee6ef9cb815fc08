/*
 * Three hidden buttons, pressed left, centre, right, switch on the cheat panel. m_cheatCounter
 * carries the progress between the handlers: each accepts its press only in the state the one
 * before it left, and a one-second routine clears the progress when the next press comes late. The
 * buttons are active only while the open scene is Home.
 */
using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Popups;

/// <summary>The hidden Left, Center, Right presses that show the developer panel on the home view.</summary>
public sealed partial class PopupManager
{
    [Field]
    public Node? m_cheat;

    [Field]
    public List<Node> m_cheatButtons = [];

    /// <summary>
    /// -1 is idle, 0 follows the left press and 1 the centre one; a press out of turn leaves the
    /// count as it was.
    /// </summary>
    int m_cheatCounter = -1;
    Routine? m_cheatReset;

    public void CheatLeftOnclick()
    {
        if (m_cheatCounter != -1)
            return;
        m_cheatCounter = 0;
        RestartCheatReset();
    }

    public void CheatCenterOnclick()
    {
        if (m_cheatCounter != 0)
            return;
        m_cheatCounter = 1;
        RestartCheatReset();
    }

    public void CheatRightOnclick()
    {
        if (m_cheatCounter != 1)
            return;
        m_cheatCounter = -1;
        m_cheatReset?.Stop();
        m_cheat?.SetActive(true);
    }

    /// <summary>The hidden presses, left, centre and right, in the order the layout lists them.</summary>
    void WireCheatButtons()
    {
        Action[] presses = [CheatLeftOnclick, CheatCenterOnclick, CheatRightOnclick];
        for (var i = 0; i < presses.Length && i < m_cheatButtons.Count; i++)
            if (m_cheatButtons[i].Get<Engine.Ui.Controls.Button>() is { } button)
                button.OnClick.Add(presses[i]);
    }

    void OnOpenScene(SceneType sceneType)
    {
        foreach (var button in m_cheatButtons)
            button.SetActive(sceneType == SceneType.Home);
    }

    void RestartCheatReset()
    {
        // An earlier wait left running would cut short the second granted to the newest press.
        m_cheatReset?.Stop();
        m_cheatReset = StartRoutine(ResetCheat());
    }

    IEnumerator ResetCheat()
    {
        yield return Wait.Seconds(1);
        m_cheatCounter = -1;
    }
}
