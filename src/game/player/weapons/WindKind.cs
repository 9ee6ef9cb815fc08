using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Weapons.Ranged;

namespace Ombrix.Game.Player.Weapons;

/// <summary>What the weapons that shoot winds share: where the wind starts, its template, speed and life.</summary>
public abstract class WindKind : ComboKind
{
    [Field]
    public Node? m_shotPoint;

    [Field]
    public TemplateAsset? m_wind;

    [Field]
    public float m_windSpeed = 10;

    [Field]
    public float m_windLifeTime = 3;

    [Field]
    public AudioClip? m_audioWind;

    /// <summary>
    /// Shoots a wind from the shot point (moved by <paramref name="offsetY"/>) with a record of its own.
    /// </summary>
    protected Wind? ShootWind(DamageDealerInfo record, float direction, float sizeY, float delayHit, float offsetY = 0)
    {
        if (m_wind == null || m_shotPoint == null)
            return null;
        var at = m_shotPoint.Position;
        at.Y += offsetY;
        var node = m_wind.Instantiate(player?.parent, at);
        node.SetActive(true);
        var wind = node.Get<Wind>();
        wind?.Init(record, direction, m_windSpeed, m_windLifeTime, sizeY, delayHit);
        SoundManager.PlaySound(m_audioWind, false, false);
        return wind;
    }
}
