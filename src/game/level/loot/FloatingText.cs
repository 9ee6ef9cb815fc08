using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Level.Loot;

/// <summary>The rise and fade every collect text plays: up to a height, then out, then gone.</summary>
public static class FloatingText
{
    /// <summary>
    /// Moves <paramref name="text"/> to world height <paramref name="toY"/> over <paramref name="rise"/> seconds,
    /// fades its glyphs (and the sprites under it) out over <paramref name="fade"/> seconds, then destroys it.
    /// </summary>
    public static void Rise(Node text, float toY, float rise = 0.5f, float fade = 0.5f)
    {
        var label = text.GetInChildren<WorldText>(true);
        text.MoveY(toY, rise)
            .OnComplete(() =>
            {
                if (text.IsDestroyed)
                    return;
                var sprites = text.GetAllInChildren<Engine.Graphics.SpriteRenderer>();
                var alpha = 1f;
                Tweens
                    .To(
                        () => alpha,
                        a =>
                        {
                            alpha = a;
                            if (label != null)
                                label.Color = label.Color.WithAlpha(a);
                            foreach (var s in sprites)
                                if (!s.IsDestroyed)
                                    s.Color = s.Color.WithAlpha(a);
                        },
                        0,
                        fade,
                        text
                    )
                    .OnComplete(() =>
                    {
                        Tweens.Kill(text);
                        Component.Destroy(text);
                    });
            });
    }
}
