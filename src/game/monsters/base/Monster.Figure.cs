using Ombrix.Engine.Animation.Figures;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Monsters.Base;

public abstract partial class Monster
{
    bool m_listening;

    /// <summary>Any animation of the figure finished a pass (every pass of a loop).</summary>
    protected virtual void OnAnimComplete(Playback entry) { }

    /// <summary>An animation of the figure passed an event key.</summary>
    protected virtual void OnAnimEvent(Playback entry, FigureEvent e) { }

    /// <summary>Kinds whose attacks follow their animations listen to their figure from creation.</summary>
    protected void ListenToFigure()
    {
        if (figure == null || m_listening)
            return;
        figure.Completed += OnAnimComplete;
        figure.EventRaised += OnAnimEvent;
        m_listening = true;
    }

    /// <summary>Stops hearing the figure: a player who takes the monster over plays its animations himself.</summary>
    public override void UnsubscribeAnimationEvents()
    {
        if (figure == null || !m_listening)
            return;
        figure.Completed -= OnAnimComplete;
        figure.EventRaised -= OnAnimEvent;
        m_listening = false;
    }

    /// <summary>Whether the player is out of the monsters' sight (after an invisibility pickup).</summary>
    protected bool PlayerHidden => player?.Get<STPlayerStats>() is { isInvisible: true };

    /// <summary>The name of the animation on track 0, or "".</summary>
    protected string Playing => figure?.Current(0)?.Name ?? "";

    protected void Loop(string animation) => figure?.Set(0, animation, true);

    protected void PlayOnce(string animation) => figure?.Set(0, animation, false);
}
