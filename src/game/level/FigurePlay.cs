using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Game.Level;

/// <summary>Plays a named animation on a level object's figure when the figure has it.</summary>
public static class FigurePlay
{
    /// <summary>
    /// Sets <paramref name="name"/> on <paramref name="track"/>; returns the playback, or none when there is no figure
    /// or it lacks that animation, so objects drawn without a skeleton still work.
    /// </summary>
    public static Playback? Try(Figure? figure, int track, string name, bool loop)
    {
        if (figure == null || figure.IsDestroyed || figure.Data?.FindAnimation(name) == null)
            return null;
        return figure.Set(track, name, loop);
    }
}
