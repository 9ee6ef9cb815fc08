/*
 * Starts one colour tween per living sprite on each activation, from the colour it has at that
 * moment.
 */
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Level.Scenery;

/// <summary>Each time its node is switched on, fades its sprites to one colour.</summary>
public sealed class ChangeBackgroundColor : Component
{
    [Field]
    Color m_targetColor = Color.White;

    [Field]
    float m_changeTime = 1;

    [Field]
    List<SpriteRenderer> m_renderers = [];

    internal void Setup(Color target, float time, List<SpriteRenderer> renderers) =>
        (m_targetColor, m_changeTime, m_renderers) = (target, time, renderers);

    protected override void Activated()
    {
        // Destroyed sprites may linger in the list, so each is checked before a tween reads its
        // colour.
        foreach (var r in m_renderers)
            if (r.Alive())
                Tweens.To(() => r.Color, c => r.Color = c, m_targetColor, m_changeTime, r);
    }
}
