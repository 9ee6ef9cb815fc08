using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Core.Utils;

/// <summary>
/// The hit flash of a character's figure: its whole drawing filled with a colour, blinking a few times when struck
/// (<see cref="Flash"/>) or fading out over a couple of seconds (<see cref="Fade"/>). Waits are in game time, so a
/// paused game holds the flash. On a node without a figure it lights up the sprites of the node and its children,
/// as a struck lever.
/// </summary>
public sealed class HurtFlashEffect : Component
{
    public const int DefaultFlashCount = 3;

    // The fill is held, not faded, by the figure's own flash: a very long flash of a colour whose alpha is the phase.
    const float Held = 1e9f;

    [Field]
    public int flashCount = DefaultFlashCount;

    [Field]
    public Color flashColor = Color.White;

    [Field]
    public float interval = 1f / 60f;

    [Field]
    public float fadeTime = 2;

    Figure? m_figure;
    List<SpriteRenderer>? m_sprites;
    float m_phase;
    Routine? m_fadeTimer;

    /// <summary>Blinks the fill <see cref="flashCount"/> times, each shown and then hidden for one interval.</summary>
    public void Flash()
    {
        if (Prepare())
            StartRoutine(Blink());
    }

    /// <summary>Fills the figure and lets the fill fade to nothing over <see cref="fadeTime"/>.</summary>
    public void Fade(float timeDummy = 0)
    {
        if (!Prepare())
            return;
        StopRoutine(m_fadeTimer);
        m_fadeTimer = StartRoutine(FadeOut());
    }

    /// <summary>The fill's strength now, 0 to 1.</summary>
    public float FillPhase =>
        m_figure != null ? m_figure.FlashColor.A / Math.Max(flashColor.A, 1e-6f)
        : m_sprites != null ? m_phase
        : 0;

    bool Prepare()
    {
        m_figure ??= Get<Figure>();
        if (m_figure == null && m_sprites == null)
            m_sprites = Node.GetAllInChildren<SpriteRenderer>(true);
        return m_figure != null || m_sprites is { Count: > 0 };
    }

    void SetFill(float phase)
    {
        var fill = flashColor with { A = flashColor.A * phase };
        if (m_figure != null)
        {
            m_figure.Flash(phase > 0 ? Held : 0, fill);
            return;
        }
        m_phase = phase;
        foreach (var sprite in m_sprites!)
            sprite.FlashColor = fill;
    }

    IEnumerator Blink()
    {
        if (flashCount < 0)
            flashCount = DefaultFlashCount;
        for (var i = 0; i < flashCount; i++)
        {
            SetFill(1);
            yield return Wait.Seconds(interval);
            SetFill(0);
            yield return Wait.Seconds(interval);
        }
    }

    IEnumerator FadeOut()
    {
        var left = fadeTime;
        while (left > 0)
        {
            SetFill(left / fadeTime);
            yield return null;
            left -= Time.Delta;
        }
        // The last step's fill would otherwise stay for good, a faint whitening that a short fade leaves clearly.
        SetFill(0);
    }
}
