using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// Sets the level's weather as it starts. Rain darkens the background, starts its sound through the camera, and
/// lets the rain fall over <see cref="m_radius"/> units of width at <see cref="m_rate"/> drops a second; the other
/// weathers change nothing.
/// </summary>
public sealed class ObjectWeather : Component
{
    [Field]
    public Weather m_weather;

    /// <summary>The rain's emitter; its parent is the whole rain effect, off until the level starts.</summary>
    [Field]
    public ParticleSystem? m_rainEff;

    [Field]
    public float m_radius = 100;

    [Field]
    public float m_rate = 3000;

    protected override void Created()
    {
        UpdateSize();
        UpdateRate();
    }

    protected override void FirstFrame()
    {
        if (m_weather != Weather.Rain)
            return;
        GameController.UpdateWeather(Weather.Rain);
        if (m_rainEff == null)
            return;
        (m_rainEff.Node.Parent ?? m_rainEff.Node).SetActive(true);
        m_rainEff.Play();
    }

    /// <summary>Spreads the rain over the width.</summary>
    public void UpdateSize()
    {
        if (m_weather == Weather.Rain && m_rainEff != null)
            m_rainEff.Area = m_rainEff.Area with { X = m_radius * 0.5f };
    }

    /// <summary>Lets the drops fall at the rate.</summary>
    public void UpdateRate()
    {
        if (m_weather == Weather.Rain && m_rainEff != null)
            m_rainEff.Rate = m_rate;
    }
}
