using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.Core.Views;

/// <summary>
/// The last stretch of a reward icon's way to its counter, as every reward on the screens flies it: a curve that
/// starts slowly and speeds into the counter, then the icon grows and fades out there in half a second and is gone.
/// </summary>
public static class IconFlight
{
    /// <summary>How long the curve takes.</summary>
    public const float FlightSeconds = 0.8f;

    /// <summary>How long the icon grows and fades once it has arrived.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>
    /// Flies <paramref name="icon"/> from <paramref name="from"/> to <paramref name="to"/> along a curve drawn through
    /// <paramref name="from"/> + <paramref name="bend"/>; <paramref name="arrived"/> is called on arrival.
    /// </summary>
    public static Tween Curve(Node icon, Vector3 from, Vector3 bend, Vector3 to, bool unscaled, Action arrived)
    {
        ReadOnlySpan<Vector3> path = [from, from + bend, to];
        return icon.FollowPath(path, FlightSeconds, PathShape.CatmullRom)
            .SetEase(Ease.InCubic)
            .SetUnscaled(unscaled)
            .OnComplete(arrived);
    }

    /// <summary>
    /// The icon grows to <paramref name="scale"/> and fades out; when it has faded, <paramref name="faded"/> is
    /// called and the icon destroyed. An icon without a picture only grows, for as long.
    /// </summary>
    public static void GrowAndFade(Node icon, float scale, bool unscaled, Action? faded = null)
    {
        icon.ScaleTo(new Vector3(scale, scale, 1), FadeSeconds).SetUnscaled(unscaled);
        void Gone()
        {
            faded?.Invoke();
            Component.Destroy(icon);
        }
        if (icon.Get<Image>() is { } picture)
            Tweens
                .To(() => picture.Color.A, a => picture.Color = picture.Color with { A = a }, 0, FadeSeconds, icon)
                .SetUnscaled(unscaled)
                .OnComplete(Gone);
        else
            Tweens.Delay(FadeSeconds, Gone, unscaled, icon);
    }
}
