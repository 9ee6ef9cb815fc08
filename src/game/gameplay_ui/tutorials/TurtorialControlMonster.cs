using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;

namespace Ombrix.Game.GameplayUi.Tutorials;

/// <summary>
/// The first-time hint of taking control of a monster: the camera shows the monster, then the game freezes with a
/// hand on its switch button until the player taps it. It runs once per screen, on the first monster announced.
/// </summary>
public sealed class TurtorialControlMonster : Component
{
    [Field]
    public Node? m_button,
        m_hand;

    readonly List<(Node monster, Node switchPos)> listMonster = [];
    bool showTurtorial;
    bool m_waiting;

    public bool Waiting => m_waiting;

    protected override void Created()
    {
        GameController.addMonsterTurtorialEvent += OnAddMonster;
        GameController.turtorialControlMonsterEvent += OnRequest;
        UiButtons.Bind(m_button, OnClick);
        m_button?.SetActive(false);
        m_hand?.SetActive(false);
    }

    protected override void Destroyed()
    {
        GameController.addMonsterTurtorialEvent -= OnAddMonster;
        GameController.turtorialControlMonsterEvent -= OnRequest;
        // The hint froze the game; leaving with it up must not leave time stopped.
        if (m_waiting)
            Time.Scale = 1;
    }

    void OnAddMonster(Node monster, Node switchPos) => listMonster.Add((monster, switchPos));

    void OnRequest()
    {
        if (showTurtorial)
            return;
        showTurtorial = true;
        if (listMonster.Count == 0)
            return;
        StartRoutine(Show(listMonster[0]));
    }

    IEnumerator Show((Node monster, Node switchPos) first)
    {
        GameController.UpdateCameraTarget(true, first.monster);
        yield return Wait.Seconds(1.5f);
        Time.Scale = 0;
        m_waiting = true;
        GameController.TurtorialInGame(TurtorialInGameType.ControlMonster, true);
        Node.Position = IconShower.UiPoint(first.switchPos.Position);
        m_button?.SetActive(true);
        m_hand?.SetActive(true);
    }

    public void OnClick()
    {
        if (!m_waiting)
            return;
        m_waiting = false;
        Time.Scale = 1;
        GameController.TurtorialInGame(TurtorialInGameType.ControlMonster, false);
        GameController.CompleteTurtorialControlMonster(listMonster[0].monster);
        Node.SetActive(false);
    }
}
