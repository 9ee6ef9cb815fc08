using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// A health bar's back layer: after a blow the front shows the new share at once, and the back follows it down a
/// moment later, so the player sees how much the blow took.
/// </summary>
public static class HealthBarTrail
{
    /// <summary>
    /// The back layer slides from <paramref name="from"/> to <paramref name="to"/> after 0.3 s; when it gets there
    /// with nothing left (<paramref name="alive"/> false), <paramref name="emptied"/> runs.
    /// </summary>
    public static Tween Follow(
        Component owner,
        SpriteRenderer? back,
        float from,
        float to,
        float height,
        Func<bool> alive,
        Action emptied
    )
    {
        var width = from;
        return Tweens
            .To(
                () => width,
                v =>
                {
                    width = v;
                    if (back != null)
                        back.Size = new Vector2(v, height);
                },
                to,
                0.2f,
                owner
            )
            .SetDelay(0.3f)
            .OnComplete(() =>
            {
                if (!alive())
                    emptied();
            });
    }
}
