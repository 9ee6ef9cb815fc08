using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Engine.Animation.Animators;

/// <summary>Checks an animator against the figure it will drive, for the content build.</summary>
public static class AnimatorChecks
{
    /// <summary>Throws at the first state that plays an animation the figure lacks.</summary>
    public static void RequireAnimations(AnimatorData animator, FigureData figure, string file)
    {
        foreach (var layer in animator.Layers)
        foreach (var state in layer.States)
            if (state.Animation is { } name && figure.FindAnimation(name) == null)
                throw new ContentFormatException(
                    file,
                    state.SourceLine,
                    $"State \"{state.Name}\" plays animation \"{name}\", which figure {figure.Key} does not have."
                );
    }
}
