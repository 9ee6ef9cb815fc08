/*
 * Shows or hides the fader and picks one child picture on each loading event, for as long as the
 * component exists. Each event also cancels the running countdown, and an active one starts a new
 * countdown.
 */
using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.HomeUi.Widgets;

/// <summary>The loading circle: one of its pictures while something loads; it hides itself after 5 s.</summary>
public sealed class CircleLoading : Component
{
    [Field]
    public Node? m_fader;

    protected override void Created() => MainController.activeLoadingEvent += OnActive;

    protected override void Destroyed()
    {
        MainController.activeLoadingEvent -= OnActive;
        StopAllRoutines();
    }

    void OnActive(bool active, int childIndex)
    {
        if (m_fader == null)
            return;
        m_fader.SetActive(active);
        // An index that matches no child, such as -1, leaves all the pictures off.
        for (var i = 0; i < m_fader.ChildCount; i++)
            m_fader.GetChild(i).SetActive(i == childIndex);
        // Without this, a request made at 4 s would be hidden by the first countdown at 5 s
        // instead of at 9 s.
        StopAllRoutines();
        if (active)
            StartRoutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(5);
        m_fader?.SetActive(false);
    }
}
