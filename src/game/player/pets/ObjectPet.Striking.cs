using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Game.Player.Pets;

public abstract partial class ObjectPet
{
    void HookFigure()
    {
        if (figure == null)
            return;
        figure.EventRaised += OnFigureEvent;
        figure.Completed += OnFigureCompleted;
    }

    void UnhookFigure()
    {
        if (figure == null)
            return;
        figure.EventRaised -= OnFigureEvent;
        figure.Completed -= OnFigureCompleted;
    }

    /// <summary>An event key of the figure's animation was reached; kinds that shoot on a beat listen here.</summary>
    protected virtual void OnFigureEvent(Playback entry, FigureEvent e) { }

    /// <summary>One of the figure's animations ran to its end.</summary>
    protected virtual void OnFigureCompleted(Playback entry) { }

    /// <summary>Plays the strike once and completes the attack as it ends; without a figure it completes at once.</summary>
    protected void PlayStrike(string animation)
    {
        if (figure == null)
        {
            AttackComplete();
            return;
        }
        figure.Set(0, animation, false).Complete += _ => AttackComplete();
    }
}
